namespace Pavanti.Engine.UI;

public enum UiFillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,

    /// <summary>A pie slice of <see cref="UiImage.FillAmount"/> × 360° starting at the fill origin.</summary>
    Radial360,
}
