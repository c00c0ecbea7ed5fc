/*
 * Runs the headless loop over a bare scene whose one component fails at regular intervals, to show
 * that an exception costs a frame and not the session. The scene comes in through a host factory
 * and the game itself is left out, so the counts depend on this component alone. The test then
 * follows the first fault from the log to the crash report and its replay on disk.
 */
using Pavanti.Desktop.Launch;
using Pavanti.Desktop.Launch.Replay;
using Pavanti.Engine.Core;
using Pavanti.Engine.Logging;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Tests.Desktop;

public class HeadlessRunnerTests
{
    /// <summary>Throws on every tenth update, like a bug that only some frames hit.</summary>
    private sealed class Faulty : Component
    {
        public int Updates;

        protected internal override void Update()
        {
            // Counts before throwing, so a failed update still counts and the faults fall on
            // updates 10, 20, 30 and so on.
            if (++Updates % 10 == 0) throw new InvalidOperationException("boom " + Updates);
        }
    }

    [Fact]
    public void A_frame_that_throws_is_counted_and_logged_and_the_run_goes_on()
    {
        // Filled in by the scene callback when the host loads the scene, so it is null until the
        // runner has called CreateHost.
        Faulty? faulty = null;
        EngineHost CreateHost(EngineServices services)
        {
            var host = new EngineHost(services);
            host.RegisterScene("Faulty", scene => faulty = scene.CreateObject("Faulty").AddComponent<Faulty>());
            host.LoadScene("Faulty");
            return host;
        }
        var log = new MemoryLog();
        var options = new LaunchOptions { Mode = LaunchMode.Headless, Seconds = 2f };

        string folder = Directory.CreateTempSubdirectory("pavanti-faults-").FullName;

        var report = HeadlessRunner.Run(options, 1, log, folder, CreateHost, withGame: false);

        // Two seconds at 60 frames each give 120 frames, and every tenth throwing gives 12
        // exceptions.
        Assert.Equal(120, report.Frames);
        Assert.Equal(120, faulty!.Updates);
        Assert.Equal(12, report.Exceptions);
        Assert.True(log.Contains("boom 10"), "the first fault is logged in full");
        Assert.True(log.Contains("boom 120"), "later faults are logged in one line each");

        // The first fault leaves a crash report and the session so far as a replay, and one line says where.
        string crash = Assert.Single(Directory.GetFiles(folder, CrashReport.Prefix + "*.txt"));
        string text = File.ReadAllText(crash);
        Assert.Contains("seed 1", text);
        Assert.Contains("boom 10", text);
        string replay = Path.ChangeExtension(crash, ".replay");
        var recording = ReplayFile.TryRead(replay, out string reason);
        Assert.True(recording is not null, reason);
        // The replay stops with the frame that threw first, not with the end of the run: 10 frames
        // out of 120.
        Assert.Equal(10, recording!.Frames);
        Assert.Single(log.Lines, l => l.Contains("crash report is in " + crash, StringComparison.Ordinal));
        Directory.Delete(folder, true);
    }
}
