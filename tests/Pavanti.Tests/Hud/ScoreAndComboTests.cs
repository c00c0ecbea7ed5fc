/*
 * Drives the in-run HUD directly and reads back its fields and on-screen elements to pin the rules
 * for score, combo multiplier, coins, boost bar and truck warning. Each test builds and disposes
 * its own game: a bare fixture where the mode does not matter, or a scenario already running in
 * endless or level mode. Events go in through calls such as UpdateScore and UpdateComboMultiplier,
 * and timeouts are reached by advancing the game with Seconds. The order of events and waits is
 * therefore part of each test, since a later event can restart a timer that an earlier one began.
 */
using System.Numerics;
using Pavanti.Game;
using Pavanti.Tests.Crash;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Hud;

public class ScoreAndComboTests
{
    /// <summary>
    /// Nine is a minimum width, not a limit: 1234 is padded with five zeros, while the ten digits
    /// of 1234567890 are shown whole.
    /// </summary>
    [Theory]
    [InlineData(0, "000000000")]
    [InlineData(1234, "000001234")]
    [InlineData(1234567890, "1234567890")]
    public void The_score_shows_at_least_nine_digits(int points, string shown)
    {
        using var game = new GameFixture();
        var hud = game.Hud();
        hud.UpdateScore(points, false);
        Assert.Equal(shown, hud.scoreText.Text);
    }

