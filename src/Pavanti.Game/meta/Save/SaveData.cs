namespace Pavanti.Game.Meta.Save;

/// <summary>Root of the save file. Member names, order and types are the stored format; do not rename.</summary>
[Serializable]
public class SaveData
{
    public StatsData? statsData;
    public List<UpgradesData>? upgradesData = new();
    public List<CarsData>? carsData = new();
    public List<MissionsData>? missionsData = new();
}
