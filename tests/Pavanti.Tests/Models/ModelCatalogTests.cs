/*
 * Runs the same checks over the entries of ModelCatalog, so a newly added model is covered without
 * a new test. Names feeds the general theories and VehicleNames the one about lights; each passes
 * a name, which the test turns back into an entry with Find and into a model with Get.
 * AssertCleanMesh holds the geometry rules shared by the body and the optional emissive mesh. The
 * last fact checks the catalogue itself: its names and the size of its groups.
 */
using System.Numerics;
using Pavanti.Engine.Rendering;
using Pavanti.Game.Models;

namespace Pavanti.Tests.Models;

public class ModelCatalogTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var entry in ModelCatalog.All) data.Add(entry.Name);
        return data;
    }

    public static TheoryData<string> VehicleNames()
    {
        var data = new TheoryData<string>();
        // The filter is an exact, case-sensitive match on the group name, so renaming the group
        // would leave the vehicle theory without data.
        foreach (var entry in ModelCatalog.All)
            if (entry.Group == "Vehicles") data.Add(entry.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Model_builds_clean_cached_geometry(string name)
    {
        var entry = ModelCatalog.Find(name)!;
        var model = entry.Get();
        // The second Get must return the same instance, so callers share one model and its meshes.
        Assert.Same(model, entry.Get());
        Assert.Equal(name, model.Body.Name);
        AssertCleanMesh(model.Body);
        if (model.Emissive is not null) AssertCleanMesh(model.Emissive);
        Assert.True(model.ColliderSize.X > 0 && model.ColliderSize.Y > 0 && model.ColliderSize.Z > 0, "collider has no volume");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Mesh_fits_its_collider(string name)
    {
        var entry = ModelCatalog.Find(name)!;
        var model = entry.Get();
        // Half the size either side of the centre, widened by the margin: centre 0, size 2 and
        // margin 0.1 on one axis allow -1.1 to 1.1.
        var min = model.ColliderCenter - model.ColliderSize * 0.5f - entry.FitMargin;
        var max = model.ColliderCenter + model.ColliderSize * 0.5f + entry.FitMargin;
        foreach (var mesh in new[] { model.Body, model.Emissive })
        {
            if (mesh is null) continue;
            // The component-wise minimum equals min only if the mesh goes below it on no axis. A
            // mesh at y = -0.2 with min.y = -0.1 changes the result and fails.
            Assert.True(Vector3.Min(mesh.BoundsMin, min) == min, $"{mesh.Name} reaches below/behind its collider: {mesh.BoundsMin} < {min}");
            Assert.True(Vector3.Max(mesh.BoundsMax, max) == max, $"{mesh.Name} reaches past its collider: {mesh.BoundsMax} > {max}");
        }
        // A collider much bigger than the model would make invisible crashes. Items spin about y, so
        // across the ground their collider is as wide as their widest side.
        var size = model.Body.Size;
        var box = model.ColliderSize;
        // Height is compared with height, but on the ground the longest sides are compared
        // whichever axis they lie on. A 1 by 4 collider needs a mesh more than 2.4 long on x or z.
        Assert.True(size.Y > box.Y * 0.6f && MathF.Max(size.X, size.Z) > MathF.Max(box.X, box.Z) * 0.6f,
            $"collider {box} is much larger than the mesh {size}");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Triangle_counts_stay_in_budget(string name)
    {
        var entry = ModelCatalog.Find(name)!;
        var model = entry.Get();
        switch (entry.Group)
        {
            case "Vehicles":
                Assert.InRange(model.TriangleCount, 150, 600);
                break;
            case "Road":
                // InRange includes both ends, so the road limit amounts to fewer than 3000
                // triangles.
                Assert.InRange(model.TriangleCount, 100, 2999);
                break;
            default:
                Assert.InRange(model.TriangleCount, 1, 2000);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(VehicleNames))]
    public void Vehicles_stand_on_the_ground_facing_forward_with_lights(string name)
    {
        var model = ModelCatalog.Find(name)!.Get();
        Assert.Equal(CarBuilder.Ground, model.Body.BoundsMin.Y, 0.02f);
        Assert.NotNull(model.Emissive);
        int heads = 0, tails = 0;
        var glow = model.Emissive!;
        for (int i = 0; i < glow.Positions.Length; i++)
        {
            var color = glow.Colors[i];
            if (color == Palette.Headlight)
            {
                heads++;
                // Forward is +z. Headlights are measured against the middle of the glowing mesh,
                // while tail lights further down are measured against the middle of the body.
                Assert.True(glow.Positions[i].Z > glow.Center.Z, $"a headlight of {name} is at the back");
            }
            else if (color == Palette.TailLight)
            {
                tails++;
                Assert.True(glow.Positions[i].Z < model.Body.Center.Z, $"a tail light of {name} is at the front");
            }
        }
        Assert.True(heads > 0, $"{name} has no headlights");
        Assert.True(tails > 0, $"{name} has no tail lights");
    }

    [Fact]
    public void Names_are_unique_and_groups_cover_the_game()
    {
        // The theories above identify a model by name alone, so two entries sharing one could not
        // be told apart.
        var names = ModelCatalog.All.Select(e => e.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        var groups = ModelCatalog.All.GroupBy(e => e.Group).ToDictionary(g => g.Key, g => g.Count());
        // Vehicles and Road need exact counts, so adding or removing a model there means changing
        // these numbers; Forest and City only have a minimum. A missing group throws at the
        // lookup.
        Assert.Equal(16 + 3, groups["Vehicles"]);
        Assert.Equal(9, groups["Road"]);
        Assert.True(groups["Forest"] >= 4);
        Assert.True(groups["City"] >= 5);
    }

    private static void AssertCleanMesh(Mesh mesh)
    {
        Assert.True(mesh.TriangleCount > 0, $"{mesh.Name} has no triangles");
        Assert.Equal(0, mesh.Indices.Length % 3);
        // Checked before the triangle loop, which uses the indices to read positions, so a bad
        // index fails here with its value.
        foreach (int index in mesh.Indices) Assert.InRange(index, 0, mesh.Positions.Length - 1);
        foreach (var p in mesh.Positions)
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{mesh.Name} has a non-finite vertex");
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var n = mesh.Normals[mesh.Indices[t]];
            Assert.InRange(n.Length(), 0.999f, 1.001f);
            var face = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area. Repeated corners or three
            // in a line give zero and fail.
            Assert.True(face.Length() > 1e-7f, $"{mesh.Name} has a degenerate triangle at {a}");
        }
    }
}
