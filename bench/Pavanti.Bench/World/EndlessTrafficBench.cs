using BenchmarkDotNet.Attributes;
using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Bench.World;

/// <summary>
/// One frame with exactly one fixed step of an endless run full of traffic: the cars' driving, the
/// rival's rays, the triggers and contacts of the physics step, rows laid as leaders pass the destroyer,
/// road pieces recycled, and the autopilot reading the lanes. Difficulty 4 is the endless ceiling, 10 the
/// traffic bonus level (4 to 6 cars a row). Every iteration starts from a fresh run that has settled at
/// that density, so a crash or a thinning road late in a long run never shifts the figure.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(StepsPerIteration)]
public class EndlessTrafficBench
{
    public const int StepsPerIteration = 500; // ten seconds of play

    private EngineHost _host = null!;
    private Autopilot _autopilot = null!;

    [Params(4, 10)]
    public int Difficulty { get; set; }

    [IterationSetup]
    public void Setup() => (_host, _autopilot) = TrafficHost.Create(Difficulty);

    [Benchmark]
    public void FixedStep()
    {
        _autopilot.BeforeFrame();
        _host.Frame(TrafficHost.StepFrame);
    }
}
