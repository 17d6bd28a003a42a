/*
 * Turns a tween's linear progress into the share of its change to apply. Evaluate keeps no state:
 * it clamps the progress, then picks one formula by the enum value, and each curve runs from 0 to
 * 1, up to float rounding.
 */
namespace Zov.Platform.Engine.Tweens;

/// <summary>Easing curves: how a tween's progress maps to the share of its change.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InExpo,
    OutExpo,
    InOutExpo,
    InSine,
    OutSine,
    InOutSine,
}

public static class Easing
{
    /// <summary>The curve a tween gets when none is chosen.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>The eased share of the change at progress <paramref name="t"/> (clamped to [0, 1]).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2 - t);
            case Ease.InOutQuad:
                // The halves meet at 0.5. Past it the curve is the first half mirrored, so 0.75
                // gives 1 - 0.5 * 0.5 / 2 = 0.875.
                return t < 0.5f ? 2 * t * t : 1 - (MathF.Pow((-2 * t) + 2, 2) / 2);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic:
                return t < 0.5f ? 4 * t * t * t : 1 - (MathF.Pow((-2 * t) + 2, 3) / 2);
            case Ease.InExpo:
                // The power alone gives 2^-10, about 0.001, at 0, so the start is returned
                // exactly.
                return t == 0 ? 0 : MathF.Pow(2, (10 * t) - 10);
            case Ease.OutExpo:
                return t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t is 0 or 1)
                {
                    return t;
                }

                return t < 0.5f ? MathF.Pow(2, (20 * t) - 10) / 2 : (2 - MathF.Pow(2, (-20 * t) + 10)) / 2;
            case Ease.InSine:
                return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // Linear lands here, as does any value outside the enum.
            default:
                return t;
        }
    }
}
