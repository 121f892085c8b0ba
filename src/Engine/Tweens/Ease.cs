/*
 * Turns a time fraction into eased progress through one switch, without stored state. Evaluate
 * settles the end points first, so the formulas only see fractions strictly between 0 and 1. Most
 * Out curves are their In curve turned around, 1 - f(1 - t), and InOut curves join two half-size
 * pieces that meet at 0.5. The helpers below hold the shapes several curves share.
 */
namespace DinoHaul.Engine.Tweens;

/// <summary>
/// Ease curves as pure functions of progress. Every curve maps 0 to 0 and 1 to 1 exactly;
/// Back, Elastic and Spring leave [0, 1] in between.
/// </summary>
public static class Ease
{
    const float Pi = MathF.PI;
    /// <summary>
    /// Sets how far Back curves leave the range: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    const float BackOvershoot = 1.70158f;
    /// <summary>
    /// The in-out curve halves its output, so it needs a larger factor to keep a dip of about 0.1.
    /// </summary>
    const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of 10t, giving one swing per 0.3 of the time. With the 0.75 shift,
    /// EaseOutElastic starts at sin(-Pi/2) + 1 = 0.
    /// </summary>
    const float ElasticPeriod = 2f * Pi / 3f;
    /// <summary>
    /// Radians per unit of 20t. At t = 0.5 the shifted sine is -1, so both halves of
    /// EaseInOutElastic meet at 0.5; the 11.125 shift and this factor must change together.
    /// </summary>
    const float ElasticInOutPeriod = 2f * Pi / 4.5f;

    public const EaseType Default = EaseType.EaseOutExpo;

    /// <summary>Progress at time fraction <paramref name="t"/>, which is clamped to [0, 1].</summary>
    // PERF: a switch over pure float maths; called for every tween every frame.
    public static float Evaluate(EaseType type, float t)
    {
        // Exact end points: several closed forms miss 0 or 1 by a rounding error or a tiny tail (expo).
        if (!(t > 0f)) return 0f;
        // NaN has already returned 0 above, because it fails the t > 0 comparison.
        if (t >= 1f) return 1f;
        // A value outside the enum falls through to the last arm and behaves as Linear.
        return type switch
        {
            EaseType.Linear => t,
            EaseType.Spring => (MathF.Sin(t * Pi * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t)),

            EaseType.EaseInSine => 1f - MathF.Cos(t * Pi / 2f),
            EaseType.EaseOutSine => MathF.Sin(t * Pi / 2f),
            EaseType.EaseInOutSine => -(MathF.Cos(Pi * t) - 1f) / 2f,

            EaseType.EaseInQuad => InPower(t, 2),
            EaseType.EaseOutQuad => OutPower(t, 2),
            EaseType.EaseInOutQuad => InOutPower(t, 2),
            EaseType.EaseInCubic => InPower(t, 3),
            EaseType.EaseOutCubic => OutPower(t, 3),
            EaseType.EaseInOutCubic => InOutPower(t, 3),
            EaseType.EaseInQuart => InPower(t, 4),
            EaseType.EaseOutQuart => OutPower(t, 4),
            EaseType.EaseInOutQuart => InOutPower(t, 4),
            EaseType.EaseInQuint => InPower(t, 5),
            EaseType.EaseOutQuint => OutPower(t, 5),
            EaseType.EaseInOutQuint => InOutPower(t, 5),

            EaseType.EaseInExpo => MathF.Pow(2f, 10f * t - 10f),
            EaseType.EaseOutExpo => 1f - MathF.Pow(2f, -10f * t),
            EaseType.EaseInOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,

            EaseType.EaseInCirc => 1f - MathF.Sqrt(1f - t * t),
            EaseType.EaseOutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            EaseType.EaseInOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f,

            EaseType.EaseInBack => InBack(t),
            EaseType.EaseOutBack => 1f - InBack(1f - t),
            EaseType.EaseInOutBack => t < 0.5f
                ? 4f * t * t * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) / 2f
                : ((2f * t - 2f) * (2f * t - 2f) * ((BackInOutOvershoot + 1f) * (2f * t - 2f) + BackInOutOvershoot) + 2f) / 2f,

            EaseType.EaseInElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            EaseType.EaseOutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            EaseType.EaseInOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f,

            EaseType.EaseInBounce => 1f - OutBounce(1f - t),
            EaseType.EaseOutBounce => OutBounce(t),
            EaseType.EaseInOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,

            _ => t,
        };
    }

    static float InPower(float t, int n) => Pow(t, n);

    static float OutPower(float t, int n) => 1f - Pow(1f - t, n);

    /// <summary>
    /// The factor 2^(n-1) brings the first half to 0.5 at the middle: for n = 3, 4 * 0.125 = 0.5,
    /// and the second half starts at 1 - 1/2 = 0.5.
    /// </summary>
    static float InOutPower(float t, int n) =>
        t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(2f - 2f * t, n) / 2f;

    /// <summary>
    /// Repeated multiplication for small whole exponents; n = 0 gives 1.
    /// </summary>
    static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    static float InBack(float t) => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;

    /// <summary>
    /// Four parabolas of equal steepness, each shifted so that it reaches 1 where it meets the
    /// next. For t = 0.5 the second one applies: t becomes about -0.0455 and the result is 0.0156 +
    /// 0.75 = 0.7656.
    /// </summary>
    static float OutBounce(float t)
    {
        // Equals d squared, which makes the first arc reach exactly 1 at t = 1/d; change one and
        // the other must follow.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        // The last arc is centred on 2.625/d and climbs from 0.984375 back to 1 at t = 1.
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
