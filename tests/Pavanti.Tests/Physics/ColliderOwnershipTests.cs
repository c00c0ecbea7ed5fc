/*
 * Checks what happens when a collider changes role or shape after the physics world has already
 * taken it in. Each test builds boxes in a HostFixture scene, runs a frame so they are registered,
 * makes the change, then runs more frames before looking. Raycasts, contact logs and the static
 * collider count show whether the simulation followed the component.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Tests.Engine;

namespace Pavanti.Tests.Physics;

public class ColliderOwnershipTests
{
    [Fact]
    public void A_rigidbody_added_later_takes_over_a_static_collider_and_gives_it_back_when_disabled()
    {
        var f = new HostFixture();
        var crate = PhysicsKit.Box(f.Scene, "crate", new Vector3(0f, 5f, 0f));
        f.Frames(1);
        Assert.Null(crate.Collider().AttachedRigidbody);
        Assert.Equal(1, f.Scene.Physics.StaticColliderCount);

        var rb = crate.AddComponent<Rigidbody>();
        f.Frames(10);
        Assert.Same(rb, crate.Collider().AttachedRigidbody);
        Assert.Equal(0, f.Scene.Physics.StaticColliderCount);
        Assert.True(crate.Transform.Position.Y < 4.9f, $"falling crate at {crate.Transform.Position}");

        rb.Enabled = false;
        float restingY = crate.Transform.Position.Y;
        f.Frames(5);
        Assert.Null(crate.Collider().AttachedRigidbody);
        Assert.Equal(restingY, crate.Transform.Position.Y);
        // The ray starts above the crate and runs down past it, so a hit at half a box above the
        // centre proves the collider is still solid where the crate stopped.
        Assert.True(f.Scene.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 30f, PhysicsLayers.AllLayers, out var hit));
        Assert.Equal(restingY + 0.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void Resizing_a_bodys_box_at_run_time_changes_what_it_touches()
    {
        // The shop dresses the player's wreck box with the chosen car's centre and size.
        var f = new HostFixture();
        var car = PhysicsKit.Box(f.Scene, "car", Vector3.Zero, body: true);
        f.Frames(1);

        var box = car.Collider();
        box.Center = new Vector3(0f, 0f, 1f);
        box.Size = new Vector3(1f, 1f, 4f);
        f.Frames(1);

        Assert.True(f.Scene.Physics.Raycast(new Vector3(0f, 0f, 10f), -Vector3.UnitZ, 20f, PhysicsLayers.AllLayers, out var hit));
        // The box centre is 1 ahead of the car and half its length is 2, so the front face lies at
        // 1 + 2 = 3.
        Assert.Equal(3f, hit.Point.Z, 3);
        Assert.Equal(Vector3.Zero, car.Transform.Position);
    }

    [Fact]
    public void Switching_a_collider_to_a_trigger_stops_it_pushing_and_starts_it_reporting()
    {
        var f = new HostFixture();
        var wall = PhysicsKit.Box(f.Scene, "wall", new Vector3(0f, 0f, 3f), new Vector3(10f, 10f, 1f));
        var car = PhysicsKit.Box(f.Scene, "car", Vector3.Zero, body: true);
        var log = car.Recorder();
        f.Frames(1);
        Assert.Equal(1, f.Scene.Physics.StaticColliderCount);

        wall.Collider().IsTrigger = true;
        // The wall fills z 2.5 to 3.5 and the car reaches 0.5 either side of its centre, so the
        // overlap lasts from z = 2 to z = 4. The car must coast beyond that for the exit to be
        // logged.
        car.Body().Velocity = new Vector3(0f, 0f, 10f);

        f.Frames(30);

        Assert.Equal(new[] { "trigger enter wall", "trigger exit wall" }, log.Log);
        Assert.Equal(10f, car.Body().Velocity.Z);
    }
}
