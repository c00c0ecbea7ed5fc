using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Draws three daily missions and advances them with gameplay events.</summary>
public sealed class DailyMissions : Component
{
    public enum Missions
    {
        NearMiss = 0,
        CollectCoins = 1,
        TravelDistance = 2,
        Powerup = 3,
        PowerupOneRun = 4,
        Crossroads = 5,
        CrossroadsOneRun = 6,
        Ramps = 7,
        RampsOneRun = 8,
        Boost = 9,
        BoostOneRun = 10,
        TakeOutRivals = 11,
        TakeOutRivalsOneRun = 12,
        TakeOutCars = 13,
        TakeOutCarsOneRun = 14,
        TakeOutCrazyTruck = 15,
        TakeOutCrazyTruckOneRun = 16,
        TrainTrack = 17,
        TrainTrackOneRun = 18,
        TakeOutTrains = 19,
        TakeOutTrainsOneRun = 20,
        TotalMissions = 21,
    }

    public string lastDate = "";

    /// <summary>Every mission step in order, so tests and the missions screen can see them.</summary>
    public readonly List<(Missions Mission, int Amount)> updates = new(64);

    public void UpdateMission(Missions mission, int amount)
    {
        if (updates.Count < updates.Capacity) updates.Add((mission, amount));
    }

    public void SelectDailyMissions(bool foundMissions)
    {
    }
}
