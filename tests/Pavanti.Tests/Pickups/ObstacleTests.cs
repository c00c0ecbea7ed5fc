/*
 * Checks where accidents, static obstacles and fallen trees end up, and how they are turned, in
 * Endless and Levels mode. Accidents and static obstacles go through SpawnSpecificObstacle and are
 * read back as the last entry of the spawner's obstaclesList. Trees are instantiated straight from
 * the first obstacle template, so their own behaviour places and fells them. In an endless run the
 * row or the given position decides Z; in a level the obstacle stands 120 ahead of the car.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Game;

namespace Pavanti.Tests.Pickups;

public class ObstacleTests
{
    [Theory]
    [InlineData(Manager.GameModes.Endless)]
    [InlineData(Manager.GameModes.Levels)]
    public void An_accident_blocks_one_side_of_its_row_or_stands_120_ahead_in_a_level(Manager.GameModes mode)
    {
        using var game = PickupKit.Driving(mode);
        var spawner = game.Spawner();
        float carZ = game.Player.Transform.Position.Z;
        // Collects the distinct X values. Twenty spawns make it very likely that both -5.5 and 5.5
        // turn up, which the final count of 2 relies on.
        var sides = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            // The row's Z only matters in Endless mode. In Levels mode the same call is expected
            // to ignore it and use carZ + 120.
            spawner.NewRow(700f + i);
            spawner.SpawnSpecificObstacle(Spawner.Obstacles.Obstacle2);
            var accident = spawner.obstaclesList[^1];
            Assert.NotNull(accident.GetComponent<Accident>());
            var p = accident.Transform.Position;
            Assert.Equal(Player.RestHeight, p.Y, 3);
            var euler = EulerAngles.FromQuaternion(accident.Transform.Rotation);
            Assert.Equal(0f, euler.X, 2);
            Assert.Equal(0f, euler.Z, 2);
            if (mode == Manager.GameModes.Endless)
            {
                Assert.Equal(5.5f, MathF.Abs(p.X), 3);
                Assert.Equal(700f + i, p.Z, 3);
                sides.Add(p.X);
            }
            else
            {
                Assert.InRange(p.X, -5.5f, 5.5f);
                Assert.Equal(carZ + 120f, p.Z, 3);
            }
        }
        if (mode == Manager.GameModes.Endless) Assert.Equal(2, sides.Count);

        // Destroying an obstacle must also take it off the spawner's list: 20 spawned, one
        // destroyed, 19 left.
        game.Scene().DestroyImmediate(spawner.obstaclesList[0]);
        Assert.Equal(19, spawner.obstaclesList.Count);
    }

    [Fact]
    public void A_level_static_obstacle_keeps_its_templates_pitch_and_roll_and_gets_a_random_yaw()
    {
        using var game = PickupKit.Driving(Manager.GameModes.Levels);
        var spawner = game.Spawner();
        var container = spawner.levelStaticObstaclesTemplate.Find(t => t.Name == "Container")!;
        // With a single template left the spawner can only pick the container, whose height and
        // sideways pose the assertions below are written for.
        spawner.levelStaticObstaclesTemplate = new() { container };
        float carZ = game.Player.Transform.Position.Z;
        var yaws = new HashSet<int>();
        for (int i = 0; i < 10; i++)
        {
            spawner.SpawnSpecificObstacle(Spawner.Obstacles.Obstacle);
            var placed = spawner.obstaclesList[^1];
            Assert.Equal("Obstacle", placed.Tag);
            var p = placed.Transform.Position;
            Assert.InRange(p.X, -5.5f, 5.5f);
            Assert.Equal(container.Transform.LocalPosition.Y + 0.6f, p.Y, 3);
            Assert.Equal(carZ + 120f, p.Z, 3);
            // Lying on its side whatever its heading: its up axis stays level.
            Assert.Equal(0f, placed.Transform.Up.Y, 3);
            // Rounded to whole degrees so that rounding noise does not count as a new heading.
            // Asking for 8 different yaws out of 10 leaves room for a chance repeat.
            yaws.Add((int)MathF.Round(EulerAngles.FromQuaternion(placed.Transform.Rotation).Y));
        }
        Assert.True(yaws.Count >= 8);
    }

    [Fact]
    public void A_level_fallen_tree_lies_across_the_road_120_ahead_from_the_start()
    {
        using var game = PickupKit.Driving(Manager.GameModes.Levels);
        var spawner = game.Spawner();
        float carZ = game.Player.Transform.Position.Z;
        // The origin given here is not where the tree is expected. No frame runs before the
        // assertions, so the tree must have moved itself during Instantiate.
        var tree = game.Scene().Instantiate(spawner.obstaclesTemplate[0], Vector3.Zero, Quaternion.Identity, game.Manager.world.Transform);

        var p = tree.Transform.Position;
        // At the level side, or further out if its crown would otherwise close the far lanes.
        var fallen = tree.GetComponent<FallenTree>()!;
        Assert.Equal(FallenTree.FootX(FallenTree.LevelSideX, fallen.reach, fallen.openEdgeX), MathF.Abs(p.X), 3);
        Assert.True(MathF.Abs(p.X) >= FallenTree.LevelSideX);
        Assert.Equal(0.5f, p.Y, 3);
        Assert.Equal(carZ + 120f, p.Z, 3);
        // Its trunk points across the road, towards the other side.
        var up = tree.Transform.Up;
        Assert.Equal(0f, up.Y, 3);
        Assert.True(MathF.Sign(up.X) == -MathF.Sign(p.X));
        // With Up.Y at zero, 0.96 lets the trunk lie at most about 16 degrees away from square
        // across the road.
        Assert.True(MathF.Abs(up.X) > 0.96f);
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(-12f)]
    public void An_endless_fallen_tree_falls_towards_the_road_two_to_four_seconds_after_it_is_planted(float x)
    {
        using var game = PickupKit.Driving();
        var spawner = game.Spawner();
        var tree = game.Scene().Instantiate(spawner.obstaclesTemplate[0], new Vector3(x, 0f, 600f), Quaternion.Identity, game.Manager.world.Transform);
        Assert.Equal(x > 0 ? 1 : 0, tree.GetComponent<FallenTree>()!.side);

        // 1.95 s is just short of the earliest fall at two seconds, so the tree must still be
        // upright. Another 3.1 s makes 5.05 s, which leaves a fall that starts as late as four
        // seconds about one more second to finish.
        game.Seconds(1.95f);
        Assert.Equal(1f, tree.Transform.Up.Y, 3);
        game.Seconds(3.1f);
        var up = tree.Transform.Up;
        Assert.Equal(0f, up.Y, 3);
        Assert.True(MathF.Sign(up.X) == -MathF.Sign(x));
        // It stays where it stood, which is the slot, or further out for a tree too tall for the road.
        var fallen = tree.GetComponent<FallenTree>()!;
        Assert.Equal(new Vector3(FallenTree.FootX(x, fallen.reach, fallen.openEdgeX), 0f, 600f), tree.Transform.Position);
    }

    [Fact]
    public void A_reused_fallen_tree_stands_again_and_falls_towards_the_road_from_its_new_side()
    {
        using var game = PickupKit.Driving();
        var spawner = game.Spawner();
        var world = game.Manager.world.Transform;
        var first = game.Scene().Instantiate(spawner.obstaclesTemplate[0], new Vector3(12f, 0f, 600f), Quaternion.Identity, world);
        game.Seconds(5.1f);
        Assert.True(first.Transform.Up.X < -0.9f);
        // Its fall is one kept tween: the next life must stand up again and fall its own way.
        game.Scene().Destroy(first);
        // Gives the destroyed tree a step to get back to the pool before the next Instantiate.
        // Assert.Same then proves that this is a second life of the same object, without which the
        // rest would test nothing new.
        game.Step();

        var second = game.Scene().Instantiate(spawner.obstaclesTemplate[0], new Vector3(-12f, 0f, 600f), Quaternion.Identity, world);
        Assert.Same(first, second);
        // The same timing as for a first planting, now counted from the reuse: a tween left over
        // from the first life would show up as a tilt here.
        game.Seconds(1.95f);
        Assert.Equal(1f, second.Transform.Up.Y, 3);
        game.Seconds(3.1f);
        var up = second.Transform.Up;
        Assert.Equal(0f, up.Y, 3);
        Assert.True(up.X > 0.9f);
    }
}
