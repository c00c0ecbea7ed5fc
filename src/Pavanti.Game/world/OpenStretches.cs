namespace Pavanti.Game;

/// <summary>The open stretches between a lane's blocked spans, read the same way by both lane planners.</summary>
internal static class OpenStretches
{
    /// <summary>
    /// From spans sorted by start, writes the stretches between them, from <paramref name="open"/> up to
    /// <paramref name="end"/>, that close after <paramref name="after"/>, and returns how many.
    /// </summary>
    public static int Read(ReadOnlySpan<float> from, ReadOnlySpan<float> to, float open, float end, float after, Span<float> gapFrom, Span<float> gapTo)
    {
        int n = from.Length;
        int count = 0;
        for (int i = 0; i <= n; i++)
        {
            float close = i < n ? from[i] : end;
            if (close > open && close > after)
            {
                gapFrom[count] = open;
                gapTo[count] = close;
                count++;
            }
            if (i < n) open = MathF.Max(open, to[i]);
        }
        return count;
    }
}
