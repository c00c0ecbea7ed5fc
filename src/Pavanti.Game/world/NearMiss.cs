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
        var manager = Manager.instance;
        if (manager is null) return;
        var player = manager.player;
        if (player.crashed) return;
        var hud = manager.canvasUI.gameplayUI;
        int points = player.currentBonus == CarSelect.Bonus.NearMisses ? player.currentBonusValue * Points : Points;
        hud.UpdateScore(points, true);
        hud.UpdateComboMultiplier(1, false);
        hud.IncreaseBoostPowerupBar();
        manager.soundManager.PlayNearMissSoundEffect();
        manager.dailyMissions.UpdateMission(DailyMissions.Missions.NearMiss, 1);
    }
}
