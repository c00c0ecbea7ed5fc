/*
 * Drives a UiScrollView through the pointer calls of a UiCanvas and checks where its content ends
 * up. Each test builds its own Scene, which wires canvas, view and content together and logs the
 * drag events in the order they fire. Drag presses, moves and updates the canvas frame by frame,
 * and may release at the end. Run only lets frames pass, so content that moves there after a
 * release is carried by inertia or the elastic spring.
 */
using System.Numerics;
using Pavanti.Engine.UI;

namespace Pavanti.Tests.UI;

public class UiScrollViewTests
{
    /// <summary>
    /// Sixty updates make one second, which lets the tests count frames against rates given per
    /// second.
    /// </summary>
    private const float Frame = 1f / 60f;

    private sealed class Scene
    {
        public readonly UiCanvas Canvas;
        // Full-width strip through the centre; the 3000-wide content can sit between x −960 and 960.
        public readonly UiScrollView View = new("view") { AnchorMin = new(0, 0.5f), AnchorMax = new(1, 0.5f), SizeDelta = new(0, 200), Vertical = false };
        public readonly UiElement Content = new("content") { SizeDelta = new(3000, 200) };
        public readonly List<string> Events = new();

        public Scene(UiScrollMovement movement, int screenWidth = 1080, int screenHeight = 1920)
        {
            Canvas = new UiCanvas(screenWidth, screenHeight);
            Canvas.Root.AddChild(View);
            View.Content = Content;
            View.MovementType = movement;
            View.DragBegan += _ => Events.Add("began");
            View.Dragged += _ => Events.Add("dragged");
            View.DragEnded += _ => Events.Add("ended");
        }

        /// <summary>
        /// Zero is the middle of the range. At 960 the content's left edge meets the strip's left
        /// edge (960 - 1500 = -540), and at -960 the right edges meet.
        /// </summary>
        public float X => Content.AnchoredPosition.X;

