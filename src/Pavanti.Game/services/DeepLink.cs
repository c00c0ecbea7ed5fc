namespace Pavanti.Game;

/// <summary>Reads the command of a deep link: "pavanti://rateus", "pavanti:rateus?from=mail" or the bare word "rateus".</summary>
public static class DeepLink
{
    public const string Scheme = "pavanti";
    public const string RateUsCommand = "rateus";

    /// <summary>
    /// The command the link names, or "" when it names none of ours. A link with our scheme carries the
    /// command in its host or, failing that, its first path segment; a link without a scheme is the command
    /// up to the first "?". Links of any other scheme (a web page, a file) are not commands.
    /// </summary>
    public static string CommandOf(string? link)
    {
        if (string.IsNullOrWhiteSpace(link) || link.Length > DeepLinkLimits.MaxLength) return "";
        link = link.Trim();
        if (link.Contains(':', StringComparison.Ordinal))
        {
            if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || !string.Equals(uri.Scheme, Scheme, StringComparison.OrdinalIgnoreCase)) return "";
            if (uri.Host.Length > 0) return uri.Host;
            string path = uri.AbsolutePath.Trim('/');
            int slash = path.IndexOf('/');
            return Uri.UnescapeDataString(slash < 0 ? path : path[..slash]);
        }
        int query = link.IndexOf('?');
        return query < 0 ? link : link[..query];
    }
}

/// <summary>
/// Deep links handed over while the game runs (another launch passed its link on). Any thread may
/// deliver; the game hears of each on the main thread.
/// </summary>
public sealed class DeepLinkInbox
{
    private readonly MainThreadQueue _mainThread;

    public DeepLinkInbox(MainThreadQueue mainThread) => _mainThread = mainThread;

    /// <summary>Raised on the main thread with each link.</summary>
    public event Action<string>? Arrived;

    public void Deliver(string link)
    {
        if (link.Length > DeepLinkLimits.MaxLength) return;
        _mainThread.Post(() => Arrived?.Invoke(link));
    }
}
