/*
 * Exercises the line log and the rotation of numbered log files. The line log is driven through
 * in-memory writers, one of which can be made to fail, so its exact output can be compared as
 * text. Rotation works on real files in a temporary folder: xUnit builds a new instance for each
 * test case, so the constructor makes a fresh folder and Dispose removes it with its contents.
 */
using Pavanti.Engine.Logging;

namespace Pavanti.Tests.Engine;

public class LogFileTests : IDisposable
{
    /// <summary>A writer on a disk that fills up: every write throws while <see cref="Full"/> is set.</summary>
    private sealed class FillingWriter : StringWriter
    {
        public bool Full;

        public override void Write(char value)
        {
            // Throwing before the base call means a failed write leaves no partial text in the
            // buffer.
            if (Full) throw new IOException("No space left on device");
            base.Write(value);
        }

        public override void Write(string? value)
        {
            if (Full) throw new IOException("No space left on device");
            base.Write(value);
        }

        public override void Flush()
        {
            if (Full) throw new IOException("No space left on device");
        }
    }

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pavanti-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void A_full_disk_drops_and_counts_lines_and_the_log_says_so_once_it_can_write_again()
    {
        var writer = new FillingWriter();
        var log = new LineLog(writer);
        log.Info("before");
        writer.Full = true;

        log.Info("lost one");
        log.Error("lost two");
        writer.Full = false;
        log.Warn("after");
        log.Dispose();

        // The count is a running total: a later successful write does not reset it, and the notice
        // itself is not counted.
        Assert.Equal(2, log.DroppedLines);
        var lines = writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["INFO before", "WARN 2 log lines were dropped while the log could not be written", "WARN after"], lines);
    }

    [Fact]
    public void A_huge_message_is_cut_to_one_bounded_line_that_says_how_much_was_cut()
    {
        var writer = new StringWriter();
        new LineLog(writer).Warn("bad class name " + new string('x', 200_000) + "\nsecond line");

        string line = writer.ToString().TrimEnd();
        Assert.DoesNotContain('\n', line);
        // The 60 spare characters leave room for the level in front and the note about the cut
        // behind.
        Assert.InRange(line.Length, LineLog.MaxMessageLength, LineLog.MaxMessageLength + 60);
        // The 27 is the rest of the message: 15 characters of "bad class name " plus 12 for the
        // line break and "second line".
        Assert.EndsWith($"({200_000 + 27 - LineLog.MaxMessageLength} more characters)", line);
    }

    /// <summary>
    /// A break and the indentation after it become one " | ", while the two spaces inside "plain
    /// text" stay.
    /// </summary>
    [Theory]
    [InlineData("boom\n   at A()\n   at B()", "boom | at A() | at B()")]
    [InlineData("windows\r\nline", "windows | line")]
    [InlineData("plain  text", "plain  text")]
    public void A_message_with_line_breaks_becomes_one_line_without_runs_of_spaces(string message, string line)
    {
        var writer = new StringWriter();
        new LineLog(writer).Info(message);

        Assert.Equal("INFO " + line + Environment.NewLine, writer.ToString());
    }

    [Fact]
    public void Each_launch_moves_the_older_logs_up_one_number_and_drops_the_oldest()
    {
        for (int launch = 1; launch <= LogRotation.KeptLogs + 2; launch++)
        {
            LogRotation.Rotate(_folder, "Pavanti.log");
            File.WriteAllText(Path.Combine(_folder, "Pavanti.log"), "launch " + launch);
        }

        // Index 0 is the newest log, so index i holds launch last - i, and launches 1 and 2 have
        // been dropped.
        int last = LogRotation.KeptLogs + 2;
        for (int index = 0; index < LogRotation.KeptLogs; index++)
            Assert.Equal("launch " + (last - index), File.ReadAllText(LogRotation.PathOf(_folder, "Pavanti.log", index)));
        Assert.Equal(LogRotation.KeptLogs, Directory.GetFiles(_folder).Length);
        Assert.Equal(Path.Combine(_folder, "Pavanti.3.log"), LogRotation.PathOf(_folder, "Pavanti.log", 3));
    }
}
