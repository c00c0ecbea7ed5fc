using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;

namespace Pavanti.Game.Models;

/// <summary>
/// Shapes the models need on top of <see cref="MeshBuilder"/>. Every face is wound away from a point
/// known to be inside its part, so normals point outwards whatever order the corners come in.
/// </summary>
public static class MeshShapes
{
    /// <summary>One triangle, wound so that its normal points away from <paramref name="inside"/>.</summary>
    public static MeshBuilder Facet(this MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 inside, Color color)
    {
        var normal = Vector3.Cross(p1 - p0, p2 - p0);
        var centre = (p0 + p1 + p2) / 3f;
        return Vector3.Dot(normal, centre - inside) >= 0f ? b.Triangle(p0, p1, p2, color) : b.Triangle(p0, p2, p1, color);
    }

    /// <summary>A planar quad (corners in order around it), facing away from <paramref name="inside"/>.</summary>
    public static MeshBuilder FacetQuad(this MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside, Color color)
    {
        b.Facet(p0, p1, p2, inside, color);
        return b.Facet(p0, p2, p3, inside, color);
    }

    /// <summary>A flat rectangle facing up: road paint, ground patches, shadows.</summary>
    public static MeshBuilder Plate(this MeshBuilder b, Vector3 center, float sizeX, float sizeZ, Color color)
    {
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        return b.FacetQuad(
            center + new Vector3(-hx, 0, -hz), center + new Vector3(hx, 0, -hz),
            center + new Vector3(hx, 0, hz), center + new Vector3(-hx, 0, hz),
            center - Vector3.UnitY, color);
    }

    /// <summary>An upright rectangle facing +z or −z (sign of <paramref name="facing"/>): signs, window bands.</summary>
    public static MeshBuilder PanelZ(this MeshBuilder b, Vector3 center, float sizeX, float sizeY, float facing, Color color)
    {
        float hx = sizeX * 0.5f, hy = sizeY * 0.5f;
        return b.FacetQuad(
            center + new Vector3(-hx, -hy, 0), center + new Vector3(hx, -hy, 0),
            center + new Vector3(hx, hy, 0), center + new Vector3(-hx, hy, 0),
            center - new Vector3(0, 0, MathF.Sign(facing)), color);
    }

    /// <summary>An upright rectangle facing +x or −x (sign of <paramref name="facing"/>).</summary>
    public static MeshBuilder PanelX(this MeshBuilder b, Vector3 center, float sizeZ, float sizeY, float facing, Color color)
    {
        float hz = sizeZ * 0.5f, hy = sizeY * 0.5f;
        return b.FacetQuad(
            center + new Vector3(0, -hy, -hz), center + new Vector3(0, -hy, hz),
            center + new Vector3(0, hy, hz), center + new Vector3(0, hy, -hz),
            center - new Vector3(MathF.Sign(facing), 0, 0), color);
    }

