/*
 * Pins down what CommandLineParser.Parse accepts and how it words its refusals. One table pairs
 * argument lists with the complete options they must produce, the other pairs bad lists with a
 * fragment of the expected error. A result carries either options with a null Error, or an Error
 * with IsSuccess false. Adding an option to the parser means adding a row to one or both tables.
 */
using Pavanti.Desktop.Launch;

namespace Pavanti.Tests.Desktop;

public class CommandLineParserTests
{
    /// <summary>
    /// The expected options name just what differs from the defaults, so the empty command line
    /// equals a plain new LaunchOptions. Values may follow as the next argument or after an equals
    /// sign. SecondsGiven records that a length was typed, in the window mode as well as the
    /// headless one. Help and version replace the headless mode, whether it was named before them
    /// or after.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> ValidCases => new()
    {
        { [], new LaunchOptions() },
        { ["--seed", "42"], new LaunchOptions { Seed = 42 } },
        { ["--seed=-7"], new LaunchOptions { Seed = -7 } },
        { ["--headless"], new LaunchOptions { Mode = LaunchMode.Headless } },
        { ["--headless", "--seconds", "2.5"], new LaunchOptions { Mode = LaunchMode.Headless, Seconds = 2.5f, SecondsGiven = true } },
        { ["--seconds", "3"], new LaunchOptions { Seconds = 3f, SecondsGiven = true } },
        { ["--screenshot", "out/shot.png", "--frames", "30"], new LaunchOptions { Mode = LaunchMode.Screenshot, ScreenshotPath = "out/shot.png", Frames = 30 } },
        { ["--data-dir", "some dir", "--width", "720", "--height=1280"], new LaunchOptions { DataDirectory = "some dir", Width = 720, Height = 1280 } },
        { ["--fps-log", "--max-fps", "0", "--autopilot", "--test-scene"], new LaunchOptions { FpsLog = true, MaxFps = 0, Autopilot = true, TestScene = true } },
        { ["--headless", "--mode", "levels"], new LaunchOptions { Mode = LaunchMode.Headless, GameMode = Pavanti.Game.Manager.GameModes.Levels } },
        { ["--mode=endless"], new LaunchOptions { GameMode = Pavanti.Game.Manager.GameModes.Endless } },
        { ["--headless", "--help"], new LaunchOptions { Mode = LaunchMode.Help } },
        { ["-h"], new LaunchOptions { Mode = LaunchMode.Help } },
        { ["--version", "--headless"], new LaunchOptions { Mode = LaunchMode.Version } },
        { ["--write-icons", "icons"], new LaunchOptions { Mode = LaunchMode.WriteIcons, IconFolder = "icons" } },
    };

    [Theory]
    [MemberData(nameof(ValidCases))]
    public void Parses_valid_command_lines(string[] args, LaunchOptions expected)
    {
        var result = CommandLineParser.Parse(args);

        Assert.Null(result.Error);
        // Compares the options as a whole, so an option that changes without being asked for fails
        // the case too.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// An argument starting with two dashes is not taken as a value, so "--seed --headless" lacks
    /// one, yet a single dash passes as a minus sign. Digits too large for the type give "out of
    /// range", while text such as 1.5 or 12ab gives "wants a whole number". NaN needs its own care
    /// in the parser, because a test for "zero or less" is false for it. Mode names are
    /// case-sensitive: levels is accepted and Levels is not.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--sed", "1" }, "unknown option '--sed'")]
    [InlineData(new[] { "game.sav" }, "unexpected argument 'game.sav'")]
    [InlineData(new[] { "--seed" }, "'--seed' needs a value")]
    [InlineData(new[] { "--seed", "--headless" }, "'--seed' needs a value")]
    [InlineData(new[] { "--seed=" }, "'--seed' needs a value")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed wants a whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed is out of range")]
    [InlineData(new[] { "--seed", "-99999999999999999999999" }, "--seed is out of range")]
    [InlineData(new[] { "--seed", "12ab" }, "--seed wants a whole number")]
    [InlineData(new[] { "--headless", "--seconds", "1e9" }, "--seconds is out of range: at most 1000000 seconds")]
    [InlineData(new[] { "--headless", "--seconds", "0" }, "--seconds wants a positive number")]
    [InlineData(new[] { "--headless", "--seconds", "NaN" }, "--seconds wants a positive number")]
    [InlineData(new[] { "--headless", "--seconds", "-1" }, "--seconds wants a positive number")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "0" }, "--frames wants a positive whole number")]
    [InlineData(new[] { "--frames", "10" }, "--frames only applies to --screenshot")]
    [InlineData(new[] { "--screenshot", "a.png", "--seconds", "1" }, "--seconds does not apply to --screenshot")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "cannot be combined")]
    [InlineData(new[] { "--width", "10" }, "--width wants a whole number of pixels")]
    [InlineData(new[] { "--height", "99999" }, "--height wants a whole number of pixels")]
    [InlineData(new[] { "--max-fps", "-5" }, "--max-fps wants 0 or a positive whole number")]
    [InlineData(new[] { "--fps-log=yes" }, "'--fps-log' takes no value")]
    [InlineData(new[] { "--mode", "Levels" }, "--mode wants endless or levels, not 'Levels'")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "'--seed' is given twice")]
    public void Rejects_bad_command_lines_with_a_reason(string[] args, string reason)
    {
        var result = CommandLineParser.Parse(args);

        Assert.False(result.IsSuccess);
        // Matches a fragment, so the text around it may change freely, but rewording the fragment
        // itself breaks the case.
        Assert.Contains(reason, result.Error);
    }
}
