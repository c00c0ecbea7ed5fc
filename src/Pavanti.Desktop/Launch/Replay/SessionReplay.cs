using Pavanti.Desktop.Input;
using Pavanti.Engine.Input;
using Pavanti.Engine.Logging;
using Pavanti.Engine.Storage;

namespace Pavanti.Desktop.Launch.Replay;

/// <summary>
/// A session's side of replays: its calendar, the recording every session keeps, and the playback
/// when the session is one. The runners call it around each frame.
/// </summary>
public sealed class SessionReplay
{
    /// <summary>The most of a save file a recording carries; a real save is a few kilobytes.</summary>
    public const int MaxSaveBytes = 256 << 10;

    private SessionReplay(SessionCalendar calendar, ReplayRecorder recorder, ReplayPlayback? playback, string? recordPath)
    {
        Calendar = calendar;
        Recorder = recorder;
        Playback = playback;
        RecordPath = recordPath;
    }

    public SessionCalendar Calendar { get; }
    public ReplayRecorder Recorder { get; }
    public ReplayPlayback? Playback { get; }
    public string? RecordPath { get; }

    /// <summary>Whether the input comes through the window's devices (a window session, or the playback of one).</summary>
    public bool FeedsDevices(bool window) => Playback is null ? window : Playback.File.Window;

    /// <summary>A fresh session: it starts now, from the save in <paramref name="dataFolder"/>.</summary>
    public static SessionReplay ForNewSession(LaunchOptions options, int seed, bool window, bool autopilot, string dataFolder, DateTime startLocal)
    {
        var header = new ReplayFile
        {
            Build = GameVersion.Text,
            Seed = seed,
            GameMode = options.GameMode.ToString(),
            Autopilot = autopilot,
            Window = window,
            StartLocal = startLocal,
            Save = ReadSave(dataFolder),
        };
        return new SessionReplay(new SessionCalendar(startLocal), new ReplayRecorder(header), null, options.RecordPath);
    }

    /// <summary>A playback: its calendar and save are the recording's; it is recorded again like any session.</summary>
    public static SessionReplay ForPlayback(ReplayFile file, LaunchOptions options)
    {
        var header = new ReplayFile
        {
            Build = GameVersion.Text, Seed = file.Seed, GameMode = file.GameMode, Autopilot = file.Autopilot,
            Window = file.Window, StartLocal = file.StartLocal, Save = file.Save,
        };
        return new SessionReplay(new SessionCalendar(file.StartLocal), new ReplayRecorder(header), new ReplayPlayback(file), options.RecordPath);
    }

    /// <summary>Puts a replay's save in a fresh folder for the playback to start from; the player's own save is never touched.</summary>
    public static string PreparePlaybackFolder(ReplayFile file)
    {
        string folder = Path.Combine(Path.GetTempPath(), "pavanti-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (file.Save is not null) File.WriteAllBytes(Path.Combine(folder, Pavanti.Game.Meta.Save.SaveFormat.FileName), file.Save);
        return folder;
    }

    /// <summary>Just before the game runs a frame: the playback's input goes in, and the frame's input is recorded.</summary>
    public void BeforeFrame(long frame, float seconds, in DeviceFrame devices, InputState state)
    {
        Playback?.Apply(state);
        Recorder.Capture(frame, seconds, devices, state);
    }

    /// <summary>Just after: the calendar moves on, and every few seconds the state is checked.</summary>
    public void AfterFrame(long frame, float seconds, Func<ulong> stateHash)
    {
        Calendar.Advance(seconds);
        if (!ReplayRecorder.IsCheckFrame(frame) && (Playback is null || frame + 1 != Playback.File.Frames)) return;
        ulong hash = stateHash();
        Recorder.Check(frame, hash);
        Playback?.Verify(frame, hash);
    }

    /// <summary>The session is over: the last frame's state goes in, and the recording is written if --record asked for one.</summary>
    public void Finish(ILog log, Func<ulong> stateHash)
    {
        long last = Recorder.Frames - 1;
        var checks = Recorder.Checks;
        if (last >= 0 && (checks.Count == 0 || checks[^1].Frame != last)) Recorder.Check(last, stateHash());
        if (RecordPath is null) return;
        if (Recorder.TryWrite(RecordPath, log)) log.Info($"replay: recorded {Recorder.Frames} frames to {RecordPath}");
    }

    private static byte[]? ReadSave(string dataFolder)
    {
        string path = Path.Combine(dataFolder, Pavanti.Game.Meta.Save.SaveFormat.FileName);
        using var stream = AtomicFile.OpenRegularForRead(path, out _);
        if (stream is null || stream.Length > MaxSaveBytes) return null;
        var bytes = new byte[stream.Length];
        try
        {
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
