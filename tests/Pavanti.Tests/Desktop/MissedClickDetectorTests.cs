/*
 * Feeds scripted polls to the detector that makes up clicks raylib missed, and checks its answer
 * after each one. A raw press without a matching raylib press is held for a later poll, then
 * either claimed by raylib or made up once. The detector remembers between polls, so the order
 * within a sequence matters.
 */
using Pavanti.Desktop.Input;

namespace Pavanti.Tests.Desktop;

public class MissedClickDetectorTests
{
    /// <summary>One poll: raw presses counted by the display server, raylib's view of the button, and whether a press is made up.</summary>
    public readonly record struct Poll(int Raw, bool Pressed, bool Down, bool Released, bool MadeUp);

    private static Poll Quiet(bool madeUp = false) => new(0, false, false, false, madeUp);

    /// <summary>
    /// Two raw presses in poll 0 give false, true, true, false: one made-up click per poll until
    /// none is owed.
    /// </summary>
    public static TheoryData<string, Poll[]> Sequences => new()
    {
        { "a click inside one poll is made up one poll later, once", [new(1, false, false, false, false), Quiet(true), Quiet(), Quiet()] },
        { "a raw press raylib sees a poll later is not doubled", [new(1, false, false, false, false), new(0, true, true, false, false), new(0, false, false, true, false), Quiet()] },
        { "a press both see at once is raylib's", [new(1, true, true, false, false), new(0, false, false, true, false), Quiet()] },
        { "two clicks inside one poll are made up one after the other", [new(2, false, false, false, false), Quiet(true), Quiet(true), Quiet()] },
        { "a missed click waits while raylib reports the button busy", [new(1, false, false, false, false), new(0, false, false, true, false), Quiet(true), Quiet()] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Clicks_the_window_missed_are_made_up_exactly_once(string description, Poll[] polls)
    {
        // One detector lives through the whole sequence, since what it owes carries over from poll
        // to poll.
        var detector = new MissedClickDetector();
        for (int i = 0; i < polls.Length; i++)
        {
            var poll = polls[i];
            Assert.True(poll.MadeUp == detector.Update(poll.Raw, poll.Pressed, poll.Down, poll.Released), $"{description}: poll {i}");
        }
    }

    [Fact]
    public void A_press_outside_the_focused_window_is_forgotten()
    {
        var detector = new MissedClickDetector();
        Assert.False(detector.Update(1, false, false, false));

        // Without the reset the next quiet poll would return true, as in the first sequence above.
        detector.Reset();

        Assert.False(detector.Update(0, false, false, false));
        // A second quiet poll shows the press was dropped and not merely delayed.
        Assert.False(detector.Update(0, false, false, false));
    }
}
