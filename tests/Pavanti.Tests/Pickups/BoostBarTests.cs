/*
 * Exercises the boost bar from filling to firing, warning, ending and being spent. Each test
 * starts a running game, takes its bar through a helper that fixes duration and fill speed, then
 * fills it with IncreaseBar and, where a boost is needed, calls Activate with a callback for the
 * end. Results are read from three places that must agree: the bar's own state, its on-screen
 * parts and the count of sounds played. Several checks sit 0.1 s either side of an expected
 * moment, so the order and length of the waits matter.
 */
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Pickups;

public class BoostBarTests
{
    /// <summary>
    /// Sets both tuning values outright, so the sums in the tests don't depend on what the game
    /// starts with.
    /// </summary>
    private static BoostUI Bar(GameFixture game, float duration = 8f, float fillSpeed = 1f)
    {
        var bar = game.BoostBar();
        bar.duration = duration;
        bar.fillSpeed = fillSpeed;
        return bar;
    }

    [Fact]
    public void A_step_past_full_stops_at_exactly_one_and_sounds_full_once()
    {
        using var game = PickupKit.Driving();
        var bar = Bar(game, fillSpeed: 1.5f);
        // Each step is scaled by the fill speed: 3 x 0.2 x 1.5 = 0.9. The fourth step would make
        // 1.2 and has to be cut to 1.
        for (int i = 0; i < 3; i++) bar.IncreaseBar(0.2f);
        Assert.Equal(0.9f, bar.fill, 5);
        Assert.False(bar.border.Active);

        bar.IncreaseBar(0.2f);
        Assert.Equal(1f, bar.fill);
        Assert.True(bar.border.Active);
        // Steps on a bar that is already full must neither raise the fill nor play the full sound
        // again.
        bar.IncreaseBar(0.2f);
        bar.IncreaseBar(1f);
        Assert.Equal(1f, bar.fill);
        Assert.Equal(1, game.Played(SoundManager.SoundEffects.BoostFull));

        // The fill jumps at once but the drawn height follows over time, hence the wait before
        // measuring it.
        game.Seconds(0.3f);
        Assert.Equal(BoostUI.FullHeight, bar.bar.SizeDelta.Y, 2);
        // The ready animation loops until the boost is fired.
        Assert.NotNull(bar.tweenShine);
        game.Seconds(3f);
        Assert.True(bar.tweenShine!.IsPlaying);
    }

    [Fact]
    public void While_boosting_the_bar_ignores_fill_steps()
    {
        using var game = PickupKit.Driving();
        var bar = Bar(game);
        bar.IncreaseBar(1f);
        bar.Activate(() => { });
        Assert.True(bar.activated);
        Assert.Equal(0f, bar.fill);
        bar.IncreaseBar(0.5f);
        Assert.Equal(0f, bar.fill);
        Assert.False(bar.border.Active);
    }

    [Theory]
    [InlineData(2f, 0f, 2)]
    [InlineData(3f, 0f, 4)]
    [InlineData(8f, 5f, 4)]
    public void The_ending_warning_spans_the_last_three_seconds_and_sounds_four_times(float duration, float warningAt, int beeps)
    {
        using var game = PickupKit.Driving();
        var bar = Bar(game, duration);
        bar.IncreaseBar(1f);
        int ended = 0;

        bar.Activate(() => ended++);
        // With a boost of three seconds or less the warning is due immediately, so its first beep
        // has sounded by the time Activate returns.
        Assert.Equal(warningAt == 0f ? 1 : 0, game.Played(SoundManager.SoundEffects.BoostEnding));
        Assert.Equal(1, game.Played(SoundManager.SoundEffects.BoostStart));
        Assert.True(game.Audio().Sources.Exists(s => s.Name == "boost" && s.IsPlaying));

        if (warningAt > 0f)
        {
            // For the 8 s boost this looks at 4.9 s and then 5.1 s, bracketing the warning due at
            // 8 - 3 = 5 s.
            game.Seconds(warningAt - 0.1f);
            Assert.Equal(0, game.Played(SoundManager.SoundEffects.BoostEnding));
            game.Seconds(0.2f);
            Assert.Equal(1, game.Played(SoundManager.SoundEffects.BoostEnding));
            Assert.Equal(BoostUI.Red.R, bar.barUnder.Color.R);
        }
        // Runs well past the end (the 8 s boost is watched to 11.6 s), so a beep or a second
        // callback after the boost is over would be counted.
        game.Seconds(duration - warningAt + 3.5f);
        // A boost shorter than the warning is all warning, cut short.
        Assert.Equal(beeps, game.Played(SoundManager.SoundEffects.BoostEnding));
        Assert.Equal(1, ended);
        Assert.False(bar.activated);
        Assert.Equal(0f, bar.fill);
        Assert.Equal(BoostUI.TranslucentWhite, bar.icon.Color);
        Assert.False(game.Audio().Sources.Exists(s => s.Name == "boost" && s.IsPlaying));
    }

    [Fact]
    public void A_pause_holds_the_ending_warning_in_step_with_the_countdown()
    {
        using var game = PickupKit.Driving();
        var bar = Bar(game, duration: 6f);
        bar.IncreaseBar(1f);
        int ended = 0;
        bar.Activate(() => ended++);
        game.Seconds(1f);

        // Stops game time one second into a six-second boost while frames go on running.
        game.Host.Clock.TimeScale = 0f;
        game.Seconds(3f); // the first beep sounded here, 3 s early
        Assert.Equal(0, game.Played(SoundManager.SoundEffects.BoostEnding));
        game.Host.Clock.TimeScale = 1f;

        // Paused time doesn't count: 1 + 1.9 = 2.9 s of boost have passed, just short of the
        // warning at 3 s, and the next 0.2 s crosses it.
        game.Seconds(1.9f);
        Assert.Equal(0, game.Played(SoundManager.SoundEffects.BoostEnding));
        game.Seconds(0.2f);
        Assert.Equal(1, game.Played(SoundManager.SoundEffects.BoostEnding));
        game.Seconds(3f);
        Assert.Equal(4, game.Played(SoundManager.SoundEffects.BoostEnding));
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Spending_the_bar_for_the_explosion_empties_it_on_screen_while_frozen_and_keeps_the_fill()
    {
        using var game = PickupKit.Driving();
        var bar = Bar(game);
        bar.IncreaseBar(0.6f);
        game.Seconds(0.5f);
        Assert.Equal(300f, bar.bar.SizeDelta.Y, 1);

        game.Host.Clock.TimeScale = 0f;
        // Game time is frozen here, so the emptying has to run on unscaled time to finish within
        // the 1.1 s.
        bar.SpendBar();
        game.Seconds(1.1f);

        Assert.Equal(0f, bar.bar.SizeDelta.Y, 2);
        Assert.Equal(0.6f, bar.fill, 5);
        Assert.Equal(BoostUI.TranslucentWhite, bar.icon.Color);
    }

    [Fact]
    public void Upgrades_lengthen_the_boost_and_speed_up_the_fill()
    {
        using var game = PickupKit.Driving();
        var bar = Bar(game, duration: 6f, fillSpeed: 1f);
        bar.IncreaseDuration(2f);
        // The fill speed becomes 1 + 0.2 = 1.2, so a step of 0.5 fills 0.6.
        bar.IncreaseFillSpeed(0.2f);
        bar.IncreaseBar(0.5f);
        Assert.Equal(8f, bar.duration);
        Assert.Equal(0.6f, bar.fill, 5);
    }
}
