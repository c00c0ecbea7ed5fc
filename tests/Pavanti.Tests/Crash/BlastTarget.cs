/*
 * Builds motionless car-sized boxes that record being caught by an explosion area and report the
 * first catch to the HUD as score.
 */
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;

namespace Pavanti.Tests.Crash;

/// <summary>A stand-in traffic car for blast scenarios: caught by "ExplosionArea", it scores its take-out once.</summary>
internal sealed class BlastTarget : Component
{
    public int Caught;

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Caught++ yields the old value, so the first blast sees 0 and scores while a second sees
        // 1 and returns.
        if (!other.GameObject.CompareTag("ExplosionArea") || Caught++ > 0) return;
        Manager.instance!.canvasUI.gameplayUI.UpdateScore(100, true);
    }

    public static BlastTarget Place(Pavanti.Tests.Game.GameFixture game, System.Numerics.Vector3 position)
    {
        var scene = game.Host.ActiveScene!;
        var go = scene.CreateObject("Target", game.Manager.world.Transform);
        go.Tag = "Cars";
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(1.8f, 1.2f, 4f);
        var body = go.AddComponent<Rigidbody>();
        // Without gravity and frozen, the target keeps its chosen distance.
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        return go.AddComponent<BlastTarget>();
    }
}
