using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Pavanti.Engine.Physics;

/// <summary>
/// Turns Jitter's contact pairs into enter and exit events, one per collider pair. Jitter raises the
/// begin event on both bodies and before the solver runs, so a pair is recorded once by its key and its
/// impulse is read after the step. Jitter drops pairs silently when a body or shape is removed or a body
/// changes motion type, so every known pair is checked against the world after each step instead of
/// trusting the end event.
/// </summary>
internal sealed class ContactTracker
{
    private struct ContactRecord
    {
        public Collider A;
        public Collider B;
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;
        public bool Reported;
        public bool EndedEarly;
        public Vector3 RelativeVelocityOfA;
        public Vector3 ImpulseOnA;
        public int ContactCount;
        public ContactBuffer Points;
    }

    // Jitter finds new pairs in the order of a hash set seeded per process, so begin events arrive in an
    // order that differs between runs; events go out sorted by key, which only the scene decides.
    private static readonly Comparison<ArbiterKey> ByKey = static (a, b) =>
        a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2);

    private readonly World _world;
    private readonly Dictionary<ulong, Collider> _colliderByShape;
    private readonly Dictionary<ArbiterKey, ContactRecord> _records = new();
    private readonly List<ArbiterKey> _begun = new();
    private readonly List<ArbiterKey> _finished = new();

    public ContactTracker(World world, Dictionary<ulong, Collider> colliderByShape)
    {
        _world = world;
        _colliderByShape = colliderByShape;
        _records.EnsureCapacity(ContactReserve.WorldContacts);
        _begun.Capacity = ContactReserve.WorldContacts;
        _finished.Capacity = ContactReserve.WorldContacts;
        OnBegin = HandleBegin;
        OnEnd = HandleEnd;
    }

    /// <summary>Cached handlers, subscribed on every body.</summary>
    public Action<Arbiter> OnBegin { get; }
    public Action<Arbiter> OnEnd { get; }

    public int Count => _records.Count;

    private void HandleBegin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        if (_records.ContainsKey(key)) return;
        if (!_colliderByShape.TryGetValue(key.Key1, out var a) || !_colliderByShape.TryGetValue(key.Key2, out var b)) return;

        var record = new ContactRecord { A = a, B = b, BodyA = a.AttachedRigidbody, BodyB = b.AttachedRigidbody };
        bool aIsBody2 = ReferenceEquals(a.Shape!.RigidBody, arbiter.Body2);
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        Vector3 velocity1 = body1.Velocity;
        Vector3 velocity2 = body2.Velocity;
        record.RelativeVelocityOfA = aIsBody2 ? velocity2 - velocity1 : velocity1 - velocity2;

        // Contact points are sampled now, where the touch was found, before the step moves the bodies.
        int count = 0;
        for (int i = 0; i < ContactBuffer.Capacity; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var contact = ref Contact(ref data, i);
            Vector3 p1 = body1.Position + contact.RelativePosition1;
            Vector3 p2 = body2.Position + contact.RelativePosition2;
            Vector3 normal = contact.Normal;
            // Jitter's normal pushes body 2 away from body 1.
            record.Points[count].Point = (p1 + p2) * 0.5f;
            record.Points[count].NormalTowardA = aIsBody2 ? normal : -normal;
            count++;
        }
        record.ContactCount = count;
        _records.Add(key, record);
        _begun.Add(key);
        a.PairCount++;
        b.PairCount++;
    }

    private void HandleEnd(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        ref var record = ref CollectionsMarshal.GetValueRefOrNullRef(_records, data.Key);
        if (Unsafe.IsNullRef(ref record) || record.Reported || record.EndedEarly) return;
        // Began and ended within one step: keep the impulse before the arbiter is recycled.
        record.ImpulseOnA = SumImpulse(ref data, arbiter, record.A);
        record.EndedEarly = true;
    }

    /// <summary>After the step: report new pairs with their impulse, then pairs that are gone.</summary>
    public void Collect(List<PhysicsEvent> events)
    {
        _begun.Sort(ByKey);
        for (int i = 0; i < _begun.Count; i++)
        {
            var key = _begun[i];
            ref var record = ref CollectionsMarshal.GetValueRefOrNullRef(_records, key);
            if (Unsafe.IsNullRef(ref record)) continue;
            if (!record.EndedEarly && _world.GetArbiter(key.Key1, key.Key2, out var arbiter))
                record.ImpulseOnA = SumImpulse(ref arbiter.Handle.Data, arbiter, record.A);
            record.Reported = true;
            events.Add(ToEvent(ref record, PhysicsEventKind.CollisionEnter));
        }
        _begun.Clear();

        foreach (var pair in _records)
        {
            if (!_world.GetArbiter(pair.Key.Key1, pair.Key.Key2, out _)) _finished.Add(pair.Key);
        }
        FinishListed(events);
    }

    /// <summary>The collider is leaving the world: end its pairs now, since Jitter will not say so.</summary>
    public void RemoveCollider(Collider collider, List<PhysicsEvent> events)
    {
        if (collider.PairCount == 0) return;
        foreach (var pair in _records)
        {
            if (ReferenceEquals(pair.Value.A, collider) || ReferenceEquals(pair.Value.B, collider)) _finished.Add(pair.Key);
        }
        FinishListed(events);
    }

    public void Clear() => _records.Clear();

    private void FinishListed(List<PhysicsEvent> events)
    {
        // The records' order follows the begin order, so the ends are sorted too.
        _finished.Sort(ByKey);
        for (int i = 0; i < _finished.Count; i++)
        {
            if (_records.Remove(_finished[i], out var record)) Finish(ref record, events);
        }
        _finished.Clear();
    }

    private static void Finish(ref ContactRecord record, List<PhysicsEvent> events)
    {
        record.A.PairCount--;
        record.B.PairCount--;
        // A pair that never got its enter goes quietly.
        if (!record.Reported) return;
        var e = ToEvent(ref record, PhysicsEventKind.CollisionExit);
        e.ContactCount = 0;
        e.ImpulseOnA = Vector3.Zero;
        e.RelativeVelocityOfA = CurrentRelativeVelocity(record.BodyA, record.BodyB);
        events.Add(e);
    }

    private static PhysicsEvent ToEvent(ref ContactRecord record, PhysicsEventKind kind) => new()
    {
        Kind = kind,
        A = record.A,
        B = record.B,
        BodyA = record.BodyA,
        BodyB = record.BodyB,
        ImpulseOnA = record.ImpulseOnA,
        RelativeVelocityOfA = record.RelativeVelocityOfA,
        ContactCount = record.ContactCount,
        Points = record.Points,
    };

    private static Vector3 CurrentRelativeVelocity(Rigidbody? a, Rigidbody? b)
    {
        Vector3 va = a is not null && a.Body is not null ? a.Velocity : Vector3.Zero;
        Vector3 vb = b is not null && b.Body is not null ? b.Velocity : Vector3.Zero;
        return va - vb;
    }

    private static Vector3 SumImpulse(ref ContactData data, Arbiter arbiter, Collider a)
    {
        Vector3 onBody2 = Vector3.Zero;
        for (int i = 0; i < ContactBuffer.Capacity; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var contact = ref Contact(ref data, i);
            Vector3 normal = contact.Normal;
            onBody2 += normal * contact.Impulse;
        }
        return ReferenceEquals(a.Shape?.RigidBody, arbiter.Body2) ? onBody2 : -onBody2;
    }

    private static ref ContactData.Contact Contact(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}
