using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game;

namespace Pavanti.Bench.Crash;

/// <summary>
/// Stands in for a traffic car until the traffic lands: on the player's blast it does what a car
/// does (explodes with an effect, turns into a pushed wreck, scores its take-out and the missions).
/// </summary>
internal sealed class BlastReactingCar : Component
{
    public Rigidbody body = null!;
    public MeshRenderer? look;
    public bool crashed;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("ExplosionArea")) return;
        var manager = Manager.instance!;
        var p = Transform.Position;
        var effect = manager.spawner.carExplosionTemplate;
        if (effect is not null) Instantiate(effect, new Vector3(p.X, 0.8f, p.Z + 1f), Quaternion.Identity);
        if (look is not null)
        {
            look.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
            look.EmissionEnabled = false;
        }
        crashed = true;
        body.Constraints = RigidbodyConstraints.None;
        var player = manager.player.Transform.Position;
        int force = 30 - (int)MathF.Round(Vector3.Distance(player, p), MidpointRounding.ToEven);
        if (force > 0) body.AddExplosionForce(force, body.ClosestPoint(player), 2f, 0.01f, ForceMode.Impulse);
        var hud = manager.canvasUI.gameplayUI;
        hud.UpdateScore(100, true);
        hud.UpdateComboMultiplier(1, false);
        manager.dailyMissions.UpdateMission(DailyMissions.Missions.TakeOutCars, 1);
        manager.dailyMissions.UpdateMission(DailyMissions.Missions.TakeOutCarsOneRun, 1);
    }
}
