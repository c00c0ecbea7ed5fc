/*
 * Gives the tests a second set of save classes for the binary formatter to write, so that decoding
 * can be tried on a file the game's own encoder did not produce. From copies a game save into
 * these classes field by field, and RecordTypes hands the classes to the binder that stores them
 * under bare names. A field added to the game's records has to be added here and in From as well,
 * or its value is lost in the copy.
 */
namespace Pavanti.Tests.Save.Peers.Exact;

// Another program's copy of the save records: same names, members, order and types, different assembly.

[Serializable]
public class SaveData
{
    public StatsData? statsData;
    public List<UpgradesData>? upgradesData = new();
    public List<CarsData>? carsData = new();
    public List<MissionsData>? missionsData = new();

    /// <summary>
    /// The binder keys these by Type.Name, so the names must be unique within the list.
    /// </summary>
    public static Type[] RecordTypes => [typeof(SaveData), typeof(StatsData), typeof(UpgradesData), typeof(CarsData), typeof(MissionsData)];

    public static SaveData From(global::Pavanti.Game.Meta.Save.SaveData save) => new()
    {
        statsData = save.statsData is not { } s ? null : new StatsData
        {
            coins = s.coins, hightscore = s.hightscore, lastDate = s.lastDate, lastFreeCoins = s.lastFreeCoins,
            carIndex = s.carIndex, musicEnabled = s.musicEnabled, soundEnabled = s.soundEnabled,
            playedEndless = s.playedEndless, analyticsId = s.analyticsId, startRunCount = s.startRunCount,
            totalScoreAccumulated = s.totalScoreAccumulated, calendarDay = s.calendarDay,
            calendarDayClaimed = s.calendarDayClaimed, currentLevelIndex = s.currentLevelIndex, rateUs = s.rateUs,
        },
        upgradesData = Grow(save.upgradesData, u => new UpgradesData { id = u.id, level = u.level }),
        carsData = Grow(save.carsData, c => new CarsData { id = c.id, locked = c.locked, currentColor = c.currentColor }),
        missionsData = Grow(save.missionsData, m => new MissionsData
        {
            currentValue = m.currentValue, targetValue = m.targetValue, rewardValue = m.rewardValue,
            active = m.active, completed = m.completed, claimed = m.claimed,
        }),
    };

    // Filled one Add at a time, as a game would, so the backing arrays carry unused null slots.
    private static List<TPeer>? Grow<TGame, TPeer>(List<TGame>? items, Func<TGame, TPeer> copy)
    {
        // A null list stays null and does not become an empty one, because the two are different
        // saves.
        if (items is null) return null;
        var list = new List<TPeer>();
        // Five items leave a backing array of eight, hence three null slots past the list's size.
        // A null item would throw inside copy.
        foreach (TGame item in items) list.Add(copy(item));
        return list;
    }
}

/// <summary>
/// The formatter stores field names, so the spelling has to match the game's class, hightscore
/// included.
/// </summary>
[Serializable]
public class StatsData
{
    public int coins;
    public int hightscore;
    public string? lastDate;
    public string? lastFreeCoins;
    public int carIndex;
    /// <summary>
    /// The true defaults do not show in a copied save, as From assigns all the fields.
    /// </summary>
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

[Serializable]
public class UpgradesData
{
    public int id;
    public int level;
}

[Serializable]
public class CarsData
{
    public int id;
    public bool locked;
    public int currentColor;
}

[Serializable]
public class MissionsData
{
    public int currentValue;
    public int targetValue;
    public int rewardValue;
    public bool active;
    public bool completed;
    public bool claimed;
}
