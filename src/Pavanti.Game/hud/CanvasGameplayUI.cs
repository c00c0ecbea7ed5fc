using System.Globalization;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>
/// The in-run HUD and the keeper of the run's score, coins and combo multiplier.
/// Stand-in: counts score and coins and records every call, until the full HUD lands.
/// </summary>
public sealed class CanvasGameplayUI : Component
{
    public enum Powerups
    {
        Magnet = 0,
        Combo = 1,
        CoinMultiplier = 2,
    }

    public int score;
    public int comboMultiplier = 1;
    public int coinMultiplier = 1;
    public string coinsText = "0";
    private int _coinsCollected;

    /// <summary>Every call a stand-in received, in order, for tests ("UpdateScore 100 True").</summary>
    public readonly List<string> calls = new();

    /// <summary>The score as shown: at least nine digits, zero-padded. Formatted on demand, never per step.</summary>
    public string scoreText => score.ToString("000000000", CultureInfo.InvariantCulture);

    public int coinsCollected
    {
        get => _coinsCollected;
        set
        {
            _coinsCollected = value;
            coinsText = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateScore(int value, bool trick)
    {
        if (Manager.gameMode == Manager.GameModes.Levels) return;
        score += value * comboMultiplier;
        if (trick) Record("UpdateScore", value, trick);
    }

    public void UpdateComboMultiplier(int value, bool freeze) => Record("UpdateComboMultiplier", value, freeze);

    public void CollectCoins(int value, bool withMultiplier)
    {
        coinsCollected += value * (withMultiplier ? coinMultiplier : 1);
        Record("CollectCoins", value, withMultiplier);
    }

    public void IncreaseBoostPowerupBar() => calls.Add("IncreaseBoostPowerupBar");

    public void ShowWarningIcon(float posX) => calls.Add("ShowWarningIcon " + posX.ToString(CultureInfo.InvariantCulture));

    public void ActivatePowerup(Powerups powerup, Action action) => calls.Add("ActivatePowerup " + powerup);

    /// <summary>How many times the player asked for a boost this run (the bar decides whether it fires).</summary>
    public int boostRequests;

    public bool ActivateBoostPowerup(Action? action)
    {
        boostRequests++;
        return false;
    }

    public void ShowCrashOptions() => calls.Add("ShowCrashOptions");

    public void HideCrashOptions(bool saveMe) => calls.Add("HideCrashOptions " + saveMe);

    public void ToggleSaveMeButton(bool active) => calls.Add("ToggleSaveMeButton " + active);

    public void UpdateComboMultiplierBeforeExplosion() => calls.Add("UpdateComboMultiplierBeforeExplosion");

    private void Record(string name, int value, bool flag)
    {
        if (calls.Count < 4096) calls.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {value} {flag}"));
    }
}
