using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pavanti.Engine.Physics;

internal enum PhysicsEventKind
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerExit,
}

internal struct ContactSample
{
    public Vector3 Point;
    public Vector3 NormalTowardA;
}

/// <summary>Up to four contact points kept inline, so queued events allocate nothing.</summary>
[InlineArray(Capacity)]
internal struct ContactBuffer
{
    public const int Capacity = 4;
    private ContactSample _element;
}

/// <summary>
/// A contact or overlap change between colliders A and B, queued while the world steps and handed to
/// components afterwards. Bodies are captured when the event is raised, because a collider that is
/// being removed has already let go of its body by the time the event is delivered.
/// </summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider A;
    public Collider B;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public Vector3 ImpulseOnA;
    public Vector3 RelativeVelocityOfA;
    public int ContactCount;
    public ContactBuffer Points;
}
