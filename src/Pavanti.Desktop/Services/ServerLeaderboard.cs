/*
 * Exchanges scores with the game's server through the shared ServerClient, which supplies the
 * address, the timeout and the cap on answer size. Posting sends one score as JSON and looks only
 * at the status that comes back. Reading gets the top entries and the player's own in one request
 * and builds both through the same helper.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Pavanti.Game;

namespace Pavanti.Desktop.Services;

/// <summary>The server's shared boards: posts the player's best and reads the top with the player's rank.</summary>
public sealed class ServerLeaderboard : ISharedLeaderboard
{
    private readonly ServerClient _server;

    public ServerLeaderboard(ServerClient server) => _server = server;

    public async Task PostAsync(string board, string player, string name, long score, string car, CancellationToken cancellation)
    {
        using var response = await _server.Http.PostAsJsonAsync(_server.Route(ServerRoutes.Scores),
            new { board, player, name, score, car }, cancellation).ConfigureAwait(false);
        // The method has no result to carry an error status, so the caller learns of it by
        // exception.
        if (!response.IsSuccessStatusCode) throw new HttpRequestException($"the server answered {(int)response.StatusCode}");
    }

    public async Task<SharedBoard> ReadAsync(string board, string player, int top, CancellationToken cancellation)
    {
        // Both texts are escaped so that characters such as / or & stay inside their own part of
        // the address: a board "a/b" travels as a%2Fb.
        string route = $"{ServerRoutes.BoardPrefix}{Uri.EscapeDataString(board)}?top={top}&player={Uri.EscapeDataString(player)}";
        using var response = await _server.Http.GetAsync(_server.Route(route), cancellation).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) throw new HttpRequestException($"the server answered {(int)response.StatusCode}");
        using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false));
        var data = document.RootElement.GetProperty("data");
        var entries = new List<LeaderboardEntry>();
        foreach (var entry in data.GetProperty("entries").EnumerateArray()) entries.Add(Entry(entry));
        // A player that is missing or null gives null here, whereas a missing "entries" list
        // throws.
        LeaderboardEntry? mine = data.TryGetProperty("player", out var own) && own.ValueKind == JsonValueKind.Object ? Entry(own) : null;
        return new SharedBoard(entries, mine);
    }

    private static LeaderboardEntry Entry(JsonElement entry) => new(
        entry.GetProperty("rank").GetInt32(),
        LocalProfile.CleanName(entry.GetProperty("name").GetString()),
        entry.GetProperty("score").GetInt64(),
        LocalProfile.CleanName(entry.GetProperty("car").GetString()),
        entry.GetProperty("date").GetString() ?? "");
}
