/*
 * Measures that a busy frame of pickups allocates no managed memory. The scene is loaded with
 * coins in every lane, the magnet, a moving train, two boost bars and a powerup timer, then run
 * before the counter is read on either side of 120 frames.
 */
using System.Numerics;
using Pavanti.Game;
using Pavanti.Game.Content;

namespace Pavanti.Tests.Pickups;

[Collection(AllocationMeasurement.Name)]
public class PickupAllocationTests
{
    [Fact]
    public void Coins_the_magnet_a_crossing_train_and_the_boost_bar_allocate_nothing_per_frame()
    {
        using var game = PickupKit.Driving();
        var scene = game.Scene();
        var player = game.Player;
        player.magnet!.SetActive(true);
        player.magnetCollider!.Enabled = true;
        for (int i = 0; i < 60; i++)
        {
            var position = new Vector3(PickupKit.LaneX(i % 7), PickupTuning.Standard.CoinHeight, 80f + i * 2f);
            var coin = scene.Instantiate(game.Spawner().coinTemplate!, position, Quaternion.Identity, game.Manager.world.Transform).GetComponent<Coin>()!;
            coin.speed = PlayerTuning.Standard.CruiseSpeed * 0.02f;
        }
        var look = scene.CreateObject("TrainTrackLook", game.Manager.world.Transform);
        look.Transform.Position = new Vector3(0f, 0f, 600f);
        var train = CrossingContent.AddTrain(scene, look.Transform);
        train.StartTrain();
        var bar = game.BoostBar();
        bar.IncreaseBar(1f);
        // A second bar mid-boost, its warning already flashing.
        var boosting = game.BoostBar();
        boosting.duration = 3.5f;
        boosting.IncreaseBar(1f);
        boosting.Activate(() => { });
        var timers = game.PowerupTimers();
        timers[0].Activate(() => { });
        // One second of running gets the first-use allocations out of the way, so that the
        // measurement sees only the steady state.
        game.Seconds(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards the setup: a crashed train would no longer stand for the crossing case being
        // measured.
        Assert.False(train.crashed);
    }
}
