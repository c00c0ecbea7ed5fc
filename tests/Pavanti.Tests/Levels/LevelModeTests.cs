/*
 * Checks the level mode from choosing a level to its finish line. The helpers set the level index,
 * and if asked its obstacle schedule, before StartRun, because the run reads both as it starts.
 * The tests then move game time forward and look at the spawner, the HUD and the current level
 * just before and just after a moment that matters. LevelManager holds the index and the instance
 * in static members, so a fixture has to exist before Current is read.
 */
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Crash;
using Pavanti.Tests.Game;
using Pavanti.Tests.World;

namespace Pavanti.Tests.Levels;

public class LevelModeTests
{
    /// <summary>
    /// Starts the level with number <paramref name="number"/> (1-based) from a fresh scene; a schedule given
    /// replaces the design's (an empty one keeps the unsteered car clear of road blocks).
    /// </summary>
    private static GameFixture StartLevel(int number, int seed = 1234, string? schedule = null)
    {
        // The index counts from 0 while number counts from 1, so level 5 is index 4. Both the
        // schedule and the index have to be in place before StartRun, which builds the level's
        // timers from them. The caller owns the returned fixture and disposes it.
        var game = new GameFixture(seed);
        var levels = LevelManager.instance!;
        if (schedule is not null) levels.LevelFor(number - 1)!.obstaclesSpawn = LevelsContent.ParseSchedule(schedule);
        levels.SetCurrentLevelIndex(number - 1);
        game.Manager.StartRun((int)Manager.GameModes.Levels);
        return game;
    }

    /// <summary>A level whose traffic is taken off the road, for checks of its clock that no crash may cut short.</summary>
    private static GameFixture StartLevelOnAnEmptyRoad(int number)
    {
        // The empty schedule keeps new obstacles away, but the start of the run has already put
        // traffic on the road. Clearing therefore comes after StartLevel; done earlier, it would
        // find nothing to remove.
        var game = StartLevel(number, schedule: "");
        game.Manager.spawner.DestroyAllSpawned();
        return game;
    }

    /// <summary>
    /// Looked up afresh at each use, so it follows the manager when another level becomes current.
    /// </summary>
    private static Level Current => LevelManager.instance!.currentLevel!;

    [Theory]
    [InlineData(1, Level.BonusLevel.None)]
    [InlineData(4, Level.BonusLevel.None)]
    [InlineData(5, Level.BonusLevel.Traffic)]
    [InlineData(15, Level.BonusLevel.Traffic)]
    [InlineData(25, Level.BonusLevel.Traffic)]
    [InlineData(10, Level.BonusLevel.Coins)]
    [InlineData(20, Level.BonusLevel.Coins)]
    [InlineData(30, Level.BonusLevel.Coins)]
    [InlineData(13, Level.BonusLevel.None)]
    public void Every_fifth_level_is_a_bonus_level_and_every_tenth_a_coin_one(int number, Level.BonusLevel expected)
    {
        // The rule is checked on its own first and then through a started level. A multiple of 10
        // gives Coins and another multiple of 5 gives Traffic: 20 is Coins, 15 is Traffic, 13 is
        // None.
        Assert.Equal(expected, Level.BonusKindOf(number, 5));
        using var game = StartLevel(number);
        Assert.Equal(expected, Current.bonusLevel);
    }

