/*
 * Covers the two small state machines between the devices and the game: PointerTouchTracker, which
 * turns mouse polls into the phases of a single touch, and StickLaneStepper, which turns a stick
 * axis into lane steps. Both remember the previous poll, so the cases are sequences fed in order
 * to one instance, and a result depends on what came before it. The tracker also converts
 * positions from a top-left to a bottom-left origin.
 */
using System.Numerics;
using Pavanti.Desktop.Input;
using Pavanti.Engine.Input;

namespace Pavanti.Tests.Desktop;

public class InputMappingTests
{
    private const int ScreenHeight = 960;

    /// <summary>One poll of the mouse: edges, button state and position (top-left pixels); the expected touch phase or none.</summary>
    public readonly record struct Poll(bool Pressed, bool Down, bool Released, float X, float Y, TouchPhase? Expected);

    /// <summary>
    /// A poll without button activity, which must give no touch wherever the mouse is.
    /// </summary>
    private static Poll Idle(float x = 100, float y = 100) => new(false, false, false, x, y, null);

    /// <summary>
    /// A touch can report one phase per poll, so a click that starts and finishes inside one poll
    /// gives Began at once and owes Ended to the next. If a new press arrives in that next poll,
    /// Began wins and the owed Ended is not reported. Stationary and Moved differ only in whether
    /// the position changed since the previous poll.
    /// </summary>
    public static TheoryData<string, Poll[]> Sequences => new()
    {
        {
            "press, hold still, drag, release, then nothing",
            [
                Idle(),
                new(true, true, false, 100, 100, TouchPhase.Began),
                new(false, true, false, 100, 100, TouchPhase.Stationary),
                new(false, true, false, 130, 90, TouchPhase.Moved),
                new(false, true, false, 130, 90, TouchPhase.Stationary),
                new(false, false, true, 130, 90, TouchPhase.Ended),
                Idle(130, 90),
            ]
        },
        {
            "a click inside one poll still begins and then ends",
            [
                new(true, false, true, 50, 50, TouchPhase.Began),
                new(false, false, false, 50, 50, TouchPhase.Ended),
                Idle(50, 50),
            ]
        },
        {
            "two quick taps are two begins (the game sees a double tap)",
            [
                new(true, true, false, 10, 10, TouchPhase.Began),
                new(false, false, true, 10, 10, TouchPhase.Ended),
                new(true, true, false, 12, 10, TouchPhase.Began),
                new(false, false, true, 12, 10, TouchPhase.Ended),
            ]
        },
        {
            "a click inside one poll followed at once by a new press",
            [
                new(true, false, true, 50, 50, TouchPhase.Began),
                new(true, true, false, 60, 50, TouchPhase.Began),
                new(false, true, false, 60, 50, TouchPhase.Stationary),
            ]
        },
        {
            "moving without a press is no touch",
            [Idle(1, 1), Idle(200, 300), Idle(400, 500)]
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Mouse_becomes_one_finger(string description, Poll[] polls)
    {
        var tracker = new PointerTouchTracker();
        for (int frame = 0; frame < polls.Length; frame++)
        {
            var poll = polls[frame];
            var touch = tracker.Update(poll.Pressed, poll.Down, poll.Released, new Vector2(poll.X, poll.Y), ScreenHeight);
            // Both sides are nullable, so a poll expecting no touch passes only when the tracker
            // returns none.
            Assert.True(poll.Expected == touch?.Phase, $"{description}: frame {frame} gave {touch?.Phase.ToString() ?? "no touch"}, expected {poll.Expected?.ToString() ?? "no touch"}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(270f, 960f, 270f, 0f)]
    [InlineData(100f, 720f, 100f, 240f)]
    public void Touches_have_their_origin_at_the_bottom_left(float mouseX, float mouseY, float touchX, float touchY)
    {
        var tracker = new PointerTouchTracker();
        // The height is flipped and the x kept: a mouse at y 720 on a screen 960 high is a touch
        // at 240.
        var touch = tracker.Update(true, true, false, new Vector2(mouseX, mouseY), ScreenHeight);

        Assert.Equal(new Vector2(touchX, touchY), touch!.Value.Position);
    }

    /// <summary>
    /// Passing half way gives one step, and holding gives no more until the stick falls back: 0.6
    /// steps, 0.9 and 0.6 do not, 0.2 rearms it and 0.7 steps again. Swinging straight from -0.8 to
    /// 0.8 steps the other way without a stop in the middle. Exactly 0.5 is not yet past the
    /// threshold.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.6f, 0.9f, 0.6f, 0.2f, 0.7f }, new[] { 0, 1, 0, 0, 0, 1 })]
    [InlineData(new[] { 0f, -0.8f, 0.8f, -0.8f }, new[] { 0, -1, 1, -1 })]
    [InlineData(new[] { 0.5f, -0.5f, 0.49f }, new[] { 0, 0, 0 })]
    public void The_stick_steps_one_lane_each_time_it_crosses_half_way(float[] axis, int[] steps)
    {
        var stepper = new StickLaneStepper();

        Assert.Equal(steps, axis.Select(stepper.Update).ToArray());
    }
}
