namespace Pavanti.Engine.Tweening;

/// <summary>Curve through a path tween's waypoints.</summary>
public enum PathKind
{
    /// <summary>Waypoints come in groups of three per segment: end point, first control point, second control point.</summary>
    CubicBezier,
}
