using System.Numerics;
using Pavanti.Engine.Input;
using Pavanti.Engine.UI;
using Raylib_cs;

namespace Pavanti.Desktop.Input;

/// <summary>Reads mouse, keyboard and the first gamepad each frame and writes the engine's input state.</summary>
public sealed class DesktopInput
{
    private const int Gamepad = 0;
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
    public void Poll(int screenWidth, int screenHeight, UiCanvas? canvas)
    {
        _state.ScreenWidth = screenWidth;
        _state.ScreenHeight = screenHeight;
        canvas?.SetScreenSize(screenWidth, screenHeight);

        bool focused = Raylib.IsWindowFocused();
        if (!focused && _pointer.IsHeld)
        {
            _pointer.Reset();
            if (canvas is { IsPointerDown: true }) canvas.PointerCancel();
        }
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (_focusClick.Swallow(focused, pressed, down)) pressed = down = released = false;
        var touch = _pointer.Update(pressed, down, released, Raylib.GetMousePosition(), screenHeight);
        CurrentTouch = touch;
        if (touch is { } t)
        {
            _state.SetTouch(t.Phase, t.Position, t.FingerId);
            if (canvas is not null) UiPointerFeed.Route(canvas, t);
        }
        else _state.ClearTouches();

        // Keys go to the UI's focus first; what it does not use steers, boosts or pauses.
        int lanes = 0;
        if (FrameKeys.Pressed(KeyboardKey.Left) && !Navigate(canvas, UiNavigation.Left)) lanes--;
        if (FrameKeys.Pressed(KeyboardKey.Right) && !Navigate(canvas, UiNavigation.Right)) lanes++;
        if (FrameKeys.Pressed(KeyboardKey.A)) lanes--;
        if (FrameKeys.Pressed(KeyboardKey.D)) lanes++;
        if (FrameKeys.Pressed(KeyboardKey.Up)) Navigate(canvas, UiNavigation.Up);
        if (FrameKeys.Pressed(KeyboardKey.Down)) Navigate(canvas, UiNavigation.Down);
        if (FrameKeys.Pressed(KeyboardKey.Tab))
        {
            bool back = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            Navigate(canvas, back ? UiNavigation.Previous : UiNavigation.Next);
        }
        if (FrameKeys.Pressed(KeyboardKey.Enter) || FrameKeys.Pressed(KeyboardKey.KpEnter)) canvas?.Submit();
        bool boost = FrameKeys.Pressed(KeyboardKey.Space) && !(canvas?.Submit() ?? false);
        bool pause = (FrameKeys.Pressed(KeyboardKey.Escape) && !(canvas?.Cancel() ?? false)) || FrameKeys.Pressed(KeyboardKey.P);

        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            lanes += _stick.Update(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
            if (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceLeft) && !Navigate(canvas, UiNavigation.Left)) lanes--;
            if (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceRight) && !Navigate(canvas, UiNavigation.Right)) lanes++;
            if (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceUp)) Navigate(canvas, UiNavigation.Up);
            if (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceDown)) Navigate(canvas, UiNavigation.Down);
            boost |= Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown) && !(canvas?.Submit() ?? false);
            if (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceRight)) canvas?.Cancel();
            pause |= Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight);
        }

        // Edges add up: the host clears them after the frame that consumed them.
        _state.LaneSteps += lanes;
        _state.BoostPressed |= boost;
        _state.PausePressed |= pause;
    }

    private static bool Navigate(UiCanvas? canvas, UiNavigation move) => canvas?.Navigate(move) ?? false;
}
