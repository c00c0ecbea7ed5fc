/*
 * Checks that a typical HUD frame allocates no managed memory once warmed up. A small tree of
 * text, image, scroll view and button is changed, dragged, updated and walked as a renderer would,
 * first to warm up and then between two readings of the thread's allocation counter. Walk reads
 * the drawing data through the same public calls for each element.
 */
using System.Numerics;
using Pavanti.Engine.UI;

namespace Pavanti.Tests.UI;

[Collection(AllocationMeasurement.Name)]
public class UiAllocationTests
{
    [Fact]
    public void A_frame_of_hud_updates_drawing_walk_and_input_allocates_nothing()
    {
        var canvas = new UiCanvas(720, 1280);
        var hud = new UiGroup("hud") { Alpha = 0.9f };
        // The colour tag gives the text more than one look, so Walk has run colours to read.
        var score = new UiText("score") { Text = "<color=#FFBE00>x</color>1", AnchoredPosition = new(0, 800) };
        var ring = new UiImage("ring") { FillMethod = UiFillMethod.Radial360, Rotation = 15 };
        // The content is 5000 wide in a 1000 wide view, which leaves room to scroll sideways.
        var list = new UiScrollView("list") { SizeDelta = new(1000, 300), Vertical = false };
        var content = new UiElement("content") { SizeDelta = new(5000, 300) };
        var button = new UiButton("cell") { SizeDelta = new(300, 300) };
        canvas.Root.AddChild(hud);
        hud.AddChild(score);
        hud.AddChild(ring);
        hud.AddChild(list);
        list.Content = content;
        content.AddChild(button);
        int changes = 0;
        list.ValueChanged += _ => changes++;

        long frame = 0;
        void RunFrame()
        {
            frame++;
            // The number changes on every frame (1, 2, 0, 1 and so on), so the text cannot simply
            // stay as it was.
            score.SetNumber(frame % 3, "000000000");
            ring.FillAmount = (frame % 100) / 100f;
            // X slides from 360 down to 161 and then jumps back, which keeps the held pointer
            // dragging.
            canvas.PointerMove(new Vector2(360 - frame % 200, 640));
            canvas.Update(1f / 60f);
            Walk(canvas.Root);
            canvas.IsPointerOverUi(new Vector2(10, 10));
        }

        // The pointer stays down for both loops, so the moves drag the list instead of only
        // hovering.
        canvas.PointerDown(new Vector2(360, 640));
        // 300 frames cover the full cycles of 3, 100 and 200 frames, so each input value has
        // occurred before measuring starts.
        for (int i = 0; i < 300; i++) RunFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) RunFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without this check, a drag that never reached the list would still pass with zero
        // allocations.
        Assert.True(changes > 0);
    }

    // What the desktop does each frame: depth-first over the tree, reading everything it draws.
    private static float Walk(UiElement element)
    {
        // An inactive element hides its whole subtree, so the walk stops here.
        if (!element.Active) return 0f;
        // Adding the results up gives each read a use; the total itself means nothing.
        float sum = element.GetScreenCorners().TopRight.X + element.GetScreenRotation() + element.GetScreenScale().Y;
        switch (element)
        {
            case UiText text:
                for (int i = 0; i < text.RunCount; i++)
                {
                    UiTextRun run = text.GetRun(i);
                    sum += text.GetRunText(run).Length + text.GetRunSize(run) + text.GetRunDrawColor(run).A;
                }
                break;
            case UiImage image:
                sum += image.GetScreenFillArc().SweepDegrees + image.GetDrawColor().A + image.GetDrawRect().Width;
                break;
            case UiButton button:
                sum += (int)button.State;
                break;
        }
        for (int i = 0; i < element.ChildCount; i++) sum += Walk(element.GetChild(i));
        return sum;
    }
}
