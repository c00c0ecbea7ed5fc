/*
 * Checks the linear and angular velocity that AddExplosionForce gives a body of mass 1. Each test
 * builds a box through PhysicsKit, runs one frame, applies an impulse blast and reads the
 * velocities straight back, so the impulse must take effect without another step.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Tests.Engine;

namespace Pavanti.Tests.Physics;

public class ExplosionForceTests
{
    // A unit box at x = d; its nearest point to a blast at the origin is d - 0.5 away.
    [Theory]
    [InlineData(1f, 95f)]
    [InlineData(5.5f, 50f)]
    [InlineData(8f, 25f)]
    [InlineData(10.5f, 0f)]
    [InlineData(12f, 0f)]
    [InlineData(40f, 0f)]
    public void The_push_falls_off_with_distance_and_is_zero_outside_the_radius(float bodyX, float expectedSpeed)
    {
        var f = new HostFixture();
        var rb = PhysicsKit.Box(f.Scene, "car", new Vector3(bodyX, 0f, 0f), body: true).Body();
        f.Frames(1);

        // Strength falls linearly with the distance to the box: at bodyX = 5.5 the gap is 5, so
        // 100 * (1 - 5 / 10) = 50. At 10.5 the gap equals the radius and leaves 0.
        rb.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);

        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 3);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
    }

    [Fact]
    public void The_upward_modifier_lowers_the_blast_so_the_body_is_thrown_up()
    {
        var f = new HostFixture();
        var rb = PhysicsKit.Box(f.Scene, "car", new Vector3(3f, 0f, 0f), body: true).Body();
        f.Frames(1);

        // The modifier lowers the point the push comes from, while the falloff keeps the distance
        // of 2.5 from the given centre. The lowered point is about 10.3 away, already outside the
        // radius.
        rb.AddExplosionForce(10f, Vector3.Zero, 10f, 10f, ForceMode.Impulse);

        // From (0, -10, 0) towards the nearest point (2.5, 0, 0), scaled by 1 - 2.5 / 10.
        var expected = Vector3.Normalize(new Vector3(2.5f, 10f, 0f)) * 7.5f;
        Assert.Equal(expected.X, rb.Velocity.X, 3);
        Assert.Equal(expected.Y, rb.Velocity.Y, 3);
    }

    [Fact]
    public void A_blast_on_a_corner_of_the_body_spins_it()
    {
        // The crash impulse: strength 5 at the contact point, radius 2, upward modifier 10.
        var f = new HostFixture();
        var rb = PhysicsKit.Box(f.Scene, "car", Vector3.Zero, new Vector3(2f, 1f, 4f), body: true).Body();
        f.Frames(1);

        // The centre lies on the corner, so there is no falloff and the speed is the full 5.
        // Lowered by 10, it pushes straight up, off the centre of mass.
        rb.AddExplosionForce(5f, new Vector3(1f, -0.5f, 2f), 2f, 10f, ForceMode.Impulse);

        Assert.Equal(5f, rb.Velocity.Length(), 3);
        Assert.True(rb.Velocity.Y > 4.9f, $"velocity {rb.Velocity}");
        Assert.True(rb.AngularVelocity.Length() > 0.5f, $"spin {rb.AngularVelocity}");
    }
}
