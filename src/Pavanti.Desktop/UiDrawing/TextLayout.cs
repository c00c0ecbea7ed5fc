using Pavanti.Engine.UI;

namespace Pavanti.Desktop.UiDrawing;

/// <summary>
/// Places the characters of a label inside its rect: runs in order, forced breaks where the text had
/// them, word wrap at spaces when the text wraps (a word longer than the line keeps going), then
/// horizontal and vertical alignment, and truncation of lines that do not fit. Works in canvas units;
/// the drawer scales to pixels. The buffers are kept, so a steady label lays out without allocating.
/// </summary>
public sealed class TextLayout
{
    // Room for the longest labels from the start, so a new longest one in play does not grow them.
    private readonly List<PlacedGlyph> _glyphs = new(1024);
    private readonly List<LineInfo> _lines = new(64);

    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;

    /// <summary>Lines after wrapping, before truncation.</summary>
    public int LineCount => _lines.Count;

    /// <summary>Lines actually shown after truncation.</summary>
    public int VisibleLineCount { get; private set; }

    /// <summary>Width of a line without its trailing spaces.</summary>
    public float LineWidth(int line) => _lines[line].Width;

    private struct LineInfo
    {
        public int FirstGlyph;
        public float Width;
        public float Size;
    }

    public void Layout(UiText text, float width, float height, ITextMetrics metrics)
    {
        _glyphs.Clear();
        _lines.Clear();
        VisibleLineCount = 0;
        int runCount = text.RunCount;
        if (runCount == 0) return;
        bool wrap = text.HorizontalOverflow == UiHorizontalOverflow.Wrap && width > 0f;

        int sourceLine = -1;
        float x = 0f;
        int lastSpace = -1;
        for (int r = 0; r < runCount; r++)
        {
            var run = text.GetRun(r);
            float size = text.GetRunSize(run);
            var color = text.GetRunDrawColor(run);
            while (sourceLine < run.Line)
            {
                _lines.Add(new LineInfo { FirstGlyph = _glyphs.Count, Size = size });
                sourceLine++;
                x = 0f;
                lastSpace = -1;
            }
            var chars = text.GetRunText(run);
            for (int i = 0; i < chars.Length; i++)
            {
                char c = chars[i];
                if (char.IsSurrogate(c) || c == '\r') continue;
                float advance = metrics.Advance(c) * size;
                if (wrap && c != ' ' && x + advance > width && lastSpace >= 0)
                {
                    x = BreakAfter(lastSpace);
                    lastSpace = -1;
                }
                _glyphs.Add(new PlacedGlyph { Codepoint = c, X = x, Advance = advance, Size = size, Color = color, Line = _lines.Count - 1 });
                if (c == ' ') lastSpace = _glyphs.Count - 1;
                x += advance;
                var line = _lines[^1];
                line.Size = MathF.Max(line.Size, size);
                // Trailing spaces do not count towards the width used for alignment.
                if (c != ' ') line.Width = x;
                _lines[^1] = line;
            }
        }
        Align(text, width, height, metrics);
    }

    /// <summary>Moves the glyphs after the space to a new line; returns the pen position there.</summary>
    private float BreakAfter(int spaceIndex)
    {
        var previous = _lines[^1];
        previous.Width = 0f;
        previous.Size = 0f;
        for (int g = previous.FirstGlyph; g < spaceIndex; g++)
        {
            var glyph = _glyphs[g];
            previous.Size = MathF.Max(previous.Size, glyph.Size);
            if (glyph.Codepoint != ' ') previous.Width = glyph.X + glyph.Advance;
        }
        if (previous.Size <= 0f) previous.Size = _glyphs[spaceIndex].Size;
        _lines[^1] = previous;

        var next = new LineInfo { FirstGlyph = spaceIndex + 1 };
        float shift = spaceIndex + 1 < _glyphs.Count ? _glyphs[spaceIndex + 1].X : 0f;
        float pen = 0f;
        for (int g = spaceIndex + 1; g < _glyphs.Count; g++)
        {
            var glyph = _glyphs[g];
            glyph.X -= shift;
            glyph.Line = _lines.Count;
            _glyphs[g] = glyph;
            next.Size = MathF.Max(next.Size, glyph.Size);
            pen = glyph.X + glyph.Advance;
            if (glyph.Codepoint != ' ') next.Width = pen;
        }
        _lines.Add(next);
        return pen;
    }

    private void Align(UiText text, float width, float height, ITextMetrics metrics)
    {
        float step = metrics.LineHeight * text.LineSpacing;
        // Line l starts at the sum of the earlier lines' steps; a line fits when its cell does.
        float top = 0f;
        float total = 0f;
        int visible = 0;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            if (line.Size <= 0f) line.Size = text.FontSize;
            _lines[l] = line;
            float bottom = top + line.Size * metrics.LineHeight;
            if (text.VerticalOverflow == UiVerticalOverflow.Truncate && bottom > height + 0.01f) break;
            total = bottom;
            visible++;
            top += line.Size * step;
        }
        VisibleLineCount = visible;
        if (visible < _lines.Count) _glyphs.RemoveRange(_lines[visible].FirstGlyph, _glyphs.Count - _lines[visible].FirstGlyph);

        float start = text.VerticalAlignment switch
        {
            UiVerticalAlignment.Middle => (height - total) * 0.5f,
            UiVerticalAlignment.Bottom => height - total,
            _ => 0f,
        };
        float lineTop = start;
        int glyph = 0;
        for (int l = 0; l < visible; l++)
        {
            var line = _lines[l];
            float offset = text.HorizontalAlignment switch
            {
                UiHorizontalAlignment.Center => (width - line.Width) * 0.5f,
                UiHorizontalAlignment.Right => width - line.Width,
                _ => 0f,
            };
            int end = l + 1 < _lines.Count ? Math.Min(_lines[l + 1].FirstGlyph, _glyphs.Count) : _glyphs.Count;
            for (; glyph < end; glyph++)
            {
                var g = _glyphs[glyph];
                g.X += offset;
                // Smaller runs share the line's baseline.
                g.Top = lineTop + (line.Size - g.Size) * metrics.Baseline;
                _glyphs[glyph] = g;
            }
            lineTop += line.Size * step;
        }
    }
}
