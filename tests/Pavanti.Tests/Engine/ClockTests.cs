/*
 * Checks how many fixed steps GameClock hands out per frame, and which of its times follow
 * TimeScale.
 */
using Pavanti.Engine.Time;

namespace Pavanti.Tests.Engine;

public class ClockTests
{
    [Theory]
    [InlineData(1f, 0.02f, 1)]
    [InlineData(1f, 0.05f, 2)]
    [InlineData(0.5f, 0.04f, 1)]
    [InlineData(0f, 0.5f, 0)]
    [InlineData(1f, 5f, 16)] // a long hitch is capped at a third of a second
    public void Fixed_steps_follow_scaled_time(float scale, float delta, int expectedSteps)
    {
        var clock = new GameClock { TimeScale = scale };
        Assert.Equal(expectedSteps, clock.BeginFrame(delta));
    }

    [Fact]
    public void Accumulator_carries_remainders_and_unscaled_time_runs_at_scale_zero()
    {
        var clock = new GameClock();
        int steps = 0;
        // Sixty frames make one second, or 50 steps of 0.02 s. No single frame holds a whole step,
        // so time left over must carry on to the next.
        for (int i = 0; i < 60; i++) steps += clock.BeginFrame(1f / 60f);
        Assert.Equal(50, steps);
        clock.TimeScale = 0f;
        float before = clock.Time;
        clock.BeginFrame(0.5f);
        Assert.Equal(before, clock.Time);
        // One second of frames plus the 0.5 s frame, counted in full although the scale was zero.
        Assert.Equal(1.5f, clock.UnscaledTime, 3);
    }
}
