using BenchmarkDotNet.Attributes;
using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Bench.World;

/// <summary>
/// One frame with exactly one fixed step of an endless run full of traffic: the cars' driving, the
/// rival's rays, the triggers and contacts of the physics step, rows laid as leaders pass the destroyer,
/// road pieces recycled, and the autopilot reading the lanes. Difficulty 4 is the endless ceiling, 10 the
/// traffic bonus level (4 to 6 cars a row).
/// </summary>
[MemoryDiagnoser]
public class EndlessTrafficBench
{
    private EngineHost _host = null!;
    private Autopilot _autopilot = null!;

    [Params(4, 10)]
    public int Difficulty { get; set; }

    [GlobalSetup]
    public void Setup() => (_host, _autopilot) = TrafficHost.Create(Difficulty);

    [Benchmark]
    public void FixedStep()
    {
        _autopilot.BeforeFrame();
        _host.Frame(TrafficHost.StepFrame);
    }
}
