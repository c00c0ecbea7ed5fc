/*
 * Builds small meshes through MeshBuilder and checks which way their faces point. The closed
 * shapes sit in a table keyed by name; the theory receives a key, runs the matching action on a
 * new builder, and compares the stored normals with the direction outwards from the mesh centre.
 * Flat pieces have no inside, so a separate fact compares their normals with exact axes.
 */
using System.Numerics;
using Pavanti.Engine.Rendering;
using Pavanti.Game.Models;
using Color = Pavanti.Engine.Maths.Color;

namespace Pavanti.Tests.Models;

public class MeshShapesTests
{
    private static readonly Color Paint = Color.White;
    private static readonly Vector3 At = new(1f, 2f, 3f);

    public static TheoryData<string> ConvexShapes() => new(Shapes.Keys);

    private static readonly Dictionary<string, Action<MeshBuilder>> Shapes = new()
    {
        ["block"] = b => b.Block(At, new Vector3(1f, 2f, 3f), Paint),
        ["cuboid"] = b => b.Cuboid(At, new Vector3(3f, 1f, 2f), Paint),
        ["cylinder x"] = b => b.Cylinder(Axis.X, At, 0.5f, 1f, 10, Paint),
        ["cylinder y cone"] = b => b.Cylinder(Axis.Y, At, 1f, 0f, 2f, 7, Paint, Paint),
        ["cylinder z tapered"] = b => b.Cylinder(Axis.Z, At, 0.4f, 0.8f, 1.5f, 8, Paint, Paint),
        ["ball"] = b => b.Ball(At, new Vector3(2f, 1f, 1.5f), 8, 4, Paint),
        ["wheel"] = b => b.Wheel(At, 0.4f, 0.3f, 1f, Paint, Paint),
        ["prism x, clockwise profile"] = b => b.Prism(Axis.X, [new(0f, 0f), new(0f, 1f), new(2f, 1f), new(2f, 0f)], 0f, 1f, Paint),
        ["prism z star"] = b => b.Prism(Axis.Z, Star(), -0.1f, 0.1f, Paint),
        ["pose turned"] = b => b.Placed(MeshShapes.Pose(At, pitch: 30f, yaw: 70f, roll: -20f), p => p.Cuboid(Vector3.Zero, Vector3.One, Paint)),
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Faces_point_away_from_the_middle(string shape)
    {
        var builder = new MeshBuilder();
        Shapes[shape](builder);
        var mesh = builder.Build(shape);
        var middle = mesh.Center;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var centroid = (a + b + c) / 3f;
            // A positive dot product means the normal leans away from the centre. Only the normal
            // of the triangle's first corner is read, and a face lying level with the centre (dot
            // 0) fails as well.
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], centroid - middle) > 0f, $"{shape}: face at {centroid} points inwards");
        }
    }

    [Fact]
    public void Panels_and_plates_face_the_way_asked()
    {
        var builder = new MeshBuilder();
        builder.Plate(Vector3.Zero, 2f, 2f, Paint);
        builder.PanelX(Vector3.Zero, 1f, 1f, -1f, Paint);
        builder.PanelZ(Vector3.Zero, 1f, 1f, 1f, Paint);
        var normals = builder.Build("panels").Normals;
        // The slices follow the order of the calls above, six vertices a piece: 0 to 5 for the
        // plate, 6 to 11 for PanelX, the rest for PanelZ. Reordering the calls breaks them.
        Assert.All(normals[..6], n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(normals[6..12], n => Assert.Equal(-Vector3.UnitX, n));
        Assert.All(normals[12..], n => Assert.Equal(Vector3.UnitZ, n));
    }

    private static Vector2[] Star()
    {
        var star = new Vector2[10];
        for (int i = 0; i < star.Length; i++)
        {
            // Steps of 36 degrees alternate tips and notches: i = 0 gives (1, 0), i = 1 about
            // (0.32, 0.24). The outline runs counter-clockwise, unlike the clockwise prism profile
            // in the table.
            float angle = MathF.PI * i / 5f;
            float radius = (i & 1) == 0 ? 1f : 0.4f;
            star[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
        return star;
    }
}
