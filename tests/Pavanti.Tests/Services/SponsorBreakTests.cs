/*
 * Drives the sponsor break and the service screens through the real game UI, by clicking controls
 * and advancing game time. CrashedWithBreak starts an endless run, swaps in a SponsorBreakSdk and
 * crashes the player, and the tests then open the card with the continue button and collect, close
 * or probe it. BackKeyTests needs no crash: it opens screens on a ServiceGame and cancels them
 * through the canvas.
 */
using Pavanti.Engine.UI;
using Pavanti.Game;
using Pavanti.Tests.Crash;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Services;

/// <summary>The sponsor break card, through the real continue control of a crashed endless run.</summary>
public sealed class SponsorBreakTests
{
    /// <summary>
    /// The new sdk must be in place before Initialize is called on the mediation. The closing
    /// assert makes a missing continue button fail here, not later as a confusing null card. The
    /// caller owns the returned game and disposes it.
    /// </summary>
    private static (GameFixture Game, SponsorBreakSdk Break) CrashedWithBreak()
    {
        var game = Scenario.Endless();
        var sdk = new SponsorBreakSdk();
        var mediation = AdsManager.instance!.mediation;
        mediation.sdk = sdk;
        mediation.Initialize();
        game.Seconds(1.1f);
        game.CrashIntoTraffic();
        game.Seconds(0.3f);
        Assert.True(game.Hud().saveMeButton.Active);
        return (game, sdk);
    }

    [Fact]
    public void Collect_after_the_countdown_continues_the_run_and_the_crash_options_wait_for_the_break()
    {
        var (game, sdk) = CrashedWithBreak();
        using var _ = game;

        Assert.True(game.Hud().saveMeButton.Click());
        Assert.NotNull(sdk.Card);
        Assert.Contains("2 of 2 continues left", ((UiText)sdk.Card!.FindDescendant("Offer")!).Text);
        // During the countdown the collect button refuses the click, so the player stays crashed.
        Assert.False(sdk.CollectButton!.Click());
        Assert.True(game.Player.crashed);

        // Longer than the eight seconds of crash options: they wait while the break is up.
        game.Seconds(SponsorBreakSdk.CountdownSeconds + 4f);
        Assert.True(game.Hud().explodeButton.Parent!.Active);
        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);
        Assert.True(sdk.CollectButton!.Click());

        Assert.Null(sdk.Card);
        Assert.False(game.Player.crashed);
        // One of the two continues is now used up.
        Assert.Equal(1, AdsManager.instance!.saveMeCount);
    }

    [Fact]
    public void Closing_the_break_early_gives_no_continue_and_the_crash_options_run_on()
    {
        var (game, sdk) = CrashedWithBreak();
        using var _ = game;

        game.Hud().saveMeButton.Click();
        game.Seconds(2f);
        Assert.True(sdk.CloseButton!.Click());

        Assert.Null(sdk.Card);
        Assert.True(game.Player.crashed);
        Assert.Equal(0, AdsManager.instance!.saveMeCount);
        Assert.False(game.Hud().saveMeButton.Active);
        // Twelve seconds outlast the eight seconds of crash options, so their panel must have
        // closed by itself.
        game.Seconds(12f);
        Assert.False(game.Hud().explodeButton.Parent!.Active);
    }

    [Fact]
    public void The_card_takes_the_pointer_over_itself_only()
    {
        var (game, sdk) = CrashedWithBreak();
        using var _ = game;
        game.Hud().saveMeButton.Click();
        var canvas = game.Host.ActiveScene!.Ui;

        var inside = sdk.Card!.GetScreenRect();
        // The first point is centred just inside the card's top edge; the second is at the left
        // screen edge, where clicks must pass through.
        Assert.True(canvas.IsPointerOverUi(new System.Numerics.Vector2(inside.X + inside.Width / 2f, inside.Y + 4f)));
        Assert.False(canvas.IsPointerOverUi(new System.Numerics.Vector2(2f, canvas.ScreenHeight / 2f)));
    }
}

public sealed class BackKeyTests
{
    [Fact]
    public void The_back_key_closes_the_topmost_service_screen_as_its_gentlest_button_does()
    {
        using var game = new ServiceGame(new ServicePlatform());
        var canvas = game.Host.ActiveScene!.Ui;
        var board = GameContext.Current.leaderboardScreen!;
        var rateUs = game.Manager.canvasUI.GameObject.GetComponent<RateUs>()!;

        game.Manager.ShowLeaderboard();
        Assert.True(board.IsOpen);
        Assert.True(canvas.Cancel());
        Assert.False(board.IsOpen);

        rateUs.Show();
        Assert.True(canvas.Cancel());
        Assert.False(rateUs.IsShown);
        // Going back counts as "later", not as a rating: rated stays false and the cooldown stands
        // one below LaterShowings.
        Assert.False(RateUs.rated);
        Assert.Equal(RateUs.LaterShowings - 1, RateUs.laterCooldown);
    }
}
