using System.Globalization;

namespace Pavanti.Game;

/// <summary>
/// The remote-configuration values in force: the built-in defaults, with fetched values activated over
/// them. Integer values are truncated towards zero and must lie in their key's range; anything else
/// falls back to the default, so a bad remote value can never break a reward or a rule.
/// </summary>
public sealed class RemoteConfig
{
    private static readonly RemoteConfig BuiltIn = new();

    private readonly Dictionary<string, RemoteValue> _values = new(StringComparer.Ordinal);

    public RemoteConfig() => SetDefaults();

    /// <summary>The values the game reads: the analytics controller's, or the built-in defaults before it exists.</summary>
    public static RemoteConfig Current => AnalyticsController.instance?.service?.remoteConfig ?? BuiltIn;

    /// <summary>Installs the defaults, in table order.</summary>
    public void SetDefaults()
    {
        _values.Clear();
        foreach (var key in RemoteConfigKeys.Integers) _values[key.Name] = RemoteValue.Of(key.Default);
        _values[RemoteConfigKeys.TipsList] = RemoteValue.Of(RemoteConfigKeys.EmptyTips);
    }

    /// <summary>
    /// Activates fetched values over the current ones. Unknown keys are ignored; an integer outside its
    /// range keeps the default. Returns one line per value refused, for the log.
    /// </summary>
    public List<string> Activate(IReadOnlyDictionary<string, RemoteValue> fetched)
    {
        var refused = new List<string>();
        foreach (var (name, value) in fetched)
        {
            if (name == RemoteConfigKeys.TipsList)
            {
                _values[name] = value;
                continue;
            }
            if (!RemoteConfigKeys.TryGetInteger(name, out var key)) continue;
            if (TryAccept(key, value.Number, out _)) _values[name] = value;
            else
            {
                _values[name] = RemoteValue.Of(key.Default);
                refused.Add(string.Format(CultureInfo.InvariantCulture,
                    "remote config: {0} = {1} is outside {2}..{3}; keeping {4}", name, value.Text, key.Min, key.Max, key.Default));
            }
        }
        return refused;
    }

    public RemoteValue GetValue(string key) => _values.TryGetValue(key, out var value) ? value : default;

    public string GetString(string key) => GetValue(key).Text ?? "";

    /// <summary>An integer key's value, truncated towards zero; out of range or unknown gives the default.</summary>
    public int GetInt(string key)
    {
        if (!RemoteConfigKeys.TryGetInteger(key, out var integer)) return (int)Math.Clamp(Math.Truncate(GetValue(key).Number), int.MinValue, int.MaxValue);
        return TryAccept(integer, GetValue(key).Number, out int accepted) ? accepted : integer.Default;
    }

    private static bool TryAccept(RemoteConfigKeys.IntegerKey key, double number, out int value)
    {
        value = 0;
        if (!double.IsFinite(number)) return false;
        double truncated = Math.Truncate(number);
        if (truncated < key.Min || truncated > key.Max) return false;
        value = (int)truncated;
        return true;
    }
}
