/*
 * Checks the menu screens, their timed button slides, the wallet, the free coins and the sounds,
 * from a loaded save. Unlocked writes a save into the test's own folder and builds a SaveGameHost
 * on it, so edits must be made before the game loads. The tests then call the canvas as a button
 * would and advance the time to points on either side of an expected change. What must outlast the
 * game is read back from the save file, not from memory.
 */
using Pavanti.Engine.Maths;
using Pavanti.Game;
using Pavanti.Game.Meta.Save;
using Pavanti.Tests.Save;

namespace Pavanti.Tests.Menu;

public class MenuTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new object for each test, so each has a folder of its own, which Dispose
    /// clears up.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A player past the unlock level (3 ≥ 2) with 4321 coins and a high score of 12000.</summary>
    private SaveGameHost Unlocked(Action<SaveData>? edit = null, DateTime? now = null)
    {
        // The edit runs before the file is written, so the game meets the changed values as it
        // loads them. With no time given the host's clock stands at 2026-01-15 12:00:00, which the
        // gift tests rely on.
        SaveData save = GameSaves.Progress();
        edit?.Invoke(save);
        SaveGameHost.WriteSave(folder.Path, save);
        return new SaveGameHost(folder.Path, now);
    }

    // Columns: title, shop, missions, calendar, options, end screen, menu object, run layer, world layer,
    // HUD, high score, menu buttons (the options screen slides them away afterwards).
    public static TheoryData<CanvasUI.Screens, string> Visibility => new()
    {
        { CanvasUI.Screens.Menu, "100000101011" },
        { CanvasUI.Screens.Shop, "010000101000" },
        { CanvasUI.Screens.Missions, "001000101000" },
        { CanvasUI.Screens.Calendar, "000100101000" },
        { CanvasUI.Screens.Options, "100010101011" },
        { CanvasUI.Screens.EndRun, "000001010000" },
    };

    [Theory]
    [MemberData(nameof(Visibility))]
    public void Each_screen_shows_exactly_its_parts(CanvasUI.Screens screen, string expected)
    {
        var game = Unlocked();
        CanvasUI canvas = game.Canvas;

        canvas.ShowScreen((int)screen);

        // The order has to match the columns of the table. For Options, 100010101011 reads as
        // title, options, menu object, world layer, high score and menu buttons.
        bool[] shown =
        [
            canvas.title.Active, canvas.shopScreen.Active, canvas.missionsScreen.Active, canvas.calendarScreen.Active,
            canvas.optionsUI.screen.Active, canvas.gameplayUI.endRunUI.panel.Active, canvas.root.Active,
            canvas.gameplayUI.canvasGroupGameplay.Active, canvas.canvasWorld.Active, canvas.gameplayUI.gameplayUI.Active,
            canvas.highscoreText.Active, canvas.menuUI.Active,
        ];
        // Joined into one string, so a failure shows at once which place differs.
        Assert.Equal(expected, string.Concat(shown.Select(b => b ? '1' : '0')));
    }

    [Fact]
    public void Back_from_the_shop_puts_the_selected_car_back_after_browsing_a_locked_one()
    {
        var game = Unlocked();
        ShopUI shop = game.Canvas.shopUI;
        // The first locked car. Browsing makes it the current one without selecting it, so going
        // back has to return to car 2 from the save.
        int locked = shop.carsList.FindIndex(car => car.locked);
        game.Canvas.ShowScreen((int)CanvasUI.Screens.Shop);
        shop.ChangeCar(locked, false);
        Assert.Same(shop.carsList[locked], shop.currentCar);

        game.Canvas.ShowScreen((int)CanvasUI.Screens.Menu);

        Assert.Equal(2, shop.carIndex);
        Assert.Same(shop.carsList[2], shop.currentCar);
    }

    [Fact]
    public void A_high_score_of_zero_is_never_shown()
    {
        // Menu and Options are the two screens that otherwise show the high score, so both are
        // tried.
        var game = Unlocked(s => s.statsData!.hightscore = 0);
        game.Canvas.ShowScreen((int)CanvasUI.Screens.Menu);
        Assert.False(game.Canvas.highscoreText.Active);
        game.Canvas.ShowScreen((int)CanvasUI.Screens.Options);
        Assert.False(game.Canvas.highscoreText.Active);
    }

    [Fact]
    public void Starting_a_run_fades_the_menu_then_fades_the_hud_in_and_makes_it_answer()
    {
        var game = Unlocked();
        CanvasUI canvas = game.Canvas;
        var layer = canvas.gameplayUI.canvasGroupGameplay;

        game.Manager.StartRun((int)Manager.GameModes.Endless);
        // Neither layer answers while they change places, so a press in between cannot start
        // something twice.
        Assert.False(layer.Interactable);
        Assert.False(canvas.canvasGroupMenu.Interactable);
        game.Seconds(0.25f);
        Assert.InRange(canvas.canvasGroupMenu.Alpha, 0.1f, 0.9f);
        Assert.True(canvas.root.Active);

        // 0.55 s after the start; the checks that follow fall at 1.05 s, with the HUD fading in,
        // and at 1.6 s, with it opaque.
        game.Seconds(0.3f); // menu faded: the HUD is up but still transparent for 0.5 s
        Assert.False(canvas.root.Active);
        Assert.True(canvas.gameplayUI.gameplayUI.Active);
        Assert.Equal(0f, layer.Alpha);
        game.Seconds(0.5f);
        Assert.True(layer.Alpha > 0f);
        Assert.True(canvas.canvasWorld.Active);
        game.Seconds(0.55f);
        Assert.Equal(1f, layer.Alpha);
        Assert.True(layer.Interactable);
        // The world layer stays until the HUD has fully faded in, so it was still on at the check
        // before.
        Assert.False(canvas.canvasWorld.Active);
    }

    [Fact]
    public void Unlocked_buttons_overshoot_and_settle_one_after_another_and_answer_0_75_s_after_the_last()
    {
        var game = Unlocked();
        CanvasUI canvas = game.Canvas;
        Assert.Equal(MenuLayout.AllFeatures, canvas.menuLayout);
        Assert.False(canvas.canvasGroupMenu.Interactable);

        // A left button passes its resting pivot of 0.1, reaches 0 after 0.2 s and needs 0.2 s
        // more to settle. The next one starts 0.2 s after it, so at 0.4 s the endless button rests
        // while the missions button is at its peak.
        game.Seconds(0.2f);
        Assert.Equal(0f, canvas.endlessButton.Pivot.X, 2);
        game.Seconds(0.2f);
        Assert.Equal(0.1f, canvas.endlessButton.Pivot.X, 2);
        Assert.Equal(0f, canvas.dailyMissionsButton.Pivot.X, 2);
        game.Seconds(0.8f);
        // The fifth button settles at 1.2 s. Buttons on the left rest at 0.1 and those on the
        // right at 0.9.
        Assert.Equal([0.1f, 0.1f, 0.1f, 0.9f, 0.9f],
            new[] { canvas.endlessButton, canvas.dailyMissionsButton, canvas.shopButton, canvas.optionsButton, canvas.calendarButton }
                .Select(b => MathF.Round(b.Pivot.X, 2)));
        // At 1.85 s the menu is still closed to input; 1.2 + 0.75 = 1.95 s opens it, and the next
        // check falls at 2 s.
        game.Seconds(0.65f);
        Assert.False(canvas.canvasGroupMenu.Interactable);
        game.Seconds(0.15f);
        Assert.True(canvas.canvasGroupMenu.Interactable);
        Assert.True(canvas.coinsShopButton.Active);
        Assert.Equal(canvas.startButtonPosition, canvas.startButton.AnchoredPosition);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    public void Below_the_unlock_level_only_the_start_and_perhaps_the_options_button_come(int level, bool optionsComes, bool endlessComes)
    {
        var game = Unlocked(s => s.statsData!.currentLevelIndex = level);
        game.Seconds(1.5f);
        CanvasUI canvas = game.Canvas;

        // With few buttons the start button sits at its raised place, not at the one it has in the
        // full menu.
        Assert.Equal(CanvasUI.RaisedStartPosition, canvas.startButton.AnchoredPosition);
        Assert.False(canvas.coinsShopButton.Active);
        // A pivot within 0.01 of the resting place means that the button slid in; a hidden one is
        // further off.
        Assert.Equal(optionsComes, MathF.Abs(canvas.optionsButton.Pivot.X - 0.9f) < 0.01f);
        Assert.Equal(endlessComes, MathF.Abs(canvas.endlessButton.Pivot.X - 0.1f) < 0.01f);
        Assert.False(canvas.freeCoinsButtonShown);
        Assert.True(canvas.canvasGroupMenu.Interactable);
    }

    [Fact]
    public void Options_slide_in_after_the_menu_slides_out_and_back_brings_the_menu_buttons_again()
    {
        var game = Unlocked();
        // The menu buttons need 1.95 s to arrive and to answer, so the options open from a settled
        // menu.
        game.Seconds(2.2f);
        CanvasUI canvas = game.Canvas;
        OptionsUI options = canvas.optionsUI;

        canvas.ShowScreen((int)CanvasUI.Screens.Options);
        Assert.False(canvas.canvasGroupMenu.Interactable);
        game.Seconds(1.15f); // the options wait 1.2 s for the menu buttons to slide out
        Assert.Equal(Pavanti.Game.Content.MenuContent.LeftHidden, options.musicButton.Pivot.X, 2);
        // 1.4 s after opening, 0.2 s into the options' own slide: the music button is at its
        // overshoot.
        game.Seconds(0.25f);
        Assert.False(canvas.menuUI.Active);
        Assert.Equal(0f, options.musicButton.Pivot.X, 1);
        // Six buttons take 1.4 s from the start at 1.2 s, so they rest at 2.6 s; this check comes
        // at 2.65 s.
        game.Seconds(1.25f);
        Assert.Equal([0.1f, 0.1f, 0.1f, 0.9f, 0.9f, 0.9f],
            new[] { options.musicButton, options.soundsButton, options.resetButton, options.menuButton, options.leaderboardButton, options.signOutButton }
                .Select(b => MathF.Round(b.Pivot.X, 2)));
        Assert.True(canvas.canvasGroupMenu.Interactable);

        options.HideButtons();
        Assert.False(canvas.canvasGroupMenu.Interactable);
        // Closing takes time as well: the options screen is gone by 1.45 s, and the menu is back
        // at 1.65 s.
        game.Seconds(1.45f);
        Assert.False(options.screen.Active);
        game.Seconds(0.2f); // 1.6 s after closing the menu comes back and slides in
        Assert.True(canvas.menuUI.Active);
        Assert.Equal(CanvasUI.Screens.Menu, canvas.currentScreen);
    }

    [Fact]
    public void Reset_needs_two_taps_in_one_showing_of_the_options()
    {
        var game = Unlocked();
        OptionsUI options = game.Canvas.optionsUI;
        game.Canvas.ShowScreen((int)CanvasUI.Screens.Options);
        // The first tap only asks for confirmation and changes the caption.
        options.ResetProgress();
        Assert.Equal(OptionsUI.ConfirmCaption, options.resetButtonText.Text);

        options.HideButtons();
        game.Seconds(3f);
        game.Canvas.ShowScreen((int)CanvasUI.Screens.Options);
        Assert.Equal(OptionsUI.ResetCaption, options.resetButtonText.Text);
        // Closing the options dropped the confirmation, so this tap counts as a first one again
        // and must not reset anything.
        options.ResetProgress();
        // A reset would have shown within these frames, in the save file or in the level index of
        // 3.
        game.Frames(2);

        Assert.True(File.Exists(game.SavePath));
        Assert.Equal(3, LevelManager.currentLevelIndex);
    }

    [Fact]
    public void The_switches_show_their_check_marks_and_music_follows_at_once()
    {
        var game = Unlocked();
        OptionsUI options = game.Canvas.optionsUI;
        var music = game.Manager.soundManager.musicAudioSource;
        Assert.True(music.IsPlaying);

        options.ToggleMusic();
        options.ToggleSound();
        // No frame runs between the switch and the check, so the music has to stop within the call
        // itself.
        Assert.Equal((false, false, false), (options.musicCheckmarkShown, options.soundCheckmarkShown, music.IsPlaying));

        options.ToggleMusic();
        options.ToggleSound();
        Assert.Equal((true, true, true), (options.musicCheckmarkShown, options.soundCheckmarkShown, music.IsPlaying));
    }

    // ---- wallet ----

    [Fact]
    public void A_spend_right_after_a_gain_ends_the_display_on_the_wallet()
    {
        var game = Unlocked(s => s.statsData!.coins = 100);
        game.Seconds(1f);
        CanvasUI canvas = game.Canvas;
        Assert.Equal(100, canvas.coinsShown);

        canvas.AddCoinsToTotal(50);
        game.Seconds(0.2f);
        // The wallet already holds 150 although the display is still counting up, so 120 can be
        // paid and 30 is left.
        Assert.True(canvas.SpendCoins(120));
        // Long enough for both counts to end; the older one must not leave its own target of 150
        // on the display.
        game.Seconds(2.5f);

        Assert.Equal(30, canvas.coins);
        Assert.Equal(30, canvas.coinsShown);
        Assert.Equal("30", canvas.coinsShopText.Text);
    }

    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    [InlineData(0, 1, false, 0)]
    public void Spending_needs_the_whole_price(int wallet, int price, bool bought, int left)
    {
        // The price may equal the wallet, which leaves 0. One coin too few refuses the purchase
        // and takes nothing.
        var game = Unlocked(s => s.statsData!.coins = wallet);

        Assert.Equal(bought, game.Canvas.SpendCoins(price));
        Assert.Equal(left, game.Canvas.coins);
    }

    [Fact]
    public void A_refused_purchase_flashes_the_wallet_red_and_fades_back_to_white_in_a_second()
    {
        var game = Unlocked(s => s.statsData!.coins = 10);
        var text = game.Canvas.coinsShopText;

        Assert.False(game.Canvas.SpendCoins(11));
        // The red is set within the call, before any frame runs.
        Assert.True(text.Color.R > 0.8f && text.Color.G < 0.3f);
        game.Seconds(0.5f);
        Assert.False(game.Canvas.SpendCoins(11)); // a second refusal restarts the fade from red
        Assert.True(text.Color.G < 0.3f);
        // Counted from the second refusal, 1.05 s passes the end of the fade; the colour has to be
        // exactly white again.
        game.Seconds(1.05f);
        Assert.Equal(Color.White, text.Color);
    }

    [Fact]
    public void The_wallet_stops_at_the_largest_value_it_can_hold()
    {
        // Only 10 more fit, so a plain addition of 100 would wrap round to a negative number.
        var game = Unlocked(s => s.statsData!.coins = int.MaxValue - 10);

        game.Canvas.AddCoinsToTotal(100);

        Assert.Equal(int.MaxValue, game.Canvas.coins);
    }

    // ---- free coins ----

    public static TheoryData<string, TimeSpan, bool> GiftClock => new()
    {
        { "14 min 59 s after the clock started", new TimeSpan(0, 14, 59), false },
        { "exactly 15 min after", new TimeSpan(0, 15, 0), true },
        { "a day after", TimeSpan.FromDays(1), true },
        { "the clock set an hour backwards", TimeSpan.FromHours(-1), false },
    };

    [Theory]
    [MemberData(nameof(GiftClock))]
    public void The_gift_is_offered_15_minutes_after_its_clock_started(string _, TimeSpan elapsed, bool offered)
    {
        var stored = new DateTime(2026, 1, 15, 11, 0, 0, DateTimeKind.Local);
        // The host's clock is set to the stored moment plus the elapsed time. An hour backwards
        // makes the difference negative, which counts as not yet due. The limit itself is
        // included: 15:00 offers the gift, 14:59 does not.
        var game = Unlocked(s => s.statsData!.lastFreeCoins = CanvasUI.FormatMoment(stored), stored + elapsed);

        Assert.Equal(offered, game.Canvas.canCollectFreeCoins);
        Assert.Equal(offered, game.Canvas.freeCoinsButtonShown);
    }

    [Fact]
    public void The_first_check_only_starts_the_clock()
    {
        var game = Unlocked(s => s.statsData!.lastFreeCoins = "");

        // The present moment is stored and the wait begins from it. CollectFreeCoins then pays
        // nothing, so the wallet keeps its 4321.
        Assert.Equal("2026-01-15 12:00:00", game.Canvas.lastFreeCoins);
        Assert.False(game.Canvas.freeCoinsButtonShown);
        game.Canvas.CollectFreeCoins();
        Assert.Equal(4321, game.Canvas.coins);
    }

    [Fact]
    public void The_gift_is_collected_once_per_load_saved_and_offered_again_15_minutes_later()
    {
        var game = Unlocked();
        Assert.True(game.Canvas.freeCoinsButtonShown);

        game.Canvas.CollectFreeCoins();
        game.Canvas.CollectFreeCoins();
        // Showing the menu again must not bring the gift back within the same load.
        game.Canvas.ShowScreen((int)CanvasUI.Screens.Menu);
        game.Canvas.CollectFreeCoins();
        game.Seconds(0.3f);

        // 4321 + 50: three calls pay once.
        Assert.Equal(4371, game.Canvas.coins);
        Assert.False(game.Canvas.freeCoinsButtonShown);
        StatsData saved = game.ReadSave().statsData!;
        Assert.Equal((4371, "2026-01-15 12:00:00"), (saved.coins, saved.lastFreeCoins));

        // Moving the clock is not enough by itself; the offer is looked at again when the menu
        // loads.
        game.Now = game.Now.AddMinutes(15);
        game.GoToMenu();
        Assert.True(game.Canvas.freeCoinsButtonShown);
    }

    // ---- sounds and the coin burst ----

    private static Pavanti.Engine.Audio.SilentAudio Audio(SaveGameHost game) => (Pavanti.Engine.Audio.SilentAudio)game.Services.Audio;

    [Fact]
    public void Every_button_clicks_by_pointer_and_by_key_but_a_refused_press_does_not()
    {
        var game = Unlocked();
        // Until 1.95 s the menu refuses input, and the press would make no sound.
        game.Seconds(2.2f);
        var canvas = game.Host.ActiveScene!.Ui;
        var shop = (Pavanti.Engine.UI.UiButton)game.Canvas.shopButton;

        canvas.PointerDown(shop.GetScreenPosition());
        canvas.PointerUp(shop.GetScreenPosition());
        Assert.Equal(1, Audio(game).CountOneShots("ButtonClick"));

        canvas.Cancel(); // back from the shop, by key
        canvas.Navigate(Pavanti.Engine.UI.UiNavigation.Next);
        // The count rises by one over these three calls, and the submit accounts for it: going
        // back and moving the focus make no click.
        canvas.Submit();
        Assert.Equal(2, Audio(game).CountOneShots("ButtonClick"));

        // The focus stays on the button, but its group no longer answers, so the same key does
        // nothing and stays silent.
        game.Canvas.canvasGroupMenu.Interactable = false;
        canvas.Submit();
        Assert.Equal(2, Audio(game).CountOneShots("ButtonClick"));
    }

    [Fact]
    public void A_refusal_sounds_its_own_refusal_and_the_gift_the_purchase_sound_with_the_coin_burst()
    {
        var game = Unlocked(s => s.statsData!.coins = 10);
        game.Canvas.SpendCoins(11);
        Assert.Contains(Audio(game).OneShots, shot => shot.Clip == "CoinsRefused");

        game.Canvas.CollectFreeCoins();
        var burst = game.Manager.coinsRewardAnimation!;
        Assert.Contains(Audio(game).OneShots, shot => shot.Clip == "BuySound");
        Assert.True(burst.root.Active);
        // By now the coins have gathered at the anchor (1, 1), the corner of the wallet.
        game.Seconds(0.45f);
        Assert.All(burst.coinsList, coin => Assert.Equal(new System.Numerics.Vector2(1f, 1f), coin.AnchorMin));
        game.Seconds(1.4f);
        Assert.False(burst.root.Active);
        // Each coin sounds once as it arrives, so the sounds match the number of coins.
        Assert.Equal(burst.coinsList.Count, Audio(game).CountOneShots("CoinCollect"));
    }

    [Fact]
    public void Hiding_a_shining_button_mid_sweep_puts_its_stripe_and_scale_back_at_once()
    {
        var game = Unlocked();
        var start = game.Canvas.startButton;
        var stripe = start.FindDescendant("Shine")!;
        // Read before the sweep begins, as the place to which the stripe has to return.
        float rest = stripe.Pivot.X;

        game.Seconds(1.1f + 0.5f + 0.25f); // the start button's delay, the pause, half the sweep
        Assert.NotEqual(rest, stripe.Pivot.X);

        game.Canvas.menuUI.Active = false;
        // Checked without a frame: hiding itself puts the values back, since a hidden button gets
        // no more updates to do it.
        Assert.Equal(rest, stripe.Pivot.X);
        Assert.Equal(System.Numerics.Vector3.One, start.LocalScale);

        game.Canvas.menuUI.Active = true;
        // Showing the menu starts the wait and the sweep anew; at 2.2 s the bounce is under way,
        // so the scale is off 1.
        game.Seconds(2.2f); // the sweep, then its bounce, come back
        Assert.NotEqual(System.Numerics.Vector3.One, start.LocalScale);
    }

    // ---- desktop behaviour ----

    [Fact]
    public void Switching_away_pauses_a_run_but_not_the_menu()
    {
        var game = Unlocked();
        // In the menu there is no run to hold, so losing the focus must leave the pause screen
        // closed.
        game.Host.Input.FocusLost = true;
        game.Frames(1);
        Assert.False(game.Canvas.gameplayUI.pauseUI.paused);

        game.Canvas.StartEndless();
        // The change from menu to HUD takes about 1.6 s, so the run is well under way before the
        // focus is lost.
        game.Seconds(2.5f);
        game.Host.Input.FocusLost = true;
        game.Frames(1);

        Assert.True(game.Canvas.gameplayUI.pauseUI.paused);
        Assert.True(game.Canvas.gameplayUI.pauseUI.overlay.Active);
    }

    [Fact]
    public void Quit_saves_as_closing_the_window_does()
    {
        var game = Unlocked();
        bool quitting = false;
        // Subscribed before Quit is called, because the event is raised during that call.
        game.Host.Quitting += () => quitting = true;
        game.Canvas.AddCoinsToTotal(29);

        game.Canvas.Quit();

        Assert.True(quitting);
        // Read from the file: 4321 + 29 = 4350 has to be on disk when Quit returns.
        Assert.Equal(4350, game.ReadSave().statsData!.coins);
    }
}
