/*
 * Checks the screen shown after a run: what it pays, how its timeline unfolds, which buttons it
 * offers and where they lead. Two helpers bring a game to the moment the screen opens, one for
 * endless runs and one for levels, and the tests then step through the animation with Seconds.
 * Payment happens when the screen opens and the visible counting follows, so wallet checks come
 * first and text checks after a wait. Leaving the screen loads a new game state, steered by static
 * flags on Manager and by the static level index, which is why tests run a few frames and then
 * read game.Manager again.
 */
using Pavanti.Engine.UI;
using Pavanti.Game;
using Pavanti.Tests.Crash;
using Pavanti.Tests.Game;
using Pavanti.Tests.Services;
using Pavanti.Tests.World;

namespace Pavanti.Tests.Levels;

public class EndRunTests
{
    /// <summary>
    /// Looks the screen up through the current HUD on each call, so it does not hand back one from
    /// before a restart.
    /// </summary>
    private static EndRun Screen(GameFixture game) => game.Hud().endRunUI;

    /// <summary>An endless run that crashed with this score and these coins, its end screen just opened; rewarded ads ready or not.</summary>
    private static GameFixture EndlessEnd(int score, int coins, bool adReady = true, int highscore = 0)
    {
        var game = Scenario.Endless();
        // Has to happen before the screen opens, because whether an ad is ready decides which
        // buttons appear and whether the timeline pauses.
        AdsManager.instance!.mediation.sdk = new ManualAdSdk { RewardedReady = adReady };
        game.Manager.canvasUI.highscore = highscore;
        game.CrashIntoTraffic();
        var run = game.Manager.run;
        // The run has already earned something by the time it crashes, so only the difference is
        // added to land exactly on the requested total. Passing false keeps multipliers out of it.
        run.AddScore(score - run.Score, false);
        run.CollectCoins(coins - run.CoinsCollected, false);
        game.Manager.canvasUI.ShowScreen((int)CanvasUI.Screens.EndRun);
        return game;
    }

    /// <summary>A level run ended at the finish (or by a crash) with these coins; the end screen just opened.</summary>
    private static GameFixture LevelEnd(int levelNumber, int coins, bool completed, int bonusTrafficCount = 0, bool adReady = true)
    {
        var game = new GameFixture();
        AdsManager.instance!.mediation.sdk = new ManualAdSdk { RewardedReady = adReady };
        // Level numbers count from 1 and indexes from 0, so level 10 is index 9. It must be set
        // before StartRun, which loads the level.
        LevelManager.instance!.SetCurrentLevelIndex(levelNumber - 1);
        game.Manager.StartRun((int)Manager.GameModes.Levels);
        game.Seconds(2.2f);
        game.Manager.run.CollectCoins(coins, false);
        var level = LevelManager.instance.currentLevel!;
        // Set before the level ends, since the reward for rammed cars is worked out when the end
        // screen opens.
        level.bonusTrafficCount = bonusTrafficCount;
        // A finished level and a failed one take different routes to the same screen. The failing
        // route waits 0.75 s, which the 0.8 s below covers.
        if (completed) level.CompletedLevel();
        else game.Hud().pauseUI.EndRun(0.75f);
        game.Seconds(0.8f);
        Assert.Equal(CanvasUI.Screens.EndRun, game.Manager.canvasUI.currentScreen);
        return game;
    }

    /// <summary>
    /// The second number is divided by five and rounded down. Index 10 gives 12 + 20 + 2 × 20 = 72,
    /// and index 14 still counts as two steps: 3 + 20 + 40 = 63. The traffic row adds 8 × 5 to 30 +
    /// 20 + 20 for 110.
    /// </summary>
    [Theory]
    [InlineData(12, 10, Level.BonusLevel.Coins, 0, 72)]
    [InlineData(30, 5, Level.BonusLevel.Traffic, 8, 110)]
    [InlineData(30, 5, Level.BonusLevel.None, 8, 70)] // rammed cars pay only on a traffic bonus level
    [InlineData(0, 1, Level.BonusLevel.None, 0, 20)]
    [InlineData(3, 14, Level.BonusLevel.None, 0, 63)]
    public void A_completed_level_pays_its_coins_twenty_per_five_levels_twenty_more_and_five_a_rammed_car(
        int coins, int index, Level.BonusLevel bonus, int rammed, int expected)
    {
        Assert.Equal(expected, EndRun.LevelReward(coins, index, bonus, rammed));
    }

