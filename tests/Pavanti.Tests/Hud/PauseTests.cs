/*
 * Checks pausing from the key press to the ways out of it: resuming, ending the run, returning to
 * the menu, and the times when pausing is refused. PressPause sends one key press and runs the
 * frame that handles it, so calling it again resumes. Seconds keeps the overlay's animations
 * moving while the clock's time scale is 0. RoadTimer stands in the spawner's roadTween so that
 * the tests can see whether pausing stops it.
 */
using Pavanti.Engine.Tweening;
using Pavanti.Game;
using Pavanti.Tests.Crash;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Hud;

public class PauseTests
{
    private static Tween RoadTimer(GameFixture game)
    {
        // The timer runs on unscaled time, so a time scale of 0 would not stop it; the pause has
        // to pause it explicitly.
        var timer = game.Host.Tweens.DelayedCall(1.5f, () => { }).SetUpdate(true);
        game.Manager.spawner.roadTween = timer;
        return timer;
    }

    private static void PressPause(GameFixture game)
    {
        game.Input.PausePressed = true;
        game.Frames(1);
    }

    [Fact]
    public void Pause_then_resume_restores_time_audio_and_the_road_timer_and_slides_in_again()
    {
        using var game = Scenario.Endless();
        var pause = game.Hud().pauseUI;
        var road = RoadTimer(game);

        PressPause(game);
        Assert.True(pause.paused);
        Assert.True(pause.overlay.Active);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        Assert.True(game.Host.Audio.Paused);
        Assert.False(road.IsPlaying);
        // The overlay opens with its controls at the hidden pivot, and they slide in from there.
        Assert.Equal(PauseUI.HiddenPivot.X, pause.menuButton.Pivot.X);
        game.Seconds(1.3f); // unscaled: the controls slide in although time stands still
        Assert.Equal(0.1f, pause.resumeButton.Pivot.X, 3);
        Assert.Equal(0.1f, pause.menuButton.Pivot.X, 3);
        Assert.Equal(0.8f, pause.background.Color.A, 3);

        PressPause(game); // Esc again resumes
        Assert.False(pause.paused);
        Assert.False(pause.overlay.Active);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.False(game.Host.Audio.Paused);
        Assert.True(road.IsPlaying);
        // Resuming puts the control back at the hidden pivot, otherwise the next pause would show
        // it already in place.
        Assert.Equal(PauseUI.HiddenPivot, pause.resumeButton.Pivot);

        // Opens the overlay through the on-screen button this time, which must lead to the same
        // state as the key.
        game.Hud().pauseButton!.Click();
        Assert.True(pause.paused);
        game.Seconds(0.4f);
        Assert.InRange(pause.resumeButton.Pivot.X, 0f, 1f); // sliding in again
        // The controls come in one after another: at 0.4 s the resume button is moving while the
        // menu button has not left its hidden place.
        Assert.Equal(PauseUI.HiddenPivot.X, pause.menuButton.Pivot.X);
    }

    [Fact]
    public void The_world_stands_still_while_paused()
    {
        using var game = Scenario.Endless();
        PressPause(game);
        // Taken after the pause frame, so what the car covered before the pause does not count.
        float z = game.Player.traveledDistance;
        int score = game.Hud().score;
        game.Seconds(2f);
        Assert.Equal(z, game.Player.traveledDistance);
        Assert.Equal(score, game.Hud().score);
    }

    [Fact]
    public void Ending_the_run_from_the_overlay_lets_the_car_coast_and_opens_the_end_screen_after_the_delay()
    {
        using var game = Scenario.Endless();
        var pause = game.Hud().pauseUI;
        var road = RoadTimer(game);
        PressPause(game);
        game.Seconds(1.3f);
        int score = game.Hud().score;

        Assert.True(((Pavanti.Engine.UI.UiButton)pause.endRunButton).Click());

        Assert.False(pause.paused);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        // Ending from the overlay goes through the crashed state, with drag slowing the car while
        // time runs again.
        Assert.True(game.Player.crashed);
        Assert.Equal(3f, game.Player.rgbd.Drag);
        Assert.True(game.Hud().endRunUI.endedRun);
        Assert.False(road.IsPlaying); // left paused when the run ends from here
        // The end screen comes after about one second: not yet at 0.9 s, open by 1.05 s.
        game.Seconds(0.9f);
        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);
        game.Seconds(0.15f);
        Assert.Equal(CanvasUI.Screens.EndRun, game.Manager.canvasUI.currentScreen);
        // Coasting during the delay must add nothing, so the score from the pause is also the
        // final one.
        Assert.Equal(score, game.Hud().score);
        Assert.Equal(score, game.Hud().endRunUI.finalScore);
    }

    [Fact]
    public void The_menu_control_reloads_into_the_menu()
    {
        using var game = Scenario.Endless();
        PressPause(game);
        // Kept to prove that a new scene was loaded: after the reload game.Manager returns another
        // instance.
        var old = game.Manager;
        game.Hud().pauseUI.GoToMenu();
        game.Frames(2);
        Assert.NotSame(old, game.Manager);
        Assert.Equal(CanvasUI.Screens.Menu, game.Manager.canvasUI.currentScreen);
        // The pause had set the time scale to 0 and paused the audio; leaving through the menu
        // must undo both, or the menu would stand still.
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.False(game.Host.Audio.Paused);
    }

    [Fact]
    public void No_pause_once_crashed_nor_during_the_explosion_charge_until_a_continue()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        var traffic = game.CrashIntoTraffic();
        Assert.False(hud.pauseButton!.Active);
        PressPause(game);
        Assert.False(hud.pauseUI.paused);

        game.Host.ActiveScene!.DestroyImmediate(traffic.GameObject); // the road the continue clears
        // Continuing brings the pause button back, and the next two presses pause and resume to
        // show that it works.
        hud.saveMeButton.Click();
        Assert.True(hud.pauseButton.Active);
        PressPause(game);
        Assert.True(hud.pauseUI.paused);
        PressPause(game);

        game.CrashIntoTraffic();
        game.Player.Explode();
        // Pressed right after Explode, while the charge is running; the press must be ignored.
        PressPause(game);
        Assert.False(hud.pauseUI.paused);
        // By now the charge is over and time runs at normal speed, yet the button stays hidden
        // because the car is still wrecked.
        game.Seconds(1.6f);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.False(hud.pauseButton.Active);
    }
}
