/*
 * Calls the spawner's row steps directly on a running game and checks what they lay and which
 * state they leave. Most tests share one path: build a game with PickupKit.Driving, set the
 * difficulty and chances, call NewRow to fix the row's position, then call a spawn step. The
 * outcome is read from the spawner's lists, rowPosZ, rowList and cooldown flags. NewRow has to
 * come before the endless spawn steps, since they place things relative to that row; the level
 * pattern is placed from the car instead.
 */
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;
using Pavanti.Game.Content;

namespace Pavanti.Tests.Pickups;

public class RowStepTests
{
    /// <summary>
    /// Difficulty 0 must suppress both kinds even though both chances are 1, while 1 and 4 must
    /// each give exactly one of each.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(4, 1, 1)]
    public void Patterns_and_pickups_need_a_raised_difficulty(int difficulty, int patterns, int pickups)
    {
        using var game = PickupKit.Driving();
        var spawner = game.Spawner();
        spawner.difficultyLevel = difficulty;
        spawner.chanceToSpawnCoin = 1;
        spawner.chanceToSpawnPowerup = 1;
        spawner.NewRow(300f);

        // At a raised difficulty the pattern moves rowPosZ on, so the pickup is laid from the
        // pushed-back row; only the counts are checked here, not the positions.
        spawner.SpawnCoinPattern();
        spawner.SpawnPowerup();

        Assert.Equal(patterns, spawner.coinsList.Count);
        Assert.Equal(pickups, spawner.powerupsList.Count);
    }

    [Fact]
    public void Every_pattern_pushes_the_row_back_by_its_length_plus_forty()
    {
        using var game = PickupKit.Driving();
        var spawner = game.Spawner();
        var all = spawner.coinPatternsTemplates;
        Assert.True(all.Count >= 4);
        foreach (var template in all)
        {
            // A list with a single template leaves the spawner no choice, so each template is sure
            // to be measured once.
            spawner.coinPatternsTemplates = new List<GameObject> { template };
            // No game time passes inside the loop, so the cooldown set by the previous template
            // would otherwise still refuse this one.
            spawner.coinPatternSpawnCooldown = false;
            spawner.difficultyLevel = 1;
            spawner.chanceToSpawnCoin = 1;
            spawner.NewRow(500f);

            spawner.SpawnCoinPattern();

            // Patterns from earlier rounds are still listed, so the newest is taken from the end.
            var pattern = spawner.coinsList[^1];
            float length = pattern.GetComponent<CoinPattern>()!.totalLength;
            // The pattern begins 20 past the row. With a length of 100 it would cover 520 to 620
            // and the row would move to 640, leaving 20 clear at both ends.
            Assert.Equal(520f, pattern.Transform.Position.Z, 3);
            Assert.Equal(500f + length + 40f, spawner.rowPosZ, 3);
            // The pattern's coins lie within its length, on the road.
            var coins = new List<Coin>();
            pattern.GetComponentsInChildren(coins);
            Assert.NotEmpty(coins);
            foreach (var coin in coins)
            {
                Assert.InRange(coin.Transform.LocalPosition.Z, 0f, length);
                Assert.InRange(coin.Transform.Position.X, -6.31f, 6.31f);
            }
        }
    }

    [Fact]
    public void A_pickup_takes_the_free_lane_halfway_to_the_next_row_and_blocks_it()
    {
        using var game = PickupKit.Driving();
        var spawner = game.Spawner();
        spawner.difficultyLevel = 2;
        spawner.chanceToSpawnPowerup = 1;
        spawner.NewRow(400f, gap: 18f);
        var blocker = game.Scene().CreateObject("blocker");
        // Filling six of the seven lanes makes lane 5 the only possible choice, so the test does
        // not hang on a random lane.
        for (int lane = 0; lane < 7; lane++)
            if (lane != 5) spawner.rowList[lane] = blocker;

        spawner.SpawnPowerup();

        var pickup = Assert.Single(spawner.powerupsList);
        // The pickup is entered in rowList itself, which is how later steps on the same row see
        // the lane as taken.
        Assert.Same(pickup, spawner.rowList[5]);
        Assert.Equal(PickupKit.LaneX(5), pickup.Transform.Position.X, 3);
        Assert.Equal(PickupTuning.Standard.PickupHeight, pickup.Transform.Position.Y, 3);
        // Half of the gap of 18 is 9, so the pickup lies at 400 + 9 = 409.
        Assert.Equal(409f, pickup.Transform.Position.Z, 3);
        // The kind is not fixed by the setup, so any of the three tags is accepted.
        Assert.Contains(pickup.Tag, new[] { "Magnet", "Combo", "CoinMultiplier" });
    }

