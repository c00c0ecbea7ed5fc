/*
 * Runs the missions screen against a prepared save and reads back what its entries show. Today
 * writes the save into a temporary folder and starts a game on it; tests then add progress with
 * UpdateValue, claim, or switch screens, and inspect labels, bars, coins and the file on disk.
 * Passing a later date makes the saved draw out of date, which leads to a new one. Tests that
 * click buttons first let the game run for 2.5 seconds, because the controls answer only after
 * sliding in.
 */
using Pavanti.Engine.Audio;
using Pavanti.Engine.Maths;
using Pavanti.Engine.UI;
using Pavanti.Game;
using Pavanti.Tests.Save;

namespace Pavanti.Tests.Meta;

/// <summary>The missions screen: today's entries, their texts, bars and claims, and the menu's badge.</summary>
public sealed class MissionScreenTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A player on the day of the saved draw: near misses 12 of 30 (60 coins), cars 40 of 40, ramps in one run claimed.</summary>
    private SaveGameHost Today(DateTime? now = null)
    {
        // The save has to be on disk before the host is built, since the host starts from what it
        // finds in the folder.
        SaveGameHost.WriteSave(folder.Path, GameSaves.Progress());
        return new SaveGameHost(folder.Path, now);
    }

    /// <summary>
    /// The enum value doubles as the list index, so the order of missionItems must match the order
    /// of the enum.
    /// </summary>
    private static MissionItem Item(SaveGameHost game, DailyMissions.Missions mission) => game.Missions.missionItems[(int)mission];

    /// <summary>
    /// The cast gives access to the sound counts that SilentAudio keeps.
    /// </summary>
    private static SilentAudio Audio(SaveGameHost game) => (SilentAudio)game.Services.Audio;

    /// <summary>progress added, single run, claimed after: text, check mark, bar colour (bytes), fill.</summary>
    public static TheoryData<int, bool, bool, string, bool, byte[], float> States => new()
    {
        { 0, false, false, "Make 30 near misses\n18 TO GO", false, [40, 170, 230], 0.4f },
        { 0, true, false, "Make 30 near misses", false, [40, 170, 230], 0.4f },
        { 18, false, false, "COMPLETED\nCLAIM <color=#FFC200>60 COINS</color>", true, [255, 0, 62], 1f },
        { 18, false, true, "COMPLETED\nCLAIMED", true, [255, 155, 0], 1f },
    };

    /// <summary>
    /// The save holds 12 of 30, so adding 0 leaves 18 to go and a bar at 12 / 30 = 0.4, while
    /// adding 18 completes it at 1. A single-run mission leaves out the remaining count.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void An_entry_shows_its_target_what_is_left_and_once_completed_its_claim(int add, bool singleRun, bool claim, string text, bool check, byte[] bar, float fill)
    {
        var game = Today();
        MissionItem item = Item(game, DailyMissions.Missions.NearMiss);
        item.singleRun = singleRun;

        item.UpdateValue(add, loading: false);
        if (claim) item.ClaimReward();
        // The texts are refreshed explicitly because singleRun was set directly on the field,
        // after the entry had been loaded.
        item.UpdateMissionTexts();

        Assert.Equal(text, item.descriptionLabel!.Text);
        Assert.Equal(check, item.checkMark!.Active);
        Assert.Equal(Color.FromBytes(bar[0], bar[1], bar[2]), item.fillBar!.Color);
        Assert.Equal(fill, item.fillBar.LocalScale.X, 3);
    }

    [Fact]
    public void The_screen_stacks_todays_three_entries_in_the_slots_and_hides_the_rest()
    {
        var game = Today();
        game.Canvas.ShowScreen((int)CanvasUI.Screens.Missions);

        // ActiveInHierarchy also depends on the parents, so the missions screen must be open
        // before the entries are filtered.
        var shown = game.Missions.missionItems.Where(i => i.entry!.ActiveInHierarchy).ToList();
        // The filter keeps list order, so this checks both which missions are shown and their
        // order from the first slot down.
        Assert.Equal([DailyMissions.Missions.NearMiss, DailyMissions.Missions.RampsOneRun, DailyMissions.Missions.TakeOutCars],
            shown.Select(i => (DailyMissions.Missions)game.Missions.missionItems.IndexOf(i)));
        // Comparing whole sequences also requires exactly three slots, one for each entry shown.
        Assert.Equal(game.Missions.slots, shown.Select(i => i.entry!.AnchoredPosition));
    }

    [Fact]
    public void Opening_the_screen_starts_an_unfinished_single_run_mission_over_but_keeps_a_finished_one()
    {
        var game = Today();
        MissionItem unfinished = Item(game, DailyMissions.Missions.PowerupOneRun);
        // This mission is not among today's three, so it is activated by hand, then given one
        // point of progress for the opening to wipe.
        unfinished.Activate(game.Host.Random);
        unfinished.UpdateValue(1, loading: false);
        MissionItem finished = Item(game, DailyMissions.Missions.RampsOneRun);

        game.Canvas.ShowScreen((int)CanvasUI.Screens.Missions);

        Assert.Equal(0, unfinished.currentValue);
        Assert.Equal(0f, unfinished.fillBar!.LocalScale.X);
        Assert.DoesNotContain("TO GO", unfinished.descriptionLabel!.Text);
        // The saved claim also survives the reset: this is a single-run mission too, but a
        // finished one.
        Assert.True(finished.claimed);
        Assert.Equal(1f, finished.fillBar!.LocalScale.X);
        Assert.Equal("COMPLETED\nCLAIMED", finished.descriptionLabel!.Text);
    }

    [Fact]
    public void Claiming_pays_once_with_the_sound_and_the_burst_and_the_claim_is_saved()
    {
        var game = Today();
        game.Canvas.ShowScreen((int)CanvasUI.Screens.Missions);
        // Without this wait the next click could be ignored because the buttons are still sliding
        // in, and would say nothing about the mission being incomplete.
        game.Seconds(2.5f);
        MissionItem item = Item(game, DailyMissions.Missions.NearMiss);
        var entry = (UiButton)item.entry!;
        entry.Click(); // not completed yet: nothing
        Assert.Equal(4321, game.Canvas.coins);
        item.UpdateValue(18, loading: false);

        // The first click pays the 60 coins and the second finds the reward claimed, so coins and
        // sound must both count one claim.
        entry.Click();
        entry.Click();

        Assert.Equal(4321 + 60, game.Canvas.coins);
        Assert.Equal(1, Audio(game).CountOneShots("BuySound"));
        Assert.True(game.Manager.coinsRewardAnimation!.root.Active);
        // Read back from disk with no save requested by the test, so the claim itself must have
        // written it.
        Assert.True(game.ReadSave().missionsData![(int)DailyMissions.Missions.NearMiss].claimed);
    }

    [Fact]
    public void A_new_day_draws_three_missions_onto_the_screen_and_badges_the_menu_button_until_it_is_pressed()
    {
        // One day after the saved draw the old missions no longer count, so the 12 near misses
        // must not carry over into a new entry.
        var game = Today(SaveGameHost.DefaultNow.AddDays(1));
        var badge = game.Manager.dailyMissions.newIcon!;
        var missionsButton = (UiButton)game.Canvas.dailyMissionsButton;

        Assert.Equal(3, game.Missions.missionItems.Count(i => i.active && i.entry!.Active));
        Assert.All(game.Missions.missionItems.Where(i => i.active), i => Assert.Equal(0, i.currentValue));
        Assert.True(badge.Active);

        game.Canvas.ShowScreen((int)CanvasUI.Screens.Menu);
        game.Seconds(2.5f);
        missionsButton.Click();
        Assert.False(badge.Active);

        // A completed, unclaimed mission badges the menu again.
        MissionItem drawn = game.Missions.missionItems.First(i => i.active);
        // Progress starts at zero, so adding the full target completes whichever mission the draw
        // picked.
        drawn.UpdateValue(drawn.targetValue, loading: false);
        // Returning to the menu is what brings the badge up to date after the completion.
        game.Canvas.BackToMenu();
        Assert.True(badge.Active);
    }
}
