using System.Numerics;

namespace Pavanti.Game.Content;

/// <summary>
/// Where the coins of each pattern lie: x across the road (lane centres at 2.1 × (lane − 3)), y the
/// distance from the pattern's start along the road. Coins sit about four units apart along a path.
/// </summary>
internal static class CoinPatternShapes
{
    private const float Lane = 2.1f;
    private const float Spacing = 4f;

    public static IEnumerable<(string Name, List<Vector2> Points)> All()
    {
        yield return ("Arc", Arc());
        yield return ("Zigzag", Zigzag());
        yield return ("LaneSwitch", LaneSwitch());
        yield return ("Diamond", Diamond());
        yield return ("TwinSwitch", TwinSwitch());
    }

    /// <summary>A sweeping half-wave from the left edge lane to the right edge lane.</summary>
    public static List<Vector2> Arc()
    {
        var points = new List<Vector2>();
        const int count = 17;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)(count - 1);
            points.Add(new Vector2(-3f * Lane * MathF.Cos(MathF.PI * t), 64f * t));
        }
        return points;
    }

    /// <summary>Four diagonal legs between lanes 1 and 5.</summary>
    public static List<Vector2> Zigzag()
    {
        var points = new List<Vector2>();
        float z = 0f;
        for (int leg = 0; leg < 4; leg++)
        {
            float from = leg % 2 == 0 ? -2f * Lane : 2f * Lane;
            float to = -from;
            for (int i = 0; i < 5; i++, z += Spacing)
                points.Add(new Vector2(from + (to - from) * i / 5f, z));
        }
        points.Add(new Vector2(-2f * Lane, z));
        return points;
    }

    /// <summary>A straight line in lane 1, a diagonal across, a straight line in lane 5.</summary>
    public static List<Vector2> LaneSwitch()
    {
        var points = new List<Vector2>();
        float z = 0f;
        for (int i = 0; i < 6; i++, z += Spacing) points.Add(new Vector2(-2f * Lane, z));
        for (int i = 1; i < 6; i++, z += Spacing) points.Add(new Vector2(-2f * Lane + 4f * Lane * i / 6f, z));
        for (int i = 0; i < 6; i++, z += Spacing) points.Add(new Vector2(2f * Lane, z));
        return points;
    }

    /// <summary>The outline of a diamond over the middle three lanes, with a coin at its heart.</summary>
    public static List<Vector2> Diamond()
    {
        var points = new List<Vector2>();
        const float half = 24f;
        const int perEdge = 6;
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(0f, 0f), new(2f * Lane, half), new(0f, 2f * half), new(-2f * Lane, half),
        };
        for (int edge = 0; edge < 4; edge++)
        {
            var a = corners[edge];
            var b = corners[(edge + 1) % 4];
            for (int i = 0; i < perEdge; i++) points.Add(Vector2.Lerp(a, b, i / (float)perEdge));
        }
        points.Add(new Vector2(0f, half));
        return points;
    }

    /// <summary>Two parallel lines that swap sides, crossing in the centre lane.</summary>
    public static List<Vector2> TwinSwitch()
    {
        var points = new List<Vector2>();
        float z = 0f;
        for (int i = 0; i < 4; i++, z += Spacing)
        {
            points.Add(new Vector2(-3f * Lane, z));
            points.Add(new Vector2(3f * Lane, z));
        }
        for (int i = 1; i < 8; i++, z += Spacing)
        {
            float x = 3f * Lane - 6f * Lane * i / 8f;
            points.Add(new Vector2(-x, z));
            if (MathF.Abs(x) > 0.01f) points.Add(new Vector2(x, z));
        }
        for (int i = 0; i < 4; i++, z += Spacing)
        {
            points.Add(new Vector2(3f * Lane, z));
            points.Add(new Vector2(-3f * Lane, z));
        }
        return points;
    }
}
