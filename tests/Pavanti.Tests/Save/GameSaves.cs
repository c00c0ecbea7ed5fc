/*
 * Supplies a ready-made save for tests, with the positions of its three active missions as
 * constants. Progress fills the scalar stats first and then the upgrade, car and mission lists
 * from the game's enums, so new enum members get entries without a change here.
 */
using Pavanti.Game;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>Save files shaped for the game's own content: real upgrade and car ids, 21 mission records.</summary>
internal static class GameSaves
{
    /// <summary>
    /// The enum value doubles as the index into missionsData, so tests can find the record by this
    /// number.
    /// </summary>
    public const int ActiveMissionA = (int)DailyMissions.Missions.NearMiss;
    public const int ActiveMissionB = (int)DailyMissions.Missions.TakeOutCars;
    public const int ActiveMissionC = (int)DailyMissions.Missions.RampsOneRun;

    /// <summary>A player some way in: coins, two cars, upgrades, three missions of today, options off.</summary>
    public static SaveData Progress()
    {
        var save = new SaveData
        {
            statsData = new StatsData
            {
                coins = 4321,
                hightscore = 12000,
                lastDate = "2026-01-15",
                lastFreeCoins = "2026-01-15 11:30:00",
                carIndex = 2,
                musicEnabled = true,
                soundEnabled = true,
                playedEndless = true,
                analyticsId = "stored-id",
                startRunCount = 7,
                totalScoreAccumulated = 55555,
                calendarDay = 3,
                calendarDayClaimed = true,
                currentLevelIndex = 3,
                rateUs = true,
            },
        };
        // Every upgrade is at level 1 except ComboMultiplier at 3, so a mix-up of entries shows.
        foreach (ShopUI.Upgrades upgrade in Enum.GetValues<ShopUI.Upgrades>())
            save.upgradesData!.Add(new UpgradesData { id = (int)upgrade, level = upgrade == ShopUI.Upgrades.ComboMultiplier ? 3 : 1 });
        foreach (ShopUI.Cars car in Enum.GetValues<ShopUI.Cars>())
        {
            bool owned = car is ShopUI.Cars.Sedan or ShopUI.Cars.HatchbackSports;
            save.carsData!.Add(new CarsData { id = (int)car, locked = !owned, currentColor = car == ShopUI.Cars.HatchbackSports ? 3 : 0 });
        }
        // Blank records must fill the list first, because the assignments below replace entries by
        // index and would throw on a shorter list.
        for (int i = 0; i < (int)DailyMissions.Missions.TotalMissions; i++) save.missionsData!.Add(new MissionsData());
        save.missionsData![ActiveMissionA] = new MissionsData { active = true, currentValue = 12, targetValue = 30, rewardValue = 60 };
        // This mission has reached its target, 40 of 40, but is not marked completed or claimed,
        // unlike the next one; the one before is still under way at 12 of 30.
        save.missionsData[ActiveMissionB] = new MissionsData { active = true, currentValue = 40, targetValue = 40, rewardValue = 80 };
        save.missionsData[ActiveMissionC] = new MissionsData { active = true, currentValue = 1, targetValue = 2, rewardValue = 120, completed = true, claimed = true };
        return save;
    }
}
