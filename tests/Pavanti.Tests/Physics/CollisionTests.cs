/*
 * Drives boxes into each other and checks both the motion that results and the events each object
 * receives. The tests share a pattern: place objects in a HostFixture scene, attach recorders
 * before any frame runs, set velocities, step a number of frames, then compare velocities,
 * positions and logs. Contacts are reported to both sides, each from its own point of view. The
 * second class covers the order of events when many contacts change in one step.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Tests.Engine;

namespace Pavanti.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_heavy_car_ramming_a_light_one_conserves_momentum()
    {
        var f = new HostFixture();
        var heavy = PhysicsKit.Box(f.Scene, "heavy", new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 1f, 4f), body: true, mass: 10f);
        var light = PhysicsKit.Box(f.Scene, "light", new Vector3(0f, 0.6f, 8f), new Vector3(1.8f, 1f, 4f), body: true, mass: 1f);
        // With height and rotation locked the crash stays along z, so the momentum sum below needs
        // one axis only.
        foreach (var car in new[] { heavy, light }) car.Body().Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        heavy.Body().Velocity = new Vector3(0f, 0f, 50f);
        light.Body().Velocity = new Vector3(0f, 0f, 20f);

        f.Frames(30);

        float momentum = 10f * heavy.Body().Velocity.Z + 1f * light.Body().Velocity.Z;
        // 10 * 50 + 1 * 20 = 520, compared after rounding to whole units. If the cars moved on
        // together they would do 520 / 11, about 47, which is why the light one must exceed 40.
        Assert.Equal(520f, momentum, 0);
        Assert.True(light.Body().Velocity.Z > 40f, $"light {light.Body().Velocity}");
        Assert.True(heavy.Body().Velocity.Z < 50f, $"heavy {heavy.Body().Velocity}");
    }

    [Fact]
    public void Landing_reports_enter_to_both_sides_with_the_impulse_contacts_and_relative_velocity()
    {
        var f = new HostFixture();
        var ground = PhysicsKit.Ground(f.Scene);
        var crate = PhysicsKit.Box(f.Scene, "crate", new Vector3(0f, 2f, 0f), body: true, mass: 2f, gravity: true);
        var crateLog = crate.Recorder();
        var groundLog = ground.Recorder();

        // Stops at the first contact, so the recorded hit is the landing itself; the limit of 60
        // keeps a crate that never lands from looping forever.
        for (int i = 0; i < 60 && crateLog.Enters.Count == 0; i++) f.Frames(1);

        var hit = Assert.Single(crateLog.Enters);
        Assert.Equal("ground", hit.Other);
        // The floor pushed the crate up by about its momentum at impact.
        Assert.True(hit.Impulse.Y > 8f, $"impulse {hit.Impulse}");
        Assert.Equal(0f, hit.Impulse.X, 3);
        Assert.InRange(hit.ContactCount, 1, 4);
        // The normal points towards the object receiving the event: up for the crate, down for the
        // ground. The impulse is likewise mirrored between the two reports.
        Assert.Equal(Vector3.UnitY, hit.FirstNormal);
        Assert.Equal(0f, hit.FirstPoint.Y, 1);
        Assert.True(hit.RelativeVelocity.Y < -5f, $"relative {hit.RelativeVelocity}");

        var seenByGround = Assert.Single(groundLog.Enters);
        Assert.Equal("crate", seenByGround.Other);
        Assert.Equal(-hit.Impulse, seenByGround.Impulse);
        Assert.Equal(-Vector3.UnitY, seenByGround.FirstNormal);

        // Jitter notices a broken contact at the start of the following step.
        crate.Body().Position = new Vector3(0f, 10f, 0f);
        f.Frames(2);
        Assert.Equal(new[] { "enter ground", "exit ground" }, crateLog.Log);
        Assert.Equal(new[] { "enter crate", "exit crate" }, groundLog.Log);
    }

    [Fact]
    public void A_collider_on_a_child_joins_the_parent_body_and_both_objects_hear_its_contacts()
    {
        var f = new HostFixture();
        var wall = PhysicsKit.Box(f.Scene, "wall", new Vector3(0f, 0f, 5f), new Vector3(10f, 10f, 1f));
        var car = f.Scene.CreateObject("car");
        var rb = car.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // The child sits 1 ahead of the car and reaches 0.5 further, so its front touches the
        // wall's face at 4.5 when the car's origin is at z = 3.
        var bumper = PhysicsKit.Box(f.Scene, "bumper", new Vector3(0f, 0f, 1f), parent: car.Transform);
        var carLog = car.Recorder();
        var bumperLog = bumper.Recorder();
        var wallLog = wall.Recorder();
        rb.Velocity = new Vector3(0f, 0f, 10f);

        f.Frames(30);

        Assert.Same(rb, bumper.Collider().AttachedRigidbody);
        // Filtering on "enter" ignores any exit, but a second enter would still fail.
        Assert.Equal("enter wall", Assert.Single(carLog.Log, e => e.StartsWith("enter")));
        Assert.Equal("enter wall", Assert.Single(bumperLog.Log, e => e.StartsWith("enter")));
        // The bumper, one unit ahead of the car's origin, stopped at the wall's face at z = 4.5.
        Assert.InRange(car.Transform.Position.Z, 2.9f, 3.05f);
        // The wall is told about the object holding the collider, not the parent that owns the
        // body.
        Assert.Equal("enter bumper", Assert.Single(wallLog.Log, e => e.StartsWith("enter")));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_layer_matrix_decides_whether_bodies_touch(bool ignore, bool expectContact)
    {
        var f = new HostFixture();
        var layers = f.Scene.Physics.Layers;
        layers.Define(8, "Cars");
        layers.Define(9, "Ghosts");
        f.Scene.Physics.IgnoreLayerCollision(8, 9, ignore);
        var car = PhysicsKit.Box(f.Scene, "car", new Vector3(0f, 0f, 0f), body: true);
        car.Layer = layers.NameToLayer("Cars");
        var carLog = car.Recorder();
        var ghost = PhysicsKit.Box(f.Scene, "ghost", new Vector3(0f, 0f, 3f), body: true);
        // Both layers are assigned after the boxes are made but before the first frame, so no step
        // runs with the layers they were created with.
        ghost.Layer = layers.NameToLayer("Ghosts");
        car.Body().Velocity = new Vector3(0f, 0f, 10f);

        f.Frames(40);

        Assert.Equal(expectContact, carLog.Log.Contains("enter ghost"));
        // The ghost starts at rest and nothing else pushes it, so speed along z shows that the car
        // really hit it, beyond the logged event.
        Assert.Equal(expectContact, ghost.Body().Velocity.Z > 1f);
    }

    [Fact]
    public void A_destroyed_wreck_ends_its_contact_for_the_survivor_only()
    {
        var f = new HostFixture();
        var ground = PhysicsKit.Ground(f.Scene);
        var wreck = PhysicsKit.Box(f.Scene, "wreck", new Vector3(0f, 0.6f, 0f), body: true, gravity: true);
        var wreckLog = wreck.Recorder();
        var groundLog = ground.Recorder();
        f.Frames(20);
        Assert.Contains("enter ground", wreckLog.Log);

        f.Scene.Destroy(wreck);
        f.Frames(1);
        Assert.True(wreck.IsDestroyed);
        // The wreck is already destroyed after one frame, yet the ground has not heard the exit;
        // that arrives with the next frame. The wreck's own log never gets one.
        Assert.DoesNotContain("exit wreck", groundLog.Log);
        f.Frames(1);

        Assert.Equal(new[] { "enter wreck", "exit wreck" }, groundLog.Log);
        Assert.Equal(new[] { "enter ground" }, wreckLog.Log);
        Assert.Equal(0, f.Scene.Physics.ContactCount);
    }

    [Fact]
    public void A_copy_of_a_template_gets_its_own_body_at_rest()
    {
        var f = new HostFixture();
        var template = Pavanti.Engine.SceneGraph.GameObject.CreateTemplate("car");
        template.AddComponent<BoxCollider>();
        var rb = template.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;

        var first = f.Scene.Instantiate(template, new Vector3(0f, 0f, 0f), Quaternion.Identity);
        // Copied from the live first car rather than the template, so mass and constraints must
        // survive a second copy. The velocity is set on the first car only afterwards, and must
        // not reach the second.
        var second = f.Scene.Instantiate(first, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        first.Body().Velocity = new Vector3(0f, 0f, 10f);
        f.Frames(5);

        // Two bodies for two copies: the template has a Rigidbody too but adds none to the scene.
        Assert.Equal(2, f.Scene.Physics.BodyCount);
        Assert.Equal(3f, second.Body().Mass);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, second.Body().Constraints);
        Assert.Equal(Vector3.Zero, second.Body().Velocity);
        Assert.Equal(new Vector3(5f, 0f, 0f), second.Transform.Position);
        // Five frames at 10 units a second cover 1 unit, so a frame advances the simulation by
        // 0.02 seconds.
        Assert.Equal(1f, first.Transform.Position.Z, 3);
        Assert.Same(second.Body(), second.Collider().AttachedRigidbody);
    }
}

public class ContactOrderTests
{
    /// <summary>
    /// Jitter discovers pairs in the order of a hash set seeded per process, so events handed out in
    /// discovery order would make the same scene play differently from one launch to the next.
    /// </summary>
    [Fact]
    public void Contacts_that_begin_and_end_in_one_step_are_reported_in_creation_order()
    {
        var f = new HostFixture();
        var ground = PhysicsKit.Ground(f.Scene);
        var groundLog = ground.Recorder();
        var names = new List<string>();
        var crates = new List<Pavanti.Engine.SceneGraph.GameObject>();
        for (int i = 0; i < 12; i++)
        {
            names.Add("crate" + i);
            // At y = 0.45 a box of half height 0.5 starts 0.05 deep in the ground, so the twelve
            // contacts begin in the same step. Centres 3 apart keep the crates from touching each
            // other.
            crates.Add(PhysicsKit.Box(f.Scene, "crate" + i, new Vector3(i * 3f - 16f, 0.45f, 0f), body: true));
        }

        f.Frames(2);
        // The crates are lifted with no frame run in between, so their contacts also end together.
        foreach (var crate in crates) crate.Body().Position += new Vector3(0f, 10f, 0f);
        f.Frames(2);

        // Expects crate0 to crate11 entering, then the same order leaving, with nothing
        // interleaved.
        Assert.Equal(names.Select(n => "enter " + n).Concat(names.Select(n => "exit " + n)), groundLog.Log);
    }
}
