using System.Numerics;

namespace Pavanti.Game.Content;

/// <summary>
/// Where the coins of each pattern lie: x across the road, on and between the lane centres, y the
/// distance from the pattern's start along the road. Coins sit about four units apart along a path.
/// </summary>
internal static class CoinPatternShapes
{
    private const float Spacing = 4f;

    public static IEnumerable<(string Name, List<Vector2> Points)> All(LaneTuning lanes)
    {
        yield return ("Arc", Arc(lanes));
        yield return ("Zigzag", Zigzag(lanes));
        yield return ("LaneSwitch", LaneSwitch(lanes));
        yield return ("Diamond", Diamond(lanes));
        yield return ("TwinSwitch", TwinSwitch(lanes));
    }

    /// <summary>A sweeping half-wave from the left edge lane to the right edge lane.</summary>
    public static List<Vector2> Arc(LaneTuning lanes)
    {
        float left = lanes.LaneCenterX(0);
        var points = new List<Vector2>();
        const int count = 17;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)(count - 1);
            points.Add(new Vector2(left * MathF.Cos(MathF.PI * t), 64f * t));
        }
        return points;
    }

    /// <summary>Four diagonal legs between the lanes next to the edge lanes.</summary>
    public static List<Vector2> Zigzag(LaneTuning lanes)
    {
        float left = lanes.LaneCenterX(1), right = lanes.LaneCenterX(lanes.LastLane - 1);
        var points = new List<Vector2>();
        float z = 0f;
        for (int leg = 0; leg < 4; leg++)
        {
            float from = leg % 2 == 0 ? left : right;
            float to = -from;
            for (int i = 0; i < 5; i++, z += Spacing)
                points.Add(new Vector2(from + (to - from) * i / 5f, z));
        }
        points.Add(new Vector2(left, z));
        return points;
    }

    /// <summary>A straight line one lane in from the left edge, a diagonal across, a straight line one lane in from the right.</summary>
    public static List<Vector2> LaneSwitch(LaneTuning lanes)
    {
        float left = lanes.LaneCenterX(1), right = lanes.LaneCenterX(lanes.LastLane - 1);
        var points = new List<Vector2>();
        float z = 0f;
        for (int i = 0; i < 6; i++, z += Spacing) points.Add(new Vector2(left, z));
        for (int i = 1; i < 6; i++, z += Spacing) points.Add(new Vector2(left + (right - left) * i / 6f, z));
        for (int i = 0; i < 6; i++, z += Spacing) points.Add(new Vector2(right, z));
        return points;
    }

    /// <summary>The outline of a diamond over the middle three lanes, with a coin at its heart.</summary>
    public static List<Vector2> Diamond(LaneTuning lanes)
    {
        float left = lanes.LaneCenterX(1), right = lanes.LaneCenterX(lanes.LastLane - 1);
        var points = new List<Vector2>();
        const float half = 24f;
        const int perEdge = 6;
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(0f, 0f), new(right, half), new(0f, 2f * half), new(left, half),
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
    public static List<Vector2> TwinSwitch(LaneTuning lanes)
    {
        float left = lanes.LaneCenterX(0), right = lanes.LaneCenterX(lanes.LastLane);
        var points = new List<Vector2>();
        float z = 0f;
        for (int i = 0; i < 4; i++, z += Spacing)
        {
            points.Add(new Vector2(left, z));
            points.Add(new Vector2(right, z));
        }
        for (int i = 1; i < 8; i++, z += Spacing)
        {
            float x = right - (right - left) * i / 8f;
            points.Add(new Vector2(-x, z));
            if (MathF.Abs(x) > 0.01f) points.Add(new Vector2(x, z));
        }
        for (int i = 0; i < 4; i++, z += Spacing)
        {
            points.Add(new Vector2(right, z));
            points.Add(new Vector2(left, z));
        }
        return points;
    }
}
