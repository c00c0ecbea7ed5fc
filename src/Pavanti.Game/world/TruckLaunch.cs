using System.Numerics;
using Pavanti.Engine.Core;
using Pavanti.Engine.Physics;

namespace Pavanti.Game;

/// <summary>What the crazy truck does to a car or the rival it hits: stops it dead and throws it up, forward and spinning.</summary>
internal static class TruckLaunch
{
    public static void Throw(Rigidbody body, float force, RandomSource random)
    {
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        float sideways = random.Value;
        body.AddForce(new Vector3(sideways * force, force, -1.3f * force), ForceMode.Impulse);
        body.AddTorque(new Vector3(100f * random.Value, 100f * random.Value, 100f * random.Value), ForceMode.Force);
    }
}
