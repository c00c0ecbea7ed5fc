namespace Pavanti.Desktop.Input;

/// <summary>
/// Finds clicks the window's own mouse state missed: a press and its release inside one poll leave the
/// button as it was, so no edge is seen. A second count of presses (raw events from the display
/// server) shows them. A press the second count saw before the window did shows up in the window a
/// poll later, so a click is only made up when the shortfall has lasted a whole poll.
/// </summary>
public sealed class MissedClickDetector
{
    private int _shortfall;
    private bool _shortfallLastPoll;

    /// <summary>
    /// One poll: presses the raw count saw, and the window's own view of the button. True when this
    /// poll should report a press (and release) that the window missed.
    /// </summary>
    public bool Update(int rawPresses, bool pressed, bool down, bool released)
    {
        _shortfall = Math.Max(0, _shortfall + rawPresses - (pressed ? 1 : 0));
        bool lasted = _shortfallLastPoll;
        _shortfallLastPoll = _shortfall > 0;
        if (_shortfall == 0 || !lasted || pressed || down || released) return false;
        _shortfall--;
        _shortfallLastPoll = _shortfall > 0;
        return true;
    }

    /// <summary>Forgets the shortfall (presses outside the window or while it had no focus do not count).</summary>
    public void Reset()
    {
        _shortfall = 0;
        _shortfallLastPoll = false;
    }
}
