using System.Numerics;
using Pavanti.Engine.Input;

namespace Pavanti.Desktop.Launch.Replay;

/// <summary>What the game reads from its input state in one frame: the finger, the screen and the one-frame edges.</summary>
public record struct GameInput
{
    public int Width;
    public int Height;
    public bool HasTouch;
    public TouchPhase Phase;
    public float X;
    public float Y;
    public int Finger;
    public int LaneSteps;
    public bool Boost;
    public bool Pause;
    public bool FocusLost;

    public static GameInput From(InputState state)
    {
        var input = new GameInput
        {
            Width = state.ScreenWidth,
            Height = state.ScreenHeight,
            LaneSteps = state.LaneSteps,
            Boost = state.BoostPressed,
            Pause = state.PausePressed,
            FocusLost = state.FocusLost,
        };
        if (state.TouchCount > 0)
        {
            var touch = state.GetTouch(0);
            input.HasTouch = true;
            input.Phase = touch.Phase;
            input.X = touch.Position.X;
            input.Y = touch.Position.Y;
            input.Finger = touch.FingerId;
        }
        return input;
    }

    public readonly void ApplyTo(InputState state)
    {
        state.ScreenWidth = Width;
        state.ScreenHeight = Height;
        if (HasTouch) state.SetTouch(Phase, new Vector2(X, Y), Finger);
        else state.ClearTouches();
        state.LaneSteps = LaneSteps;
        state.BoostPressed = Boost;
        state.PausePressed = Pause;
        state.FocusLost = FocusLost;
    }

    /// <summary>The same input a frame later with nothing new: the finger stays, the edges go.</summary>
    public readonly GameInput Held() => this with { LaneSteps = 0, Boost = false, Pause = false, FocusLost = false };
}
