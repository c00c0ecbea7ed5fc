using System.Numerics;
using Pavanti.Engine.Input;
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

    public void Poll(int screenWidth, int screenHeight)
    {
        _state.ScreenWidth = screenWidth;
        _state.ScreenHeight = screenHeight;

        if (!Raylib.IsWindowFocused()) _pointer.Reset();
        var touch = _pointer.Update(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.GetMousePosition(),
            screenHeight);
        CurrentTouch = touch;
        if (touch is { } t) _state.SetTouch(t.Phase, t.Position, t.FingerId);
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

    /// <summary>Where the mouse is, bottom-left origin, for hovering UI.</summary>
    public static Vector2 MouseTouchPosition(int screenHeight) =>
        PointerTouchTracker.ToTouchPosition(Raylib.GetMousePosition(), screenHeight);
}
