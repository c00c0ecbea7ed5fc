using Pavanti.Game.Meta.Save;

namespace Pavanti.Game;

/// <summary>
/// Copies the session to the save records and back. It touches no scene object: after a load the views show
/// the session. Loaded values the game could never have written are brought into range (<see cref="SaveClamp"/>).
/// </summary>
public static class SaveMapping
{
    /// <summary>The stats record of the session; <paramref name="analyticsId"/> is the identity to store.</summary>
    public static StatsData CaptureStats(GameSession session, string? analyticsId)
    {
        PlayerProgress progress = session.progress;
        return new StatsData
        {
            coins = progress.coins,
            hightscore = progress.highscore,
            lastDate = progress.lastDate,
            lastFreeCoins = progress.lastFreeCoins,
            carIndex = progress.carIndex,
            musicEnabled = progress.musicEnabled,
            soundEnabled = progress.soundEnabled,
            playedEndless = session.playedEndless,
            analyticsId = analyticsId,
            startRunCount = progress.startRunCount,
            totalScoreAccumulated = progress.totalScoreAccumulated,
            calendarDay = progress.calendarDay,
            calendarDayClaimed = progress.calendarDayClaimed,
            currentLevelIndex = session.currentLevelIndex,
            rateUs = session.rated,
        };
    }

    public static List<UpgradesData> CaptureUpgrades(PlayerProgress progress)
    {
        var records = new List<UpgradesData>(progress.upgrades.Count);
        foreach (UpgradeProgress upgrade in progress.upgrades) records.Add(new UpgradesData { id = (int)upgrade.id, level = upgrade.level });
        return records;
    }

    public static List<CarsData> CaptureCars(PlayerProgress progress)
    {
        var records = new List<CarsData>(progress.cars.Count);
        foreach (CarProgress car in progress.cars) records.Add(new CarsData { id = (int)car.id, locked = car.locked, currentColor = car.currentColor });
        return records;
    }

    public static List<MissionsData> CaptureMissions(PlayerProgress progress)
    {
        var records = new List<MissionsData>(progress.missions.Count);
        foreach (MissionProgress mission in progress.missions)
        {
            records.Add(new MissionsData
            {
                currentValue = mission.currentValue,
                targetValue = mission.targetValue,
                rewardValue = mission.rewardValue,
                active = mission.active,
                completed = mission.completed,
                claimed = mission.claimed,
            });
        }
        return records;
    }

    /// <summary>Stats into a session whose progress holds the scene's defaults.</summary>
    public static void ApplyStats(StatsData stats, GameSession session)
    {
        PlayerProgress progress = session.progress;
        progress.coins = SaveClamp.NonNegative(stats.coins);
        progress.highscore = SaveClamp.NonNegative(stats.hightscore);
        progress.lastDate = SaveClamp.Date(stats.lastDate);
        progress.lastFreeCoins = SaveClamp.Moment(stats.lastFreeCoins);
        progress.carIndex = SaveClamp.CarIndex(stats.carIndex, progress.cars.Count);
        // The options start enabled; only a stored "off" changes them.
        if (!stats.musicEnabled) progress.musicEnabled = false;
        if (!stats.soundEnabled) progress.soundEnabled = false;
        session.playedEndless = stats.playedEndless;
        session.analyticsId = stats.analyticsId;
        progress.startRunCount = SaveClamp.StartRunCount(stats.startRunCount);
        progress.totalScoreAccumulated = SaveClamp.NonNegative(stats.totalScoreAccumulated);
        progress.calendarDay = SaveClamp.CalendarDay(stats.calendarDay);
        progress.calendarDayClaimed = stats.calendarDayClaimed;
        session.currentLevelIndex = Math.Max(0, stats.currentLevelIndex);
        session.rated = stats.rateUs;
    }

    /// <summary>Stored levels onto the registered upgrades; unknown and repeated ids are ignored, levels kept within 0..max.</summary>
    public static void ApplyUpgrades(IReadOnlyList<UpgradesData?> records, PlayerProgress progress)
    {
        var applied = new List<UpgradeProgress>(records.Count);
        foreach (UpgradesData? record in records)
        {
            if (record is null) continue;
            UpgradeProgress? upgrade = progress.FindUpgrade((ShopUI.Upgrades)record.id);
            // A repeated id would stack levels past what was bought.
            if (upgrade is null || applied.Contains(upgrade)) continue;
            applied.Add(upgrade);
            upgrade.level = Math.Min(Math.Max(0, record.level), Math.Max(0, upgrade.maxLevel));
        }
    }

    /// <summary>Ownership and skins onto the registered cars; unknown and repeated ids are ignored.</summary>
    public static void ApplyCars(IReadOnlyList<CarsData?> records, PlayerProgress progress)
    {
        if (progress.cars.Count == 0) return;
        var applied = new List<CarProgress>(records.Count);
        CarProgress starterCar = progress.cars[0];
        foreach (CarsData? record in records)
        {
            if (record is null) continue;
            CarProgress? car = progress.FindCar((ShopUI.Cars)record.id);
            if (car is null || applied.Contains(car)) continue;
            applied.Add(car);
            // The first car is owned from the start, whatever the file says.
            car.locked = record.locked && car != starterCar;
            car.currentColor = car.ClampColor(record.currentColor);
        }
    }

    /// <summary>
    /// Record i onto mission entry i; at most the day's three, each with a target it could have drawn.
    /// Returns whether any mission is one of today's.
    /// </summary>
    public static bool ApplyMissions(IReadOnlyList<MissionsData?> records, PlayerProgress progress)
    {
        List<MissionProgress> missions = progress.missions;
        int activeCount = 0;
        int count = Math.Min(records.Count, missions.Count);
        for (int i = 0; i < count; i++)
        {
            MissionsData? record = records[i];
            if (record is null) continue;
            MissionProgress mission = missions[i];
            bool active = record.active && activeCount < DailyMissions.MissionsPerDay && SaveClamp.IsPossibleTarget(record.targetValue);
            mission.active = active;
            if (!active) continue;
            activeCount++;

            mission.targetValue = SaveClamp.MissionTarget(record.targetValue, mission.maxTarget);
            mission.rewardValue = SaveClamp.MissionReward(record.rewardValue, mission.targetValue, mission.rewardMultiplier);
            // A paid reward implies the mission was completed; this keeps it from paying twice.
            mission.claimed = record.claimed;
            mission.completed = record.completed || record.claimed;
            mission.currentValue = Math.Max(0, record.currentValue);
            if (mission.currentValue >= mission.targetValue)
            {
                mission.currentValue = mission.targetValue;
                mission.completed = true;
            }
        }
        return activeCount > 0;
    }
}
