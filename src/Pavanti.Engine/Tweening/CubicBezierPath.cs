using System.Numerics;

namespace Pavanti.Engine.Tweening;

/// <summary>
/// Chain of cubic Bézier segments sampled into an arc-length table, so a fraction of the path maps to the
/// same fraction of its length and a linear tween moves at constant speed.
/// </summary>
internal sealed class CubicBezierPath
{
    readonly Vector3[] points;
    readonly float[] lengths;
    readonly int samplesPerSegment;

    /// <param name="start">Where the first segment begins.</param>
    /// <param name="waypoints">Per segment: end point, control point near the start, control point near the end.</param>
    /// <param name="samplesPerSegment">Straight pieces per segment used to measure the length.</param>
    public CubicBezierPath(Vector3 start, ReadOnlySpan<Vector3> waypoints, int samplesPerSegment)
    {
        if (waypoints.Length == 0 || waypoints.Length % 3 != 0)
            throw new ArgumentException("Cubic Bézier waypoints come in groups of three: end point, control 1, control 2.", nameof(waypoints));

        int segments = waypoints.Length / 3;
        this.samplesPerSegment = Math.Max(1, samplesPerSegment);
        points = new Vector3[segments * 3 + 1];
        points[0] = start;
        for (int s = 0; s < segments; s++)
        {
            points[s * 3 + 1] = waypoints[s * 3 + 1];
            points[s * 3 + 2] = waypoints[s * 3 + 2];
            points[s * 3 + 3] = waypoints[s * 3];
        }

        lengths = new float[segments * this.samplesPerSegment + 1];
        Vector3 previous = start;
        for (int i = 1; i < lengths.Length; i++)
        {
            Vector3 point = PointOnCurve(i / (float)this.samplesPerSegment);
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    public Vector3 Start => points[0];

    public Vector3 End => points[^1];

    public float Length => lengths[^1];

    public int SegmentCount => (points.Length - 1) / 3;

    /// <summary>Point at <paramref name="fraction"/> of the path's length (clamped to 0..1).</summary>
    public Vector3 PointAtDistanceFraction(float fraction)
    {
        if (!(fraction > 0f)) return Start;
        if (fraction >= 1f) return End;
        float total = Length;
        if (total <= 0f) return PointOnCurve(fraction * SegmentCount);

        float distance = fraction * total;
        int low = 0;
        int high = lengths.Length - 1;
        while (high - low > 1)
        {
            int mid = (low + high) >> 1;
            if (lengths[mid] <= distance) low = mid;
            else high = mid;
        }
        float span = lengths[high] - lengths[low];
        float within = span > 0f ? (distance - lengths[low]) / span : 0f;
        return PointOnCurve((low + within) / samplesPerSegment);
    }

    /// <summary>Point at curve parameter <paramref name="u"/>: the integer part picks the segment.</summary>
    public Vector3 PointOnCurve(float u)
    {
        int segments = SegmentCount;
        int segment = Math.Clamp((int)u, 0, segments - 1);
        float t = Math.Clamp(u - segment, 0f, 1f);
        int first = segment * 3;
        float inverse = 1f - t;
        return inverse * inverse * inverse * points[first]
            + 3f * inverse * inverse * t * points[first + 1]
            + 3f * inverse * t * t * points[first + 2]
            + t * t * t * points[first + 3];
    }
}
