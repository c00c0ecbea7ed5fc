/*
 * Turns a fixed table of daily mission settings into mission items in the scene. Build walks the
 * table once, checks that each row sits at the index equal to its enumeration value, and creates
 * one inactive child object per row under the missions UI. Each item ends up in
 * missions.missionItems, the list MissionsScreenContent.Build reads to make the rows, so this has
 * to run first.
 */
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game.Content;

/// <summary>The 21 mission entries' designer values, at the positions of their <see cref="DailyMissions.Missions"/> values.</summary>
public static class MissionsContent
{
    /// <summary>Targets are drawn in [Min, Max) and rounded down to a multiple of Step; the reward is Reward coins per unit.</summary>
    private readonly record struct MissionEntry(DailyMissions.Missions Mission, string Description, int Min, int Max, int Step, float Reward);

    /// <summary>
    /// Max is excluded, so it sits one above the largest wanted target: CollectCoins draws 100 to
    /// 500, a draw of 437 becomes 400, and at 0.5 per unit that pays 200 coins.
    /// </summary>
    private static readonly MissionEntry[] Missions =
    [
        new(DailyMissions.Missions.NearMiss, "Make {0} near misses", 20, 101, 10, 2f),
        new(DailyMissions.Missions.CollectCoins, "Collect {0} coins", 100, 501, 50, 0.5f),
        new(DailyMissions.Missions.TravelDistance, "Drive {0} units in endless mode", 2_000, 10_001, 500, 0.05f),
        new(DailyMissions.Missions.Powerup, "Pick up {0} powerups", 5, 16, 1, 20f),
        new(DailyMissions.Missions.PowerupOneRun, "Pick up {0} powerups in one run", 2, 6, 1, 40f),
        new(DailyMissions.Missions.Crossroads, "Cross {0} crossroads", 5, 21, 1, 15f),
        new(DailyMissions.Missions.CrossroadsOneRun, "Cross {0} crossroads in one run", 2, 6, 1, 40f),
        new(DailyMissions.Missions.Ramps, "Jump {0} ramps", 3, 11, 1, 25f),
        new(DailyMissions.Missions.RampsOneRun, "Jump {0} ramps in one run", 1, 4, 1, 60f),
        new(DailyMissions.Missions.Boost, "Boost {0} times", 5, 16, 1, 15f),
        new(DailyMissions.Missions.BoostOneRun, "Boost {0} times in one run", 2, 6, 1, 40f),
        new(DailyMissions.Missions.TakeOutRivals, "Take out {0} rivals", 2, 8, 1, 50f),
        new(DailyMissions.Missions.TakeOutRivalsOneRun, "Take out {0} rivals in one run", 1, 3, 1, 100f),
        new(DailyMissions.Missions.TakeOutCars, "Take out {0} cars", 20, 101, 10, 2f),
        new(DailyMissions.Missions.TakeOutCarsOneRun, "Take out {0} cars in one run", 10, 41, 5, 4f),
        new(DailyMissions.Missions.TakeOutCrazyTruck, "Take out {0} crazy trucks", 2, 8, 1, 50f),
        new(DailyMissions.Missions.TakeOutCrazyTruckOneRun, "Take out {0} crazy trucks in one run", 1, 3, 1, 100f),
        new(DailyMissions.Missions.TrainTrack, "Cross {0} train tracks", 5, 21, 1, 15f),
        new(DailyMissions.Missions.TrainTrackOneRun, "Cross {0} train tracks in one run", 2, 6, 1, 40f),
        new(DailyMissions.Missions.TakeOutTrains, "Take out {0} trains", 1, 5, 1, 100f),
        new(DailyMissions.Missions.TakeOutTrainsOneRun, "Take out {0} trains in one run", 1, 2, 1, 150f),
    ];

    /// <summary>
    /// Appends without clearing, so a second call on the same missions object would duplicate every
    /// item.
    /// </summary>
    public static void Build(Scene scene, MissionsUI missions)
    {
        for (int i = 0; i < Missions.Length; i++)
        {
            MissionEntry entry = Missions[i];
            // The index is what RegisterProgress receives below, so a misplaced row would tie an
            // item to another mission. Rows missing from the end of the table are not caught.
            if ((int)entry.Mission != i) throw new InvalidOperationException($"Mission entry {i} is {entry.Mission}; entries must follow the enumeration.");
            var item = scene.CreateObject(entry.Mission.ToString(), missions.Transform).AddComponent<MissionItem>();
            item.description = entry.Description;
            item.minValue = entry.Min;
            item.maxValue = entry.Max;
            item.step = entry.Step;
            item.rewardMultiplier = entry.Reward;
            // Taken from the enumeration name, case-sensitively: PowerupOneRun gives true, Powerup
            // false. Renaming a member can therefore change how its mission counts.
            item.singleRun = entry.Mission.ToString().EndsWith("OneRun", StringComparison.Ordinal);
            item.RegisterProgress(i);
            // Hidden until drawn as one of today's.
            item.GameObject.SetActive(false);
            missions.missionItems.Add(item);
        }
    }
}
