/*
 * Plays whole sessions through SaveGameHost on one temporary folder and checks that the player's
 * progress comes back. A host loads the save while it is being built, so a second host on the same
 * path stands for a restart, while GoToMenu on the same host stands for a scene reload.
 * AssertProgress makes the same checks after both. The second test writes a save first and starts
 * a day later, to see missions drawn and then kept.
 */
using Pavanti.Game;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>A player's session end to end: progress made in one scene load survives a reload, then a quit and a restart.</summary>
public sealed class SaveProgressScenarioTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Progress_survives_a_scene_reload_and_a_restart()
    {
        var first = new SaveGameHost(folder.Path);
        Assert.False(first.Save.hasProgress);

        // A run in endless mode that earns coins and a high score, then back to the menu.
        first.Manager.StartRun((int)Manager.GameModes.Endless);
        first.Canvas.AddCoinsToTotal(30_000);
        first.Canvas.gameplayUI.UpdateScore(12_345, false);
        first.Canvas.UpdateHighscore();
        // LevelManager.instance is static, so this reaches the level manager without going through
        // the host.
        LevelManager.instance!.SetCurrentLevelIndex(2);
        first.GoToMenu();
        Assert.True(first.Save.hasProgress);

        // Shopping on the reloaded menu: three combo levels, a car with its second skin, options off.
        UpgradeItem combo = first.Shop.FindUpgrade(ShopUI.Upgrades.ComboMultiplier)!;
        for (int i = 0; i < 3; i++) combo.BuyUpgrade();
        CarSelect taxi = first.Shop.FindCar(ShopUI.Cars.Taxi)!;
        taxi.Unlock();
        taxi.ChangeColor(1);
        // Unlock has to come first: changing to a locked car only previews it and leaves carIndex
        // where it was.
        first.Shop.ChangeCar(first.Shop.carsList.IndexOf(taxi), false);
        first.Canvas.optionsUI.ToggleMusic();
        first.Canvas.optionsUI.HideButtons();
        int coinsAfterShopping = first.Canvas.coins;
        // Prices at levels 0, 1 and 2 are 1, 4 and 25 times the base cost, so three levels cost 30
        // times the base. The exact match also shows that unlocking and painting the taxi took no
        // coins.
        Assert.Equal(30_000 - combo.baseCost * (1 + 4 + 25), coinsAfterShopping);
        Assert.Equal(28, first.Shop.upgradeEffects.maxComboMultiplier);

        first.GoToMenu();
        AssertProgress(first, coinsAfterShopping);
        Assert.Equal(28, first.Shop.upgradeEffects.maxComboMultiplier);

        // Coins credited after the last reload reach the file only through the quit step.
        string analyticsId = AnalyticsController.instance!.id;
        first.Canvas.AddCoinsToTotal(7);
        coinsAfterShopping += 7;
        first.Quit();
        // Decodes the file itself, so the seven extra coins are proven to be on disk before
        // another host loads them.
        Assert.Equal(coinsAfterShopping, SaveDecoder.Decode(File.ReadAllBytes(first.SavePath)).Save!.statsData!.coins);

        var second = new SaveGameHost(folder.Path);
        Assert.NotSame(first.Host, second.Host);
        Assert.True(second.Save.hasProgress);
        AssertProgress(second, coinsAfterShopping);
        Assert.True(Manager.playedEndless);
        // The only StartRun was in the first session, so a count of 1 must have come from the
        // file.
        Assert.Equal(1, second.Manager.startRunCount);
        Assert.Equal(analyticsId, AnalyticsController.instance!.id);
        Assert.Equal(28, second.Shop.upgradeEffects.maxComboMultiplier);
    }

    /// <summary>
    /// Looks each object up again through game, because the items the caller holds date from before
    /// the reload.
    /// </summary>
    private static void AssertProgress(SaveGameHost game, int coins)
    {
        Assert.Equal(coins, game.Canvas.coins);
        Assert.Equal(12_345, game.Canvas.highscore);
        Assert.Equal(2, LevelManager.currentLevelIndex);
        Assert.Equal(3, game.Shop.FindUpgrade(ShopUI.Upgrades.ComboMultiplier)!.level);
        Assert.Equal(ShopUI.Cars.Taxi, game.Shop.carsList[game.Shop.carIndex].id);
        Assert.Equal(1, game.Shop.FindCar(ShopUI.Cars.Taxi)!.currentColor);
        Assert.Equal(CarSelect.Bonus.NearMisses, game.Manager.player.currentBonus);
        Assert.False(game.Canvas.optionsUI.musicEnabled);
        Assert.False(game.Manager.soundManager.musicAudioSource.IsPlaying);
    }

    [Fact]
    public void A_new_day_draws_missions_that_then_come_back_with_their_progress()
    {
        SaveData save = GameSaves.Progress();
        SaveGameHost.WriteSave(folder.Path, save);
        // The clock stands one day past DefaultNow, so the day in the save is over and new
        // missions are due.
        var nextDay = new SaveGameHost(folder.Path, SaveGameHost.DefaultNow.AddDays(1));

        List<int> drawn = Shown(nextDay);
        Assert.Equal(3, drawn.Count);
        Assert.Equal("2026-01-16", nextDay.Manager.dailyMissions.lastDate);
        // Claimed yesterday, so the next card is due and claimable today.
        Assert.Equal(3, nextDay.Canvas.calendarUI.currentDay);
        Assert.False(nextDay.Canvas.calendarUI.claimed);
        Assert.True(nextDay.Canvas.calendarUI.claimDue);

        MissionItem first = nextDay.Missions.missionItems[drawn[0]];
        // The same number serves as list index and as enum value, so the order of missionItems has
        // to follow DailyMissions.Missions.
        nextDay.Manager.dailyMissions.UpdateMission((DailyMissions.Missions)drawn[0], 1);
        int progress = first.currentValue;
        Assert.Equal(1, progress);
        nextDay.GoToMenu();

        // The same day must not draw again: the indexes have to match the first draw exactly, in
        // ascending order.
        Assert.Equal(drawn, Shown(nextDay));
        Assert.Equal(progress, nextDay.Missions.missionItems[drawn[0]].currentValue);
        Assert.True(nextDay.Manager.foundMissions);
    }

    /// <summary>
    /// Pairs each item with its index before filtering, so the result holds positions in
    /// missionItems. Items shown at 1, 8 and 15 give [1, 8, 15], not [0, 1, 2].
    /// </summary>
    private static List<int> Shown(SaveGameHost game) =>
        game.Missions.missionItems.Select((m, i) => (m, i)).Where(x => x.m.IsShown).Select(x => x.i).ToList();
}
