using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Tests.Engine;

namespace Pavanti.Tests.Physics;

/// <summary>Removed bodies and colliders hand their Jitter bodies and shapes to the next ones.</summary>
public class BodyReuseTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_made_after_one_was_destroyed_moves_and_collides_like_a_fresh_one(bool staticFirst)
    {
        var f = new HostFixture();
        var ground = PhysicsKit.Ground(f.Scene);
        // Whatever goes first leaves its Jitter body behind (a dynamic one, or a static collider's).
        var first = PhysicsKit.Box(f.Scene, "first", new Vector3(5f, 3f, 0f), body: !staticFirst, gravity: true);
        f.Frames(20);
        f.Scene.Destroy(first);
        f.Frames(1);

        var crate = PhysicsKit.Box(f.Scene, "crate", new Vector3(0f, 2f, 0f), body: true, mass: 2f, gravity: true);
        var log = crate.Recorder();
        for (int i = 0; i < 60 && log.Enters.Count == 0; i++) f.Frames(1);

        Assert.Equal("ground", Assert.Single(log.Enters).Other);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Equal(2f, crate.Body().Mass);
        _ = ground;
    }
}
