using BenchmarkDotNet.Attributes;
using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Bench.Game;

/// <summary>A full reload of the scene "Main" as the menu and restarts do, including the first frame's start steps.</summary>
[MemoryDiagnoser]
public class SceneReloadBench
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = DrivingHost.Create();

    [Benchmark]
    public void ReloadMain()
    {
        _host.LoadScene(Manager.MainSceneName);
        _host.Frame(DrivingHost.FrameTime);
    }
}
