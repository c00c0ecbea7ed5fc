/*
 * Moves trigger zones onto the running car and checks the effects on score, combo, boost bar,
 * missions and level progress. Scenario's Enter places a zone over the car and steps until the
 * entry is counted; Exit takes it away again. Crossings and pickups act on entry, while tailgating
 * runs a one-second timer from entry and ends only after a second's grace outside. The tailgating
 * waits add up driving time around those limits, so changing one wait shifts the tick count
 * expected after it.
 */
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Crash;

public class TriggerTests
{
    // The zone behind a vehicle, long enough that the car stays in it for seconds.
    private static readonly System.Numerics.Vector3 LongZone = new(3f, 3f, 400f);

    /// <summary>
    /// The rows pair each zone's base points with the same zone under its own bonus, whose value is
    /// 3: 50 becomes 150 and 500 becomes 1500. The 500-point TrainTrack row carries the Ramps
    /// bonus, showing that a bonus for another zone changes nothing.
    /// </summary>
    [Theory]
    [InlineData("Ramp", 50, CarSelect.Bonus.Nothing, DailyMissions.Missions.Ramps, DailyMissions.Missions.RampsOneRun)]
    [InlineData("Ramp", 150, CarSelect.Bonus.Ramps, DailyMissions.Missions.Ramps, DailyMissions.Missions.RampsOneRun)]
    [InlineData("Crossroad", 500, CarSelect.Bonus.Nothing, DailyMissions.Missions.Crossroads, DailyMissions.Missions.CrossroadsOneRun)]
    [InlineData("Crossroad", 1500, CarSelect.Bonus.Crossroads, DailyMissions.Missions.Crossroads, DailyMissions.Missions.CrossroadsOneRun)]
    [InlineData("TrainTrack", 500, CarSelect.Bonus.Ramps, DailyMissions.Missions.TrainTrack, DailyMissions.Missions.TrainTrackOneRun)]
    [InlineData("TrainTrack", 1500, CarSelect.Bonus.TrainTrack, DailyMissions.Missions.TrainTrack, DailyMissions.Missions.TrainTrackOneRun)]
    public void Crossing_zones_score_step_the_combo_fill_the_bar_and_count_missions(
        string tag, int points, CarSelect.Bonus bonus, DailyMissions.Missions mission, DailyMissions.Missions oneRun)
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        game.Player.currentBonus = bonus;
        game.Player.currentBonusValue = 3;
        var missions = game.Manager.dailyMissions.updates;
        // Emptied after the run has started, so the list holds only what this crossing adds.
        missions.Clear();
        int before = hud.score;

        game.Enter(game.Place(tag, trigger: true));

