/*
 * Checks the two kinds of ramp: obstacle ramps, which the spawner places on a row or ahead of the
 * car in a level, and road ramps, which belong to a piece of road look and are used again whenever
 * it is shown. ObstacleRamp and RoadRamp set up one of each. The first group covers when a ramp is
 * dropped, returned or clears its surroundings; the second covers the lane change on each showing
 * and how CheckCoins refills the coins from the positions the ramp keeps.
 */
using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;
using Pavanti.Game.Content;

namespace Pavanti.Tests.Pickups;

public class RampTests
{
    /// <summary>
    /// The X a ramp may take, one for each of the seven lanes, 2.1 apart. Each lies 1.1 to the left
    /// of its lane's centre, so the centre lane at 0 gives -1.1; the coin check below adds the 1.1
    /// back.
    /// </summary>
    private static readonly float[] LaneXs = { -7.4f, -5.3f, -3.2f, -1.1f, 1.0f, 3.1f, 5.2f };

    private static GameObject ObstacleRamp(Tests.Game.GameFixture game, float rowPosZ)
    {
        var spawner = game.Spawner();
        spawner.NewRow(rowPosZ);
        spawner.SpawnSpecificObstacle(Spawner.Obstacles.Ramp);
        return spawner.obstaclesList[^1];
    }

    [Theory]
    [InlineData(420f, true)]
    [InlineData(1015f, true)]
    [InlineData(300f, true)]
    [InlineData(450f, false)]
    [InlineData(1000f, false)]
    [InlineData(742f, false)]
    public void An_obstacle_ramp_just_before_a_train_crossing_of_the_ring_is_dropped(float rowPosZ, bool dropped)
    {
        using var game = PickupKit.Driving();
        var ramp = ObstacleRamp(game, rowPosZ);
        // The ramp is first placed on its row as asked. Whether it is too close to a crossing is
        // only settled in the frame that follows.
        Assert.Equal(rowPosZ, ramp.Transform.Position.Z, 3);

        game.Frames(1);

        Assert.Equal(dropped, ramp.IsDestroyed);
        Assert.Equal(dropped ? 0 : 1, game.Spawner().obstaclesList.Count);
    }

    [Theory]
    [InlineData(-5f, true)]
    [InlineData(5f, false)]
    public void An_obstacle_ramp_goes_back_to_its_pool_once_all_of_it_is_behind_the_volume_that_follows_the_car(float reachPastVolume, bool gone)
    {
        using var game = PickupKit.Driving();
        var ramp = ObstacleRamp(game, 1000f);
        // At 1000 the ramp survives its first frame, as the crossing test shows, so if it
        // disappears later the volume behind the car is the cause.
        game.Frames(1);
        float volumeZ = game.Player.destroyerCollider!.Transform.Position.Z;
        // Puts the ramp's far end, Z + ReachAhead, at reachPastVolume from the volume: -5 leaves
        // all of it behind, so it goes, while 5 leaves a part in front, so it stays.
        ramp.Transform.Position = ramp.Transform.Position with { Z = volumeZ - Ramp.ReachAhead + reachPastVolume };

        game.Frames(1);

        Assert.Equal(gone, ramp.IsDestroyed);
        Assert.Equal(gone ? 0 : 1, game.Spawner().obstaclesList.Count);
    }

    [Fact]
    public void An_obstacle_ramp_takes_a_lane_on_its_row_and_clears_in_front_for_a_quarter_second()
    {
        using var game = PickupKit.Driving();
        var go = ObstacleRamp(game, 1000f);
        var ramp = go.GetComponent<Ramp>()!;
        Assert.Contains(LaneXs, x => MathF.Abs(x - go.Transform.Position.X) < 0.001f);
        Assert.Equal(Player.RestHeight, go.Transform.Position.Y, 3);
        Assert.True(ramp.destroyer!.Enabled);
        // 0.2 s and then 0.3 s in total lie on either side of the quarter second.
        game.Seconds(0.2f);
        Assert.True(ramp.destroyer.Enabled);
        game.Seconds(0.1f);
        Assert.False(ramp.destroyer.Enabled);
        // Its coins sit in its lane, over the jump.
        Assert.All(ramp.coins, c => Assert.Equal(go.Transform.Position.X + 1.1f, c!.Transform.Position.X, 3));
    }

    [Fact]
    public void A_level_ramp_stands_145_ahead_and_clears_a_long_run_up_behind_it()
    {
        using var game = PickupKit.Driving(Manager.GameModes.Levels);
        float carZ = game.Player.Transform.Position.Z;
        // The row at 5 is only there because the spawner needs one; in a level the ramp is
        // expected 145 ahead of the car.
        var go = ObstacleRamp(game, 5f);
        game.Frames(1);
        var ramp = go.GetComponent<Ramp>()!;
        Assert.False(go.IsDestroyed);
        Assert.Equal(carZ + 145f, go.Transform.Position.Z, 2);
        // In the ramp's own space, a centre of -60 and a length of 115 reach from -117.5 to -2.5,
        // so the cleared stretch ends just before the ramp itself.
        Assert.Equal(new Vector3(0f, 0f, -60f), ramp.destroyer!.Center);
        Assert.Equal(new Vector3(4f, 1f, 115f), ramp.destroyer.Size);
    }

