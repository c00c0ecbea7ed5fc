using System.Numerics;
using Pavanti.Engine.Rendering;

namespace Pavanti.Game.Models;

/// <summary>The two builders of one model: the lit body and the glowing parts.</summary>
public sealed class ModelParts
{
    public MeshBuilder Body { get; } = new();
    public MeshBuilder Glow { get; } = new();

    /// <summary>Runs <paramref name="draw"/> on both builders under the same pose, for rotated parts that carry lights.</summary>
    public void Placed(Matrix4x4 pose, Action<ModelParts> draw)
    {
        var body = Body.Transform;
        var glow = Glow.Transform;
        Body.Transform = pose * body;
        Glow.Transform = pose * glow;
        try
        {
            draw(this);
        }
        finally
        {
            Body.Transform = body;
            Glow.Transform = glow;
        }
    }

    /// <summary>Copies a built model's triangles in under a pose, to compose scenes from finished models.</summary>
    public void Add(ModelSet model, Matrix4x4 pose)
    {
        Copy(Body, model.Body, pose);
        if (model.Emissive is not null) Copy(Glow, model.Emissive, pose);
    }

    /// <summary>Builds with the collider set to the body's bounds, for models nothing collides with (scenery).</summary>
    public ModelSet BuildFitted(string name)
    {
        var body = Body.Build(name);
        return new ModelSet(body, Glow.VertexCount > 0 ? Glow.Build(name + ".glow") : null, body.Center, body.Size);
    }

    public ModelSet Build(string name, Vector3 colliderCenter, Vector3 colliderSize) =>
        new(Body.Build(name), Glow.VertexCount > 0 ? Glow.Build(name + ".glow") : null, colliderCenter, colliderSize);

    private static void Copy(MeshBuilder builder, Mesh mesh, Matrix4x4 pose)
    {
        var saved = builder.Transform;
        builder.Transform = pose * saved;
        var p = mesh.Positions;
        var index = mesh.Indices;
        for (int t = 0; t < index.Length; t += 3)
            builder.Triangle(p[index[t]], p[index[t + 1]], p[index[t + 2]], mesh.Colors[index[t]]);
        builder.Transform = saved;
    }
}
