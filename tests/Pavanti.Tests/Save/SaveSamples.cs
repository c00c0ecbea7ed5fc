/*
 * Builds the SaveData graphs that the save tests share, and turns a graph into text so that two of
 * them can be compared by content. Theories pass only the strings in Names, and ByName builds a
 * new graph for each call, so a test may change its copy freely. A new sample needs an entry in
 * both, since ByName throws on a name it does not know.
 */
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>Save graphs used across the save tests. Every value differs from the record defaults so a dropped member shows.</summary>
internal static class SaveSamples
{
    public const int MissionKinds = 21;

    public static SaveData Full()
    {
        var save = new SaveData
        {
            statsData = new StatsData
            {
                coins = 123456,
                hightscore = 98765,
                lastDate = "2024-03-09",
                lastFreeCoins = "2024-03-09 17:45:02",
                carIndex = 7,
                musicEnabled = false,
                soundEnabled = false,
                playedEndless = true,
                analyticsId = "c0ffee-ÄÖü-車-🚗",
                startRunCount = 10,
                totalScoreAccumulated = int.MaxValue,
                calendarDay = 6,
                calendarDayClaimed = true,
                currentLevelIndex = 42,
                rateUs = true,
            },
        };
        // Only statsData is set above, so the lists come from SaveData's own initialisers. Ids 0
        // to 8 get levels 9 to 1 and never equal them, so swapped members would show.
        for (int i = 0; i < 9; i++) save.upgradesData!.Add(new UpgradesData { id = i, level = 9 - i });
        // Ids run down from 15 to 0, so a reader that used the list position as the id would be
        // caught.
        for (int i = 0; i < 16; i++) save.carsData!.Add(new CarsData { id = 15 - i, locked = i % 3 != 0, currentColor = i % 4 });
        for (int i = 0; i < MissionKinds; i++)
        {
            // The flags follow separate patterns and no game rule. Item 8 is active and completed
            // but not claimed, while item 5 is claimed without being completed.
            save.missionsData!.Add(new MissionsData
            {
                currentValue = i * 7,
                targetValue = 100 + i,
                rewardValue = -i,
                active = i % 7 == 1,
                completed = i % 2 == 0,
                claimed = i % 5 == 0,
            });
        }
        return save;
    }

    /// <summary>
    /// Overrides the initialisers with null; the "New" sample covers what they supply.
    /// </summary>
    public static SaveData NullParts() => new() { statsData = null, upgradesData = null, carsData = null, missionsData = null };

    public static SaveData EmptyStrings()
    {
        // Holds empty strings beside a null one, so both kinds of missing text pass through the
        // tests.
        SaveData save = new() { statsData = new StatsData { lastDate = string.Empty, lastFreeCoins = null, analyticsId = string.Empty } };
        save.carsData!.Add(new CarsData { id = -1, locked = true, currentColor = int.MinValue });
        return save;
    }

    public static TheoryData<string> Names => new() { nameof(Full), nameof(NullParts), nameof(EmptyStrings), "New" };

    public static SaveData ByName(string name) => name switch
    {
        nameof(Full) => Full(),
        nameof(NullParts) => NullParts(),
        nameof(EmptyStrings) => EmptyStrings(),
        "New" => new SaveData(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>Structural equality of two saves, through the dump's text (which lists every member).</summary>
    public static string Fingerprint(SaveData save) => SaveJsonDump.ToJson(save);
}
