using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game.Content;

/// <summary>The scene's own service components: the backend client (one per scene load).</summary>
public static class ServiceContent
{
    public static void Build(Scene scene)
    {
        var backend = scene.CreateObject("Backend");
        backend.AddComponent<APICommunication>();
    }
}
