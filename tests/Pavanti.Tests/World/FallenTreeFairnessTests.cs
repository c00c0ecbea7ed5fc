using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.World;

public class FallenTreeFairnessTests
{
    [Fact]
    public void A_tree_fallen_from_any_scenery_slot_leaves_the_two_far_lanes_open()
    {
        using var game = new GameFixture(seed: 5);
        game.StartEndlessAndDrive();
        var manager = game.Manager;
        var lanes = manager.spawner.lanes;

        // Every place a roadside tree can be planted from, over every look and scenery of the road.
        var groups = new List<RandomModels>();
        manager.world.GetComponentsInChildren(groups, includeInactive: true);
        var plantedXs = new SortedSet<float>();
        foreach (var group in groups)
            foreach (var slot in group.currentFilters) plantedXs.Add(MathF.Round(slot.Transform.LocalPosition.X, 2));
        Assert.NotEmpty(plantedXs);

        // Planted far ahead of the car, each at its own distance, with the game's own tree.
        float z = manager.player.Transform.Position.Z + 600f;
        var trees = new List<(float PlantedX, GameObject Tree)>();
        foreach (float x in plantedXs)
        {
            var tree = game.Host.ActiveScene!.Instantiate(manager.spawner.obstaclesTemplate[0], new Vector3(x, 0f, z), Quaternion.Identity, manager.world.Transform);
            trees.Add((x, tree));
            z += 40f;
        }
        game.Seconds(6f);

        float edge = FallenTree.OpenEdgeX(lanes, ObstacleContent.TreeOpenLanes) + 0.01f;
        foreach (var (plantedX, tree) in trees)
        {
            var bounds = tree.GetComponent<Collider>()!.Bounds;
            // A tree from the right lies towards the left, and the other way round.
            if (plantedX >= 0f) Assert.True(bounds.Min.X >= -edge, $"tree planted at x {plantedX} reaches x {bounds.Min.X}");
            else Assert.True(bounds.Max.X <= edge, $"tree planted at x {plantedX} reaches x {bounds.Max.X}");
            Assert.True(bounds.Size.X > 10f, $"tree planted at x {plantedX} did not fall across the road");
        }
    }

    [Theory]
    // planted x, reach, open edge, where its foot stands
    [InlineData(15f, 20f, 3f, 17f)]
    [InlineData(25f, 20f, 3f, 25f)]
    [InlineData(-15f, 20f, 3f, -17f)]
    [InlineData(-25f, 20f, 3f, -25f)]
    public void A_tree_that_would_reach_too_far_stands_further_back(float planted, float reach, float edge, float foot) =>
        Assert.Equal(foot, FallenTree.FootX(planted, reach, edge), 3);

    [Fact]
    public void The_open_edge_is_the_inner_side_of_the_second_outermost_lane() =>
        Assert.Equal(4.2f - 1.05f, FallenTree.OpenEdgeX(LaneTuning.Standard, 2), 3);
}
