/*
 * Turns one outside-service flag into a change to the launch options. The flag's name picks the
 * case, the value is checked there, and a bad value returns its message at once. Only a value that
 * passes reaches the end, where the options are replaced, so a failed call leaves them as they
 * were.
 */
using Pavanti.Desktop.Services;
using Pavanti.Game;

namespace Pavanti.Desktop.Launch;

/// <summary>The values of the outside-service flags: --analytics, --ads, --services and --deeplink.</summary>
internal static class ServiceFlags
{
    /// <summary>Stores one flag's value in the options; returns what was wrong with it, or null.</summary>
    public static string? Apply(string flag, string value, ref LaunchOptions options)
    {
        var services = options.Services;
        switch (flag)
        {
            case "Analytics":
                if (value is not ("on" or "off")) return $"--analytics wants on or off, not '{value}'";
                services = services with { Analytics = value == "on" };
                break;
            case "Ads":
                // Matching is exact and case-sensitive: "break" gives AdsMode.Break, while "Break"
                // falls through to null and is refused.
                AdsMode? mode = value switch { "off" => AdsMode.Off, "instant" => AdsMode.Instant, "break" => AdsMode.Break, _ => null };
                if (mode is null) return $"--ads wants off, instant or break, not '{value}'";
                services = services with { Ads = mode };
                break;
            case "Services":
                if (!ServerClient.TryParse(value, out var server)) return $"--services wants an http or https address, not '{value}'";
                services = services with { Server = server };
                break;
            case "DeepLink":
                // A link of exactly MaxLength characters still passes; its content is not examined
                // here.
                if (value.Length > DeepLinkLimits.MaxLength) return $"--deeplink is longer than {DeepLinkLimits.MaxLength} characters";
                services = services with { DeepLink = value };
                break;
            default:
                return $"unknown option '{flag}'";
        }
        options = options with { Services = services };
        return null;
    }
}
