/*
 * Checks what the spawner puts on the road row by row: where a row stands, how many cars it holds,
 * which car leads it, which pool a draw picks and when a rival appears. Most tests subscribe a
 * recorder to RowSpawned, lay rows through the manager or SpawnRow, and judge the records
 * afterwards. The recorder has to be attached before the rows are laid, since it sees nothing of
 * earlier ones. Rows are laid within the call, so positions can be compared without advancing the
 * game.
 */
using System.Numerics;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.World;

public class SpawnerRowTests
{
    /// <summary>Each row as it was laid: where it stood, the gap drawn, and the cars it added.</summary>
    private sealed record RowRecord(float RowZ, float Gap, float PreviousCarZ, List<Car> Cars);

    /// <summary>
    /// Returns a list that keeps growing as rows are laid, so callers take it first and read it
    /// later. It finds a row's cars by counting the slots of rowList that hold a car and taking
    /// that many from the end of carsList, which needs the event to fire before either list changes
    /// again.
    /// </summary>
    private static List<RowRecord> RecordRows(Spawner spawner)
    {
        var rows = new List<RowRecord>();
        // The first row has no car before it to measure from, so its record carries NaN and the
        // gap checks skip it.
        float previousZ = float.NaN;
        spawner.RowSpawned += s =>
        {
            // The row's cars in the order they were placed (the newest entries of the registry);
            // coin lines take row slots too, so only slots holding a car count.
            var added = s.carsList.TakeLast(s.rowList.Count(o => o is not null && o.GetComponent<Car>() is not null)).ToList();
            rows.Add(new RowRecord(s.rowPosZ, s.currentDistanceBetweenCarsPosZ, previousZ, added));
            if (s.carsList.Count > 0) previousZ = s.carsList[^1].Transform.Position.Z;
        };
        return rows;
    }

    [Theory]
    [InlineData(0, 90f)]
    [InlineData(3, 40f)]
    public void The_first_row_stands_50_further_ahead_for_a_player_without_a_completed_level(int levelIndex, float expectedZ)
    {
        using var game = new GameFixture();
        // The index is read while the run starts, so it has to be set before StartRun. Index 0
        // gives 90 and index 3 gives 40, the 50 of difference.
        LevelManager.currentLevelIndex = levelIndex;
        var rows = RecordRows(game.Spawner());
        game.Manager.StartRun((int)Manager.GameModes.Endless);

        Assert.Equal(expectedZ, rows[0].RowZ);
        Assert.InRange(rows[0].Cars.Single().Transform.Position.Z, expectedZ - 4f, expectedZ + 4f);
        Assert.Equal(25, rows.Count);
    }

    [Fact]
    public void A_continue_clears_the_road_and_refills_it_from_120_ahead_of_the_car()
    {
        using var game = new GameFixture();
        game.StartEndlessAndDrive();
        game.Seconds(3f);
        var spawner = game.Spawner();
        // A copy, because carsList is emptied and refilled by the continue while the old cars
        // still have to be checked.
        var oldCars = spawner.carsList.ToList();
        float playerZ = game.Player.Transform.Position.Z;
        var rows = RecordRows(spawner);

        // Clearing comes before StartSpawner, which lays the new rows; in the other order the new
        // cars would be cleared with the old.
        spawner.DestroyAllSpawned();
        spawner.ToggleSpawner();
        spawner.UpdateToStraightRoads();
        game.Manager.StartSpawner(true, Level.BonusLevel.None);
        game.Frames(1);

        Assert.All(oldCars, car => Assert.True(car.IsDestroyed));
        Assert.Equal(25, rows.Count);
        Assert.Equal(playerZ + 120f, rows[0].RowZ, 3);
        Assert.Equal(25, spawner.carsList.Count);
        Assert.All(spawner.carsList, car => Assert.False(car.IsDestroyed));
    }

    [Fact]
    public void At_level_0_every_row_holds_one_car_15_to_25_beyond_the_last_car_and_brings_no_rival()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        var rows = RecordRows(spawner);
        game.Manager.StartSpawner(false, Level.BonusLevel.None);
        for (int i = 0; i < 100; i++) spawner.SpawnRow(false);

