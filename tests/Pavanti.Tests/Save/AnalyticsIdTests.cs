/*
 * Checks the form of the analytics identifier, its independence from gameplay randomness and its
 * survival in the save file. Each test builds a SaveGameHost over a temporary folder and reaches
 * the controller through the static AnalyticsController.instance, so the host must be built first.
 * A second host over the same folder plays the part of a restart.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pavanti.Engine.Core;
using Pavanti.Game;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>The analytics identity: generated once in its documented form, saved, and restored on every load.</summary>
public sealed partial class AnalyticsIdTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}-([0-9A-F]+)-([0-9A-F]+)-([0-9A-F]+)$")]
    private static partial Regex IdForm();

    [Fact]
    public void Identifier_is_a_guid_then_seconds_startup_and_random_groups_in_upper_hex()
    {
        var game = new SaveGameHost(folder.Path, new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Utc));
        game.Seconds(1.5f);
        AnalyticsController analytics = AnalyticsController.instance!;
        // The known seed lets the last group be predicted below by repeating the draw on a second
        // source.
        analytics.identityRandom = new RandomSource(EngineServices.CreateSeeded(5));

        string id = analytics.generateTsuuid();

        Match match = IdForm().Match(id);
        Assert.True(match.Success, id);
        long seconds = long.Parse(match.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // The first group is Unix time less 28,800 seconds, which is eight hours.
        Assert.Equal(new DateTimeOffset(2026, 1, 15, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds() - 28_800, seconds);
        long startup = long.Parse(match.Groups[2].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // The 1.5 seconds played appear as about 1,500,000, so this group counts microseconds; the
        // range allows a little extra time.
        Assert.InRange(startup, 1_500_000, 1_600_000);
        long draw = long.Parse(match.Groups[3].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        Assert.Equal(new RandomSource(EngineServices.CreateSeeded(5)).Range(0, 999_999_999), draw);
    }

    [Fact]
    public void Generating_an_identifier_draws_nothing_from_the_gameplay_random_source()
    {
        using var twinFolder = new TempFolder();
        var twin = new SaveGameHost(twinFolder.Path);
        // The twin shows the first gameplay draw when no identifier is made. Had generating one
        // used the same source, the other host would already be a draw further on.
        int expected = twin.Host.Random.Range(0, 1_000_000);

        var game = new SaveGameHost(folder.Path);
        _ = AnalyticsController.instance!.generateTsuuid();

        Assert.Equal(expected, game.Host.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void An_empty_identifier_is_generated_at_save_and_then_kept_across_loads()
    {
        var game = new SaveGameHost(folder.Path);
        Assert.Equal("", AnalyticsController.instance!.StoredId);

        game.Save.SaveGame();
        string saved = game.ReadSave().statsData!.analyticsId!;
        Assert.Matches(IdForm(), saved);

        var restarted = new SaveGameHost(folder.Path);
        // Building the second host has replaced the instance, so this is the loaded value.
        Assert.Equal(saved, AnalyticsController.instance!.id);
        restarted.Save.SaveGame();
        Assert.Equal(saved, restarted.ReadSave().statsData!.analyticsId);
    }

    /// <summary>
    /// Values from 2147483648 up restart at 0 rather than turning negative, so 2147483649 gives 1;
    /// a small negative value passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(2147483647.0, int.MaxValue)]
    [InlineData(2147483648.0, 0)]
    [InlineData(2147483649.0, 1)]
    [InlineData(-5.0, -5)]
    public void Groups_past_the_int32_range_wrap_into_eight_digits(double value, int expected) =>
        Assert.Equal(expected, AnalyticsController.ToBoundedInt32(value));
}
