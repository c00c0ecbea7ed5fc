using System.Net.Http.Headers;
using Pavanti.Game;

namespace Pavanti.Desktop.Services;

/// <summary>Posts each batch of analytics records to the server's event route as {"events":[…]}.</summary>
public sealed class ServerTelemetrySink : ITelemetrySink
{
    private readonly ServerClient _server;

    public ServerTelemetrySink(ServerClient server) => _server = server;

    public string Name => "the server's event route";

    public void Write(IReadOnlyList<TelemetryRecord> batch)
    {
        using var content = new ByteArrayContent(TelemetryJson.ToBatch(batch));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, _server.Route(ServerRoutes.Events)) { Content = content };
        // The worker's own thread: a synchronous send waits there, never on the game's.
        using var response = _server.Http.Send(request);
        if (!response.IsSuccessStatusCode) throw new HttpRequestException($"the server answered {(int)response.StatusCode}");
    }
}
