/*
 * Checks keyboard-style focus on a canvas: moving it with Navigate, pressing with Submit, going
 * back with Cancel, and who may hold it. Most cases build a fresh Grid, drive its canvas and then
 * read the focused name, the click list or the back counter. Focus is re-evaluated when it is
 * read, so hiding, locking or covering a control shows up in Focused without another Navigate
 * call.
 */
using System.Numerics;
using Pavanti.Engine.UI;

namespace Pavanti.Tests.UI;

public class UiFocusTests
{
    /// <summary>A 2×2 grid of buttons (a b / c d), a hidden one, one that opts out, and a panel with a back action.</summary>
    private sealed class Grid
    {
        /// <summary>
        /// The window matches the reference size, so the positions below are equally pixels and
        /// canvas units.
        /// </summary>
        public readonly UiCanvas Canvas = new(1080, 1920);
        public readonly Dictionary<string, UiButton> Buttons = new();
        public readonly List<string> Clicks = new();
        public readonly UiElement Panel = new("panel");
        public int Backs;

        public Grid()
        {
            // Anchored y points up, so a and b form the upper row. Adding them in the order a, b,
            // c, d makes tree order and reading order agree.
            Add("a", -300, 300);
            Add("b", 300, 300);
            Add("c", -300, -300);
            Add("d", 300, -300);
            // The hidden button sits in the middle of the grid and the opted-out one above it,
            // where a search that failed to skip them could land on them.
            Add("hidden", 0, 0).Active = false;
            Add("optOut", 0, 600).Focusable = false;
            Canvas.Root.AddChild(Panel);
            // The panel is added after the buttons and has no control of its own; it serves only
            // as a receiver for Cancel.
            Panel.CancelAction = () => Backs++;
        }

        private UiButton Add(string name, float x, float y)
        {
            var button = new UiButton(name) { AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(200, 100) };
            button.OnClick = () => Clicks.Add(name);
            Canvas.Root.AddChild(button);
            Buttons[name] = button;
            return button;
        }

        public string? Focused => Canvas.Focused?.Name;
    }

    [Theory]
    [InlineData("", "Right", "a")]
    [InlineData("", "Previous", "d")]
    [InlineData("a", "Right", "b")]
    [InlineData("a", "Down", "c")]
    [InlineData("d", "Up", "b")]
    [InlineData("d", "Left", "c")]
    [InlineData("a", "Left", "a")]
    [InlineData("b", "Next", "c")]
    [InlineData("d", "Next", "a")]
    [InlineData("a", "Previous", "d")]
    public void Arrows_go_to_the_nearest_neighbour_that_way_and_tab_walks_reading_order(string from, string move, string to)
    {
        // An empty start name leaves nothing focused: Right then enters at the first control, a,
        // and Previous at the last, d. Next and Previous wrap round the ends, while Left from a
        // finds no neighbour, keeps a and still reports the key as handled.
        var grid = new Grid();
        if (from.Length > 0) grid.Canvas.SetFocus(grid.Buttons[from]);

        Assert.True(grid.Canvas.Navigate(Enum.Parse<UiNavigation>(move)));

        Assert.Equal(to, grid.Focused);
        Assert.True(grid.Canvas.FocusRingVisible);
    }

    [Fact]
    public void Hidden_locked_and_opted_out_controls_never_take_focus()
    {
        var grid = new Grid();
        var seen = new HashSet<string>();
        // Eight steps make two full laps of the four eligible buttons, so a fifth stop would show
        // up in the set.
        for (int i = 0; i < 8; i++)
        {
            grid.Canvas.Navigate(UiNavigation.Next);
            seen.Add(grid.Focused!);
        }
        Assert.Equal(["a", "b", "c", "d"], seen.Order());

        grid.Canvas.SetFocus(grid.Buttons["b"]);
        // Locking the focused button is enough to make Focused null, with no navigation in
        // between.
        grid.Buttons["b"].Interactable = false;
        Assert.Null(grid.Focused);
    }

