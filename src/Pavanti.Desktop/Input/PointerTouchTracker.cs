using System.Numerics;
using Pavanti.Engine.Input;

namespace Pavanti.Desktop.Input;

/// <summary>
/// Turns the mouse into one finger: press is Began, a drag Moved, holding still Stationary, release
/// Ended, and after that no touch at all. A click that went down and up between two polls still gives
/// Began, then Ended on the next frame, so the game never misses a tap.
/// </summary>
public sealed class PointerTouchTracker
{
    private bool _down;
    private bool _endPending;
    private Vector2 _last;

    /// <summary>
    /// The touch for this frame, or null for none. Position is in mouse pixels (top-left origin); the
    /// touch is reported with a bottom-left origin.
    /// </summary>
    public Touch? Update(bool pressed, bool down, bool released, Vector2 mouse, int screenHeight)
    {
        var position = ToTouchPosition(mouse, screenHeight);
        if (_endPending)
        {
            _endPending = false;
            if (!pressed) return new Touch(0, TouchPhase.Ended, _last);
        }

        if (pressed)
        {
            _last = position;
            _down = down;
            // Down and up inside one poll: end it next frame.
            if (!down) _endPending = true;
            return new Touch(0, TouchPhase.Began, position);
        }

        if (_down && down)
        {
            var phase = position == _last ? TouchPhase.Stationary : TouchPhase.Moved;
            _last = position;
            return new Touch(0, phase, position);
        }

        if (_down && (!down || released))
        {
            _down = false;
            _last = position;
            return new Touch(0, TouchPhase.Ended, position);
        }

        return null;
    }

    public bool IsHeld => _down || _endPending;

    /// <summary>Cancels a held press (the window lost focus): reports nothing further until the next press.</summary>
    public void Reset()
    {
        _down = false;
        _endPending = false;
    }

    public static Vector2 ToTouchPosition(Vector2 mouse, int screenHeight) => new(mouse.X, screenHeight - mouse.Y);
}