    // With twelve designs: the design used, the pass, the time to the finish line and the traffic difficulty.
    [Theory]
    [InlineData(1, 0, 0, 8f, 0)]
    [InlineData(13, 0, 1, 11.75f, 1)]
    [InlineData(26, 1, 2, 14.5f, 2)]
    [InlineData(38, 1, 3, 17.25f, 3)]
    [InlineData(99, 2, 4, 20f, 4)]
    [InlineData(503, 10, 4, 20f, 4)]
    public void Repeated_passes_lengthen_the_level_and_raise_the_traffic(int number, int design, int loop, float target, int difficulty)
    {
        // The design is (number − 1) mod 12 and the pass is the whole quotient, capped at 4. Level
        // 38 gives 37 = 3 × 12 + 1, so design 1 in pass 3; level 503 gives 502 = 41 × 12 + 10, so
        // design 10 with the pass held at 4. From pass 1 on, each pass adds 2.75 s to the target.
        using var game = StartLevel(number);
        Assert.Equal(12, LevelManager.instance!.levels.Count);
        Assert.Same(LevelManager.instance.levels[design], Current);
        Assert.True(Current.GameObject.ActiveSelf);
        // Exactly one design may be active, or a second level would run its own timers beside the
        // current one.
        Assert.Single(LevelManager.instance.levels, level => level.GameObject.ActiveSelf);
        Assert.Equal(loop, Current.loop);
        Assert.Equal(target, Current.targetValue, 4);
        Assert.Equal(difficulty, game.Spawner().difficultyLevel);
    }

    [Theory]
    [InlineData(5, Level.BonusLevel.Traffic, 10)]
    [InlineData(10, Level.BonusLevel.Coins, 0)]
    public void Bonus_levels_last_fifteen_and_a_half_seconds_and_keep_the_first_pass(int number, Level.BonusLevel kind, int difficulty)
    {
        using var game = StartLevel(number);
        Assert.Equal(kind, Current.bonusLevel);
        Assert.Equal(15.5f, Current.targetValue, 4);
        Assert.Equal(0, Current.loop);
        // The difficulty comes from the kind of bonus here, not from the pass: both levels are in
        // pass 0, yet the traffic one expects 10.
        Assert.Equal(difficulty, game.Spawner().difficultyLevel);
        Assert.True(game.Hud().bonusLevelHolder!.Active);
        Assert.False(game.Hud().levelProgressHolder!.Active);
    }

    [Theory]
    [InlineData(0, "<color=#ffffff>LEVEL 1</color>\nTAP TO START")]
    [InlineData(3, "<color=#ffffff>LEVEL 4</color>\nTAP TO START")]
    [InlineData(4, "<color=#ffffff>BONUS LEVEL</color>\nTAP TO START")]
    [InlineData(9, "<color=#ffffff>BONUS LEVEL</color>\nTAP TO START")]
    [InlineData(-3, "<color=#ffffff>LEVEL 1</color>\nTAP TO START")]
    public void The_start_label_names_the_level_or_the_bonus_level(int index, string label)
    {
        using var game = new GameFixture();
        LevelManager.instance!.SetCurrentLevelIndex(index);
        Assert.Equal(label, LevelManager.instance.startButtonText);
        // The manager's text changes at once; the button's label is compared only after a frame
        // has run.
        game.Frames(1);
        Assert.Equal(label, game.Manager.canvasUI.startButtonLabel!.Text);
    }

    [Fact]
    public void A_coin_bonus_level_has_no_traffic_no_obstacles_and_thirteen_coin_patterns()
    {
        using var game = StartLevel(10);
        var spawner = game.Spawner();
        // Counted after the start, so the copies made while setting up the level drop out of the
        // difference below.
        int instantiated = game.Scene().InstantiateCount;
        Assert.Empty(spawner.carsList);
        Assert.Empty(Current.tweensList);

        // Stops 0.1 s short of the 15.5 s target, so the finish line and its coins are not in the
        // count.
        game.Seconds(15.4f);
        Assert.Empty(spawner.obstaclesList);
        Assert.Empty(spawner.carsList);
        // Each pattern is one copy; the finish line's pattern has not come yet.
        Assert.Equal(13, game.Scene().InstantiateCount - instantiated);
        Assert.Null(Current.finishLine);
    }

