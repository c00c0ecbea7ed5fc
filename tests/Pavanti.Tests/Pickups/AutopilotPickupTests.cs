/*
 * Checks how the autopilot drives when a pickup matters: when it holds or fires a full boost, and
 * whether it changes lane for coins. Both tests start a running game from the kit, attach an
 * Autopilot to its host, lay objects ahead of the player's car and run frames. The autopilot must
 * be called before each frame, so that its decision is in place when that frame runs.
 */
using System.Numerics;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Pickups;

public class AutopilotPickupTests
{
    [Fact]
    public void With_the_bar_full_the_autopilot_keeps_the_boost_on_an_open_road_and_double_taps_into_it_at_a_wall()
    {
        using var game = PickupKit.Driving();
        var autopilot = new Autopilot(game.Host);
        var hud = game.Hud();
        while (hud.boostPowerup.fill < 1f) hud.IncreaseBoostPowerupBar();

        // Sixty frames of empty road with a full bar: the boost must stay unspent, which makes the
        // later activation attributable to the wall.
        Drive(game, autopilot, 60);
        Assert.False(game.Player.boostPowerupActive);

        // A row of stopped cars across every lane: no gap to steer for.
        var spawner = game.Spawner();
        float z = game.Player.Transform.Position.Z + 40f;
        for (int lane = 0; lane < LaneTuning.Standard.LaneCount; lane++)
        {
            var car = Pavanti.Tests.World.WorldGame.PlaceCar(game, new Vector3(PickupKit.LaneX(lane), Spawner.RowHeight, z));
            car.speed = 0f;
            spawner.carsList.Add(car);
        }
        // Stops at the first frame that leaves the boost active, and 90 frames is the limit for
        // reacting to a wall 40 units ahead.
        Drive(game, autopilot, 90, () => game.Player.boostPowerupActive);

        Assert.True(game.Player.boostPowerupActive);
        Assert.False(game.Player.crashed);
    }

    private static void Drive(GameFixture game, Autopilot autopilot, int frames, Func<bool>? until = null)
    {
        for (int i = 0; i < frames && (until is null || !until()); i++)
        {
            autopilot.BeforeFrame();
            game.Frames(1);
        }
    }

    [Fact]
    public void On_an_open_road_the_autopilot_moves_over_for_a_line_of_coins()
    {
        using var game = PickupKit.Driving();
        var autopilot = new Autopilot(game.Host);
        var spawner = game.Spawner();
        float z = game.Player.Transform.Position.Z;
        for (int i = 0; i < 8; i++)
        {
            // Eight coins in lane 5, from 60 to 102 units ahead; at the closing speed given below
            // the last is reached after about 5.7 s.
            var coin = game.Scene().Instantiate(spawner.coinTemplate!, new Vector3(PickupKit.LaneX(5), PickupTuning.Standard.CoinHeight, z + 60f + i * 6f), Quaternion.Identity, game.Manager.world.Transform);
            spawner.coinsList.Add(coin);
        }

        // The coins creep on at traffic speed: the car closes on them at 18 units a second.
        for (int i = 0; i < 480; i++)
        {
            autopilot.BeforeFrame();
            game.Frames(1);
        }

        // One coin of the eight may be missed, as the car can still be moving across when it meets
        // the first.
        Assert.True(game.Hud().coinsCollected >= 7, $"collected {game.Hud().coinsCollected}");
    }
}
