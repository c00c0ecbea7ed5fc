/*
 * Checks how TextLayout breaks, aligns, truncates and sizes the glyphs of a label. Each test lays
 * out a UiText with FixedMetrics, whose round numbers let the expected positions be worked out by
 * hand, and then reads the layout's glyphs. Lines turns those glyphs back into strings for the
 * tests that care about line breaks. The last test measures allocation, so it lays out once before
 * it starts counting.
 */
using Pavanti.Desktop.UiDrawing;
using Pavanti.Engine.UI;

namespace Pavanti.Tests.Desktop;

/// <summary>
/// xUnit runs the tests of one collection one after another, so this class does not run alongside
/// the other allocation tests that carry the same name.
/// </summary>
[Collection(AllocationMeasurement.Name)]
public class TextLayoutTests
{
    /// <summary>Every glyph half as wide as the size; lines one size apart; the baseline at 0.8.</summary>
    private sealed class FixedMetrics : ITextMetrics
    {
        public float Advance(int codepoint) => 0.5f;
        public float LineHeight => 1f;
        public float Baseline => 0.8f;
    }

    private static readonly FixedMetrics Metrics = new();

    private static string[] Lines(TextLayout layout)
    {
        // Rebuilds each line from the glyphs' line numbers, adding empty strings as far as the
        // highest number met. Spaces at a break may still be glyphs, so line ends are trimmed
        // before comparing.
        var lines = new List<string>();
        foreach (var glyph in layout.Glyphs)
        {
            while (lines.Count <= glyph.Line) lines.Add("");
            lines[glyph.Line] += (char)glyph.Codepoint;
        }
        return lines.Select(l => l.TrimEnd()).ToArray();
    }

    // Font size 10: each glyph is 5 units wide, so a 50-unit line holds 10 glyphs.
    [Theory]
    [InlineData("short", 50f, new[] { "short" })]
    [InlineData("one two three four", 50f, new[] { "one two", "three four" })]
    [InlineData("one two three four", 40f, new[] { "one two", "three", "four" })]
    [InlineData("unbreakableword ok", 50f, new[] { "unbreakableword", "ok" })]
    [InlineData("first\nsecond line here", 50f, new[] { "first", "second", "line here" })]
    [InlineData("a <color=#FF0000>red</color> word", 25f, new[] { "a red", "word" })]
    public void Wraps_at_spaces_to_fit_the_width(string text, float width, string[] expected)
    {
        var label = new UiText { Text = text, FontSize = 10f, VerticalOverflow = UiVerticalOverflow.Overflow };
        var layout = new TextLayout();

        // Markup takes no width: "a red" is 5 glyphs, or 25 units, and exactly fills the 25-unit
        // case. At 40 units "three four" needs 50 and is split.
        layout.Layout(label, width, 1000f, Metrics);

        Assert.Equal(expected, Lines(layout));
        // A word is never broken, so "unbreakableword", 15 glyphs or 75 units, may run past a
        // 50-unit line; hence the 75 here. Spaces are exempt because they may hang over the edge.
        foreach (var glyph in layout.Glyphs)
            if (glyph.Codepoint != ' ') Assert.True(glyph.X + glyph.Advance <= Math.Max(width, 75f) + 0.001f);
    }

    [Fact]
    public void Overflowing_text_stays_on_one_line()
    {
        var label = new UiText { Text = "one two three four", FontSize = 10f, HorizontalOverflow = UiHorizontalOverflow.Overflow };
        var layout = new TextLayout();

        layout.Layout(label, 20f, 100f, Metrics);

        Assert.Equal(["one two three four"], Lines(layout));
    }

    /// <summary>
    /// Centred, the free width is 100 - 15 = 85, half of which is 42.5, and the free height is 50 -
    /// 10 = 40, half of which is 20. Right and bottom use the whole free space.
    /// </summary>
    [Theory]
    [InlineData(UiHorizontalAlignment.Left, UiVerticalAlignment.Top, 0f, 0f)]
    [InlineData(UiHorizontalAlignment.Center, UiVerticalAlignment.Middle, 42.5f, 20f)]
    [InlineData(UiHorizontalAlignment.Right, UiVerticalAlignment.Bottom, 85f, 40f)]
    public void Aligns_lines_inside_the_rect(UiHorizontalAlignment horizontal, UiVerticalAlignment vertical, float firstX, float firstTop)
    {
        // "abc  " is 15 units wide without its trailing spaces, one 10-unit line in a 100 by 50 rect.
        var label = new UiText { Text = "abc  ", FontSize = 10f, HorizontalAlignment = horizontal, VerticalAlignment = vertical };
        var layout = new TextLayout();

        layout.Layout(label, 100f, 50f, Metrics);

        Assert.Equal(firstX, layout.Glyphs[0].X, 3);
        Assert.Equal(firstTop, layout.Glyphs[0].Top, 3);
    }

    [Fact]
    public void Truncation_drops_the_lines_that_do_not_fit()
    {
        var label = new UiText { Text = "1\n2\n3\n4", FontSize = 10f };
        var layout = new TextLayout();

        // Lines are 10 units high, so two end at 20, while a third would end at 30, past the 25
        // available.
        layout.Layout(label, 100f, 25f, Metrics);

        Assert.Equal(["1", "2"], Lines(layout));
        Assert.Equal(2, layout.VisibleLineCount);
    }

    [Fact]
    public void Smaller_runs_share_the_baseline_and_take_their_own_size()
    {
        var label = new UiText { Text = "x<size=20>5</size>", FontSize = 10f };
        var layout = new TextLayout();

        layout.Layout(label, 100f, 100f, Metrics);

        // The x keeps the label's size 10 and the 5 takes 20. Their baselines lie 8 and 16 below
        // their tops, so the x must start 8 units lower than the 5.
        var small = layout.Glyphs[0];
        var big = layout.Glyphs[1];
        Assert.Equal(20f, big.Size);
        Assert.Equal(5f, big.X, 3);
        // Baselines: top + 0.8 × size, equal for both.
        Assert.Equal(big.Top + 0.8f * big.Size, small.Top + 0.8f * small.Size, 3);
    }

    [Fact]
    public void Laying_out_a_steady_label_allocates_nothing()
    {
        var label = new UiText { Text = "SCORE <color=#FFD23F>123456</color> and more words to wrap", FontSize = 10f };
        var layout = new TextLayout();
        layout.Layout(label, 60f, 100f, Metrics);

        // The layout above has already run, so one-time costs stay out of the count. The number
        // changes on each pass, so the loop covers new text and not just a repeated layout.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            label.SetNumber(i);
            layout.Layout(label, 60f, 100f, Metrics);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
