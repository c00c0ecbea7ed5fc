using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pavanti.Bench.Game;
using Pavanti.Engine.Core;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;
using Pavanti.Game.Content;

namespace Pavanti.Bench.Pickups;

/// <summary>
/// One driving step with a road full of coins (spinning, creeping forward, tested against the car and
/// the magnet's area), and the cost of laying a coin pattern.
/// </summary>
[MemoryDiagnoser]
public class CoinFieldBench
{
    private EngineHost _host = null!;
    private Autopilot _autopilot = null!;
    private Spawner _spawner = null!;

    [Params(0, 120)]
    public int Coins;

    [GlobalSetup]
    public void Setup()
    {
        _host = DrivingHost.Create();
        _autopilot = new Autopilot(_host);
        var manager = Manager.instance!;
        _spawner = manager.spawner;
        var player = manager.player;
        player.magnet!.SetActive(true);
        player.magnetCollider!.Enabled = true;
        player.magnetPowerupActive = true;
        var scene = _host.ActiveScene!;
        for (int i = 0; i < Coins; i++)
        {
            // Ahead of the car and keeping pace with it, so the field stays the same however long the run.
            var position = new Vector3(LaneTuning.Standard.LaneCenterX(i % 7), PickupTuning.Standard.CoinHeight, player.Transform.Position.Z + 60f + i * 3f);
            var coin = scene.Instantiate(_spawner.coinTemplate!, position, Quaternion.Identity, manager.world.Transform).GetComponent<Coin>()!;
            coin.speed = PlayerTuning.Standard.CruiseSpeed * 0.02f;
        }
    }

    [Benchmark]
    public void StepWithCoins()
    {
        _autopilot.BeforeFrame();
        _host.Frame(DrivingHost.FrameTime);
    }

    [Benchmark]
    public void LayAndClearAPattern()
    {
        _spawner.coinPatternSpawnCooldown = false;
        _spawner.difficultyLevel = 1;
        _spawner.chanceToSpawnCoin = 1;
        _spawner.rowList = new GameObject?[7];
        _spawner.rowPosZ = 90_000f;
        _spawner.SpawnCoinPattern();
        var pattern = _spawner.coinsList[^1];
        _host.ActiveScene!.DestroyImmediate(pattern);
        _spawner.coinPatternTween?.Kill();
    }
}
