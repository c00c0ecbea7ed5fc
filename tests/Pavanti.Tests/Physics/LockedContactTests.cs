using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Tests.Engine;

namespace Pavanti.Tests.Physics;

/// <summary>
/// Traffic is locked in height and rotation. A contact whose normal points almost wholly along the
/// locked axes (a car met by a static trunk from above) must stay harmless and still be reported,
/// instead of flinging the car off at millions of units a second.
/// </summary>
public class LockedContactTests
{
    private const RigidbodyConstraints Car = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

    public static TheoryData<string, float, float, float> Overlaps => new()
    {
        // A tall car drives onto a low trunk lying across its lane: the overlap is shallowest upwards.
        { "car over a trunk, square", 0f, 0f, 10f },
        { "car over a trunk, far down the road", 0f, -2.7f, 3209.34f },
        { "car over a trunk, turned, far down the road", -11f, 0.4f, 3209.34f },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void A_height_locked_car_landing_across_a_static_log_is_not_flung(string _, float yaw, float offsetZ, float z)
    {
        var f = new HostFixture();
        // A trunk that fell across the road: stood up, then turned over onto its side.
        var log = PhysicsKit.Box(f.Scene, "log", new Vector3(-10.24f, 0f, z), new Vector3(1.3f, 20f, 1.3f));
        log.Transform.Rotation = EulerAngles.ToQuaternion(0f, yaw, 90f);
        var car = PhysicsKit.Box(f.Scene, "car", new Vector3(-2.1f, 0.6f, z + offsetZ), new Vector3(1.7f, 3.65f, 12.3f), body: true, mass: 3f, gravity: true);
        car.Collider().Center = new Vector3(0f, 1.275f, 0f);
        car.Body().Constraints = Car;
        car.AddComponent<VelocityDriver>().Velocity = new Vector3(0f, 0f, 22f);
        var contacts = car.Recorder();

        for (int i = 0; i < 20; i++)
        {
            f.Frames(1);
            var v = car.Body().Velocity;
            Assert.True(float.IsFinite(v.Length()) && v.Length() < 60f, $"car at {car.Transform.Position} flung at {v}");
        }
        Assert.Contains(contacts.Enters, hit => hit.Other == "log");
    }
}
