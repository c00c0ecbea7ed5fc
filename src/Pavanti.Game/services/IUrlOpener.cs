namespace Pavanti.Game;

/// <summary>Opens a web page in the player's browser. Only http and https addresses are ever opened.</summary>
public interface IUrlOpener
{
    /// <summary>True when the opener was started for the page; false when the address was refused or nothing could open it.</summary>
    bool TryOpen(Uri page);

    public static bool IsWebPage(Uri? page) =>
        page is { IsAbsoluteUri: true } && (page.Scheme == Uri.UriSchemeHttp || page.Scheme == Uri.UriSchemeHttps) && page.Host.Length > 0;
}

/// <summary>Tests and headless runs: nothing opens.</summary>
public sealed class NoUrlOpener : IUrlOpener
{
    public static readonly NoUrlOpener Instance = new();

    public bool TryOpen(Uri page) => false;
}
