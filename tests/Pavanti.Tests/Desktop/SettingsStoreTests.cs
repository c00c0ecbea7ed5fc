/*
 * Checks how the desktop settings file is written, read back and repaired. Each file test goes
 * through SettingsStore.Save or puts raw text at PathOf, then loads it and compares the result by
 * value with an expected DesktopSettings. Some also check the lines in the MemoryLog and whether
 * the file is still at its path. The last test leaves the disk out and copies values through
 * ShellSettings.
 */
using Pavanti.Desktop.Settings;
using Pavanti.Engine.Logging;

namespace Pavanti.Tests.Desktop;

public class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row gets its own folder and
    /// log, and a file left by one cannot reach another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pavanti-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public SettingsStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    private string PathOf => SettingsStore.PathIn(_folder);

    [Fact]
    public void Saved_settings_load_back()
    {
        var saved = new DesktopSettings { WindowWidth = 720, WindowHeight = 1280, Fullscreen = true, MasterVolume = 0.4f };

        SettingsStore.Save(PathOf, saved, _log);

        Assert.Equal(saved, SettingsStore.Load(PathOf, _log));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    public void A_missing_or_broken_file_gives_the_defaults(string? content)
    {
        if (content is not null) File.WriteAllText(PathOf, content);

        Assert.Equal(new DesktopSettings(), SettingsStore.Load(PathOf, _log));
    }

    [Fact]
    public void Hand_edited_values_out_of_range_are_brought_back()
    {
        // The two bad values are repaired differently: width 5 falls back to the default width,
        // while volume 7 is limited to 1.
        File.WriteAllText(PathOf, """{ "windowWidth": 5, "windowHeight": 1000, "masterVolume": 7, "fullscreen": true }""");

        var loaded = SettingsStore.Load(PathOf, _log);

        Assert.Equal(new DesktopSettings { WindowWidth = DesktopSettings.DefaultWidth, WindowHeight = 1000, MasterVolume = 1f, Fullscreen = true }, loaded);
    }

    [Theory]
    [InlineData("oversized")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void An_unreadable_file_gives_the_defaults_one_line_and_is_kept_aside(string kind)
    {
        // The padding alone is MaxBytes long, so the braces and names push the file over that
        // size. The JSON is valid, so only its length can get it rejected.
        string content = kind == "oversized" ? "{\"fullscreen\": true, \"pad\": \"" + new string('x', SettingsStore.MaxBytes) + "\"}" : kind;
        File.WriteAllText(PathOf, content);

        Assert.Equal(new DesktopSettings(), SettingsStore.Load(PathOf, _log));

        Assert.Single(_log.Lines);
        Assert.False(File.Exists(PathOf));
        Assert.Equal(content, File.ReadAllText(PathOf + SettingsStore.UnreadableSuffix));
    }

    [Fact]
    public void A_wrong_typed_field_costs_only_that_field()
    {
        File.WriteAllText(PathOf, """{ "windowWidth": "wide", "windowHeight": 1000, "musicVolume": 0.3, "vSync": "yes", "frameCap": 144, "showFps": true, "fullscreen": 1 }""");

        var loaded = SettingsStore.Load(PathOf, _log);

        Assert.Equal(new DesktopSettings { WindowHeight = 1000, MusicVolume = 0.3f, FrameCap = 144, ShowFps = true }, loaded);
        // One line per wrong type: strings for windowWidth and vSync, a number for fullscreen. The
        // file stays in place, unlike one that is rejected as a whole.
        Assert.Equal(3, _log.Lines.Count);
        Assert.True(File.Exists(PathOf));
    }

    [Fact]
    public void The_player_facing_values_go_to_the_shell_settings_and_back()
    {
        var saved = new DesktopSettings { MusicVolume = 0.2f, EffectsVolume = 0.7f, Fullscreen = true, VSync = false, FrameCap = 0, ShowFps = true };
        var shell = new Pavanti.Engine.Core.ShellSettings();

        saved.CopyTo(shell);

        Assert.Equal(saved, new DesktopSettings().With(shell));
    }
}
