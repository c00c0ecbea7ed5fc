/*
 * Checks when trigger overlaps are reported, to whom, and how they end. The tests place boxes with
 * PhysicsKit, attach recorders, advance a HostFixture frame by frame and compare the logged enter
 * and exit strings. DriveThrough supplies the moving car shared by the tests about leaving,
 * disabling, destroying and deactivating; the others use overlapping or stepped boxes. Frame
 * counts matter, as many asserts fix the exact step at which an event arrives.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Tests.Engine;

namespace Pavanti.Tests.Physics;

public class TriggerTests
{
    /// <summary>A car driving through a ramp trigger at 10 units per second.</summary>
    private static (HostFixture F, GameObject Car, GameObject Ramp) DriveThrough()
    {
        var f = new HostFixture();
        var ramp = PhysicsKit.Box(f.Scene, "ramp", new Vector3(0f, 0.5f, 3f), new Vector3(4f, 1f, 2f), trigger: true);
        var car = PhysicsKit.Box(f.Scene, "car", new Vector3(0f, 0.6f, 0f), body: true);
        // Moves 0.2 per step. The car's front starts at 0.5, so it is at 1.9 after seven steps and
        // at 2.1 after eight, past the ramp's face at 2.
        car.AddComponent<VelocityDriver>().Velocity = new Vector3(0f, 0f, 10f);
        car.Recorder();
        ramp.Recorder();
        return (f, car, ramp);
    }

    [Fact]
    public void Driving_through_a_trigger_enters_and_exits_once_on_both_sides_with_no_lag()
    {
        var (f, car, ramp) = DriveThrough();

        // Car front reaches the ramp's back face (z = 2) after 1.5 units: the 8th step.
        f.Frames(7);
        Assert.Empty(car.Recorder().Log);
        f.Frames(1);
        Assert.Equal(new[] { "trigger enter ramp" }, car.Recorder().Log);
        Assert.Equal(new[] { "trigger enter car" }, ramp.Recorder().Log);

        // 48 steps in all carry the car to z = 9.6, well clear of the ramp's far face at 4.
        f.Frames(40);
        Assert.Equal(new[] { "trigger enter ramp", "trigger exit ramp" }, car.Recorder().Log);
        Assert.Equal(new[] { "trigger enter car", "trigger exit car" }, ramp.Recorder().Log);
        // Triggers push nothing.
        Assert.Equal(10f, car.Body().Velocity.Z);
    }

    [Fact]
    public void Disabling_a_trigger_inside_a_body_exits_on_the_next_step_for_both_sides()
    {
        var (f, car, ramp) = DriveThrough();
        // The car is now at z = 2 with its front at 2.5, inside the ramp, and stays inside for the
        // few steps that follow.
        f.Frames(10);
        Assert.Single(car.Recorder().Log);

        // Switches off the collider alone. The ramp's object and its recorder stay active, so the
        // ramp hears the exit too.
        ramp.Collider().Enabled = false;
        f.Frames(1);

        Assert.Equal(new[] { "trigger enter ramp", "trigger exit ramp" }, car.Recorder().Log);
        Assert.Equal(new[] { "trigger enter car", "trigger exit car" }, ramp.Recorder().Log);
        Assert.Equal(0, f.Scene.Physics.TriggerPairCount);

        // The car is still inside, and since the old pair was dropped, the overlap counts as a new
        // enter.
        ramp.Collider().Enabled = true;
        f.Frames(1);
        Assert.Equal("trigger enter ramp", car.Recorder().Log[^1]);
    }

    [Fact]
    public void A_body_destroyed_inside_a_trigger_exits_for_the_survivor_after_the_deferred_destroy()
    {
        var (f, car, ramp) = DriveThrough();
        f.Frames(10);
        // Fetched before the destroy, because its log is read after the car is gone.
        var carLog = car.Recorder();

        f.Scene.Destroy(car);
        Assert.False(car.IsDestroyed);
        // Destroy just marks the car; it is gone by the end of this frame, with no exit logged
        // yet. The ramp hears of it in the next frame's step.
        f.Frames(1);
        Assert.True(car.IsDestroyed);
        Assert.Equal(new[] { "trigger enter car" }, ramp.Recorder().Log);

        f.Frames(1);
        Assert.Equal(new[] { "trigger enter car", "trigger exit car" }, ramp.Recorder().Log);
        // The destroyed side hears nothing more.
        Assert.Equal(new[] { "trigger enter ramp" }, carLog.Log);
    }

    [Fact]
    public void Deactivating_the_triggers_object_tells_only_the_body()
    {
        var (f, car, ramp) = DriveThrough();
        f.Frames(10);

        // Unlike disabling the collider, this also silences the ramp's own recorder, so its log
        // keeps the enter without an exit.
        ramp.SetActive(false);
        f.Frames(1);

        Assert.Equal(new[] { "trigger enter ramp", "trigger exit ramp" }, car.Recorder().Log);
        Assert.Equal(new[] { "trigger enter car" }, ramp.Recorder().Log);
    }

    /// <summary>
    /// Static means no Rigidbody at all; the other two have one and differ in IsKinematic.
    /// </summary>
    public enum Side { Static, Body, Kinematic }

    [Theory]
    // The road trigger on the player's body entering a road piece's static trigger.
    [InlineData(Side.Body, true, Side.Static, true, true)]
    [InlineData(Side.Kinematic, true, Side.Static, true, true)]
    [InlineData(Side.Body, false, Side.Static, true, true)]
    [InlineData(Side.Body, true, Side.Static, false, true)]
    [InlineData(Side.Body, true, Side.Body, true, true)]
    // Without a body on either side nothing reports, solid or trigger.
    [InlineData(Side.Static, true, Side.Static, true, false)]
    [InlineData(Side.Static, true, Side.Static, false, false)]
    public void Overlaps_report_only_when_one_side_has_a_body(Side first, bool firstTrigger, Side second, bool secondTrigger, bool reports)
    {
        var f = new HostFixture();
        var a = Make(f.Scene, "a", new Vector3(0f, 0f, 0f), first, firstTrigger);
        // Half a unit from the first box, so the two unit boxes overlap from the start and no
        // motion is needed.
        var b = Make(f.Scene, "b", new Vector3(0f, 0f, 0.5f), second, secondTrigger);
        var log = a.Recorder();
        f.Frames(2);
        // Both sides must agree: either each hears of the other or neither does. Contains leaves
        // room for other entries in the log.
        Assert.Equal(reports, log.Log.Contains("trigger enter b"));
        Assert.Equal(reports, b.Recorder().Log.Contains("trigger enter a"));
    }

    private static GameObject Make(Scene scene, string name, Vector3 position, Side side, bool trigger)
    {
        var go = PhysicsKit.Box(scene, name, position, trigger: trigger, body: side != Side.Static);
        if (side == Side.Kinematic) go.Body().IsKinematic = true;
        // Attached here, before a frame runs, so the first enter is not missed.
        go.Recorder();
        return go;
    }

    [Fact]
    public void Every_trigger_along_the_road_meets_exactly_the_solids_over_it_long_or_short()
    {
        var f = new HostFixture();
        // Coins every 10 units; a truck 30 long reaching over four of them from behind, a car over the
        // last one, a car between two coins, and a trigger on a body over one long static road piece.
        var coins = new List<GameObject>();
        for (int i = 0; i <= 4; i++) coins.Add(PhysicsKit.Box(f.Scene, "coin" + i, new Vector3(0f, 0f, 10f * i), trigger: true));
        foreach (var coin in coins) coin.Recorder();
        // Spans z from 0 to 30 and so overlaps coin0 to coin3, although its centre is near just
        // two of them.
        PhysicsKit.Box(f.Scene, "truck", new Vector3(0f, 0f, 15f), new Vector3(1f, 1f, 30f), body: true);
        PhysicsKit.Box(f.Scene, "car", new Vector3(0f, 0f, 40f), new Vector3(1f, 1f, 4f), body: true);
        // Spans 43.5 to 47.5, beyond coin4, which ends at 40.5, so it must not appear in any
        // coin's log.
        PhysicsKit.Box(f.Scene, "between", new Vector3(0f, 0f, 45.5f), new Vector3(1f, 1f, 4f), body: true);
        PhysicsKit.Box(f.Scene, "road", new Vector3(10f, -2f, 100f), new Vector3(4f, 1f, 200f));
        // Half sunk into the road, whose top is at y = -1.5, and 20 units from the road's centre.
        // A search by centres instead of extents would miss the pair.
        var sensor = PhysicsKit.Box(f.Scene, "sensor", new Vector3(10f, -1.5f, 120f), new Vector3(1f, 1f, 1f), body: true);
        PhysicsKit.Box(f.Scene, "zone", sensor.Transform.Position, trigger: true, parent: sensor.Transform);
        var sensorLog = sensor.Recorder();

        f.Frames(2);

        // Joins a coin's entries into one string, so a coin that met two solids, or the same one
        // twice, fails the comparison.
        string Met(GameObject trigger) => string.Join(",", trigger.Recorder().Log);
        Assert.Equal(new[] { "trigger enter truck", "trigger enter truck", "trigger enter truck", "trigger enter truck", "trigger enter car" },
            coins.Select(Met));
        // The zone is a child, and its events reach the sensor's object through the shared body.
        // The sensor box is solid and overlaps the road as well, so its log may hold collision
        // entries too.
        Assert.Contains("trigger enter road", sensorLog.Log);
    }

    [Fact]
    public void Triggers_on_the_same_body_as_a_solid_ignore_each_other()
    {
        var f = new HostFixture();
        var car = PhysicsKit.Box(f.Scene, "car", Vector3.Zero, body: true);
        var roadTrigger = PhysicsKit.Box(f.Scene, "roadTrigger", Vector3.Zero, trigger: true, parent: car.Transform);
        f.Frames(2);
        Assert.Empty(car.Recorder().Log);
        // A collider without its own Rigidbody attaches to the one on its parent, which makes
        // trigger and solid parts of one body.
        Assert.Same(car.Body(), roadTrigger.Collider().AttachedRigidbody);
    }

    [Fact]
    public void A_static_trigger_moved_by_its_transform_each_step_still_meets_a_body()
    {
        // Coins move by direct position writes, not by physics.
        var f = new HostFixture();
        var car = PhysicsKit.Box(f.Scene, "car", Vector3.Zero, body: true);
        var coin = PhysicsKit.Box(f.Scene, "coin", new Vector3(0f, 0f, 5f), new Vector3(0.5f), trigger: true);
        // After eight steps the coin is at z = 1 with its near face at 0.75; the ninth brings that
        // to 0.25. FixedUpdate must run before overlaps are looked for, or the enter would come a
        // step late.
        coin.AddComponent<Mover>().Step = new Vector3(0f, 0f, -0.5f);
        var log = car.Recorder();

        // The coin's near face passes the car's (z = 0.5) on the 9th step.
        f.Frames(8);
        Assert.Empty(log.Log);
        f.Frames(1);
        Assert.Equal(new[] { "trigger enter coin" }, log.Log);
    }

    [Fact]
    public void A_trigger_switched_off_from_an_enter_callback_exits_on_the_next_step()
    {
        var f = new HostFixture();
        var car = PhysicsKit.Box(f.Scene, "car", Vector3.Zero, body: true);
        var coin = PhysicsKit.Box(f.Scene, "coin", Vector3.Zero, trigger: true);
        coin.AddComponent<CollectOnEnter>();
        var log = car.Recorder();

        // The coin disables itself during this step's callbacks, yet the car must still get its
        // enter.
        f.Frames(1);
        Assert.Equal(new[] { "trigger enter coin" }, log.Log);
        Assert.False(coin.Collider().Enabled);
        // Two frames, so that a second exit would show up as well as a missing one.
        f.Frames(2);
        Assert.Equal(new[] { "trigger enter coin", "trigger exit coin" }, log.Log);
    }

    [Fact]
    public void The_layer_matrix_also_filters_triggers()
    {
        var f = new HostFixture();
        f.Scene.Physics.IgnoreLayerCollision(3, 4);
        var car = PhysicsKit.Box(f.Scene, "car", Vector3.Zero, body: true);
        car.Layer = 3;
        var zone = PhysicsKit.Box(f.Scene, "zone", Vector3.Zero, trigger: true);
        zone.Layer = 4;
        var log = car.Recorder();
        f.Frames(2);
        Assert.Empty(log.Log);

        // The boxes have not moved: the layer change alone must make the pair count, as 3 and 5
        // are not set to ignore each other.
        zone.Layer = 5;
        f.Frames(1);
        Assert.Equal(new[] { "trigger enter zone" }, log.Log);
    }

    private sealed class Mover : Component
    {
        /// <summary>
        /// Added to the world position once per physics step, so it is a distance and not a speed.
        /// </summary>
        public Vector3 Step;

        protected internal override void FixedUpdate() => Transform.Position += Step;
    }

    private sealed class CollectOnEnter : Component
    {
        /// <summary>
        /// Changes the collider while trigger events are being delivered, which is the situation
        /// its test needs.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => GameObject.GetComponent<BoxCollider>()!.Enabled = false;
    }
}
