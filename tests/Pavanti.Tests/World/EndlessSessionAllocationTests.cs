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
    /// the road looks' included. The session runs in a process of its own, as the game does: in the test
    /// run's process, after two thousand other tests, the runtime's own tiering and type loading now and
    /// then lands a few kilobytes in one random frame, which is not the game's.
    /// </summary>
    [Fact]
    public void Ten_minutes_of_endless_play_allocate_nothing_after_the_first_ten_seconds()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var result = Desktop.GameProcess.Finish(Desktop.GameProcess.StartProbe(["allocation", "7", "600", folder]), timeoutMs: 300_000);
            Assert.True(result.Exit == 0, $"exit {result.Exit}:\n{result.Output}");
            var tally = AllocationTally.Parse(result.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
            output.WriteLine($"{tally.Runs} runs, {tally.PlayFrames} play frames, {tally.AllocatingFrames} allocated {tally.PlayBytes} B (at most {tally.LargestFrame} B in one); other frames {tally.OtherBytes} B; {tally.FirstAllocatingFrames}");

            Assert.True(tally.PlayFrames > 20 * 1000, $"only {tally.PlayFrames} play frames");
            Assert.True(tally.AllocatingFrames == 0,
                $"{tally.AllocatingFrames} of {tally.PlayFrames} play frames allocated {tally.PlayBytes} B, at most {tally.LargestFrame} B in one ({tally.FirstAllocatingFrames})");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
