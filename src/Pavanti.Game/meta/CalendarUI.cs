using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>The seven-day reward calendar.</summary>
public sealed class CalendarUI : Component
{
    public enum Streak
    {
        Same = 0,
        Next = 1,
        Lost = 2,
    }

    public int currentDay;
    public bool claimed;
}
