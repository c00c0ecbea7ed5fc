/*
 * Checks the telemetry sink that writes records as JSON lines to a folder on disk. One test parses
 * the written lines back to prove that escaping holds, and the other writes far past a small size
 * limit to watch the files rotate. Each test gets its own folder, which Dispose removes after the
 * test has closed its sink.
 */
using System.Text.Json;
using Pavanti.Desktop.Services;
using Pavanti.Game;

namespace Pavanti.Tests.Services;

public sealed class EventLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private static TelemetryRecord Event(int n, string comment = "") =>
        new(new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Utc), "user", TelemetryRecordKind.Event, "Run_End",
            [new("score", n.ToString(System.Globalization.CultureInfo.InvariantCulture)), new("comment", comment)]);

    [Fact]
    public void Every_line_is_one_json_object_even_with_quotes_and_newlines_in_values()
    {
        using var sink = new JsonLinesTelemetrySink(_folder);
        sink.Write([Event(1250, "say \"hi\"\nthen\tgo"), Event(2)]);

        // The comment value contains a newline, so a sink that wrote it unescaped would give three
        // lines here instead of two.
        var lines = File.ReadAllLines(sink.CurrentPath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("Run_End", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("1250", first.RootElement.GetProperty("params").GetProperty("score").GetString());
        Assert.Equal("say \"hi\"\nthen\tgo", first.RootElement.GetProperty("params").GetProperty("comment").GetString());
        Assert.Equal("2026-01-15T12:00:00.000Z", first.RootElement.GetProperty("time").GetString());
    }

    [Fact]
    public void The_log_rotates_at_its_size_and_keeps_only_three_old_files()
    {
        const long max = 2_000;
        using var sink = new JsonLinesTelemetrySink(_folder, max);
        // A line takes at least 60 bytes, so 200 of them exceed 12,000 bytes, or six files of
        // 2,000; old files must therefore have been dropped.
        for (int i = 0; i < 200; i++) sink.Write([Event(i)]);

        var files = Directory.GetFiles(_folder, "events*.jsonl");
        Assert.Equal(1 + JsonLinesTelemetrySink.KeptOldFiles, files.Length);
        // No file may pass the limit even by one record, so the sink has to rotate before the
        // write that would cross it.
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, max));
        // The newest record is in the current file, the one before it in the newest old file.
        Assert.Contains("\"score\":\"199\"", File.ReadAllLines(sink.CurrentPath)[^1]);
        Assert.False(File.Exists(JsonLinesTelemetrySink.OldPath(_folder, JsonLinesTelemetrySink.KeptOldFiles + 1)));
    }
}
