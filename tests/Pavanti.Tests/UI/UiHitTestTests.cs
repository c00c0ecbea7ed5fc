/*
 * Checks which element a screen point hits, and how visibility and parenting changes affect the
 * tree. Each case starts from a new Scene, whose overlapping, rotated and clipped elements have
 * known pixel positions. The theory applies one named change, then asks the canvas for the
 * top-most target at a point. The two facts cover Shown and Hidden events and the refusal of
 * cyclic parenting, both of which depend on the same parent chain.
 */
using System.Numerics;
using Pavanti.Engine.UI;

namespace Pavanti.Tests.UI;

public class UiHitTestTests
{
    /// <summary>
    /// On this window one unit is one pixel and the centre is (540, 960). Siblings added later lie
    /// on top, so the order of the AddChild calls is part of every expected result.
    /// </summary>
    private sealed class Scene
    {
        public readonly UiCanvas Canvas = new(1080, 1920);
        /// <summary>
        /// Stretching the anchors over the whole root with no size offset makes this the fallback
        /// hit wherever nothing else catches.
        /// </summary>
        public readonly UiImage Back = new("back") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        public readonly UiGroup Menu = new("menu");
        /// <summary>
        /// Covers x 240 to 640 and y 760 to 1160. The right image covers x 440 to 840, so they
        /// overlap from 440 to 640, which includes the probe at x 540.
        /// </summary>
        public readonly UiImage Left = new("left") { AnchoredPosition = new(-100, 0), SizeDelta = new(400, 400) };
        public readonly UiImage Right = new("right") { AnchoredPosition = new(100, 0), SizeDelta = new(400, 400) };
        /// <summary>
        /// Lies exactly over the right image and above it, yet the plain case expects right,
        /// because a text does not catch the pointer until RaycastTarget is set.
        /// </summary>
        public readonly UiText Label = new("label") { AnchoredPosition = new(100, 0), SizeDelta = new(400, 400) };
        /// <summary>
        /// Centred on (540, 360). Turned by 90 degrees it covers x 520 to 560 and y 160 to 560, so
        /// x 700 is inside its unrotated width but must miss.
        /// </summary>
        public readonly UiImage Rotated = new("rotated") { AnchoredPosition = new(0, 600), SizeDelta = new(400, 40), Rotation = 90 };
        /// <summary>
        /// Covers x 440 to 640 and y 1460 to 1660. The cell is three times as wide, which leaves
        /// content beyond both the viewport and its clip.
        /// </summary>
        public readonly UiScrollView Viewport = new("viewport") { AnchoredPosition = new(0, -600), SizeDelta = new(200, 200) };
        public readonly UiImage Cell = new("cell") { SizeDelta = new(600, 200) };

        public Scene()
        {
            Canvas.Root.AddChild(Back);
            Canvas.Root.AddChild(Menu);
            Menu.AddChild(Left);
            Menu.AddChild(Right);
            Menu.AddChild(Label);
            Canvas.Root.AddChild(Rotated);
            Canvas.Root.AddChild(Viewport);
            Viewport.Content = Cell;
        }
    }

