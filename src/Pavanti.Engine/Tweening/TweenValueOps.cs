/*
 * Supplies the per-type arithmetic that ValueTween reaches through its TOps type parameter, while
 * VibrationTween calls Vector3Ops.Interpolate directly. ValueTween first blends start and end with
 * Interpolate, then hands the result to Shift, which adds the whole start-to-end difference as
 * many times as asked. The structs hold no state, so a result depends on the arguments alone.
 */
using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Engine.Tweening;

// The endpoints return the exact stored values, so a finished tween lands exactly on its end value.

internal readonly struct FloatOps : ITweenValueOps<float>
{
    /// <summary>
    /// The fraction is not clamped: from 10 to 20 at t 1.1 gives 21, so an overshooting ease
    /// carries past the end.
    /// </summary>
    public static float Interpolate(float from, float to, float t) =>
        t == 0f ? from : t == 1f ? to : from + (to - from) * t;

    public static float Shift(float value, float from, float to, int times) =>
        times == 0 ? value : value + (to - from) * times;
}

internal readonly struct Vector2Ops : ITweenValueOps<Vector2>
{
    public static Vector2 Interpolate(Vector2 from, Vector2 to, float t) =>
        t == 0f ? from : t == 1f ? to : from + (to - from) * t;

    public static Vector2 Shift(Vector2 value, Vector2 from, Vector2 to, int times) =>
        times == 0 ? value : value + (to - from) * times;
}

internal readonly struct Vector3Ops : ITweenValueOps<Vector3>
{
    public static Vector3 Interpolate(Vector3 from, Vector3 to, float t) =>
        t == 0f ? from : t == 1f ? to : from + (to - from) * t;

    public static Vector3 Shift(Vector3 value, Vector3 from, Vector3 to, int times) =>
        times == 0 ? value : value + (to - from) * times;
}

internal readonly struct ColorOps : ITweenValueOps<Color>
{
    public static Color Interpolate(Color from, Color to, float t) =>
        t == 0f ? from : t == 1f ? to : Color.LerpUnclamped(from, to, t);

    public static Color Shift(Color value, Color from, Color to, int times) =>
        times == 0
            ? value
            : new Color(
                value.R + (to.R - from.R) * times,
                value.G + (to.G - from.G) * times,
                value.B + (to.B - from.B) * times,
                value.A + (to.A - from.A) * times);
}

/// <summary>Rotations take the shortest way; incremental loops apply the start-to-end turn once more per loop.</summary>
internal readonly struct QuaternionOps : ITweenValueOps<Quaternion>
{
    public static Quaternion Interpolate(Quaternion from, Quaternion to, float t) =>
        t == 0f ? from : t == 1f ? to : Quaternion.Normalize(Quaternion.Slerp(from, to, t));

    public static Quaternion Shift(Quaternion value, Quaternion from, Quaternion to, int times)
    {
        if (times == 0) return value;
        // For unit quaternions the conjugate is the inverse, so this is the turn that takes from
        // onto to.
        Quaternion turn = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // A quaternion and its negative are the same rotation; a non-negative W keeps the turn
        // within 180 degrees.
        if (turn.W < 0f) turn = -turn;
        // Rounding can push W just above 1, where Acos would return NaN.
        float halfAngle = MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        float sinHalf = MathF.Sin(halfAngle);
        // With almost no turn there is no usable axis, and the division below would blow up.
        if (sinHalf < 1e-6f) return value;
        var axis = new Vector3(turn.X, turn.Y, turn.Z) / sinHalf;
        // Scaling the angle lets turns add up past 180 degrees: 90 degrees three times gives 270.
        Quaternion repeated = Quaternion.CreateFromAxisAngle(axis, 2f * halfAngle * times);
        return Quaternion.Normalize(repeated * value);
    }
}
