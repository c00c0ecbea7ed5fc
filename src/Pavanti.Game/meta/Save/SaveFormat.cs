/*
 * Ties each stored member name to a getter and a setter on the save classes, so that one table
 * drives both writing and reading. The tables build on each other: type references feed the record
 * schemas, record schemas feed the list schemas, and the lists feed the root layout. They are
 * static fields whose initializers run from top to bottom, so each must stay below the ones it
 * uses. Code that handles the lists generically passes a visitor to each ISaveList, which calls it
 * back with the concrete element type.
 */
using Pavanti.Engine.Storage.Nrbf;

namespace Pavanti.Game.Meta.Save;

/// <summary>
/// The save schema, stated once: every record's members in stored order, with their stream types and accessors.
/// The encoder, the decoder and the JSON dump all walk these tables.
/// Class names are the bare record names ("SaveData", "StatsData", "UpgradesData", "CarsData", "MissionsData",
/// no namespace) in the library "Pavanti.Game"; each list is the runtime's generic list
/// "System.Collections.Generic.List`1[[UpgradesData, Pavanti.Game]]" and so on.
/// The reader relies on none of these names except the root's "SaveData"; a binary-formatter peer maps
/// them onto its own classes with a serialization binder.
/// </summary>
public static class SaveFormat
{
    public const string FileName = "SaveData.gd";
    public const string Library = "Pavanti.Game";

    /// <summary>
    /// The stored name follows the class name through nameof. The decoder compares the root's name
    /// with nameof(SaveData), so renaming that class would make it reject files already written
    /// under the old name.
    /// </summary>
    public static readonly NrbfTypeRef SaveDataType = new(nameof(SaveData), Library);
    public static readonly NrbfTypeRef StatsDataType = new(nameof(StatsData), Library);
    public static readonly NrbfTypeRef UpgradesDataType = new(nameof(UpgradesData), Library);
    public static readonly NrbfTypeRef CarsDataType = new(nameof(CarsData), Library);
    public static readonly NrbfTypeRef MissionsDataType = new(nameof(MissionsData), Library);

    /// <summary>
    /// Renaming a field here also renames its stored member. If hightscore became highscore, an
    /// existing file's hightscore would be reported as unknown, highscore as missing, and the score
    /// would stay at the new record's default.
    /// </summary>
    public static readonly SaveRecordSchema<StatsData> Stats = new(StatsDataType,
    [
        SaveMember<StatsData>.Int32(nameof(StatsData.coins), r => r.coins, (r, v) => r.coins = v),
        SaveMember<StatsData>.Int32(nameof(StatsData.hightscore), r => r.hightscore, (r, v) => r.hightscore = v),
        SaveMember<StatsData>.String(nameof(StatsData.lastDate), r => r.lastDate, (r, v) => r.lastDate = v),
        SaveMember<StatsData>.String(nameof(StatsData.lastFreeCoins), r => r.lastFreeCoins, (r, v) => r.lastFreeCoins = v),
        SaveMember<StatsData>.Int32(nameof(StatsData.carIndex), r => r.carIndex, (r, v) => r.carIndex = v),
        SaveMember<StatsData>.Boolean(nameof(StatsData.musicEnabled), r => r.musicEnabled, (r, v) => r.musicEnabled = v),
        SaveMember<StatsData>.Boolean(nameof(StatsData.soundEnabled), r => r.soundEnabled, (r, v) => r.soundEnabled = v),
        SaveMember<StatsData>.Boolean(nameof(StatsData.playedEndless), r => r.playedEndless, (r, v) => r.playedEndless = v),
        SaveMember<StatsData>.String(nameof(StatsData.analyticsId), r => r.analyticsId, (r, v) => r.analyticsId = v),
        SaveMember<StatsData>.Int32(nameof(StatsData.startRunCount), r => r.startRunCount, (r, v) => r.startRunCount = v),
        SaveMember<StatsData>.Int32(nameof(StatsData.totalScoreAccumulated), r => r.totalScoreAccumulated, (r, v) => r.totalScoreAccumulated = v),
        SaveMember<StatsData>.Int32(nameof(StatsData.calendarDay), r => r.calendarDay, (r, v) => r.calendarDay = v),
        SaveMember<StatsData>.Boolean(nameof(StatsData.calendarDayClaimed), r => r.calendarDayClaimed, (r, v) => r.calendarDayClaimed = v),
        SaveMember<StatsData>.Int32(nameof(StatsData.currentLevelIndex), r => r.currentLevelIndex, (r, v) => r.currentLevelIndex = v),
        SaveMember<StatsData>.Boolean(nameof(StatsData.rateUs), r => r.rateUs, (r, v) => r.rateUs = v),
    ]);

