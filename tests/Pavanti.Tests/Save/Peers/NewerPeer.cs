/*
 * Declares save classes with more members than the game knows, for writing files that an older
 * reader must cope with. The additions differ in kind (numbers, strings, a primitive array, a
 * further list) and in place, so a reader has to match members by name and step over the unknown
 * values correctly to reach the known ones after them.
 */
namespace Pavanti.Tests.Save.Peers.Newer;

// A later version of the records: extra members, some between the known ones.

[Serializable]
public class SaveData
{
    /// <summary>
    /// Comes before statsData, so the first member of the root is already an unknown one.
    /// </summary>
    public int formatVersion = 3;
    public StatsData? statsData;
    public List<UpgradesData>? upgradesData = new();
    public List<CarsData>? carsData = new();
    public List<MissionsData>? missionsData = new();
    /// <summary>
    /// Has the same element type as carsData, so the class alone does not tell the two lists apart.
    /// </summary>
    public List<CarsData>? wishList = new();

    public static Type[] RecordTypes => [typeof(SaveData), typeof(StatsData), typeof(UpgradesData), typeof(CarsData), typeof(MissionsData)];
}

[Serializable]
public class StatsData
{
    public int coins;
    public long gems;
    public int hightscore;
    public string? lastDate;
    public string? nickname;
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
    public double playTimeHours;
}

[Serializable]
public class UpgradesData
{
    public int id;
    public int level;
    /// <summary>
    /// Not null by default, so an upgrade record carries an array of its own.
    /// </summary>
    public int[] history = [1, 2, 3];
}

[Serializable]
public class CarsData
{
    public int id;
    public bool locked;
    public int currentColor;
    public string? plate;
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
    public int streak;
}
