using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Engine.SceneGraph;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached and
/// recomputed only after something up the chain changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    // The inverses of _localToWorld and _worldRotation, kept until the world matrix is rebuilt: children
    // placed in world space each step (bodies under a moving root) would otherwise invert the same every time.
    private Matrix4x4 _worldToLocal;
    private Quaternion _inverseRotation = Quaternion.Identity;
    private bool _inverseStale = true;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;
    private int _version;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, so a parent that many objects come and go under never grows in play.</summary>
    public void ReserveChildren(int count) => _children.Capacity = Math.Max(_children.Capacity, count);
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of this transform or an ancestor; renderers use it to skip work.</summary>
    public int Version
    {
        get
        {
            EnsureWorld();
            return _version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Maths.EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = Maths.EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _localToWorld.Translation;
        }
        set
        {
            if (Parent is null) LocalPosition = value;
            else LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set
        {
            if (Parent is null) LocalRotation = value;
            else LocalRotation = Parent.InverseRotation * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Maths.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Maths.EulerAngles.ToQuaternion(value);
    }

    /// <summary>Scale of the object in the world, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return _worldScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A local point in the world with the world rotation and scale, for a box placed on this transform: one update check, not three.</summary>
    internal void WorldPlacement(Vector3 localPoint, out Vector3 worldPoint, out Quaternion rotation, out Vector3 scale)
    {
        EnsureWorld();
        worldPoint = Vector3.Transform(localPoint, _localToWorld);
        rotation = _worldRotation;
        scale = _worldScale;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureInverse();
        return Vector3.Transform(world, _worldToLocal);
    }

    private Quaternion InverseRotation
    {
        get
        {
            EnsureInverse();
            return _inverseRotation;
        }
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // The two setters in one: the subtree is marked dirty once, not twice.
        if (Parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = Parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Parent.InverseRotation * rotation);
        }
        MarkDirty();
    }

    /// <summary>Re-parents; with worldPositionStays the object keeps its place in the world.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var oldParent = Parent;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
        GameObject.OnParentChanged(oldParent);
    }

    internal void SetParentDuringClone(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        index = Math.Clamp(index, 0, Parent._children.Count);
        Parent._children.Insert(index, this);
    }

    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        if (_worldDirty) { _version++; return; }
        _worldDirty = true;
        _version++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        var local = LocalMatrix(_localScale, _localRotation, _localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
            _worldScale = Parent.LossyScale * _localScale;
        }
        _inverseStale = true;
        _worldDirty = false;
    }

    private void EnsureInverse()
    {
        EnsureWorld();
        if (!_inverseStale) return;
        Matrix4x4.Invert(_localToWorld, out _worldToLocal);
        _inverseRotation = Quaternion.Inverse(_worldRotation);
        _inverseStale = false;
    }

    /// <summary>
    /// Scale, then rotation, then translation, built row by row: the same bits as multiplying the three
    /// matrices (every term those products add is a zero, which can only turn -0 into +0, as adding
    /// +0 does here) for a fraction of the work.
    /// </summary>
    internal static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        return Matrix4x4.Create(
            r.X * scale.X + Vector4.Zero,
            r.Y * scale.Y + Vector4.Zero,
            r.Z * scale.Z + Vector4.Zero,
            new Vector4(position, 1f) + Vector4.Zero);
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }
}
