/*
 * Checks how a text splits its markup into runs, each with a line number and an optional colour
 * and size of its own. The parsing theory flattens every run through Describe and compares
 * strings, so tag nesting, line breaks and malformed tags share one form. Further cases cover line
 * counts, fallback to the text's own style, when runs are rebuilt, and bounds under random input.
 */
using Pavanti.Engine.Maths;
using Pavanti.Engine.UI;

namespace Pavanti.Tests.UI;

public class UiRichTextTests
{
    // Each run is written "line|text|colour|size", with "-" for the text's own colour or size.
    [Theory]
    [InlineData("plain", "0|plain|-|-")]
    [InlineData("<color=#FFBE00>TIP:</color>\nDrive fast", "0|TIP:|FFBE00FF|-", "1|Drive fast|-|-")]
    [InlineData("<color=#FF000080>half</color>", "0|half|FF000080|-")]
    [InlineData("<size=100>REWARD</size>", "0|REWARD|-|100")]
    [InlineData("<SIZE=65>BUY NOW AT THE SHOP!</SIZE>", "0|BUY NOW AT THE SHOP!|-|65")]
    [InlineData("a<size=12.5>b</size>c", "0|a|-|-", "0|b|-|12.5", "0|c|-|-")]
    [InlineData("<color=#FF0000>r<size=20>rs</size>r</color>w", "0|r|FF0000FF|-", "0|rs|FF0000FF|20", "0|r|FF0000FF|-", "0|w|-|-")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>", "0|a|FF0000FF|-", "0|b|00FF00FF|-", "0|c|FF0000FF|-")]
    [InlineData("BONUS LEVEL\nCOMPLETED!", "0|BONUS LEVEL|-|-", "1|COMPLETED!|-|-")]
    [InlineData("a\r\n\nb", "0|a|-|-", "2|b|-|-")]
    [InlineData("<color=#00FF00>open to the end", "0|open to the end|00FF00FF|-")]
    [InlineData("<size=30>x\ny</size>", "0|x|-|30", "1|y|-|30")]
    // Malformed: shown literally, the rest still parsed.
    [InlineData("<color=red>x</color>", "0|<color=red>x</color>|-|-")]
    [InlineData("<color=#GG0000>x", "0|<color=#GG0000>x|-|-")]
    [InlineData("<color=#FFF>x", "0|<color=#FFF>x|-|-")]
    [InlineData("<color=FF0000>x", "0|<color=FF0000>x|-|-")]
    [InlineData("<size=abc>x", "0|<size=abc>x|-|-")]
    [InlineData("<size=-5>x", "0|<size=-5>x|-|-")]
    [InlineData("<size=0>x", "0|<size=0>x|-|-")]
    [InlineData("stray</size> and </color>", "0|stray</size> and </color>|-|-")]
    [InlineData("<b>bold</b>", "0|<b>bold</b>|-|-")]
    [InlineData("a < b > c", "0|a < b > c|-|-")]
    [InlineData("<color=#FF0000", "0|<color=#FF0000|-|-")]
    [InlineData("<<size=10>x", "0|<|-|-", "0|x|-|10")]
    [InlineData("<size=10\n>x", "0|<size=10|-|-", "1|>x|-|-")]
    [InlineData("<color=#FF0000></color>", new string[0])]
    [InlineData("", new string[0])]
    public void Tags_and_breaks_split_text_into_runs(string text, params string[] expected)
    {
        var label = new UiText { Text = text };

        string[] actual = new string[label.RunCount];
        for (int i = 0; i < label.RunCount; i++) actual[i] = Describe(label, label.GetRun(i));

        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Line count is one more than the number of breaks, except that empty text has 0 lines. It
    /// cannot be worked out from the runs, since a trailing break or a pair of breaks inside a tag
    /// adds lines without text.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("one", 1)]
    [InlineData("one\ntwo", 2)]
    [InlineData("one\n", 2)]
    [InlineData("<size=10>\n\n</size>", 3)]
    public void Line_count_counts_breaks(string text, int lines)
    {
        Assert.Equal(lines, new UiText { Text = text }.LineCount);
    }

    [Fact]
    public void Rich_text_off_keeps_tags_literal()
    {
        // With RichText off the whole string is one unstyled run, tags included.
        var label = new UiText { RichText = false, Text = "<size=10>x</size>" };

        Assert.Equal(["0|<size=10>x</size>|-|-"], label.Runs.Select(r => Describe(label, r)));
    }

    [Fact]
    public void Runs_fall_back_to_the_text_style_and_fade_with_it()
    {
        // The group is not on a canvas; being the parent is enough for its alpha to reach the
        // label.
        var group = new UiGroup { Alpha = 0.5f };
        var label = new UiText { Text = "<color=#FF0000>r</color>w", FontSize = 48, Color = new Color(0, 0, 1, 0.8f) };
        group.AddChild(label);

        UiTextRun red = label.GetRun(0);
        UiTextRun plain = label.GetRun(1);

        Assert.Equal(48f, label.GetRunSize(plain));
        // The tag replaces the colour but not the fading: its own alpha of 1 is multiplied by the
        // label's 0.8 and the group's 0.5, giving 0.4. The plain run reaches the same alpha
        // through the label's colour.
        Assert.Equal(new Color(1, 0, 0, 0.4f), label.GetRunDrawColor(red));
        Assert.Equal(new Color(0, 0, 1, 0.4f), label.GetRunDrawColor(plain));
    }

    [Fact]
    public void Runs_are_rebuilt_only_when_the_text_changes()
    {
        var label = new UiText { Text = "<size=10>score</size>" };
        // Reading the runs lets any pending rebuild happen before the version is noted. The later
        // reads do the same before each comparison.
        _ = label.RunCount;
        int version = label.RunsVersion;

        label.Text = "<size=10>" + "score</size>"; // same characters, another string
        label.SetText("<size=10>score</size>");
        // Runs only record what the tags set, so the text's own colour and size can change without
        // a rebuild.
        label.Color = Color.Black;
        label.FontSize = 60;
        _ = label.RunCount;
        Assert.Equal(version, label.RunsVersion);

        // The format pads to nine digits, so the text really changes and the version must rise by
        // exactly one.
        label.SetNumber(1234, "000000000");
        Assert.Equal("000001234", label.Text);
        _ = label.RunCount;
        Assert.Equal(version + 1, label.RunsVersion);
    }

    [Fact]
    public void Random_markup_never_throws_and_runs_stay_in_bounds()
    {
        string[] pieces = ["<", ">", "/", "color", "size", "=", "#", "FF00AA", "80", "12", "<color=#00FF00>", "</color>",
            "<size=20>", "</size>", "\n", "\r", "a", " ", "é", "<<", "=#"];
        // The fixed seed repeats the same sequence on a given runtime, so a failing round can be
        // reproduced.
        var random = new Random(1234);
        // One label serves all rounds, so runs left over from the previous text would also be
        // caught.
        var label = new UiText();
        for (int round = 0; round < 2000; round++)
        {
            var builder = new System.Text.StringBuilder();
            // The upper bound is exclusive: 0 to 13 pieces are joined, and empty text is among the
            // inputs.
            int count = random.Next(0, 14);
            for (int i = 0; i < count; i++) builder.Append(pieces[random.Next(pieces.Length)]);
            label.Text = builder.ToString();

            int previousEnd = 0;
            int previousLine = 0;
            for (int i = 0; i < label.RunCount; i++)
            {
                UiTextRun run = label.GetRun(i);
                // Runs must be non-empty, in order, without overlap and inside the text. Gaps
                // between them are allowed, because tags and breaks belong to no run. The text
                // itself is the failure message.
                Assert.True(run.Length > 0 && run.Start >= previousEnd && run.Start + run.Length <= label.Text.Length, label.Text);
                Assert.True(run.Line >= previousLine && run.Line < label.LineCount, label.Text);
                Assert.DoesNotContain('\n', label.GetRunText(run).ToString());
                previousEnd = run.Start + run.Length;
                previousLine = run.Line;
            }
        }
    }

    private static string Describe(UiText label, UiTextRun run)
    {
        // A dash marks a value the run does not set, which keeps it apart from one set to the same
        // value as the text. The invariant culture keeps 12.5 from being written with a comma.
        string color = run.HasColor ? Hex(run.Color) : "-";
        string size = run.HasSize ? run.Size.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
        return $"{run.Line}|{label.GetRunText(run)}|{color}|{size}";
    }

    /// <summary>
    /// Channels are floats from 0 to 1. Rounding matters because a byte such as 190, divided by 255
    /// and multiplied back, may fall just below 190, and the cast alone would then cut it to 189.
    /// </summary>
    private static string Hex(Color c) =>
        $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}";
}
