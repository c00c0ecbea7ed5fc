/*
 * Checks how the spawner's difficulty level sets the gaps and car counts of its rows, and how the
 * difficulty chain and the road timer start, pause and stop. Each test builds its own game,
 * advances it with the fixture's Seconds and then reads the spawner's state. The timer tests may
 * set the time scale to 0, because both timers count real time.
 */
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.World;

public class SpawnerDifficultyTests
{
    [Theory]
    [InlineData(1, 10, 20, new[] { 1 })]
    [InlineData(2, 15, 25, new[] { 1, 1, 2 })]
    [InlineData(3, 10, 20, new[] { 1, 2, 2 })]
    [InlineData(4, 15, 25, new[] { 1, 2, 2, 3, 3 })]
    [InlineData(10, 10, 20, new[] { 4, 5, 5, 6, 6, 6 })]
    // Levels without a row of the table keep whatever lists are installed (here level 3's).
    [InlineData(0, 10, 20, new[] { 1, 2, 2 })]
    [InlineData(5, 10, 20, new[] { 1, 2, 2 })]
    [InlineData(11, 10, 20, new[] { 1, 2, 2 })]
    public void Setting_a_level_installs_its_row_of_the_table(int level, int minGap, int maxGap, int[] counts)
    {
        using var game = new GameFixture();
        var spawner = game.Spawner();
        // Level 3 goes in first so that a level without a row has known lists to leave in place;
        // difficultyLevel itself still takes the new number.
        spawner.SetLevelDifficulty(3);
        spawner.SetLevelDifficulty(level);
        Assert.Equal(level, spawner.difficultyLevel);
        Assert.Equal(new[] { minGap, maxGap }, spawner.distanceBetweenCarsPosZ);
        Assert.Equal(counts, spawner.numberCarsSpawn);
    }

    [Fact]
    public void Endless_difficulty_rises_every_20_real_seconds_to_4_even_with_time_stopped_then_a_continue_keeps_raising_it()
    {
        using var game = new GameFixture();
        var spawner = game.Spawner();
        game.Manager.StartRun((int)Manager.GameModes.Endless);
        game.Host.Clock.TimeScale = 0f; // the pause screen: only real time passes

        var levels = new List<int>();
        for (int second = 1; second <= 120; second++)
        {
            game.Seconds(1f);
            levels.Add(spawner.difficultyLevel);
        }
        // Index i holds the level after i + 1 seconds, so 18 and 20 are 19 s and 21 s, either side
        // of the first rise. Index 119 is 120 s, by when a chain running on past 4 would have
        // reached at least 5.
        Assert.Equal(0, levels[18]);
        Assert.Equal(1, levels[20]);
        Assert.Equal(2, levels[40]);
        Assert.Equal(3, levels[60]);
        Assert.Equal(4, levels[80]);
        Assert.Equal(4, levels[119]);
        Assert.Equal(new List<int> { 1, 2, 2, 3, 3 }, spawner.numberCarsSpawn);

        // A continue starts a new chain from level 4; the lists stay level 4's.
        spawner.StartSpawner(true);
        game.Seconds(20.5f);
        Assert.Equal(5, spawner.difficultyLevel);
        game.Seconds(20f);
        Assert.Equal(6, spawner.difficultyLevel);
        Assert.Equal(new[] { 15, 25 }, spawner.distanceBetweenCarsPosZ);
        Assert.Equal(new List<int> { 1, 2, 2, 3, 3 }, spawner.numberCarsSpawn);
    }

    [Fact]
    public void Level_mode_starts_no_difficulty_chain()
    {
        using var game = WorldGame.Driving(mode: Manager.GameModes.Levels);
        var spawner = game.Spawner();
        spawner.StartSpawner(false);
        // A running chain would have risen twice by now, at 20 and 40 seconds.
        game.Seconds(45f);
        Assert.Equal(0, spawner.difficultyLevel);
        Assert.Null(spawner.difficultyTween);
    }

    [Fact]
    public void A_crash_kills_the_difficulty_chain_and_pauses_the_road_timer_until_the_continue_toggles_it_back()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        spawner.StartSpawner(false);
        spawner.SpawnRoad();
        var firstPiece = spawner.roadsList[0];

        spawner.ToggleSpawner();
        game.Host.Clock.TimeScale = 0f;
        game.Seconds(25f);
        Assert.Equal(0, spawner.difficultyLevel);
        Assert.Same(firstPiece, spawner.roadsList[0]);

        spawner.ToggleSpawner();
        // The time scale is still 0, so it was the toggle, not stopped time, that kept the first
        // piece in place above.
        game.Seconds(1.6f);
        Assert.NotSame(firstPiece, spawner.roadsList[0]);
    }

    [Fact]
    public void Stopping_the_spawner_kills_the_road_timer_as_well()
    {
        using var game = WorldGame.Driving();
        var spawner = game.Spawner();
        spawner.StartSpawner(false);
        spawner.SpawnRoad();
        var firstPiece = spawner.roadsList[0];
        spawner.StopSpawner();
        game.Host.Clock.TimeScale = 0f;
        // Outlasts both timers: a rise takes 20 seconds, and a running road timer replaces the
        // first piece within 1.6.
        game.Seconds(25f);
        Assert.Equal(0, spawner.difficultyLevel);
        Assert.Same(firstPiece, spawner.roadsList[0]);
    }
}
