using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Bench.World;

/// <summary>A headless endless run held at one traffic difficulty, driven by the autopilot.</summary>
internal static class TrafficHost
{
    public const float StepFrame = 1f / 50f; // one fixed step per frame

    /// <summary>Level mode reaches the difficulty by a level's pass (its fourth repetition brings 4); endless is held at it.</summary>
    public static (EngineHost Host, Autopilot Autopilot) Create(int difficulty, int seed = 42,
        Manager.GameModes mode = Manager.GameModes.Endless, int warmUpSteps = 50 * 30, bool emptySchedule = false)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pavanti-bench", "world-" + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        var host = PavantiGame.CreateHost(EngineServices.ForHeadless(seed, folder));
        host.Frame(StepFrame);
        var manager = Manager.instance!;
        if (mode == Manager.GameModes.Levels)
        {
            var levels = LevelManager.instance!;
            if (emptySchedule) foreach (var level in levels.levels) level.obstaclesSpawn.Clear();
            levels.SetCurrentLevelIndex(levels.levels.Count * difficulty);
            manager.StartRun((int)Manager.GameModes.Levels);
        }
        else
        {
            // The first 25 rows are laid at the density under test too, as a level of that pass lays them.
            manager.spawner.SetLevelDifficulty(difficulty);
            manager.StartRun((int)Manager.GameModes.Endless);
            // Hold the traffic at the difficulty under test: no raise chain.
            manager.spawner.StopSpawner();
            manager.spawner.SetLevelDifficulty(difficulty);
        }
        var autopilot = new Autopilot(host, mode: mode);
        // Past the garage drive, the speed ramp and the first rows of the new density.
        for (int i = 0; i < warmUpSteps; i++)
        {
            autopilot.BeforeFrame();
            host.Frame(StepFrame);
        }
        return (host, autopilot);
    }
}
