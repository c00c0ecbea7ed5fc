using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Bench.World;

/// <summary>A headless endless run held at one traffic difficulty, driven by the autopilot.</summary>
internal static class TrafficHost
{
    public const float StepFrame = 1f / 50f; // one fixed step per frame

    public static (EngineHost Host, Autopilot Autopilot) Create(int difficulty, int seed = 42)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pavanti-bench", "world-" + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        var host = PavantiGame.CreateHost(EngineServices.ForHeadless(seed, folder));
        host.Frame(StepFrame);
        var manager = Manager.instance!;
        manager.StartRun((int)Manager.GameModes.Endless);
        // Hold the traffic at the difficulty under test: no raise chain.
        manager.spawner.StopSpawner();
        manager.spawner.SetLevelDifficulty(difficulty);
        var autopilot = new Autopilot(host);
        // Past the garage drive, the speed ramp and the first rows of the new density.
        for (int i = 0; i < 50 * 30; i++)
        {
            autopilot.BeforeFrame();
            host.Frame(StepFrame);
        }
        return (host, autopilot);
    }
}
