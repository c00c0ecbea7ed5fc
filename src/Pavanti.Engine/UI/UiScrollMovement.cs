namespace Pavanti.Engine.UI;

/// <summary>How a scroll view treats content pulled past its ends.</summary>
public enum UiScrollMovement
{
    /// <summary>No ends: content goes wherever it is dragged or thrown.</summary>
    Unrestricted,

    /// <summary>Content can be pulled past an end with growing resistance and springs back.</summary>
    Elastic,

    /// <summary>Content stops hard at the ends.</summary>
    Clamped,
}
