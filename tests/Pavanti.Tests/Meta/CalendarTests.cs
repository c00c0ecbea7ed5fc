/*
 * Plays the reward calendar through by launching the game again and again over one save folder,
 * with the clock passed in at launch. xUnit builds a new instance for each test case, so the
 * constructor gives each case its own folder and an eligible player, and Dispose removes it.
 * Launch makes a host that reads whatever earlier launches saved, Claim presses the card that is
 * due, and the assertions read the calendar and canvas of that host. State passes from one launch
 * to the next only through the folder, so the order of launches and claims is part of each test.
 */
using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Tests.Meta;

/// <summary>The reward calendar across launches of the game on chosen days, over one data folder.</summary>
public sealed class CalendarTests : IDisposable
{
    /// <summary>
    /// Fixed local start time; the tests reach other days by adding whole days to it, so the real
    /// clock plays no part in the results.
    /// </summary>
    private static readonly DateTime Monday = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N"));

    public CalendarTests()
    {
        Directory.CreateDirectory(_folder);
        // A player who has reached the level that unlocks the daily features.
        var first = Launch(Monday.AddDays(-1));
        GameContext.Of(first).Session.currentLevelIndex = 2;
        GameContext.Of(first).saveManager!.SaveGame();
    }

    public void Dispose()
    {
        // An IOException while deleting is swallowed, so a file still in use cannot fail a test
        // that has already passed.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private EngineHost Launch(DateTime now)
    {
        // The same seed, 7, is used for each launch, so only the saved data and the date differ
        // between them.
        var host = PavantiGame.CreateHost(EngineServices.ForHeadless(7, _folder, now));
        // One frame is run before the host is returned, so callers see the game after its first
        // update.
        host.Frame(1f / 60f);
        return host;
    }

    private static CalendarUI Calendar(EngineHost host) => PavantiGame.ManagerOf(host)!.canvasUI.calendarUI;
    private static CanvasUI Canvas(EngineHost host) => PavantiGame.ManagerOf(host)!.canvasUI;

    private static void Claim(EngineHost host)
    {
        var calendar = Calendar(host);
        // currentDay counts from one and the list from zero, so day 1 presses card 0. A claim
        // moves currentDay on, so calling this twice on one host would press two different cards.
        calendar.daysList[calendar.currentDay - 1].ClaimReward();
    }

    [Fact]
    public void A_new_player_finds_day_one_due_with_the_glow_on_it_and_no_way_back_but_claiming()
    {
        var host = Launch(Monday);
        var calendar = Calendar(host);

        Assert.Equal(1, calendar.currentDay);
        Assert.Equal(CanvasUI.Screens.Calendar, Canvas(host).currentScreen);
        Assert.False(calendar.menuButton!.Active);
        Assert.True(calendar.daysList[0].button.Interactable);
        Assert.True(calendar.currentDayGlow!.Active);
        Assert.Same(calendar.daysList[0].cardRect, calendar.currentDayGlow.Parent);
        for (int i = 1; i < CalendarUI.DaysInWeek; i++) Assert.False(calendar.daysList[i].button.Interactable);
    }

    [Fact]
    public void A_claim_pays_the_card_is_saved_at_once_and_returns_to_the_menu_after_the_delay()
    {
        var host = Launch(Monday);
        int before = Canvas(host).coins;

        Claim(host);

        Assert.Equal(before + Calendar(host).daysList[0].coinsAmount, Canvas(host).coins);
        Assert.True(Calendar(host).daysList[0].check.Active);
        Assert.False(Calendar(host).currentDayGlow!.Active);
        // Saved before the screen closes: a launch now (as after a crash) sees the claim and the coins.
        var relaunch = Launch(Monday);
        // This host knows of the claim only through the folder, and the first host has not run a
        // frame since, so the save must have happened inside the claim.
        Assert.True(Calendar(relaunch).claimed);
        Assert.Equal(2, Calendar(relaunch).currentDay);
        Assert.Equal(before + 50, Canvas(relaunch).coins);
        Assert.NotEqual(CanvasUI.Screens.Calendar, Canvas(relaunch).currentScreen);

        // 120 frames of 1/60 second make two seconds, enough for the delayed return to the menu.
        for (int i = 0; i < 60 * 2; i++) host.Frame(1f / 60f);
        Assert.Equal(CanvasUI.Screens.Menu, Canvas(host).currentScreen);
        Assert.Equal(CalendarUI.ComeBackTomorrow, Calendar(host).info);
    }

    [Fact]
    public void A_second_press_on_a_claimed_card_pays_nothing()
    {
        var host = Launch(Monday);
        int before = Canvas(host).coins;

        Claim(host);
        // Card 0 is pressed directly because Claim would now pick card 1, the new current day.
        Calendar(host).daysList[0].ClaimReward();

        Assert.Equal(before + 50, Canvas(host).coins);
        Assert.Equal(2, Calendar(host).currentDay);
    }

    /// <summary>
    /// Counted from a claim of day one on Monday: the same day shows day two but stays closed, the
    /// next day opens on day two, and a gap of two days or more has missed one and starts again at
    /// day one.
    /// </summary>
    [Theory]
    // days after the claim, then the day due and whether the calendar opens by itself
    [InlineData(0, 2, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, true)]
    [InlineData(30, 1, true)]
    public void The_day_check_moves_the_week_on_keeps_it_or_starts_it_over(int daysLater, int due, bool opens)
    {
        Claim(Launch(Monday));

        var later = Launch(Monday.AddDays(daysLater));

        Assert.Equal(due, Calendar(later).currentDay);
        Assert.Equal(opens, Canvas(later).currentScreen == CanvasUI.Screens.Calendar);
    }

    [Fact]
    public void An_unclaimed_day_is_due_again_the_next_day_and_day_seven_wraps_to_day_one()
    {
        Launch(Monday);
        // Monday passed without a claim, so Tuesday still offers day one instead of moving on or
        // counting a miss.
        Assert.Equal(1, Calendar(Launch(Monday.AddDays(1))).currentDay);

        // Tuesday to the following Monday claims cards 1 to 7 without a gap; the launch on the
        // eighth day must then wrap to day one with the check marks cleared.
        for (int day = 1; day <= 7; day++) Claim(Launch(Monday.AddDays(day)));

        var nextWeek = Launch(Monday.AddDays(8));
        Assert.Equal(1, Calendar(nextWeek).currentDay);
        Assert.All(Calendar(nextWeek).daysList, card => Assert.False(card.check.Active));
    }

    [Fact]
    public void The_ad_multiplier_raises_every_card_until_the_next_load()
    {
        var host = Launch(Monday);
        int before = Canvas(host).coins;

        Calendar(host).MultiplyRewards(2);
        Assert.All(Calendar(host).daysList, card => Assert.Equal(2 * card.coinsAmount, card.shownAmount));
        Assert.False(Calendar(host).rewardAd!.Active);
        Claim(host);

        // Card one is worth 50, so doubled it pays 100.
        Assert.Equal(before + 100, Canvas(host).coins);
        // The next day's launch shows plain amounts again, so the multiplier does not travel with
        // the save.
        var reload = Launch(Monday.AddDays(1));
        Assert.All(Calendar(reload).daysList, card => Assert.Equal(card.coinsAmount, card.shownAmount));
    }
}
