using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.World;

public class SpawnerWayThroughTests
{
    private const int Rows = 300;
    /// <summary>About 25 rows: how far ahead of the car play keeps the newest row.</summary>
    private const float RoadAhead = 450f;

    /// <summary>
    /// Lays a long road as play does, the car following about 25 rows behind the newest, and judges the whole
    /// of it afterwards: every car is a span of its lane in seconds of closing at cruising speed, and a lane
    /// change takes as long as the car's own steering needs to leave its lane. The run's first rows, laid
    /// before the fixture hands over, are left out.
    /// </summary>
    private static bool RoadCanBeDriven(int seed, int difficulty)
    {
        using var game = new GameFixture(seed);
        game.StartEndlessAndDrive();
        var spawner = game.Spawner();
        // One speed for every car, so the road stands still in the traffic's frame and can be judged once.
        spawner.rareCarsTemplates = spawner.commonCarsTemplates;
        spawner.SetLevelDifficulty(difficulty);
        var player = game.Player;
        float startZ = player.Transform.Position.Z;
        int firstLaid = spawner.carsList.Count;
        for (int row = 0; row < Rows; row++)
        {
            spawner.SpawnRow(false);
            float newest = spawner.carsList[^1].Transform.Position.Z;
            if (newest - player.Transform.Position.Z > RoadAhead)
                player.Transform.Position = new Vector3(0f, Player.RestHeight, newest - RoadAhead);
        }

        var lanes = spawner.lanes;
        var road = new LaneReach(lanes.LaneCount, 256);
        float closing = player.tuning.CruiseSpeed - TrafficContent.CruiseSpeed;
        float playerHalfLength = ((BoxCollider)player.hitCollider!).Size.Z * 0.5f;
        foreach (var car in spawner.carsList.Skip(firstLaid))
        {
            var p = car.Transform.Position;
            Assert.Equal(TrafficContent.CruiseSpeed, car.speed);
            int lane = (int)MathF.Round(p.X / lanes.LaneWidth) + lanes.CentreLane;
            float reach = car.mainCollider.Size.Z * 0.5f + playerHalfLength;
            Assert.True(road.Block(lane, (p.Z - reach - startZ) / closing, (p.Z + reach - startZ) / closing));
        }
        return road.CanPass(0f, (1 << lanes.LaneCount) - 1, Spawner.LaneChangeSeconds(lanes.LaneWidth, player.turnSpeed));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_long_road_at_the_busy_endless_difficulties_can_be_driven_end_to_end_without_boosting(int difficulty)
    {
        // Rows stand from the newest car and cars spread either way of their row, so rows can close up
        // and, two or three together, leave no gap: left unchecked, four of these twenty roads at level 4
        // and one at level 3 hold such a wall.
        var closed = Enumerable.Range(1, 20).Where(seed => !RoadCanBeDriven(seed, difficulty)).ToList();
        Assert.Empty(closed);
    }

    [Fact]
    public void The_traffic_bonus_level_keeps_its_dense_rows_since_it_is_driven_boosting()
    {
        using var game = new GameFixture();
        LevelManager.instance!.SetCurrentLevelIndex(4);
        game.Manager.StartRun((int)Manager.GameModes.Levels);
        var spawner = game.Spawner();
        Assert.Equal(Level.BonusLevel.Traffic, LevelManager.instance.currentLevel!.bonusLevel);
        for (int row = 0; row < 50; row++) spawner.SpawnRow(false);

        Assert.Equal(0, spawner.carsMovedForAWayThrough);
    }
}
