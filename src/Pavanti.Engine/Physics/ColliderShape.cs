using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pavanti.Engine.Physics;

/// <summary>
/// A collider's box inside a Jitter body, placed relative to the body's origin. It remembers its
/// collider so contacts, filters and ray hits can find their way back to the scene.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, BoxShape box, JVector translation, JMatrix rotation)
        : base(box, translation, rotation)
    {
        Owner = owner;
        Box = box;
    }

    public Collider Owner { get; }
    public BoxShape Box { get; }
}
