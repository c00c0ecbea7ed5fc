/*
 * Checks where the HUD stands and when its parts show, in a portrait and a landscape window.
 * Positions are read from the live canvas after the frames that lay it out, and the car's place on
 * the screen is computed with the game's camera. The last test asks the canvas directly whether it
 * uses up keys that the driving needs.
 */
using System.Numerics;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Crash;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Menu;

public class HudLayoutTests
{
    [Fact]
    public void The_crash_options_move_from_a_stack_below_the_wreck_to_a_row_when_the_window_turns_landscape()
    {
        using var game = new GameFixture();
        var panel = game.Hud().explodeButton.Parent!;
        Assert.Equal(HudContent.CrashOptionsPortrait.Position, panel.AnchoredPosition);
        // Measured while the window is still portrait, because the two buttons are moved in the
        // next frame.
        float portraitGap = game.Hud().explodeButton.AnchoredPosition.Y - game.Hud().saveMeButton.AnchoredPosition.Y;

        game.Input.ScreenWidth = 1920;
        game.Input.ScreenHeight = 1080;
        // The new size is taken up when a frame runs; before that the panel keeps its portrait
        // place.
        game.Frames(1);

        Assert.Equal(HudContent.CrashOptionsLandscape.Position, panel.AnchoredPosition);
        Assert.True(portraitGap > 0f);
        // The gap found earlier shows a stack, and equal heights now show a row.
        Assert.Equal(game.Hud().explodeButton.AnchoredPosition.Y, game.Hud().saveMeButton.AnchoredPosition.Y);
    }

    [Fact]
    public void A_powerup_timer_shows_only_while_it_runs()
    {
        using var game = new GameFixture();
        game.StartEndlessAndDrive();
        var magnet = game.Hud().powerups[(int)CanvasGameplayUI.Powerups.Magnet];
        // The whole slot around the radial is checked, so no empty frame may stay behind when the
        // timer ends.
        var slot = magnet.radial.Parent!;
        Assert.False(slot.Active);

        magnet.Activate(null);
        game.Frames(1);
        Assert.True(slot.Active);

        // Slightly longer than the powerup's own duration, whatever its value is.
        game.Seconds(magnet.duration + 0.1f);
        Assert.False(slot.Active);
    }

    [Fact]
    public void The_boost_bar_and_the_timers_end_above_the_car_in_a_portrait_window()
    {
        using var game = new GameFixture();
        game.StartEndlessAndDrive();
        var canvas = game.Host.ActiveScene!.Ui;
        var camera = game.Manager.mainCamera.thisCamera;
        // The top of the car on screen (y down), from its roof.
        var roof = camera.WorldToScreenPoint(game.Player.Transform.Position + new Vector3(0f, 0f, 2.2f), canvas.ScreenWidth, canvas.ScreenHeight);
        // The camera measures y from the bottom and the canvas from the top, so the height is
        // turned round. A roof at 500 in a window 1920 high lies 1420 below the top edge.
        float carTop = canvas.ScreenHeight - roof.Y;

        var boost = canvas.Root.FindDescendant("BoostBar")!;
        var timers = game.Hud().powerupsHolder;
        // With y pointing down, Max.Y is the lower edge, and a smaller value than the car's top
        // means that the bar ends above it.
        Assert.True(boost.GetScreenRect().Max.Y < carTop, $"boost bar ends at {boost.GetScreenRect().Max.Y}, car top {carTop}");
        Assert.True(timers.GetScreenRect().Max.Y < carTop, $"timers end at {timers.GetScreenRect().Max.Y}, car top {carTop}");
    }

    [Theory]
    [InlineData(Manager.GameModes.Endless)]
    [InlineData(Manager.GameModes.Levels)]
    public void While_driving_nothing_takes_the_arrow_keys_from_the_steering(Manager.GameModes mode)
    {
        using var game = new GameFixture();
        game.Manager.StartRun((int)mode);
        // By then the menu has faded and the HUD answers input, so a control that could take the
        // focus would already be there.
        game.Seconds(2.2f);
        var canvas = game.Host.ActiveScene!.Ui;

        // False means that no control used the key, which leaves it to the steering.
        Assert.False(canvas.Navigate(Pavanti.Engine.UI.UiNavigation.Left));
        Assert.False(canvas.Navigate(Pavanti.Engine.UI.UiNavigation.Right));
        Assert.False(canvas.Cancel()); // Esc goes on to pause
    }
}
