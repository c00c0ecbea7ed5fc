/*
 * Checks that tweens and timers can be used again rather than created anew. Tweens held by a
 * handle are replayed with Replay, either after finishing with auto-kill off or from the resting
 * state that Kept gives them. Timers from Schedule have no handle, and the manager recycles them
 * itself. Two tests also measure allocated bytes to show that such reuse creates nothing on the
 * heap.
 */
using System.Numerics;
using Pavanti.Engine.Tweening;

namespace Pavanti.Tests.Tweening;

/// <summary>Kept tweens replayed and handle-less timers recycled: repeated effects without new tweens.</summary>
[Collection(AllocationMeasurement.Name)]
public class ReuseTests
{
    readonly TweenManager tweens = new();
    float value;
    int completes;

    [Fact]
    public void A_replayed_tween_waits_its_delay_again_starts_from_the_current_value_and_heads_for_a_new_end()
    {
        var tween = tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnComplete(() => completes++).SetAutoKill(false);
        tweens.Run(2f);
        Assert.Equal(10f, value);
        Assert.Equal(1, completes);
        Assert.True(tween.IsActive);

        Assert.True(tween.Replay());
        Assert.True(tween.ChangeEndValue(20f));
        // A Vector2 does not fit a float tween, so it is refused, and the end value of 20 set
        // before it still holds.
        Assert.False(tween.ChangeEndValue(Vector2.One));
        tweens.Run(0.5f); // the delay again
        Assert.Equal(10f, value);
        tweens.Run(0.5f);
        // Replay starts from the current 10, not the first start of 0, so halfway to 20 is 15.
        Assert.Equal(15f, value, 3);
        tweens.Run(1f);
        Assert.Equal(20f, value);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void A_kept_tween_rests_through_pause_and_play_until_replayed_and_then_plays_as_new()
    {
        var tween = tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++).Kept();
        tweens.Run(0.5f);
        // Neither toggling nor Play wakes a kept tween; only Replay does. The value, count and
        // playing flag all stay as they were.
        tween.TogglePause();
        tween.Play();
        tweens.Run(2f);
        Assert.Equal((0f, 0, false), (value, completes, tween.IsPlaying));
        // Set before Replay to show that the start is read afresh: 4 + 6 · 0.5 = 7.
        value = 4f;
        Assert.True(tween.Replay());
        tweens.Run(0.5f);
        Assert.Equal(7f, value, 3);
        tweens.Run(1f);
        Assert.Equal((10f, 1), (value, completes));
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void A_kept_punch_plays_its_first_time_without_allocating()
    {
        var scale = Vector3.One;
        Func<Vector3> get = () => scale;
        Action<Vector3> set = v => scale = v;
        var punch = tweens.Punch(get, set, new Vector3(0.2f), 0.2f, 5, 1f).Kept();
        // The kept punch is still at rest during this run, so its first play falls inside the
        // measured span.
        tweens.Run(0.02f);
        float swing = 0f;
        // The counter covers this thread only, so allocations on other threads do not disturb the
        // result. The delegates and the punch are made before it is read.
        long before = GC.GetAllocatedBytesForCurrentThread();
        punch.Replay();
        for (int i = 0; i < 10; i++)
        {
            tweens.Run(0.02f);
            swing = MathF.Max(swing, scale.X - 1f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the punch really moved; a tween that did nothing would pass the allocation
        // check too.
        Assert.True(swing > 0.1f, $"swung {swing}");
    }

    [Fact]
    public void A_killed_tween_cannot_be_replayed()
    {
        var tween = tweens.To(() => value, v => value = v, 10f, 1f);
        tween.Kill();
        Assert.False(tween.Replay());
    }

    [Fact]
    public void A_replayed_punch_repeats_its_moves_and_comes_back_to_its_start()
    {
        var scale = Vector3.One;
        var punch = tweens.Punch(() => scale, v => scale = v, new Vector3(0.2f), 0.2f, 5, 1f).SetAutoKill(false);
        var seen = new List<Vector3>();
        // Ten steps of 0.02 s cover the whole 0.2 s punch. The replay takes the same steps from
        // the same start, so the values can be compared exactly.
        for (int i = 0; i < 10; i++) { tweens.Run(0.02f); seen.Add(scale); }
        Assert.Equal(Vector3.One, scale);
        punch.Replay();
        for (int i = 0; i < 10; i++)
        {
            tweens.Run(0.02f);
            Assert.Equal(seen[i], scale);
        }
    }

    [Fact]
    public void Scheduled_calls_run_once_each_and_their_timers_are_reused()
    {
        int first = 0, second = 0;
        Action one = () => first++;
        Action two = () => second++;
        tweens.Schedule(1f, one);
        tweens.Run(1.1f);
        Assert.Equal(1, first);
        // The finished timer is handed out again, and runs only the new call.
        tweens.Schedule(0.5f, two);
        tweens.Run(0.6f);
        tweens.Run(2f);
        Assert.Equal((1, 1), (first, second));
        Assert.Equal(0, tweens.ActiveTweenCount);

        var owner = new object();
        tweens.Schedule(1f, one, target: owner);
        // KillTweensOf returns how many it killed. The cancelled call must not run later, so first
        // stays at 1.
        Assert.Equal(1, tweens.KillTweensOf(owner));
        tweens.Run(2f);
        Assert.Equal(1, first);

        // Steady scheduling makes nothing new.
        for (int i = 0; i < 10; i++) { tweens.Schedule(0.1f, one); tweens.Run(0.2f); }
        // The ten rounds before this fill the manager's stock of timers, so only steady use is
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) { tweens.Schedule(0.1f, one); tweens.Run(0.2f); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