    /// <summary>A box without its bottom face, for anything that stands on something (10 triangles).</summary>
    public static MeshBuilder Block(this MeshBuilder b, Vector3 center, Vector3 size, Color sides, Color top)
    {
        var h = size * 0.5f;
        Vector3 c(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.FacetQuad(c(-1, 1, -1), c(1, 1, -1), c(1, 1, 1), c(-1, 1, 1), center, top);
        b.FacetQuad(c(1, -1, -1), c(1, -1, 1), c(1, 1, 1), c(1, 1, -1), center, sides);
        b.FacetQuad(c(-1, -1, -1), c(-1, -1, 1), c(-1, 1, 1), c(-1, 1, -1), center, sides);
        b.FacetQuad(c(-1, -1, 1), c(1, -1, 1), c(1, 1, 1), c(-1, 1, 1), center, sides);
        return b.FacetQuad(c(-1, -1, -1), c(1, -1, -1), c(1, 1, -1), c(-1, 1, -1), center, sides);
    }

    public static MeshBuilder Block(this MeshBuilder b, Vector3 center, Vector3 size, Color color) => b.Block(center, size, color, color);

    /// <summary>A closed box, for parts that may be seen from below (vehicle bodies that tumble as wrecks).</summary>
    public static MeshBuilder Cuboid(this MeshBuilder b, Vector3 center, Vector3 size, Color sides, Color top)
    {
        var h = size * 0.5f;
        b.Block(center, size, sides, top);
        return b.FacetQuad(center + new Vector3(-h.X, -h.Y, -h.Z), center + new Vector3(h.X, -h.Y, -h.Z),
            center + new Vector3(h.X, -h.Y, h.Z), center + new Vector3(-h.X, -h.Y, h.Z), center, sides);
    }

    public static MeshBuilder Cuboid(this MeshBuilder b, Vector3 center, Vector3 size, Color color) => b.Cuboid(center, size, color, color);

    /// <summary>
    /// A profile extruded along an axis. The profile is in the two other axes, in the order (z, y) for
    /// <see cref="Axis.X"/>, (x, z) for <see cref="Axis.Y"/> and (x, y) for <see cref="Axis.Z"/>. It must be
    /// convex or at least star-shaped about the mean of its points (stars, arrows); caps are fans from there.
    /// </summary>
    public static MeshBuilder Prism(this MeshBuilder b, Axis axis, ReadOnlySpan<Vector2> profile, float from, float to, Color sides, Color caps)
    {
        var mid = Vector2.Zero;
        foreach (var p in profile) mid += p;
        mid /= profile.Length;
        float half = (from + to) * 0.5f;
        var inside = Lift(axis, mid, half);
        var capFrom = Lift(axis, mid, from);
        var capTo = Lift(axis, mid, to);
        for (int i = 0; i < profile.Length; i++)
        {
            var p0 = profile[i];
            var p1 = profile[(i + 1) % profile.Length];
            if (Vector2.DistanceSquared(p0, p1) < 1e-10f) continue;
            b.FacetQuad(Lift(axis, p0, from), Lift(axis, p1, from), Lift(axis, p1, to), Lift(axis, p0, to), inside, sides);
            b.Facet(capFrom, Lift(axis, p0, from), Lift(axis, p1, from), capTo, caps);
            b.Facet(capTo, Lift(axis, p0, to), Lift(axis, p1, to), capFrom, caps);
        }
        return b;
    }

    public static MeshBuilder Prism(this MeshBuilder b, Axis axis, ReadOnlySpan<Vector2> profile, float from, float to, Color color) =>
        b.Prism(axis, profile, from, to, color, color);

    /// <summary>
    /// The profile of a <see cref="Prism"/> shrunk towards its middle and laid on one cap, a little proud of it:
    /// side windows on cabins, doors, badges.
    /// </summary>
    public static MeshBuilder ProfileInlay(this MeshBuilder b, Axis axis, ReadOnlySpan<Vector2> profile, float at, float outward, float shrink, Vector2 shift, Color color, float lift = 0.015f)
    {
        var mid = Vector2.Zero;
        foreach (var p in profile) mid += p;
        mid /= profile.Length;
        float face = at + MathF.Sign(outward) * lift;
        var centre = Lift(axis, mid + shift, face);
        var inside = Lift(axis, mid + shift, at - outward);
        for (int i = 0; i < profile.Length; i++)
        {
            var p0 = mid + (profile[i] - mid) * shrink + shift;
            var p1 = mid + (profile[(i + 1) % profile.Length] - mid) * shrink + shift;
            if (Vector2.DistanceSquared(p0, p1) < 1e-10f) continue;
            b.Facet(centre, Lift(axis, p0, face), Lift(axis, p1, face), inside, color);
        }
        return b;
    }

    /// <summary>
    /// A smaller copy of a planar quad face laid just in front of it (windscreens, grilles on sloped faces):
    /// corners in order, insets in metres along the a→b and b→c edges.
    /// </summary>
    public static MeshBuilder FaceInlay(this MeshBuilder b, Vector3 a, Vector3 bb, Vector3 c, Vector3 d, float insetAlongAB, float insetAlongBC, Vector3 inside, Color color)
    {
        var centre = (a + bb + c + d) * 0.25f;
        var normal = Vector3.Normalize(Vector3.Cross(bb - a, d - a));
        if (Vector3.Dot(normal, centre - inside) < 0f) normal = -normal;
        var u = bb - a;
        var v = d - a;
        float fu = MathF.Min(insetAlongAB / MathF.Max(u.Length(), 1e-4f), 0.45f);
        float fv = MathF.Min(insetAlongBC / MathF.Max(v.Length(), 1e-4f), 0.45f);
        var lift = normal * 0.015f;
        Vector3 at(float s, float t) => a + u * s + v * t + lift;
        return b.FacetQuad(at(fu, fv), at(1 - fu, fv), at(1 - fu, 1 - fv), at(fu, 1 - fv), centre - normal, color);
    }

    /// <summary>A cylinder or truncated cone along an axis, centred on <paramref name="center"/>, with both caps.</summary>
    public static MeshBuilder Cylinder(this MeshBuilder b, Axis axis, Vector3 center, float radiusFrom, float radiusTo, float length, int segments, Color side, Color caps) =>
        b.Round(axis, center, radiusFrom, radiusTo, length, segments, side, caps, capped: true);

    /// <summary>A cylinder without caps, for poles, columns and tyres whose ends are hidden.</summary>
    public static MeshBuilder Tube(this MeshBuilder b, Axis axis, Vector3 center, float radiusFrom, float radiusTo, float length, int segments, Color color) =>
        b.Round(axis, center, radiusFrom, radiusTo, length, segments, color, color, capped: false);

    private static MeshBuilder Round(this MeshBuilder b, Axis axis, Vector3 center, float radiusFrom, float radiusTo, float length, int segments, Color side, Color caps, bool capped)
    {
        var along = Unit(axis);
        var (u, v) = Across(axis);
        var start = center - along * (length * 0.5f);
        var end = center + along * (length * 0.5f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = u * MathF.Cos(a0) + v * MathF.Sin(a0);
            var d1 = u * MathF.Cos(a1) + v * MathF.Sin(a1);
            var s0 = start + d0 * radiusFrom;
            var s1 = start + d1 * radiusFrom;
            var e0 = end + d0 * radiusTo;
            var e1 = end + d1 * radiusTo;
            if (radiusTo > 1e-4f && radiusFrom > 1e-4f) b.FacetQuad(s0, s1, e1, e0, center, side);
            else if (radiusTo > 1e-4f) b.Facet(start, e0, e1, center, side);
            else b.Facet(s0, s1, end, center, side);
            if (!capped) continue;
            if (radiusFrom > 1e-4f) b.Facet(start, s0, s1, end, caps);
            if (radiusTo > 1e-4f) b.Facet(end, e0, e1, start, caps);
        }
        return b;
    }

    public static MeshBuilder Cylinder(this MeshBuilder b, Axis axis, Vector3 center, float radius, float length, int segments, Color color) =>
        b.Cylinder(axis, center, radius, radius, length, segments, color, color);

    /// <summary>A flat disc across an axis facing its positive or negative direction (hubs, lamp lenses, coin faces).</summary>
    public static MeshBuilder Disc(this MeshBuilder b, Axis axis, Vector3 center, float radius, int segments, float facing, Color color)
    {
        var (u, v) = Across(axis);
        var behind = center - Unit(axis) * MathF.Sign(facing);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            b.Facet(center, center + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius, center + (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius, behind, color);
        }
        return b;
    }

    /// <summary>A low-poly ellipsoid (tree crowns, bushes, lamp globes).</summary>
    public static MeshBuilder Ball(this MeshBuilder b, Vector3 center, Vector3 radii, int segments, int rings, Color color)
    {
        for (int r = 0; r < rings; r++)
        {
            float lat0 = -MathF.PI / 2f + MathF.PI * r / rings;
            float lat1 = -MathF.PI / 2f + MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float lon0 = MathF.Tau * s / segments, lon1 = MathF.Tau * (s + 1) / segments;
                var p00 = OnBall(center, radii, lat0, lon0);
                var p01 = OnBall(center, radii, lat0, lon1);
                var p10 = OnBall(center, radii, lat1, lon0);
                var p11 = OnBall(center, radii, lat1, lon1);
                if (r == 0) b.Facet(p00, p11, p10, center, color);
                else if (r == rings - 1) b.Facet(p00, p01, p10, center, color);
                else b.FacetQuad(p00, p01, p11, p10, center, color);
            }
        }
        return b;
    }

