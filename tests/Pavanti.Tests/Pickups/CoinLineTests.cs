/*
 * Tests how the spawner lays lines of coins row by row: their lanes, length, spacing and starting
 * odds. The tests drive the spawner by hand, calling NewRow to set the row's position and then
 * SpawnCoin, which returns whether the row belongs to a line. They steer it through shared fields:
 * spawningCoinsRemaining holds the rows still owed to the current line, lastCoinPos its lane and
 * chanceToSpawnCoin the odds of starting a new one. Lanes are numbered 0 to 6.
 */
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;
using Pavanti.Game.Content;

namespace Pavanti.Tests.Pickups;

public class CoinLineTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(3)]
    public void A_running_line_drifts_at_most_one_lane_a_row_and_never_leaves_the_road(int startLane)
    {
        using var game = PickupKit.Driving();
        var spawner = game.Spawner();
        // As many rows are owed as the loop asks for, so the line can't end midway and SpawnCoin
        // must return true throughout.
        spawner.spawningCoinsRemaining = 400;
        spawner.lastCoinPos = startLane;
        int previous = startLane;
        var seen = new HashSet<int>();
        for (int row = 0; row < 400; row++)
        {
            spawner.NewRow(100f + row * 20f);
            Assert.True(spawner.SpawnCoin());
            int lane = spawner.lastCoinPos;
            Assert.InRange(lane, 0, 6);
            Assert.InRange(lane - previous, -1, 1);
            // The row's slot for the chosen lane holds the first of its two coins, the one lying
            // exactly on the row's position.
            var first = spawner.rowList[lane]!;
            Assert.Equal(PickupKit.LaneX(lane), first.Transform.Position.X, 3);
            Assert.Equal(spawner.rowPosZ, first.Transform.Position.Z, 3);
            previous = lane;
            seen.Add(lane);
        }
        // Both edges are reached and held, not crossed.
        Assert.Contains(0, seen);
        Assert.Contains(6, seen);
        // Two coins on each of the 400 rows.
        Assert.Equal(800, spawner.coinsList.Count);
    }

    [Fact]
    public void A_line_lays_two_coins_five_apart_on_three_to_ten_rows()
    {
        using var game = PickupKit.Driving();
        var spawner = game.Spawner();
        var lengths = new HashSet<int>();
        for (int line = 0; line < 300; line++)
        {
            // A chance of 1 makes the start certain, and zero rows remaining means SpawnCoin has
            // to begin a line rather than continue one.
            spawner.chanceToSpawnCoin = 1;
            spawner.spawningCoinsRemaining = 0;
            spawner.NewRow(100f);
            Assert.True(spawner.SpawnCoin());
            // Makes another start all but impossible, so the first false marks the end of this
            // line instead of two lines running together.
            spawner.chanceToSpawnCoin = int.MaxValue;
            int rows = 1;
            while (true)
            {
                spawner.NewRow(100f + rows * 20f);
                if (!spawner.SpawnCoin()) break;
                rows++;
            }
            lengths.Add(rows);
        }
        // Range(3, 8) is the eight values 3 to 10. Set equality demands that each length turns up
        // as well as that none falls outside.
        Assert.Equal(Enumerable.Range(3, 8).ToHashSet(), lengths);

        spawner.coinsList.Clear();
        spawner.chanceToSpawnCoin = 1;
        spawner.NewRow(300f);
        spawner.SpawnCoin();
        Assert.Equal(2, spawner.coinsList.Count);
        Assert.Equal(300f, spawner.coinsList[0].Transform.Position.Z, 3);
        Assert.Equal(305f, spawner.coinsList[1].Transform.Position.Z, 3);
        Assert.Equal(PickupTuning.Standard.CoinHeight, spawner.coinsList[0].Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(true, false, 1f / 3f)]
    [InlineData(false, true, 1f / 3f)]
    [InlineData(false, false, 0f)]
    public void Under_the_magnet_or_the_coin_multiplier_a_line_starts_one_row_in_three(bool magnet, bool coinMultiplier, float expected)
    {
        using var game = PickupKit.Driving();
        var spawner = game.Spawner();
        // The ordinary odds are so long that about 0.03 starts are expected in 3000 rows; a rate
        // near a third must come from the powerup.
        spawner.chanceToSpawnCoin = 100_000;
        game.Player.magnetPowerupActive = magnet;
        game.Player.coinMultiplierPowerupActive = coinMultiplier;
        const int rows = 3000;
        int started = 0;
        for (int i = 0; i < rows; i++)
        {
            // Drops any line begun on the previous row, so each row is a fresh draw and not a
            // continuation.
            spawner.spawningCoinsRemaining = 0;
            spawner.NewRow(100f);
            if (spawner.SpawnCoin()) started++;
        }
        // Three standard deviations of 3000 one-in-three draws.
        Assert.InRange(started / (float)rows, expected - 0.026f, expected + 0.026f);
    }

    [Fact]
    public void A_line_whose_lane_stays_blocked_waits_a_row_with_its_count_unchanged()
    {
        using var game = PickupKit.Driving();
        var spawner = game.Spawner();
        spawner.spawningCoinsRemaining = 4;
        spawner.lastCoinPos = 0;
        spawner.NewRow(200f);
        var blocker = game.Scene().CreateObject("blocker");
        // Filled after NewRow and in all seven lanes, so no lane the spawner tries can be free.
        for (int lane = 0; lane < 7; lane++) spawner.rowList[lane] = blocker;

        // True although no coin is laid: the line is still running, and its four rows remain owed
        // to later rows.
        Assert.True(spawner.SpawnCoin());
        Assert.Equal(4, spawner.spawningCoinsRemaining);
        Assert.Empty(spawner.coinsList);
        // The retry counter must be back at zero, or the next row would start with some of its
        // tries used up.
        Assert.Equal(0, spawner.loopTries);
    }
}
