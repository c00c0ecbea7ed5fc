/*
 * Checks the autopilot's lane choice when a train blocks a whole road and only the ramp leads over
 * it. The test rolls the train out, parks the player's car short of the ramp, places a stopped car
 * in the ramp lane and then calls ChooseLane once, which has to come before Clearance and GoalLane
 * are read.
 */
using System.Numerics;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.World;

public class AutopilotCrossingTests
{
    [Fact]
    public void With_a_train_across_the_road_the_ramp_lane_stays_open_past_the_cars_piled_against_the_train()
    {
        using var game = WorldGame.Driving();
        var manager = game.Manager;
        var road = game.Spawner().roadsList[2];
        road.ChangeRoad(false, false, false, true);
        var train = road.train!;
        // The car waits far behind while the train rolls out across the whole road.
        game.Player.speed = 0f;
        // Steps until the train's centre is within 2 units of the road's middle; the cap of 1500
        // steps keeps a train that never arrives from hanging the test.
        train.StartTrain();
        for (int i = 0; i < 1500 && MathF.Abs(train.mainCollider!.Bounds.Center.X) > 2f; i++) game.Step();
        game.Player.speed = PlayerTuning.Standard.CruiseSpeed;
        var ramp = road.trainRamp!;
        float crossingZ = train.mainCollider!.Bounds.Center.Z;
        game.Player.Transform.Position = new Vector3(LaneTuning.Standard.LaneCenterX(3), Player.RestHeight, ramp.Transform.Position.Z - 60f);
        // Turns the ramp's centre x into a lane index: in lanes 2.1 wide, a centre at 4.2 is two
        // lanes right of the centre lane.
        int rampLane = (int)MathF.Round((ramp.Transform.Position.X + Ramp.CentreOffsetX) / LaneTuning.Standard.LaneWidth) + LaneTuning.Standard.CentreLane;
        // A car the train has stopped, right in front of it in the ramp lane.
        var piled = game.PlaceCar(new Vector3(LaneTuning.Standard.LaneCenterX(rampLane), Spawner.RowHeight, crossingZ - 5f));
        piled.speed = 0f;
        game.Spawner().carsList.Add(piled);
        game.Step();

        var autopilot = new Autopilot(game.Host);
        autopilot.ChooseLane(manager);

        // A clearance equal to the horizon means nothing blocks the lane, so the piled car must
        // not count here.
        Assert.Equal(Autopilot.Horizon, autopilot.Clearance(rampLane));
        for (int lane = 0; lane < LaneTuning.Standard.LaneCount; lane++)
            if (lane != rampLane) Assert.True(autopilot.Clearance(lane) < Autopilot.Horizon, $"lane {lane} reads {autopilot.Clearance(lane)}");
        Assert.Equal(rampLane, autopilot.GoalLane);
    }
}
