using Pavanti.Engine.Core;
using Pavanti.Game;
using Pavanti.Tests.Game;
using Xunit.Abstractions;

namespace Pavanti.Tests.World;

[Collection(AllocationMeasurement.Name)]
public class EndlessSessionAllocationTests(ITestOutputHelper output)
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// Ten minutes of seeded endless play by the autopilot, rows, coins, pickups, obstacles, wrecks,
    /// explosions, trains and rivals included, after ten seconds that warm the code: not one byte in any
    /// play frame. What a run spawns is pooled, its effects, timers and lists are made while the scene
    /// loads, and the physics world has room for every body, shape and trigger that can be alive at once,
    /// the road looks' included. The crash, its end screen and the reload of the next run are not play.
    /// </summary>
    [Fact]
    public void Ten_minutes_of_endless_play_allocate_nothing_after_the_first_ten_seconds()
    {
        // The game alone: the fixture's run recorder would allocate for what it writes down.
        var folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var host = PavantiGame.CreateHost(EngineServices.ForHeadless(7, folder));
        Manager.playedEndless = true;
        var autopilot = new Autopilot(host);
        long playBytes = 0, otherBytes = 0, largestFrame = 0;
        int playFrames = 0, allocatingFrames = 0, runs = 0;
        Manager? counted = null;
        for (int frame = 0; frame < 600 * FramesPerSecond; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            autopilot.BeforeFrame();
            host.Frame(GameFixture.FrameTime);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The services start on a worker and post their log lines back to the main thread. Ten seconds of
            // play take a fraction of a second here, less than a busy machine may take to run that worker, so
            // the test waits for it: a late line landing in a play frame would be the services, not play.
            if (frame == 0 && GameContext.Of(host).analytics?.service?.Startup is { } startup)
                Assert.True(SpinWait.SpinUntil(() => startup.IsCompleted, TimeSpan.FromSeconds(30)), "the services never started");
            var manager = Manager.instance;
            bool inPlay = manager is not null && manager.player.started && !manager.player.crashed && manager == counted;
            if (manager is not null && manager.player.started && manager != counted)
            {
                // The frame a run starts in belongs to the start.
                counted = manager;
                runs++;
                inPlay = false;
            }
            if (frame < 10 * FramesPerSecond) continue;
            if (!inPlay)
            {
                otherBytes += allocated;
                continue;
            }
            playFrames++;
            playBytes += allocated;
            largestFrame = Math.Max(largestFrame, allocated);
            if (allocated != 0)
            {
                allocatingFrames++;
                if (allocatingFrames <= 40) output.WriteLine($"frame {frame}: {allocated} B");
            }
        }
        output.WriteLine($"{runs} runs, {playFrames} play frames, {allocatingFrames} allocated {playBytes} B (at most {largestFrame} B in one); other frames {otherBytes} B");
        try { Directory.Delete(folder, true); } catch (IOException) { }
        Assert.True(playFrames > 20 * 1000, $"only {playFrames} play frames");
        Assert.True(allocatingFrames == 0, $"{allocatingFrames} of {playFrames} play frames allocated {playBytes} B, at most {largestFrame} B in one");
    }
}
