/*
 * Checks tween sequences by stepping a manual clock and comparing two animated floats and a list
 * of callback names with values worked out by hand. Many tests build the same two-second timeline
 * with SlideIn, advance it through the Run extension, then apply a control such as Rewind,
 * Complete or PlayBackwards and look at the result. xUnit creates a new instance of the class for
 * each test, so the manager, the floats and the log start fresh every time.
 */
using Pavanti.Engine.Tweening;

namespace Pavanti.Tests.Tweening;

public class SequenceTests
{
    readonly TweenManager tweens = new();
    float pivot = 1.1f, other;
    readonly List<string> log = new();

    /// <summary>
    /// Linear unless told otherwise, so a value partway is a plain proportion: half a second from
    /// 1.1 to 0 gives 0.55.
    /// </summary>
    Tween Pivot(float to, Ease ease = Ease.Linear) => tweens.To(() => pivot, v => pivot = v, to, 1f).SetEase(ease);
    Tween Other(float to) => tweens.To(() => other, v => other = v, to, 1f).SetEase(Ease.Linear);

    /// <summary>Pivot in to 0 then settles at 0.1, with the other value moving alongside the settle; callbacks mark the timeline.</summary>
    Sequence SlideIn() =>
        tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Pivot(0f))
            .AppendCallback(() => log.Add("in"))
            .Append(Pivot(0.1f))
            .Join(Other(5f))
            .AppendCallback(() => log.Add("settled"));

    [Fact]
    public void Steps_follow_one_another_and_join_starts_with_the_previous_step()
    {
        Sequence sequence = SlideIn();
        // Two one-second steps; the joined tween overlaps the second one and adds no time.
        Assert.Equal(2f, sequence.Duration);

        tweens.Run(0.5f);
        Assert.Equal(0.55f, pivot, 4);
        Assert.Equal(0f, other);

        tweens.Run(1f);
        // Second step reads its start (0) when the timeline reaches it.
        Assert.Equal(0.05f, pivot, 4);
        Assert.Equal(2.5f, other, 4);

        // Runs 0.5 s past the end, so the exact comparisons show that values stop on their
        // targets.
        tweens.Run(1f);
        Assert.Equal(0.1f, pivot);
        Assert.Equal(5f, other);
        Assert.Equal(["start", "in", "settled"], log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Insert_and_intervals_place_steps_in_time()
    {
        // The interval extends the timeline to 1.5 s and the insert to 4 s. The prepended second
        // then shifts everything: Other runs from 1 to 2 s, the callback sits at 1.25 s and Pivot
        // runs from 4 to 5 s.
        Sequence sequence = tweens.Sequence()
            .Append(Other(1f))
            .AppendInterval(0.5f)
            .InsertCallback(0.25f, () => log.Add("quarter"))
            .Insert(3f, Pivot(0f))
            .PrependInterval(1f);
        Assert.Equal(5f, sequence.Duration);

        tweens.Run(1.25f);
        Assert.Equal(["quarter"], log);
        Assert.Equal(0.25f, other, 4);

        // At 4.25 s Pivot is a quarter of the way from 1.1 to 0, which leaves three quarters of
        // 1.1.
        tweens.Run(3f);
        Assert.Equal(1f, other);
        Assert.Equal(1.1f * 0.75f, pivot, 4);
    }

    [Fact]
    public void Playing_backwards_restores_every_value_runs_no_callbacks_and_fires_on_rewind()
    {
        int rewinds = 0;
        // Auto kill is off so that the sequence outlives its forward run and can still be
        // reversed.
        Sequence sequence = SlideIn().SetAutoKill(false).OnRewind(() => rewinds++);
        tweens.Run(2f);
        // Drops the forward entries, so a callback run on the way back would show up in the log.
        log.Clear();

        sequence.PlayBackwards();
        // Half a second back from the end is 1.5 s on the timeline, with the same values as on the
        // way forward.
        tweens.Run(0.5f);
        Assert.Equal(0.05f, pivot, 4);
        Assert.Equal(2.5f, other, 4);

        tweens.Run(1.5f);
        Assert.Equal(1.1f, pivot);
        Assert.Equal(0f, other);
        Assert.Empty(log);
        Assert.Equal(1, rewinds);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void Playing_backwards_with_auto_kill_ends_the_sequence_at_its_start()
    {
        bool hidden = false;
        Sequence sequence = SlideIn().SetAutoKill(false).OnRewind(() => hidden = true);
        tweens.Run(2f);

        // Switched on only now, because with auto kill the sequence would have ended on reaching 2
        // s and could not turn round.
        sequence.SetAutoKill(true);
        sequence.PlayBackwards();
        tweens.Run(3f);

        Assert.True(hidden);
        Assert.False(sequence.IsActive);
        Assert.Equal(1.1f, pivot);
    }

    [Fact]
    public void Rewind_and_replay_runs_the_callbacks_again()
    {
        Sequence sequence = SlideIn().SetAutoKill(false);
        // Stops between the callbacks at 1 s and 2 s, so only "start" and "in" are logged before
        // the rewind.
        tweens.Run(1.5f);

        // The values are back as soon as this returns, without an update in between.
        sequence.Rewind();
        Assert.Equal(1.1f, pivot);
        Assert.Equal(0f, other);
        sequence.Play();
        tweens.Run(2f);

        Assert.Equal(["start", "in", "start", "in", "settled"], log);
        Assert.Equal(0.1f, pivot);
    }

    [Fact]
    public void Restart_loops_reset_every_step_and_rerun_callbacks_each_cycle()
    {
        int cycles = 0;
        SlideIn().SetLoops(2).OnStepComplete(() => cycles++);

        tweens.Run(2.5f);
        // Half a second into the second cycle: back on the first step.
        Assert.Equal(0.55f, pivot, 4);
        Assert.Equal(0f, other);

        // Reaches 4 s, the end of the second cycle, which counts as a completed step like the
        // first.
        tweens.Run(1.5f);
        Assert.Equal(["start", "in", "settled", "start", "in", "settled"], log);
        Assert.Equal(2, cycles);
        Assert.Equal(0.1f, pivot);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_to_the_start_without_callbacks_on_the_way_back()
    {
        SlideIn().SetLoops(2, LoopType.Yoyo);

        // 3.5 s is 1.5 s into the return leg, so the timeline stands at 0.5 s.
        tweens.Run(3.5f);
        Assert.Equal(0.55f, pivot, 4);

        tweens.Run(1f);
        Assert.Equal(1.1f, pivot);
        Assert.Equal(0f, other);
        Assert.Equal(["start", "in", "settled"], log);
    }

    [Fact]
    public void Sequence_ease_maps_the_whole_timeline()
    {
        tweens.Sequence().Append(Pivot(0f)).Append(Other(1f)).SetEase(Ease.InQuad);

        // Half of the two seconds, eased by InQuad, is 0.5 × 0.5 = 0.25, which puts the timeline
        // at 0.5 s.
        tweens.Run(1f);

        // A quarter of the timeline: halfway along the first step.
        Assert.Equal(0.55f, pivot, 4);
        Assert.Equal(0f, other);
    }

    [Fact]
    public void Delay_waits_before_the_sequence_and_restart_waits_again()
    {
        Sequence sequence = SlideIn().SetDelay(0.5f).SetAutoKill(false);
        tweens.Run(0.375f);
        Assert.Empty(log);
        // 0.625 s in total is past the 0.5 s delay, so the callback at time zero has run.
        tweens.Run(0.25f);
        Assert.Equal(["start"], log);
        tweens.Run(2f);

        sequence.Restart();
        tweens.Run(0.375f);
        Assert.Equal(1.1f, pivot);
        // Three entries from the first run and a new "start" after the second delay make four.
        tweens.Run(0.25f);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Complete_runs_the_callbacks_not_yet_crossed()
    {
        Sequence sequence = SlideIn();
        tweens.Run(0.5f);

        // "start" ran at time zero and must not be repeated; the jump to the end adds the other
        // two.
        sequence.Complete();

        Assert.Equal(["start", "in", "settled"], log);
        Assert.Equal(0.1f, pivot);
        Assert.Equal(5f, other);
    }

    [Fact]
    public void Killing_the_sequence_kills_its_steps_and_leaves_values_where_they_are()
    {
        Tween step = Pivot(0f);
        Sequence sequence = tweens.Sequence().Append(step);
        tweens.Run(0.5f);

        sequence.Kill();
        tweens.Run(1f);

        Assert.False(step.IsActive);
        Assert.Equal(0.55f, pivot, 4);
        Assert.Equal(0, tweens.ActiveTweenCount);
    }

    [Fact]
    public void Callback_only_sequence_runs_its_callbacks_once()
    {
        tweens.Sequence().AppendCallback(() => log.Add("a")).AppendCallback(() => log.Add("b"));

        tweens.Run(1f);

        Assert.Equal(["a", "b"], log);
        Assert.Equal(0, tweens.ActiveTweenCount);
    }

    [Fact]
    public void Callback_may_kill_its_own_sequence()
    {
        // Declared before it is built because the lambda captures the variable, which is set by
        // the time the callback runs.
        Sequence? sequence = null;
        sequence = tweens.Sequence()
            .AppendCallback(() => sequence!.Kill())
            .Append(Pivot(0f))
            .AppendCallback(() => log.Add("never"));

        tweens.Run(2f);

        Assert.Empty(log);
        Assert.Equal(1.1f, pivot);
    }

    [Fact]
    public void Nested_tween_ignores_its_own_controls_and_follows_the_sequence()
    {
        Tween step = Pivot(0f);
        tweens.Sequence().Append(step).AppendCallback(() => log.Add("done"));
        tweens.Run(0.25f);

        // Had Kill or Pause taken effect here, pivot would stay at 0.825, a quarter of the way,
        // instead of reaching 0.
        step.Kill();
        step.Pause();
        step.Complete();
        tweens.Run(1f);

        Assert.Equal(0f, pivot);
        Assert.Equal(["done"], log);
        Assert.Equal(0, tweens.ActiveTweenCount);
    }

    [Fact]
    public void Building_a_started_sequence_or_nesting_a_used_tween_throws()
    {
        Tween loose = Pivot(0f);
        Sequence started = tweens.Sequence().Append(Other(1f));
        // After these updates started is a running sequence and loose a used tween, so both are
        // refused below.
        tweens.Run(0.25f);

        Assert.Throws<InvalidOperationException>(() => started.Append(Pivot(1f)));
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Append(loose));
        // An endless step has no finite length to place on a timeline.
        Assert.Throws<ArgumentException>(() => tweens.Sequence().Append(Other(1f).SetLoops(-1)));
    }
}
