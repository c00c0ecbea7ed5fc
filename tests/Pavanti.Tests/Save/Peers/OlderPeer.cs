namespace Pavanti.Tests.Save.Peers.Older;

// An earlier version of the records: some members are not there yet, and there are no missions at all.

[Serializable]
public class SaveData
{
    public StatsData? statsData;
    public List<UpgradesData>? upgradesData = new();
    public List<CarsData>? carsData = new();

    public static Type[] RecordTypes => [typeof(SaveData), typeof(StatsData), typeof(UpgradesData), typeof(CarsData)];
}

[Serializable]
public class StatsData
{
    public int coins;
    public int hightscore;
    public string? lastDate;
    public int carIndex;
    public bool musicEnabled = true;
    public bool playedEndless;
    public int currentLevelIndex;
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
}
