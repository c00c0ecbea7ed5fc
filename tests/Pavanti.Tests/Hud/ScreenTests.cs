/*
 * Checks how the menu, HUD, pause overlay and end screen react to pointer, touch and keyboard
 * input, and that their parts stay inside the window. Input reaches the game along two routes:
 * pointer events go straight to the canvas, while touches and key presses are set on the fixture's
 * input and picked up when a frame runs. Touch points count from the bottom left and canvas points
 * from the top, so FlipScreenY converts between them. The fit test collects the visible elements
 * of each screen and compares their rectangles with the window size.
 */
using System.Numerics;
using Pavanti.Engine.Input;
using Pavanti.Game;
using Pavanti.Tests.Crash;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Hud;

public class ScreenTests
{
    [Fact]
    public void The_start_control_starts_a_level_by_pointer_or_space_and_the_endless_control_an_endless_run()
    {
        using var game = new GameFixture();
        var canvas = game.Host.ActiveScene!.Ui;
        var start = (Pavanti.Engine.UI.UiButton)canvas.Root.FindDescendant("StartButton")!;
        Assert.True(start.ActiveInHierarchy);
        game.Seconds(0.8f); // the menu answers once laid out
        var centre = start.GetScreenPosition();
        canvas.PointerDown(centre);
        canvas.PointerUp(centre);
        // The current screen changes at the press, before the fade, which is why visibility is
        // checked only after the wait below.
        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);
        Assert.Equal(Manager.GameModes.Levels, Manager.gameMode);
        game.Seconds(0.6f); // the menu fades out, then the HUD comes
        Assert.False(start.ActiveInHierarchy);
        Assert.True(game.Hud().gameplayUI.ActiveInHierarchy);

        using var other = new GameFixture();
        other.Seconds(0.8f);
        // BoostPressed is the Space key's input. It is read during a frame, so one has to run
        // before the screen changes.
        other.Input.BoostPressed = true;
        other.Frames(1);
        Assert.Equal(CanvasUI.Screens.Gameplay, other.Manager.canvasUI.currentScreen);

