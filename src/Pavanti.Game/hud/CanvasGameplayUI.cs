using System.Globalization;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>The in-run HUD and the keeper of the run's score, coins and combo multiplier.</summary>
public sealed class CanvasGameplayUI : Component
{
    public enum Powerups
    {
        Magnet = 0,
        Combo = 1,
        CoinMultiplier = 2,
    }

    public int score;

    /// <summary>The score as shown: at least nine digits, zero-padded. Formatted on demand, never per step.</summary>
    public string scoreText => score.ToString("000000000", CultureInfo.InvariantCulture);
    public int comboMultiplier = 1;
    public int coinMultiplier = 1;
    public string coinsText = "0";
    private int _coinsCollected;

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
    }

    public void UpdateComboMultiplier(int value, bool freeze)
    {
    }

    /// <summary>How many times the player asked for a boost this run (the bar decides whether it fires).</summary>
    public int boostRequests;

    public bool ActivateBoostPowerup(Action? deactivate)
    {
        boostRequests++;
        return false;
    }
}
