using System.Globalization;
using System.Numerics;
using Zov.Client.Core;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Game;

/// <summary>The hit-point bar and the coin and position labels of the head-up display.</summary>
public sealed class UserInfoPanel : Behaviour
{
    public UiSlider? hpSlider;
    public UiText? coinLab;
    public UiText? positionLab;

    public void SetHPSlider(uint hp, uint maxhp)
    {
        // A pawn without a maximum yet shows an empty bar rather than a bar of NaN.
        var value = maxhp == 0 ? 0f : (float)hp / maxhp;
        hpSlider?.SetWithoutNotify(value);
    }

    public void SetCoinLab(int val)
    {
        if (coinLab != null)
        {
            coinLab.Text = val.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetPosition(Vector3 position)
    {
        if (positionLab != null)
        {
            positionLab.Text = FormatPosition(position);
        }
    }

    /// <summary>"[x : z]" with both cut to whole numbers towards zero.</summary>
    public static string FormatPosition(Vector3 position) =>
        string.Format(CultureInfo.InvariantCulture, Constant.Str.PositionFormat, Truncate(position.X), Truncate(position.Z));

    private static long Truncate(float v) => float.IsFinite(v) ? (long)Math.Clamp(MathF.Truncate(v), long.MinValue, long.MaxValue) : 0;
}
