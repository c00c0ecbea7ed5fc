namespace Pavanti.Game;

/// <summary>
/// How a loaded value that the game could never have written is brought back into range. A file edited by
/// hand, written by a broken build or damaged on disk then still loads, without breaking the live objects.
/// Upgrade levels are capped by <see cref="SaveMapping.ApplyUpgrades"/> and skins by <see cref="CarProgress.ClampColor"/>.
/// </summary>
public static class SaveClamp
{
    public const int MaxStartRunCount = 10;

    /// <summary>Coins, scores and sums are never negative.</summary>
    public static int NonNegative(int value) => Math.Max(0, value);

    /// <summary>An index outside the car list selects the first car, which is always owned.</summary>
    public static int CarIndex(int value, int carCount) => (uint)value < (uint)carCount ? value : 0;

    public static int StartRunCount(int value) => Math.Clamp(value, 0, MaxStartRunCount);

    /// <summary>A day outside 1..7 counts as "not started", so the next day check begins the week at day 1.</summary>
    public static int CalendarDay(int value) => value is >= 0 and <= CalendarUI.DaysInWeek ? value : 0;

    /// <summary>A date that does not parse is dropped, as if the daily clock had never run.</summary>
    public static string Date(string? text) => DailyMissions.TryParseDate(text, out _) ? text! : "";

    /// <summary>A free-coin moment that does not parse is dropped; the next check restarts the clock.</summary>
    public static string Moment(string? text) => CanvasUI.TryParseMoment(text, out _) ? text! : "";

    /// <summary>An active mission needs a target to reach; one of 0 or less would complete at once.</summary>
    public static bool IsPossibleTarget(int target) => target > 0;

    /// <summary>A target no draw could give is lowered to the entry's largest.</summary>
    public static int MissionTarget(int target, int largestTarget) => Math.Min(target, Math.Max(1, largestTarget));

    /// <summary>A reward is at least 0 and at most what the entry pays for <paramref name="target"/>.</summary>
    public static int MissionReward(int reward, int target, float rewardMultiplier)
    {
        // Single precision, as the draw computes it; the bound itself in double so it stays exact.
        float paid = MathF.Floor(rewardMultiplier * target);
        double most = Math.Clamp((double)paid, 0.0, int.MaxValue);
        return Math.Clamp(reward, 0, (int)most);
    }
}
