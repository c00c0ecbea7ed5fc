using System.Numerics;
using Pavanti.Engine.Input;
using Pavanti.Engine.UI;

namespace Pavanti.Desktop.Input;

/// <summary>Reads mouse, keyboard and the first gamepad each frame and writes the engine's input state.</summary>
public sealed class DesktopInput
{
    private readonly InputState _state;
    private readonly PointerTouchTracker _pointer = new();
    private readonly StickLaneStepper _stick = new();
    private readonly FocusClickFilter _focusClick = new();

    public DesktopInput(InputState state) => _state = state;

    /// <summary>The touch written this frame, if any (the UI layer routes it too).</summary>
    public Touch? CurrentTouch { get; private set; }

    /// <summary>
    /// Reads this frame's devices. The finger goes to the game as a touch and to the UI canvas as a
    /// pointer; the game asks the canvas whether a touch was over UI, so both always hear it.
    /// </summary>
    public void Poll(in DeviceFrame devices, UiCanvas? canvas)
    {
        int screenWidth = devices.Width;
        int screenHeight = devices.Height;
        _state.ScreenWidth = screenWidth;
        _state.ScreenHeight = screenHeight;
        canvas?.SetScreenSize(screenWidth, screenHeight);

        bool focused = devices.Focused;
        if (!focused && _pointer.IsHeld)
        {
            _pointer.Reset();
            if (canvas is { IsPointerDown: true }) canvas.PointerCancel();
        }
        bool pressed = devices.MousePressed;
        bool down = devices.MouseDown;
        bool released = devices.MouseReleased;
        if (_focusClick.Swallow(focused, pressed, down)) pressed = down = released = false;
        var touch = _pointer.Update(pressed, down, released, new Vector2(devices.MouseX, devices.MouseY), screenHeight);
        CurrentTouch = touch;
        if (touch is { } t)
        {
            _state.SetTouch(t.Phase, t.Position, t.FingerId);
            if (canvas is not null) UiPointerFeed.Route(canvas, t);
        }
        else _state.ClearTouches();

        // Keys go to the UI's focus first; what it does not use steers, boosts or pauses.
        int lanes = 0;
        if (devices.Pressed(DeviceKey.Left) && !Navigate(canvas, UiNavigation.Left)) lanes--;
        if (devices.Pressed(DeviceKey.Right) && !Navigate(canvas, UiNavigation.Right)) lanes++;
        if (devices.Pressed(DeviceKey.A)) lanes--;
        if (devices.Pressed(DeviceKey.D)) lanes++;
        if (devices.Pressed(DeviceKey.Up)) Navigate(canvas, UiNavigation.Up);
        if (devices.Pressed(DeviceKey.Down)) Navigate(canvas, UiNavigation.Down);
        if (devices.Pressed(DeviceKey.Tab))
        {
            bool back = devices.ShiftDown;
            Navigate(canvas, back ? UiNavigation.Previous : UiNavigation.Next);
        }
        if (devices.Pressed(DeviceKey.Enter) || devices.Pressed(DeviceKey.KeypadEnter)) canvas?.Submit();
        bool boost = devices.Pressed(DeviceKey.Space) && !(canvas?.Submit() ?? false);
        bool pause = (devices.Pressed(DeviceKey.Escape) && !(canvas?.Cancel() ?? false)) || devices.Pressed(DeviceKey.P);

        if (devices.GamepadAvailable)
        {
            lanes += _stick.Update(devices.StickX);
            if (devices.Pressed(PadButton.Left) && !Navigate(canvas, UiNavigation.Left)) lanes--;
            if (devices.Pressed(PadButton.Right) && !Navigate(canvas, UiNavigation.Right)) lanes++;
            if (devices.Pressed(PadButton.Up)) Navigate(canvas, UiNavigation.Up);
            if (devices.Pressed(PadButton.Down)) Navigate(canvas, UiNavigation.Down);
            boost |= devices.Pressed(PadButton.South) && !(canvas?.Submit() ?? false);
            if (devices.Pressed(PadButton.East)) canvas?.Cancel();
            pause |= devices.Pressed(PadButton.Start);
        }

        // Edges add up: the host clears them after the frame that consumed them.
        _state.LaneSteps += lanes;
        _state.BoostPressed |= boost;
        _state.PausePressed |= pause;
    }

    private static bool Navigate(UiCanvas? canvas, UiNavigation move) => canvas?.Navigate(move) ?? false;
}