    /// <summary>
    /// Member names also form the paths in the read report: the level of the third upgrade is noted
    /// as upgradesData[2].level.
    /// </summary>
    public static readonly SaveRecordSchema<UpgradesData> Upgrade = new(UpgradesDataType,
    [
        SaveMember<UpgradesData>.Int32(nameof(UpgradesData.id), r => r.id, (r, v) => r.id = v),
        SaveMember<UpgradesData>.Int32(nameof(UpgradesData.level), r => r.level, (r, v) => r.level = v),
    ]);

    /// <summary>
    /// CarsData sets no initial values, so a member absent from a file reads as zero or false. An
    /// entry without locked therefore loads as an owned car, and one without id loads as car 0.
    /// </summary>
    public static readonly SaveRecordSchema<CarsData> Car = new(CarsDataType,
    [
        SaveMember<CarsData>.Int32(nameof(CarsData.id), r => r.id, (r, v) => r.id = v),
        SaveMember<CarsData>.Boolean(nameof(CarsData.locked), r => r.locked, (r, v) => r.locked = v),
        SaveMember<CarsData>.Int32(nameof(CarsData.currentColor), r => r.currentColor, (r, v) => r.currentColor = v),
    ]);

    /// <summary>
    /// No id is stored, so an entry's meaning rests on its index alone; reordering the saved list
    /// would hand one mission's progress to another.
    /// </summary>
    public static readonly SaveRecordSchema<MissionsData> Mission = new(MissionsDataType,
    [
        SaveMember<MissionsData>.Int32(nameof(MissionsData.currentValue), r => r.currentValue, (r, v) => r.currentValue = v),
        SaveMember<MissionsData>.Int32(nameof(MissionsData.targetValue), r => r.targetValue, (r, v) => r.targetValue = v),
        SaveMember<MissionsData>.Int32(nameof(MissionsData.rewardValue), r => r.rewardValue, (r, v) => r.rewardValue = v),
        SaveMember<MissionsData>.Boolean(nameof(MissionsData.active), r => r.active, (r, v) => r.active = v),
        SaveMember<MissionsData>.Boolean(nameof(MissionsData.completed), r => r.completed, (r, v) => r.completed = v),
        SaveMember<MissionsData>.Boolean(nameof(MissionsData.claimed), r => r.claimed, (r, v) => r.claimed = v),
    ]);

    // The root's members: the stats record, then the three lists. Upgrades and cars are matched by id,
    // missions by position.
    public const string StatsMember = nameof(SaveData.statsData);

    /// <summary>
    /// With keepPositions false the decoder drops an empty slot: entries A, null, C load as A, C,
    /// with C now at index 1. That does no harm while users look entries up by id.
    /// </summary>
    public static readonly SaveListSchema<UpgradesData> UpgradesList =
        new(nameof(SaveData.upgradesData), Upgrade, keepPositions: false, s => s.upgradesData, (s, v) => s.upgradesData = v);

    public static readonly SaveListSchema<CarsData> CarsList =
        new(nameof(SaveData.carsData), Car, keepPositions: false, s => s.carsData, (s, v) => s.carsData = v);

    /// <summary>
    /// With keepPositions true, A, null, C load as three entries, the middle one a new MissionsData
    /// whose active is false, so C stays at index 2.
    /// </summary>
    public static readonly SaveListSchema<MissionsData> MissionsList =
        new(nameof(SaveData.missionsData), Mission, keepPositions: true, s => s.missionsData, (s, v) => s.missionsData = v);

    /// <summary>The root's list members in stored order.</summary>
    public static readonly IReadOnlyList<ISaveList> Lists = [UpgradesList, CarsList, MissionsList];

    /// <summary>
    /// Has to come after Lists, which would still be null if this initializer ran first, and the
    /// type would then fail to initialize. The members come out as statsData, upgradesData,
    /// carsData, missionsData; an entry added to Lists joins this layout as well as the encoder's
    /// and decoder's loops, and its place in Lists decides its stored place.
    /// </summary>
    public static readonly NrbfClassLayout SaveDataLayout = new(SaveDataType,
        [new(StatsMember, NrbfMemberType.OfClass(StatsDataType)), .. Lists.Select(l => new NrbfMember(l.Name, NrbfMemberType.OfClass(l.ListLayout.Type)))]);

    /// <summary>
    /// These are evaluated on each access instead of being stored, so their place among the static
    /// fields does not matter.
    /// </summary>
    public static NrbfClassLayout StatsDataLayout => Stats.Layout;
    public static NrbfClassLayout UpgradesDataLayout => Upgrade.Layout;
    public static NrbfClassLayout CarsDataLayout => Car.Layout;
    public static NrbfClassLayout MissionsDataLayout => Mission.Layout;
    public static NrbfClassLayout UpgradesListLayout => UpgradesList.ListLayout;
    public static NrbfClassLayout CarsListLayout => CarsList.ListLayout;
    public static NrbfClassLayout MissionsListLayout => MissionsList.ListLayout;
}
