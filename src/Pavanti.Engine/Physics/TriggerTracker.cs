using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Pavanti.Engine.Maths;

namespace Pavanti.Engine.Physics;

/// <summary>
/// Trigger volumes live outside the Jitter world, so they cost nothing inside its step and never lag.
/// After each step every trigger is tested against the solids and the other triggers near it, found
/// by a sweep along z (the road's long axis) over lists kept sorted by the near end of their boxes:
/// a hundred triggers asking Jitter's tree one by one cost several times more. Solids on bodies are
/// swept; static ones, few and long (the road), are only tested against triggers on bodies. A pair
/// counts only if at least one side has a rigidbody, the sides are not on the same body and their
/// layers collide.
/// </summary>
internal sealed class TriggerTracker
{
    private struct TriggerPair
    {
        public Collider A;
        public Collider B;
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;
        public int Stamp;
    }

    private readonly PhysicsLayers _layers;
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<ulong, TriggerPair> _pairs = new();
    private readonly List<ulong> _stale = new();
    private readonly List<Collider> _bodySolids = new();
    private readonly List<Collider> _staticSolids = new();
    private float _longestBodySolid;
    private int _stamp;

    /// <summary>Overlaps at once that need no room made in play: a road of coins and tailgates.</summary>
    public const int ReservedPairs = 128;

    public TriggerTracker(PhysicsLayers layers)
    {
        _layers = layers;
        _pairs.EnsureCapacity(ReservedPairs);
        _stale.Capacity = ReservedPairs;
    }

    public int TriggerCount => _triggers.Count;
    public int PairCount => _pairs.Count;
    public IReadOnlyList<Collider> Triggers => _triggers;

    public void Add(Collider trigger)
    {
        trigger.ListIndex = _triggers.Count;
        _triggers.Add(trigger);
        RefreshBox(trigger, trigger.Transform.Version);
    }

    public void Remove(Collider trigger, List<PhysicsEvent> events)
    {
        int index = trigger.ListIndex;
        if (index >= 0 && index < _triggers.Count && ReferenceEquals(_triggers[index], trigger))
        {
            // Keep the z order: the sweep relies on it and the list is short.
            _triggers.RemoveAt(index);
            for (int i = index; i < _triggers.Count; i++) _triggers[i].ListIndex = i;
        }
        trigger.ListIndex = -1;
        EndPairsOf(trigger, events);
    }

    /// <summary>A solid collider joined the world, on a body or static.</summary>
    public void AddSolid(Collider solid)
    {
        var list = SolidsLike(solid);
        solid.SolidIndex = list.Count;
        list.Add(solid);
    }

