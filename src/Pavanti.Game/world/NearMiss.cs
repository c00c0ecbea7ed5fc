using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>
/// A volume beside a traffic vehicle that rewards passing close to it. It tests no tags: its physics
/// layer lets only the player's car in.
/// </summary>
public sealed class NearMiss : Component
{
    public const int Points = 100;

    protected override void OnTriggerEnter(Collider other)
    {
        var run = Manager.instance?.run;
        if (run is null || run.Crashed) return;
        run.Stunt(RunModel.StuntKind.NearMiss, Points);
        Manager.instance?.soundManager.PlayNearMissSoundEffect();
    }
}
