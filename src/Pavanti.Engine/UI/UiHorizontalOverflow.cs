namespace Pavanti.Engine.UI;

/// <summary>What the desktop does with a line wider than the text's rect; it alone knows glyph widths.</summary>
public enum UiHorizontalOverflow
{
    /// <summary>Break the line at spaces to stay inside the rect.</summary>
    Wrap,

    /// <summary>Let the line run past the rect's edges.</summary>
    Overflow,
}