    [Theory]
    [InlineData("", 540, 960, "right")]            // overlap: the later sibling is on top
    [InlineData("", 300, 960, "left")]
    [InlineData("", 900, 960, "back")]
    [InlineData("", 540, 360, "rotated")]
    [InlineData("", 700, 360, "back")]             // inside the unrotated box only
    [InlineData("", 540, 1560, "cell")]
    [InlineData("", 300, 1560, "back")]            // content outside its viewport is clipped
    [InlineData("right inactive", 540, 960, "left")]
    [InlineData("right first", 540, 960, "left")]
    [InlineData("menu inactive", 540, 960, "back")]
    [InlineData("menu passes through", 540, 960, "back")]
    [InlineData("menu not interactable", 540, 960, "right")]
    [InlineData("menu transparent", 540, 960, "right")]
    [InlineData("label catches", 540, 960, "label")]
    // A subtree without a target is passed over: its count must follow every change below it.
    [InlineData("left and right stop catching", 540, 960, "back")]
    [InlineData("left and right stop catching, a new target under menu", 540, 960, "late")]
    [InlineData("right removed", 540, 960, "left")]
    [InlineData("right moved to the root", 540, 960, "right")]
    [InlineData("right moved to the root", 700, 960, "right")]
    [InlineData("right moved under a plain layer", 540, 960, "right")]
    [InlineData("right moved under a plain layer, then stops catching", 540, 960, "left")]
    [InlineData("a layer of two targets under a plain holder, the top one stops catching", 540, 960, "lower")]
    [InlineData("back inactive", 50, 50, null)]
    [InlineData("root inactive", 540, 960, null)]
    public void Hit_test_finds_the_top_most_live_target(string change, float x, float y, string? expected)
    {
        // The cases alter the tree, so each one needs its own scene. An empty change matches no
        // case below and probes the scene as built.
        var scene = new Scene();
        switch (change)
        {
            case "right inactive": scene.Right.Active = false; break;
            case "right first": scene.Right.SetAsFirstSibling(); break;
            case "menu inactive": scene.Menu.Active = false; break;
            // Turning off BlocksRaycasts on the group removes its whole subtree from the search,
            // so the back image is hit. Interactable and Alpha do not have that effect: a locked
            // or fully transparent menu still catches the pointer.
            case "menu passes through": scene.Menu.BlocksRaycasts = false; break;
            case "menu not interactable": scene.Menu.Interactable = false; break;
            case "menu transparent": scene.Menu.Alpha = 0f; break;
            case "label catches": scene.Label.RaycastTarget = true; break;
            case "left and right stop catching": StopCatching(scene); break;
            case "left and right stop catching, a new target under menu":
                StopCatching(scene);
                // The new image is centred in the menu and covers 490 to 590 across, so it
                // contains x 540. It is found only if adding it makes the menu count as holding a
                // target again.
                scene.Menu.AddChild(new UiImage("late") { SizeDelta = new(100, 100) });
                break;
            case "right removed": scene.Menu.RemoveChild(scene.Right); break;
            // AddChild on an element that already has a parent moves it. Its anchored position is
            // kept, so it still covers both x 540 and x 700.
            case "right moved to the root": scene.Canvas.Root.AddChild(scene.Right); break;
            case "right moved under a plain layer": MoveUnderLayer(scene); break;
            case "right moved under a plain layer, then stops catching":
                MoveUnderLayer(scene);
                scene.Right.RaycastTarget = false;
                break;
            case "a layer of two targets under a plain holder, the top one stops catching":
            {
                // The holder joins the root while empty, and the layer gets both images before it
                // joins the holder. That makes two targets arrive in a single AddChild, two levels
                // below the root.
                var holder = new UiElement("holder") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
                scene.Canvas.Root.AddChild(holder);
                var layer = new UiElement("layer") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
                var upper = new UiImage("upper") { SizeDelta = new(100, 100) };
                layer.AddChild(new UiImage("lower") { SizeDelta = new(100, 100) });
                layer.AddChild(upper);
                holder.AddChild(layer);
                // Only one of the two targets goes away, so the branch must still be searched and
                // the lower image found.
                upper.RaycastTarget = false;
                break;
            }
            case "back inactive": scene.Back.Active = false; break;
            case "root inactive": scene.Canvas.Root.Active = false; break;
        }

        UiElement? hit = scene.Canvas.HitTest(new Vector2(x, y));

        Assert.Equal(expected, hit?.Name);
        // IsPointerOverUi has to agree with HitTest in every case, including the ones where
        // nothing is hit.
        Assert.Equal(expected != null, scene.Canvas.IsPointerOverUi(new Vector2(x, y)));
    }

    private static void StopCatching(Scene scene)
    {
        scene.Left.RaycastTarget = false;
        scene.Right.RaycastTarget = false;
    }

    private static void MoveUnderLayer(Scene scene)
    {
        // Two plain elements separate the image from the root, so a change to its target state
        // must travel through more than one ancestor. Both are stretched over the whole window, so
        // the image keeps its place on screen.
        var layer = new UiElement("layer") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        var inner = new UiElement("inner") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        layer.AddChild(inner);
        scene.Canvas.Root.AddChild(layer);
        inner.AddChild(scene.Right);
    }

    [Fact]
    public void Shown_and_hidden_follow_the_ancestors()
    {
        var scene = new Scene();
        var log = new List<string>();
        // The handlers record only real changes of effective visibility, in order, which lets one
        // list check both the events raised and those that must not be.
        scene.Right.Shown += e => log.Add("shown " + e.Name);
        scene.Right.Hidden += e => log.Add("hidden " + e.Name);

        scene.Menu.Active = false;   // hides right
        scene.Right.Active = false;  // already hidden: nothing
        scene.Menu.Active = true;    // right still off itself
        scene.Right.Active = true;   // shows right
        // Removing the image and then adding it below the inactive layer must give one hidden
        // entry between them, not two.
        scene.Menu.RemoveChild(scene.Right);
        var hiddenLayer = new UiElement { Active = false };
        hiddenLayer.AddChild(scene.Right); // reparenting under an inactive layer hides it

        Assert.Equal(["hidden right", "shown right", "hidden right"], log);
        Assert.False(scene.Right.ActiveInHierarchy);
    }

    [Fact]
    public void An_element_cannot_go_under_itself()
    {
        var scene = new Scene();

        // The menu is the parent of the left image, so this would close a loop. Moving a canvas
        // root is refused with a different exception type, and Assert.Throws accepts only the
        // exact type.
        Assert.Throws<ArgumentException>(() => scene.Left.AddChild(scene.Menu));
        Assert.Throws<InvalidOperationException>(() => scene.Menu.AddChild(scene.Canvas.Root));
        // A refused call must leave the existing links as they were.
        Assert.Same(scene.Menu, scene.Left.Parent);
    }
}
