using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Engine.Tweening;

/// <summary>Tweens of scene transforms. Each tween's target is the transform, so <see cref="TweenManager.KillTweensOf"/> finds it.</summary>
public static class TransformTweens
{
    public static Tween Move(this TweenManager tweens, Transform transform, Vector3 target, float duration) =>
        tweens.To(() => transform.Position, value => transform.Position = value, target, duration).SetTarget(transform);

    public static Tween LocalMove(this TweenManager tweens, Transform transform, Vector3 target, float duration) =>
        tweens.To(() => transform.LocalPosition, value => transform.LocalPosition = value, target, duration).SetTarget(transform);

    /// <summary>Tweens the local height alone; x and z stay free for other code to move.</summary>
    public static Tween LocalMoveY(this TweenManager tweens, Transform transform, float target, float duration) =>
        tweens.To(
                () => transform.LocalPosition.Y,
                value => transform.LocalPosition = transform.LocalPosition with { Y = value },
                target,
                duration)
            .SetTarget(transform);

    /// <summary>Rotates the shortest way to <paramref name="target"/>.</summary>
    public static Tween Rotate(this TweenManager tweens, Transform transform, Quaternion target, float duration) =>
        tweens.To(() => transform.Rotation, value => transform.Rotation = value, target, duration).SetTarget(transform);

    /// <summary>Rotates the shortest way to the rotation given as Euler angles in degrees.</summary>
    public static Tween Rotate(this TweenManager tweens, Transform transform, Vector3 targetDegrees, float duration) =>
        tweens.Rotate(transform, EulerAngles.ToQuaternion(targetDegrees), duration);

    public static Tween LocalRotate(this TweenManager tweens, Transform transform, Quaternion target, float duration) =>
        tweens.To(() => transform.LocalRotation, value => transform.LocalRotation = value, target, duration).SetTarget(transform);

    public static Tween LocalRotate(this TweenManager tweens, Transform transform, Vector3 targetDegrees, float duration) =>
        tweens.LocalRotate(transform, EulerAngles.ToQuaternion(targetDegrees), duration);

    /// <summary>
    /// Tweens the local Euler angles (degrees) number by number, so turns beyond 360° happen as written;
    /// with incremental loops each loop turns the same amount again.
    /// </summary>
    public static Tween LocalRotateEuler(this TweenManager tweens, Transform transform, Vector3 targetDegrees, float duration) =>
        tweens.To(() => transform.LocalEulerAngles, value => transform.LocalEulerAngles = value, targetDegrees, duration)
            .SetTarget(transform);

    public static Tween Scale(this TweenManager tweens, Transform transform, Vector3 target, float duration) =>
        tweens.To(() => transform.LocalScale, value => transform.LocalScale = value, target, duration).SetTarget(transform);

    public static Tween Scale(this TweenManager tweens, Transform transform, float uniformTarget, float duration) =>
        tweens.Scale(transform, new Vector3(uniformTarget), duration);

    /// <summary>Moves the world position along cubic Bézier segments (per segment: end point, control 1, control 2).</summary>
    public static Tween PathMove(this TweenManager tweens, Transform transform, Vector3[] waypoints, float duration, int resolution = 10) =>
        tweens.Path(() => transform.Position, value => transform.Position = value, waypoints, duration, PathKind.CubicBezier, resolution)
            .SetTarget(transform);

    public static Tween LocalPathMove(this TweenManager tweens, Transform transform, Vector3[] waypoints, float duration, int resolution = 10) =>
        tweens.Path(() => transform.LocalPosition, value => transform.LocalPosition = value, waypoints, duration, PathKind.CubicBezier, resolution)
            .SetTarget(transform);

    /// <summary>Shakes the local position and brings it back to where it was.</summary>
    public static Tween ShakePosition(this TweenManager tweens, Transform transform, float duration, Vector3 strength, Random random,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        tweens.Shake(() => transform.LocalPosition, value => transform.LocalPosition = value, duration, strength, random,
                vibrato, randomness, snapping, fadeOut)
            .SetTarget(transform);

    public static Tween ShakePosition(this TweenManager tweens, Transform transform, float duration, Vector3 strength, Func<float> random,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        tweens.Shake(() => transform.LocalPosition, value => transform.LocalPosition = value, duration, strength, random,
                vibrato, randomness, snapping, fadeOut)
            .SetTarget(transform);

    /// <summary>Kicks the local position by <paramref name="punch"/> and lets it spring back.</summary>
    public static Tween PunchPosition(this TweenManager tweens, Transform transform, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        tweens.Punch(() => transform.LocalPosition, value => transform.LocalPosition = value, punch, duration, vibrato, elasticity)
            .SetTarget(transform);

    /// <summary>Kicks the local scale by <paramref name="punch"/> (added to the scale) and lets it spring back.</summary>
    public static Tween PunchScale(this TweenManager tweens, Transform transform, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        tweens.Punch(() => transform.LocalScale, value => transform.LocalScale = value, punch, duration, vibrato, elasticity)
            .SetTarget(transform);
}
