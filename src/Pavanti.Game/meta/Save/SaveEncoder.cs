using Pavanti.Engine.Storage.Nrbf;

namespace Pavanti.Game.Meta.Save;

/// <summary>Turns a <see cref="SaveData"/> graph into the bytes of the save file. The same data gives the same bytes.</summary>
public static class SaveEncoder
{
    public static byte[] Encode(SaveData save)
    {
        ArgumentNullException.ThrowIfNull(save);
        return NrbfWriter.ToBytes(ToObject(save));
    }

    public static NrbfObject ToObject(SaveData save)
    {
        ArgumentNullException.ThrowIfNull(save);
        return new NrbfObject(SaveFormat.SaveDataLayout)
            .Set(nameof(SaveData.statsData), save.statsData is null ? null : ToObject(save.statsData))
            .Set(nameof(SaveData.upgradesData), ToList(SaveFormat.UpgradesListLayout, SaveFormat.UpgradesDataType, save.upgradesData, ToObject))
            .Set(nameof(SaveData.carsData), ToList(SaveFormat.CarsListLayout, SaveFormat.CarsDataType, save.carsData, ToObject))
            .Set(nameof(SaveData.missionsData), ToList(SaveFormat.MissionsListLayout, SaveFormat.MissionsDataType, save.missionsData, ToObject));
    }

    private static NrbfObject ToObject(StatsData stats) =>
        new NrbfObject(SaveFormat.StatsDataLayout)
            .Set(nameof(StatsData.coins), stats.coins)
            .Set(nameof(StatsData.hightscore), stats.hightscore)
            .Set(nameof(StatsData.lastDate), stats.lastDate)
            .Set(nameof(StatsData.lastFreeCoins), stats.lastFreeCoins)
            .Set(nameof(StatsData.carIndex), stats.carIndex)
            .Set(nameof(StatsData.musicEnabled), stats.musicEnabled)
            .Set(nameof(StatsData.soundEnabled), stats.soundEnabled)
            .Set(nameof(StatsData.playedEndless), stats.playedEndless)
            .Set(nameof(StatsData.analyticsId), stats.analyticsId)
            .Set(nameof(StatsData.startRunCount), stats.startRunCount)
            .Set(nameof(StatsData.totalScoreAccumulated), stats.totalScoreAccumulated)
            .Set(nameof(StatsData.calendarDay), stats.calendarDay)
            .Set(nameof(StatsData.calendarDayClaimed), stats.calendarDayClaimed)
            .Set(nameof(StatsData.currentLevelIndex), stats.currentLevelIndex)
            .Set(nameof(StatsData.rateUs), stats.rateUs);

    private static NrbfObject ToObject(UpgradesData upgrade) =>
        new NrbfObject(SaveFormat.UpgradesDataLayout)
            .Set(nameof(UpgradesData.id), upgrade.id)
            .Set(nameof(UpgradesData.level), upgrade.level);

    private static NrbfObject ToObject(CarsData car) =>
        new NrbfObject(SaveFormat.CarsDataLayout)
            .Set(nameof(CarsData.id), car.id)
            .Set(nameof(CarsData.locked), car.locked)
            .Set(nameof(CarsData.currentColor), car.currentColor);

    private static NrbfObject ToObject(MissionsData mission) =>
        new NrbfObject(SaveFormat.MissionsDataLayout)
            .Set(nameof(MissionsData.currentValue), mission.currentValue)
            .Set(nameof(MissionsData.targetValue), mission.targetValue)
            .Set(nameof(MissionsData.rewardValue), mission.rewardValue)
            .Set(nameof(MissionsData.active), mission.active)
            .Set(nameof(MissionsData.completed), mission.completed)
            .Set(nameof(MissionsData.claimed), mission.claimed);

    private static NrbfObject? ToList<T>(NrbfClassLayout listLayout, NrbfTypeRef elementType, List<T>? items, Func<T, NrbfObject> toObject)
        where T : class
    {
        if (items is null) return null;
        var elements = new NrbfObject?[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            // Entries are never null in practice; a stray one is written as an empty slot.
            T? item = items[i];
            elements[i] = item is null ? null : toObject(item);
        }
        return NrbfGenericList.Create(listLayout, elementType, elements);
    }
}
