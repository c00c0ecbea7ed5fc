namespace Pavanti.Engine.UI;

/// <summary>A keyboard or pad move of the focus: the four arrows, and Tab forward or back.</summary>
public enum UiNavigation
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    Next = 4,
    Previous = 5,
}
