using System.Numerics;
using Pavanti.Game;
using Pavanti.Game.Content;

namespace Pavanti.Tests.Pickups;

public class AutopilotPickupTests
{
    [Fact]
    public void With_the_bar_full_the_autopilot_double_taps_into_a_boost()
    {
        using var game = PickupKit.Driving();
        var autopilot = new Autopilot(game.Host);
        var hud = game.Hud();
        while (hud.boostPowerup.fill < 1f) hud.IncreaseBoostPowerupBar();

        for (int i = 0; i < 20 && !game.Player.boostPowerupActive; i++)
        {
            autopilot.BeforeFrame();
            game.Frames(1);
        }

        Assert.True(game.Player.boostPowerupActive);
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
            var coin = game.Scene().Instantiate(spawner.coinTemplate!, new Vector3(PickupKit.LaneX(5), PickupTuning.Standard.CoinHeight, z + 60f + i * 6f), Quaternion.Identity, game.Manager.world.Transform);
            spawner.coinsList.Add(coin);
        }

        // The coins creep on at traffic speed: the car closes on them at 18 units a second.
        for (int i = 0; i < 480; i++)
        {
            autopilot.BeforeFrame();
            game.Frames(1);
        }

        Assert.True(game.Hud().coinsCollected >= 7, $"collected {game.Hud().coinsCollected}");
    }
}
