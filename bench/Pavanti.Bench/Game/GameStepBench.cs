using BenchmarkDotNet.Attributes;
using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Bench.Game;

/// <summary>One frame with exactly one fixed step of the whole game while driving: logic, physics, tweens.</summary>
[MemoryDiagnoser]
public class GameStepBench
{
    private EngineHost _host = null!;
    private Autopilot _autopilot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = DrivingHost.Create();
        _autopilot = new Autopilot(_host);
    }

    [Benchmark]
    public void FixedStepWhileDriving()
    {
        _autopilot.BeforeFrame();
        _host.Frame(DrivingHost.FrameTime);
    }
}
