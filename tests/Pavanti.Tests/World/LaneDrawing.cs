namespace Pavanti.Tests.World;

/// <summary>A lane drawn as text, each character a tenth of a second: '#' blocked, anything else open.</summary>
internal static class LaneDrawing
{
    public const float Cell = 0.1f;

    /// <summary>The blocked stretches of a drawn lane, from and to in seconds, nearest first.</summary>
    public static IEnumerable<(float From, float To)> Spans(string row)
    {
        for (int i = 0; i < row.Length; i++)
        {
            if (row[i] != '#') continue;
            int end = i;
            while (end < row.Length && row[end] == '#') end++;
            yield return (i * Cell, end * Cell);
            i = end;
        }
    }
}
