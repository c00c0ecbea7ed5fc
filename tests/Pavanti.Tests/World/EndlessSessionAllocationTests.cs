using Pavanti.Engine.Core;
using Pavanti.Game;
using Pavanti.Tests.Game;
using Xunit.Abstractions;

namespace Pavanti.Tests.World;

[Collection(AllocationMeasurement.Name)]
public class EndlessSessionAllocationTests(ITestOutputHelper output)
{
    private const int FramesPerSecond = 60;
    // Above the physics' largest growth step (a few kilobytes); below one new traffic car (tens).
    private const long MostInOneFrame = 8 * 1024;

    /// <summary>
    /// Ten minutes of seeded endless play by the autopilot, rows, coins, pickups, obstacles, wrecks and
    /// explosions included, after ten seconds that warm the code. The game's own code allocates nothing
    /// in play: what a run spawns is pooled, and its effects, timers and lists are made while the scene
    /// loads. What is left is the physics side: the physics world's tables growing to a new peak of
    /// bodies, contacts and overlaps, a few hundred bytes in about one frame of 1,500. The bounds hold
    /// that; an effect that makes its own timer again, or a template that stops being pooled (one copy
    /// is tens of kilobytes), shows at once. The crash, its end screen and the reload of the next run
    /// are not play.
    /// </summary>
    [Fact]
    public void Ten_minutes_of_endless_play_allocate_little_after_the_first_ten_seconds()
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
        Assert.True(allocatingFrames <= playFrames / 1000, $"{allocatingFrames} of {playFrames} play frames allocated");
        Assert.True(2 * playBytes <= playFrames, $"{playBytes} B in {playFrames} play frames");
        Assert.True(largestFrame <= MostInOneFrame, $"a play frame allocated {largestFrame} B");
    }
}
