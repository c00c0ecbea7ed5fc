using Pavanti.Game;

namespace Pavanti.Tests.Game;

public class AllocationTests
{
    [Fact]
    public void Steady_driving_allocates_nothing_per_frame()
    {
        using var game = new GameFixture();
        var autopilot = new Autopilot(game.Host);
        game.Manager.StartRun((int)Manager.GameModes.Endless);
        for (int i = 0; i < 60 * 8; i++)
        {
            autopilot.BeforeFrame();
            game.Frames(1);
        }
        Assert.True(game.Player.started);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            autopilot.BeforeFrame();
            game.Frames(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
