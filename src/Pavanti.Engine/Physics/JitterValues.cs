using System.Numerics;
using Jitter2.LinearMath;

namespace Pavanti.Engine.Physics;

/// <summary>
/// Jitter's vectors as System.Numerics values and back, field by field (the same bits as Jitter's own
/// conversions, which are not inlined into the per-body loops that use them most).
/// </summary>
internal static class JitterValues
{
    public static Vector3 ToNumerics(this in JVector v) => new(v.X, v.Y, v.Z);

    public static Quaternion ToNumerics(this in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
