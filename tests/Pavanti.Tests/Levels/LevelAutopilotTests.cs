/*
 * Lets an autopilot play the level mode and checks the progress it reports. One test steps a
 * fixture frame by frame, the other makes whole headless runs that share a save folder, so a later
 * run starts from what an earlier one saved.
 */
using Pavanti.Desktop.Launch;
using Pavanti.Engine.Logging;
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Levels;

public class LevelAutopilotTests
{
    [Fact]
    public void With_a_fixed_seed_the_autopilot_finishes_the_first_five_levels_pressing_next_level_each_time()
    {
        using var game = new GameFixture(2);
        var autopilot = new Autopilot(game.Host, 2, Manager.GameModes.Levels);
        bool sawBonus = false;
        // The cap of 60 × 240 = 14,400 frames turns a stuck autopilot into a failed assertion
        // instead of an endless loop.
        for (int frame = 0; frame < 60 * 240 && autopilot.LevelsCompleted < 5; frame++)
        {
            autopilot.BeforeFrame();
            game.Frames(1);
            // Sampled after each frame, since the bonus level is current only while it is being
            // played.
            sawBonus |= LevelManager.instance?.currentLevel?.bonusLevel == Level.BonusLevel.Traffic;
        }

        Assert.True(autopilot.LevelsCompleted >= 5, $"completed {autopilot.LevelsCompleted}, failed {autopilot.LevelsFailed}");
        // The index counts from 0, so five completed levels leave it on 5, the sixth level.
        Assert.Equal(5, LevelManager.currentLevelIndex);
        Assert.Equal(5, autopilot.HighestLevelIndex);
        Assert.True(sawBonus, "level 5 is a traffic bonus level");
        Assert.Equal(autopilot.LevelsFailed, autopilot.Crashes);
    }

    [Fact]
    public void A_headless_level_run_reports_levels_completed_failed_and_the_highest_index()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var options = new LaunchOptions { Mode = LaunchMode.Headless, Seconds = 45f, GameMode = Manager.GameModes.Levels };
            var report = HeadlessRunner.Run(options, 2, new MemoryLog(), folder);
            Assert.Equal(0, report.Exceptions);
            Assert.True(report.LevelsCompleted >= 1, report.ToJson());
            // The last finish may come just before the run stops, ahead of its end screen.
            Assert.InRange(report.HighestLevelIndex!.Value, report.LevelsCompleted!.Value, report.LevelsCompleted.Value + 1);
            Assert.Contains("\"levelsFailed\":", report.ToJson());

            // A second start goes on from the saved level, past the screens a returning player meets first.
            var again = HeadlessRunner.Run(options with { Seconds = 30f }, 3, new MemoryLog(), folder);
            Assert.True(again.LevelsCompleted >= 1, again.ToJson());
            // Strictly greater: a run that began again at the first level could merely equal the
            // earlier index.
            Assert.True(again.HighestLevelIndex > report.HighestLevelIndex, again.ToJson());

            var endless = HeadlessRunner.Run(options with { Seconds = 5f, GameMode = Manager.GameModes.Endless }, 2, new MemoryLog(), folder);
            Assert.DoesNotContain("levels", endless.ToJson());
        }
        finally
        {
            // A file still held open must not hide the test's own result, so only IOException is
            // swallowed.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