    [Theory]
    [InlineData("pattern", 60f)]
    [InlineData("pickup", 10f)]
    [InlineData("obstacle", 10f)]
    public void Each_kind_waits_out_its_cooldown_in_real_time(string kind, float cooldown)
    {
        using var game = PickupKit.Driving();
        var spawner = game.Spawner();
        spawner.difficultyLevel = 1;
        spawner.chanceToSpawnCoin = 1;
        spawner.chanceToSpawnPowerup = 1;
        // Lays a fresh row 30 further on and tries to spawn the given kind there. An obstacle can
        // show up as a list entry or as a fallen tree request, so both are counted.
        int Laid()
        {
            spawner.NewRow(spawner.rowPosZ + 30f);
            int before = spawner.coinsList.Count + spawner.powerupsList.Count + spawner.obstaclesList.Count + (spawner.spawnFallenTree ? 1 : 0);
            spawner.spawnFallenTree = false;
            // An obstacle comes one row in fifteen: give it many rows.
            int tries = kind == "obstacle" ? 400 : 1;
            for (int i = 0; i < tries; i++)
            {
                if (kind == "pattern") spawner.SpawnCoinPattern();
                else if (kind == "pickup") spawner.SpawnPowerup();
                else spawner.SpawnObstacle();
                // The cooldown flag shows that an obstacle has come, so the loop stops at one.
                // While a cooldown runs from the start, the first try already ends the loop.
                if (kind == "obstacle" && spawner.obstacleSpawnCooldown) break;
            }
            return spawner.coinsList.Count + spawner.powerupsList.Count + spawner.obstaclesList.Count + (spawner.spawnFallenTree ? 1 : 0) - before;
        }

        Assert.Equal(1, Laid());
        // Paused or not, the cooldown runs on real time.
        game.Host.Clock.TimeScale = 0f;
        // The two waits bracket the end of the cooldown: for a pattern the second attempt comes at
        // 59.5 seconds and the third at 60.5.
        game.Seconds(cooldown - 0.5f);
        Assert.Equal(0, Laid());
        game.Seconds(1f);
        Assert.Equal(1, Laid());
    }

    [Fact]
    public void After_a_continue_the_cooldowns_the_crash_cut_short_are_over()
    {
        using var game = PickupKit.Driving();
        var spawner = game.Spawner();
        spawner.difficultyLevel = 1;
        spawner.chanceToSpawnCoin = 1;
        spawner.chanceToSpawnPowerup = 1;
        spawner.NewRow(300f);
        spawner.SpawnCoinPattern();
        spawner.SpawnPowerup();
        Assert.True(spawner.coinPatternSpawnCooldown);
        Assert.True(spawner.powerupSpawnCooldown);

        // The crash kills the cooldown timers (ToggleSpawner); after the continue rows come again.
        spawner.coinPatternTween!.Kill();
        spawner.powerupTween!.Kill();
        // One second is far below the cooldowns of 60 and 10 seconds, so a second spawn can only
        // come from the killed timers having released their flags.
        game.Seconds(1f);
        spawner.NewRow(600f);
        spawner.SpawnCoinPattern();
        spawner.SpawnPowerup();

        Assert.Equal(2, spawner.coinsList.Count);
        Assert.Equal(2, spawner.powerupsList.Count);
    }

