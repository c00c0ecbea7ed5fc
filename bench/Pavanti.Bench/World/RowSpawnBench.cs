using BenchmarkDotNet.Attributes;
using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Bench.World;

/// <summary>
/// The cost of laying one row ahead (pool copy, lane search, cars taken from their pools) and of the
/// frame, with its physics step, that takes the row in and hands it back to the pools.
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
        int cars = _spawner.carsList.Count;
        int coins = _spawner.coinsList.Count, pickups = _spawner.powerupsList.Count;
        int obstacles = _spawner.obstaclesList.Count, rivals = _spawner.npcsList.Count;
        _spawner.SpawnRow(false);
        var scene = _host.ActiveScene!;
        for (int i = _spawner.carsList.Count - 1; i >= cars; i--) scene.Destroy(_spawner.carsList[i].GameObject);
        // Everything else the row laid goes too, so copies go back to their pools as in play.
        DestroyFrom(scene, _spawner.coinsList, coins);
        DestroyFrom(scene, _spawner.powerupsList, pickups);
        DestroyFrom(scene, _spawner.obstaclesList, obstacles);
        DestroyFrom(scene, _spawner.npcsList, rivals);
        _host.Frame(TrafficHost.StepFrame);
    }

    private static void DestroyFrom(Pavanti.Engine.SceneGraph.Scene scene, List<Pavanti.Engine.SceneGraph.GameObject> registry, int from)
    {
        for (int i = registry.Count - 1; i >= from; i--) scene.Destroy(registry[i]);
    }
}
