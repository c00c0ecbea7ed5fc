/*
 * Table-driven check of when the game writes its save file. Each row names a moment, acts on a
 * freshly loaded game and gives the number of saves expected from it. Saves are counted by the
 * line SaveManager logs, so that line has to be written once for each save.
 */
using Pavanti.Game;

namespace Pavanti.Tests.Save;

/// <summary>Each moment at which the game promises to save writes the file once; browsing and loading do not.</summary>
public sealed class SaveMomentTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Several rows sit on a boundary. Free coins last taken 15 minutes ago can be collected, and
    /// the second collect in that row must not save again; at 14.9 minutes nothing is saved. Rating
    /// saves only if the page opens, and both rating rows run 0.3 seconds of frames before the
    /// count is taken.
    /// </summary>
    public static TheoryData<string, Action<SaveGameHost>, int> Moments => new()
    {
        { "leaving for the menu", g => g.Manager.GoToMenu(false, false), 1 },
        { "quitting", g => g.Quit(), 1 },
        { "selecting an owned car", g => g.Shop.ChangeCar(0, false), 1 },
        { "returning to the menu screen", g => g.Canvas.ShowScreen((int)CanvasUI.Screens.Menu), 1 },
        { "buying an upgrade level", g => g.Shop.upgradeItems[0].BuyUpgrade(), 1 },
        { "collecting the free coins", g => { g.Canvas.lastFreeCoins = CanvasUI.FormatMoment(g.Now.AddMinutes(-15)); g.Canvas.CheckFreeCoins(); g.Canvas.CollectFreeCoins(); g.Canvas.CollectFreeCoins(); }, 1 },
        { "claiming a mission reward", g => g.Missions.missionItems[GameSaves.ActiveMissionB].ClaimReward(), 1 },
        { "opening the missions screen", g => g.Canvas.ShowScreen((int)CanvasUI.Screens.Missions), 1 },
        { "drawing new daily missions", g => g.Manager.dailyMissions.SelectDailyMissions(false), 1 },
        { "leaving the options screen", g => g.Canvas.optionsUI.HideButtons(), 1 },
        { "rating the game", g => { ServicePlatform.Of(g.Host).UrlOpener = new OpensEveryPage(); g.Canvas.GameObject.GetComponent<RateUs>()!.Rate(); g.Seconds(0.3f); }, 1 },
        { "rating with no browser to open the page", g => { g.Canvas.GameObject.GetComponent<RateUs>()!.Rate(); g.Seconds(0.3f); }, 0 },
        { "browsing to a locked car", g => g.Shop.ChangeCar(5, false), 0 },
        { "applying the car at start-up", g => g.Shop.ChangeCar(0, true), 0 },
        { "an upgrade the wallet cannot pay", g => { g.Canvas.coins = 0; g.Shop.upgradeItems[0].BuyUpgrade(); }, 0 },
        { "claiming an unfinished mission", g => g.Missions.missionItems[GameSaves.ActiveMissionA].ClaimReward(), 0 },
        { "free coins before their time", g => { g.Canvas.lastFreeCoins = CanvasUI.FormatMoment(g.Now.AddMinutes(-14.9)); g.Canvas.CheckFreeCoins(); g.Canvas.CollectFreeCoins(); }, 0 },
        { "switching music and sound", g => { g.Canvas.optionsUI.ToggleMusic(); g.Canvas.optionsUI.ToggleSound(); }, 0 },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Moment_saves_exactly_when_promised(string moment, Action<SaveGameHost> act, int saves)
    {
        SaveGameHost.WriteSave(folder.Path, GameSaves.Progress());
        var game = new SaveGameHost(folder.Path);
        // Loading may log saves of its own, so only the difference from this count belongs to the
        // action.
        int before = game.LinesContaining(SaveManager.SavedLine);

        act(game);

        // The moment is passed as the failure message, because the delegate in the row says little
        // in a test report.
        Assert.True(saves == game.LinesContaining(SaveManager.SavedLine) - before, moment);
    }

    private sealed class OpensEveryPage : IUrlOpener
    {
        /// <summary>
        /// Reports success without opening anything, so the rating row can run on a machine with no
        /// browser.
        /// </summary>
        public bool TryOpen(Uri page) => true;
    }
}
