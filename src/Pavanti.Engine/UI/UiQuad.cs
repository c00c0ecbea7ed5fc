using System.Numerics;

namespace Pavanti.Engine.UI;

/// <summary>
/// An element's four corners in screen pixels (y down). Corners are named after the element's own
/// frame: <see cref="BottomLeft"/> is its local minimum corner, which is the lower-left on screen
/// while the element is not rotated or mirrored.
/// </summary>
public readonly record struct UiQuad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    public UiRect Bounds
    {
        get
        {
            Vector2 min = Vector2.Min(Vector2.Min(BottomLeft, TopLeft), Vector2.Min(TopRight, BottomRight));
            Vector2 max = Vector2.Max(Vector2.Max(BottomLeft, TopLeft), Vector2.Max(TopRight, BottomRight));
            return UiRect.FromMinMax(min, max);
        }
    }
}
