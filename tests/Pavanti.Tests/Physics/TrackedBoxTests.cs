using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Tests.Engine;

namespace Pavanti.Tests.Physics;

/// <summary>Boxes kept from one step to the next must follow every change that moves or resizes them.</summary>
public class TrackedBoxTests
{
    public enum Change { BodyScaled, BodysParentScaled, ChildColliderMoved, ChildColliderScaled, StaticMoved, StaticResized }

    [Theory]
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
        var car = PhysicsKit.Box(f.Scene, "car", Vector3.Zero, body: true, parent: rig);
        var bumper = PhysicsKit.Box(f.Scene, "bumper", Vector3.Zero, new Vector3(0.5f), parent: car.Transform);
        PhysicsKit.Box(f.Scene, "zone", new Vector3(0f, 0f, 3f), trigger: true);
        var probe = PhysicsKit.Box(f.Scene, "probe", new Vector3(10f, 0f, 0f), body: true, trigger: true);
        var wall = PhysicsKit.Box(f.Scene, "wall", new Vector3(10f, 0f, -5f));
        f.Frames(3);
        Assert.Empty(car.Recorder().Log);
        Assert.Empty(probe.Recorder().Log);

        switch (change)
        {
            case Change.BodyScaled: car.Transform.LocalScale = new Vector3(1f, 1f, 6f); break;
            case Change.BodysParentScaled: rig.LocalScale = new Vector3(1f, 1f, 6f); break;
            case Change.ChildColliderMoved: bumper.Transform.LocalPosition = new Vector3(0f, 0f, 3f); break;
            case Change.ChildColliderScaled: bumper.Transform.LocalScale = new Vector3(1f, 1f, 12f); break;
            case Change.StaticMoved: wall.Transform.Position = new Vector3(10f, 0f, 0.5f); break;
            case Change.StaticResized: wall.Collider().Size = new Vector3(1f, 1f, 10f); break;
        }
        f.Frames(1);

        string met = listener == "car" ? "trigger enter zone" : "trigger enter wall";
        Assert.Equal(new[] { met }, (listener == "car" ? car : probe).Recorder().Log);
    }
}