    /// <summary>A solid collider leaves the world; call before its state changes.</summary>
    public void RemoveSolid(Collider solid)
    {
        var list = SolidsLike(solid);
        int index = solid.SolidIndex;
        solid.SolidIndex = -1;
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], solid)) return;
        // Keep the z order, as for triggers.
        list.RemoveAt(index);
        for (int i = index; i < list.Count; i++) list[i].SolidIndex = i;
    }

    /// <summary>Room for this many more solids, so attaching them in play allocates nothing.</summary>
    public void ReserveSolids(int count)
    {
        _bodySolids.EnsureCapacity(_bodySolids.Count + count);
        _staticSolids.EnsureCapacity(_staticSolids.Count + count);
    }

    /// <summary>Room for this many triggers in all.</summary>
    public void ReserveTriggers(int count) => _triggers.EnsureCapacity(count);

    private List<Collider> SolidsLike(Collider solid) => solid.State == ColliderState.StaticSolid ? _staticSolids : _bodySolids;

    /// <summary>Brings the trigger boxes up to date with their transforms.</summary>
    public void RefreshBoxes()
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            int version = trigger.Transform.Version;
            if (trigger.ShapeDirty || version != trigger.PoseVersion) RefreshBox(trigger, version);
        }
    }

    /// <summary>Finds this step's overlaps and queues the enters and exits.</summary>
    public void Update(List<PhysicsEvent> events)
    {
        _stamp++;
        RefreshBoxes();
        SortAlongZ(_triggers, solids: false);
        RefreshSolidBoxes();
        SortAlongZ(_bodySolids, solids: true);
        TestAgainstSolids(events);
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            float maxZ = trigger.BoundsMax.Z;
            for (int j = i + 1; j < _triggers.Count; j++)
            {
                var other = _triggers[j];
                if (other.BoundsMin.Z > maxZ) break;
                if (!AlignedOverlap(trigger, other) || !Reportable(trigger, other)) continue;
                if (!Overlap(trigger.TrackedBox, other.TrackedBox)) continue;
                Mark(trigger, other, events);
            }
        }

        foreach (var pair in _pairs)
        {
            if (pair.Value.Stamp != _stamp) _stale.Add(pair.Key);
        }
        EndStale(events);
    }

    /// <summary>Trigger colliders overlapping a box, for overlap queries.</summary>
    public void Query(in OrientedBox box, int layerMask, List<Collider> results)
    {
        var half = box.AlignedHalfExtents();
        var min = box.Center - half;
        var max = box.Center + half;
        RefreshBoxes();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (!PhysicsLayers.InMask(trigger.Layer, layerMask)) continue;
            if (trigger.BoundsMax.X < min.X || trigger.BoundsMin.X > max.X ||
                trigger.BoundsMax.Y < min.Y || trigger.BoundsMin.Y > max.Y ||
                trigger.BoundsMax.Z < min.Z || trigger.BoundsMin.Z > max.Z) continue;
            if (Overlap(box, trigger.TrackedBox)) results.Add(trigger);
        }
    }

    /// <summary>Ends every overlap of a collider that leaves the world.</summary>
    public void EndPairsOf(Collider collider, List<PhysicsEvent> events)
    {
        if (collider.PairCount == 0) return;
        foreach (var pair in _pairs)
        {
            if (ReferenceEquals(pair.Value.A, collider) || ReferenceEquals(pair.Value.B, collider)) _stale.Add(pair.Key);
        }
        EndStale(events);
    }

    private void EndStale(List<PhysicsEvent> events)
    {
        for (int i = 0; i < _stale.Count; i++)
        {
            if (_pairs.Remove(_stale[i], out var pair)) End(ref pair, events);
        }
        _stale.Clear();
    }

    public void Clear()
    {
        _triggers.Clear();
        _bodySolids.Clear();
        _staticSolids.Clear();
        _pairs.Clear();
    }

    internal static void RefreshBox(Collider trigger, int version)
    {
        var box = trigger.WorldBox();
        var half = box.AlignedHalfExtents();
        trigger.TrackedBox = box;
        trigger.BoundsMin = box.Center - half;
        trigger.BoundsMax = box.Center + half;
        trigger.PoseVersion = version;
        trigger.ShapeDirty = false;
    }

    /// <summary>
    /// A body solid's box from the pose its body was just written back with, for the coming update:
    /// the body is at hand then, and finding it again through the collider costs more than the box.
    /// </summary>
    public void TrackWrittenBack(Collider solid, Vector3 position, Quaternion orientation)
    {
        Track(solid, position, orientation);
        solid.TrackedStamp = _stamp + 1;
    }

    /// <summary>Every solid's box where its Jitter body stands after the step.</summary>
    private void RefreshSolidBoxes()
    {
        _longestBodySolid = 0f;
        for (int i = 0; i < _bodySolids.Count; i++)
        {
            var solid = _bodySolids[i];
            if (solid.TrackedStamp != _stamp) Track(solid);
            _longestBodySolid = MathF.Max(_longestBodySolid, solid.BoundsMax.Z - solid.BoundsMin.Z);
        }
        for (int i = 0; i < _staticSolids.Count; i++) Track(_staticSolids[i]);
    }

    private static void Track(Collider solid)
    {
        var body = solid.Shape!.RigidBody;
        Track(solid, body.Position.ToNumerics(), body.Orientation.ToNumerics());
    }

    private static void Track(Collider solid, Vector3 position, Quaternion orientation)
    {
        // Static solids and sleeping bodies stand where they stood: the box would come out the same.
        if (!solid.TrackedBoxStale && SameBits.Of(position, solid.TrackedPosition) && SameBits.Of(orientation, solid.TrackedOrientation)) return;
        solid.TrackedPosition = position;
        solid.TrackedOrientation = orientation;
        solid.TrackedBoxStale = false;
        var box = SolidBox(solid, position, orientation);
        var half = box.AlignedHalfExtents();
        solid.TrackedBox = box;
        solid.BoundsMin = box.Center - half;
        solid.BoundsMax = box.Center + half;
    }

    private void TestAgainstSolids(List<PhysicsEvent> events)
    {
        int first = 0;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            // A static trigger only meets solids on bodies.
            if (trigger.AttachedRigidbody is not null)
            {
                for (int j = 0; j < _staticSolids.Count; j++) TestPair(trigger, _staticSolids[j], events);
            }
            // Triggers come in z order, so the solids that end too early to reach one end too early for the rest.
            float reach = trigger.BoundsMin.Z - _longestBodySolid;
            while (first < _bodySolids.Count && _bodySolids[first].BoundsMin.Z < reach) first++;
            float maxZ = trigger.BoundsMax.Z;
            for (int j = first; j < _bodySolids.Count; j++)
            {
                var solid = _bodySolids[j];
                if (solid.BoundsMin.Z > maxZ) break;
                TestPair(trigger, solid, events);
            }
        }
    }

    private void TestPair(Collider trigger, Collider solid, List<PhysicsEvent> events)
    {
        if (solid.BoundsMax.Z < trigger.BoundsMin.Z || solid.BoundsMin.Z > trigger.BoundsMax.Z) return;
        if (!AlignedOverlap(trigger, solid) || !Reportable(trigger, solid)) return;
        if (!Overlap(trigger.TrackedBox, solid.TrackedBox)) return;
        Mark(trigger, solid, events);
    }

    /// <summary>A solid collider's box where its Jitter body stands now.</summary>
    internal static OrientedBox SolidBox(ColliderShape shape)
    {
        var body = shape.RigidBody;
        return SolidBox(shape.Owner, body.Position, body.Orientation);
    }

    private static OrientedBox SolidBox(Collider owner, Vector3 position, Quaternion orientation) =>
        new(position + Vector3.Transform(owner.BodyOffset, orientation), orientation * owner.BodyRotation, owner.HalfExtents);

    internal static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        var supportA = SupportPrimitives.CreateBox(a.HalfExtents);
        var supportB = SupportPrimitives.CreateBox(b.HalfExtents);
        JQuaternion orientationA = a.Rotation;
        JQuaternion orientationB = b.Rotation;
        JVector positionA = a.Center;
        JVector positionB = b.Center;
        return NarrowPhase.Overlap(in supportA, in supportB, in orientationA, in orientationB, in positionA, in positionB);
    }

    private bool Reportable(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b)) return false;
        var bodyA = a.AttachedRigidbody;
        var bodyB = b.AttachedRigidbody;
        if (bodyA is null && bodyB is null) return false;
        if (ReferenceEquals(bodyA, bodyB)) return false;
        return _layers.Collide(a.Layer, b.Layer);
    }

    private static bool AlignedOverlap(Collider a, Collider b) =>
        a.BoundsMin.X <= b.BoundsMax.X && b.BoundsMin.X <= a.BoundsMax.X &&
        a.BoundsMin.Y <= b.BoundsMax.Y && b.BoundsMin.Y <= a.BoundsMax.Y;

    private void Mark(Collider a, Collider b, List<PhysicsEvent> events)
    {
        ulong key = a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
        pair.Stamp = _stamp;
        if (exists) return;
        pair.A = a;
        pair.B = b;
        pair.BodyA = a.AttachedRigidbody;
        pair.BodyB = b.AttachedRigidbody;
        a.PairCount++;
        b.PairCount++;
        events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerEnter, A = a, B = b, BodyA = pair.BodyA, BodyB = pair.BodyB });
    }

    private static void End(ref TriggerPair pair, List<PhysicsEvent> events)
    {
        pair.A.PairCount--;
        pair.B.PairCount--;
        events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerExit, A = pair.A, B = pair.B, BodyA = pair.BodyA, BodyB = pair.BodyB });
    }

    private static void SortAlongZ(List<Collider> list, bool solids)
    {
        // Insertion sort: the order barely changes between steps, and what is in place is not written.
        var items = CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            float z = item.BoundsMin.Z;
            int j = i - 1;
            if (!(items[j].BoundsMin.Z > z)) continue;
            do
            {
                items[j + 1] = items[j];
                SetIndex(items[j + 1], j + 1, solids);
                j--;
            }
            while (j >= 0 && items[j].BoundsMin.Z > z);
            items[j + 1] = item;
            SetIndex(item, j + 1, solids);
        }
    }

    private static void SetIndex(Collider collider, int index, bool solid)
    {
        if (solid) collider.SolidIndex = index;
        else collider.ListIndex = index;
    }
}
