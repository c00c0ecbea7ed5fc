using Pavanti.Desktop.Launch;

namespace Pavanti.Tests.Desktop;

public class CrossProcessDeterminismTests : IDisposable
{
    // Seed 18's first run outlasts the 135 s it takes the road to recentre the world (90 pieces, 1.5 s apart).
    private const string Seed = "18";
    private const string Seconds = "150";
    private const double WorldShiftSeconds = 90 * 1.5;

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

    [Fact]
    public void Two_processes_with_one_seed_end_in_the_same_state()
    {
        // Side by side, each in a fresh runtime and a fresh data folder.
        var first = GameProcess.Start(["--headless", "--seconds", Seconds, "--seed", Seed, "--data-dir", NewFolder()]);
        var second = GameProcess.Start(["--headless", "--seconds", Seconds, "--seed", Seed, "--data-dir", NewFolder()]);
        var a = GameProcess.Finish(first);
        var b = GameProcess.Finish(second);

        Assert.True(a.Exit == 0 && b.Exit == 0, $"exits {a.Exit}, {b.Exit}:\n{a.Output}\n{b.Output}");
        var reportA = HeadlessReport.FromJson(a.Out.Trim())!;
        var reportB = HeadlessReport.FromJson(b.Out.Trim())!;
        Assert.Matches("^[0-9a-f]{16}$", reportA.StateHash);
        Assert.True(reportA.Runs == 1 && reportA.MeanRunSeconds > WorldShiftSeconds,
            $"the run must outlast a world shift; pick a seed whose first run is longer (runs {reportA.Runs}, mean {reportA.MeanRunSeconds} s)");
        Assert.Equal(reportA.StateHash, reportB.StateHash);
        Assert.Equal(reportA with { WallSeconds = 0 }, reportB with { WallSeconds = 0 });
    }
}
