using System.Numerics;

namespace Pavanti.Engine.Input;

public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

/// <summary>
/// One finger. Position is in screen pixels with the origin at the bottom-left corner and y up,
/// so "the lower half of the screen" is y &lt; height / 2.
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
