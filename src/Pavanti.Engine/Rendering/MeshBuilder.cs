/*
 * Collects coloured triangles in lists and copies them into a Mesh. The shape methods work out
 * corner points and pass them on through Quad or Triangle, and Triangle alone writes to the lists,
 * so the transform, normals and indices are settled there. Triangles share no vertices, which
 * gives each its own flat normal. Transform is applied as a part is added, so set it before the
 * parts it should move.
 */
using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Engine.Rendering;

/// <summary>Builds flat-shaded low-poly meshes from boxes, wedges, cylinders and quads.</summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Positions, normals and colours must grow together, three entries a triangle: Mesh's
    /// constructor throws if their lengths differ.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>Optional transform applied to every part added next (position, rotation, scale).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public MeshBuilder Box(Vector3 center, Vector3 size, Color color) => Box(center, size, color, color);

    /// <summary>Axis-aligned box; the top face may take another colour (roofs, road paint).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color sides, Color top)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        // Bits 0, 1 and 2 of the index pick the + side in x, y and z, so c[5] (binary 101) is the
        // corner at +x, -y, +z.
        for (int i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        // Corners are listed so that (b - a) x (c - a) points out of the box. Here c[6] - c[2]
        // runs along +z and c[7] - c[2] along +x and +z, and their cross product is +y.
        Quad(c[2], c[6], c[7], c[3], top);      // +y
        Quad(c[0], c[1], c[5], c[4], sides);    // -y
        Quad(c[1], c[3], c[7], c[5], sides);    // +x
        Quad(c[0], c[4], c[6], c[2], sides);    // -x
        Quad(c[4], c[5], c[7], c[6], sides);    // +z
        Quad(c[0], c[2], c[3], c[1], sides);    // -z
        return this;
    }

    /// <summary>
    /// A box whose top is narrowed and shifted, for cabins and windscreens: bottom size, top size,
    /// and the top's offset along z.
    /// </summary>
    public MeshBuilder Frustum(Vector3 bottomCenter, Vector2 bottomSize, Vector2 topSize, float height, float topOffsetZ, Color color)
    {
        // The sizes are footprints: X is the width along x and Y the depth along z.
        var b = bottomSize * 0.5f;
        var t = topSize * 0.5f;
        var bc = bottomCenter;
        var tc = bottomCenter + new Vector3(0, height, topOffsetZ);
        Vector3 b0 = bc + new Vector3(-b.X, 0, -b.Y), b1 = bc + new Vector3(b.X, 0, -b.Y), b2 = bc + new Vector3(b.X, 0, b.Y), b3 = bc + new Vector3(-b.X, 0, b.Y);
        Vector3 t0 = tc + new Vector3(-t.X, 0, -t.Y), t1 = tc + new Vector3(t.X, 0, -t.Y), t2 = tc + new Vector3(t.X, 0, t.Y), t3 = tc + new Vector3(-t.X, 0, t.Y);
        Quad(t0, t3, t2, t1, color);
        Quad(b0, b1, b2, b3, color);
        Quad(b0, t0, t1, b1, color);
        Quad(b1, t1, t2, b2, color);
        Quad(b2, t2, t3, b3, color);
        Quad(b3, t3, t0, b0, color);
        return this;
    }

    /// <summary>Cylinder along the x axis (wheels, logs); segments around.</summary>
    public MeshBuilder CylinderX(Vector3 center, float radius, float width, int segments, Color side, Color cap)
    {
        float hw = width * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            // Each segment adds 12 vertices: a side quad and one triangle on each cap. With 8
            // segments a step is 45 degrees and the whole cylinder takes 96 vertices.
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(0, MathF.Sin(a0) * radius, MathF.Cos(a0) * radius);
            var p1 = new Vector3(0, MathF.Sin(a1) * radius, MathF.Cos(a1) * radius);
            Vector3 l0 = center + p0 - new Vector3(hw, 0, 0), l1 = center + p1 - new Vector3(hw, 0, 0);
            Vector3 r0 = center + p0 + new Vector3(hw, 0, 0), r1 = center + p1 + new Vector3(hw, 0, 0);
            Quad(l0, r0, r1, l1, side);
            Triangle(center + new Vector3(hw, 0, 0), r1, r0, cap);
            Triangle(center - new Vector3(hw, 0, 0), l0, l1, cap);
        }
        return this;
    }

    /// <summary>Upright cylinder or cone (tree trunks, crowns, posts).</summary>
    public MeshBuilder CylinderY(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Color color)
    {
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 b0 = baseCenter + d0 * bottomRadius, b1 = baseCenter + d1 * bottomRadius;
            Vector3 t0 = top + d0 * topRadius, t1 = top + d1 * topRadius;
            // With a top radius near zero t0 and t1 meet at the tip, so one triangle replaces the
            // side quad and the top cap is left out.
            if (topRadius > 0.0001f) Quad(b0, t0, t1, b1, color);
            else Triangle(b0, top, b1, color);
            Triangle(baseCenter, b0, b1, color);
            if (topRadius > 0.0001f) Triangle(top, t1, t0, color);
        }
        return this;
    }

    /// <summary>Four corners; the winding decides the face normal.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        // The split runs along the diagonal a to c, so the corners must go round the edge in
        // order. Corners not in one plane give the two halves different normals.
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
        return this;
    }

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        // Taken from the transformed corners, the normal stays right under uneven scale; a
        // mirroring Transform reverses the winding and so turns it inward.
        var n = Vector3.Cross(b - a, c - a);
        // A triangle with next to no area has no usable direction; up stands in, as normalizing a
        // zero vector would give NaN.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        // The cast wraps past 65535, but Mesh refuses more vertices than that, so the most that
        // can be built is 21845 triangles.
        ushort start = (ushort)_positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _normals.Add(n);
        _normals.Add(n);
        _normals.Add(n);
        _colors.Add(color);
        _colors.Add(color);
        _colors.Add(color);
        _indices.Add(start);
        _indices.Add((ushort)(start + 1));
        _indices.Add((ushort)(start + 2));
        return this;
    }

    /// <summary>
    /// The lists are copied and not cleared: parts added later leave this mesh alone, and a second
    /// Build contains the earlier parts too.
    /// </summary>
    public Mesh Build(string name) => new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray());
}
