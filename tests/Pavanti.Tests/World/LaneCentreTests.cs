/*
 * Builds a game on each of two roads, has it lay or steer its content, and compares every x with
 * the lane centres that LaneTuning computes. The theories take their roads from Roads, turn them
 * into a tuning with Lanes and start the game with DrivingOn. AssertOnALaneCentre is the shared
 * check, and most tests also count what they saw, so that a game which laid nothing cannot pass.
 */
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;
using Pavanti.Tests.Pickups;

namespace Pavanti.Tests.World;

/// <summary>
/// Traffic, coins, pickups, ramps, coin patterns and the player's lane steering all stand on the lanes
/// the scene was composed with: the game's own, and a narrower road of five wider lanes.
/// </summary>
public class LaneCentreTests
{
    private const float Tolerance = 0.001f;

    /// <summary>
    /// Lane count, lane width and drivable half width. On the first road the outermost centre, 3 *
    /// 2.1 = 6.3, lies just outside the drivable 6.25; on the second, 2 * 2.6 = 5.2 lies inside
    /// 5.5.
    /// </summary>
    public static TheoryData<int, float, float> Roads => new()
    {
        { 7, 2.1f, 6.25f },
        { 5, 2.6f, 5.5f },
    };

    private static LaneTuning Lanes(int count, float width, float halfWidth) =>
        new() { LaneCount = count, LaneWidth = width, DrivableHalfWidth = halfWidth };

    /// <summary>
    /// The standard lanes run on the fixture's default scene; other lanes replace only the Lanes
    /// part of the standard scene tuning.
    /// </summary>
    private static GameFixture DrivingOn(LaneTuning lanes) =>
        lanes == LaneTuning.Standard ? PickupKit.Driving() : PickupKit.Driving(tuning: SceneTuning.Standard with { Lanes = lanes });

    private static void AssertOnALaneCentre(LaneTuning lanes, float x, string what)
    {
        for (int lane = 0; lane < lanes.LaneCount; lane++)
            if (MathF.Abs(lanes.LaneCenterX(lane) - x) < Tolerance) return;
        Assert.Fail($"{what} at x = {x} stands on no lane centre of {lanes}");
    }

    [Theory]
    [MemberData(nameof(Roads))]
    public void Traffic_coin_lines_and_pickups_are_laid_on_lane_centres(int count, float width, float halfWidth)
    {
        var lanes = Lanes(count, width, halfWidth);
        using var game = DrivingOn(lanes);
        var spawner = game.Spawner();
        spawner.SetLevelDifficulty(4);
        spawner.chanceToSpawnCoin = 2;
        spawner.chanceToSpawnPowerup = 1;
        for (int row = 0; row < 200; row++)
        {
            // Cleared before each row, so that a pickup laid in one row does not hold back the
            // next.
            spawner.powerupSpawnCooldown = false;
            spawner.SpawnRow(false);
        }

        var seen = new HashSet<float>();
        foreach (var car in spawner.carsList)
        {
            AssertOnALaneCentre(lanes, car.Transform.Position.X, car.GameObject.Name);
            seen.Add(car.Transform.Position.X);
        }
        int coins = 0;
        foreach (var go in spawner.coinsList)
        {
            if (go.GetComponent<Coin>() is null) continue; // a pattern; its coins are checked on their own
            AssertOnALaneCentre(lanes, go.Transform.Position.X, "coin");
            coins++;
        }
        foreach (var pickup in spawner.powerupsList) AssertOnALaneCentre(lanes, pickup.Transform.Position.X, pickup.Name);

        // Each x already lies on a centre, so as many distinct values as lanes means that no lane
        // was left without traffic.
        Assert.Equal(lanes.LaneCount, seen.Count);
        Assert.True(coins > 0, "no coin line was laid");
        Assert.NotEmpty(spawner.powerupsList);
    }

