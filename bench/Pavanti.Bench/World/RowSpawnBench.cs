using BenchmarkDotNet.Attributes;
using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Bench.World;

/// <summary>
/// The cost of laying one row ahead (pool copy, lane search, cars copied from their templates) and of
/// the frame, with its physics step, that takes the cars in and removes them again.
/// </summary>
[MemoryDiagnoser]
public class RowSpawnBench
{
    private EngineHost _host = null!;
    private Spawner _spawner = null!;

    [Params(4, 10)]
    public int Difficulty { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (_host, _) = TrafficHost.Create(Difficulty);
        _spawner = Manager.instance!.spawner;
    }

    [Benchmark]
    public void SpawnRowAndClear()
    {
        int before = _spawner.carsList.Count;
        _spawner.SpawnRow(false);
        for (int i = _spawner.carsList.Count - 1; i >= before; i--) _host.ActiveScene!.Destroy(_spawner.carsList[i].GameObject);
        _host.Frame(TrafficHost.StepFrame);
    }
}