    // What the double-coins ad really adds: at least five coins count, times one less than the multiplier.
    [Theory]
    [InlineData(0, 3, 10)]
    [InlineData(3, 3, 10)]
    [InlineData(7, 3, 14)]
    [InlineData(7, 2, 7)]
    [InlineData(40, 4, 120)]
    public void The_ad_button_offers_what_the_ad_adds(int coins, int multiplier, int expected)
    {
        // With 3 coins and a multiplier of 3, the coins are first raised to 5, then 5 × (3 − 1) =
        // 10. With 40 coins and 4 the minimum plays no part: 40 × 3 = 120.
        Assert.Equal(expected, EndRun.AdReward(coins, multiplier));
    }

    [Fact]
    public void Opening_after_an_endless_run_settles_it_and_counts_the_score_in_nine_digits()
    {
        // The old high score lies below the new score, so this run must count as a record.
        using var game = EndlessEnd(score: 1234, coins: 7, highscore: 1000);
        var canvas = game.Manager.canvasUI;
        var screen = Screen(game);
        // Settled at once: wallet, high score, score total, the distance mission, the save.
        Assert.Equal(7, canvas.coins);
        Assert.Equal(1234, canvas.highscore);
        Assert.Equal(1234, game.Manager.totalScoreAccumulated);
        Assert.Contains(game.Manager.dailyMissions.updates, u => u.Item1 == DailyMissions.Missions.TravelDistance);
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "SaveData.gd")));
        Assert.True(screen.newHighScore);
        Assert.True(screen.endlessHolder.Active);
        Assert.False(screen.levelsHolder.Active);

        // The record is already known at this point, but its text waits until the count has
        // finished.
        game.Seconds(0.4f);
        Assert.False(screen.newHighScoreText.Active);
        game.Seconds(0.35f);
        // The number is still changing here, so only its form is checked: nine digits, whatever
        // their value.
        Assert.Matches("^[0-9]{9}$", screen.finalScoreText.Text);
        game.Seconds(0.35f);
        Assert.Equal("000001234", screen.finalScoreText.Text);
        Assert.Equal("000001234", screen.finalScoreEffectText.Text);
        Assert.True(screen.newHighScoreText.Active);
        Assert.True(game.OneShots(SoundManager.SoundEffects.TotalScore, 2f) >= 10);
        Assert.Equal(1, game.OneShots(SoundManager.SoundEffects.EndRunEffect, 2f));
    }

    [Fact]
    public void The_endless_timeline_counts_score_then_coins_then_slides_the_buttons_in_pausing_after_the_ad_offer()
    {
        using var game = EndlessEnd(score: 500, coins: 7);
        var screen = Screen(game);
        game.Seconds(1.05f); // score counted and popped
        // The coin count begins only after the score has popped, so it still reads zero.
        Assert.Equal("0", screen.coinsCollectedText.Text);
        game.Seconds(0.7f); // coins counting
        Assert.InRange(int.Parse(screen.coinsCollectedText.Text), 1, 7);
        game.Seconds(0.3f); // 2.05 s: coin pop, buttons
        Assert.Equal("7", screen.coinsCollectedText.Text);
        Assert.True(game.OneShots(SoundManager.SoundEffects.CoinCollect, 0.2f) >= 3);
        Assert.True(screen.menuButton.Active);
        Assert.True(screen.restartButton.Active);
        Assert.True(screen.adButton.Active);
        // Seven coins are above the minimum of five, so the offer is 7 × 2 = 14 with a multiplier
        // of 3.
        Assert.Equal("AD +14", screen.adButtonText.Text);
        // Buttons slide by moving their pivot: 1.2 is the waiting position, and 0.1 is where this
        // one comes to rest. A button can therefore be active without having arrived.
        Assert.Equal(1.2f, screen.adButton.Pivot.X);

        game.Seconds(0.9f); // 2.95 s: the ad button is in
        Assert.Equal(0.1f, screen.adButton.Pivot.X, 3);
        Assert.Equal(1.2f, screen.restartButton.Pivot.X);
        // This brings the clock to 7.75 s. Restart has not moved because the ad offer keeps the
        // screen to itself for five seconds.
        game.Seconds(4.8f); // still the five-second pause
        Assert.Equal(1.2f, screen.restartButton.Pivot.X);
        game.Seconds(1.5f);
        Assert.Equal(0.1f, screen.restartButton.Pivot.X, 3);
        Assert.Equal(0.1f, screen.menuButton.Pivot.X, 3);
        // The leaderboard and shop buttons rest at 0.9, the mirror image of the 0.1 used by
        // restart and menu.
        Assert.Equal(0.9f, screen.leaderboardButton.Pivot.X, 3);
        Assert.Equal(0.9f, screen.shopButton.Pivot.X, 3);
        Assert.StartsWith(EndRun.TipPrefix, screen.tipsText.Text);
    }

    [Fact]
    public void Without_coins_or_a_ready_ad_the_buttons_follow_the_score_pop_and_no_ad_control_shows()
    {
        using var game = EndlessEnd(score: 500, coins: 0, adReady: false);
        var screen = Screen(game);
        game.Seconds(1.05f);
        // With no coins to count, the buttons start a second earlier than the 2.05 s of a run that
        // collected some.
        Assert.True(screen.menuButton.Active);
        Assert.False(screen.adButton.Active);
        Assert.False(screen.adSkipButton.Active);
        game.Seconds(1.35f); // the hidden ad button's steps, but no pause after them
        Assert.Equal(0.1f, screen.restartButton.Pivot.X, 3);
        Assert.Equal(0, game.Manager.canvasUI.coins);
    }

    /// <summary>
    /// The second row shows the minimum at work: 3 coins are treated as 5, so the ad adds 10 and
    /// the screen counts up to 15.
    /// </summary>
    [Theory]
    [InlineData(7, 14, 21)]
    [InlineData(3, 10, 15)]
    public void The_double_coins_reward_adds_what_was_offered_once_and_counts_up_to_the_new_total(int coins, int added, int shown)
    {
        using var game = EndlessEnd(score: 100, coins: coins);
        var screen = Screen(game);
        game.Seconds(2.5f);
        // Read after the screen has paid the run's own coins, so the difference measured below is
        // the ad reward alone.
        int wallet = game.Manager.canvasUI.coins;
        Assert.Equal($"AD +{added}", screen.adButtonText.Text);

        AdsManager.instance!.HandleUserEarnedReward(AdMediation.Rewards.CoinsMultiplier);
        // The same reward reported twice may pay only once.
        AdsManager.instance.HandleUserEarnedReward(AdMediation.Rewards.CoinsMultiplier);
        Assert.Equal(wallet + added, game.Manager.canvasUI.coins);
        Assert.Equal(Math.Max(coins, 5), screen.savedCoinsCollected);
        game.Seconds(1.1f);
        Assert.Equal(shown.ToString(), screen.coinsCollectedText.Text);
        Assert.False(screen.adButton.Active);
    }

    [Fact]
    public void Completing_level_ten_pays_seventy_two_and_offers_the_next_level()
    {
        using var game = LevelEnd(10, coins: 12, completed: true);
        var screen = Screen(game);
        // Completing the level has already moved the index from 9 to 10 when the screen opens.
        Assert.Equal(10, LevelManager.currentLevelIndex);
        // The reward uses the advanced index: 12 + 20 + (10 / 5) × 20 = 72. Index 9 would round
        // down to one step and give only 52.
        Assert.Equal(72, game.Manager.canvasUI.coins);
        Assert.Equal("BONUS LEVEL\nCOMPLETED!", screen.levelCompletedText.Text); // a coins bonus level
        Assert.Equal(EndRun.RewardTitle, screen.coinsTitleText.Text);
        game.Seconds(0.6f);
        Assert.Equal(screen.levelCompletedText.Text, screen.levelCompletedEffectText.Text);
        game.Seconds(1.1f);
        Assert.Equal("72", screen.coinsCollectedText.Text);
        Assert.True(screen.nextLevelButton.Active);
        Assert.False(screen.restartButton.Active);
        Assert.False(screen.adSkipButton.Active);
    }

    [Fact]
    public void A_traffic_bonus_level_pays_five_a_rammed_car_and_names_the_bonus_level()
    {
        // Completing level 5 moves the index to 5, which earns one step of 20: 30 + 20 + 20 + 8 ×
        // 5 = 110.
        using var game = LevelEnd(5, coins: 30, completed: true, bonusTrafficCount: 8);
        Assert.Equal(110, game.Manager.canvasUI.coins);
        Assert.Equal("BONUS LEVEL\nCOMPLETED!", Screen(game).levelCompletedText.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_level_credits_nothing_and_offers_the_skip_with_restart_when_an_ad_is_ready(bool adReady)
    {
        using var game = LevelEnd(2, coins: 9, completed: false, adReady: adReady);
        var screen = Screen(game);
        // The nine coins collected before the failure are not paid out.
        Assert.Equal(0, game.Manager.canvasUI.coins);
        Assert.Equal(EndRun.LevelFailedText, screen.levelCompletedText.Text);
        Assert.False(screen.coinsTitleText.Active);
        Assert.True(screen.restartButton.Active);
        Assert.False(screen.nextLevelButton.Active);
        // The skip offer depends on a ready ad, whereas the double-coins button stays away in both
        // cases because there is no reward to multiply.
        Assert.Equal(adReady, screen.adSkipButton.Active);
        Assert.False(screen.adButton.Active);
    }

    [Fact]
    public void A_skip_level_grant_advances_the_index_and_starts_the_next_level()
    {
        using var game = LevelEnd(2, coins: 0, completed: false);
        // Level 2 is index 1, and a failure leaves it there. The grant raises it to 2, so the run
        // that follows plays levels[2], the third level.
        AdsManager.instance!.HandleUserEarnedSkipLevel();
        game.Frames(3);
        Assert.Equal(2, LevelManager.currentLevelIndex);
        // The flag is static and so outlives the reload; it tells the next game to go straight
        // into a run instead of the menu.
        Assert.True(Manager.restart);
        Assert.Equal(Manager.GameModes.Levels, Manager.gameMode);
        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);
        Assert.Same(LevelManager.instance!.levels[2], LevelManager.instance.currentLevel);
    }

    // With five levels to unlock the features: the ring fills from the previous level's share to this one's.
    [Theory]
    [InlineData(2, "20%", "40%")]
    [InlineData(5, "80%", "UNLOCKED!")]
    public void Level_mode_shows_the_way_to_the_unlock(int completedLevel, string from, string to)
    {
        using var game = LevelEnd(completedLevel, coins: 0, completed: true, adReady: false);
        // Lowers or raises the requirement to a known five, then shows the progress again so that
        // the shares can be worked out by hand.
        game.Manager.minLevelToUnlockFeatures = 5;
        var screen = Screen(game);
        screen.ShowUnlocksProgress();
        Assert.Equal(from, screen.endlessUnlockPercentageText.Text);
        // The ring starts at the share before this level: (2 − 1) / 5 = 20%. It ends at 2 / 5 =
        // 40%, and at 5 / 5 the text replaces the percentage.
        Assert.Equal((completedLevel - 1) / 5f, screen.endlessUnlockPercentageRadial.FillAmount, 4);
        game.Seconds(2.6f);
        Assert.Equal(to, screen.endlessUnlockPercentageText.Text);
        Assert.Equal(completedLevel / 5f, screen.endlessUnlockPercentageRadial.FillAmount, 4);
        Assert.True(screen.endlessUnlockCanvasGroup.Active);
    }

    [Theory]
    [InlineData(900, "100", 0.9f, true)]
    [InlineData(1000, EndRun.BuyNowText, 1f, false)]
    public void Past_the_unlock_the_next_car_shows_what_is_left_to_save(int wallet, string toGo, float fill, bool iconShown)
    {
        using var game = LevelEnd(4, coins: 0, completed: true, adReady: false);
        var screen = Screen(game);
        var car = game.Manager.canvasUI.shopUI.GetNextLockedCar()!;
        // A fixed price makes the sums plain: 900 of 1000 saved leaves 100 to go and a ring at
        // 0.9.
        car.value = 1000;
        game.Manager.canvasUI.coins = wallet;
        screen.ShowUnlocksProgress();
        Assert.True(screen.nextCarCanvasGroup.Active);
        Assert.Equal(toGo, screen.nextCarCoinsToGoValue.Text);
        // With nothing left to save, the text invites buying, and the coin icon and the caption
        // for the remainder disappear.
        Assert.Equal(iconShown, screen.nextCarCoinsToGoIcon.Active);
        Assert.Equal(iconShown, screen.nextCarCoinsToGoText.Active);
        game.Seconds(2.6f);
        Assert.Equal(fill, screen.nextCarCoinsToGoRadial.FillAmount, 3);
    }

    [Theory]
    [InlineData("space", true, false)]
    [InlineData("escape", false, false)]
    [InlineData("shop", false, true)]
    public void Keys_and_buttons_leave_through_the_manager(string action, bool restart, bool openShop)
    {
        using var game = EndlessEnd(score: 10, coins: 0);
        // Space and escape have to work this early, before any button has slid in. The shop case
        // waits longer because it clicks a real button.
        game.Seconds(0.2f);
        switch (action)
        {
            case "space":
                game.Input.BoostPressed = true;
                game.Frames(1);
                break;
            case "escape":
                Assert.True(game.Scene().Ui.Cancel());
                break;
            case "shop":
                game.Seconds(3f);
                Assert.True(Screen(game).shopButton.Click());
                break;
        }
        // The screen change happens while frames run, so the flags and the new game's screen are
        // read after two of them.
        game.Frames(2);
        Assert.Equal(restart, Manager.restart);
        Assert.Equal(openShop, Manager.openShop);
        // Restart leads into a run and openShop to the shop; with neither flag set the game
        // returns to the menu.
        Assert.Equal(restart ? CanvasUI.Screens.Gameplay : openShop ? CanvasUI.Screens.Shop : CanvasUI.Screens.Menu, game.Manager.canvasUI.currentScreen);
    }

    [Fact]
    public void Enter_takes_the_focused_main_action_once_the_buttons_are_in()
    {
        using var game = LevelEnd(3, coins: 0, completed: true, adReady: false);
        game.Seconds(3f);
        var screen = Screen(game);
        Assert.Equal("LEVEL 3\nCOMPLETED!", screen.levelCompletedText.Text);
        // The main action gets the focus once the buttons have arrived, so Enter works without
        // moving to it first.
        Assert.Same(screen.nextLevelButton, game.Scene().Ui.Focused);
        Assert.True(game.Scene().Ui.Submit());
        game.Frames(2);
        // The index had already reached 3 when level 3 was completed. The button starts that level
        // without advancing again, which would have skipped one.
        Assert.Equal(3, LevelManager.currentLevelIndex);
        Assert.Same(LevelManager.instance!.levels[3], LevelManager.instance.currentLevel);
    }

    [Fact]
    public void The_leaderboard_holds_the_keyboard_over_the_end_screen_and_hands_it_back_to_RANKS()
    {
        using var game = LevelEnd(3, coins: 0, completed: true, adReady: false);
        game.Seconds(3f);
        var canvas = game.Scene().Ui;
        var screen = Screen(game);
        var board = GameContext.Current.leaderboardScreen!;
        // Opening the board from a focused button matters, because that is where the focus must
        // return on closing.
        canvas.SetFocus(screen.leaderboardButton);
        Assert.True(canvas.Submit());
        Assert.True(board.IsOpen);
        Assert.Same(board.closeButton, canvas.Focused);

        // The board's close button has to keep the focus against every one of these moves, or the
        // keyboard would reach the end screen behind it.
        foreach (var move in new[] { UiNavigation.Next, UiNavigation.Previous, UiNavigation.Up, UiNavigation.Left })
        {
            canvas.Navigate(move);
            Assert.Same(board.closeButton, canvas.Focused);
        }

        // Cancel closes only the topmost layer; the end screen stays instead of leaving for the
        // menu.
        Assert.True(canvas.Cancel());
        Assert.False(board.IsOpen);
        Assert.Equal(CanvasUI.Screens.EndRun, game.Manager.canvasUI.currentScreen);
        Assert.Same(screen.leaderboardButton, canvas.Focused);
    }

    [Fact]
    public void A_due_rate_us_dialog_holds_the_buttons_until_the_player_postpones()
    {
        using var game = new GameFixture();
        // The cooldown is static and may carry a value from another test, so it is cleared before
        // the run that should make the dialog due.
        RateUs.laterCooldown = 0;
        game.Manager.startRunCount = 5;
        game.Manager.StartRun((int)Manager.GameModes.Levels);
        game.Seconds(2.2f);
        LevelManager.instance!.currentLevel!.CompletedLevel();
        game.Seconds(3f);
        var screen = Screen(game);
        var dialog = screen.rateUs!;
        Assert.True(dialog.IsShown);
        // After three seconds the buttons would normally be in; they are held back while the
        // dialog waits for an answer.
        Assert.False(screen.menuButton.Active);

        // No frame runs between this call and the checks, so postponing must release the buttons
        // and set the new cooldown at once.
        dialog.Later();
        Assert.False(dialog.IsShown);
        Assert.True(screen.menuButton.Active);
        Assert.True(screen.nextLevelButton.Active);
        Assert.Equal(9, RateUs.laterCooldown);
    }
}
