namespace Pavanti.Engine.UI;

/// <summary>Edge of the image where a radial fill starts, in the image's own frame.</summary>
public enum UiFillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
