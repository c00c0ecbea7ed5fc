using System.Numerics;

namespace Pavanti.Engine.Input;

/// <summary>
/// What the player did this frame. The desktop shell (or a test, or the autopilot) writes it before
/// each frame; the game only reads it.
/// </summary>
public sealed class InputState
{
    private readonly Touch[] _touches = new Touch[4];

    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    public int TouchCount { get; private set; }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _touches[index];
    }

    /// <summary>Lanes to move the steering target this frame (keys and stick): negative is left.</summary>
    public int LaneSteps { get; set; }

    /// <summary>The boost key or gamepad button went down this frame.</summary>
    public bool BoostPressed { get; set; }

    /// <summary>The pause key went down this frame.</summary>
    public bool PausePressed { get; set; }

    /// <summary>The window lost the keyboard focus this frame (the player switched away); a run pauses.</summary>
    public bool FocusLost { get; set; }

    public void SetTouch(TouchPhase phase, Vector2 position, int fingerId = 0)
    {
        _touches[0] = new Touch(fingerId, phase, position);
        TouchCount = 1;
    }

    public void ClearTouches() => TouchCount = 0;

    /// <summary>Drops the one-frame edges; touches persist until changed.</summary>
    public void EndFrame()
    {
        LaneSteps = 0;
        BoostPressed = false;
        PausePressed = false;
        FocusLost = false;
    }
}
