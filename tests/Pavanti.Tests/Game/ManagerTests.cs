/*
 * Covers the manager's path from the first launch through starting a run, shifting the world back
 * and reloading the scene. Each test builds its own headless game. Some state is static and
 * outlives a scene reload, while the manager itself is replaced, so the reload test compares the
 * old instance with the new one.
 */
using System.Numerics;
using Pavanti.Game;

namespace Pavanti.Tests.Game;

public class ManagerTests
{
    [Fact]
    public void First_launch_shows_the_menu_at_level_zero()
    {
        using var game = new GameFixture();
        Assert.Equal(CanvasUI.Screens.Menu, game.Manager.canvasUI.currentScreen);
        Assert.Equal(0, LevelManager.currentLevelIndex);
        Assert.Equal(0, game.Manager.startRunCount);
        Assert.False(game.Player.started);
    }

    [Fact]
    public void Start_run_counts_runs_up_to_ten_and_fills_25_rows()
    {
        using var game = new GameFixture();
        game.Manager.StartRun((int)Manager.GameModes.Endless);
        Assert.Equal(1, game.Manager.startRunCount);
        Assert.Equal(25, game.Manager.spawner.rowsSpawned);
        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);
        Assert.True(Manager.playedEndless);
        // With the first call this makes 16 starts, yet the counter stops at 10.
        for (int i = 0; i < 15; i++) game.Manager.StartRun((int)Manager.GameModes.Endless);
        Assert.Equal(10, game.Manager.startRunCount);
    }

    [Theory]
    [InlineData(Level.BonusLevel.None, 25)]
    [InlineData(Level.BonusLevel.Traffic, 25)]
    [InlineData(Level.BonusLevel.Coins, 0)]
    public void A_coins_bonus_level_starts_without_traffic(Level.BonusLevel bonus, int rows)
    {
        using var game = new GameFixture();
        // Starts the spawner directly, without a run, so the row count depends only on these
        // arguments.
        game.Manager.StartSpawner(false, bonus);
        Assert.Equal(rows, game.Manager.spawner.rowsSpawned);
    }

    [Fact]
    public void Move_world_back_shifts_every_world_child_by_the_car_z()
    {
        using var game = new GameFixture();
        var world = game.Manager.world.Transform;
        game.Player.Transform.Position = new Vector3(1.5f, 0.6f, 27_000f);
        // World positions are recorded before the move, as the shift is checked child by child
        // against them.
        var before = new List<Vector3>();
        for (int i = 0; i < world.ChildCount; i++) before.Add(world.GetChild(i).Position);

        game.Manager.MoveWorldBack();

        Assert.Equal(0f, game.Player.Transform.Position.Z);
        for (int i = 0; i < world.ChildCount; i++)
        {
            var now = world.GetChild(i).Position;
            Assert.Equal(before[i].X, now.X);
            Assert.Equal(before[i].Y, now.Y);
            // Z is compared to two decimals because floats near 27,000 are about 0.002 apart; X
            // and Y must not change at all.
            Assert.Equal(before[i].Z - 27_000f, now.Z, 2);
        }
    }

    [Fact]
    public void Go_to_menu_with_restart_reloads_straight_into_a_run_keeping_the_static_flags()
    {
        using var game = new GameFixture();
        game.Manager.StartRun((int)Manager.GameModes.Endless);
        // Kept in a local because game.Manager returns the current manager, which is another
        // object after the reload.
        var oldManager = game.Manager;

        oldManager.GoToMenu(true, false);
        game.Frames(2);

        Assert.NotSame(oldManager, Manager.instance);
        Assert.True(oldManager.IsDestroyed);
        Assert.True(Manager.restart);
        // The test does not call StartRun again, so the gameplay screen shows that the restart
        // flag led the new scene into a run.
        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);
        Assert.True(Manager.playedEndless);
        // Only one copy of each surviving service.
        Assert.Single(game.Host.ActiveScene!.RootObjects, o => o.Name == "Services");
    }
}
