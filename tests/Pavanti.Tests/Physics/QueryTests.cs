/*
 * Checks raycasts, box overlaps and collider geometry against positions worked out by hand. Most
 * of the tests share the scene from Lane, where unit boxes stand in a row along +z, so each face
 * lies 0.5 before or behind its centre. Layer masks are bit sets, with 1 << Cars selecting the car
 * alone.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Tests.Engine;

namespace Pavanti.Tests.Physics;

public class QueryTests
{
    private const int Cars = 8;

    /// <summary>Along +z: a trigger at 3, a scenery box at 5, a car on the "Cars" layer at 10.</summary>
    private static HostFixture Lane()
    {
        var f = new HostFixture();
        f.Scene.Physics.Layers.Define(Cars, "Cars");
        PhysicsKit.Box(f.Scene, "zone", new Vector3(0f, 0f, 3f), trigger: true);
        PhysicsKit.Box(f.Scene, "tree", new Vector3(0f, 0f, 5f));
        var car = PhysicsKit.Box(f.Scene, "car", new Vector3(0f, 0f, 10f), body: true);
        car.Layer = Cars;
        return f;
    }

    /// <summary>
    /// The zone's face at 2.5 comes first but is a trigger. A range of 9 stops short of the car's
    /// face at 9.5, a range of 4 short of the tree's at 4.5, and mask 0 selects no layer.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.AllLayers, 100f, "tree", 4.5f)]
    [InlineData(1 << Cars, 100f, "car", 9.5f)]
    [InlineData(1 << Cars, 9f, null, 0f)]
    [InlineData(1 << PhysicsLayers.DefaultLayer, 4f, null, 0f)]
    [InlineData(0, 100f, null, 0f)]
    public void A_ray_hits_the_nearest_solid_collider_on_its_layers_and_ignores_triggers(int mask, float maxDistance, string? expected, float distance)
    {
        var f = Lane();

        // The direction has length 2, yet distances are expected in world units: the ray must be
        // normalised, or the tree would come out at 2.25.
        bool found = f.Scene.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), maxDistance, mask, out var hit);

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void A_ray_from_inside_a_collider_skips_that_collider()
    {
        // The rival casts from its own position, inside its own box.
        var f = Lane();
        // Starts at the centre of the tree, so the next solid face is the car's.
        Assert.True(f.Scene.Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, 100f, PhysicsLayers.AllLayers, out var hit));
        Assert.Equal("car", hit.GameObject.Name);
        Assert.Same(hit.Collider.AttachedRigidbody, hit.Rigidbody);
    }

    [Fact]
    public void Rays_see_bodies_where_the_last_step_left_them()
    {
        var f = Lane();
        var car = f.Scene.Find("car")!;
        car.Body().Velocity = new Vector3(0f, 0f, 10f);
        // Ten steps of 0.02 s at speed 10 move the car 2 units, taking its near face from 9.5 to
        // 11.5.
        f.Frames(10);

        Assert.True(f.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, 1 << Cars, out var hit));
        Assert.Equal(11.5f, hit.Distance, 2);
    }

    [Theory]
    [InlineData(false, new[] { "car", "tree" })]
    [InlineData(true, new[] { "car", "tree", "zone" })]
    public void Overlap_box_lists_the_colliders_it_touches(bool includeTriggers, string[] expected)
    {
        var f = Lane();
        var results = new List<Collider>();

        // The second vector holds half extents: the box spans z from 2.5 to 10.5 and so reaches
        // zone, tree and car. As a full size it would end at 8.5, before the car.
        int added = f.Scene.Physics.OverlapBox(new Vector3(0f, 0f, 6.5f), new Vector3(1f, 1f, 4f), Quaternion.Identity, results, PhysicsLayers.AllLayers, includeTriggers);

        Assert.Equal(expected.Length, added);
        // Sorted by name, so the test does not depend on the order in which the query finds
        // colliders.
        Assert.Equal(expected, results.Select(c => c.GameObject.Name).Order());
    }

    [Fact]
    public void Collider_bounds_and_closest_point_follow_the_transform()
    {
        var f = new HostFixture();
        var go = PhysicsKit.Box(f.Scene, "crate", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var box = go.Collider();
        box.Center = new Vector3(0f, 1f, 0f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // Scaled along local x, which the turn lays along world z.
        Assert.Equal(new Vector3(10f, 1f, 0f), box.Bounds.Center);
        // The box spans x 9 to 11, y 0 to 2 and z -2 to 2. A point outside is clamped to those
        // faces, while one inside comes back unchanged.
        Assert.Equal(new Vector3(2f, 2f, 4f), box.Bounds.Size, new VectorComparer(1e-4f));
        Assert.Equal(new Vector3(11f, 2f, 0f), box.ClosestPoint(new Vector3(20f, 5f, 0f)), new VectorComparer(1e-4f));
        Assert.Equal(new Vector3(10f, 1f, 1f), box.ClosestPoint(new Vector3(10f, 1f, 1f)), new VectorComparer(1e-4f));
    }

    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
