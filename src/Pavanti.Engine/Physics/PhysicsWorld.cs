using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Engine.Physics;

/// <summary>
/// The scene's physics: a Jitter world stepped single-threaded in deterministic mode, plus the bridge
/// to the scene graph. Each <see cref="Step"/> first brings bodies and static colliders up to date with
/// transforms moved by game code, steps Jitter, writes body poses back to transforms, then works out
/// contact and trigger changes and delivers them to components. Steady stepping allocates nothing.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private const float MinimumBoxSize = 1e-3f;
    private const float PoseTolerance = 1e-4f;

    // Made once per world, so a ray cast allocates nothing; the mask travels in a field of this world,
    // which belongs to one host, so hosts on other threads cast their own.
    private int _rayLayerMask;
    private readonly DynamicTree.RayCastFilterPre _rayPreFilter;
    // A ray starting inside a collider does not hit that collider. Made with the world, not at the
    // first ray of the process (a rival's, well into a run).
    private readonly DynamicTree.RayCastFilterPost _rayPostFilter = static result => result.Lambda > 0f;

    private readonly World _world;
    private readonly ContactTracker _contacts;
    private readonly TriggerTracker _triggers;
    private readonly PhysicsEventDispatcher _events = new();
    private readonly Dictionary<ulong, Collider> _colliderByShape = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _staticSolids = new();
    private readonly List<Collider> _pending = new();
    private readonly List<Collider> _scratch = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    // Jitter bodies of removed rigidbodies and static colliders, shapeless and static, for the next ones:
    // objects come and go all the time, and a fresh Jitter body costs several allocations.
    private readonly Stack<RigidBody> _spareBodies = new();
    private Rigidbody? _removingBody;
    private int _nextColliderId;
    private int _createdBodies;
    private int _preparedShapes;
    private int _preparedColliders;
    private int _preparedTriggers;
    private int _largestBody;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        PhysicsWarmUp.EnsureDone();
        Scene = scene;
        _rayPreFilter = proxy => proxy is ColliderShape shape && PhysicsLayers.InMask(shape.Owner.Layer, _rayLayerMask);
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        // Jitter reinserts a leaf from the root each step to keep its tree tidy; moved proxies are
        // reinserted anyway, and over a 40 min drive the tree answered no slower without it.
        _world.DynamicTree.EnableAutomaticOptimization = false;
        PairTableSize.TryShrink(_world.DynamicTree, PairTableSize.SceneSlots);
        ContactReserve.ReserveWorld(_world);
        _world.BroadPhaseFilter = new CollisionFilter(Layers);
        _world.NarrowPhaseFilter = new LockedAxisContactFilter(_world.NarrowPhaseFilter);
        _world.PreStep += OnPreStep;
        _contacts = new ContactTracker(_world, _colliderByShape);
        _triggers = new TriggerTracker(Layers);
    }

    public Scene Scene { get; }

    /// <summary>Layer names and the layer collision matrix of this scene.</summary>
    public PhysicsLayers Layers { get; } = new();

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    public bool IsDisposed => _disposed;

    internal int BodyCount => _bodies.Count;
    internal int StaticColliderCount => _staticSolids.Count;
    internal int TriggerCount => _triggers.TriggerCount;
    internal int ContactCount => _contacts.Count;
    internal int TriggerPairCount => _triggers.PairCount;
    internal World JitterWorld => _world;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Layers.IgnoreLayerCollision(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => Layers.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and delivers what happened.</summary>
    public void Step(float dt)
    {
        if (_disposed || dt <= 0f) return;
        SyncTransforms();
        _world.Step(dt, false);
        WriteBack();
        _contacts.Collect(_events.Queue);
        _triggers.Update(_events.Queue);
        _events.Deliver();
    }

    /// <summary>
    /// Applies pending collider changes and transform moves to the simulation now. Steps and queries do
    /// this themselves.
    /// </summary>
    public void SyncTransforms()
    {
        if (_disposed) return;
        AttachPending();
        for (int i = 0; i < _bodies.Count; i++) SyncBody(_bodies[i]);
        for (int i = 0; i < _staticSolids.Count; i++)
        {
            var collider = _staticSolids[i];
            if (collider.ShapeDirty || collider.Transform.Version != collider.PoseVersion) RefreshStatic(collider);
        }
    }

    /// <summary>
    /// The nearest solid collider on the masked layers along a ray, ignoring triggers and any collider
    /// the ray starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (_disposed || maxDistance <= 0f) return false;
        float length = direction.Length();
        if (length < 1e-9f || float.IsNaN(length)) return false;
        SyncTransforms();
        var unit = direction / length;
        _rayLayerMask = layerMask;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, unit, _rayPreFilter, _rayPostFilter, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(origin, unit, maxDistance, _rayPreFilter, _rayPostFilter, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(origin + unit * lambda, normal, lambda, shape.Owner);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out _);

    /// <summary>Adds the colliders overlapping a box to <paramref name="results"/> and returns how many were added.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (_disposed) return 0;
        SyncTransforms();
        int before = results.Count;
        var box = new OrientedBox(center, Quaternion.Normalize(orientation), Vector3.Abs(halfExtents));
        var half = box.AlignedHalfExtents();
        var aabb = new JBoundingBox(box.Center - half, box.Center + half);
        _candidates.Clear();
        var sink = new CandidateSink(_candidates);
        _world.DynamicTree.Query(ref sink, in aabb);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape shape) continue;
            if (!PhysicsLayers.InMask(shape.Owner.Layer, layerMask)) continue;
            if (TriggerTracker.Overlap(box, TriggerTracker.SolidBox(shape))) results.Add(shape.Owner);
        }
        _candidates.Clear();
        if (includeTriggers) _triggers.Query(box, layerMask, results);
        return results.Count - before;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _events.Clear();
        _contacts.Clear();
        _triggers.Clear();
        _bodies.Clear();
        _staticSolids.Clear();
        _pending.Clear();
        _colliderByShape.Clear();
        _world.Dispose();
    }

    // ---- Registration, called by the components ----

    internal void AddBody(Rigidbody rb)
    {
        if (_disposed || rb.Body is not null) return;
        var transform = rb.Transform;
        var body = TakeBody();
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        rb.ApplySettings(body);
        rb.Body = body;
        rb.LastWrittenVersion = transform.Version;
        rb.WasActive = true;
        rb.ListIndex = _bodies.Count;
        _bodies.Add(rb);

        // Colliders below that were static or on a body further up now belong to this one.
        _scratch.Clear();
        rb.GameObject.GetComponentsInChildren(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var collider = _scratch[i];
            if (collider.World != this || !collider.IsRegistered || ReferenceEquals(collider.AttachedRigidbody, rb)) continue;
            if (ReferenceEquals(FindOwner(collider), rb)) Detach(collider, requeue: true);
        }
        _scratch.Clear();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        if (_disposed)
        {
            rb.Body = null;
            rb.Colliders.Clear();
            return;
        }
        _removingBody = rb;
        try
        {
            // Colliders still switched on find a new owner at the next sync.
            for (int i = rb.Colliders.Count - 1; i >= 0; i--)
            {
                var collider = rb.Colliders[i];
                Detach(collider, requeue: !collider.IsDestroyed && collider.IsActiveAndEnabled);
            }
        }
        finally
        {
            _removingBody = null;
        }
        rb.Colliders.Clear();
        rb.StoreState(body);
        ParkBody(body);
        rb.Body = null;
        int index = rb.ListIndex;
        int last = _bodies.Count - 1;
        if (index >= 0 && index <= last && ReferenceEquals(_bodies[index], rb))
        {
            _bodies[index] = _bodies[last];
            _bodies[index].ListIndex = index;
            _bodies.RemoveAt(last);
        }
        rb.ListIndex = -1;
    }

    internal void QueueAttach(Collider collider)
    {
        if (_disposed) return;
        if (collider.State == ColliderState.Pending) return;
        if (collider.IsRegistered) return;
        collider.State = ColliderState.Pending;
        _pending.Add(collider);
    }

    /// <summary>Takes a collider out of the simulation now; its contacts and overlaps end at the next delivery.</summary>
    internal void Detach(Collider collider, bool requeue)
    {
        switch (collider.State)
        {
            case ColliderState.Unregistered:
                if (requeue) QueueAttach(collider);
                return;
            case ColliderState.Pending:
                if (!requeue) collider.State = ColliderState.Unregistered;
                return;
        }
        if (_disposed)
        {
            Forget(collider);
            return;
        }

        var events = _events.Queue;
        switch (collider.State)
        {
            case ColliderState.StaticSolid:
                _triggers.RemoveSolid(collider);
                _contacts.RemoveCollider(collider, events);
                _colliderByShape.Remove(collider.Shape!.ShapeId);
                collider.StaticBody!.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
                ParkBody(collider.StaticBody);
                RemoveStatic(collider);
                break;
            case ColliderState.BodySolid:
                _triggers.RemoveSolid(collider);
                _contacts.RemoveCollider(collider, events);
                _colliderByShape.Remove(collider.Shape!.ShapeId);
                var rb = collider.AttachedRigidbody!;
                rb.Body?.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
                if (!ReferenceEquals(_removingBody, rb) && rb.Body is not null)
                {
                    rb.Colliders.Remove(collider);
                    rb.MassDirty = true;
                    ApplyMaterial(rb);
                }
                break;
            case ColliderState.Trigger:
                _triggers.Remove(collider, events);
                var owner = collider.AttachedRigidbody;
                if (owner is not null && !ReferenceEquals(_removingBody, owner)) owner.Colliders.Remove(collider);
                break;
        }
        Forget(collider);
        if (requeue) QueueAttach(collider);
    }

    /// <summary>A collider changed between solid and trigger: rebuild it in its new role.</summary>
    internal void Reattach(Collider collider)
    {
        if (collider.State == ColliderState.Unregistered || collider.State == ColliderState.Pending) return;
        Detach(collider, requeue: true);
    }

    private static void Forget(Collider collider)
    {
        // The shape waits on its collider for the next attach.
        if (collider.Shape is not null) collider.SpareShape = collider.Shape;
        collider.Shape = null;
        collider.StaticBody = null;
        collider.AttachedRigidbody = null;
        collider.ListIndex = -1;
        collider.State = ColliderState.Unregistered;
    }

    private void AttachPending()
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var collider = _pending[i];
            if (collider.State != ColliderState.Pending) continue;
            if (collider.IsDestroyed || !collider.IsActiveAndEnabled || collider.World != this)
            {
                collider.State = ColliderState.Unregistered;
                continue;
            }
            Attach(collider);
        }
        _pending.Clear();
    }

    private void Attach(Collider collider)
    {
        if (collider.Id == 0) collider.Id = ++_nextColliderId;
        var owner = FindOwner(collider);
        if (collider.IsTrigger)
        {
            collider.State = ColliderState.Trigger;
            collider.AttachedRigidbody = owner;
            owner?.Colliders.Add(collider);
            _triggers.Add(collider);
        }
        else if (owner is null) AttachStatic(collider);
        else AttachToBody(collider, owner);
    }

    /// <summary>The nearest enabled rigidbody of this world on the collider's object or above it.</summary>
    private Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && rb.Body is not null && !rb.IsDestroyed && rb.World == this) return rb;
            }
        }
        return null;
    }

    private void AttachToBody(Collider collider, Rigidbody rb)
    {
        BodyRelativeBox(collider, rb, out var offset, out var rotation, out var half);
        var shape = ShapeFor(collider, half, offset, JMatrix.CreateFromQuaternion(rotation));
        collider.BodyOffset = offset;
        collider.BodyRotation = rotation;
        collider.HalfExtents = half;
        collider.TrackedBoxStale = true;
        collider.Shape = shape;
        collider.State = ColliderState.BodySolid;
        collider.AttachedRigidbody = rb;
        collider.PoseVersion = collider.Transform.Version;
        collider.ShapeDirty = false;
        rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _colliderByShape[shape.ShapeId] = collider;
        _triggers.AddSolid(collider);
        rb.Colliders.Add(collider);
        rb.MassDirty = true;
        ApplyMaterial(rb);
    }

    private void AttachStatic(Collider collider)
    {
        var box = collider.WorldBox();
        var shape = ShapeFor(collider, box.HalfExtents, JVector.Zero, JMatrix.Identity);
        var body = TakeBody();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Position = box.Center;
        body.Orientation = box.Rotation;
        body.Friction = collider.Friction;
        body.Restitution = collider.Bounciness;
        body.Tag = collider;
        collider.BodyOffset = Vector3.Zero;
        collider.BodyRotation = Quaternion.Identity;
        collider.HalfExtents = box.HalfExtents;
        collider.TrackedBoxStale = true;
        collider.Shape = shape;
        collider.StaticBody = body;
        collider.State = ColliderState.StaticSolid;
        collider.PoseVersion = collider.Transform.Version;
        collider.ShapeDirty = false;
        collider.ListIndex = _staticSolids.Count;
        _staticSolids.Add(collider);
        _colliderByShape[shape.ShapeId] = collider;
        _triggers.AddSolid(collider);
    }

    /// <summary>
    /// The collider's shape of an earlier attach, rebuilt to the new box, or a new one. A reused shape
    /// takes a fresh id: Jitter keys what it remembers of a pair of shapes by their ids, and contacts of
    /// the earlier life must not act on the new one.
    /// </summary>
    private static ColliderShape ShapeFor(Collider collider, Vector3 half, JVector translation, JMatrix rotation)
    {
        var shape = collider.SpareShape;
        if (shape is null) return new ColliderShape(collider, new BoxShape(BoxSize(half)), translation, rotation);
        collider.SpareShape = null;
        System.Runtime.CompilerServices.Unsafe.AsRef(in shape.ShapeId) = World.RequestId();
        shape.Box.Size = BoxSize(half);
        shape.Translation = translation;
        shape.Transformation = rotation;
        return shape;
    }

    private RigidBody TakeBody()
    {
        if (!_spareBodies.TryPop(out var body)) return NewBody();
        body.MotionType = MotionType.Dynamic;
        body.SetActivationState(true);
        return body;
    }

    private RigidBody NewBody()
    {
        var body = _world.CreateRigidBody();
        _createdBodies++;
        ContactReserve.ReserveBody(body);
        body.BeginCollide += _contacts.OnBegin;
        body.EndCollide += _contacts.OnEnd;
        return body;
    }

    /// <summary>A body without shapes, still and static, touches nothing and costs the step nothing.</summary>
    private void ParkBody(RigidBody body)
    {
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.Force = JVector.Zero;
            body.Torque = JVector.Zero;
            body.MotionType = MotionType.Static;
        }
        body.Tag = null;
        _spareBodies.Push(body);
    }

    /// <summary>
    /// Gets the physics side of a pooled copy ready while loading, so none of its lives allocates: a
    /// spare Jitter body for each body it will need, a shape for each solid collider, and room for it
    /// in this world's lists and in its bodies' collider lists.
    /// </summary>
    internal void PrepareSpare(IReadOnlyList<Component> components) => Prepare(components, pooled: true);

    private void Prepare(IReadOnlyList<Component> components, bool pooled)
    {
        if (_disposed) return;
        int colliders = 0;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider) colliders++;
        }
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Rigidbody rb:
                    ParkBody(NewBody());
                    // A spare counts as destroyed, so its tree cannot be searched: room for every
                    // collider of the copy, as more than one body in a copy is rare.
                    int room = colliders;
                    if (!pooled)
                    {
                        _scratch.Clear();
                        rb.GameObject.GetComponentsInChildren(_scratch, includeInactive: true);
                        room = _scratch.Count;
                        _scratch.Clear();
                    }
                    rb.Colliders.EnsureCapacity(room);
                    _largestBody = Math.Max(_largestBody, room);
                    break;
                case Collider { IsTrigger: true }:
                    _preparedTriggers++;
                    _preparedColliders++;
                    break;
                case Collider collider:
                    // Sized when it is attached.
                    collider.SpareShape ??= new ColliderShape(collider, new BoxShape(1f), JVector.Zero, JMatrix.Identity);
                    _preparedShapes++;
                    _preparedColliders++;
                    if (collider.GameObject.GetComponentInParent<Rigidbody>() is null) ParkBody(NewBody());
                    break;
            }
        }
        // Every Jitter body may be alive at once, as a rigidbody or a static collider, every shape and
        // trigger, and every collider may wait to be attached in the same frame.
        _bodies.EnsureCapacity(_createdBodies);
        _staticSolids.EnsureCapacity(_createdBodies);
        _colliderByShape.EnsureCapacity(_colliderByShape.Count + _preparedShapes);
        _triggers.ReserveSolids(_preparedShapes);
        _triggers.ReserveTriggers(_triggers.TriggerCount + _pending.Count + _preparedTriggers);
        _pending.EnsureCapacity(_pending.Count + _preparedColliders);
        _scratch.EnsureCapacity(_largestBody);
    }

    /// <summary>
    /// Gets the colliders and bodies under <paramref name="root"/> that wait switched off while loading
    /// (parts of a road look shown later: its train, ramps, coins and zones) ready as pooled spares are,
    /// so showing them allocates nothing. Call it once the scene is built.
    /// </summary>
    public void PrepareWaiting(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (_disposed) return;
        var found = new List<Component>();
        root.GetComponentsInChildren(found, includeInactive: true);
        // What is on already has its room: it joined, or joins at the next sync.
        found.RemoveAll(static c => c is Rigidbody { Body: not null } || c is Collider { State: not ColliderState.Unregistered } || c is not (Rigidbody or Collider));
        Prepare(found, pooled: false);
    }

    private void RemoveStatic(Collider collider)
    {
        int index = collider.ListIndex;
        int last = _staticSolids.Count - 1;
        if (index < 0 || index > last || !ReferenceEquals(_staticSolids[index], collider)) return;
        _staticSolids[index] = _staticSolids[last];
        _staticSolids[index].ListIndex = index;
        _staticSolids.RemoveAt(last);
    }

    private void SyncBody(Rigidbody rb)
    {
        var transform = rb.Transform;
        var body = rb.Body!;
        int version = transform.Version;
        if (version != rb.LastWrittenVersion)
        {
            // Game code moved the transform: teleport the body there.
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (body.Position.ToNumerics() != position) body.Position = position.ToJitter();
            if (body.Orientation.ToNumerics() != rotation) body.Orientation = rotation.ToJitter();
            rb.LastWrittenVersion = version;
        }
        var colliders = rb.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.State != ColliderState.BodySolid) continue;
            if (collider.ShapeDirty || ShapeMayHaveMoved(collider, transform)) RefreshBodyShape(collider, rb);
        }
        if (rb.MassDirty)
        {
            body.SetMassInertia(rb.Mass);
            rb.MassDirty = false;
        }
    }

    /// <summary>
    /// A collider on the body's own object keeps its body-relative box while the world scale stays the
    /// same (its centre and size mark the shape dirty): the body moving every step changes nothing, so
    /// the box is not worked out again. One further down moves with any transform between them.
    /// </summary>
    private static bool ShapeMayHaveMoved(Collider collider, Transform bodyTransform)
    {
        var transform = collider.Transform;
        if (ReferenceEquals(transform, bodyTransform)) return !SameBits.Of(transform.LossyScale, collider.ShapeScale);
        return transform.Version != collider.PoseVersion;
    }

    private void RefreshBodyShape(Collider collider, Rigidbody rb)
    {
        bool dirty = collider.ShapeDirty;
        collider.ShapeDirty = false;
        collider.PoseVersion = collider.Transform.Version;
        BodyRelativeBox(collider, rb, out var offset, out var rotation, out var half);
        if (!dirty && Near(offset, collider.BodyOffset) && Near(half, collider.HalfExtents) && Near(rotation, collider.BodyRotation)) return;
        collider.BodyOffset = offset;
        collider.BodyRotation = rotation;
        collider.HalfExtents = half;
        collider.TrackedBoxStale = true;
        var shape = collider.Shape!;
        shape.Box.Size = BoxSize(half);
        shape.Translation = offset;
        shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
        RefreshBounds(shape);
        rb.MassDirty = true;
        ApplyMaterial(rb);
    }

    private void RefreshStatic(Collider collider)
    {
        bool dirty = collider.ShapeDirty;
        collider.ShapeDirty = false;
        collider.PoseVersion = collider.Transform.Version;
        var box = collider.WorldBox();
        var body = collider.StaticBody!;
        if (body.Position.ToNumerics() != box.Center) body.Position = box.Center.ToJitter();
        if (body.Orientation.ToNumerics() != box.Rotation) body.Orientation = box.Rotation.ToJitter();
        if (dirty || !Near(box.HalfExtents, collider.HalfExtents))
        {
            collider.HalfExtents = box.HalfExtents;
            collider.TrackedBoxStale = true;
            collider.Shape!.Box.Size = BoxSize(box.HalfExtents);
            body.Friction = collider.Friction;
            body.Restitution = collider.Bounciness;
            RefreshBounds(collider.Shape);
        }
    }

    private void RefreshBounds(ColliderShape shape)
    {
        shape.UpdateWorldBoundingBox(0f);
        _world.DynamicTree.Update(shape);
    }

    /// <summary>A body keeps one material: that of its first solid collider.</summary>
    private static void ApplyMaterial(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        var colliders = rb.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].State != ColliderState.BodySolid) continue;
            body.Friction = colliders[i].Friction;
            body.Restitution = colliders[i].Bounciness;
            return;
        }
    }

    /// <summary>The collider's box in the frame of its body's origin.</summary>
    private static void BodyRelativeBox(Collider collider, Rigidbody rb, out Vector3 offset, out Quaternion rotation, out Vector3 half)
    {
        var transform = collider.Transform;
        if (ReferenceEquals(collider.GameObject, rb.GameObject))
        {
            var scale = transform.LossyScale;
            collider.ShapeScale = scale;
            offset = collider.LocalCenter * scale;
            rotation = Quaternion.Identity;
            half = Vector3.Abs(collider.LocalSize * scale) * 0.5f;
            return;
        }
        var box = collider.WorldBox();
        var bodyTransform = rb.Transform;
        var inverse = Quaternion.Conjugate(bodyTransform.Rotation);
        offset = Vector3.Transform(box.Center - bodyTransform.Position, inverse);
        rotation = Quaternion.Normalize(inverse * box.Rotation);
        half = box.HalfExtents;
    }

    private static JVector BoxSize(Vector3 half) => Vector3.Max(half * 2f, new Vector3(MinimumBoxSize));

    private static bool Near(Vector3 a, Vector3 b)
    {
        var d = Vector3.Abs(a - b);
        float tolerance = PoseTolerance * (1f + MathF.Max(a.Length(), b.Length()));
        return d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance;
    }

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - 1e-6f;

    // ---- Stepping ----

    private void OnPreStep(TimeStep timeStep)
    {
        float dt = timeStep.StepDt;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PreStep(dt);
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            rb.PostStep();
            bool active = body.IsActive;
            // The step a body falls asleep in still moved it.
            if (active || rb.WasActive)
            {
                var transform = rb.Transform;
                var position = body.Position.ToNumerics();
                var orientation = body.Orientation.ToNumerics();
                transform.SetPositionAndRotation(position, orientation);
                rb.LastWrittenVersion = transform.Version;
                var colliders = rb.Colliders;
                for (int c = 0; c < colliders.Count; c++)
                {
                    if (colliders[c].State == ColliderState.BodySolid) _triggers.TrackWrittenBack(colliders[c], position, orientation);
                }
            }
            rb.WasActive = active;
        }
    }

    private readonly struct CandidateSink : ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> _list;

        public CandidateSink(List<IDynamicTreeProxy> list) => _list = list;

        public void Add(in IDynamicTreeProxy item) => _list.Add(item);
    }
}
