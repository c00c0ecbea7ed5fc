using System.Numerics;

namespace Pavanti.Engine.Physics;

/// <summary>
/// The blast model behind <see cref="Rigidbody.AddExplosionForce"/>. With d the distance from the
/// centre to the body's nearest point: nothing beyond the radius, otherwise force × (1 − d / radius)
/// (a radius of 0 or less means no falloff). The push points from the centre moved down by the upward
/// modifier towards that nearest point, so a larger modifier lifts the body more. A centre inside the
/// body with no modifier pushes from the centre towards the body's origin, or straight up.
/// </summary>
internal static class ExplosionForce
{
    public static bool TryCompute(Vector3 nearestPoint, Vector3 bodyOrigin, Vector3 center, float force, float radius, float upwardsModifier, out Vector3 push)
    {
        push = Vector3.Zero;
        float distance = Vector3.Distance(nearestPoint, center);
        if (radius > 0f && distance > radius) return false;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;

        var source = center - Vector3.UnitY * upwardsModifier;
        var direction = nearestPoint - source;
        if (direction.LengthSquared() < 1e-12f) direction = bodyOrigin - source;
        if (direction.LengthSquared() < 1e-12f) direction = Vector3.UnitY;
        push = Vector3.Normalize(direction) * (force * falloff);
        return true;
    }
}
