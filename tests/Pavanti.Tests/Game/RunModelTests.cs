/*
 * Checks how a run turns stunts, coins, combo steps and boost fills into numbers, with no host or
 * scene behind it. A test builds a Run, sets the model's inputs, calls the model and reads back
 * its properties and what the wired events collected in Missions, Popups and TimeOuts. Timers
 * advance when the test calls Run.Seconds, so a test that never calls it sees no timeout. Bonuses,
 * modes and held states must be set before the call they are meant to affect.
 */
using Pavanti.Engine.Tweening;
using Pavanti.Game;
using Pavanti.Game.Content;
using Missions = Pavanti.Game.DailyMissions.Missions;
using Stunt = Pavanti.Game.RunModel.StuntKind;

namespace Pavanti.Tests.Game;

/// <summary>The run's scoring rules on the model alone: no scene, a timer manager stepped by hand.</summary>
public class RunModelTests
{
    /// <summary>
    /// Starts a model in Endless mode with the combo at 1 and records its events in the order they
    /// are raised.
    /// </summary>
    private sealed class Run
    {
        public readonly TweenManager Tweens = new();
        public Manager.GameModes Mode = Manager.GameModes.Endless;
        public readonly List<(Missions Mission, int Amount)> Missions = new();
        public readonly List<int> Popups = new();
        public int TimeOuts;
        public readonly RunModel Model;

        public Run(ComboTuning? combo = null)
        {
            // The mode is passed as a lambda that reads the field when called. An initializer such
            // as new Run { Mode = Levels } runs after this constructor, so a value copied here
            // would stay at Endless.
            Model = new RunModel(combo ?? ComboTuning.Standard, BoostTuning.Standard, Tweens, () => Mode);
            Model.MissionStepped += (mission, amount) => Missions.Add((mission, amount));
            Model.TrickScored += Popups.Add;
            Model.ComboTimedOut += () => TimeOuts++;
        }

        /// <summary>Game time in 1/60 s frames; <paramref name="frozen"/> stops scaled time as a pause or the detonation's charge does.</summary>
        public void Seconds(float seconds, bool frozen = false)
        {
            const float frame = 1f / 60f;
            // A partial frame is rounded up, so 0.5 s is about 30 updates. The first argument is
            // scaled time and the second unscaled; when frozen, just the timers on unscaled time
            // move on.
            for (int i = 0; i < (int)MathF.Ceiling(seconds / frame); i++) Tweens.Update(frozen ? 0f : frame, frame);
        }
    }

    /// <summary>
    /// Columns: stunt, base points, the car's bonus and its value, points of one stunt at combo 1,
    /// whether it fills the boost bar, and the missions it counts for. A bonus multiplies just its
    /// matching stunt: Ramps at 3 turns 50 into 150, while Crossroads at 2 leaves a train track at
    /// 500.
    /// </summary>
    public static TheoryData<Stunt, int, CarSelect.Bonus, int, int, bool, Missions[]> Stunts => new()
    {
        { Stunt.Ramp, 50, CarSelect.Bonus.Nothing, 1, 50, true, new[] { Missions.Ramps, Missions.RampsOneRun } },
        { Stunt.Ramp, 50, CarSelect.Bonus.Ramps, 3, 150, true, new[] { Missions.Ramps, Missions.RampsOneRun } },
        { Stunt.Crossroad, 500, CarSelect.Bonus.Crossroads, 2, 1000, true, new[] { Missions.Crossroads, Missions.CrossroadsOneRun } },
        { Stunt.TrainTrack, 500, CarSelect.Bonus.TrainTrack, 2, 1000, true, new[] { Missions.TrainTrack, Missions.TrainTrackOneRun } },
        { Stunt.TrainTrack, 500, CarSelect.Bonus.Crossroads, 2, 500, true, new[] { Missions.TrainTrack, Missions.TrainTrackOneRun } },
        { Stunt.Tailgate, 100, CarSelect.Bonus.Tailgating, 2, 200, true, Array.Empty<Missions>() },
        { Stunt.NearMiss, 100, CarSelect.Bonus.NearMisses, 3, 300, true, new[] { Missions.NearMiss } },
        { Stunt.CarTakeOut, 100, CarSelect.Bonus.Nothing, 4, 100, false, new[] { Missions.TakeOutCars, Missions.TakeOutCarsOneRun } },
        { Stunt.RivalTakeOut, 2000, CarSelect.Bonus.Rivals, 3, 6000, false, new[] { Missions.TakeOutRivals, Missions.TakeOutRivalsOneRun } },
        { Stunt.CrazyTruckTakeOut, 5000, CarSelect.Bonus.CrazyTrucks, 2, 10000, false, new[] { Missions.TakeOutCrazyTruck, Missions.TakeOutCrazyTruckOneRun } },
        { Stunt.TrainTakeOut, 5000, CarSelect.Bonus.Trains, 2, 10000, false, new[] { Missions.TakeOutTrains, Missions.TakeOutTrainsOneRun } },
        // The Boost bonus multiplies no stunt.
        { Stunt.NearMiss, 100, CarSelect.Bonus.Boost, 3, 100, true, new[] { Missions.NearMiss } },
    };

