using System.Numerics;

namespace Pavanti.Engine.Tweening;

/// <summary>
/// Offset keyframes for punches and shakes. Keyframe 0 is the rest position; the last is back at rest, so a
/// finished punch or shake always returns the value to where it started.
/// </summary>
internal static class VibrationKeyframes
{
    /// <summary>Number of moves: the vibrato is in oscillations per second, and there are always at least two (out and back).</summary>
    public static int MoveCount(int vibrato, float duration) =>
        Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * MathF.Max(0f, duration)));

    /// <summary>Out along <paramref name="direction"/>, then swings back and forth, shrinking to rest; <paramref name="elasticity"/> scales the back swings.</summary>
    public static Vector3[] Punch(Vector3 direction, int moves, float elasticity)
    {
        var keyframes = new Vector3[moves + 1];
        float swing = Math.Clamp(elasticity, 0f, 1f);
        for (int i = 0; i < moves - 1; i++)
        {
            float decay = 1f - i / (float)(moves - 1);
            float side = (i & 1) == 0 ? 1f : -swing;
            keyframes[i + 1] = direction * (decay * side);
        }
        return keyframes;
    }

    /// <summary>
    /// Random jolts: each heads roughly away from the previous one, turned by up to <paramref name="randomnessDegrees"/>,
    /// scaled per axis by <paramref name="strength"/> and, with <paramref name="fadeOut"/>, shrinking towards the end.
    /// </summary>
    public static Vector3[] Shake(Vector3 strength, int moves, float randomnessDegrees, bool fadeOut, Func<float> random)
    {
        var keyframes = new Vector3[moves + 1];
        Vector3 axes = new(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        if (axes == Vector3.Zero) return keyframes;

        float maxTurn = Math.Clamp(randomnessDegrees, 0f, 180f) * (MathF.PI / 180f);
        Vector3 heading = OnAxes(RandomDirection(random), axes);
        for (int i = 0; i < moves - 1; i++)
        {
            if (i > 0)
            {
                float turn = (random() * 2f - 1f) * maxTurn;
                Quaternion twist = Quaternion.CreateFromAxisAngle(RandomDirection(random), turn);
                heading = OnAxes(Vector3.Transform(-heading, twist), axes);
            }
            float amplitude = fadeOut ? 1f - i / (float)(moves - 1) : 1f;
            keyframes[i + 1] = heading * strength * amplitude;
        }
        return keyframes;
    }

    static Vector3 RandomDirection(Func<float> random)
    {
        float z = random() * 2f - 1f;
        float angle = random() * 2f * MathF.PI;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }

    /// <summary>Keeps only the shaking axes and renormalises, so a flat shake still moves at full strength.</summary>
    static Vector3 OnAxes(Vector3 direction, Vector3 axes)
    {
        Vector3 flat = direction * axes;
        float length = flat.Length();
        if (length > 1e-4f) return flat / length;
        // Pointing straight along an unused axis: fall back to the first shaking axis.
        return axes.X != 0f ? Vector3.UnitX : axes.Y != 0f ? Vector3.UnitY : Vector3.UnitZ;
    }
}
