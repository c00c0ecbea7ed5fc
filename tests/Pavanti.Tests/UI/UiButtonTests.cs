/*
 * Checks when a button counts a click, which state and colour it shows, and how it copes with
 * changes made while it is in use. Scene builds a canvas with a centred button, a cell inside a
 * horizontal list and a cover that starts hidden, and counts the clicks on both buttons. Its Play
 * method turns a short text script into pointer calls on the canvas, so a case is one line of
 * data. Each test builds its own Scene, so no pointer state or count carries over.
 */
using System.Globalization;
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.UI;

namespace Pavanti.Tests.UI;

public class UiButtonTests
{
    private sealed class Scene
    {
        public readonly UiCanvas Canvas = new(1080, 1920);
        public readonly UiGroup Group = new("group");
        // Screen x 440..640, y 910..1010.
        public readonly UiButton Ok = new("ok") { SizeDelta = new(200, 100) };
        /// <summary>
        /// Anchored to all four corners with no extra size, so the image fills the button.
        /// </summary>
        public readonly UiImage OkImage = new("okImage") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        // A horizontal list around screen y 1460 whose cell is a button at x 440..640.
        public readonly UiScrollView List = new("list") { AnchorMin = new(0, 0.5f), AnchorMax = new(1, 0.5f), AnchoredPosition = new(0, -500), SizeDelta = new(0, 200), Vertical = false };
        public readonly UiElement Content = new("content") { SizeDelta = new(3000, 200) };
        public readonly UiButton Cell = new("cell") { SizeDelta = new(200, 200) };
        /// <summary>
        /// As large as Ok and in the same place, but inactive until a test switches it on.
        /// </summary>
        public readonly UiImage Cover = new("cover") { SizeDelta = new(200, 100), Active = false };
        public int OkClicks;
        public int CellClicks;

        public Scene()
        {
            Canvas.Root.AddChild(Group);
            Group.AddChild(Ok);
            Ok.AddChild(OkImage);
            // Links the image to the button, so its draw colour follows the button's state.
            Ok.TargetGraphic = OkImage;
            Ok.OnClick = () => OkClicks++;
            Canvas.Root.AddChild(List);
            List.Content = Content;
            Content.AddChild(Cell);
            Cell.OnClick = () => CellClicks++;
            // Added to the root last, so when active it lies over Ok and takes the pointer.
            Canvas.Root.AddChild(Cover);
        }

        /// <summary>Runs a script such as "d540,960 m600,960 u600,960" (down, move, up, c = cancel, h/s = hide/show ok).</summary>
        public void Play(string script)
        {
            foreach (string step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // The one-letter steps carry no coordinates and must be handled before the parsing
                // below, which would throw on them.
                if (step == "c") { Canvas.PointerCancel(); continue; }
                if (step == "h") { Ok.Active = false; continue; }
                if (step == "s") { Ok.Active = true; continue; }
                string[] xy = step[1..].Split(',');
                // Parsed with the invariant culture, so a decimal point reads the same on every
                // machine.
                var point = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
                // A letter other than these three is ignored without an error.
                switch (step[0])
                {
                    case 'd': Canvas.PointerDown(point); break;
                    case 'm': Canvas.PointerMove(point); break;
                    case 'u': Canvas.PointerUp(point); break;
                }
            }
        }
    }

