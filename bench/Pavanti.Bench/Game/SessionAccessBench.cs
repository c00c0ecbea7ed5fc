using BenchmarkDotNet.Attributes;
using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Bench.Game;

/// <summary>
/// What a read of the game's per-host state costs: a static name such as <c>Manager.instance</c> goes through
/// the current host (an async-local read); a component goes through its own host; a cached reference is a field.
/// </summary>
[MemoryDiagnoser]
public class SessionAccessBench
{
    private const int Reads = 1000;

    private EngineHost _host = null!;
    private GameContext _context = null!;

    [GlobalSetup]
    public void Setup()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pavanti-bench", "session");
        Directory.CreateDirectory(folder);
        _host = PavantiGame.CreateHost(EngineServices.ForHeadless(1, folder));
        _host.Frame(1f / 60f);
        _context = GameContext.Of(_host);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Reads)]
    public int CachedContext()
    {
        int sum = 0;
        for (int i = 0; i < Reads; i++) sum += _context.Session.currentLevelIndex;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int ThroughHost()
    {
        int sum = 0;
        for (int i = 0; i < Reads; i++) sum += GameContext.Of(_host).Session.currentLevelIndex;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int StaticName()
    {
        int sum = 0;
        for (int i = 0; i < Reads; i++) sum += LevelManager.currentLevelIndex;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public bool StaticInstance()
    {
        bool any = false;
        for (int i = 0; i < Reads; i++) any |= Manager.instance is not null;
        return any;
    }
}
