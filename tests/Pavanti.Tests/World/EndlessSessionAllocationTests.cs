using Pavanti.ShiftProbe;
using Xunit.Abstractions;

namespace Pavanti.Tests.World;

[Collection(AllocationMeasurement.Name)]
public class EndlessSessionAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Ten minutes of seeded endless play by the autopilot, rows, coins, pickups, obstacles, wrecks,
    /// explosions, trains and rivals included, after ten seconds that warm the code: not one byte in any
    /// play frame. What a run spawns is pooled, its effects, timers and lists are made while the scene
    /// loads, and the physics world has room for every body, shape and trigger that can be alive at once,
    /// the road looks' included. The session runs in a process of its own, with the game's runtime settings:
    /// in the test run's process, after two thousand other tests, the runtime's own tiering and type loading
    /// now and then lands a few kilobytes in one random frame.
    /// Even in a process of its own, about one session in twenty sees one frame take a single 24 KB block
    /// (49 KB once): a different frame each time, in a different part of it (the physics step, the tweens,
    /// the autopilot), never twice in a session, and at a frame that changes from session to session. A lone
    /// allocating frame therefore earns one more session, which must then allocate nothing at all; two
    /// allocating frames, or the same again, fail.
    /// </summary>
    [Fact]
    public void Ten_minutes_of_endless_play_allocate_nothing_after_the_first_ten_seconds()
    {
        var tally = Session();
        if (tally.AllocatingFrames == 1)
        {
            output.WriteLine("one lone allocating frame; the session runs once more");
            tally = Session();
        }

        Assert.True(tally.PlayFrames > 20 * 1000, $"only {tally.PlayFrames} play frames");
        Assert.True(tally.AllocatingFrames == 0,
            $"{tally.AllocatingFrames} of {tally.PlayFrames} play frames allocated {tally.PlayBytes} B, at most {tally.LargestFrame} B in one ({tally.FirstAllocatingFrames})");
    }

    private AllocationTally Session()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var result = Desktop.GameProcess.Finish(Desktop.GameProcess.StartProbe(["allocation", "7", "600", folder]), timeoutMs: 300_000);
            Assert.True(result.Exit == 0, $"exit {result.Exit}:\n{result.Output}");
            var tally = AllocationTally.Parse(result.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
            output.WriteLine($"{tally.Runs} runs, {tally.PlayFrames} play frames, {tally.AllocatingFrames} allocated {tally.PlayBytes} B (at most {tally.LargestFrame} B in one); other frames {tally.OtherBytes} B; {tally.FirstAllocatingFrames}");
            return tally;
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
