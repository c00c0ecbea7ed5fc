/*
 * Checks what the manager does when its set of tweens changes while it is updating them, and that
 * updating settles to zero allocations. Callbacks create, kill and restart tweens in the middle of
 * a frame, and the values show which tweens still took a step in that frame. Tweens are updated in
 * the order they were created, and several expected numbers rest on that order.
 */
using Pavanti.Engine.Tweening;

namespace Pavanti.Tests.Tweening;

/// <summary>
/// Shares its collection with the UI allocation test; xUnit runs the tests of one collection one
/// after another.
/// </summary>
[Collection(AllocationMeasurement.Name)]
public class TweenManagerTests
{
    readonly TweenManager tweens = new();
    float a, b, c;

    /// <summary>
    /// Goes from the current value to 10, so with the default second a value starting at 0 is ten
    /// times the time elapsed.
    /// </summary>
    Tween Linear(Func<float> get, Action<float> set, float duration = 1f) =>
        tweens.To(get, set, 10f, duration).SetEase(Ease.Linear);

    [Fact]
    public void Tween_created_in_a_callback_starts_on_the_next_update()
    {
        Tween? spawned = null;
        tweens.DelayedCall(0.5f, () => spawned = Linear(() => b, v => b = v));

        // The call fires in the last of these frames, and the tween it creates takes no part in
        // that frame, so b is still 0.
        tweens.Run(0.5f);
        Assert.NotNull(spawned);
        Assert.Equal(0f, b);
        Assert.Equal(1, tweens.ActiveTweenCount);

        tweens.Run(0.5f);
        Assert.Equal(5f, b, 4);
    }

    [Fact]
    public void Kill_all_from_a_callback_stops_every_tween_including_later_ones_in_the_frame()
    {
        // The creation order matters: a has already taken its step when the kill comes, so it
        // stands at 10 × 0.25 = 2.5.
        Linear(() => a, v => a = v);
        tweens.DelayedCall(0.25f, () => tweens.KillAll());
        Linear(() => b, v => b = v);

        tweens.Run(1f);

        Assert.Equal(2.5f, a, 4);
        // b was after the killing callback in the list: it never took its 0.25 s step.
        Assert.Equal(1.25f, b, 4);
        Assert.Equal(0, tweens.ActiveTweenCount);
    }

    [Fact]
    public void Callback_may_kill_all_and_create_new_tweens_in_the_same_call()
    {
        Linear(() => a, v => a = v);
        tweens.DelayedCall(0.25f, () =>
        {
            tweens.KillAll();
            Linear(() => c, v => c = v);
        });

        // The new tween starts on the frame after 0.25 s and gets the remaining 0.5 s, which gives
        // 5.
        tweens.Run(0.75f);

        Assert.Equal(1, tweens.ActiveTweenCount);
        Assert.Equal(5f, c, 4);
        Assert.Equal(2.5f, a, 4);
    }

    [Fact]
    public void On_complete_may_kill_another_tween_and_restart_itself()
    {
        Tween other = Linear(() => b, v => b = v, 5f);
        int completes = 0;
        Tween self = Linear(() => a, v => a = v).SetAutoKill(false);
        // Attached in a separate statement because the lambda uses self, which must be assigned
        // first.
        self.OnComplete(() =>
        {
            completes++;
            other.Kill();
            if (completes == 1) self.Restart();
        });

        // Self completes at 1 s, restarts once and completes again at 2 s.
        tweens.Run(2f);

        Assert.Equal(2, completes);
        Assert.False(other.IsActive);
        Assert.True(self.IsActive);
        Assert.Equal(10f, a);
    }

    [Fact]
    public void Kill_all_with_complete_sets_end_values_and_kills_tweens_created_by_completion()
    {
        Tween? chained = null;
        Linear(() => a, v => a = v).OnComplete(() => chained = Linear(() => b, v => b = v));

        // Completing a creates the chained tween while the kill is in progress, and that tween
        // must not survive it.
        tweens.KillAll(complete: true);

        Assert.Equal(10f, a);
        Assert.NotNull(chained);
        Assert.False(chained.IsActive);
        Assert.Equal(0, tweens.ActiveTweenCount);
    }

    [Fact]
    public void Kill_tweens_of_a_target_leaves_the_others()
    {
        object car = new(), camera = new();
        Linear(() => a, v => a = v).SetTarget(car);
        Linear(() => b, v => b = v).SetTarget(car);
        Linear(() => c, v => c = v).SetTarget(camera);

        int killed = tweens.KillTweensOf(car);
        // Killed before their first update, the car's tweens never write, so a is still 0.
        tweens.Run(1f);

        Assert.Equal(2, killed);
        Assert.Equal(0f, a);
        Assert.Equal(10f, c);
        Assert.False(tweens.IsTweening(car));
    }

    [Fact]
    public void Update_allocates_nothing_in_steady_state()
    {
        float x = 0f;
        var v = System.Numerics.Vector3.Zero;
        // Endless loops keep these tweens alive through the whole measurement, so none of them
        // ends inside it.
        for (int i = 0; i < 50; i++) tweens.To(() => x, n => x = n, 1f, 100f).SetLoops(-1, LoopType.Yoyo);
        tweens.Path(() => v, n => v = n, [new(5, 0, 5), new(0, 0, 5), new(5, 0, 0)], 100f).SetLoops(-1);
        tweens.Shake(() => v, n => v = n, 100f, System.Numerics.Vector3.One, () => 0.5f).SetLoops(-1);
        tweens.DelayedCall(0.5f, () => { }).SetLoops(-1);
        tweens.Sequence()
            .Append(tweens.To(() => x, n => x = n, 1f, 1f))
            .AppendCallback(() => { })
            .Join(tweens.To(() => x, n => x = n, 0f, 1f))
            .SetLoops(-1, LoopType.Yoyo);
        // Warms up first, so one-time costs such as compiling methods on first use fall outside
        // the measurement.
        tweens.Run(5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // In these 20 s the delayed call fires 40 times, so looping and callbacks are measured as
        // well as plain steps.
        tweens.Run(20f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
