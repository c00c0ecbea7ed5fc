/*
 * Checks which clock a tween follows: SetUpdate(true) puts it on unscaled time, and without that
 * call it follows scaled time. Run feeds the manager both deltas each frame, and its time scale
 * changes only the scaled one.
 */
using Pavanti.Engine.Tweening;

namespace Pavanti.Tests.Tweening;

public class TimeScaleTests
{
    readonly TweenManager tweens = new();

    [Fact]
    public void Unscaled_delayed_call_fires_while_scaled_time_is_frozen()
    {
        bool unscaledFired = false, scaledFired = false;
        tweens.DelayedCall(1f, () => unscaledFired = true).SetUpdate(true);
        tweens.DelayedCall(1f, () => scaledFired = true);

        tweens.Run(0.875f, timeScale: 0f);
        Assert.False(unscaledFired);
        // The eighth frame of 0.125 s completes the unscaled second, while the scaled call has
        // counted none of it and stays active.
        tweens.Run(0.125f, timeScale: 0f);

        Assert.True(unscaledFired);
        Assert.False(scaledFired);
        Assert.Equal(1, tweens.ActiveTweenCount);
    }

    [Fact]
    public void Frozen_time_holds_scaled_tweens_while_unscaled_ones_move()
    {
        float scaled = 0f, unscaled = 0f;
        tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        tweens.Run(0.5f, timeScale: 0f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);

        // Scaled time gains 0.5 × 0.5 = 0.25 s while unscaled time reaches the full second.
        tweens.Run(0.5f, timeScale: 0.5f);
        Assert.Equal(0.25f, scaled, 4);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Repeating_timer_fires_every_loop_and_pauses_by_toggle()
    {
        int ticks = 0;
        Tween timer = tweens.DelayedCall(1f, () => ticks++).SetLoops(-1).SetUpdate(true);

        tweens.Run(3f, timeScale: 0f);
        Assert.Equal(3, ticks);

        timer.TogglePause();
        tweens.Run(5f);
        Assert.Equal(3, ticks);

        // The pause fell on a loop boundary, so the fourth tick needs a whole second more.
        timer.TogglePause();
        tweens.Run(1f);
        Assert.Equal(4, ticks);

        timer.Kill();
        tweens.Run(2f);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Killed_timer_never_calls()
    {
        bool fired = false;
        Tween timer = tweens.DelayedCall(1f, () => fired = true).SetUpdate(true);
        tweens.Run(0.5f);

        timer.Kill();
        // Runs well past the moment the call was due.
        tweens.Run(2f);

        Assert.False(fired);
    }
}