    [Fact]
    public void An_obstacle_list_shorter_than_its_pass_leaves_the_missing_seconds_empty()
    {
        using var game = new GameFixture();
        var design = LevelManager.instance!.levels[0];
        // One character stands for one second: an obstacle at 0 s, nothing at 1 s, a truck at 2 s.
        design.obstaclesSpawn = LevelsContent.ParseSchedule("o.t");
        LevelManager.instance.SetCurrentLevelIndex(12 * 4); // pass 4: 21 seconds of schedule
        game.Manager.StartRun((int)Manager.GameModes.Levels);

        Assert.Equal(4, Current.loop);
        // Only entries that spawn something get a timer, so the 21 seconds of this pass need just
        // two.
        Assert.Equal(2, Current.tweensList.Count);
        // Second 20 is the last of the pass and lies far beyond the three entries; the lookup
        // answers None instead of failing.
        Assert.Equal(Spawner.Obstacles.None, Current.ObstacleAt(20));
        Assert.Equal(Spawner.Obstacles.CrazyTruck, Current.ObstacleAt(2));
        game.Seconds(3f);
        Assert.Equal(2, game.Spawner().obstaclesList.Count);
    }

    [Fact]
    public void The_schedule_spawns_each_entry_at_its_second_and_hiding_the_level_cancels_the_rest()
    {
        using var game = new GameFixture();
        // The entries stand at seconds 0, 4 and 10.
        LevelManager.instance!.levels[0].obstaclesSpawn = LevelsContent.ParseSchedule("o...o.....o");
        game.Manager.StartRun((int)Manager.GameModes.Levels);
        var obstacles = game.Spawner().obstaclesList;

        game.Seconds(0.1f);
        Assert.Single(obstacles);
        // The clock is now at 3.9 s, and the next step takes it to 4.1 s, so the two checks close
        // in on the entry at 4 s from both sides.
        game.Seconds(3.8f);
        Assert.Single(obstacles);
        game.Seconds(0.2f);
        Assert.Equal(2, obstacles.Count);
        // The first pass plays ten seconds: the entry at 10 s never comes.
        Assert.Equal(2, Current.tweensList.Count);

        // Switching the object off is enough to drop the timers; no frame has to run first.
        Current.GameObject.SetActive(false);
        Assert.Empty(Current.tweensList);
    }

    [Fact]
    public void Each_designed_level_covers_every_pass_and_the_first_one_is_gentle()
    {
        Assert.True(LevelsContent.Designs.Length >= 12);
        Assert.All(LevelsContent.Designs, design =>
        {
            // Measured against the last pass, the longest one, so a design from the content never
            // runs out of entries during play.
            Assert.True(design.Schedule.Length >= Level.ScheduleLengthForPass(Level.MaxLoop), design.Name);
            Assert.All(design.Schedule, c => Assert.Contains(c, ".oatr"));
            // Slots −2 and −1 are the pieces laid before the start, so a smaller number would name
            // no piece.
            Assert.All(design.Crossroads.Concat(design.TrainTracks), slot => Assert.True(slot >= -2, design.Name));
        });
        // The steering lesson needs room: no truck and no crossing in the first level's first pass.
        var first = LevelsContent.Designs[0];
        // The first ten characters are the ten seconds that the first pass plays; trucks may come
        // later in the schedule.
        Assert.DoesNotContain('t', first.Schedule[..10]);
        Assert.Empty(first.Crossroads);
        Assert.Empty(first.TrainTracks);
        // As many distinct schedules as designs means that no two designs share one.
        Assert.Equal(LevelsContent.Designs.Length, LevelsContent.Designs.Select(d => d.Schedule).Distinct().Count());
    }

    [Theory]
    [InlineData(new[] { -1 }, new int[0], 1, Road.Style.Crossroad)]
    [InlineData(new int[0], new[] { -1 }, 1, Road.Style.TrainTrack)]
    [InlineData(new[] { -2 }, new int[0], 0, Road.Style.Crossroad)]
    [InlineData(new[] { 0 }, new int[0], 1, Road.Style.Straight)]
    public void Road_slots_minus_two_and_minus_one_are_the_pieces_laid_before_the_start(int[] crossroads, int[] trains, int piece, Road.Style expected)
    {
        // A slot maps to piece slot + 2: −2 is piece 0 and −1 is piece 1. Slot 0 therefore lies
        // beyond piece 1, which stays straight in the last case.
        using var game = new GameFixture();
        var design = LevelManager.instance!.levels[0];
        design.crossroadsSpawnRoadCount = crossroads.ToList();
        design.trainTracksSpawnRoadCount = trains.ToList();
        // Taken before the run starts, because the start restyles this same piece and does not put
        // another in its place.
        var road = game.Spawner().roadsList[piece];
        game.Manager.StartRun((int)Manager.GameModes.Levels);
        Assert.Same(road.roads[(int)expected], road.currentRoad);
    }

