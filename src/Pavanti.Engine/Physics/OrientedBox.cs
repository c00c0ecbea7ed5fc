using System.Numerics;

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
    public Vector3 AlignedHalfExtents()
    {
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        var h = HalfExtents;
        // Each world axis gathers the absolute projections of the three box axes.
        return new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }

    public Bounds Bounds => new(Center, AlignedHalfExtents() * 2f);
}
