using Pavanti.Desktop.Input;

namespace Pavanti.Tests.Desktop;

public class FocusClickFilterTests
{
    /// <summary>Polls as "f" (focused) or "-" (not), then "p" press, "d" held, "u" up or "." nothing; the expected swallow per poll.</summary>
    [Theory]
    [InlineData("f. fp fd fu fp", "00000")]
    [InlineData("-. fp fd fu fp", "01110")]
    [InlineData("-. f. fp fu", "0011")]
    [InlineData("-. f. f. f. fp", "00000")]
    [InlineData("-p -d -u -p", "0000")]
    public void Only_the_press_that_brings_focus_back_is_swallowed_with_its_release(string polls, string expected)
    {
        var filter = new FocusClickFilter();
        var result = "";
        foreach (string poll in polls.Split(' '))
        {
            bool focused = poll[0] == 'f';
            bool pressed = poll[1] == 'p';
            bool down = poll[1] is 'p' or 'd';
            result += filter.Swallow(focused, pressed, down) ? '1' : '0';
        }
        Assert.Equal(expected, result);
    }
}
