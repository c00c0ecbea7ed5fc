using System.Globalization;
using Pavanti.Engine.Core;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>
/// Reports game events and owns the player's analytics identity. No analytics client is configured, so events
/// are dropped, as the game does whenever the client is unavailable.
/// </summary>
public sealed class AnalyticsController : Component
{
    public static AnalyticsController? instance;

    /// <summary>
    /// Draws the identity's random group. Kept apart from the host's random source so that generating an
    /// identity never shifts gameplay draws; tests inject a seeded one. Left null, a generator seeded from the
    /// injected UTC clock is made on first use.
    /// </summary>
    public RandomSource? identityRandom;

    public int runsStarted;

    private string _id = "";

    /// <summary>The per-installation user identifier, generated on first read when empty; saved with the stats.</summary>
    public string id
    {
        get
        {
            if (string.IsNullOrEmpty(_id)) _id = generateTsuuid();
            return _id;
        }
        set => _id = value ?? "";
    }

    /// <summary>The stored identifier, without generating one.</summary>
    public string StoredId => _id;

    protected override void Awake()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.MarkSurvivesReload();
    }

    /// <summary>
    /// A new GUID, then three upper-case hexadecimal groups: seconds since 1970-01-01 08:00 UTC, the engine's
    /// time since start-up in microseconds, and a random number below one billion.
    /// </summary>
    public string generateTsuuid()
    {
        DateTime utc = Host.Services.UtcNow();
        identityRandom ??= new RandomSource(EngineServices.CreateSeeded(unchecked((int)utc.Ticks ^ (int)(utc.Ticks >> 32))));
        double seconds = (utc - IdentityEpoch).TotalSeconds;
        float startupMicroseconds = Clock.UnscaledTime * 1_000_000f;
        int draw = identityRandom.Range(0, 999_999_999);
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0}-{1:X}-{2:X}-{3:X}",
            Guid.NewGuid().ToString("D"),
            ToBoundedInt32(Math.Round(seconds, MidpointRounding.ToEven)),
            ToBoundedInt32(MathF.Round(startupMicroseconds, MidpointRounding.ToEven)),
            draw);
    }

    private static readonly DateTime IdentityEpoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A value past the int32 range (the start-up group after about 36 minutes, the seconds group after 2038)
    /// wraps into 0..int.MaxValue, so the group keeps at most eight digits.
    /// </summary>
    public static int ToBoundedInt32(double value)
    {
        if (value >= int.MinValue && value <= int.MaxValue) return (int)value;
        if (double.IsNaN(value)) return 0;
        double wrapped = Math.IEEERemainder(Math.Abs(value), 2147483648.0);
        if (wrapped < 0) wrapped += 2147483648.0;
        return (int)wrapped;
    }

    public void StartRun() => runsStarted++;

    public void UnlockCar(string name) { }

    public void UnlockUpgrade(string name, int level) { }

    public void ScreenView(string name) { }

    public void RateUs() { }

    // Level and run-end events; reported by the analytics client once it exists.
    public void LevelStart(int level) { }

    public void LevelCompleted(int level) { }

    public void LevelFailed(int level) { }

    public void RunEnd(int score, int coins) { }

    public void RunEndShop() { }

    public void SetUserProperty(string name, string value) { }
}
