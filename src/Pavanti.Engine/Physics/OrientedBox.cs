using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pavanti.Engine.Physics;

/// <summary>A box in world space: centre, rotation and half extents.</summary>
internal readonly struct OrientedBox
{
    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
    }

    public Vector3 Center { get; }
    public Quaternion Rotation { get; }
    public Vector3 HalfExtents { get; }

    /// <summary>The point of the box nearest to <paramref name="point"/>; a point inside is its own answer.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var local = Vector3.Transform(point - Center, Quaternion.Conjugate(Rotation));
        var clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
        return Center + Vector3.Transform(clamped, Rotation);
    }

    /// <summary>Half size of the world-aligned box around this one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 AlignedHalfExtents()
    {
        // The rotation matrix's nine terms, written out as Matrix4x4.CreateFromQuaternion forms them
        // (same bits) without building the rest of a 4x4 matrix.
        var q = Rotation;
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, wz = q.Z * q.W, xz = q.Z * q.X, wy = q.Y * q.W, yz = q.Y * q.Z, wx = q.X * q.W;
        float m11 = 1f - 2f * (yy + zz), m12 = 2f * (xy + wz), m13 = 2f * (xz - wy);
        float m21 = 2f * (xy - wz), m22 = 1f - 2f * (zz + xx), m23 = 2f * (yz + wx);
        float m31 = 2f * (xz + wy), m32 = 2f * (yz - wx), m33 = 1f - 2f * (yy + xx);
        var h = HalfExtents;
        // Each world axis gathers the absolute projections of the three box axes.
        return new Vector3(
            MathF.Abs(m11) * h.X + MathF.Abs(m21) * h.Y + MathF.Abs(m31) * h.Z,
            MathF.Abs(m12) * h.X + MathF.Abs(m22) * h.Y + MathF.Abs(m32) * h.Z,
            MathF.Abs(m13) * h.X + MathF.Abs(m23) * h.Y + MathF.Abs(m33) * h.Z);
    }

    public Bounds Bounds => new(Center, AlignedHalfExtents() * 2f);
}