    [Fact]
    public void With_nothing_to_focus_the_keys_stay_with_the_game()
    {
        var canvas = new UiCanvas(1080, 1920);
        canvas.Root.AddChild(new UiButton("pause") { Focusable = false });

        // A false result tells the caller that the UI did not use the key. All three calls give it
        // here, as there is no focusable control and no back action.
        Assert.False(canvas.Navigate(UiNavigation.Left));
        Assert.False(canvas.Submit());
        Assert.False(canvas.Cancel());
    }

    [Fact]
    public void Submit_presses_the_focused_control_and_the_pointer_hides_the_ring()
    {
        var grid = new Grid();
        Assert.False(grid.Canvas.Submit());
        grid.Canvas.Navigate(UiNavigation.Down);

        Assert.True(grid.Canvas.Submit());
        Assert.Equal(["a"], grid.Clicks);
        // The point (5, 5) is in the window corner, clear of all the buttons, so the pointer hides
        // the ring without clicking anything.
        grid.Canvas.PointerDown(new Vector2(5, 5));
        Assert.False(grid.Canvas.FocusRingVisible);
        // The hidden focus is not pressed; the next arrow shows it again.
        Assert.False(grid.Canvas.Submit());
        // Focus stayed on a while the ring was hidden, so this one arrow both shows the ring and
        // moves on to b.
        grid.Canvas.Navigate(UiNavigation.Right);
        Assert.True(grid.Canvas.Submit());
        Assert.Equal(["a", "b"], grid.Clicks);
    }

    [Fact]
    public void Back_goes_to_the_top_most_shown_element_with_a_back_action()
    {
        var grid = new Grid();
        var overlay = new UiElement("overlay");
        int overlayBacks = 0;
        overlay.CancelAction = () => overlayBacks++;
        grid.Canvas.Root.AddChild(overlay);

        // The overlay was added to the root after the panel, so it is on top and takes the first
        // Cancel. Once it is inactive, the second Cancel reaches the panel, and each action has
        // run once.
        Assert.True(grid.Canvas.Cancel());
        overlay.Active = false;
        Assert.True(grid.Canvas.Cancel());

        Assert.Equal((1, 1), (overlayBacks, grid.Backs));
    }

    [Fact]
    public void A_focused_element_may_use_a_key_itself()
    {
        var grid = new Grid();
        int steps = 0;
        // Returning true consumes the move and keeps the focus in place. The && stops the counter
        // from rising for other directions, so Down returns false and navigates to c as usual.
        grid.Buttons["a"].Navigated = move => move == UiNavigation.Right && ++steps > 0;
        grid.Canvas.SetFocus(grid.Buttons["a"]);

        grid.Canvas.Navigate(UiNavigation.Right);
        Assert.Equal(("a", 1), (grid.Focused, steps));
        grid.Canvas.Navigate(UiNavigation.Down);
        Assert.Equal("c", grid.Focused);
    }

    [Fact]
    public void A_modal_layer_keeps_the_focus_among_its_own_controls()
    {
        var grid = new Grid();
        grid.Canvas.SetFocus(grid.Buttons["a"]);
        var modal = new UiElement("modal") { TrapsFocus = true };
        var ok = new UiButton("ok") { SizeDelta = new Vector2(200, 100) };
        modal.AddChild(ok);
        grid.Canvas.Root.AddChild(modal);

        // Adding the modal is enough to drop the focus on a, which lies outside the trapping
        // layer.
        Assert.Null(grid.Focused);
        grid.Canvas.Navigate(UiNavigation.Next);
        // The second Next has only ok to go to, so it wraps back to it instead of escaping to the
        // grid.
        grid.Canvas.Navigate(UiNavigation.Next);
        Assert.Equal("ok", grid.Focused);

        modal.Active = false;
        // With ok hidden there is no live focus, so Right enters at the first control. Had focus
        // been put back on a beforehand, this move would have ended on b.
        grid.Canvas.Navigate(UiNavigation.Right);
        Assert.Equal("a", grid.Focused);
    }
}
