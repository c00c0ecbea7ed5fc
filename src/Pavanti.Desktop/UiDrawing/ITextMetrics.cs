namespace Pavanti.Desktop.UiDrawing;

/// <summary>Glyph widths of a font, per unit of font size, for laying out text.</summary>
public interface ITextMetrics
{
    /// <summary>How far the pen moves after the glyph, as a multiple of the font size.</summary>
    float Advance(int codepoint);

    /// <summary>Distance from one line's top to the next's, as a multiple of the font size.</summary>
    float LineHeight { get; }

    /// <summary>Depth of the baseline below a glyph cell's top, as a multiple of the font size.</summary>
    float Baseline { get; }
}
