/*
 * Starts the real game in a child process, lets it draw some frames and checks that it exits with
 * 0 and leaves a believable PNG. DisplayFact skips these tests on Linux when no display is named;
 * elsewhere they run. RunShell points the game at a temporary folder that Dispose deletes.
 */
namespace Pavanti.Tests.Desktop;

/// <summary>A fact that needs an X display; without one it is skipped (run the tests under xvfb-run to include it).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        // xUnit skips a test whose Skip text is set, so this choice is made when the attribute is
        // built, before the test class exists.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY is set: run under xvfb-run to include the window tests";
    }
}

public class RenderSmokeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pavanti-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private (int Exit, string Output) RunShell(params string[] args)
    {
        // The data folder goes on the end of each command line, so the child's saves and logs stay
        // inside the folder that is deleted.
        var result = GameProcess.Run([.. args, "--data-dir", _folder]);
        return (result.Exit, result.Output);
    }

    private static void AssertPng(string path, string output)
    {
        Assert.True(File.Exists(path), $"no screenshot was written; output:\n{output}");
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 2000, $"the screenshot is suspiciously small ({bytes.Length} bytes)");
        // These eight bytes are the signature that opens each PNG file.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
    }

    [DisplayFact]
    public void The_game_renders_a_screenshot()
    {
        string png = Path.Combine(_folder, "game.png");

        var (exit, output) = RunShell("--screenshot", png, "--frames", "30", "--autopilot", "--seed", "3");

        Assert.True(exit == 0, $"exit {exit}; output:\n{output}");
        AssertPng(png, output);
    }

    [DisplayFact]
    public void The_test_road_with_its_hud_renders_a_screenshot()
    {
        string png = Path.Combine(_folder, "road.png");

        var (exit, output) = RunShell("--screenshot", png, "--frames", "20", "--test-scene", "--width", "360", "--height", "640");

        Assert.True(exit == 0, $"exit {exit}; output:\n{output}");
        AssertPng(png, output);
    }
}
