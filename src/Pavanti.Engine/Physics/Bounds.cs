/*
 * Keeps a box as centre and half size, so the point and overlap tests need just one absolute
 * distance per axis, and corners are computed on demand.
 */
using System.Numerics;

namespace Pavanti.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        // Abs keeps the extents from going negative, which would make Contains reject even the
        // centre.
        Extents = Vector3.Abs(size) * 0.5f;
    }

    public Vector3 Center { get; }
    /// <summary>Half the size.</summary>
    public Vector3 Extents { get; }
    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    /// <summary>
    /// Swapped corners give the same box: x from 4 to 0 gives centre 2, size -4, extent 2.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(other.Center - Center);
        var reach = Extents + other.Extents;
        // Touching faces count as overlap: extents 1 and 1 reach centres 2 apart.
        return d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z;
    }

    /// <summary>
    /// Exact comparison without tolerance, so rounding can make near-identical boxes unequal.
    /// </summary>
    public bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;
    public override bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);
    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);
    public override string ToString() => $"Center {Center}, Extents {Extents}";
}