    [Theory]
    [MemberData(nameof(Stunts))]
    public void A_stunt_scores_with_its_car_bonus_steps_the_combo_fills_the_bar_where_it_should_and_counts_its_missions(
        Stunt kind, int basePoints, CarSelect.Bonus bonus, int bonusValue, int points, bool fillsBar, Missions[] missions)
    {
        var run = new Run();
        run.Model.CarBonus = bonus;
        run.Model.CarBonusValue = bonusValue;

        // Two identical stunts are needed to see the combo at work: the first scores at 1 and then
        // raises it to 2, the second scores at 2. With 150 points that is 150 + 300 = 450.
        run.Model.Stunt(kind, basePoints);
        run.Model.Stunt(kind, basePoints);

        // The second counts at the multiplier the first raised.
        Assert.Equal(points + 2 * points, run.Model.Score);
        // Popups carry the points after both the car bonus and the combo.
        Assert.Equal(new[] { points, 2 * points }, run.Popups);
        Assert.Equal(3, run.Model.ComboMultiplier);
        // Two equal fill steps, each scaled by the fill speed; the take-outs leave the bar at 0.
        float fill = fillsBar ? 2 * BoostTuning.Standard.StuntStep * BoostTuning.Standard.FillSpeed : 0f;
        Assert.Equal(fill, run.Model.BoostFill, 5);
        // Both stunts report the same missions in the same order with an amount of 1, so the
        // expected list is the row's missions twice.
        Assert.Equal(missions.Concat(missions).Select(m => (m, 1)), run.Missions);
    }

