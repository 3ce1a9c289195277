/*
 * Turns a tween's linear progress into the eased fraction its setter receives. Tween.Advance calls
 * Evaluate each frame before the end, and the last frame applies exactly 1 without asking a curve.
 * Results may leave 0..1, so setters must cope with that.
 */
namespace Rubblequake.Platform.Tweens;

/// <summary>Maps linear progress 0..1 to eased progress; every curve starts at 0 and ends at 1.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the Back curves swing past their ends: with this value InBack at 0.5 gives
    /// about -0.088 and OutBack about 1.088.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The Expo and Elastic arms test the ends because their powers only come close: InExpo at
        // 0 would give 2^-10, about 0.001.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Cube(1 - t),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - 4 * Cube(1 - t),
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => (1 - MathF.Cos(t * MathF.PI)) / 2,
            Ease.InExpo => t <= 0 ? 0 : MathF.Pow(2, 10 * (t - 1)),
            Ease.OutExpo => t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
            Ease.InBack => t * t * ((BackOvershoot + 1) * t - BackOvershoot),
            Ease.OutBack => 1 + Square(t - 1) * ((BackOvershoot + 1) * (t - 1) + BackOvershoot),
            Ease.InOutBack => t < 0.5f ? Evaluate(Ease.InBack, 2 * t) / 2 : 0.5f + Evaluate(Ease.OutBack, 2 * t - 1) / 2,
            Ease.InBounce => 1 - Bounce(1 - t),
            Ease.OutBounce => Bounce(t),
            Ease.OutElastic => t is <= 0 or >= 1 ? t : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (MathF.Tau / 3)) + 1,
            _ => t,
        };
    }

    private static float Square(float x) => x * x;
    private static float Cube(float x) => x * x * x;

    // Four parabolic arcs, each a quarter of the height of the one before.
    private static float Bounce(float t)
    {
        // Equals d squared, so the first arc reaches 1 exactly at t = 1/d; change both together or
        // the arcs no longer meet.
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d) return k * t * t;
        if (t < 2 / d) return k * Square(t - 1.5f / d) + 0.75f;
        if (t < 2.5f / d) return k * Square(t - 2.25f / d) + 0.9375f;
        return k * Square(t - 2.625f / d) + 0.984375f;
    }
}