    private static (GameObject Look, Ramp Ramp) RoadRamp(Tests.Game.GameFixture game, float z)
    {
        var look = game.Scene().CreateObject("Look", game.Manager.world.Transform);
        // The ramp's z is relative to its look: 60 under a look at 900 gives the 960 expected in
        // the world.
        look.Transform.Position = new Vector3(0f, 0f, 900f);
        var ramp = CrossingContent.AddRoadRamp(game.Scene(), look.Transform, z, game.Spawner());
        game.Frames(1);
        return (look, ramp);
    }

    [Fact]
    public void A_road_look_ramp_keeps_its_z_and_jumps_lane_each_time_its_look_is_shown()
    {
        using var game = PickupKit.Driving();
        var (look, ramp) = RoadRamp(game, 60f);
        var lanes = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            // Hiding and showing the look is what makes the ramp choose a lane again. Thirty
            // showings over seven lanes should reach at least five of them, even with an uneven
            // draw.
            look.SetActive(false);
            look.SetActive(true);
            var p = ramp.Transform.Position;
            Assert.Equal(960f, p.Z, 3);
            Assert.Contains(LaneXs, x => MathF.Abs(x - p.X) < 0.001f);
            lanes.Add(MathF.Round(p.X, 1));
        }
        Assert.True(lanes.Count >= 5);
        game.Frames(2);
        Assert.False(ramp.IsDestroyed);
    }

    [Fact]
    public void A_collected_ramp_coin_is_back_smaller_and_motionless_while_the_others_stay()
    {
        using var game = PickupKit.Driving();
        var (look, ramp) = RoadRamp(game, 60f);
        var original = ramp.coins.ToList();
        Assert.Equal(original.Count, ramp.coinsPositions.Count);
        var taken = original[2]!;
        // A coin can be missing in two ways: this one is destroyed, while the one at index 4 still
        // exists but is marked as collected. Both must be replaced, so looking for destroyed coins
        // alone would not be enough.
        game.Scene().DestroyImmediate(taken.GameObject);
        var collected = original[4]!;
        collected.collected = true;

        look.SetActive(false);
        look.SetActive(true);
        ramp.CheckCoins();

        Assert.Equal(original.Count, ramp.coins.Count);
        for (int i = 0; i < original.Count; i++)
        {
            var coin = ramp.coins[i]!;
            if (i == 2 || i == 4)
            {
                Assert.NotSame(original[i], coin);
                Assert.Equal(new Vector3(0.75f), coin.Transform.LocalScale);
                Assert.False(coin.moveForward);
                Assert.Same(ramp.Transform, coin.Transform.Parent);
            }
            else Assert.Same(original[i], coin);
            Assert.Equal(ramp.coinsPositions[i], coin.Transform.LocalPosition);
        }
        // Held in place: a ramp coin stays over the ramp.
        var z = ramp.coins[2]!.Transform.Position.Z;
        for (int i = 0; i < 25; i++) game.Step();
        Assert.Equal(z, ramp.coins[2]!.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_ramp_coin_whose_copy_went_on_to_the_road_is_brought_back_again()
    {
        using var game = PickupKit.Driving();
        var (look, ramp) = RoadRamp(game, 60f);
        game.Scene().DestroyImmediate(ramp.coins[2]!.GameObject);
        ramp.CheckCoins();
        var brought = ramp.coins[2]!;
        // Collected and gone: its copy goes back to the pool and comes out again as a coin on the road.
        game.Scene().DestroyImmediate(brought.GameObject);
        var onRoad = game.Scene().Instantiate(game.Spawner().coinTemplate!, new Vector3(0f, 1f, 300f), Quaternion.Identity, game.Manager.world.Transform);
        // The pool has handed out the very object that the ramp's list still refers to. That
        // reference is alive again, but the coin now belongs to the road.
        Assert.Same(brought.GameObject, onRoad);

        look.SetActive(false);
        look.SetActive(true);
        ramp.CheckCoins();

        var coin = ramp.coins[2]!;
        Assert.NotSame(brought, coin);
        Assert.Same(ramp.Transform, coin.Transform.Parent);
        Assert.Equal(ramp.coinsPositions[2], coin.Transform.LocalPosition);
        // The road coin has not moved, so the ramp got another coin instead of pulling this one
        // back.
        Assert.Equal(300f, onRoad.Transform.Position.Z, 3);
    }
}
