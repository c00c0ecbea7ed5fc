using System.Numerics;
using Pavanti.Engine.SceneGraph;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Pavanti.Engine.Physics;

/// <summary>
/// A collision volume. A collider joins the nearest enabled <see cref="Rigidbody"/> on its object or up
/// its parent chain (several colliders make one compound body); with no body above it, it is static
/// scenery that follows its transform when game code moves it. A trigger reports overlaps instead of
/// pushing. Disabling the component, deactivating or destroying its object takes it out of the
/// simulation at once; its contacts and overlaps end with exits delivered after the next step, to the
/// sides that are still alive and active (a destroyed object hears nothing more).
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness;

    private protected Collider() { }

    /// <summary>Reports overlaps through OnTriggerEnter/Exit and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.Reattach(this);
        }
    }

    /// <summary>
    /// Friction coefficient. A body takes the material of its first solid collider, because the solver
    /// keeps one material per body.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _friction = value;
            ShapeDirty = true;
        }
    }

    /// <summary>Restitution from 0 (dead) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            ShapeDirty = true;
        }
    }

    /// <summary>The body this collider belongs to; null for static scenery and while unregistered.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    public int Layer => GameObject.Layer;

    /// <summary>The world-aligned box around the collider, from its transform as it is now.</summary>
    public Bounds Bounds => WorldBox().Bounds;

    /// <summary>The point of the collider nearest to <paramref name="position"/>; a point inside is returned as it is.</summary>
    public Vector3 ClosestPoint(Vector3 position) => WorldBox().ClosestPoint(position);

    /// <summary>Centre of the box in the object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }
    /// <summary>Full size of the box in the object's local space.</summary>
    internal abstract Vector3 LocalSize { get; }

    internal OrientedBox WorldBox()
    {
        Transform.WorldPlacement(LocalCenter, out var center, out var rotation, out var scale);
        return new OrientedBox(center, rotation, Vector3.Abs(LocalSize * scale) * 0.5f);
    }

    // Runtime state, owned by the physics world.
    internal PhysicsWorld? World;
    internal ColliderState State;
    internal int Id;
    internal ColliderShape? Shape;
    /// <summary>The shape of an earlier attach, reused by the next.</summary>
    [KeptOnReuse] internal ColliderShape? SpareShape;
    internal JRigidBody? StaticBody;
    /// <summary>Transform version the shape or trigger box was last built from.</summary>
    internal int PoseVersion;
    internal bool ShapeDirty;
    /// <summary>Contacts and overlaps this collider is part of, so removal can skip the search when there are none.</summary>
    internal int PairCount;
    /// <summary>Position in the world's static or trigger list.</summary>
    internal int ListIndex = -1;
    /// <summary>Solid colliders: place and half size relative to the body origin.</summary>
    internal Vector3 BodyOffset;
    internal Quaternion BodyRotation = Quaternion.Identity;
    internal Vector3 HalfExtents;
    /// <summary>Position in the trigger tracker's list of solids.</summary>
    internal int SolidIndex = -1;
    /// <summary>Solid on its body's own object: the world scale its body-relative box was built from.</summary>
    internal Vector3 ShapeScale;
    /// <summary>Triggers and solids: the box in the world after the last step, and its aligned bounds.</summary>
    internal OrientedBox TrackedBox;
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;
    /// <summary>Solids: the Jitter body pose the tracked box was built from, and whether the box must be rebuilt anyway (new shape).</summary>
    internal Vector3 TrackedPosition;
    internal Quaternion TrackedOrientation;
    internal bool TrackedBoxStale = true;
    /// <summary>Body solids: the trigger update whose box was already built while the body's pose was written back.</summary>
    internal int TrackedStamp;

    internal bool IsRegistered => State is ColliderState.StaticSolid or ColliderState.BodySolid or ColliderState.Trigger;

    protected override void OnEnable()
    {
        World = Scene.Physics;
        World.QueueAttach(this);
    }

    protected override void OnDisable() => World?.Detach(this, requeue: false);

    protected internal override void OnCloned()
    {
        // The copy starts unregistered; the world picks it up when it is enabled.
        AttachedRigidbody = null;
        World = null;
        State = ColliderState.Unregistered;
        Id = 0;
        Shape = null;
        SpareShape = null;
        StaticBody = null;
        PoseVersion = 0;
        ShapeDirty = false;
        PairCount = 0;
        ListIndex = -1;
        SolidIndex = -1;
        TrackedBoxStale = true;
        TrackedStamp = 0;
    }

    /// <summary>Centre or size changed: the world rebuilds the box at its next sync.</summary>
    private protected void MarkShapeDirty() => ShapeDirty = true;
}