        /// <summary>Presses at <paramref name="from"/>, moves in equal steps one frame apart and, when asked, releases.</summary>
        public void Drag(Vector2 from, Vector2 to, int frames, bool release = true)
        {
            Canvas.PointerDown(from);
            for (int i = 1; i <= frames; i++)
            {
                // The cast keeps the division in floats; with integers every step but the last
                // would stay at the start point. The last step lands exactly on the target.
                Canvas.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
                Canvas.Update(Frame);
            }
            // No frame runs between the last move and the release, so the pointer is let go while
            // still in motion.
            if (release) Canvas.PointerUp(to);
        }

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++) Canvas.Update(Frame);
        }
    }

    [Fact]
    public void Drag_moves_content_by_the_pointer_in_canvas_units()
    {
        // Half-size window: one pixel is two canvas units.
        var scene = new Scene(UiScrollMovement.Elastic, 540, 960);
        scene.View.Inertia = false;
        var start = new Vector2(270, 480);

        scene.Drag(start, start + new Vector2(-100, 37), frames: 4);

        // The drag starts where the pointer crossed the 10 px threshold (the first 25 px step)
        // and counts from there: the last three steps, 75 px, are 150 units.
        Assert.Equal(-150f, scene.X, 0.01f);
        // The pointer also moved 37 px vertically, but the view has Vertical switched off.
        Assert.Equal(0f, scene.Content.AnchoredPosition.Y);
        // The step that crosses the threshold raises both "began" and "dragged", although it moves
        // nothing yet, so four moves give four "dragged".
        Assert.Equal(["began", "dragged", "dragged", "dragged", "dragged", "ended"], scene.Events);
    }

    [Fact]
    public void Throw_keeps_moving_and_slows_by_the_deceleration_rate()
    {
        var scene = new Scene(UiScrollMovement.Unrestricted);
        // 240 px in 12 frames is 20 px a frame, or about 1200 units a second at this window size.
        scene.Drag(new(540, 960), new(300, 960), frames: 12);
        float speed = scene.View.Velocity.X;
        Assert.True(speed < -500f, $"throw speed {speed}");

        float previousX = scene.X;
        float previousSpeed = MathF.Abs(speed);
        for (int i = 0; i < 60; i++)
        {
            scene.Run(1);
            float currentSpeed = MathF.Abs(scene.View.Velocity.X);
            Assert.True(scene.X < previousX, "keeps going the way it was thrown");
            Assert.True(currentSpeed < previousSpeed, "slows every frame");
            previousX = scene.X;
            previousSpeed = currentSpeed;
        }
        // The loop ran for one second, so the rate is the share of speed left after a second: with
        // a rate of 0.1, a throw of 1200 would be down to 120. The tolerance is one percent of the
        // throw speed.
        Assert.Equal(MathF.Abs(speed) * scene.View.DecelerationRate, previousSpeed, MathF.Abs(speed) * 0.01f);

        scene.Run(600);
        // Decay by a constant factor only approaches zero, so exact equality needs the view to end
        // a slow throw outright. Otherwise the resting position below would keep creeping.
        Assert.Equal(Vector2.Zero, scene.View.Velocity);
        float restingX = scene.X;
        scene.Run(10);
        Assert.Equal(restingX, scene.X);
    }

    // The canvas steps only subtrees that hold a scroll view; one moved under new layers must still coast.
    [Fact]
    public void A_view_moved_under_new_layers_still_coasts_after_a_throw()
    {
        var scene = new Scene(UiScrollMovement.Unrestricted);
        var layer = new UiElement("layer") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        var inner = new UiElement("inner") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        inner.AddChild(scene.View);
        layer.AddChild(inner);
        // The view already sits inside both layers when they join the canvas, so it arrives as
        // part of a larger subtree. The layers are stretched over their parents, which keeps the
        // strip where the pointer expects it.
        scene.Canvas.Root.AddChild(layer);

        scene.Drag(new(540, 960), new(300, 960), frames: 12);
        float released = scene.X;
        scene.Run(10);

        Assert.True(scene.X < released - 1f, $"coasted from {released} to {scene.X}");
    }

    [Fact]
    public void Clamped_content_stops_hard_at_its_end()
    {
        var scene = new Scene(UiScrollMovement.Clamped);

        scene.Canvas.PointerDown(new(100, 960));
        // Thirty steps of 60 px reach 1800 px, far beyond the 960 units available. The position is
        // checked after every frame because a final check would miss an overshoot that was pulled
        // back.
        for (int i = 1; i <= 30; i++)
        {
            scene.Canvas.PointerMove(new(100 + i * 60, 960));
            scene.Canvas.Update(Frame);
            Assert.True(scene.X <= 960f, $"dragged to {scene.X}");
        }
        scene.Canvas.PointerUp(new(1900, 960));
        for (int i = 0; i < 120; i++)
        {
            scene.Run(1);
            Assert.True(scene.X <= 960f, $"coasted to {scene.X}");
        }

        Assert.Equal(960f, scene.X);
        Assert.Equal(Vector2.Zero, scene.View.Velocity);
    }

    [Fact]
    public void Elastic_content_gives_under_a_pull_and_springs_back()
    {
        var scene = new Scene(UiScrollMovement.Elastic);
        // Without inertia the release adds no throw, so only the spring can bring the content
        // back.
        scene.View.Inertia = false;

        // 1200 px to the right is 240 past the end, pulled against growing resistance.
        scene.Drag(new(0, 960), new(1210, 960), frames: 10, release: false);
        float overshoot = scene.X - 960f;
        // The lower bound tells this from Clamped movement, where the overshoot would be zero.
        Assert.InRange(overshoot, 1f, 239f);

        scene.Canvas.PointerUp(new(1210, 960));
        scene.Run(60);

        Assert.Equal(960f, scene.X, 0.05f);
    }

    [Fact]
    public void A_press_catches_a_throw()
    {
        var scene = new Scene(UiScrollMovement.Unrestricted);
        scene.Drag(new(540, 960), new(300, 960), frames: 12);
        scene.Run(5);

        // The press alone must stop the throw: the pointer does not move during the 30 frames it
        // is held, and the position is compared exactly.
        scene.Canvas.PointerDown(new(540, 960));
        float caughtAt = scene.X;
        scene.Run(30);

        Assert.Equal(caughtAt, scene.X);
        scene.Canvas.PointerUp(new(540, 960));
    }

    /// <summary>
    /// The value runs against the content's x: x = 960 - 1920 * normalized, so 0.25 gives 480. Both
    /// directions are checked, first setting the value and reading x, then placing the content and
    /// reading the value.
    /// </summary>
    [Theory]
    [InlineData(0f, 960f)]
    [InlineData(0.25f, 480f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, -960f)]
    public void Normalized_position_spans_the_scrollable_range(float normalized, float contentX)
    {
        var scene = new Scene(UiScrollMovement.Elastic);

        scene.View.HorizontalNormalizedPosition = normalized;
        Assert.Equal(contentX, scene.X, 0.01f);

        scene.Content.AnchoredPosition = new(contentX, 0);
        Assert.Equal(normalized, scene.View.HorizontalNormalizedPosition, 0.0001f);
    }

    [Fact]
    public void Value_changed_reports_moves_from_drag_inertia_and_outside()
    {
        // Unrestricted matters here, because the drag below starts with the content already at its
        // end, -960, and pulls it further left. A clamped view would have no move to report.
        var scene = new Scene(UiScrollMovement.Unrestricted);
        var reported = new List<float>();
        scene.View.ValueChanged += position => reported.Add(position.X);

        scene.Run(3);
        Assert.Empty(reported);

        scene.Content.AnchoredPosition = new(-960, 0); // e.g. a snap tween
        scene.Run(1);
        Assert.Equal([1f], reported);

        scene.Drag(new(540, 960), new(400, 960), frames: 3);
        int afterDrag = reported.Count;
        Assert.Equal(3, afterDrag); // the outside move, then two drag steps past the threshold step
        scene.Run(1);
        Assert.Equal(afterDrag + 1, reported.Count); // the throw carries on
    }

    [Fact]
    public void Hiding_the_view_mid_drag_drops_the_drag_quietly()
    {
        var scene = new Scene(UiScrollMovement.Unrestricted);
        scene.Drag(new(540, 960), new(400, 960), frames: 3, release: false);

        // The view is hidden before the pointer moves and lifts, so neither call may reach the
        // drag. After it is shown again, ten frames must bring no leftover throw either.
        scene.View.Active = false;
        float x = scene.X;
        scene.Canvas.PointerMove(new(100, 960));
        scene.Canvas.PointerUp(new(100, 960));
        scene.View.Active = true;
        scene.Run(10);

        Assert.Equal(x, scene.X);
        Assert.DoesNotContain("ended", scene.Events);
        Assert.False(scene.View.IsDragging);
    }
}
