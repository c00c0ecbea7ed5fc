namespace Pavanti.Engine.Physics;

// Placeholder until the Jitter2 world lands.
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(SceneGraph.Scene scene) => Scene = scene;

    public SceneGraph.Scene Scene { get; }

    public void Step(float dt) { }

    public void Dispose() { }
}
