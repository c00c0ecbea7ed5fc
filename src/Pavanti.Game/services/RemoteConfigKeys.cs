namespace Pavanti.Game;

/// <summary>The remote-configuration keys, their built-in defaults and the range each value must keep.</summary>
#if PAVANTI_SERVER
internal static class RemoteConfigKeys
#else
public static class RemoteConfigKeys
#endif
{
    public const string RewardMultiplier = "reward_multiplier";
    public const string RewardShop = "reward_shop";
    public const string RewardDailyMultiplier = "reward_daily_multiplier";
    public const string ScoreRateUs = "score_rateus";
    public const string AdSaveMeLimit = "adSaveMeLimit";
    public const string TipsList = "tips_list";
    public const string AdLevelInit = "ad_level_init";
    public const string AdLevelRate = "ad_level_rate";

    public const string EmptyTips = "{\"tips\":[]}";

    /// <summary>An integer key: its default and the values that still make sense in the game.</summary>
    public readonly record struct IntegerKey(string Name, int Default, int Min, int Max);

    // A multiplier of 1 or less would make a "double the coins" ad grant nothing (or take coins away),
    // a daily multiplier of 0 would empty the calendar, a negative continue limit would never allow one
    // and a rate-us threshold of 0 would offer the dialog after every run.
    public static readonly IntegerKey[] Integers =
    [
        new(RewardMultiplier, 3, 2, 10),
        new(RewardShop, 100, 1, 10_000),
        new(RewardDailyMultiplier, 2, 2, 10),
        new(ScoreRateUs, 50_000, 1, 100_000_000),
        new(AdSaveMeLimit, 2, 0, 10),
        new(AdLevelInit, 0, 0, 1_000),
        new(AdLevelRate, 3, 0, 1_000),
    ];

    public static bool TryGetInteger(string name, out IntegerKey key)
    {
        foreach (var candidate in Integers)
            if (candidate.Name == name)
            {
                key = candidate;
                return true;
            }
        key = default;
        return false;
    }

    public static bool IsKnown(string name) => name == TipsList || TryGetInteger(name, out _);
}
