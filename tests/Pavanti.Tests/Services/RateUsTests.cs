/*
 * Drives the rating dialog in a running game: when it is offered, how it fades in, and what its
 * two answers do. Rating closes the dialog, waits a short game time and then asks the URL opener
 * for the store page; the rated mark, the coins and the Rate_Us event follow only if a page was
 * opened. Later starts a countdown that suppresses further offers. The rated mark and the
 * countdown are static, so they can outlive a game.
 */
using Pavanti.Engine.UI;
using Pavanti.Game;

namespace Pavanti.Tests.Services;

public sealed class RateUsTests
{
    /// <summary>
    /// Records the request before answering, so a test can tell an opener that failed from one that
    /// was never asked.
    /// </summary>
    private sealed class FakeOpener(bool starts) : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();

        public bool TryOpen(Uri page)
        {
            Opened.Add(page);
            return starts;
        }
    }

    private static (ServiceGame Game, RateUs Dialog, RecordingSink Sink) Game(IUrlOpener opener, string storePage = "https://pavanti.invalid/store")
    {
        var sink = new RecordingSink();
        var game = new ServiceGame(new ServicePlatform { UrlOpener = opener, StorePage = storePage, TelemetrySinks = [sink] });
        // Start-up is finished first, so that the fetched settings and telemetry are settled
        // before a test touches the dialog.
        game.AwaitStartup();
        return (game, game.Manager.canvasUI.GameObject.GetComponent<RateUs>()!, sink);
    }

    [Fact]
    public void Rate_opens_the_page_then_reports_rewards_and_remembers_it()
    {
        var opener = new FakeOpener(starts: true);
        var (game, dialog, sink) = Game(opener);
        using var _ = game;
        int coins = game.Manager.canvasUI.coins;
        dialog.Show();

        ((UiButton)dialog.canvasGroup!.FindDescendant("RateButton")!).Click();
        Assert.False(dialog.IsShown);
        // The click closes the dialog at once but the page is not opened yet; that happens within
        // the quarter second of game time run next.
        Assert.Empty(opener.Opened);
        game.Seconds(0.25f);

        Assert.Equal([new Uri("https://pavanti.invalid/store")], opener.Opened);
        Assert.True(RateUs.rated);
        Assert.Equal(coins + dialog.rateUsReward, game.Manager.canvasUI.coins);
        // Events wait in the service until flushed, so without this the sink could still be empty.
        game.Analytics.service!.Flush();
        Assert.Single(sink.Events("Rate_Us"));
        // Ten runs would otherwise be plenty; the refusal comes from having rated.
        Assert.False(dialog.OfferAtButtons(true, false, 10, 0, 0));
    }

    [Theory]
    [InlineData(true, "file:///etc/passwd")]
    [InlineData(true, "javascript:alert(1)")]
    [InlineData(true, "market://details?id=pavanti")]
    [InlineData(true, "not an address")]
    [InlineData(false, "https://pavanti.invalid/store")]
    public void No_reward_and_no_rating_unless_a_web_page_was_opened(bool openerStarts, string storePage)
    {
        var opener = new FakeOpener(openerStarts);
        var (game, dialog, sink) = Game(opener, storePage);
        using var _ = game;
        int coins = game.Manager.canvasUI.coins;

        dialog.Rate();
        game.Seconds(0.25f);

        Assert.False(RateUs.rated);
        Assert.Equal(coins, game.Manager.canvasUI.coins);
        game.Analytics.service!.Flush();
        Assert.Empty(sink.Events("Rate_Us"));
        Assert.True(game.Log.Contains("could not be opened"));
        // Addresses that are not web pages are turned away before the opener is called, while a
        // valid page with a failing opener is tried once.
        if (!openerStarts) Assert.Single(opener.Opened);
        else Assert.Empty(opener.Opened);
    }

    [Fact]
    public void Later_keeps_the_dialog_away_for_ten_showings_counting_the_one_it_closes_into()
    {
        var (game, dialog, _) = Game(new FakeOpener(true));
        using var _ = game;
        // The countdown is static and may hold a value from another test, so it is cleared before
        // the first offer.
        RateUs.laterCooldown = 0;
        Assert.True(dialog.OfferAtButtons(true, false, 5, 2, 0));

        dialog.Later();

        // The closing itself uses up one of the ten showings, so nine offers are refused and the
        // tenth succeeds.
        var offered = Enumerable.Range(0, 10).Select(_ => dialog.OfferAtButtons(true, false, 5, 2, 0)).ToList();
        Assert.Equal(Enumerable.Repeat(false, 9).Append(true), offered);
    }

    [Theory]
    [InlineData(false, true, 5, 50_000, false)]
    [InlineData(true, true, 1, 50_000, false)]
    [InlineData(true, true, 5, 49_999, false)]
    [InlineData(true, true, 5, 50_000, true)]
    [InlineData(true, false, 5, 0, true)]
    public void The_dialog_is_offered_only_when_allowed_after_enough_runs_and_score(bool allowed, bool endless, int runs, int total, bool expected)
    {
        var (game, dialog, _) = Game(new FakeOpener(true));
        using var _ = game;
        // With the countdown cleared, the arguments alone decide. One run is too few and five are
        // enough; in endless mode the total must also reach 50,000, so 49,999 is refused, while
        // outside it a total of 0 passes.
        RateUs.laterCooldown = 0;

        Assert.Equal(expected, dialog.OfferAtButtons(allowed, endless, runs, 2, total));
        Assert.Equal(expected, dialog.IsShown);
    }

    [Fact]
    public void The_dialog_fades_in_over_half_a_second()
    {
        var (game, dialog, _) = Game(new FakeOpener(true));
        using var _ = game;

        dialog.Show();
        Assert.Equal(0f, dialog.canvasGroup!.Alpha);
        game.Seconds(0.25f);
        // Half of the fade has passed, so alpha should be near 0.5; the wide range leaves room for
        // frame steps. The next 0.3 seconds bring the total to 0.55, past the end.
        Assert.InRange(dialog.canvasGroup.Alpha, 0.2f, 0.8f);
        game.Seconds(0.3f);
        Assert.Equal(1f, dialog.canvasGroup.Alpha);
    }
}