    [Theory]
    [MemberData(nameof(Roads))]
    public void Ramps_put_their_jump_and_coins_on_a_lane_centre(int count, float width, float halfWidth)
    {
        var lanes = Lanes(count, width, halfWidth);
        using var game = DrivingOn(lanes);
        var spawner = game.Spawner();
        var ramps = new List<Ramp>();
        for (int i = 0; i < 30; i++)
        {
            // Set anew each time, so every ramp is laid from the same row position whatever the
            // previous spawn left there.
            spawner.rowPosZ = 1000f;
            spawner.SpawnSpecificObstacle(Spawner.Obstacles.Ramp);
            // Relies on the spawner adding the new ramp at the end of its list.
            ramps.Add(spawner.obstaclesList[^1].GetComponent<Ramp>()!);
        }
        foreach (var road in spawner.roadsList)
        {
            if (road.crossroadRamp is not null) ramps.Add(road.crossroadRamp);
            if (road.trainRamp is not null) ramps.Add(road.trainRamp);
        }

        var lanesUsed = new HashSet<float>();
        var triggers = new List<BoxCollider>();
        foreach (var ramp in ramps)
        {
            triggers.Clear();
            ramp.GameObject.GetComponentsInChildren(triggers, includeInactive: true);
            // Single also demands that each ramp has exactly one collider tagged as the jump.
            // Inactive children are searched too, so ramps on road pieces that are not showing
            // them count.
            var jump = triggers.Single(t => t.GameObject.CompareTag(NPC.RampTag));
            AssertOnALaneCentre(lanes, jump.Bounds.Center.X, "ramp jump");
            Assert.NotEmpty(ramp.coins);
            foreach (var coin in ramp.coins) AssertOnALaneCentre(lanes, coin!.Transform.Position.X, "ramp coin");
            // Rounded because bounds are computed, and tiny differences would count one lane
            // twice.
            lanesUsed.Add(MathF.Round(jump.Bounds.Center.X, 2));
        }
        Assert.Equal(lanes.LaneCount, lanesUsed.Count);
    }

    [Theory]
    [MemberData(nameof(Roads))]
    public void Coin_patterns_run_along_lane_centres_and_end_on_them(int count, float width, float halfWidth)
    {
        var lanes = Lanes(count, width, halfWidth);
        using var game = DrivingOn(lanes);
        var templates = game.Spawner().coinPatternsTemplates;
        Assert.NotEmpty(templates);
        var coins = new List<Coin>();
        foreach (var pattern in templates)
        {
            coins.Clear();
            pattern.GetComponentsInChildren(coins, includeInactive: true);
            // Templates are not placed on the road, so the coins' local x is compared with the
            // lane centres directly.
            var xs = coins.Select(c => c.Transform.LocalPosition.X).ToList();
            AssertOnALaneCentre(lanes, xs.Min(), pattern.Name + " left end");
            AssertOnALaneCentre(lanes, xs.Max(), pattern.Name + " right end");
            // Where coins follow each other in a straight line, the line is a lane's centre.
            for (int i = 1; i < xs.Count; i++)
                if (MathF.Abs(xs[i] - xs[i - 1]) < Tolerance) AssertOnALaneCentre(lanes, xs[i], pattern.Name + " straight run");
        }
    }

    [Theory]
    [MemberData(nameof(Roads))]
    public void Steering_by_lanes_drives_the_car_onto_each_lane_centre_within_the_band(int count, float width, float halfWidth)
    {
        var lanes = Lanes(count, width, halfWidth);
        using var game = DrivingOn(lanes);
        var player = game.Player;
        // Steering left by the full lane count reaches the first lane from any start, because the
        // target stops at the edge of the road.
        player.SteerByLanes(-lanes.LaneCount);
        for (int lane = 0; lane < lanes.LaneCount; lane++)
        {
            if (lane > 0) player.SteerByLanes(1);
            // The clamp matters on the seven-lane road, where the first lane's centre is -6.3 but
            // the car may only go to -6.25.
            float expected = Math.Clamp(lanes.LaneCenterX(lane), -halfWidth, halfWidth);
            // The steering target changes at once, while the car gets a second to reach it.
            Assert.Equal(expected, player.mousePos, 4);
            game.Seconds(1f);
            Assert.Equal(expected, player.Transform.Position.X, 2);
        }
        // One more step right from the last lane must leave the target where it is.
        player.SteerByLanes(1);
        Assert.Equal(Math.Clamp(lanes.LaneCenterX(lanes.LastLane), -halfWidth, halfWidth), player.mousePos, 4);
    }
}
