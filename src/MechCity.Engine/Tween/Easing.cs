/*
 * Maps a tween's linear progress to eased progress, which the tween then uses to blend between its
 * start and target pose. Evaluate cleans the input and picks a formula by ease type; curves with
 * several pieces or exact end values go to the private helpers, and all three bounces are built
 * from OutBounce. No state is kept, so progress may also run backwards. Back, elastic and spring
 * curves leave the 0..1 range, so callers must accept that.
 */
namespace MechCity.Engine.Tween;

/// <summary>Easing curves: progress 0..1 in, eased progress out (0 at the start, 1 at the end, except punch).</summary>
public static class Easing
{
    /// <summary>
    /// Sets the overshoot of the back curves: EaseInBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float Back = 1.70158f;
    /// <summary>
    /// Larger than Back because each half of the in-out curve has half the height; the dip stays
    /// about 0.1.
    /// </summary>
    private const float BackInOut = Back * 1.525f;
    /// <summary>
    /// Radians per unit of 10t, so one full swing takes 0.3 of the progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    public static float Evaluate(EaseType ease, float t)
    {
        // Clamp lets NaN through, and it would reach the object's transform, so NaN counts as the
        // start.
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            EaseType.EaseInQuad => t * t,
            EaseType.EaseOutQuad => 1f - (1f - t) * (1f - t),
            EaseType.EaseInOutQuad => InOut(t, 2f),
            EaseType.EaseInCubic => t * t * t,
            EaseType.EaseOutCubic => 1f - MathF.Pow(1f - t, 3f),
            EaseType.EaseInOutCubic => InOut(t, 3f),
            EaseType.EaseInQuart => MathF.Pow(t, 4f),
            EaseType.EaseOutQuart => 1f - MathF.Pow(1f - t, 4f),
            EaseType.EaseInOutQuart => InOut(t, 4f),
            EaseType.EaseInQuint => MathF.Pow(t, 5f),
            EaseType.EaseOutQuint => 1f - MathF.Pow(1f - t, 5f),
            EaseType.EaseInOutQuint => InOut(t, 5f),
            EaseType.EaseInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EaseType.EaseOutSine => MathF.Sin(t * MathF.PI / 2f),
            EaseType.EaseInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            EaseType.EaseInExpo => t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            EaseType.EaseOutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            EaseType.EaseInOutExpo => InOutExpo(t),
            EaseType.EaseInCirc => 1f - MathF.Sqrt(1f - t * t),
            EaseType.EaseOutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            EaseType.EaseInOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2f)) + 1f) / 2f,
            EaseType.Spring => Spring(t),
            EaseType.EaseInBounce => 1f - OutBounce(1f - t),
            EaseType.EaseOutBounce => OutBounce(t),
            EaseType.EaseInOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            EaseType.EaseInBack => (Back + 1f) * t * t * t - Back * t * t,
            EaseType.EaseOutBack => 1f + (Back + 1f) * MathF.Pow(t - 1f, 3f) + Back * (t - 1f) * (t - 1f),
            EaseType.EaseInOutBack => t < 0.5f
                ? 4f * t * t * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                : (MathF.Pow(2f * t - 2f, 2f) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f) / 2f,
            EaseType.EaseInElastic => t is 0f or 1f ? t : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            EaseType.EaseOutElastic => t is 0f or 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            EaseType.EaseInOutElastic => InOutElastic(t),
            EaseType.Punch => Punch(t),
            _ => t,
        };
    }

    /// <summary>
    /// The halves meet at 0.5 for any power; with power 2, t = 0.25 gives 2 * 0.0625 = 0.125.
    /// </summary>
    private static float InOut(float t, float power)
        => t < 0.5f ? MathF.Pow(2f, power - 1f) * MathF.Pow(t, power) : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    private static float InOutExpo(float t)
    {
        // The formula only comes near the ends: at t = 0 it would give 2^-10 / 2, about 0.0005.
        if (t is 0f or 1f)
        {
            return t;
        }
        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
    }

    private static float InOutElastic(float t)
    {
        if (t is 0f or 1f)
        {
            return t;
        }
        // The 11.125 shift makes the sine -1 at t = 0.5, where both halves then give 0.5.
        float s = MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod);
        return t < 0.5f ? -(MathF.Pow(2f, 20f * t - 10f) * s) / 2f : MathF.Pow(2f, -20f * t + 10f) * s / 2f + 1f;
    }

    /// <summary>
    /// Joins four parabolas. As n equals d squared, neighbouring arcs meet at height 1, the first
    /// time at t = 1/d. Later arcs are centred on their lowest point: t = 0.5 lies in the second,
    /// becomes about -0.0455 and gives 0.0156 + 0.75 = 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // overshoots and settles, like a released spring: 1 - (1 - t) e^(-4t) cos(2.5 pi t)
    private static float Spring(float t)
        => t == 1f ? 1f : 1f - (1f - t) * MathF.Exp(-4f * t) * MathF.Cos(2.5f * MathF.PI * t);

    // a wobble that dies away where it started: (1 - t) sin(3 pi t)
    private static float Punch(float t) => t == 1f ? 0f : (1f - t) * MathF.Sin(3f * MathF.PI * t);
}
