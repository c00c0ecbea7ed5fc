/*
 * Spoils one value of a good save, lets a game load it from disk and checks what the game then
 * shows. A case pairs an action on the stored records with a function that reads the loaded game,
 * so the expected values describe the game's state and not the file. The last test starts from the
 * same save unspoilt and checks that mission rewards are paid once. The small helpers find a
 * record or mission by its enum value.
 */
using Pavanti.Game;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>Values the game could never have written load as the nearest possible ones; the rest of the file is untouched.</summary>
public sealed class SaveClampTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case and disposes it afterwards, so no case sees
    /// another's save file.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Mission records carry no id: their place in the list, equal to the enum value, is what
    /// identifies them.
    /// </summary>
    private static MissionsData Mission(SaveData save, DailyMissions.Missions mission) => save.missionsData![(int)mission];

    /// <summary>
    /// Cars are looked up by id, so their order is free; Single throws if the id is absent or
    /// occurs twice.
    /// </summary>
    private static CarsData Car(SaveData save, ShopUI.Cars car) => save.carsData!.Single(c => c.id == (int)car);

    /// <summary>
    /// Works only while the id is unique. The repeated-record case therefore adds its second
    /// ComboMultiplier directly; that copy has level 2, and the game must still show 3.
    /// </summary>
    private static UpgradesData Upgrade(SaveData save, ShopUI.Upgrades upgrade) => save.upgradesData!.Single(u => u.id == (int)upgrade);

    /// <summary>
    /// The loaded missions are indexed by the same enum value as the stored ones, so a case can
    /// spoil and read the same mission.
    /// </summary>
    private static MissionItem Entry(SaveGameHost game, DailyMissions.Missions mission) => game.Missions.missionItems[(int)mission];

    /// <summary>Case name, how the file is spoilt, what the game shows after loading it, and what it should show.</summary>
    public static TheoryData<string, Action<SaveData>, Func<SaveGameHost, object>, object> Cases => new()
    {
        { "upgrade level above its maximum", s => Upgrade(s, ShopUI.Upgrades.ComboMultiplier).level = 99,
            g => (g.Shop.FindUpgrade(ShopUI.Upgrades.ComboMultiplier)!.level, g.Shop.upgradeEffects.maxComboMultiplier, g.Shop.FindUpgrade(ShopUI.Upgrades.ComboMultiplier)!.costText),
            (5, (int?)40, "MAX") },
        { "negative upgrade level", s => Upgrade(s, ShopUI.Upgrades.CoinProbability).level = -4,
            g => (g.Shop.FindUpgrade(ShopUI.Upgrades.CoinProbability)!.level, g.Manager.spawner.chanceToSpawnCoin), (0, 20) },
        { "repeated upgrade record", s => s.upgradesData!.Add(new UpgradesData { id = (int)ShopUI.Upgrades.ComboMultiplier, level = 2 }),
            g => g.Shop.FindUpgrade(ShopUI.Upgrades.ComboMultiplier)!.level, 3 },
        { "skin past the car's last", s => Car(s, ShopUI.Cars.HatchbackSports).currentColor = 9,
            g => g.Shop.FindCar(ShopUI.Cars.HatchbackSports)!.currentColor, 3 },
        { "negative skin", s => Car(s, ShopUI.Cars.Race).currentColor = -2, g => g.Shop.FindCar(ShopUI.Cars.Race)!.currentColor, 0 },
        { "car index past the list", s => s.statsData!.carIndex = 16, g => (g.Shop.carIndex, g.Shop.currentCar!.id), (0, ShopUI.Cars.Sedan) },
        { "negative car index", s => s.statsData!.carIndex = -1, g => g.Shop.carIndex, 0 },
        { "selected car not owned", s => s.statsData!.carIndex = 5, g => (g.Shop.carIndex, g.Shop.currentCar!.id), (0, ShopUI.Cars.Sedan) },
        { "first car locked", s => Car(s, ShopUI.Cars.Sedan).locked = true, g => g.Shop.carsList[0].locked, false },
        { "negative coins", s => s.statsData!.coins = -500, g => g.Canvas.coins, 0 },
        { "negative high score", s => s.statsData!.hightscore = -1, g => (g.Canvas.highscore, g.Canvas.highscoreText.Text), (0, "HIGH SCORE\n0") },
        { "run count over its cap", s => s.statsData!.startRunCount = 5000, g => g.Manager.startRunCount, 10 },
        { "negative level index", s => s.statsData!.currentLevelIndex = -3, g => LevelManager.currentLevelIndex, 0 },
        { "calendar day past the week", s => { s.statsData!.calendarDay = 12; s.statsData.calendarDayClaimed = false; },
            g => g.Canvas.calendarUI.currentDay, 1 },
        { "free-coin moment that does not parse", s => s.statsData!.lastFreeCoins = "yesterday-ish",
            g => g.Canvas.lastFreeCoins, CanvasUI.FormatMoment(SaveGameHost.DefaultNow) },
        { "mission progress past its target", s => Mission(s, DailyMissions.Missions.NearMiss).currentValue = 500,
            g => (Entry(g, DailyMissions.Missions.NearMiss).currentValue, Entry(g, DailyMissions.Missions.NearMiss).completed), (30, true) },
        { "negative mission progress", s => Mission(s, DailyMissions.Missions.NearMiss).currentValue = -50,
            g => Entry(g, DailyMissions.Missions.NearMiss).currentValue, 0 },
        { "active mission without a target", s => Mission(s, DailyMissions.Missions.NearMiss).targetValue = 0,
            g => (Entry(g, DailyMissions.Missions.NearMiss).active, Entry(g, DailyMissions.Missions.NearMiss).IsShown), (false, false) },
        { "target no draw gives", s => Mission(s, DailyMissions.Missions.NearMiss).targetValue = 1_000_000,
            g => Entry(g, DailyMissions.Missions.NearMiss).targetValue, 101 },
        { "reward above what the target pays", s => Mission(s, DailyMissions.Missions.NearMiss).rewardValue = 999_999,
            g => Entry(g, DailyMissions.Missions.NearMiss).rewardValue, 60 },
        { "negative reward", s => Mission(s, DailyMissions.Missions.NearMiss).rewardValue = -10, g => Entry(g, DailyMissions.Missions.NearMiss).rewardValue, 0 },
        { "claimed before completed", s => { var m = Mission(s, DailyMissions.Missions.NearMiss); m.claimed = true; m.completed = false; },
            g => (Entry(g, DailyMissions.Missions.NearMiss).completed, Entry(g, DailyMissions.Missions.NearMiss).descriptionText), (true, "COMPLETED\nCLAIMED") },
        { "more than three missions active", s => { foreach (var m in s.missionsData!) { m.active = true; m.targetValue = 10; } },
            g => (g.Missions.missionItems.Count(m => m.active), g.Missions.missionItems.Count(m => m.IsShown)), (3, 3) },
    };

    /// <summary>
    /// Not every value goes to the nearest end of its range. A run count of 5000 becomes 10 and a
    /// skin of 9 becomes 3, but car index 16 falls back to 0 and not to the last car, as does index
    /// 5, a car that is not owned. Calendar day 12 becomes 1, and a free-coin moment that does not
    /// parse becomes the current one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Impossible_value_loads_clamped(string description, Action<SaveData> spoil, Func<SaveGameHost, object> read, object expected)
    {
        // The base save must hold a total score of 55555 and the rated flag, and a spoiling action
        // must leave both alone, because they are checked after every case.
        SaveData save = GameSaves.Progress();
        spoil(save);
        // Has to come before the host is built, since the constructor does the loading.
        SaveGameHost.WriteSave(folder.Path, save);

        var game = new SaveGameHost(folder.Path);

        // Rules out a game that rejected the file and started afresh, whose defaults could equal a
        // clamped value such as 0.
        Assert.True(game.Save.hasProgress, description);
        // Both sides are boxed, and a value tuple equals only one with the same element types,
        // hence the (int?)40 in one of the cases.
        Assert.Equal(expected, read(game));
        // Everything else in the file still arrived.
        Assert.Equal(55555, game.Manager.totalScoreAccumulated);
        Assert.True(RateUs.rated);
    }

    /// <summary>
    /// Mission C is already claimed in the file, while B has reached its target but is not yet
    /// claimed.
    /// </summary>
    [Fact]
    public void A_claimed_mission_cannot_pay_again_after_loading()
    {
        SaveGameHost.WriteSave(folder.Path, GameSaves.Progress());
        var game = new SaveGameHost(folder.Path);
        MissionItem claimed = game.Missions.missionItems[GameSaves.ActiveMissionC];
        MissionItem reached = game.Missions.missionItems[GameSaves.ActiveMissionB];

        // Must pay nothing, as the claimed flag came back from the file.
        claimed.ClaimReward();
        reached.ClaimReward();
        // The second claim in the same session must pay nothing either.
        reached.ClaimReward();

        // 4321 coins from the file plus B's reward of 80, paid once, makes 4401.
        Assert.Equal(4321 + 80, game.Canvas.coins);
        // The test does not save by itself, so the flag found here was stored in the course of the
        // claim.
        Assert.True(game.ReadSave().missionsData![GameSaves.ActiveMissionB].claimed);
    }
}
