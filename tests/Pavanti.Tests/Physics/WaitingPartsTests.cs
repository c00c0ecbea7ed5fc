using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Tests.Engine;

namespace Pavanti.Tests.Physics;

/// <summary>
/// Parts of a scene built switched off and shown later in play (a road look's train, its coins and
/// zones) allocate nothing when they first show, once the world has prepared them while loading.
/// </summary>
[Collection(AllocationMeasurement.Name)]
public class WaitingPartsTests
{
    private const int CoinsPerLook = 40;

    /// <summary>A look: a body with a solid box and a trigger of its own, a static wall and a row of trigger coins.</summary>
    private static GameObject BuildLook(Scene scene, string name, float x)
    {
        var look = scene.CreateObject(name);
        look.SetActive(false);
        look.Transform.Position = new Vector3(x, 0f, 0f);
        var train = scene.CreateObject("train", look.Transform);
        var body = train.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        train.AddComponent<BoxCollider>().Size = new Vector3(3f, 4f, 20f);
        var nose = scene.CreateObject("nose", train.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, 0f, 12f);
        var zone = nose.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        scene.CreateObject("wall", look.Transform).AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 30f);
        for (int i = 0; i < CoinsPerLook; i++)
        {
            var coin = scene.CreateObject("coin", look.Transform);
            coin.Transform.LocalPosition = new Vector3(5f, 1f, 2f * i);
            coin.AddComponent<BoxCollider>().IsTrigger = true;
        }
        return look;
    }

    [Fact]
    public void A_prepared_look_shows_without_allocating_beside_one_already_showing()
    {
        var fixture = new HostFixture();
        var scene = fixture.Scene;
        var first = BuildLook(scene, "first", 0f);
        var second = BuildLook(scene, "second", 100f);
        scene.Physics.PrepareWaiting(first);
        scene.Physics.PrepareWaiting(second);
        fixture.Frames(2);
        // The first look shows and hides and shows again, so what any first show of the process costs is paid.
        first.SetActive(true);
        fixture.Frames(2);
        first.SetActive(false);
        fixture.Frames(2);
        first.SetActive(true);
        fixture.Frames(2);
        Assert.Equal(CoinsPerLook + 1, scene.Physics.TriggerCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        second.SetActive(true);
        fixture.Frames(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2 * (CoinsPerLook + 1), scene.Physics.TriggerCount);
        Assert.Equal(2, scene.Physics.BodyCount);
        Assert.Equal(0, allocated);
    }
}