        // The step that found the zone also scored its one point of distance, at x1.
        Assert.Equal(before + 1 + points, hud.score);
        Assert.Equal(2, hud.comboMultiplier);
        Assert.Equal(0.008f * hud.boostPowerup.fillSpeed, hud.boostPowerup.fill, 5);
        // The comparison is ordered: the plain mission is reported first, then its one-run
        // counterpart, each with an amount of 1.
        Assert.Equal(new[] { (mission, 1), (oneRun, 1) }, missions);
        Assert.Single(hud.scoreReceived.texts, t => t.Active && t.Text == points.ToString());
    }

    [Theory]
    [InlineData("Ramp", DailyMissions.Missions.Ramps, DailyMissions.Missions.RampsOneRun)]
    [InlineData("Crossroad", DailyMissions.Missions.Crossroads, DailyMissions.Missions.CrossroadsOneRun)]
    [InlineData("TrainTrack", DailyMissions.Missions.TrainTrack, DailyMissions.Missions.TrainTrackOneRun)]
    public void In_level_mode_crossings_count_for_missions_without_score_or_combo(string tag, DailyMissions.Missions mission, DailyMissions.Missions oneRun)
    {
        // The same zones outside an endless run: both mission counts still arrive, while score,
        // combo, bar and score popups stay untouched.
        using var game = Scenario.Levels();
        var hud = game.Hud();
        var missions = game.Manager.dailyMissions.updates;
        missions.Clear();

        game.Enter(game.Place(tag, trigger: true));

        Assert.Equal(0, hud.score);
        Assert.Equal(1, hud.comboMultiplier);
        Assert.Equal(0f, hud.boostPowerup.fill);
        Assert.Equal(new[] { (mission, 1), (oneRun, 1) }, missions);
        Assert.DoesNotContain(hud.scoreReceived.texts, t => t.Active);
    }

    [Fact]
    public void A_ramp_lifts_the_car_to_five_and_lands_it_at_exactly_rest_height()
    {
        using var game = Scenario.Endless();
        game.Enter(game.Place("Ramp", trigger: true));
        game.Seconds(1f);
        // One second in, the car is at or near the top of the jump; the next 1.1 seconds take it
        // past the landing.
        Assert.InRange(game.Player.Transform.LocalPosition.Y, 4.9f, 5f);
        game.Seconds(1.1f);
        // Compared without tolerance, so a landing that stops a fraction above or below rest
        // height fails.
        Assert.Equal(Player.RestHeight, game.Player.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Tailgating_for_three_and_a_half_seconds_scores_three_times()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        var zone = game.Place("Tailgate", trigger: true, size: LongZone);
        game.Manager.dailyMissions.updates.Clear();

        game.Enter(zone);
        game.Seconds(0.95f);
        Assert.Equal(1, hud.comboMultiplier); // the first points come after one second
        // Brings the stay to 0.95 + 2.55 = 3.5 seconds, which holds the ticks at 1, 2 and 3
        // seconds; the combo goes from 1 to 4.
        game.Seconds(2.55f);
        game.Exit(zone);

        // Three ticks, each a stunt: combo +1 and a bar step; tailgating counts no mission.
        Assert.Equal(4, hud.comboMultiplier);
        Assert.Equal(3 * BoostTuning.Standard.StuntStep * hud.boostPowerup.fillSpeed, hud.boostPowerup.fill, 5);
        Assert.Empty(game.Manager.dailyMissions.updates);
        // The zone is gone, but the grace second has only begun; 1.1 seconds later both the state
        // and its timer have ended.
        Assert.True(game.Player.tailgating);

        game.Seconds(1.1f);
        Assert.False(game.Player.tailgating);
        Assert.False(game.Player.tweenTailgate!.IsPlaying);
    }

    [Fact]
    public void Leaving_and_reentering_within_a_second_keeps_the_rhythm()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        var zone = game.Place("Tailgate", trigger: true, size: LongZone);
        // A second vehicle's zone, so the car leaves one and enters another instead of returning
        // to the same.
        var next = game.Place("Tailgate", trigger: true, size: LongZone);

        game.Enter(zone);
        game.Seconds(0.7f);
        game.Exit(zone);
        game.Seconds(0.2f);
        game.Enter(next); // within the grace second: same timer, no fresh first wait
        // 0.7 + 0.2 + 0.15 = 1.05 seconds since the first entry, so one tick has come. A timer
        // restarted on re-entry would not tick until 1.9.
        game.Seconds(0.15f);
        Assert.Equal(2, hud.comboMultiplier);

        // At 3.05 seconds the ticks at 2 and 3 have followed. The grace begun at 0.7 would have
        // run out at 1.7, so re-entry must have called it off.
        game.Seconds(2f);
        Assert.True(game.Player.tailgating);
        Assert.Equal(4, hud.comboMultiplier);
    }

    [Fact]
    public void Tailgating_scores_nothing_while_the_game_is_paused_and_goes_on_after()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        game.Enter(game.Place("Tailgate", trigger: true, size: LongZone));
        game.Seconds(0.5f);
        game.Input.PausePressed = true;
        game.Frames(1);
        Assert.True(hud.pauseUI.paused);
        // Read once the pause is in force, so points for distance driven up to then are already
        // included.
        int score = hud.score;

        game.Seconds(3f); // this scored 600 and raised the combo to 4 before
        Assert.Equal(score, hud.score);
        Assert.Equal(1, hud.comboMultiplier);

        hud.pauseUI.Resume();
        // Driving time is 0.5 + 0.6 = 1.1 seconds, enough for one tick; the three paused seconds
        // do not count.
        game.Seconds(0.6f); // a second of driving behind the car in all
        Assert.True(game.Player.tailgating);
        Assert.Equal(2, hud.comboMultiplier);
        Assert.Single(hud.scoreReceived.texts, t => t.Active && t.Text == "100");
    }

    [Fact]
    public void The_tailgate_bonus_multiplies_each_tick()
    {
        using var game = Scenario.Endless();
        game.Player.currentBonus = CarSelect.Bonus.Tailgating;
        game.Player.currentBonusValue = 2;
        game.Enter(game.Place("Tailgate", trigger: true, size: LongZone));
        // Just past the first tick, whose 100 points are doubled by the bonus value of 2.
        game.Seconds(1.05f);
        Assert.Single(game.Hud().scoreReceived.texts, t => t.Active && t.Text == "200");
    }

    [Fact]
    public void A_zone_met_only_by_the_cars_own_trigger_volumes_is_ignored()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        // A volume riding behind the car on its body, like the destroyer.
        var behind = game.Host.ActiveScene!.CreateObject("TrailingVolume", game.Player.Transform);
        // On the car's own layer and parented to it, so the volume can meet whatever the car
        // meets.
        behind.Layer = game.Player.GameObject.Layer;
        behind.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -14f);
        var volume = behind.AddComponent<Pavanti.Engine.Physics.BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new System.Numerics.Vector3(16f, 4f, 4f);
        var zone = game.Place("Crossroad", trigger: true, size: new System.Numerics.Vector3(16f, 4f, 6f));
        game.Step();

        // The car drives through the crossing zone; then its trailing volume passes through it too.
        zone.Transform.Position = game.Player.Transform.Position + new System.Numerics.Vector3(0f, 0f, 8f);
        // The zone's far edge starts 11 ahead and the volume's rear edge is 16 behind, so both
        // have passed after 27 units. At the cruising speed of 40 that takes about 0.7 seconds.
        game.Seconds(1.5f);

        Assert.Single(game.Manager.dailyMissions.updates, u => u.Mission == DailyMissions.Missions.Crossroads);
        // One crossing raises the combo from 1 to 2; counting the trailing volume as well would
        // make it 3.
        Assert.Equal(2, hud.comboMultiplier);
    }

    [Theory]
    [InlineData("Magnet")]
    [InlineData("Combo")]
    [InlineData("CoinMultiplier")]
    public void A_powerup_pickup_is_gone_after_the_first_entry(string tag)
    {
        using var game = Scenario.Endless();
        var pickup = game.Place(tag, trigger: true);
        game.Enter(pickup);
        game.Frames(1);
        Assert.True(pickup.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_finish_line_completes_the_level_once_and_opens_the_end_screen()
    {
        using var game = Scenario.Levels();
        // The index is static, so the test compares with its value at the start instead of
        // assuming a particular level.
        int level = LevelManager.currentLevelIndex;
        var finish = game.Place("Finish", trigger: true);
        var levelObject = game.Host.ActiveScene!.CreateObject("Level 1").AddComponent<Level>();
        // The finish marks whatever level is current, so one is put in place before the car
        // reaches the line.
        LevelManager.instance!.currentLevel = levelObject;

        game.Enter(finish);
        game.Exit(finish);
        // The second entry must change nothing: completing twice would move the index on by 2.
        game.Enter(finish);

        Assert.True(levelObject.completed);
        Assert.Equal(level + 1, LevelManager.currentLevelIndex);
        Assert.True(game.Player.crashed); // no longer driven
        // Finishing sets a drag of 3 at once, whereas a crash in level mode leaves it at 0.
        Assert.Equal(3f, game.Player.rgbd.Drag);
        game.Seconds(0.8f);
        Assert.Equal(CanvasUI.Screens.EndRun, game.Manager.canvasUI.currentScreen);
    }
}
