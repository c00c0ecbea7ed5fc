using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game.Models;

namespace Pavanti.Game.Content;

/// <summary>Dresses an object with a shared model: its lit mesh and the parts that glow.</summary>
internal static class ModelLook
{
    public static MeshRenderer Add(GameObject go, ModelSet model)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Body;
        renderer.EmissiveMesh = model.Emissive;
        return renderer;
    }
}
