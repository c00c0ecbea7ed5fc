using System.Numerics;

namespace Pavanti.Engine.Physics;

/// <summary>A box collider: <see cref="Center"/> and <see cref="Size"/> in the object's local space, scaled by its world scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Full size of the box.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = Vector3.Abs(value);
            MarkShapeDirty();
        }
    }

    internal override Vector3 LocalCenter => _center;
    internal override Vector3 LocalSize => _size;
}
