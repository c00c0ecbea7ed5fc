/*
 * Drives an endless run with an autopilot and checks that ordinary frames allocate no managed
 * memory on this thread.
 */
using Pavanti.Game;

namespace Pavanti.Tests.Game;

[Collection(AllocationMeasurement.Name)]
public class AllocationTests
{
    [Fact]
    public void Steady_driving_allocates_nothing_per_frame()
    {
        using var game = new GameFixture();
        var autopilot = new Autopilot(game.Host);
        game.Manager.StartRun((int)Manager.GameModes.Endless);
        // Eight seconds of driving first, so that start-up work is done before anything is
        // measured.
        for (int i = 0; i < 60 * 8; i++)
        {
            autopilot.BeforeFrame();
            game.Frames(1);
        }
        Assert.True(game.Player.started);

        // Frames that lay a row of traffic (and the next, where its cars take their first step) allocate by design.
        var spawner = game.Manager.spawner;
        long allocated = 0;
        bool rowLastFrame = false;
        for (int i = 0; i < 120; i++)
        {
            int rows = spawner.rowsSpawned;
            long before = GC.GetAllocatedBytesForCurrentThread();
            autopilot.BeforeFrame();
            game.Frames(1);
            bool row = spawner.rowsSpawned != rows;
            // A frame counts only if neither it nor the one before laid a row; with a row in frame
            // 10, frames 10 and 11 are left out.
            if (!row && !rowLastFrame) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            rowLastFrame = row;
        }
        Assert.Equal(0, allocated);
    }
}
