using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Pavanti.Engine.Physics;

/// <summary>
/// Decides which shape pairs Jitter tests for contact: only pairs with a dynamic body on at least one
/// side (kinematic and static bodies do not touch each other) whose layers collide.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly PhysicsLayers _layers;

    public CollisionFilter(PhysicsLayers layers) => _layers = layers;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        return _layers.Collide(a.Owner.Layer, b.Owner.Layer);
    }
}
