using BenchmarkDotNet.Attributes;
using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Bench.World;

/// <summary>
/// One fixed step of a level against one of an endless run at the same traffic difficulty (4: a level's
/// fifth pass). The level's timers and HUD ring run beside the traffic; with its schedule, its road blocks
/// stand in the lanes too, and traffic running into them wrecks. Each iteration is a fresh run warmed up
/// for eight seconds, then ten seconds of play, which ends before the level's finish line comes.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(StepsPerIteration)]
public class LevelStepBench
{
    public const int StepsPerIteration = 500;

    public enum Run
    {
        Endless,
        Level,
        LevelWithoutSchedule,
    }

    private EngineHost _host = null!;
    private Autopilot _autopilot = null!;

    [Params(Run.Endless, Run.Level, Run.LevelWithoutSchedule)]
    public Run Kind { get; set; }

    [IterationSetup]
    public void Setup()
    {
        var mode = Kind == Run.Endless ? Manager.GameModes.Endless : Manager.GameModes.Levels;
        (_host, _autopilot) = TrafficHost.Create(4, mode: mode, warmUpSteps: 50 * 8, emptySchedule: Kind == Run.LevelWithoutSchedule);
    }

    [Benchmark]
    public void FixedStep()
    {
        _autopilot.BeforeFrame();
        _host.Frame(TrafficHost.StepFrame);
    }
}
