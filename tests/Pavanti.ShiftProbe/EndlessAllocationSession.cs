using System.Globalization;
using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.ShiftProbe;

/// <summary>What a seeded endless session allocated, in play frames and in the rest.</summary>
public readonly record struct AllocationTally(int Runs, int PlayFrames, int AllocatingFrames, long PlayBytes, long LargestFrame, long OtherBytes, string FirstAllocatingFrames)
{
    public string ToLine() => string.Join(' ', Runs, PlayFrames, AllocatingFrames, PlayBytes, LargestFrame, OtherBytes, FirstAllocatingFrames);

    public static AllocationTally Parse(string line)
    {
        string[] parts = line.Trim().Split(' ', 7);
        long Number(int i) => long.Parse(parts[i], CultureInfo.InvariantCulture);
        return new AllocationTally((int)Number(0), (int)Number(1), (int)Number(2), Number(3), Number(4), Number(5), parts.Length > 6 ? parts[6] : "");
    }
}

/// <summary>
/// Seeded endless play by the autopilot, counting what each frame allocates on the game's thread. Play frames are
/// the frames of a run after its first, outside the first ten seconds; the crash, its end screen and the reload of
/// the next run are not play. The allocation test runs it here, in a process of its own.
/// </summary>
public static class EndlessAllocationSession
{
    private const int FramesPerSecond = 60;
    private const float FrameTime = 1f / FramesPerSecond;

    public static AllocationTally Run(int seed, string folder, int seconds)
    {
        // The game alone: a run recorder would allocate for what it writes down.
        var host = PavantiGame.CreateHost(EngineServices.ForHeadless(seed, folder));
        Manager.playedEndless = true;
        var autopilot = new Autopilot(host);
        long playBytes = 0, otherBytes = 0, largestFrame = 0;
        int playFrames = 0, allocatingFrames = 0, runs = 0;
        var first = new List<string>();
        Manager? counted = null;
        for (int frame = 0; frame < seconds * FramesPerSecond; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            autopilot.BeforeFrame();
            host.Frame(FrameTime);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The services start on a worker and post their log lines back to the main thread. Ten seconds of
            // play take a fraction of a second here, less than a busy machine may take to run that worker, so
            // the session waits for it: a late line landing in a play frame would be the services, not play.
            if (frame == 0 && GameContext.Of(host).analytics?.service?.Startup is { } startup
                && !SpinWait.SpinUntil(() => startup.IsCompleted, TimeSpan.FromSeconds(30)))
                throw new TimeoutException("the services never started");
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
            if (allocated != 0 && ++allocatingFrames <= 40) first.Add($"{frame}:{allocated}B");
        }
        return new AllocationTally(runs, playFrames, allocatingFrames, playBytes, largestFrame, otherBytes, string.Join(',', first));
    }
}