    /// <summary>
    /// The columns are the change made to the scene, the script to play, and the expected clicks on
    /// Ok and on the list cell. The two list cases bracket the drag threshold: a move of (5, 3),
    /// about 5.8 units, still clicks, while a move of 60 becomes a drag and drops the click even
    /// though the pointer returns to its starting point.
    /// </summary>
    [Theory]
    [InlineData("", "d540,960 u540,960", 1, 0)]
    [InlineData("", "d540,960 u700,960", 0, 0)]                        // released outside
    [InlineData("", "d700,960 m540,960 u540,960", 0, 0)]               // pressed outside, released over it
    [InlineData("", "d540,960 m700,960 m545,960 u545,960", 1, 0)]      // left and came back before release
    [InlineData("", "d540,960 d540,960 u540,960", 1, 0)]               // a second press replaces the first
    [InlineData("", "d540,960 c u540,960", 0, 0)]                      // cancelled pointer never clicks
    [InlineData("", "d540,960 h u540,960", 0, 0)]                      // hidden while held
    [InlineData("", "d540,960 h s u540,960", 0, 0)]                    // hiding dropped the press for good
    [InlineData("", "u540,960", 0, 0)]
    [InlineData("not interactable", "d540,960 u540,960", 0, 0)]
    [InlineData("group locked", "d540,960 u540,960", 0, 0)]
    [InlineData("covered", "d540,960 u540,960", 0, 0)]
    [InlineData("", "d540,1460 m545,1463 u545,1463", 0, 1)]            // jitter under the drag threshold still clicks
    [InlineData("", "d540,1460 m600,1460 u540,1460", 0, 0)]            // the list took it as a drag
    [InlineData("", "d540,1460 u540,960", 0, 0)]                       // one button's press, another's release
    public void Click_only_when_released_over_the_pressed_button(string change, string script, int okClicks, int cellClicks)
    {
        var scene = new Scene();
        // An empty string matches no case and leaves the scene as built.
        switch (change)
        {
            case "not interactable": scene.Ok.Interactable = false; break;
            case "group locked": scene.Group.Interactable = false; break;
            case "covered": scene.Cover.Active = true; break;
        }

        scene.Play(script);

        Assert.Equal(okClicks, scene.OkClicks);
        Assert.Equal(cellClicks, scene.CellClicks);
        // Each script ends with a release, so the canvas must not believe the pointer is still
        // held, whatever happened in between.
        Assert.False(scene.Canvas.IsPointerDown);
    }

    [Fact]
    public void State_tracks_hover_press_and_lock_for_drawing()
    {
        var scene = new Scene();
        UiButtonColors colors = scene.Ok.Colors;

        // A move without a press is enough to highlight.
        scene.Play("m540,960");
        Assert.Equal(UiButtonState.Highlighted, scene.Ok.State);

        scene.Play("d540,960");
        Assert.Equal(UiButtonState.Pressed, scene.Ok.State);
        Assert.Equal(colors.Pressed, scene.OkImage.GetDrawColor());

        // The pointer is still held here, yet leaving the button ends the pressed look. The press
        // itself survives, as the click cases show.
        scene.Play("m700,960");
        Assert.Equal(UiButtonState.Normal, scene.Ok.State);

        // After the release the pointer is still over the button, so it goes back to highlighted
        // and not to normal.
        scene.Play("m540,960 u540,960");
        Assert.Equal(UiButtonState.Highlighted, scene.Ok.State);

        scene.Play("m10,10");
        Assert.Equal(UiButtonState.Normal, scene.Ok.State);

        // The lock is set on the parent group, not on the button, and the button must still report
        // itself as disabled.
        scene.Group.Interactable = false;
        scene.Group.Alpha = 0.5f;
        Assert.Equal(UiButtonState.Disabled, scene.Ok.State);
        // The group's alpha multiplies that of the tint, so 0.5 halves the alpha of the disabled
        // colour.
        Assert.Equal(colors.Disabled.WithAlpha(colors.Disabled.A * 0.5f), scene.OkImage.GetDrawColor());
    }

    [Fact]
    public void A_click_handler_may_rebuild_the_ui()
    {
        var scene = new Scene();
        scene.Ok.OnClick = () =>
        {
            scene.OkClicks++;
            // Hides the button's parent while the button's own click is still being handled.
            scene.Group.Active = false;
            scene.Canvas.Root.AddChild(new UiButton("next"));
        };

        // The second press and release hit the same point, but Ok is hidden by then, so the count
        // stays at 1.
        scene.Play("d540,960 u540,960 d540,960 u540,960");

        Assert.Equal(1, scene.OkClicks);
        Assert.False(scene.Canvas.IsPointerDown);
    }

    [Fact]
    public void Retargeting_the_graphic_releases_the_old_one()
    {
        var scene = new Scene();
        var other = new UiImage();

        // The link runs both ways: the new image must name the button, and the old one must forget
        // it.
        scene.Ok.TargetGraphic = other;

        Assert.Null(scene.OkImage.TintingButton);
        Assert.Same(scene.Ok, other.TintingButton);
        // With no button tinting it, the old image draws in its own colour, which is white here.
        Assert.Equal(Color.White, scene.OkImage.GetDrawColor());
    }
}
