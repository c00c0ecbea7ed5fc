using Pavanti.Engine.SceneGraph;

namespace Pavanti.Engine.Physics;

/// <summary>
/// Hands queued contact and overlap events to components once the world has finished stepping, so
/// callbacks may destroy objects, change velocities or switch colliders off without upsetting the
/// solver. Each side hears about it on the collider's object and, when different, on its body's
/// object. Destroyed or inactive objects and disabled components hear nothing. Events raised while
/// delivering (a collider switched off by a callback) wait for the next step.
/// </summary>
internal sealed class PhysicsEventDispatcher
{
    private readonly Collision _collision = new();
    // Room for a busy step's events from the start: a list growing in play allocates.
    private List<PhysicsEvent> _queue = new(EventsPerStep);
    private List<PhysicsEvent> _delivering = new(EventsPerStep);

    public const int EventsPerStep = 64;

    /// <summary>Where trackers add events; changes after each delivery.</summary>
    public List<PhysicsEvent> Queue => _queue;

    public int Pending => _queue.Count;

    public void Deliver()
    {
        if (_queue.Count == 0) return;
        (_queue, _delivering) = (_delivering, _queue);
        try
        {
            for (int i = 0; i < _delivering.Count; i++) Deliver(_delivering[i]);
        }
        finally
        {
            _delivering.Clear();
            _collision.Clear();
        }
    }

    public void Clear()
    {
        _queue.Clear();
        _delivering.Clear();
        _collision.Clear();
    }

    private void Deliver(in PhysicsEvent e)
    {
        switch (e.Kind)
        {
            case PhysicsEventKind.CollisionEnter:
                // A collider switched off since the contact was found never enters.
                if (!e.A.IsRegistered || !e.B.IsRegistered) return;
                SendCollision(in e, enter: true);
                break;
            case PhysicsEventKind.CollisionExit:
                SendCollision(in e, enter: false);
                break;
            case PhysicsEventKind.TriggerEnter:
                if (!e.A.IsRegistered || !e.B.IsRegistered) return;
                SendTrigger(e.A, e.BodyA, e.B, enter: true);
                SendTrigger(e.B, e.BodyB, e.A, enter: true);
                break;
            default:
                SendTrigger(e.A, e.BodyA, e.B, enter: false);
                SendTrigger(e.B, e.BodyB, e.A, enter: false);
                break;
        }
    }

    private void SendCollision(in PhysicsEvent e, bool enter)
    {
        _collision.Fill(in e, forSideA: true);
        SendCollisionTo(e.A.GameObject, enter);
        if (e.BodyA is not null && !ReferenceEquals(e.BodyA.GameObject, e.A.GameObject)) SendCollisionTo(e.BodyA.GameObject, enter);
        _collision.Fill(in e, forSideA: false);
        SendCollisionTo(e.B.GameObject, enter);
        if (e.BodyB is not null && !ReferenceEquals(e.BodyB.GameObject, e.B.GameObject)) SendCollisionTo(e.BodyB.GameObject, enter);
    }

    private void SendCollisionTo(GameObject target, bool enter)
    {
        if (!Listening(target)) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || !component.Enabled) continue;
            if (enter) component.OnCollisionEnter(_collision);
            else component.OnCollisionExit(_collision);
            if (!Listening(target)) return;
        }
    }

    private static void SendTrigger(Collider self, Rigidbody? body, Collider other, bool enter)
    {
        SendTriggerTo(self.GameObject, other, enter);
        if (body is not null && !ReferenceEquals(body.GameObject, self.GameObject)) SendTriggerTo(body.GameObject, other, enter);
    }

    private static void SendTriggerTo(GameObject target, Collider other, bool enter)
    {
        if (!Listening(target)) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || !component.Enabled) continue;
            if (enter) component.OnTriggerEnter(other);
            else component.OnTriggerExit(other);
            if (!Listening(target)) return;
        }
    }

    private static bool Listening(GameObject target) => target is not null && !target.IsDestroyed && target.ActiveInHierarchy;
}
