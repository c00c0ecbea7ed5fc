namespace Pavanti.Game;

// Powerups and boost on the player's car.
public sealed partial class Player
{
    /// <summary>Asks the HUD for a boost; it is granted only with a full bar (or always on a bonus level).</summary>
    public void ActivateBoostPowerup(bool bonusLevel)
    {
        var hud = Manager.instance?.canvasUI.gameplayUI;
        bool granted = hud is not null && hud.ActivateBoostPowerup(null);
        if (!granted && !bonusLevel) return;
    }
}
