using System.Numerics;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.World;

public class AutopilotBoostTests
{
    /// <summary>
    /// With a full bar, standing cars ahead: across every lane the car is cornered and boosts through them;
    /// one car in its own lane is steered round, and the bar is kept for a real trap.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_full_bar_is_fired_only_when_no_steer_gets_past(bool everyLane, bool boosts)
    {
        using var game = WorldGame.Driving();
        var manager = game.Manager;
        manager.run.BoostFill = 1f;
        var lanes = LaneTuning.Standard;
        var car = game.Player.Transform.Position;
        for (int lane = 0; lane < lanes.LaneCount; lane++)
        {
            if (!everyLane && lane != lanes.CentreLane) continue;
            var standing = game.PlaceCar(new Vector3(lanes.LaneCenterX(lane), Spawner.RowHeight, car.Z + 30f));
            standing.speed = 0f;
            game.Spawner().carsList.Add(standing);
        }

        var autopilot = new Autopilot(game.Host);
        for (int i = 0; i < 90; i++)
        {
            autopilot.BeforeFrame();
            game.Frames(1);
        }

        Assert.False(game.Player.crashed);
        Assert.Equal(boosts, manager.run.Boosting);
        Assert.True(game.Player.Transform.Position.Z > car.Z + 40f, "the car is past the standing cars");
    }
}
