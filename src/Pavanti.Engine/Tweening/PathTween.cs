/*
 * Moves a Vector3 along a curve that Startup builds once from the getter's current value and the
 * copied waypoints. Render eases the fraction, finds the point by distance along the path and
 * passes it to the setter. Startup has to run before Render, because path is null until then.
 */
using System.Numerics;

namespace Pavanti.Engine.Tweening;

/// <summary>Moves a position along a Bézier path that starts where the value stands when the tween starts.</summary>
internal sealed class PathTween : Tween
{
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    readonly Vector3[] waypoints;
    readonly int resolution;
    CubicBezierPath? path;

    public PathTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints,
        float duration, PathKind kind, int resolution)
        : base(manager, duration, Ease.Default)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (kind != PathKind.CubicBezier) throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown path kind");
        if (waypoints.Length == 0 || waypoints.Length % 3 != 0)
            throw new ArgumentException("Cubic Bézier waypoints come in groups of three: end point, control 1, control 2.", nameof(waypoints));
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        // Copied because the path is built later, and edits to the caller's array in between must
        // not alter it.
        this.waypoints = (Vector3[])waypoints.Clone();
        this.resolution = resolution;
    }

    /// <summary>The sampled path, available once the tween has started.</summary>
    internal CubicBezierPath? SampledPath => path;

    private protected override void Startup() => path = new CubicBezierPath(getter(), waypoints, resolution);

    private protected override void Render(int loop, float fraction, bool forward, bool fireCallbacks)
    {
        CubicBezierPath sampled = path!;
        // The lookup clamps to 0..1, so an ease that overshoots rests at the path's ends.
        Vector3 position = sampled.PointAtDistanceFraction(EasedFraction(loop, fraction));
        setter(Vector3Ops.Shift(position, sampled.Start, sampled.End, IncrementsBefore(loop)));
    }
}
