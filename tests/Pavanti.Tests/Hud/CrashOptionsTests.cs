/*
 * Checks what the player is offered after a crash and how the run ends when nothing is chosen.
 * Scenario sets up an endless run and CrashIntoTraffic opens the options panel. From there the
 * eight-second timer closes the panel and sets canEnd, and the end screen follows once the wreck
 * has come to rest.
 */
using System.Numerics;
using Pavanti.Game;
using Pavanti.Tests.Crash;

namespace Pavanti.Tests.Hud;

public class CrashOptionsTests
{
    [Fact]
    public void The_options_run_eight_seconds_then_the_run_ends_once_the_wreck_has_stopped()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        game.CrashIntoTraffic();
        var panel = hud.explodeButton.Parent!;
        Assert.True(panel.Active);

        game.Seconds(4.5f);
        // 4.5 of 8 seconds are gone, so 1 - 4.5 / 8 = 0.44 of the ring is left.
        Assert.InRange(hud.crashOptionsTimer.FillAmount, 0.4f, 0.48f);
        Assert.NotEqual(0f, hud.saveMeIcon.Rotation); // the continue icon rocks
        Assert.NotEqual(Vector3.One, hud.crashOptionsTimer.Parent!.LocalScale); // the ring pulses
        game.Seconds(3.4f);
        Assert.True(panel.Active);
        Assert.False(game.Manager.canEnd);

        // A push keeps the wreck rolling as the options close.
        game.Player.rgbd.Velocity = new System.Numerics.Vector3(0f, 0f, 12f);
        // Crosses the eight-second mark, from 7.9 s to 8.05 s. The panel closes and its two
        // animations must stop with it.
        game.Seconds(0.15f);
        Assert.False(panel.Active);
        Assert.True(game.Manager.canEnd);
        Assert.False(hud.tweenExplode!.IsPlaying);
        Assert.False(hud.tweenSaveMe!.IsPlaying);

        // Still rolling: nothing yet. One second after the wreck is found at rest, the end screen.
        game.Seconds(0.5f);
        // canEnd stays set while the wreck rolls, meaning the end is allowed but not yet
        // triggered.
        Assert.True(game.Manager.canEnd);
        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);
        game.WaitForWreckToRest();
        game.Step();
        // The frame that finds the wreck at rest clears canEnd, and the one-second delay runs from
        // there: still gameplay at 0.95 s, the end screen by 1.05 s.
        Assert.False(game.Manager.canEnd);
        game.Seconds(0.95f);
        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);
        game.Seconds(0.1f);
        Assert.Equal(CanvasUI.Screens.EndRun, game.Manager.canvasUI.currentScreen);
        Assert.False(game.Hud().gameplayUI.ActiveInHierarchy);
    }

    [Fact]
    public void A_press_on_the_explode_control_explodes_the_wreck()
    {
        using var game = Scenario.Endless();
        game.CrashIntoTraffic();
        game.Frames(2);
        var canvas = game.Host.ActiveScene!.Ui;
        var centre = game.Hud().explodeButton.GetScreenPosition();
        // The player's check takes the y axis the other way up from the canvas, so the point is
        // flipped here but passed as it is to PointerDown.
        Assert.True(game.Player.isPointerOverUi!(canvas.FlipScreenY(centre)));

        canvas.PointerDown(centre);
        canvas.PointerUp(centre);

        Assert.True(game.Player.exploded);
    }

    [Fact]
    public void The_continue_control_and_its_divider_come_and_go_together()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        hud.ToggleSaveMeButton(true);
        Assert.True(hud.saveMeButton.Active && hud.dividerText.Active);
        hud.ToggleSaveMeButton(false);
        Assert.False(hud.saveMeButton.Active || hud.dividerText.Active);
    }
}
