using Pavanti.Desktop.Launch;

namespace Pavanti.Tests.Desktop;

public class CrossProcessDeterminismTests : IDisposable
{
    private const string Seed = "7";
    private const string Seconds = "300";
    // The road recentres the world only after 27 km, further than a test can wait for; the probe
    // recentres it every 20 s of driving instead, the way the road does.
    private const string ShiftEverySeconds = "20";

    private readonly List<string> _folders = new();

    public void Dispose()
    {
        foreach (var folder in _folders)
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pavanti-det-" + Guid.NewGuid().ToString("N"));
        _folders.Add(folder);
        return folder;
    }

    private System.Diagnostics.Process StartProbe() => GameProcess.StartProbe([Seed, Seconds, NewFolder(), ShiftEverySeconds]);

    [Fact]
    public void Two_processes_with_one_seed_end_in_the_same_state_across_world_shifts()
    {
        // Side by side, each in a fresh runtime (its own hash seeds) and a fresh data folder.
        var first = StartProbe();
        var second = StartProbe();
        var a = GameProcess.Finish(first);
        var b = GameProcess.Finish(second);

        Assert.True(a.Exit == 0 && b.Exit == 0, $"exits {a.Exit}, {b.Exit}:\n{a.Output}\n{b.Output}");
        string[] linesA = a.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string[] linesB = b.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var reportA = HeadlessReport.FromJson(linesA[0])!;
        var reportB = HeadlessReport.FromJson(linesB[0])!;
        Assert.True(int.Parse(linesA[1], System.Globalization.CultureInfo.InvariantCulture) >= 5, $"the world was recentred {linesA[1]} times");
        Assert.Matches("^[0-9a-f]{16}$", reportA.StateHash);
        Assert.Equal(reportA.StateHash, reportB.StateHash);
        Assert.Equal(reportA with { WallSeconds = 0 }, reportB with { WallSeconds = 0 });
        Assert.Equal(linesA[1], linesB[1]);
        // The summary sees each recentring as the car's jump back.
        Assert.Equal(linesA[1], reportA.WorldShifts.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
