namespace Pavanti.Engine.UI;

/// <summary>What the desktop does with lines that don't fit the text's rect vertically.</summary>
public enum UiVerticalOverflow
{
    /// <summary>Drop the lines that don't fit.</summary>
    Truncate,

    /// <summary>Draw them past the rect's edge.</summary>
    Overflow,
}
