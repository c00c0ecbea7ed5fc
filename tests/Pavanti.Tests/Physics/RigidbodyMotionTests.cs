/*
 * Checks how bodies move from step to step: driven velocities, frozen axes, drag, force modes, and
 * transforms written from outside. Each test sets up a HostFixture scene, advances it with Frames,
 * one physics step of Dt per frame, and compares the result with a value computed from the motion
 * law. Velocities set or changed by an impulse can be read at once, but positions change only when
 * a frame runs. Gravity is off unless a box asks for it, which keeps the expected values simple.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Tests.Engine;

namespace Pavanti.Tests.Physics;

public class RigidbodyMotionTests
{
    /// <summary>
    /// Must equal the physics step length, as the expected positions and drag factors are computed
    /// from it.
    /// </summary>
    private const float Dt = 0.02f;

    [Fact]
    public void A_velocity_driven_body_moves_velocity_times_step_each_step_and_the_transform_follows()
    {
        var f = new HostFixture();
        var car = PhysicsKit.Box(f.Scene, "car", new Vector3(1f, 0.6f, 0f), body: true);
        var driver = car.AddComponent<VelocityDriver>();
        driver.Velocity = new Vector3(3f, 0f, 40f);

        // Checking after each step shows a lag of even one frame. A step adds (0.06, 0, 0.8), so
        // the tenth ends at x = 1.6, z = 8.
        for (int step = 1; step <= 10; step++)
        {
            f.Frames(1);
            var expected = new Vector3(1f, 0.6f, 0f) + driver.Velocity * Dt * step;
            Assert.Equal(expected.X, car.Transform.Position.X, 3);
            Assert.Equal(expected.Y, car.Transform.Position.Y, 3);
            Assert.Equal(expected.Z, car.Transform.Position.Z, 3);
        }
        Assert.Equal(driver.Velocity, car.Body().Velocity);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation)]
    [InlineData(RigidbodyConstraints.FreezePositionX)]
    [InlineData(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ)]
    [InlineData(RigidbodyConstraints.FreezeRotationY)]
    [InlineData(RigidbodyConstraints.FreezeAll)]
    public void Frozen_axes_do_not_drift_under_gravity_spin_and_an_oblique_hit(RigidbodyConstraints constraints)
    {
        var f = new HostFixture();
        var start = new Vector3(0f, 3f, 0f);
        var locked = PhysicsKit.Box(f.Scene, "locked", start, body: true, gravity: true);
        var rb = locked.Body();
        rb.Constraints = constraints;
        rb.Velocity = new Vector3(2f, 1f, 2f);
        rb.AngularVelocity = new Vector3(1f, 2f, 3f);
        // Comes in diagonally, heavier than the target and 0.3 above its centre, so the hit pushes
        // along all three axes and adds spin as well.
        var striker = PhysicsKit.Box(f.Scene, "striker", new Vector3(-3f, 3.3f, -3f), body: true, mass: 5f);
        striker.Body().Velocity = new Vector3(20f, 5f, 20f);

        var startRotation = locked.Transform.Rotation;
        f.Frames(100);

        var position = locked.Transform.Position;
        var rotation = locked.Transform.Rotation;
        // The comparisons are exact: a frozen axis may not drift by even a rounding error over the
        // 100 steps.
        AssertAxis(constraints, RigidbodyConstraints.FreezePositionX, start.X, position.X);
        AssertAxis(constraints, RigidbodyConstraints.FreezePositionY, start.Y, position.Y);
        AssertAxis(constraints, RigidbodyConstraints.FreezePositionZ, start.Z, position.Z);
        // FreezeRotation is a combined mask, so all its bits must be set before the rotation has
        // to stay put. With just the y axis frozen the body still turns about the others.
        if ((constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation)
            Assert.Equal(startRotation, rotation);
        else
            Assert.NotEqual(startRotation, rotation);
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
            Assert.Equal(0f, rb.AngularVelocity.Y);
    }

    /// <summary>
    /// Also requires a free axis to have moved, so a scene in which nothing happened cannot pass.
    /// </summary>
    private static void AssertAxis(RigidbodyConstraints constraints, RigidbodyConstraints axis, float start, float now)
    {
        if ((constraints & axis) != 0) Assert.Equal(start, now);
        else Assert.NotEqual(start, now);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(0.5f, 2f)]
    public void Drag_follows_the_classic_law_each_step(float drag, float angularDrag)
    {
        var f = new HostFixture();
        var go = PhysicsKit.Box(f.Scene, "sled", new Vector3(0f, 5f, 0f), body: true);
        var rb = go.Body();
        rb.Drag = drag;
        rb.AngularDrag = angularDrag;
        rb.Velocity = new Vector3(0f, 0f, 10f);
        rb.AngularVelocity = new Vector3(0f, 2f, 0f);

        const int steps = 25;
        f.Frames(steps);

        // Each step divides the speed by 1 + drag * Dt. With drag 3 that is 1.06, and 10 / 1.06^25
        // is about 2.33; with angular drag 2 the spin falls from 2 to about 0.75. Zero drag gives
        // a factor of 1 and keeps the speed.
        float linear = 10f * MathF.Pow(1f / (1f + drag * Dt), steps);
        float angular = 2f * MathF.Pow(1f / (1f + angularDrag * Dt), steps);
        Assert.Equal(linear, rb.Velocity.Z, 3);
        Assert.Equal(angular, rb.AngularVelocity.Y, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void Force_modes_change_velocity_as_their_names_say(ForceMode mode, float expectedSpeed)
    {
        var f = new HostFixture();
        var rb = PhysicsKit.Box(f.Scene, "puck", Vector3.Zero, body: true, mass: 2f).Body();
        f.Frames(1);

        // With mass 2 and a push of 2, Force gives 2 / 2 * 0.02 = 0.02 and Acceleration, which
        // ignores mass, 2 * 0.02 = 0.04. Impulse gives 2 / 2 = 1 and VelocityChange the full 2,
        // neither scaled by the step.
        rb.AddForce(new Vector3(2f, 0f, 0f), mode);
        f.Frames(1);
        // Continuous modes act for one step only.
        f.Frames(1);

        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_also_spins_the_body()
    {
        var f = new HostFixture();
        var rb = PhysicsKit.Box(f.Scene, "plank", Vector3.Zero, body: true).Body();
        f.Frames(1);

        // The lever arm (0.5, 0, 0) crossed with the impulse (0, 0, 1) is (0, -0.5, 0), hence the
        // negative spin about y. The linear part is the same as for a push through the centre.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);

        Assert.Equal(1f, rb.Velocity.Z, 4);
        // A push along +z on the +x side turns the body about -y.
        Assert.True(rb.AngularVelocity.Y < -0.1f, $"angular {rb.AngularVelocity}");
    }

    [Fact]
    public void Moving_the_world_root_teleports_bodies_and_static_colliders_under_it()
    {
        var f = new HostFixture();
        var world = f.Scene.CreateObject("world");
        var car = PhysicsKit.Box(f.Scene, "car", new Vector3(2f, 0.6f, 1000f), body: true, parent: world.Transform);
        car.AddComponent<VelocityDriver>().Velocity = new Vector3(0f, 0f, 40f);
        PhysicsKit.Box(f.Scene, "obstacle", new Vector3(2f, 0.6f, 1100f), parent: world.Transform);
        f.Frames(2);
        // Taken after two steps, at about 1001.6. The shift and one more step of 0.8 should then
        // give 2.4, so the driven motion is neither lost nor applied twice.
        float before = car.Transform.Position.Z;

        // The game's world shift: move every root child back along z.
        world.Transform.Position = new Vector3(0f, 0f, -1000f);
        f.Frames(1);

        Assert.Equal(before - 1000f + 40f * Dt, car.Transform.Position.Z, 2);
        Assert.Equal(before - 1000f + 40f * Dt, car.Body().Position.Z, 2);
        // The obstacle has moved from 1100 to 100, which puts its near face at 99.5. The ray
        // starts at 50, beyond the car at about 2.4, so the car cannot be hit instead.
        Assert.True(f.Scene.Physics.Raycast(new Vector3(2f, 0.6f, 50f), Vector3.UnitZ, 100f, PhysicsLayers.AllLayers, out var hit));
        Assert.Equal("obstacle", hit.GameObject.Name);
        Assert.Equal(99.5f, hit.Point.Z, 2);
    }

    [Fact]
    public void A_transform_written_between_steps_moves_the_body_before_the_next_step()
    {
        var f = new HostFixture();
        var car = PhysicsKit.Box(f.Scene, "car", new Vector3(0f, 0.6f, 0f), body: true);
        var rb = car.Body();
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.Velocity = new Vector3(0f, 0f, 10f);
        f.Frames(1);

        // A jump tween writes local y directly, even on a y-frozen body.
        car.Transform.LocalPosition = car.Transform.LocalPosition with { Y = 5f };
        // The write keeps z at 0.2 and must not disturb the velocity, so this step brings z to
        // 0.4. The y freeze then holds the new height, not the old one.
        f.Frames(1);

        Assert.Equal(5f, rb.Position.Y, 4);
        Assert.Equal(5f, car.Transform.Position.Y, 4);
        Assert.Equal(0.4f, car.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_kinematic_move_arrives_in_one_step_and_shoves_a_dynamic_body_aside()
    {
        var f = new HostFixture();
        var pusher = PhysicsKit.Box(f.Scene, "pusher", Vector3.Zero, body: true);
        var rb = pusher.Body();
        rb.IsKinematic = true;
        var crate = PhysicsKit.Box(f.Scene, "crate", new Vector3(0f, 0f, 1.1f), body: true);
        f.Frames(1);

        for (int i = 1; i <= 5; i++)
        {
            // The move is carried out by the next step, so a frame has to follow each call. The
            // first already brings the pusher's front face to 0.7, past the crate's near face at
            // 0.6.
            rb.MovePosition(new Vector3(0f, 0f, 0.2f * i));
            f.Frames(1);
            Assert.Equal(0.2f * i, pusher.Transform.Position.Z, 3);
        }

        // The moves leave no velocity on the kinematic body, although it has just travelled and
        // pushed the crate.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.True(crate.Transform.Position.Z > 1.5f, $"crate at {crate.Transform.Position}");
    }
}