    [Fact]
    public void In_level_mode_a_stunt_counts_only_for_the_missions_and_once_the_run_has_ended_it_scores_nothing()
    {
        // Level mode keeps score, combo and bar at their starting values, yet distance still grows
        // and the ramp still reaches both of its missions.
        var levels = new Run { Mode = Manager.GameModes.Levels };
        levels.Model.Stunt(Stunt.Ramp, 50);
        levels.Model.DriveStep(0.8f);
        Assert.Equal((0, 1, 0f), (levels.Model.Score, levels.Model.ComboMultiplier, levels.Model.BoostFill));
        Assert.Equal(0.8f, levels.Model.Distance);
        Assert.Equal(new[] { (Missions.Ramps, 1), (Missions.RampsOneRun, 1) }, levels.Missions);

        var ended = new Run();
        ended.Model.CollectCoins(2, true);
        // Coins taken before the end are kept; the stunt, the drive step and the third coin that
        // follow must change neither score nor coins.
        ended.Model.Ended = true;
        ended.Model.Stunt(Stunt.NearMiss, 100);
        ended.Model.DriveStep(0.8f);
        ended.Model.CollectCoins(1, true);
        Assert.Equal((0, 2), (ended.Model.Score, ended.Model.CoinsCollected));
        Assert.Empty(ended.Popups);
    }

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(7, 1, 9)]
    [InlineData(0, 2, 3)]
    [InlineData(3, 2, 6)]
    public void Coins_count_with_the_multiplier_only_when_asked(int coinsBefore, int multiplier, int coins)
    {
        var run = new Run();
        int changes = 0;
        run.Model.CoinsChanged += () => changes++;
        run.Model.CoinsCollected = coinsBefore;
        run.Model.CoinMultiplier = multiplier;
        // One coin with the multiplier and one without: 3 held at multiplier 2 gives 3 + 2 + 1 =
        // 6.
        run.Model.CollectCoins(1, true);
        run.Model.CollectCoins(1, false);
        Assert.Equal(coins, run.Model.CoinsCollected);
        // Two collects and the direct assignment to CoinsCollected make three changes; the
        // assignment notifies even in the rows that assign 0.
        Assert.Equal(3, changes);
    }

    [Theory]
    [InlineData(CarSelect.Bonus.Nothing, false, false, false, 10)]
    [InlineData(CarSelect.Bonus.Boost, true, false, false, 20)]
    [InlineData(CarSelect.Bonus.Boost, false, false, false, 10)]
    [InlineData(CarSelect.Bonus.Ramps, true, false, false, 10)]
    [InlineData(CarSelect.Bonus.Nothing, false, true, false, 3)] // the combo powerup holds it
    [InlineData(CarSelect.Bonus.Nothing, false, false, true, 3)] // so does the crash
    public void A_step_climbs_to_the_cap_which_the_boost_bonus_lifts_while_boosting_unless_the_combo_is_held(
        CarSelect.Bonus bonus, bool boosting, bool comboPowerup, bool crashed, int multiplier)
    {
        var run = new Run();
        // Takes the combo from 1 to 3 before any hold applies, so a held row must end at 3 while
        // the others run up to their cap.
        run.Model.StepCombo(2, false);
        run.Model.CarBonus = bonus;
        run.Model.Boosting = boosting;
        run.Model.ComboPowerupActive = comboPowerup;
        run.Model.Crashed = crashed;
        // A step far larger than needed shows the clamp: 3 + 100 ends at 10, or at 20 when the car
        // has the Boost bonus and is boosting. Either condition alone leaves 10.
        run.Model.StepCombo(100, false);
        Assert.Equal(multiplier, run.Model.ComboMultiplier);
    }

    [Fact]
    public void Without_a_step_for_the_timeout_the_combo_drops_to_one_at_once_and_a_step_at_the_cap_restarts_the_timeout()
    {
        var run = new Run();
        float timeout = ComboTuning.Standard.Duration;
        run.Model.StepCombo(100, false);
        run.Seconds(timeout * 0.5f);
        // The combo is already at the cap, so this step cannot raise it, but it must still restart
        // the timeout. The next check falls 1.4 timeouts after the first step and 0.9 after this
        // one.
        run.Model.StepCombo(1, false);
        run.Seconds(timeout * 0.9f);
        Assert.Equal(ComboTuning.Standard.Cap, run.Model.ComboMultiplier);
        Assert.Equal(0, run.TimeOuts);

        // Now 1.05 timeouts since the last step: the combo falls straight to 1 and reports it
        // once.
        run.Seconds(timeout * 0.15f);
        Assert.Equal(1, run.Model.ComboMultiplier);
        Assert.Equal(1, run.TimeOuts);
        // Another full timeout at combo 1 must not report again.
        run.Seconds(timeout);
        Assert.Equal(1, run.TimeOuts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_step_or_a_crash_stops_the_timeout(bool crash)
    {
        var run = new Run();
        // The second argument holds the combo. With crash false the step itself holds it; with
        // crash true the step starts the timeout and Crash has to stop it. Either way 1 + 4 = 5
        // survives.
        run.Model.StepCombo(4, !crash);
        if (crash) run.Model.Crash();
        run.Seconds(ComboTuning.Standard.Duration + 1f);
        Assert.Equal(5, run.Model.ComboMultiplier);
        Assert.Equal(0, run.TimeOuts);
    }

    [Fact]
    public void The_detonation_counts_the_combo_up_fivefold_while_time_is_frozen_and_each_car_it_catches_scores_that()
    {
        var run = new Run();
        // 1 + 5 gives 6, so the fivefold target is 30, well above the cap that ordinary steps stop
        // at.
        run.Model.StepCombo(5, false);
        run.Model.Crash();
        run.Model.CountComboUpForExplosion();
        // Scaled time is 0 here, so the count can move just on unscaled time. Halfway it must lie
        // strictly between 6 and 30, and after 1.1 s in total it has arrived.
        run.Seconds(0.5f, frozen: true);
        Assert.InRange(run.Model.ComboMultiplier, 7, 29);
        run.Seconds(0.6f, frozen: true);
        Assert.Equal(30, run.Model.ComboMultiplier);

        // Running scaled time past the timeout shows that the crash still holds the combo. The
        // take-out then scores 100 x 30 = 3000 and does not step the combo further.
        run.Seconds(ComboTuning.Standard.Duration + 1f);
        int before = run.Model.Score;
        run.Model.Stunt(Stunt.CarTakeOut, 100);
        Assert.Equal(before + 3000, run.Model.Score);
        Assert.Equal(30, run.Model.ComboMultiplier);
    }

    [Theory]
    [InlineData(1234, 1, 1, 1235, 1)]
    [InlineData(int.MaxValue - 100, 5000, 1, int.MaxValue, 5000)] // wrapped to -2147478749
    [InlineData(int.MaxValue - 100, 50, 1, int.MaxValue - 50, 50)]
    [InlineData(0, int.MaxValue / 2, 3, int.MaxValue, int.MaxValue)] // the points times the combo overflow too
    [InlineData(int.MaxValue, 1, 1, int.MaxValue, 1)]
    public void The_score_stops_at_the_largest_value_instead_of_wrapping(int start, int points, int combo, int score, int popup)
    {
        var run = new Run();
        // Adding with false raises no popup, which is why Single() below finds just the second
        // call's points.
        run.Model.AddScore(start, false);
        // A combo of 1 makes this a step of 0. Holding it keeps the timeout out of the test.
        run.Model.StepCombo(combo - 1, true);
        run.Model.AddScore(points, true);
        Assert.Equal(score, run.Model.Score);
        // The popup shows points times combo, clamped on its own: from 100 below the limit, 5000
        // points still show as 5000 although the score can take in just 100 of them.
        Assert.Equal(popup, run.Popups.Single());
    }

    [Fact]
    public void The_bar_fills_to_exactly_one_grants_a_boost_only_then_and_takes_no_steps_while_it_counts_down()
    {
        var run = new Run();
        run.Model.BoostFillSpeed = 1f; // 125 stunt steps fill the bar
        // At 124 of 125 steps the bar is just short of full and the request is refused.
        for (int i = 0; i < 124; i++) run.Model.FillBarForStunt();
        Assert.False(run.Model.RequestBoost());
        run.Model.FillBarForStunt();
        // One step more than needed: the fill must stop at exactly 1 and not run past it.
        run.Model.FillBarForStunt();
        Assert.Equal(1f, run.Model.BoostFill);
        // The refused request counts for no mission.
        Assert.Empty(run.Missions);

        Assert.True(run.Model.RequestBoost());
        // While the countdown is on, both ways of filling the bar must be ignored, so it reads 0
        // afterwards.
        run.Model.SetBoostCountdown(true);
        run.Model.FillBarForStunt();
        run.Model.RaiseBoostBar(1f);

        Assert.Equal(0f, run.Model.BoostFill);
        // Refused and granted requests both count here, whereas the missions below count the
        // granted one alone.
        Assert.Equal(2, run.Model.BoostRequests);
        Assert.Equal(new[] { (Missions.Boost, 1), (Missions.BoostOneRun, 1) }, run.Missions);
    }

    [Fact]
    public void Bought_levels_set_the_cap_and_timeout_and_add_to_the_boost()
    {
        var run = new Run();
        var tuning = ComboTuning.Standard;
        // The combo values replace the standard ones, so full values from the tuning are passed,
        // whereas the two boost values are bonuses added to the standard.
        run.Model.ApplyUpgrades(new UpgradeEffects
        {
            maxComboMultiplier = tuning.CapAt(2),
            comboDuration = tuning.DurationAt(2),
            boostDurationBonus = 4f,
            boostFillSpeedBonus = 0.4f,
        });
        Assert.Equal(22, run.Model.MaxComboMultiplier);
        Assert.Equal(3.8f, run.Model.ComboDuration, 5);
        Assert.Equal(BoostTuning.Standard.Duration + 4f, run.Model.BoostDuration);
        Assert.Equal(BoostTuning.Standard.FillSpeed + 0.4f, run.Model.BoostFillSpeed, 5);
    }
}
