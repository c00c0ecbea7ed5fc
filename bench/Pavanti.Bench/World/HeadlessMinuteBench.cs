using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Bench.World;

/// <summary>The headless run as the desktop's --headless mode plays it: a fresh host and 60 simulated seconds of autopilot at 60 frames a second.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class HeadlessMinuteBench
{
    [Benchmark]
    public float SixtySecondsOfAutopilot()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pavanti-bench", "headless");
        Directory.CreateDirectory(folder);
        var host = PavantiGame.CreateHost(EngineServices.ForHeadless(3, folder));
        var autopilot = new Autopilot(host);
        for (int i = 0; i < 60 * 60; i++)
        {
            autopilot.BeforeFrame();
            host.Frame(1f / 60f);
        }
        return Manager.instance!.player.traveledDistance;
    }
}
