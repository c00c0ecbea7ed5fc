/*
 * Turns a linear fraction into an eased one through a single stateless switch. Evaluate settles
 * the ends first, so the formulas only see t strictly between 0 and 1. Back and elastic curves can
 * leave 0..1 on the way, so callers must cope with results below 0 or above 1. The in and in-out
 * bounces are built by mirroring OutBounce.
 */
namespace Pavanti.Engine.Tweening;

/// <summary>Pure easing curves: map a linear fraction in 0..1 to an eased fraction, 0 at 0 and 1 at 1.</summary>
public static class EaseFunctions
{
    /// <summary>
    /// InBack uses this as (c + 1)t³ - ct², which is 1 at t = 1 whatever c is, and negative until t
    /// reaches c / (c + 1), about 0.63.
    /// </summary>
    const float BackOvershoot = 1.70158f;
    const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// An angle factor: multiplied by 10t, it turns the sine once for every 0.3 of t.
    /// </summary>
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>Eased fraction for <paramref name="t"/>; inputs outside 0..1 are clamped, endpoints are exact.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The negated test also sends NaN to 0. Without these returns InExpo would start at 2^-10,
        // about 0.001. An unknown ease therefore throws only for t between the ends.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        // In-out curves join two halves at t = 0.5. InOutQuad gives 0.125 at t = 0.25 and 0.875 at
        // t = 0.75.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI * 0.5f),
            Ease.OutSine => MathF.Sin(t * MathF.PI * 0.5f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f,
            Ease.InQuad => t * t,
            Ease.Default or Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) * 0.5f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) * 0.5f,
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) * 0.5f,
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) * 0.5f,
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) * 0.5f
                : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) * 0.5f,
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) * 0.5f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) * 0.5f + 1f,
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Pow(t - 1f, 3) + BackOvershoot * Pow(t - 1f, 2),
            Ease.InOutBack => t < 0.5f
                ? Pow(2f * t, 2) * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) * 0.5f
                : (Pow(2f * t - 2f, 2) * ((BackInOutOvershoot + 1f) * (2f * t - 2f) + BackInOutOvershoot) + 2f) * 0.5f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease"),
        };
    }

    /// <summary>
    /// Multiplies power - 1 times, so Pow(-0.5, 3) is -0.125; a power below 1 returns the value
    /// unchanged.
    /// </summary>
    static float Pow(float value, int power)
    {
        float result = value;
        for (int i = 1; i < power; i++) result *= value;
        return result;
    }

    /// <summary>
    /// Four parabolas that meet at height 1. Since strength equals span squared, the first reaches
    /// 1 exactly at t = 1 / span.
    /// </summary>
    static float OutBounce(float t)
    {
        const float strength = 7.5625f;
        const float span = 2.75f;
        if (t < 1f / span) return strength * t * t;
        // Shifting t centres the arc on its low point, 0.75; half a width away, 0.5 / span adds
        // 0.25 and gives 1 again.
        if (t < 2f / span) { t -= 1.5f / span; return strength * t * t + 0.75f; }
        if (t < 2.5f / span) { t -= 2.25f / span; return strength * t * t + 0.9375f; }
        t -= 2.625f / span;
        return strength * t * t + 0.984375f;
    }
}