        using var endless = new GameFixture();
        endless.Manager.canvasUI.StartEndless();
        // gameMode is static and shared by all three games here, so it is read straight after the
        // call that sets it.
        Assert.Equal(Manager.GameModes.Endless, Manager.gameMode);
    }

    [Fact]
    public void A_tap_away_from_the_controls_starts_nothing_and_the_start_control_starts_one_run()
    {
        using var game = new GameFixture();
        game.Seconds(0.8f);
        var canvas = game.Host.ActiveScene!.Ui;
        // Over the garage, away from every control.
        var road = new Vector2(canvas.ScreenWidth * 0.5f, canvas.ScreenHeight * 0.45f);
        // One finger reaches the game both as a touch and as a pointer, so both are sent to show
        // that neither route starts a run.
        game.Input.SetTouch(TouchPhase.Began, canvas.FlipScreenY(road));
        canvas.PointerDown(road);
        game.Frames(1);
        canvas.PointerUp(road);
        game.Input.ClearTouches();
        game.Frames(1);
        Assert.Equal(CanvasUI.Screens.Menu, game.Manager.canvasUI.currentScreen);

        var start = canvas.Root.FindDescendant("StartButton")!;
        var centre = start.GetScreenPosition();
        // The same press as a touch (bottom-left based) and as a pointer on the canvas, plus Space.
        game.Input.SetTouch(TouchPhase.Began, canvas.FlipScreenY(centre));
        canvas.PointerDown(centre);
        game.Frames(1);
        canvas.PointerUp(centre);
        game.Input.BoostPressed = true;
        game.Input.ClearTouches();
        game.Frames(1);

        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);
        // Touch, pointer and Space all arrive within two frames, and together they may count as
        // one start only.
        Assert.Equal(1, game.Manager.startRunCount);
    }

    [Fact]
    public void A_touch_over_a_control_does_not_steer_but_one_over_the_road_does()
    {
        using var game = Scenario.Endless();
        var canvas = game.Host.ActiveScene!.Ui;
        // The player asks this delegate whether a point belongs to the interface before steering
        // by it.
        var over = game.Player.isPointerOverUi!;
        // Bottom-left based points, as touches come.
        var pause = canvas.FlipScreenY(game.Hud().pauseButton!.GetScreenPosition());
        Assert.True(over(pause));
        Assert.False(over(new Vector2(canvas.ScreenWidth * 0.5f, canvas.ScreenHeight * 0.25f)));

        // The position is given as fractions of the screen: 80% across and a quarter up, clear of
        // the controls, which puts the steering target at 6.
        game.Touch(TouchPhase.Moved, 0.8f, 0.25f);
        game.Frames(1);
        Assert.Equal(6f, game.Player.mousePos, 3);
    }

    [Fact]
    public void The_end_screen_restarts_into_a_new_run()
    {
        using var game = Scenario.Endless();
        game.Hud().pauseUI.EndRun(0f);
        game.Frames(2);
        Assert.Equal(CanvasUI.Screens.EndRun, game.Manager.canvasUI.currentScreen);
        // Restarting replaces the manager, so the old one is kept for comparison and game.Manager
        // is read again afterwards. A reference held across the restart would describe the
        // finished run.
        var old = game.Manager;
        game.Hud().endRunUI.Restart();
        game.Frames(2);
        Assert.NotSame(old, game.Manager);
        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);
    }

    /// <summary>
    /// Two portrait windows of the same shape at different scales, and one landscape window, where
    /// height is scarce.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void The_hud_fits_the_window(int width, int height)
    {
        using var game = Scenario.Endless();
        // The size changes while the run is already up, so the layout has to follow a resize and
        // not just the size it started with.
        game.Input.ScreenWidth = width;
        game.Input.ScreenHeight = height;
        // The crash brings up the explode and save-me buttons and their timer, which are part of
        // the list below.
        game.CrashIntoTraffic();
        game.Frames(1);
        var hud = game.Hud();
        var parts = new Pavanti.Engine.UI.UiElement[]
        {
            hud.scoreText, hud.coinsText.Parent!, hud.pauseButton!, hud.explodeButton, hud.saveMeButton, hud.crashOptionsTimer, hud.boostPowerup.root,
        };
        foreach (var part in parts)
        {
            var rect = part.GetScreenRect();
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{part.Name} at {rect} leaves {width}x{height}");
        }
        // The pause overlay and the end screen, once its buttons have slid in, fit as well.
        hud.pauseUI.overlay.Active = true;
        game.Seconds(1.3f);
        var screens = new List<Pavanti.Engine.UI.UiElement>();
        // The loop takes only the overlay's direct children, so the resume and menu buttons are
        // added by hand.
        for (int i = 0; i < hud.pauseUI.overlay.ChildCount; i++) screens.Add(hud.pauseUI.overlay.GetChild(i));
        screens.Add(hud.pauseUI.resumeButton);
        screens.Add(hud.pauseUI.menuButton);
        AssertInside(screens, width, height);
        hud.pauseUI.Resume();
        game.Manager.canvasUI.ShowScreen((int)CanvasUI.Screens.EndRun);
        // Long enough for the score and coin counts, the pause after an ad offer and the last
        // button's slide.
        game.Seconds(12f);
        screens.Clear();
        CollectShown(hud.endRunUI.panel, screens);
        // Guards against an empty pass: the fit check means little unless the buttons have really
        // appeared.
        Assert.Contains(hud.endRunUI.restartButton, screens);
        AssertInside(screens, width, height);

        // Score and coins sit side by side without overlapping.
        var score = hud.scoreText.GetScreenRect();
        var coins = hud.coinsText.Parent!.GetScreenRect();
        var pause = hud.pauseButton!.GetScreenRect();
        // From left to right the order is score, coins, pause. Edges may touch but not overlap.
        Assert.True(score.X + score.Width <= coins.X);
        Assert.True(coins.X + coins.Width <= pause.X);
    }

    private static void AssertInside(List<Pavanti.Engine.UI.UiElement> parts, int width, int height)
    {
        foreach (var part in parts)
        {
            // These are passed over by name, so their own rectangles are not tested. Their
            // children count only where the caller listed them.
            if (part.Name is "Background" or "Buttons" or "Endless" or "Levels") continue;
            var rect = part.GetScreenRect();
            Assert.True(rect.Y >= 0f && rect.Y + rect.Height <= height && rect.X >= 0f && rect.X + rect.Width <= width, $"{part.Name} at {rect} leaves {width}x{height}");
        }
    }

    // What a player sees of the end screen: its shown parts, the two holders opened up.
    private static void CollectShown(Pavanti.Engine.UI.UiElement root, List<Pavanti.Engine.UI.UiElement> parts)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            // Skipping a hidden or fully transparent element also skips everything beneath it.
            if (!child.ActiveInHierarchy || child.GetEffectiveAlpha() <= 0f) continue;
            // Only the two mode holders are entered. Any other child stands for its whole subtree
            // and is added as one part.
            if (child.Name is "Endless" or "Levels") CollectShown(child, parts);
            else parts.Add(child);
        }
    }
}
