using Pavanti.Engine.Maths;

namespace Pavanti.Desktop.UiDrawing;

/// <summary>One laid-out character: X from the rect's left edge and Top down from the rect's top, in canvas units.</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    public float X;
    public float Top;
    public float Advance;
    public float Size;
    public Color Color;
    public int Line;
}
