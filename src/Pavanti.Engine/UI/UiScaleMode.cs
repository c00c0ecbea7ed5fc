namespace Pavanti.Engine.UI;

/// <summary>How the canvas turns the window size into a scale factor against its reference resolution.</summary>
public enum UiScaleMode
{
    /// <summary>Blend (in log space) between fitting the width (0) and fitting the height (1).</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area always fits; extra room appears on one axis.</summary>
    Expand,

    /// <summary>The reference area always covers the window; one axis is cropped.</summary>
    Shrink,
}
