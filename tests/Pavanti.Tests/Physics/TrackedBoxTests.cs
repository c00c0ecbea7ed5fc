/*
 * Checks that trigger overlaps are found from the current boxes after a transform, scale or size
 * change, and after triggers change their order along the road. The first test lets a scene settle
 * without contact, makes one change and allows a single frame for the new overlap to be reported.
 * The second runs moving triggers past a still car. Both read the PhysicsRecorder logs, so the
 * recorders are attached before the frames that matter.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Tests.Engine;

namespace Pavanti.Tests.Physics;

/// <summary>Boxes kept from one step to the next must follow every change that moves or resizes them.</summary>
public class TrackedBoxTests
{
    public enum Change { SleepingBodyMoved, SleepingBodyResized, BodyScaled, BodysParentScaled, ChildColliderMoved, ChildColliderScaled, StaticMoved, StaticResized }

    /// <summary>
    /// The second value names the object whose log must show the new overlap; the other solids and
    /// triggers just have to be in place.
    /// </summary>
    [Theory]
    [InlineData(Change.SleepingBodyMoved, "car")]
    [InlineData(Change.SleepingBodyResized, "car")]
    [InlineData(Change.BodyScaled, "car")]
    [InlineData(Change.BodysParentScaled, "car")]
    [InlineData(Change.ChildColliderMoved, "car")]
    [InlineData(Change.ChildColliderScaled, "car")]
    [InlineData(Change.StaticMoved, "probe")]
    [InlineData(Change.StaticResized, "probe")]
    public void A_solid_changed_while_standing_still_is_met_where_it_is_now(Change change, string listener)
    {
        var f = new HostFixture();
        // A still car with a bumper on a child, a zone ahead of it; in the next lane a still probe with
        // a trigger on its body and a wall behind it. Nothing touches yet.
        var rig = f.Scene.CreateObject("rig").Transform;
        // The car's front face is at z = 0.5 and the zone starts at 2.5, so each change to the car
        // or bumper has to bridge a gap of 2. The bumper has no body of its own and reports
        // through the car's.
        var car = PhysicsKit.Box(f.Scene, "car", Vector3.Zero, body: true, parent: rig);
        var bumper = PhysicsKit.Box(f.Scene, "bumper", Vector3.Zero, new Vector3(0.5f), parent: car.Transform);
        PhysicsKit.Box(f.Scene, "zone", new Vector3(0f, 0f, 3f), trigger: true);
        var probe = PhysicsKit.Box(f.Scene, "probe", new Vector3(10f, 0f, 0f), body: true, trigger: true);
        var wall = PhysicsKit.Box(f.Scene, "wall", new Vector3(10f, 0f, -5f));
        car.Recorder();
        probe.Recorder();
        f.Frames(3);
        Assert.Empty(car.Recorder().Log);
        Assert.Empty(probe.Recorder().Log);

        switch (change)
        {
            case Change.SleepingBodyMoved:
                // Sleeping makes this the case where a box kept from earlier steps is most likely
                // to be reused; the move must still be noticed.
                car.Body().Sleep();
                f.Frames(2);
                Assert.True(car.Body().IsSleeping);
                // Puts the front face at 2.6, just inside the zone.
                car.Transform.Position = new Vector3(0f, 0f, 2.1f);
                break;
            case Change.SleepingBodyResized:
                car.Body().Sleep();
                f.Frames(2);
                // Half of 5.5 is 2.75, past the zone's face at 2.5, with the centre unmoved.
                car.Collider().Size = new Vector3(1f, 1f, 5.5f);
                break;
            case Change.BodyScaled: car.Transform.LocalScale = new Vector3(1f, 1f, 6f); break;
            // Changes nothing on the car itself: the scale of 6 reaches its collider through the
            // parent and gives a half length of 3.
            case Change.BodysParentScaled: rig.LocalScale = new Vector3(1f, 1f, 6f); break;
            case Change.ChildColliderMoved: bumper.Transform.LocalPosition = new Vector3(0f, 0f, 3f); break;
            // 0.5 * 12 = 6, so the bumper alone reaches to z = 3.
            case Change.ChildColliderScaled: bumper.Transform.LocalScale = new Vector3(1f, 1f, 12f); break;
            case Change.StaticMoved: wall.Transform.Position = new Vector3(10f, 0f, 0.5f); break;
            // The wall now spans z from -10 to 0 and passes the probe's rear face at -0.5.
            case Change.StaticResized: wall.Collider().Size = new Vector3(1f, 1f, 10f); break;
        }
        f.Frames(1);

        string met = listener == "car" ? "trigger enter zone" : "trigger enter wall";
        // Comparing the whole log also rejects a repeated enter or a stray exit.
        Assert.Equal(new[] { met }, (listener == "car" ? car : probe).Recorder().Log);
    }

    [Fact]
    public void Triggers_overtaking_each_other_still_meet_the_car_and_leave_cleanly()
    {
        // Coins at 10, 20, 30, 40 run towards a still car at 0 at speeds that turn their order along
        // the road round; the first one, by then third in line, is switched off before it gets there.
        var f = new HostFixture();
        var car = PhysicsKit.Box(f.Scene, "car", Vector3.Zero, body: true);
        var recorder = car.Recorder();
        // Distances per step, not per second. Coin and car overlap along 1.5 units of road, so
        // even the fastest coin, at 0.9, cannot jump over the car between two steps.
        float[] speeds = { 0.1f, 0.4f, 0.5f, 0.9f };
        var coins = new List<GameObject>();
        for (int i = 0; i < speeds.Length; i++)
        {
            var coin = PhysicsKit.Box(f.Scene, "coin" + (i + 1), new Vector3(0f, 0f, 10f * (i + 1)), new Vector3(0.5f), trigger: true);
            coin.AddComponent<Mover>().Step = new Vector3(0f, 0f, -speeds[i]);
            coins.Add(coin);
        }
        // After 42 steps the coins stand at 5.8, 3.2, 9 and 2.2, so the order is now coin4, coin2,
        // coin1, coin3.
        f.Frames(42);
        Assert.True(coins[0].Transform.Position.Z > coins[1].Transform.Position.Z && coins[0].Transform.Position.Z > coins[3].Transform.Position.Z);
        coins[0].Collider().Enabled = false;
        // Long enough for coin1 to pass the car as well, as its Mover keeps running. Its absence
        // from the log therefore comes from the disabled collider.
        f.Frames(150);

        var log = recorder.Log;
        foreach (var name in new[] { "coin2", "coin3", "coin4" })
            Assert.Equal(new[] { "trigger enter " + name, "trigger exit " + name }, log.Where(l => l.EndsWith(name)));
        Assert.DoesNotContain(log, l => l.EndsWith("coin1"));
        // The disabled collider no longer counts as a trigger, and no pair may be left behind once
        // the others have passed.
        Assert.Equal(3, f.Scene.Physics.TriggerCount);
        Assert.Equal(0, f.Scene.Physics.TriggerPairCount);
    }

    private sealed class Mover : Component
    {
        public Vector3 Step;

        protected internal override void FixedUpdate() => Transform.Position += Step;
    }
}
