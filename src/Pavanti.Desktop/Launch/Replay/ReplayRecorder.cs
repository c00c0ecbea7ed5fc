using Pavanti.Desktop.Input;
using Pavanti.Engine.Input;
using Pavanti.Engine.Logging;

namespace Pavanti.Desktop.Launch.Replay;

/// <summary>
/// Keeps a session's input as it happens, whether or not --record was given: a crash report carries
/// it as the replay of what led up to the fault. Only frames whose input differs from a quiet repeat
/// of the one before are kept, so a session's recording stays small.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly ReplayFile _file;
    private ReplayFrame _last;
    private bool _any;

    public ReplayRecorder(ReplayFile header) => _file = header;

    public ReplayFile File => _file;

    /// <summary>Notes a frame's input just before the game runs it.</summary>
    public void Capture(long frame, float seconds, in DeviceFrame devices, InputState state)
    {
        var record = new ReplayFrame { Frame = frame, Seconds = seconds, Devices = devices, Game = GameInput.From(state) };
        if (!_any || record != _last.Held(frame)) _file.Changes.Add(record);
        _last = record;
        _any = true;
        _file.Frames = frame + 1;
    }

    /// <summary>After a frame ran: every few seconds the state hash goes in, for the playback to compare.</summary>
    public static bool IsCheckFrame(long frame) => (frame + 1) % ReplayFile.CheckEveryFrames == 0;

    public void Check(long frame, ulong hash) => _file.Checks.Add((frame, hash));

    /// <summary>Writes the recording; a failure is one log line, never an exception.</summary>
    public bool TryWrite(string path, ILog log)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var writer = new StreamWriter(path, append: false)) _file.Write(writer);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warn($"replay: could not write {path} ({exception.Message.ReplaceLineEndings(" ")})");
            return false;
        }
    }
}
