using Pavanti.Game;
using Pavanti.Tests.Game;
using Xunit.Abstractions;

namespace Pavanti.Tests.World;

[Collection(AllocationMeasurement.Name)]
public class WorldAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Frames that lay a row (and the next, when the row's cars take their first physics step), wreck a
    /// vehicle, or belong to a crash and the restart after it may allocate; every other frame must not. The physics engine itself resizes its pair set
    /// now and then (a few hundred bytes when cars come side by side), so a handful of such frames is
    /// tolerated (at most one quiet frame in fifty), while game code allocating per frame would show up in nearly every frame.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(10)]
    public void Endless_driving_allocates_nothing_outside_the_frames_that_lay_a_row_or_wreck_a_car(int difficulty)
    {
        using var game = new GameFixture(7);
        var autopilot = new Autopilot(game.Host);
        var spawner = game.Spawner();
        game.Manager.StartRun((int)Manager.GameModes.Endless);
        spawner.StopSpawner(); // hold the difficulty where the test puts it
        spawner.SetLevelDifficulty(difficulty);
        // Warm up: looks of the pieces shown, lists grown, code jitted.
        for (int i = 0; i < 60 * 60; i++)
        {
            autopilot.BeforeFrame();
            game.Frames(1);
        }

        long stray = 0;
        int measured = 0, strayFrames = 0, eventFrames = 0;
        bool rowLastFrame = false;
        var held = Manager.instance;
        for (int i = 0; i < 60 * 60; i++)
        {
            var manager = Manager.instance;
            if (manager is null || !manager.player.started || manager.player.crashed)
            {
                // A crash of the player's car, its end screen and the restart are events of their own.
                autopilot.BeforeFrame();
                game.Frames(1);
                eventFrames++;
                rowLastFrame = true;
                continue;
            }
            if (manager != held)
            {
                held = manager;
                manager.spawner.StopSpawner();
                manager.spawner.SetLevelDifficulty(difficulty);
            }
            spawner = manager.spawner;
            int rows = spawner.rowsSpawned;
            int wrecks = Wrecks(spawner);
            var hud = manager.canvasUI.gameplayUI;
            int copies = game.Host.ActiveScene!.InstantiateCount;
            var stunts = (hud.comboMultiplier, hud.coinsCollected, hud.boostPowerup.fill, game.RunLines().Count, manager.player.boostPowerupActive);
            long before = GC.GetAllocatedBytesForCurrentThread();
            autopilot.BeforeFrame();
            game.Frames(1);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bool row = spawner.rowsSpawned != rows;
            bool wreck = Wrecks(spawner) != wrecks || Manager.instance != manager || manager.player.crashed;
            // Stunts, coins and boosts start popups and HUD animations: events, like rows.
            bool spawned = game.Host.ActiveScene!.InstantiateCount != copies;
            bool stunt = spawned || stunts != (hud.comboMultiplier, hud.coinsCollected, hud.boostPowerup.fill, game.RunLines().Count, manager.player.boostPowerupActive);
            if (row || rowLastFrame || wreck || stunt) eventFrames++;
            else
            {
                measured++;
                stray += allocated;
                if (allocated != 0)
                {
                    strayFrames++;
                    output.WriteLine($"frame {i}: {allocated} B");
                }
            }
            rowLastFrame = row;
        }
        output.WriteLine($"{measured} quiet frames, {eventFrames} row or wreck frames, {strayFrames} quiet frames allocated {stray} B");
        Assert.True(measured > 2000, $"only {measured} quiet frames");
        Assert.True(eventFrames > 50, $"only {eventFrames} row frames");
        Assert.True(strayFrames <= measured / 50, $"{strayFrames} of {measured} quiet frames allocated");
        Assert.True(stray < 12L * measured, $"{stray} B in {measured} quiet frames");
    }

    private static int Wrecks(Spawner spawner)
    {
        int n = 0;
        for (int i = 0; i < spawner.carsList.Count; i++) if (spawner.carsList[i].crashed) n++;
        return n;
    }
}