        Assert.Equal(0, spawner.difficultyLevel);
        Assert.All(rows, row => Assert.Single(row.Cars));
        Assert.All(rows.Skip(1), row =>
        {
            Assert.InRange(row.Gap, 15f, 25f);
            Assert.Equal(MathF.Round(row.Gap), row.Gap);
            // The gap counts from where the last car really stands, not from its row's z: a car at
            // 203 and a gap of 18 put the next row at 221.
            Assert.Equal(row.PreviousCarZ + row.Gap, row.RowZ, 3);
        });
        Assert.Empty(spawner.npcsList);
    }

    [Fact]
    public void The_traffic_bonus_level_lays_4_to_6_cars_a_row_10_to_20_apart_and_the_coins_bonus_level_none()
    {
        using var game = WorldGame.Driving(mode: Manager.GameModes.Levels);
        var spawner = game.Spawner();
        var rows = RecordRows(spawner);
        // Installs counts of 4 to 6 and gaps of 10 to 20, the ranges checked below; starting the
        // bonus level leaves them in place.
        spawner.SetLevelDifficulty(10);
        game.Manager.StartSpawner(false, Level.BonusLevel.Traffic);

        Assert.Equal(25, rows.Count);
        Assert.All(rows, row => Assert.InRange(row.Cars.Count, 4, 6));
        Assert.All(rows.Skip(1), row => Assert.InRange(row.Gap, 10f, 20f));
        // Cars of one row share its pool and stand in different lanes, at most 4 from the row's z.
        Assert.All(rows, row =>
        {
            Assert.Equal(row.Cars.Count, row.Cars.Select(c => c.Transform.Position.X).Distinct().Count());
            Assert.All(row.Cars, c => Assert.InRange(c.Transform.Position.Z, row.RowZ - 4f, row.RowZ + 4f));
        });

        using var coins = WorldGame.Driving(mode: Manager.GameModes.Levels);
        coins.Manager.StartSpawner(false, Level.BonusLevel.Coins);
        Assert.Empty(coins.Spawner().carsList);
    }

    [Fact]
    public void Each_row_has_one_leader_the_first_car_placed()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        // Level 4's counts run from 1 to 3, so some rows can hold followers; at level 0 each row
        // has one car and the second check would have nothing to test.
        spawner.SetLevelDifficulty(4);
        var rows = RecordRows(spawner);
        game.Manager.StartSpawner(false, Level.BonusLevel.None);

        Assert.All(rows, row =>
        {
            Assert.Equal(Spawner.LeaderTag, row.Cars[0].Tag);
            Assert.All(row.Cars.Skip(1), c => Assert.Equal(Car.CarsTag, c.Tag));
        });
    }

    [Fact]
    public void A_row_whose_lane_budget_runs_out_before_its_first_car_has_no_leader_and_no_cars()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        // Coins or pickups on every lane: the 20 redraws all land on taken lanes.
        var taken = game.Tagged("Coin");
        // SpawnCar is called without SpawnRow, so the pool, the taken lanes and the count of 3 are
        // set by hand.
        spawner.chosenList.AddRange(spawner.commonCarsTemplates);
        Array.Fill(spawner.rowList, taken);
        spawner.numberCarsSpawn = new List<int> { 3 };

        spawner.SpawnCar();

        Assert.Equal(0, spawner.loopTries);
        Assert.Empty(spawner.carsList);
        Assert.Null(game.Scene().FindWithTag(Spawner.LeaderTag));
    }

    /// <summary>
    /// The cases sit on the edges of the ranges: 0 is rare, 1 to 5 uncommon and 6 to 19 common,
    /// which makes 1, 5 and 14 draws out of 20.
    /// </summary>
    [Theory]
    [InlineData(0, TrafficPool.Rare)]
    [InlineData(1, TrafficPool.Uncommon)]
    [InlineData(5, TrafficPool.Uncommon)]
    [InlineData(6, TrafficPool.Common)]
    [InlineData(19, TrafficPool.Common)]
    public void A_draw_of_0_to_19_picks_the_rare_uncommon_or_common_pool(int draw, TrafficPool expected)
    {
        using var game = new GameFixture();
        var spawner = game.Spawner();
        var pool = spawner.PoolForDraw(draw);
        var kinds = TrafficContent.Kinds.Where(k => k.Pool == expected).Select(k => k.Car.ToString());
        Assert.Equal(kinds.OrderBy(n => n), pool.Select(c => c.Name).OrderBy(n => n));
    }

    [Fact]
    public void At_most_one_rival_exists_and_a_new_one_comes_only_after_it_is_gone()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        // Level 0 brings no rival, so the level is raised before any row is laid.
        spawner.difficultyLevel = 1;
        game.Manager.StartSpawner(false, Level.BonusLevel.None);
        int rowsUntilRival = 0;
        // The row that brings a rival is left to chance, so the loop stops at the first one and
        // gives up after 400 rows.
        for (int i = 0; i < 400 && spawner.npcsList.Count == 0; i++, rowsUntilRival++) spawner.SpawnRow(false);
        Assert.Single(spawner.npcsList);
        var rival = spawner.npcsList[0];
        Assert.Equal(new Vector3(0f, 0.6f, game.Player.Transform.Position.Z + 200f), rival.Transform.Position);

        for (int i = 0; i < 400; i++) spawner.SpawnRow(false);
        Assert.Single(spawner.npcsList);
        Assert.Same(rival, spawner.npcsList[0]);

        game.Scene().Destroy(rival);
        // The spawner's flag and list are checked a frame after the rival is destroyed; until they
        // are cleared no new rival can come.
        game.Frames(1);
        Assert.False(spawner.npcSpawned);
        Assert.Empty(spawner.npcsList);
        for (int i = 0; i < 400 && spawner.npcsList.Count == 0; i++) spawner.SpawnRow(false);
        Assert.Single(spawner.npcsList);
        // The new rival may be the old one's object reused: alive again, placed afresh ahead of the car.
        var next = spawner.npcsList[0];
        Assert.False(next.IsDestroyed);
        Assert.Equal(game.Player.Transform.Position.Z + 200f, next.Transform.Position.Z, 3);
    }
}
