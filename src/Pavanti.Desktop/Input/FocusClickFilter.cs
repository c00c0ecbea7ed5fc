namespace Pavanti.Desktop.Input;

/// <summary>
/// Swallows the mouse press that brings the window into focus, and that press's release, so clicking
/// back into the game never presses whatever lies under the pointer. A press counts as the focusing
/// one when focus came back within the last few polls (the press can arrive a poll after the focus).
/// A window that never reports focus (some X servers without a window manager) swallows nothing.
/// </summary>
public sealed class FocusClickFilter
{
    public const int GracePolls = 3;

    private bool _wasFocused = true;
    private int _pollsSinceFocus = int.MaxValue;
    private bool _swallowing;

    /// <summary>True while this poll's mouse button must be ignored.</summary>
    public bool Swallow(bool focused, bool pressed, bool down)
    {
        if (focused && !_wasFocused) _pollsSinceFocus = 0;
        else if (_pollsSinceFocus < int.MaxValue) _pollsSinceFocus++;
        _wasFocused = focused;

        if (pressed && _pollsSinceFocus < GracePolls)
        {
            _pollsSinceFocus = int.MaxValue;
            _swallowing = true;
        }
        if (!_swallowing) return false;
        if (!down && !pressed) _swallowing = false;
        return true;
    }
}