    /// <summary>
    /// A wheel across x: tyre with a flat tread, and a hub disc on the face towards
    /// <paramref name="outward"/> (+1 right, −1 left).
    /// </summary>
    public static MeshBuilder Wheel(this MeshBuilder b, Vector3 center, float radius, float width, float outward, Color tyre, Color hub, int segments = 10)
    {
        // The inner face looks at the chassis and is never seen: tread and outer face only.
        float side = MathF.Sign(outward);
        b.Tube(Axis.X, center, radius, radius, width, segments, tyre);
        b.Disc(Axis.X, center + new Vector3(side * width * 0.5f, 0, 0), radius, segments, side, tyre);
        b.Disc(Axis.X, center + new Vector3(side * (width * 0.5f + 0.01f), 0, 0), radius * 0.58f, 6, side, hub);
        return b;
    }

    /// <summary>Draws parts under a local pose, composed with the builder's current transform.</summary>
    public static MeshBuilder Placed(this MeshBuilder b, Matrix4x4 pose, Action<MeshBuilder> draw)
    {
        var saved = b.Transform;
        b.Transform = pose * saved;
        try
        {
            draw(b);
        }
        finally
        {
            b.Transform = saved;
        }
        return b;
    }

    /// <summary>A pose: turn by Euler angles in degrees (roll, pitch, then yaw, like the scene's), then move.</summary>
    public static Matrix4x4 Pose(Vector3 position, float pitch = 0f, float yaw = 0f, float roll = 0f) =>
        Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(position);

    private static Vector3 OnBall(Vector3 center, Vector3 radii, float lat, float lon) =>
        center + new Vector3(MathF.Cos(lat) * MathF.Cos(lon) * radii.X, MathF.Sin(lat) * radii.Y, MathF.Cos(lat) * MathF.Sin(lon) * radii.Z);

    private static Vector3 Lift(Axis axis, Vector2 p, float along) => axis switch
    {
        Axis.X => new Vector3(along, p.Y, p.X),
        Axis.Y => new Vector3(p.X, along, p.Y),
        _ => new Vector3(p.X, p.Y, along),
    };

    private static Vector3 Unit(Axis axis) => axis switch
    {
        Axis.X => Vector3.UnitX,
        Axis.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    private static (Vector3 U, Vector3 V) Across(Axis axis) => axis switch
    {
        Axis.X => (Vector3.UnitY, Vector3.UnitZ),
        Axis.Y => (Vector3.UnitX, Vector3.UnitZ),
        _ => (Vector3.UnitX, Vector3.UnitY),
    };
}
