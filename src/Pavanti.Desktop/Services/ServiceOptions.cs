namespace Pavanti.Desktop.Services;

/// <summary>How ads play: not at all, instantly (headless runs and tests), or as the in-game sponsor break.</summary>
public enum AdsMode
{
    Off,
    Instant,
    Break,
}

/// <summary>The outside-service flags of one start; unset values come from the services settings file.</summary>
public sealed record ServiceOptions
{
    /// <summary>Null: the settings file decides (on by default).</summary>
    public bool? Analytics { get; init; }

    /// <summary>Null: the sponsor break in a window, instant ads without one.</summary>
    public AdsMode? Ads { get; init; }

    /// <summary>The game's server (http or https); null: the settings file's, or none.</summary>
    public Uri? Server { get; init; }

    /// <summary>A pavanti:// link to handle at start, or to hand to the game already running.</summary>
    public string? DeepLink { get; init; }
}
