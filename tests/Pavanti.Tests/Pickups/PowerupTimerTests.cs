/*
 * Checks the powerup timer on its own, using timers that PickupKit lays out and plain counters as
 * end callbacks. Activating a running timer starts it from full again and replaces the callback,
 * so only the latest one is called, and only once.
 */
using Pavanti.Game;
using Pavanti.Game.Content;

namespace Pavanti.Tests.Pickups;

public class PowerupTimerTests
{
    [Fact]
    public void A_second_pickup_two_seconds_later_restarts_the_timer_and_the_powerup_ends_once()
    {
        using var game = PickupKit.Driving();
        var timers = game.PowerupTimers();
        var timer = timers[(int)CanvasGameplayUI.Powerups.Magnet];
        timer.duration = 5f;
        int firstEnds = 0, secondEnds = 0;

        timer.Activate(() => firstEnds++);
        game.Seconds(2f);
        Assert.InRange(timer.radial.FillAmount, 0.05f, 0.95f);
        timer.Activate(() => secondEnds++);
        Assert.Equal(1f, timer.radial.FillAmount);
        Assert.Equal(1f, timer.icon.Color.A);

        // Without a restart the 5 s timer would have ended 3 s after the second pickup. Nothing at
        // 4.9 s and one end at 5.1 s show a full new run.
        game.Seconds(4.9f);
        Assert.Equal(0, firstEnds + secondEnds);
        game.Seconds(0.2f);
        Assert.Equal(0, firstEnds);
        Assert.Equal(1, secondEnds);
        Assert.Equal(PowerupUI.IdleIcon, timer.icon.Color);
        Assert.Equal(0f, timer.radial.FillAmount);
        Assert.Equal(2, game.Played(SoundManager.SoundEffects.PowerupCollect));
        // Outlasts another whole duration, so a timer that repeated itself would be caught.
        game.Seconds(6f);
        Assert.Equal(1, secondEnds);
    }

    [Fact]
    public void Duration_upgrades_add_to_the_timer()
    {
        using var game = PickupKit.Driving();
        var timers = game.PowerupTimers();
        var timer = timers[(int)CanvasGameplayUI.Powerups.Combo];
        float before = timer.duration;
        timer.IncreaseDuration(2f);
        timer.IncreaseDuration(2f);
        Assert.Equal(before + 4f, timer.duration);
        Assert.Equal(3, timers.Count);
    }
}
