/*
 * Pins down what control calls do to a tween that is waiting, running, paused or finished: where
 * the value ends up, which callbacks fire and whether the handle stays active. Most tests use
 * Linear, which moves the shared value from 0 to 10 in one second, so the expected value is ten
 * times the seconds played. Callbacks add to the shared counters. xUnit creates a new instance for
 * each test case, so value and counters start from zero each time. Time passes only through the
 * manager's Run and Update, with no real clock.
 */
using Pavanti.Engine.Tweening;

namespace Pavanti.Tests.Tweening;

public class ControlTests
{
    readonly TweenManager tweens = new();
    float value;
    int completes, kills, rewinds;

    Tween Linear(float to = 10f, float duration = 1f) =>
        tweens.To(() => value, v => value = v, to, duration)
            .SetEase(Ease.Linear)
            .OnComplete(() => completes++)
            .OnKill(() => kills++)
            .OnRewind(() => rewinds++);

    [Fact]
    public void Complete_jumps_to_the_end_value_and_fires_on_complete()
    {
        // After one second the tween is still inside its five second delay, so Complete must skip
        // the rest of the delay as well as the movement.
        Tween tween = Linear().SetDelay(5f);
        tweens.Run(1f);

        tween.Complete();

        Assert.Equal(10f, value);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_on_complete()
    {
        Tween tween = Linear();
        tweens.Run(0.5f);

        tween.Kill();
        // The extra second would carry a live tween on to 10; the value must stay at 5.
        tweens.Run(1f);

        Assert.Equal(5f, value, 4);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.Equal(0, tweens.ActiveTweenCount);
    }

    [Fact]
    public void Kill_with_complete_sets_the_end_value_first()
    {
        Tween tween = Linear();
        tweens.Run(0.25f);

        // Completing on kill fires both callbacks, once each, and moves the value from 2.5 to 10.
        tween.Kill(complete: true);

        Assert.Equal(10f, value);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
    }

    /// <summary>
    /// Each row pairs a label, shown when the value assert fails, with one control call to make on
    /// a finished tween.
    /// </summary>
    public static TheoryData<string, Action<Tween>> ControlCalls() => new()
    {
        { "Kill", t => t.Kill() },
        { "Kill(complete)", t => t.Kill(true) },
        { "Complete", t => t.Complete() },
        { "Pause", t => t.Pause() },
        { "Play", t => t.Play() },
        { "TogglePause", t => t.TogglePause() },
        { "Restart", t => t.Restart() },
        { "Rewind", t => t.Rewind() },
        { "PlayBackwards", t => t.PlayBackwards() },
        { "PlayForward", t => t.PlayForward() },
        { "Goto", t => t.Goto(0.5f, true) },
    };

    [Theory]
    [MemberData(nameof(ControlCalls))]
    public void Every_control_call_on_a_finished_handle_does_nothing(string name, Action<Tween> call)
    {
        Tween tween = Linear();
        // Two seconds finish and auto-kill the one second tween, leaving completes and kills at 1.
        // Those counts must be the same after the call, which shows that a stale handle neither
        // revives the tween nor repeats its callbacks.
        tweens.Run(2f);
        Assert.False(tween.IsActive);

        call(tween);
        tweens.Run(1f);

        Assert.True(value == 10f, name);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
        Assert.Equal(0, rewinds);
        Assert.Equal(0, tweens.ActiveTweenCount);
    }

    [Fact]
    public void Toggling_a_finished_timer_does_nothing()
    {
        int calls = 0;
        Tween timer = tweens.DelayedCall(1f, () => calls++).SetUpdate(true);
        // The call fires at one second. Toggling the old handle must not bring the timer back for
        // a second call in the next two seconds.
        tweens.Run(2f);

        timer.TogglePause();
        timer.Kill();
        tweens.Run(2f);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Pause_and_toggle_hold_and_resume_the_tween()
    {
        Tween tween = Linear();
        tweens.Run(0.25f);

        // Time spent paused is not counted: 0.25 s gives 2.5, the paused second adds nothing, and
        // another 0.25 s gives 5.
        tween.Pause();
        tweens.Run(1f);
        Assert.Equal(2.5f, value, 4);
        Assert.False(tween.IsPlaying);

        tween.TogglePause();
        tweens.Run(0.25f);
        Assert.Equal(5f, value, 4);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Playing_backwards_returns_to_the_start_fires_on_rewind_and_auto_kills()
    {
        Tween tween = Linear();
        tweens.Run(0.75f);

        // From 7.5, half a second backwards gives 2.5, and the rest is covered in the next run.
        // Reaching the start this way counts as a rewind, not a completion, yet it still
        // auto-kills.
        tween.PlayBackwards();
        tweens.Run(0.5f);
        Assert.Equal(2.5f, value, 4);
        tweens.Run(0.5f);

        Assert.Equal(0f, value);
        Assert.Equal(1, rewinds);
        Assert.Equal(0, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Without_auto_kill_a_completed_tween_can_be_played_back_and_forth()
    {
        // With auto-kill off the tween stays active at either end, so it can be turned round. Each
        // arrival at the end fires OnComplete again, which makes two.
        Tween tween = Linear().SetAutoKill(false);
        tweens.Run(1f);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        tween.PlayBackwards();
        tweens.Run(1f);
        Assert.Equal(0f, value);
        Assert.Equal(1, rewinds);
        Assert.False(tween.IsComplete);

        tween.PlayForward();
        tweens.Run(1f);
        Assert.Equal(10f, value);
        Assert.Equal(2, completes);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Restart_plays_again_from_the_start_with_its_delay_and_no_on_rewind()
    {
        Tween tween = Linear().SetAutoKill(false).SetDelay(0.5f);
        tweens.Run(1f);

        // Restart puts the value back to 0 at once, then waits the half second delay again. Only
        // the second half second moves it, to 5.
        tween.Restart();
        Assert.Equal(0f, value);
        tweens.Run(0.5f);
        Assert.Equal(0f, value);
        tweens.Run(0.5f);
        Assert.Equal(5f, value, 4);
        Assert.Equal(0, rewinds);
    }

    [Fact]
    public void Rewind_goes_to_the_start_pauses_and_fires_on_rewind()
    {
        Tween tween = Linear();
        tweens.Run(0.5f);

        // Unlike Restart, Rewind leaves the tween paused, so the following second changes nothing,
        // and the tween stays active.
        tween.Rewind();
        tweens.Run(1f);

        Assert.Equal(0f, value);
        Assert.Equal(1, rewinds);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Goto_jumps_inside_the_loops_and_completes_at_the_end()
    {
        Tween tween = Linear().SetLoops(2, LoopType.Yoyo);

        // Two one second loops make two seconds in all. At 1.25 s the yoyo is a quarter of the way
        // back: 10 - 2.5 = 7.5.
        tween.Goto(1.25f);
        Assert.Equal(7.5f, value, 4);
        Assert.Equal(1.25f, tween.Elapsed, 4);
        Assert.Equal(1, tween.CompletedLoops);

        tween.Goto(0.5f);
        Assert.Equal(5f, value, 4);
        Assert.True(tween.IsActive);

        // Beyond the two second total, Goto lands on the end. An even number of yoyo loops ends at
        // the start value, 0.
        tween.Goto(5f);
        Assert.Equal(0f, value);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Zero_duration_tween_finishes_on_its_first_update()
    {
        Linear(duration: 0f);

        // No time passes here, yet one update must be enough to finish.
        tweens.Update(0f, 0f);

        Assert.Equal(10f, value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Quaternion_tween_takes_the_shortest_way()
    {
        // From 350° to 10° is 20° through zero, or 340° the other way round.
        var rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 350f * MathF.PI / 180f);
        var target = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 10f * MathF.PI / 180f);
        tweens.To(() => rotation, r => rotation = r, target, 1f).SetEase(Ease.Linear);

        tweens.Run(0.5f);

        // Halfway along the 20° path is 0°, not 180°.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(rotation.W), 0f, 1f)) * 180f / MathF.PI;
        // The absolute W is used because a quaternion and its negative are the same rotation. The
        // clamp keeps rounding from pushing Acos out of its range and giving NaN.
        Assert.InRange(angle, 0f, 0.5f);
    }

    [Fact]
    public void Custom_curve_replaces_the_ease()
    {
        Tween tween = tweens.To(() => value, v => value = v, 10f, 1f).SetEase(t => t * t * t);

        // The curve gives 0.5 cubed, 0.125, so the value is 1.25.
        tweens.Run(0.5f);

        Assert.Equal(1.25f, value, 4);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        tweens.To(() => value, v => value = v, 10f, 1f);

        // Out-quad at the middle is 1 - 0.5² = 0.75, so the value is 7.5. A linear default would
        // give 5.
        tweens.Run(0.5f);

        Assert.Equal(7.5f, value, 4);
    }
}
