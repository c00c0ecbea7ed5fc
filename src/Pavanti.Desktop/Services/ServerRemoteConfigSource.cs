/*
 * Fetches the server's remote values with a single GET and leaves the reading of the text to
 * RemoteConfigDocument.
 */
using Pavanti.Game;

namespace Pavanti.Desktop.Services;

/// <summary>Remote values from the server's configuration route, the last layer over the defaults and the local file.</summary>
public sealed class ServerRemoteConfigSource : IRemoteConfigSource
{
    private readonly ServerClient _server;

    public ServerRemoteConfigSource(ServerClient server) => _server = server;

    public string Name => "the server";

    public async Task<IReadOnlyDictionary<string, RemoteValue>?> FetchAsync(CancellationToken cancellation)
    {
        using var response = await _server.Http.GetAsync(_server.Route(ServerRoutes.RemoteConfig), cancellation).ConfigureAwait(false);
        // Throwing here keeps the body of an error answer from being parsed as values, and passes
        // the status code on to the caller.
        if (!response.IsSuccessStatusCode) throw new HttpRequestException($"the server answered {(int)response.StatusCode}");
        string text = await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
        return RemoteConfigDocument.Parse(text);
    }
}
