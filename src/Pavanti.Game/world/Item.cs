using System.Numerics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Something lying on the road to be picked up: it creeps forward a fixed distance every physics step.</summary>
public class Item : Component
{
    /// <summary>Distance added to z at each physics step (not scaled by time).</summary>
    public float speed;

    protected override void FixedUpdate() => MoveForward();

    /// <summary>The item step: everything on the road stops once the player has crashed.</summary>
    protected void MoveForward()
    {
        var player = this.LiveManager()?.player;
        if (player is null || player.crashed) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z + speed);
    }

    protected override void OnDestroy() => Manager.instance?.spawner.powerupsList.Remove(GameObject);
}
