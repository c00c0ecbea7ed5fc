using System.Text;
using Pavanti.Game;

namespace Pavanti.Desktop.Services;

/// <summary>
/// The local event log: one JSON object a line in "events.jsonl" in the data folder, readable with jq.
/// When the file passes <see cref="MaxFileBytes"/> it becomes "events.1.jsonl" (older ones shift up) and
/// only <see cref="KeptOldFiles"/> old files are kept, so the log never grows past a few megabytes.
/// </summary>
public sealed class JsonLinesTelemetrySink : ITelemetrySink, IDisposable
{
    public const string FileName = "events.jsonl";
    public const long DefaultMaxFileBytes = 1024 * 1024;
    public const int KeptOldFiles = 3;

    private readonly string _folder;
    private readonly long _maxFileBytes;
    private FileStream? _stream;

    public JsonLinesTelemetrySink(string dataFolder, long maxFileBytes = DefaultMaxFileBytes)
    {
        _folder = dataFolder;
        _maxFileBytes = maxFileBytes;
    }

    public string Name => "the event log " + FileName;

    public string CurrentPath => Path.Combine(_folder, FileName);

    public static string OldPath(string folder, int index) => Path.Combine(folder, $"events.{index}.jsonl");

    public void Write(IReadOnlyList<TelemetryRecord> batch)
    {
        var text = new StringBuilder(batch.Count * 160);
        foreach (var record in batch) text.Append(TelemetryJson.ToLine(record)).Append('\n');
        byte[] bytes = Encoding.UTF8.GetBytes(text.ToString());
        var stream = _stream ??= Open();
        if (stream.Length > 0 && stream.Length + bytes.Length > _maxFileBytes)
        {
            Rotate();
            stream = _stream = Open();
        }
        stream.Write(bytes);
        stream.Flush();
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(_folder);
        return new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    private void Rotate()
    {
        _stream?.Dispose();
        _stream = null;
        string oldest = OldPath(_folder, KeptOldFiles);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int i = KeptOldFiles - 1; i >= 1; i--)
        {
            string from = OldPath(_folder, i);
            if (File.Exists(from)) File.Move(from, OldPath(_folder, i + 1));
        }
        File.Move(CurrentPath, OldPath(_folder, 1));
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
