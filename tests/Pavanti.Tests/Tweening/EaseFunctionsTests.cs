/*
 * Checks the ease curves as pure functions from progress to eased progress, with no tween
 * involved. Two theories run over every member of the Ease enum for the rules all curves share,
 * and the others test chosen curves for symmetry, known values and overshoot.
 */
using Pavanti.Engine.Tweening;

namespace Pavanti.Tests.Tweening;

public class EaseFunctionsTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum means that a newly added ease is covered without touching these tests.
        foreach (Ease ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_exactly(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // Progress outside 0 to 1 must give the end values, also for curves that overshoot in
        // between.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_is_continuous_near_its_endpoints(Ease ease)
    {
        // A formula typo usually shows up as a jump right next to 0 or 1 (circ is steep there, hence the tiny step).
        Assert.InRange(EaseFunctions.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        // For a circular ease-in, a step of 1e-6 from the end is off by about √(2e-6) = 0.0014,
        // within the limit. A step of 1e-3 would be off by about 0.045 and fail.
        Assert.InRange(EaseFunctions.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    public void Symmetric_eases_pass_the_middle_at_one_half(Ease ease)
    {
        Assert.Equal(0.5f, EaseFunctions.Evaluate(ease, 0.5f), 4);
    }

    /// <summary>
    /// The expected numbers follow from the usual formulas: InExpo is 2^(10 · 0.5 - 10) = 2^-5 =
    /// 0.03125, and OutCirc is √(1 - 0.5²) = 0.86603. Default must match OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    public void Known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_eases_go_past_the_end(Ease ease)
    {
        float highest = 0f;
        // Samples 0.01 to 0.99 and keeps the peak, which must pass 1 by more than rounding could
        // explain.
        for (int i = 1; i < 100; i++) highest = MathF.Max(highest, EaseFunctions.Evaluate(ease, i / 100f));
        Assert.True(highest > 1.01f);
    }
}
