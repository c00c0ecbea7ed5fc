using Pavanti.Engine.Input;

namespace Pavanti.Desktop.Launch.Replay;

/// <summary>
/// Feeds a recording back frame by frame and compares the state hash where the recording has one.
/// The first difference ends the playback with one line saying where it parted.
/// </summary>
public sealed class ReplayPlayback
{
    private readonly ReplayFile _file;
    private int _nextChange;
    private int _nextCheck;
    private ReplayFrame _current;

    public ReplayPlayback(ReplayFile file) => _file = file;

    public ReplayFile File => _file;

    public bool IsDone(long frame) => frame >= _file.Frames || Mismatch is not null;

    /// <summary>Set once a hash differs: the line to tell the player.</summary>
    public string? Mismatch { get; private set; }

    /// <summary>Checks passed, for the summary.</summary>
    public int ChecksPassed { get; private set; }

    /// <summary>The recorded frame: a change if the file has one here, else a quiet repeat of the last.</summary>
    public ReplayFrame Next(long frame)
    {
        if (_nextChange < _file.Changes.Count && _file.Changes[_nextChange].Frame == frame) _current = _file.Changes[_nextChange++];
        else _current = _current.Held(frame);
        return _current;
    }

    /// <summary>Puts the recorded game input in place, over whatever the devices or the autopilot wrote.</summary>
    public void Apply(InputState state) => _current.Game.ApplyTo(state);

    /// <summary>After the frame ran: compares with the recording's hash for this frame, if it has one.</summary>
    public void Verify(long frame, ulong actual)
    {
        while (_nextCheck < _file.Checks.Count && _file.Checks[_nextCheck].Frame < frame) _nextCheck++;
        if (_nextCheck >= _file.Checks.Count || _file.Checks[_nextCheck].Frame != frame) return;
        ulong expected = _file.Checks[_nextCheck++].Hash;
        if (actual == expected)
        {
            ChecksPassed++;
            return;
        }
        Mismatch = $"replay does not match this build: it parts from the recording at frame {frame} " +
            $"({frame / 60f:F1} s in; recorded with {_file.Build}, this is {GameVersion.Text})";
    }
}
