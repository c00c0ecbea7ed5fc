using System.Net.Http.Headers;

namespace Pavanti.Desktop.Services;

/// <summary>
/// The one HTTP client for the game's server: its base address, a short timeout on every request and
/// a cap on how much of an answer is read. Only http and https addresses are accepted.
/// </summary>
public sealed class ServerClient : IDisposable
{
    public const int MaxResponseBytes = 256 * 1024;

    public ServerClient(Uri baseAddress, TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        if (!IsWebAddress(baseAddress)) throw new ArgumentException("the server address must be http or https", nameof(baseAddress));
        BaseAddress = baseAddress;
        Http = handler is null ? new HttpClient() : new HttpClient(handler);
        Http.Timeout = timeout;
        Http.MaxResponseContentBufferSize = MaxResponseBytes;
        Http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Pavanti", "1"));
    }

    public Uri BaseAddress { get; }

    public HttpClient Http { get; }

    public TimeSpan Timeout => Http.Timeout;

    /// <summary>The base address followed directly by the route.</summary>
    public Uri Route(string route) => new(BaseAddress.GetLeftPart(UriPartial.Path).TrimEnd('/') + route);

    public static bool IsWebAddress(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);

    public static bool TryParse(string text, out Uri? uri) =>
        Uri.TryCreate(text, UriKind.Absolute, out uri) && IsWebAddress(uri);

    public void Dispose() => Http.Dispose();
}
