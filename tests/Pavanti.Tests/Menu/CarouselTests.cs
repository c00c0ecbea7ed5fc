/*
 * Checks how the car carousel places, scales, snaps and steps its cells, and that the shop's
 * selected car follows. The nested Carousel builds a scroll view of its own over a game fixture
 * and joins it to the real ShopUI through ScrollRectSnap. Tests open it by setting View.Active,
 * then drag or press keys through the canvas and let time pass. The content's x and the shop's
 * index are compared together, since a snap has to move both.
 */
using System.Numerics;
using Pavanti.Engine.UI;
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Menu;

public class CarouselTests
{
    /// <summary>The game with a four-car carousel across a 1080-pixel screen: cell i sits at the centre when the content is at x = −300 i.</summary>
    private sealed class Carousel : IDisposable
    {
        public readonly GameFixture Game = new();
        public readonly UiScrollView View;
        public readonly UiElement Content;
        public readonly ScrollRectSnap Snap;
        public ShopUI Shop => Game.Manager.canvasUI.shopUI;

        public Carousel()
        {
            var scene = Game.Host.ActiveScene!;
            // Anchors from 0 to 1 with no extra width stretch the view across the screen. It
            // starts inactive, so each test decides when the carousel opens and can choose a car
            // before that.
            View = new UiScrollView("Carousel")
            {
                AnchorMin = new Vector2(0f, 0.5f),
                AnchorMax = new Vector2(1f, 0.5f),
                SizeDelta = new Vector2(0f, 400f),
                Vertical = false,
                Inertia = false,
                MovementType = UiScrollMovement.Unrestricted,
                Active = false,
            };
            scene.Ui.Root.AddChild(View);
            // The pivot on the left edge makes x the plain scroll offset, and 1200 is four cells
            // of 300.
            Content = new UiElement("Cars") { Pivot = new Vector2(0f, 0.5f), SizeDelta = new Vector2(1200f, 400f) };
            View.Content = Content;
            for (int i = 0; i < 4; i++)
            {
                Content.AddChild(new UiElement("Car " + i)
                {
                    AnchorMin = new Vector2(0f, 0.5f),
                    AnchorMax = new Vector2(0f, 0.5f),
                    AnchoredPosition = new Vector2(300f * i, 0f),
                    SizeDelta = new Vector2(280f, 300f),
                });
                // Locked cars would not become the selected one, so the four in the carousel are
                // unlocked first.
                Shop.carsList[i].Unlock();
            }
            Snap = (ScrollRectSnap)scene.CreateObject("Carousel").AddComponent(new ScrollRectSnap { scrollView = View, content = Content, shopUI = Shop });
            // Lets the new component start before a test opens the view.
            Game.Frames(1);
        }

        /// <summary>Moves the content by <paramref name="pixels"/>: the drag takes over after the 10-pixel threshold.</summary>
        public void Drag(float pixels, bool release = true)
        {
            // The threshold takes the sign of the drag. For −380 the pointer goes to −10, which
            // only begins the drag, and then to −390, so the content moves by the full −380. With
            // release false the pointer stays down and the drag goes on.
            var canvas = Game.Host.ActiveScene!.Ui;
            var start = View.GetScreenPosition();
            float threshold = canvas.DragThreshold * MathF.Sign(pixels);
            canvas.PointerDown(start);
            canvas.PointerMove(start + new Vector2(threshold, 0f));
            canvas.PointerMove(start + new Vector2(threshold + pixels, 0f));
            if (release) canvas.PointerUp(start + new Vector2(threshold + pixels, 0f));
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Opening_places_the_current_car_at_once_and_selects_it()
    {
        using var c = new Carousel();
        c.Shop.ChangeCar(2, false);

        c.View.Active = true;

        // Checked without a frame in between: opening jumps to the car and does not slide there.
        Assert.Equal(new Vector2(-600f, 0f), c.Content.AnchoredPosition);
        // The snap counts in the direction of the content, so its index is negative where the
        // shop's is positive: −600 / 300 = −2.
        Assert.Equal(-2, c.Snap.carIndex);
        Assert.Equal(2, c.Shop.carIndex);
        // The centred car is the largest; two cells (600 px) away is past the half screen: the smallest.
        Assert.Equal(1.35f, c.Content.GetChild(2).LocalScale.X, 3);
        Assert.Equal(0.6f, c.Content.GetChild(0).LocalScale.X, 3);
        Assert.InRange(c.Content.GetChild(1).LocalScale.X, 0.8f, 1.0f);
    }

    [Fact]
    public void A_drag_snaps_to_the_nearest_car_half_a_second_after_it_ends()
    {
        using var c = new Carousel();
        c.View.Active = true;

        c.Drag(-380f); // 1.27 cells to the left: car 1 is nearest
        // Just short of the half second, so neither the content nor the selection may have changed
        // yet.
        c.Game.Seconds(0.45f);
        Assert.Equal(-380f, c.Content.AnchoredPosition.X, 1);
        Assert.Equal(0, c.Shop.carIndex);

        // 0.75 s after the release the wait and the slide are both over.
        c.Game.Seconds(0.3f);
        Assert.Equal(-300f, c.Content.AnchoredPosition.X, 1);
        Assert.Equal(1, c.Shop.carIndex);
    }

    [Fact]
    public void A_new_drag_within_the_wait_cancels_the_pending_snap()
    {
        using var c = new Carousel();
        c.View.Active = true;
        c.Drag(-200f);
        c.Game.Seconds(0.3f);

        // The pointer stays down, so no new wait begins. At −230 the nearest car would be car 1,
        // so a leftover snap would show in the position as well as in the index.
        c.Drag(-30f, release: false);
        c.Game.Seconds(0.5f); // the first snap would have fired by now

        Assert.Equal(-230f, c.Content.AnchoredPosition.X, 1);
        Assert.Equal(0, c.Shop.carIndex);
    }

    [Fact]
    public void The_arrow_keys_step_one_car_and_stop_at_the_ends()
    {
        using var c = new Carousel();
        c.View.Active = true;
        var canvas = c.Game.Host.ActiveScene!.Ui;
        // Opening gives the view the focus; without it the arrow keys would not reach the
        // carousel.
        Assert.Equal(c.View, canvas.Focused);

        canvas.Navigate(UiNavigation.Right);
        // The second press comes before the first slide has ended and still counts, which leads to
        // car 2.
        canvas.Navigate(UiNavigation.Right);
        c.Game.Seconds(0.3f);
        Assert.Equal((-600f, 2), (c.Content.AnchoredPosition.X, c.Shop.carIndex));

        // Two presses more than needed from car 2; the surplus must stop at car 0 and not wrap
        // round to the last.
        for (int i = 0; i < 4; i++) canvas.Navigate(UiNavigation.Left);
        c.Game.Seconds(0.3f);
        Assert.Equal((0f, 0), (c.Content.AnchoredPosition.X, c.Shop.carIndex));
    }
}
