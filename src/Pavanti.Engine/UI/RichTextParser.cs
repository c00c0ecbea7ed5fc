/*
 * Scans the text once, cutting a run at each newline and at each tag that takes effect, so a run
 * stays on one line and in one style. Runs refer to the text by start and length, and applied tags
 * fall between them. The colors and sizes lists are two separate stacks whose tops style the next
 * run. A '<' must pass TryReadTag, which checks the syntax, and then CanApply, which checks the
 * stacks, before Parse changes either one.
 */
using System.Globalization;
using Pavanti.Engine.Maths;

namespace Pavanti.Engine.UI;

/// <summary>
/// Splits text into styled runs. Understood tags (names in any letter case): &lt;color=#RRGGBB&gt;,
/// &lt;color=#RRGGBBAA&gt;, &lt;size=N&gt; and their closings; they nest. Anything else that looks
/// like a tag — unknown names, bad values, a closing tag with nothing open — stays as literal
/// text. A tag still open at the end simply lasts to the end.
/// </summary>
internal static class RichTextParser
{
    // Longer than any tag we understand; bounds the look-ahead after a stray '<'.
    private const int MaxTagLength = 32;

    private enum TagKind
    {
        OpenColor,
        CloseColor,
        OpenSize,
        CloseSize,
    }

    /// <summary>Fills <paramref name="runs"/> (cleared first) and returns the number of lines, 0 for empty text.</summary>
    public static int Parse(ReadOnlySpan<char> text, bool richText, List<UiTextRun> runs, List<Color> colors, List<float> sizes)
    {
        runs.Clear();
        colors.Clear();
        sizes.Clear();
        if (text.IsEmpty) return 0;

        int line = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                // Leaves the '\r' of a Windows line ending out of the run; the runStart test also
                // keeps the index from going below 0.
                int end = i > runStart && text[i - 1] == '\r' ? i - 1 : i;
                AddRun(runs, colors, sizes, runStart, end, line);
                line++;
                i++;
                runStart = i;
                continue;
            }

            if (c == '<' && richText && TryReadTag(text, i, out int tagLength, out TagKind kind, out Color color, out float size)
                && CanApply(kind, colors, sizes))
            {
                // Must come before the stacks change, so the text ahead of the tag keeps its old
                // style. In "a<size=20>b", "a" is added unsized, then "b" starts at 10 with size
                // 20.
                AddRun(runs, colors, sizes, runStart, i, line);
                switch (kind)
                {
                    case TagKind.OpenColor: colors.Add(color); break;
                    // Pops only the colour stack, so colour and size tags may close in either
                    // order.
                    case TagKind.CloseColor: colors.RemoveAt(colors.Count - 1); break;
                    case TagKind.OpenSize: sizes.Add(size); break;
                    case TagKind.CloseSize: sizes.RemoveAt(sizes.Count - 1); break;
                }
                i += tagLength;
                runStart = i;
                continue;
            }

            i++;
        }

        AddRun(runs, colors, sizes, runStart, text.Length, line);
        // The last newline opens a line even with nothing after it: "a\n" counts as 2.
        return line + 1;
    }

    private static bool CanApply(TagKind kind, List<Color> colors, List<float> sizes) => kind switch
    {
        TagKind.CloseColor => colors.Count > 0,
        TagKind.CloseSize => sizes.Count > 0,
        _ => true,
    };

    private static void AddRun(List<UiTextRun> runs, List<Color> colors, List<float> sizes, int start, int end, int line)
    {
        if (end <= start) return;
        bool hasColor = colors.Count > 0;
        bool hasSize = sizes.Count > 0;
        runs.Add(new UiTextRun(
            start, end - start, line,
            hasColor, hasColor ? colors[^1] : Color.White,
            hasSize, hasSize ? sizes[^1] : 0f));
    }

    /// <summary>
    /// On false the out values may be partly filled and must be ignored; on true, length covers
    /// both angle brackets.
    /// </summary>
    private static bool TryReadTag(ReadOnlySpan<char> text, int open, out int length, out TagKind kind, out Color color, out float size)
    {
        length = 0;
        kind = default;
        color = Color.White;
        size = 0f;

        int close = -1;
        // The limit counts the '<' itself, so the '>' must be at most 31 characters after it.
        int limit = Math.Min(text.Length, open + MaxTagLength);
        for (int j = open + 1; j < limit; j++)
        {
            char c = text[j];
            if (c == '>')
            {
                close = j;
                break;
            }
            // Giving up at a second '<' lets Parse move on and try that one as a tag of its own.
            if (c == '<' || c == '\n') return false;
        }
        if (close < 0) return false;

        ReadOnlySpan<char> body = text[(open + 1)..close];
        length = close - open + 1;

        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.CloseColor;
            return true;
        }
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.CloseSize;
            return true;
        }
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            ReadOnlySpan<char> value = body[6..];
            kind = TagKind.OpenColor;
            // Seven characters is "#RRGGBB" and nine adds alpha; a short form such as "#F00" is
            // refused and stays literal.
            return value.Length is 7 or 9 && value[0] == '#' && IsHex(value[1..]) && Color.TryParseHex(value, out color);
        }
        if (body.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.OpenSize;
            // AllowDecimalPoint alone refuses signs, spaces and exponents, and the invariant
            // culture keeps '.' as the decimal mark on every system.
            return float.TryParse(body[5..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out size)
                && size > 0f && float.IsFinite(size);
        }
        return false;
    }

    private static bool IsHex(ReadOnlySpan<char> digits)
    {
        foreach (char c in digits)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        return true;
    }
}
