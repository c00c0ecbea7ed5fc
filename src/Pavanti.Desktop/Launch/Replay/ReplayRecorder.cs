using Pavanti.Desktop.Input;
using Pavanti.Engine.Input;
using Pavanti.Engine.Logging;

namespace Pavanti.Desktop.Launch.Replay;

/// <summary>
/// Keeps a session's input as it happens, whether or not --record was given: a crash report carries
/// it as the replay of what led up to the fault. Only frames whose input differs from a quiet repeat
/// of the one before are kept, so a session's recording stays small. A window's frames all differ in
/// length, so the lengths are kept apart, four bytes a frame in room set aside for an hour: recording
/// costs play nothing. The file's frames are written out from both when it is asked for.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Frame lengths there is room for from the start: an hour at 60 Hz.</summary>
    public const int FramesReserved = 60 * 60 * 60;

    private readonly ReplayFile _file;
    private readonly List<ReplayFrame> _inputs = new(4096);
    private readonly List<float> _seconds;
    private ReplayFrame _last;
    private long _firstFrame;

    public ReplayRecorder(ReplayFile header, int framesReserved = FramesReserved)
    {
        _file = header;
        _seconds = new List<float>(framesReserved);
    }

    /// <summary>The recording so far, its changed frames written out.</summary>
    public ReplayFile File
    {
        get
        {
            WriteOutChanges();
            return _file;
        }
    }

    /// <summary>The checks taken so far, without writing the frames out.</summary>
    public IReadOnlyList<(long Frame, ulong Hash)> Checks => _file.Checks;

    /// <summary>Frames recorded so far.</summary>
    public long Frames => _file.Frames;

    /// <summary>Notes a frame's input just before the game runs it.</summary>
    public void Capture(long frame, float seconds, in DeviceFrame devices, InputState state)
    {
        var record = new ReplayFrame { Frame = frame, Seconds = seconds, Devices = devices, Game = GameInput.From(state) };
        var held = _last.Held(frame) with { Seconds = seconds };
        // The length goes apart: an input that only comes at a new frame length is a held one.
        bool changed = _seconds.Count == 0 || Hovering(record, held) != held;
        if (changed) _inputs.Add(record);
        _last = changed ? record : held;
        if (_seconds.Count == 0) _firstFrame = frame;
        _seconds.Add(seconds);
        _file.Frames = frame + 1;
    }

    /// <summary>
    /// The mouse's position counts only while a button is involved: a pointer moved with no button
    /// down reaches nothing in the game, so it is kept as it was instead of taking a frame of its own.
    /// </summary>
    private static ReplayFrame Hovering(in ReplayFrame record, in ReplayFrame held)
    {
        var d = record.Devices;
        if (d.MousePressed || d.MouseDown || d.MouseReleased) return record;
        return record with { Devices = d with { MouseX = held.Devices.MouseX, MouseY = held.Devices.MouseY } };
    }

    /// <summary>A frame for every change of input or of frame length: a quiet repeat of the one before needs none.</summary>
    private void WriteOutChanges()
    {
        var changes = _file.Changes;
        changes.Clear();
        int next = 0;
        var current = default(ReplayFrame);
        for (int i = 0; i < _seconds.Count; i++)
        {
            long frame = _firstFrame + i;
            var held = current.Held(frame);
            current = next < _inputs.Count && _inputs[next].Frame == frame ? _inputs[next++] : held;
            current.Seconds = _seconds[i];
            if (i == 0 || current != held) changes.Add(current);
        }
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
            using (var writer = new StreamWriter(path, append: false)) File.Write(writer);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warn($"replay: could not write {path} ({exception.Message.ReplaceLineEndings(" ")})");
            return false;
        }
    }
}
