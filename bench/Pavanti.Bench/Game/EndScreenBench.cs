using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Bench.Game;

/// <summary>
/// The frame the end-of-run screen opens in: the run settled (wallet, high score, mission, analytics),
/// the save written and the interstitial rule run, plus the frame's own update. The screen opens once
/// per scene load, so every measurement starts from a fresh run that has just ended.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 5, iterationCount: 60, invocationCount: 1)]
public class EndScreenBench
{
    private EngineHost _host = null!;

    [Params(Manager.GameModes.Endless, Manager.GameModes.Levels)]
    public Manager.GameModes Mode { get; set; }

    [IterationSetup]
    public void Setup()
    {
        _host = DrivingHost.Create(mode: Mode);
        var manager = Manager.instance!;
        manager.run.CollectCoins(37, false);
        if (Mode == Manager.GameModes.Levels) LevelManager.instance!.currentLevel!.completed = true;
        manager.run.Ended = true;
    }

    [Benchmark]
    public void OpenSettledAndSaved()
    {
        Manager.instance!.canvasUI.ShowScreen((int)CanvasUI.Screens.EndRun);
        _host.Frame(DrivingHost.FrameTime);
    }
}
