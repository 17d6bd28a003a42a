using System.Globalization;
using System.Numerics;
using Zov.Client.Core;
using Zov.Platform.Engine;

namespace Zov.Client.World.Pawns;

/// <summary>The arithmetic of a pawn's hit points and death: what a change shows, and the death push.</summary>
public static class HitReaction
{
    /// <summary>The hit (positive) or heal (negative) that a change of hit points shows; 0 when unchanged or unknown.</summary>
    public static long Change(uint? oldHP, uint? newHP)
    {
        if (oldHP is not { } before || newHP is not { } after)
        {
            return 0;
        }
        return (long)before - after;
    }

    public static string HitText(uint val) => "-" + val.ToString(CultureInfo.InvariantCulture);

    public static string HealText(int val) => "+" + val.ToString(CultureInfo.InvariantCulture);

    public static bool ShowsHitEffect(uint val) => val >= Constant.GlobalData.ShowHitEffectMinValue;

    /// <summary>
    /// The push of the death burst: away from the hit point, as strong as the blow; none for a zero hit point
    /// (and none when the hit lies on the pawn itself, which has no direction).
    /// </summary>
    public static Vector3? DeathPush(Vector3 pawnPosition, Vector3 hitPoint, int power)
    {
        if (VectorMath.Approximately(hitPoint, Vector3.Zero))
        {
            return null;
        }
        return VectorMath.Normalize(pawnPosition - hitPoint) * power * 0.3f;
    }

    /// <summary>The fill of a hit-point bar: hp / maxHP within 0 to 1; an empty bar when the maximum is 0.</summary>
    public static float HpFraction(uint maxHP, uint hp) => maxHP == 0 ? 0f : Math.Min(1f, (float)hp / maxHP);
}