    [Fact]
    public void One_row_in_fifteen_brings_an_obstacle_and_a_quarter_of_those_are_fallen_tree_requests()
    {
        using var game = PickupKit.Driving();
        var spawner = game.Spawner();
        spawner.difficultyLevel = 3;
        const int rows = 6000;
        int objects = 0, trees = 0;
        for (int i = 0; i < rows; i++)
        {
            // Both flags are reset so that each row is an independent draw; a cooldown left over
            // would block the following rows, and an old tree request would be counted again.
            spawner.obstacleSpawnCooldown = false;
            spawner.spawnFallenTree = false;
            int before = spawner.obstaclesList.Count;
            spawner.NewRow(1000f);
            spawner.SpawnObstacle();
            objects += spawner.obstaclesList.Count - before;
            if (spawner.spawnFallenTree) trees++;
            // Keep the world small: the placed obstacles are not the point here.
            for (int j = spawner.obstaclesList.Count - 1; j >= 0; j--) game.Scene().DestroyImmediate(spawner.obstaclesList[j]);
            spawner.obstaclesList.Clear();
        }
        // 400 expected, a quarter of them trees; three standard deviations each.
        Assert.InRange(objects + trees, 340, 460);
        Assert.InRange(trees / (float)(objects + trees), 0.25f - 0.065f, 0.25f + 0.065f);
    }

    [Fact]
    public void No_obstacle_at_difficulty_zero()
    {
        using var game = PickupKit.Driving();
        var spawner = game.Spawner();
        spawner.difficultyLevel = 0;
        // At one row in fifteen, 300 rows without a single obstacle would be next to impossible by
        // chance.
        for (int i = 0; i < 300; i++)
        {
            spawner.NewRow(1000f);
            spawner.SpawnObstacle();
        }
        Assert.Empty(spawner.obstaclesList);
        Assert.False(spawner.spawnFallenTree);
        Assert.False(spawner.obstacleSpawnCooldown);
    }

    [Fact]
    public void A_level_pattern_lies_ninety_ahead_of_the_car_outside_the_registry()
    {
        using var game = PickupKit.Driving(Manager.GameModes.Levels);
        var spawner = game.Spawner();
        // Both positions are noted before the spawn: the row must stay where it was, and the
        // pattern is measured from the car.
        float rowZ = spawner.rowPosZ;
        float carZ = game.Player.Transform.Position.Z;

        spawner.SpawnCoinPatternInLevel();

        Assert.Empty(spawner.coinsList);
        Assert.Equal(rowZ, spawner.rowPosZ);
        var pattern = game.Manager.world.GetComponentInChildren<CoinPattern>();
        Assert.NotNull(pattern);
        Assert.Equal(carZ + 90f, pattern.Transform.Position.Z, 3);
        // In a level it is not timed out; it goes once the destroyer behind the car has taken its coins.
        game.Player.speed = 0f;
        // This wait outlasts the twenty seconds after which an endless pattern is removed.
        game.Seconds(25f);
        Assert.False(pattern.IsDestroyed);
        var coins = new List<Coin>();
        pattern.GameObject.GetComponentsInChildren(coins);
        foreach (var coin in coins) game.Scene().Destroy(coin.GameObject);
        // The frames let the coins' removal take effect and the pattern react to having none left.
        game.Frames(2);
        Assert.True(pattern.IsDestroyed);
    }

    [Fact]
    public void An_endless_pattern_times_out_after_twenty_seconds_and_leaves_the_registry()
    {
        using var game = PickupKit.Driving();
        var spawner = game.Spawner();
        spawner.difficultyLevel = 1;
        spawner.chanceToSpawnCoin = 1;
        spawner.NewRow(2000f);
        spawner.SpawnCoinPattern();
        var pattern = Assert.Single(spawner.coinsList);

        // Checks at 19.5 and 20.5 seconds bracket the timeout.
        game.Seconds(19.5f);
        Assert.False(pattern.IsDestroyed);
        game.Seconds(1f);
        Assert.True(pattern.IsDestroyed);
        Assert.Empty(spawner.coinsList);
    }
}
