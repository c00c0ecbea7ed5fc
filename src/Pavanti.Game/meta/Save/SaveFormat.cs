using Pavanti.Engine.Storage.Nrbf;

namespace Pavanti.Game.Meta.Save;

/// <summary>
/// How the save records appear in the stream. Class names are the bare record names ("SaveData", "StatsData",
/// "UpgradesData", "CarsData", "MissionsData", no namespace) in the library "Pavanti.Game"; each list is the
/// runtime's generic list "System.Collections.Generic.List`1[[UpgradesData, Pavanti.Game]]" and so on.
/// The reader relies on none of these names except the root's "SaveData"; a binary-formatter peer maps
/// them onto its own classes with a serialization binder.
/// </summary>
public static class SaveFormat
{
    public const string FileName = "SaveData.gd";
    public const string Library = "Pavanti.Game";

    public static readonly NrbfTypeRef SaveDataType = new(nameof(SaveData), Library);
    public static readonly NrbfTypeRef StatsDataType = new(nameof(StatsData), Library);
    public static readonly NrbfTypeRef UpgradesDataType = new(nameof(UpgradesData), Library);
    public static readonly NrbfTypeRef CarsDataType = new(nameof(CarsData), Library);
    public static readonly NrbfTypeRef MissionsDataType = new(nameof(MissionsData), Library);

    public static readonly NrbfClassLayout UpgradesListLayout = NrbfGenericList.CreateLayout(UpgradesDataType);
    public static readonly NrbfClassLayout CarsListLayout = NrbfGenericList.CreateLayout(CarsDataType);
    public static readonly NrbfClassLayout MissionsListLayout = NrbfGenericList.CreateLayout(MissionsDataType);

    public static readonly NrbfClassLayout SaveDataLayout = new(SaveDataType,
    [
        new(nameof(SaveData.statsData), NrbfMemberType.OfClass(StatsDataType)),
        new(nameof(SaveData.upgradesData), NrbfMemberType.OfClass(UpgradesListLayout.Type)),
        new(nameof(SaveData.carsData), NrbfMemberType.OfClass(CarsListLayout.Type)),
        new(nameof(SaveData.missionsData), NrbfMemberType.OfClass(MissionsListLayout.Type)),
    ]);

    public static readonly NrbfClassLayout StatsDataLayout = new(StatsDataType,
    [
        new(nameof(StatsData.coins), NrbfMemberType.Int32),
        new(nameof(StatsData.hightscore), NrbfMemberType.Int32),
        new(nameof(StatsData.lastDate), NrbfMemberType.String),
        new(nameof(StatsData.lastFreeCoins), NrbfMemberType.String),
        new(nameof(StatsData.carIndex), NrbfMemberType.Int32),
        new(nameof(StatsData.musicEnabled), NrbfMemberType.Boolean),
        new(nameof(StatsData.soundEnabled), NrbfMemberType.Boolean),
        new(nameof(StatsData.playedEndless), NrbfMemberType.Boolean),
        new(nameof(StatsData.analyticsId), NrbfMemberType.String),
        new(nameof(StatsData.startRunCount), NrbfMemberType.Int32),
        new(nameof(StatsData.totalScoreAccumulated), NrbfMemberType.Int32),
        new(nameof(StatsData.calendarDay), NrbfMemberType.Int32),
        new(nameof(StatsData.calendarDayClaimed), NrbfMemberType.Boolean),
        new(nameof(StatsData.currentLevelIndex), NrbfMemberType.Int32),
        new(nameof(StatsData.rateUs), NrbfMemberType.Boolean),
    ]);

    public static readonly NrbfClassLayout UpgradesDataLayout = new(UpgradesDataType,
    [
        new(nameof(UpgradesData.id), NrbfMemberType.Int32),
        new(nameof(UpgradesData.level), NrbfMemberType.Int32),
    ]);

    public static readonly NrbfClassLayout CarsDataLayout = new(CarsDataType,
    [
        new(nameof(CarsData.id), NrbfMemberType.Int32),
        new(nameof(CarsData.locked), NrbfMemberType.Boolean),
        new(nameof(CarsData.currentColor), NrbfMemberType.Int32),
    ]);

    public static readonly NrbfClassLayout MissionsDataLayout = new(MissionsDataType,
    [
        new(nameof(MissionsData.currentValue), NrbfMemberType.Int32),
        new(nameof(MissionsData.targetValue), NrbfMemberType.Int32),
        new(nameof(MissionsData.rewardValue), NrbfMemberType.Int32),
        new(nameof(MissionsData.active), NrbfMemberType.Boolean),
        new(nameof(MissionsData.completed), NrbfMemberType.Boolean),
        new(nameof(MissionsData.claimed), NrbfMemberType.Boolean),
    ]);
}
