namespace Pavanti.Game;

/// <summary>
/// What the bought upgrade levels add to the in-run HUD, rebuilt at every scene load by replaying the stored
/// levels. The HUD reads these when a run starts and adds them to its own starting values; the spawner's two
/// chances are written straight onto the spawner instead.
/// </summary>
public sealed class UpgradeEffects
{
    /// <summary>Seconds added to the magnet powerup's timer.</summary>
    public float magnetDurationBonus;

    /// <summary>Seconds added to the combo powerup's timer.</summary>
    public float comboPowerupDurationBonus;

    /// <summary>Seconds added to the coin-multiplier powerup's timer.</summary>
    public float coinMultiplierDurationBonus;

    /// <summary>Seconds added to the boost's duration (the boost bar's IncreaseDuration).</summary>
    public float boostDurationBonus;

    /// <summary>Added to the boost bar's fill speed (the boost bar's IncreaseFillSpeed).</summary>
    public float boostFillSpeedBonus;

    /// <summary>The combo cap once a level is bought; null keeps the run's own.</summary>
    public int? maxComboMultiplier;

    /// <summary>The combo timeout in seconds once a level is bought; null keeps the run's own.</summary>
    public float? comboDuration;
}
