/*
 * Checks how loops, delays and loop types turn elapsed time into a value. Linear builds a tween on
 * the shared value, which starts at 0, and each test adds loops or a delay, runs the manager and
 * compares the value and callback counts with hand-worked results.
 */
using Pavanti.Engine.Tweening;

namespace Pavanti.Tests.Tweening;

public class LoopTests
{
    readonly TweenManager tweens = new();
    float value;
    readonly List<float> samples = new();

    Tween Linear(float to, float duration) =>
        tweens.To(() => value, v => value = v, to, duration).SetEase(Ease.Linear);

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    [InlineData(LoopType.Restart, 1, 10f)]
    public void Finite_loops_end_on_the_right_value_and_fire_each_step_once(LoopType type, int loops, float expectedEnd)
    {
        int steps = 0, completes = 0;
        Linear(10f, 1f).SetLoops(loops, type).OnStepComplete(() => steps++).OnComplete(() => completes++);

        // Runs one second longer than the loops last, so a step or completion that fired again
        // would show in the counts.
        tweens.Run(loops + 1f);

        Assert.Equal(expectedEnd, value, 4);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
        Assert.Equal(0, tweens.ActiveTweenCount);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 5f, 0f, 5f })]
    [InlineData(LoopType.Yoyo, new[] { 5f, 10f, 5f })]
    [InlineData(LoopType.Incremental, new[] { 5f, 10f, 15f })]
    public void Mid_loop_values_follow_the_loop_type(LoopType type, float[] expectedAtHalfSeconds)
    {
        // Sampled at 0.5 s, 1.0 s and 1.5 s of a 1 s loop from 0 to 10.
        Linear(10f, 1f).SetLoops(3, type);

        for (int i = 0; i < 3; i++)
        {
            tweens.Run(0.5f);
            samples.Add(value);
        }

        // The middle sample falls exactly on a loop boundary, which already belongs to the next
        // loop: Restart reads 0 there, not 10.
        for (int i = 0; i < expectedAtHalfSeconds.Length; i++) Assert.Equal(expectedAtHalfSeconds[i], samples[i], 3);
    }

    [Fact]
    public void Yoyo_back_leg_mirrors_the_ease_in_time()
    {
        // InQuad out: slow at the start value. Coming back the same curve runs in reverse, so it is slow near the start again.
        tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        // At 1.75 s the way back is three quarters done, so the curve is read at 0.25 and gives
        // 0.0625.
        tweens.Run(1.75f);
        Assert.Equal(EaseFunctions.Evaluate(Ease.InQuad, 0.25f), value, 4);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        bool completed = false;
        int steps = 0;
        Tween tween = Linear(10f, 1f).SetLoops(-1, LoopType.Incremental).OnStepComplete(() => steps++).OnComplete(() => completed = true);

        tweens.Run(100f);
        // Complete has no end to jump to in an endless tween, so it must leave the tween active.
        // The 100 loops of 10 each add up to 1000.
        tween.Complete();

        Assert.False(completed);
        Assert.True(tween.IsActive);
        Assert.Equal(100, steps);
        Assert.Equal(1000f, value, 1);
    }

    [Fact]
    public void Delay_is_waited_once_before_the_first_loop()
    {
        Linear(10f, 1f).SetDelay(2f).SetLoops(2, LoopType.Restart);

        // The total stays just short of the two second delay. The next 0.625 s brings it to 2.5 s,
        // half a second into the first loop.
        tweens.Run(1.875f);
        Assert.Equal(0f, value);
        tweens.Run(0.625f);
        Assert.Equal(5f, value, 4);
        // The second loop follows the first at once: no second delay.
        tweens.Run(1f);
        Assert.Equal(5f, value, 4);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        Linear(10f, 1f).SetDelay(1f);
        tweens.Run(0.5f);
        // Changed during the delay, so the tween must start from 6: halfway from 6 to 10 is 8. A
        // start value read at creation would give 5.
        value = 6f;

        tweens.Run(1f);

        Assert.Equal(8f, value, 4);
    }

    [Fact]
    public void A_long_frame_crosses_several_loops_and_lands_in_the_right_place()
    {
        int steps = 0;
        Linear(10f, 1f).SetLoops(5, LoopType.Restart).OnStepComplete(() => steps++);

        // One single update crosses three loop ends. Each must still fire its step, and the 0.25 s
        // left over gives 2.5.
        tweens.Update(3.25f, 3.25f);

        Assert.Equal(3, steps);
        Assert.Equal(2.5f, value, 3);
    }
}
