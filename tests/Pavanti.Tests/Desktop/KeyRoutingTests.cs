/*
 * Feeds made-up device frames to DesktopInput against a running game, to check that a key's
 * meaning depends on the screen and on the canvas focus. Poll either moves the focus on the canvas
 * or sets values on the game's input, and the tests read both. Keys count when they go down, so
 * the order of the polls matters.
 */
using Pavanti.Desktop.Input;
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Desktop;

public class KeyRoutingTests
{
    private static DeviceFrame Keys(GameFixture game, params DeviceKey[] keys)
    {
        uint bits = 0;
        // One bit per key, at the position of its enum value; a value must stay below 32 to have a
        // bit of its own.
        foreach (DeviceKey key in keys) bits |= 1u << (int)key;
        return new DeviceFrame { Focused = true, Width = game.Input.ScreenWidth, Height = game.Input.ScreenHeight, Keys = bits };
    }

    [Fact]
    public void On_the_menu_the_arrows_move_the_focus_and_in_a_run_they_steer()
    {
        using var game = new GameFixture();
        game.Seconds(1f);
        var input = new DesktopInput(game.Input);
        var canvas = game.Host.ActiveScene!.Ui;

        input.Poll(Keys(game, DeviceKey.Left), canvas);
        Assert.Equal(0, game.Input.LaneSteps);
        Assert.NotNull(canvas.Focused);

        // Closes the frame, so that the next check reads the steps of its own poll only.
        game.Input.EndFrame();
        // The letter steers even on the menu, where the arrow just moved the focus instead.
        input.Poll(Keys(game, DeviceKey.A), canvas);
        Assert.Equal(-1, game.Input.LaneSteps);

        game.Input.EndFrame();
        game.StartEndlessAndDrive();
        // Left was up in the poll before, so this is a new press, and now it steers.
        input.Poll(Keys(game, DeviceKey.Left, DeviceKey.Escape), canvas);
        Assert.Equal(-1, game.Input.LaneSteps);
        Assert.True(game.Input.PausePressed);
    }

    [Fact]
    public void Space_presses_the_focused_control_and_without_one_it_starts_the_level()
    {
        using var game = new GameFixture();
        game.Seconds(1f);
        var input = new DesktopInput(game.Input);
        var canvas = game.Host.ActiveScene!.Ui;

        input.Poll(Keys(game, DeviceKey.Tab), canvas); // the focus lands on QUIT, top left
        Assert.Equal("QuitButton", canvas.Focused!.Name);
        input.Poll(Keys(game, DeviceKey.Escape), canvas); // back on the menu: the focus goes to QUIT
        // On the menu Escape goes to the focus and must not also arrive as a pause.
        Assert.False(game.Input.PausePressed);

        canvas.PointerDown(new System.Numerics.Vector2(5f, 900f)); // the mouse takes over: the focus is stale
        canvas.PointerUp(new System.Numerics.Vector2(5f, 900f));
        input.Poll(Keys(game, DeviceKey.Space), canvas);
        Assert.True(game.Input.BoostPressed);
        // The press is only recorded by Poll; the game acts on it in this frame, leaving the menu
        // for a run in Levels mode.
        game.Frames(1);

        Assert.Equal(CanvasUI.Screens.Gameplay, game.Manager.canvasUI.currentScreen);
        Assert.Equal(Manager.GameModes.Levels, Manager.gameMode);
    }
}