    [Fact]
    public void A_score_past_the_largest_value_stays_there_on_screen()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        // Leaves room for 100 more points. Adding 5000 would pass int.MaxValue by 4900 and wrap to
        // a negative number, so the sum has to stop at the maximum.
        hud.UpdateScore(int.MaxValue - 100, false);
        hud.UpdateScore(5000, true);
        Assert.Equal("2147483647", hud.scoreText.Text); // showed "-2147478749"
        // The pop-up names the full award of 5000, not the part of it that still fitted into the
        // score.
        Assert.Single(hud.scoreReceived.texts, t => t.Active && t.Text == "5000");
    }

    [Fact]
    public void A_trick_of_500_at_four_adds_2000_and_pops_up_2000()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        // The argument is added to the multiplier, which starts at 1, so 3 more makes it 4 and the
        // trick is worth 500 × 4 = 2000.
        hud.UpdateComboMultiplier(3, false);
        // Comparing against this value keeps the test independent of points already earned while
        // the scenario was set up.
        int before = hud.score;

        hud.UpdateScore(500, true);

        Assert.Equal(before + 2000, hud.score);
        Assert.Single(hud.scoreReceived.texts, t => t.Active && t.Text == "2000");
        hud.UpdateScore(1, false);
        Assert.Single(hud.scoreReceived.texts, t => t.Active); // distance points never pop up
    }

    [Fact]
    public void In_level_mode_score_and_combo_never_change_but_coins_count()
    {
        using var game = Scenario.Levels();
        var hud = game.Hud();
        // All three calls would change something in an endless run. Here only the coin call may
        // leave a trace.
        hud.UpdateScore(500, true);
        hud.UpdateComboMultiplier(1, false);
        hud.CollectCoins(1, true);

        Assert.Equal(0, hud.score);
        Assert.Equal(1, hud.comboMultiplier);
        Assert.Equal(1, hud.coinsCollected);
        Assert.False(hud.scoreText.Active);
        Assert.False(hud.scoreBackground!.Active);
        Assert.False(hud.boostPowerup.root.Active);
        // The coin counter stays hidden in level mode even though coinsCollected goes up, so the
        // count has to be read from the field.
        Assert.False(hud.coinsText.Parent!.Active);
    }

    [Fact]
    public void Once_the_run_has_ended_score_and_coins_are_frozen()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        hud.CollectCoins(3, true);
        // Setting the flag directly freezes the run without opening the end screen, so nothing but
        // the flag can explain the result.
        hud.endRunUI.endedRun = true;
        int score = hud.score;

        hud.UpdateScore(100, true);
        hud.CollectCoins(1, true);
        // A second of running frames also covers points that would come from play itself rather
        // than from the two calls above.
        game.Seconds(1f);

        Assert.Equal(score, hud.score);
        Assert.Equal(3, hud.coinsCollected);
        Assert.Equal("3", hud.coinsText.Text);
    }

    [Fact]
    public void Coins_count_double_with_the_coin_multiplier()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        hud.coinMultiplier = 2;
        // The second argument decides whether the multiplier applies: 1 × 2 here, then a plain 1
        // from the next call, giving 3.
        hud.CollectCoins(1, true);
        hud.CollectCoins(1, false);
        Assert.Equal(3, hud.coinsCollected);
        Assert.Equal("3", hud.coinsText.Text);
    }

    [Fact]
    public void At_the_cap_a_further_event_holds_the_multiplier_and_restarts_the_timeout()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        // A step far beyond the cap must be clamped to it rather than rejected.
        hud.UpdateComboMultiplier(100, false);
        Assert.Equal(hud.maxComboMultiplier, hud.comboMultiplier);
        game.Seconds(hud.comboDuration * 0.5f);
        // Half the time leaves about a quarter of the ring, so it does not shrink in proportion to
        // the time left.
        Assert.InRange(hud.comboRadial.FillAmount, 0.2f, 0.3f);

        hud.UpdateComboMultiplier(1, false);

        Assert.Equal(hud.maxComboMultiplier, hud.comboMultiplier);
        Assert.Equal(1f, hud.comboRadial.FillAmount);
        // By now 1.4 durations have passed since the first event but only 0.9 since the second.
        // The multiplier survives only if the second event restarted the timeout.
        game.Seconds(hud.comboDuration * 0.9f);
        Assert.Equal(hud.maxComboMultiplier, hud.comboMultiplier);
    }

    [Fact]
    public void Without_an_event_for_the_combo_duration_the_multiplier_drops_to_one_at_once()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        // The ring's parent is the whole combo badge, shown only while the multiplier is above 1.
        var badge = hud.comboRadial.Parent!;
        Assert.False(badge.Active);
        hud.UpdateComboMultiplier(4, false);
        Assert.True(badge.Active);
        Assert.Equal("x5", hud.comboMultiplierText.Text);

        game.Seconds(hud.comboDuration - 0.1f);
        Assert.Equal(5, hud.comboMultiplier);
        // Together with the wait above this ends 0.05 s past the duration. The multiplier falls
        // from 5 straight to 1, without passing through 4, 3 and 2.
        game.Seconds(0.15f);

        Assert.Equal(1, hud.comboMultiplier);
        Assert.False(badge.Active);
        Assert.Equal("x5", hud.comboMultiplierText.Text); // rewritten only by the next event
    }

    [Fact]
    public void A_frozen_step_holds_the_multiplier_without_a_timeout()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        // Passing true freezes the timeout: 1 + 2 = 3 holds, and the ring stays full even a second
        // past the normal duration.
        hud.UpdateComboMultiplier(2, true);
        game.Seconds(hud.comboDuration + 1f);
        Assert.Equal(3, hud.comboMultiplier);
        Assert.Equal(1f, hud.comboRadial.FillAmount);
    }

    /// <summary>
    /// Both conditions are needed for the higher cap. The bonus without boosting, or boosting with
    /// another bonus, leaves it at 10.
    /// </summary>
    [Theory]
    [InlineData(CarSelect.Bonus.Boost, true, 20)]
    [InlineData(CarSelect.Bonus.Boost, false, 10)]
    [InlineData(CarSelect.Bonus.Ramps, true, 10)]
    public void A_boost_bonus_car_raises_the_cap_by_ten_while_boosting(CarSelect.Bonus bonus, bool boosting, int cap)
    {
        using var game = Scenario.Endless();
        game.Player.currentBonus = bonus;
        game.Player.boostPowerupActive = boosting;
        // A step of 100 overshoots either cap, so the resulting multiplier equals the cap itself.
        game.Hud().UpdateComboMultiplier(100, false);
        Assert.Equal(cap, game.Hud().comboMultiplier);
    }

    [Fact]
    public void Bought_upgrades_set_the_cap_the_timeout_and_the_timers_when_the_run_starts()
    {
        using var game = new GameFixture();
        // The effects must be in place before StartRun, because the HUD takes them over when the
        // run starts.
        var effects = game.Manager.canvasUI.shopUI.upgradeEffects;
        effects.maxComboMultiplier = 22;
        effects.comboDuration = 3.8f;
        effects.magnetDurationBonus = 4f;
        effects.boostDurationBonus = 2f;
        effects.boostFillSpeedBonus = 0.4f;
        var hud = game.Hud();
        // The base values are read before the run starts, since the bonuses are added onto these
        // same fields.
        float magnet = hud.powerups[(int)CanvasGameplayUI.Powerups.Magnet].duration;
        float boost = hud.boostPowerup.duration;
        float fillSpeed = hud.boostPowerup.fillSpeed;

        game.Manager.StartRun((int)Manager.GameModes.Endless);
        game.Seconds(0.6f); // the menu fades out before the HUD shows
        // Shown again within the same load: applied once.
        game.Manager.canvasUI.ShowScreen((int)CanvasUI.Screens.EndRun);
        game.Manager.canvasUI.ShowScreen((int)CanvasUI.Screens.Gameplay);
        game.Seconds(0.6f);

        Assert.Equal(22, hud.maxComboMultiplier);
        Assert.Equal(3.8f, hud.comboDuration);
        // The durations are sums, so applying the upgrades twice would show as magnet + 8 and
        // boost + 4. The cap and the combo timeout are replaced outright and could not reveal it.
        Assert.Equal(magnet + 4f, hud.powerups[(int)CanvasGameplayUI.Powerups.Magnet].duration);
        Assert.Equal(boost + 2f, hud.boostPowerup.duration);
        Assert.Equal(fillSpeed + 0.4f, hud.boostPowerup.fillSpeed, 4);
    }

    [Fact]
    public void The_combo_powerup_holds_the_multiplier()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        hud.UpdateComboMultiplier(2, false);
        // With the powerup active, a step of 1 neither raises the multiplier to 4 nor resets it;
        // it stays at 3.
        game.Player.comboPowerupActive = true;
        hud.UpdateComboMultiplier(1, false);
        Assert.Equal(3, hud.comboMultiplier);
    }

    [Fact]
    public void The_boost_is_granted_only_with_a_full_bar_and_the_bar_fills_only_between_boosts()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        var missions = game.Manager.dailyMissions.updates;
        // Drops updates recorded during setup, so the list checked below holds only what the
        // activation reported.
        missions.Clear();
        hud.boostPowerup.fillSpeed = 1f; // 125 steps of 0.008 fill the bar
        // 124 × 0.008 = 0.992, just short of full. The refused activation must also leave the bar
        // alone, because a single further step has to fill it.
        for (int i = 0; i < 124; i++) hud.IncreaseBoostPowerupBar();
        Assert.False(hud.ActivateBoostPowerup(null));
        hud.IncreaseBoostPowerupBar();
        Assert.Equal(1f, hud.boostPowerup.fill);

        Assert.True(hud.ActivateBoostPowerup(null));

        Assert.True(hud.boostPowerup.activated);
        Assert.Equal(new[] { (DailyMissions.Missions.Boost, 1), (DailyMissions.Missions.BoostOneRun, 1) }, missions);
        // Activation emptied the bar, and a step taken while the boost runs is ignored, so it
        // stays at 0.
        hud.IncreaseBoostPowerupBar();
        Assert.Equal(0f, hud.boostPowerup.fill);
    }

    [Fact]
    public void A_second_truck_warning_restarts_the_timer_and_the_flashing_from_the_new_side()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        hud.ShowWarningIcon(200f);
        game.Seconds(2f);

        hud.ShowWarningIcon(-200f);

        Assert.Equal(-200f, hud.warningIcon.AnchoredPosition.X);
        Assert.Equal(0f, hud.sequenceColor!.Elapsed);
        // This is 4.5 s after the first warning but 2.5 s after the second. The icon is still up
        // now and gone 0.6 s later, so the time shown counts from the latest warning.
        game.Seconds(2.5f);
        Assert.True(hud.warningIcon.Active);
        Assert.NotEqual(Vector3.One, hud.warningIcon.LocalScale); // still flashing
        game.Seconds(0.6f);
        Assert.False(hud.warningIcon.Active);
        Assert.False(hud.sequenceColor!.IsPlaying);
    }
}
