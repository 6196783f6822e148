/*
 * Turns linear progress into eased progress with one closed formula per curve, so no state is kept
 * between calls. Input is not clamped, so callers keep t within 0–1. The back curves return values
 * outside that range, and only they read the overshoot argument. A value outside the enum falls
 * through to linear.
 */
namespace Sabletide.Engine.Tweens;

/// <summary>Easing curves: map linear progress 0–1 to eased progress.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    /// <summary>Pulls back before moving (anticipation).</summary>
    InBack,
    /// <summary>Overshoots the end, then settles.</summary>
    OutBack,
    InOutBack,
    OutBounce,
    InExpo, OutExpo,
}

/// <summary>The easing functions.</summary>
public static class Easing
{
    /// <summary>Overshoot of the back eases (the common 1.70158).</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t, float overshoot = BackOvershoot)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1 - t; return 1 - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - 4 * (1 - t) * (1 - t) * (1 - t);
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InBack: return t * t * ((overshoot + 1) * t - overshoot);
            case Ease.OutBack: { float u = t - 1; return u * u * ((overshoot + 1) * u + overshoot) + 1; }
            case Ease.InOutBack:
            {
                // With the default overshoot s is about 2.595; both halves give 0.5 at t = 0.5, so
                // they join without a jump.
                float s = overshoot * 1.525f;
                return t < 0.5f
                    ? (2 * t) * (2 * t) * ((s + 1) * 2 * t - s) / 2
                    : ((2 * t - 2) * (2 * t - 2) * ((s + 1) * (2 * t - 2) + s) + 2) / 2;
            }
            case Ease.OutBounce: return Bounce(t);
            // Without the guard, t = 0 would give 2^-10, about 0.001, instead of 0; OutExpo
            // mirrors this at t = 1.
            case Ease.InExpo: return t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        // Shifts t to the arc's low point: t = 1.5/2.75 gives 0.75, and both ends of the arc reach
        // 1.
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
