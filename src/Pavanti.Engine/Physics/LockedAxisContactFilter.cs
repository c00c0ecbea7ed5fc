using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pavanti.Engine.Physics;

/// <summary>
/// Keeps contacts between bodies that cannot turn (rotation frozen, or static) within the axes at least
/// one of them may move along. Jitter weighs a contact by how freely the pair can move along its normal;
/// a normal that lies almost wholly along frozen axes (a height-locked car on a fallen trunk, whose
/// shallowest overlap is upwards) leaves a sliver of free motion that takes the whole push, and flung
/// the car off at millions of units a second, or turned it to NaN. Such a normal is laid into the free
/// axes; one with no real share there (rounding only) is laid wholly into the frozen ones, where the
/// contact pushes nothing but is still reported.
/// </summary>
internal sealed class LockedAxisContactFilter : INarrowPhaseFilter
{
    /// <summary>Below this squared share of free axes in the normal, the share is rounding, not a direction.</summary>
    internal const float MinFreeShare = 1e-4f;

    private readonly INarrowPhaseFilter? _next;

    public LockedAxisContactFilter(INarrowPhaseFilter? next) => _next = next;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (_next is not null && !_next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        var a = shapeA.RigidBody;
        var b = shapeB.RigidBody;
        if (a is null || b is null || CanTurn(a) || CanTurn(b)) return true;
        normal = WithinFreeAxes(normal, FreeAxes(a) | FreeAxes(b));
        return true;
    }

    /// <summary>The normal a contact between bodies free to move along <paramref name="free"/> (and unable to turn) should have.</summary>
    internal static Vector3 WithinFreeAxes(Vector3 normal, MotionAxes free)
    {
        var mask = new Vector3((free & MotionAxes.LinearX) != 0 ? 1f : 0f, (free & MotionAxes.LinearY) != 0 ? 1f : 0f, (free & MotionAxes.LinearZ) != 0 ? 1f : 0f);
        var along = normal * mask;
        var across = normal - along;
        if (across == Vector3.Zero) return normal;
        float share = along.LengthSquared();
        if (share >= MinFreeShare) return along / MathF.Sqrt(share);
        return Vector3.Normalize(across);
    }

    private static bool CanTurn(RigidBody body) =>
        body.MotionType == MotionType.Dynamic && (body.AllowedMotion & MotionAxes.Angular) != 0;

    private static MotionAxes FreeAxes(RigidBody body) =>
        body.MotionType == MotionType.Dynamic ? body.AllowedMotion & MotionAxes.Linear : MotionAxes.None;
}
