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

        if (!Raylib.IsWindowFocused() && _pointer.IsHeld)
        {
            _pointer.Reset();
            if (canvas is { IsPointerDown: true }) canvas.PointerCancel();
        }
        var touch = _pointer.Update(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.GetMousePosition(),
            screenHeight);
        CurrentTouch = touch;
        if (touch is { } t)
        {
            _state.SetTouch(t.Phase, t.Position, t.FingerId);
            if (canvas is not null) UiPointerFeed.Route(canvas, t);
        }
        else _state.ClearTouches();

        int lanes = 0;
        if (Raylib.IsKeyPressed(KeyboardKey.Left) || Raylib.IsKeyPressed(KeyboardKey.A)) lanes--;
        if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.D)) lanes++;
        bool boost = Raylib.IsKeyPressed(KeyboardKey.Space);
        bool pause = Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.P);

        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            lanes += _stick.Update(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
            if (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceLeft)) lanes--;
            if (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceRight)) lanes++;
            boost |= Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown);
            pause |= Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight);
        }

        // Edges add up: the host clears them after the frame that consumed them.
        _state.LaneSteps += lanes;
        _state.BoostPressed |= boost;
        _state.PausePressed |= pause;
    }
}
