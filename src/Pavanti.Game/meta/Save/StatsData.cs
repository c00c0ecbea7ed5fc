namespace Pavanti.Game.Meta.Save;

/// <summary>Wallet, options and counters. Member names, order and types are the stored format; do not rename.</summary>
[Serializable]
public class StatsData
{
    public int coins;

    // Misspelt in the stored format and kept that way so existing files keep loading.
    public int hightscore;

    /// <summary>"yyyy-MM-dd".</summary>
    public string? lastDate;

    /// <summary>"yyyy-MM-dd HH:mm:ss".</summary>
    public string? lastFreeCoins;

    public int carIndex;
    public bool musicEnabled = true;
    public bool soundEnabled = true;
    public bool playedEndless;
    public string? analyticsId;
    public int startRunCount;
    public int totalScoreAccumulated;
    public int calendarDay;
    public bool calendarDayClaimed;
    public int currentLevelIndex;
    public bool rateUs;
}