    [Fact]
    public void The_hud_shows_this_level_and_the_next_and_fills_the_ring_towards_the_finish()
    {
        using var game = StartLevel(3);
        var hud = game.Hud();
        Assert.True(hud.levelProgressHolder!.Active);
        Assert.False(hud.bonusLevelHolder!.Active);
        Assert.Equal("3", hud.currentLevelText!.Text);
        Assert.Equal("4", hud.nextLevelText!.Text);
        // At 1.9 s the ring must not have begun to fill.
        game.Seconds(1.9f);
        Assert.Equal(0f, hud.levelProgressRadial!.FillAmount);
        game.Seconds(2f + 5f); // half of the 10 s fill, eased
        // The clock reads 8.9 s. The range is wide because an eased fill need not stand at one
        // half when half its time has passed.
        Assert.InRange(hud.levelProgressRadial.FillAmount, 0.5f, 0.95f);
        // At 14.1 s the fill is over and must rest at exactly 1.
        game.Seconds(5.2f);
        Assert.Equal(1f, hud.levelProgressRadial.FillAmount);
    }

    [Fact]
    public void The_finish_line_comes_175_ahead_of_the_car_after_the_target_time_standing_upright()
    {
        using var game = StartLevelOnAnEmptyRoad(2);
        // The target of this level is 8 s, so 7.9 s must show no line and 8.05 s must show one.
        game.Seconds(7.9f);
        Assert.Null(Current.finishLine);
        game.Seconds(0.15f);
        var finish = Current.finishLine;
        Assert.NotNull(finish);
        // Placed 175 ahead; the car has driven on for the few frames since.
        Assert.InRange(finish!.Transform.Position.Z - game.Player.Transform.Position.Z, Level.FinishLineAhead - 5f, Level.FinishLineAhead);
        // The line hangs under the world object, so it moves along with whatever moves the world.
        Assert.Same(game.Manager.world.Transform, finish.Transform.Parent);
        var gate = finish.GameObject.GetComponentInChildren<Pavanti.Engine.Physics.BoxCollider>()!;
        // The tag and the trigger flag together let the car drive through the gate and still be
        // noticed by it.
        Assert.Equal("Finish", gate.GameObject.Tag);
        Assert.True(gate.IsTrigger);
        // Turned 90° about x and back inside: the gate's up is the world's up.
        var up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, gate.Transform.Rotation);
        Assert.True(up.Y > 0.999f, $"up {up}");
    }

    [Fact]
    public void The_finish_completes_the_level_once_bursts_plays_its_sounds_and_opens_the_end_screen()
    {
        using var game = Scenario.Levels();
        var level = Current;
        // A bare trigger with the finish tag stands in the car's way, so the test need not wait
        // for the level's own line.
        var finish = game.Place("Finish", trigger: true);
        game.Enter(finish);
        Assert.True(level.completed);
        Assert.Equal(1, LevelManager.currentLevelIndex);
        Assert.Equal(1, game.OneShots(SoundManager.SoundEffects.FinishLine, 2f));
        Assert.Equal(1, game.OneShots(SoundManager.SoundEffects.LevelCompleted, 1f));
        // The expression gives null both when there is no road tween and when there is one that
        // has stopped; only a running tween fails the check.
        Assert.Null(game.Spawner().roadTween is { IsActive: true } ? game.Spawner().roadTween : null);

        // Leaving and entering again, then calling CompletedLevel directly, tries two ways to
        // finish twice. Neither may move the index past 1 or repeat the sound.
        game.Exit(finish);
        game.Enter(finish);
        Current.CompletedLevel();
        Assert.Equal(1, LevelManager.currentLevelIndex);
        Assert.Equal(1, game.OneShots(SoundManager.SoundEffects.FinishLine, 2f));

        game.Seconds(0.8f);
        Assert.Equal(CanvasUI.Screens.EndRun, game.Manager.canvasUI.currentScreen);
    }

    [Fact]
    public void A_crash_after_the_finish_leaves_the_level_completed()
    {
        using var game = Scenario.Levels();
        game.Enter(game.Place("Finish", trigger: true));
        game.Hit(game.Place("Cars")); // coasting into a car standing across the lane
        // Gives the end screen time to open, since the flag checked below is read from it.
        game.Seconds(0.8f);
        Assert.True(Current.completed);
        Assert.Equal(1, LevelManager.currentLevelIndex);
        Assert.True(game.Hud().endRunUI.levelCompleted);
    }

    [Fact]
    public void A_wreck_rolling_into_the_finish_does_not_complete_the_failed_level()
    {
        using var game = Scenario.Levels();
        // The crash has to come first: a failed run makes CompletedLevel do nothing, so the index
        // stays at 0 and the finish stays silent.
        game.CrashIntoTraffic();
        Current.CompletedLevel();
        Assert.False(Current.completed);
        Assert.Equal(0, LevelManager.currentLevelIndex);
        Assert.Equal(0, game.OneShots(SoundManager.SoundEffects.FinishLine, 2f));

        // The failed level's timers stop with the run: no finish line comes behind the end screen.
        game.Seconds(10f);
        Assert.Null(Current.finishLine);
        Assert.Empty(Current.tweensList);
    }

    [Fact]
    public void The_finish_line_plays_both_effects()
    {
        using var game = StartLevelOnAnEmptyRoad(2);
        game.Seconds(8.1f);
        var finish = Current.finishLine!;
        // Placing the line does not start its effects; they wait for PlayParticles.
        Assert.False(finish.blastParticles!.IsPlaying);
        finish.PlayParticles();
        Assert.True(finish.blastParticles.IsPlaying);
        Assert.True(finish.showerParticles!.IsPlaying);
    }

    [Fact]
    public void The_pause_screen_holds_the_schedule_the_coin_patterns_and_the_finish_line_timer()
    {
        using var game = new GameFixture();
        // The obstacle is due at 5 s and the finish line at 8 s. Pausing at 3 s leaves 2 s and 5 s
        // to go.
        LevelManager.instance!.levels[0].obstaclesSpawn = LevelsContent.ParseSchedule(".....o");
        game.Manager.StartRun((int)Manager.GameModes.Levels);
        game.Seconds(3f);
        var pause = game.Hud().pauseUI;
        // The press is only a flag on the input; the pause begins in the frame that reads it.
        game.Input.PausePressed = true;
        game.Frames(1);
        Assert.True(pause.paused);

        // A minute would outlast both timers if either of them kept counting during the pause.
        game.Seconds(60f);
        Assert.Empty(game.Spawner().obstaclesList);
        Assert.Null(Current.finishLine);

        pause.Resume();
        // Game time is now about 5.1 s: past the obstacle, still short of the line. The 3 s
        // further down lead to 8.1 s, just past it.
        game.Seconds(2.1f);
        Assert.Single(game.Spawner().obstaclesList);
        Assert.Null(Current.finishLine);
        game.Spawner().DestroyAllSpawned(); // the unsteered car must not crash before the finish line comes
        game.Seconds(3f);
        Assert.NotNull(Current.finishLine);
    }

    [Fact]
    public void The_coin_bonus_patterns_wait_out_a_pause_too()
    {
        using var game = StartLevel(10);
        game.Seconds(3f);
        // The count is taken before the pause, so it must read the same after 30 s of waiting.
        int before = game.Scene().InstantiateCount;
        game.Input.PausePressed = true;
        game.Frames(1);
        game.Seconds(30f);
        Assert.Equal(before, game.Scene().InstantiateCount);
        game.Hud().pauseUI.Resume();
        // Patterns come about a second apart, so this step holds exactly one more. Two would mean
        // that the paused time was caught up.
        game.Seconds(1.05f);
        Assert.Equal(before + 1, game.Scene().InstantiateCount);
    }
}
