/*
 * Drives the launcher from the outside, by command line, environment and platform, and checks the
 * exit code, both output streams and the files it leaves. The tests that go through Run call the
 * launcher inside the test process with a made-up environment and two string writers, while the
 * unreachable-display test starts a real process. xUnit builds a new instance for each test case,
 * so the writers and the data folder name are fresh each time, but two runs within one test write
 * to the same writers. Dispose removes the data folder afterwards.
 */
using System.Text.Json;
using Pavanti.Desktop.Launch;
using Pavanti.Engine.Storage;

namespace Pavanti.Tests.Desktop;

public class LauncherTests : IDisposable
{
    /// <summary>
    /// Only a name is made here. The folder appears when a test or the launcher creates it, and the
    /// GUID keeps cases running side by side apart.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pavanti-launcher-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new();
    private readonly StringWriter _error = new();

    public void Dispose()
    {
        // Cases that stop before touching the disk leave no folder, and Directory.Delete throws on
        // a missing one, hence the check.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }

    private int Run(Dictionary<string, string> variables, PlatformKind platform, params string[] args)
    {
        // A name absent from the dictionary reads as null, just like an unset variable, so the
        // machine's real DISPLAY cannot leak into these tests.
        var environment = new LaunchEnvironment(name => variables.GetValueOrDefault(name), platform, _out, _error);
        return Launcher.Run(args, environment);
    }

    /// <summary>
    /// DISPLAY is left out on purpose, and HOME points nowhere so that a lookup through it cannot
    /// land in the developer's own folder.
    /// </summary>
    private static Dictionary<string, string> NoDisplay => new() { ["HOME"] = "/nonexistent-home" };

    [Theory]
    [InlineData("")]
    [InlineData("--screenshot shot.png")]
    [InlineData("--test-scene --fps-log")]
    public void Windowed_modes_without_a_display_say_so_in_one_line_and_exit_2(string commandLine)
    {
        // Dropping empty entries turns "" into no arguments at all, the plain start, rather than
        // one empty argument.
        int exit = Run(NoDisplay, PlatformKind.Linux, commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(Launcher.ExitNoDisplay, exit);
        // Comparing the whole text, newline included, proves that nothing else was written to the
        // error stream.
        Assert.Equal(DisplayCheck.MissingDisplayMessage + Environment.NewLine, _error.ToString());
        Assert.Equal("", _out.ToString());
    }

    [Theory]
    [InlineData("", PlatformKind.Linux, true, true)]
    [InlineData(":99", PlatformKind.Linux, true, false)]
    [InlineData(":55", PlatformKind.Linux, false, true)]
    [InlineData("", PlatformKind.Windows, false, false)]
    [InlineData("", PlatformKind.MacOS, false, false)]
    public void Only_linux_needs_an_x_display_that_opens(string display, PlatformKind platform, bool serverAnswers, bool missing)
    {
        // The last argument stands in for the connection attempt, so no X server is needed: ":99"
        // with an answer is fine, ":55" without one is a problem.
        var problem = DisplayCheck.Problem(name => name == "DISPLAY" ? display : null, platform, _ => serverAnswers);

        Assert.Equal(missing, problem is not null);
        if (display.Length > 0 && missing) Assert.Contains("DISPLAY=" + display, problem);
    }

    /// <summary>GLFW segfaulted on these; the launcher must refuse them in one line first.</summary>
    [Theory]
    [InlineData(":55")]
    [InlineData("bogus")]
    public void A_display_with_no_server_behind_it_exits_2_with_one_line(string display)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The display is really tried here, so it happens in a child process: a native crash would
        // end the child and show up as a wrong exit code instead of killing the test run.
        var result = GameProcess.Run(["--data-dir", _dataDir], new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.Equal(Launcher.ExitNoDisplay, result.Exit);
        Assert.Equal(DisplayCheck.UnreachableDisplayMessage(display), result.Error.Trim());
    }

    [Fact]
    public void Headless_runs_the_game_without_a_display_and_prints_one_json_line()
    {
        int exit = Run(NoDisplay, PlatformKind.Linux, "--headless", "--seconds", "3", "--seed", "11", "--data-dir", _dataDir);

        Assert.Equal(Launcher.ExitOk, exit);
        var lines = _out.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        string[] expected = ["frames", "fixedSteps", "distance", "score", "runs", "crashes", "wallSeconds", "exceptions",
            "totalDistance", "bestDistance", "bestScore", "meanRunSeconds", "worldShifts", "stateHash"];
        // The comparison is ordered, so adding, renaming or moving a report property fails here
        // until this list follows.
        Assert.Equal(expected, root.EnumerateObject().Select(p => p.Name));
        // 3 s at 60 frames a second is 180 frames, however long the run really took.
        Assert.Equal(180, root.GetProperty("frames").GetInt64());
        // 3 s of 1/60 s frames is 150 physics steps of 0.02 s (fewer if the game slowed time).
        Assert.InRange(root.GetProperty("fixedSteps").GetInt64(), 1, 150);
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.True(root.GetProperty("runs").GetInt32() >= 1, "the autopilot starts a run from the menu");

        string log = File.ReadAllText(Path.Combine(_dataDir, Launcher.LogFileName));
        Assert.Contains("seed 11", log);
    }

    [Fact]
    public void Help_goes_to_standard_output_and_bad_flags_to_standard_error_with_the_usage()
    {
        Assert.Equal(Launcher.ExitOk, Run(NoDisplay, PlatformKind.Linux, "--help"));
        // The usage must come first on standard output; the second run below is judged by the
        // error writer.
        Assert.StartsWith(CommandLineParser.UsageLine, _out.ToString());

        Assert.Equal(Launcher.ExitBadArguments, Run(NoDisplay, PlatformKind.Linux, "--frobnicate"));
        Assert.Contains("unknown option '--frobnicate'", _error.ToString());
        Assert.Contains(CommandLineParser.UsageLine, _error.ToString());
    }

    [Fact]
    public void Save_dump_needs_no_display_and_exits_2_with_one_line_for_a_bad_file()
    {
        Directory.CreateDirectory(_dataDir);
        string bad = Path.Combine(_dataDir, "SaveData.gd");
        File.WriteAllText(bad, "not a save");

        int exit = Run(NoDisplay, PlatformKind.Linux, "--save-dump", bad);

        Assert.Equal(2, exit);
        Assert.Single(_error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", _out.ToString());
    }

    [Fact]
    public void Version_prints_the_stamped_version_with_no_display_and_the_log_opens_with_it()
    {
        Assert.Equal(Launcher.ExitOk, Run(NoDisplay, PlatformKind.Linux, "--version"));
        Assert.Equal(GameVersion.Line, _out.ToString().Trim());
        Assert.Matches(@"^Pavanti \d+\.\d+\.\d+$", GameVersion.Line);

        // This run is made for its log alone. If it wrote none, reading the first line would
        // throw.
        Run(NoDisplay, PlatformKind.Linux, "--headless", "--seconds", "1", "--data-dir", _dataDir);
        string firstLine = File.ReadLines(Path.Combine(_dataDir, Launcher.LogFileName)).First();
        Assert.Contains(GameVersion.Line + " starting", firstLine);
    }

    [Fact]
    public void Icons_are_written_without_a_window_as_square_pngs_and_an_icns()
    {
        // Neither this folder nor its parent exists yet, so the launcher has to create both.
        string folder = Path.Combine(_dataDir, "icons");

        Assert.Equal(Launcher.ExitOk, Run(NoDisplay, PlatformKind.Linux, "--write-icons", folder));

        foreach (int size in Pavanti.Desktop.Rendering.IconPainter.ExportSizes)
        {
            byte[] png = File.ReadAllBytes(Path.Combine(folder, $"icon-{size}.png"));
            // PNG width and height sit big-endian at bytes 16 and 20 of the header chunk.
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }
        byte[] icns = File.ReadAllBytes(Path.Combine(folder, "Pavanti.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // An icns file stores its total length, the eight header bytes included, big-endian at
        // byte 4.
        Assert.Equal(icns.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
    }
}
