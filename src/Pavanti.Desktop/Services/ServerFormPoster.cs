/*
 * Sends a form to an address the caller gives in full and turns both an HTTP answer and a failed
 * request into a FormPostResult, whose flag tells the two apart.
 */
using Pavanti.Game;

namespace Pavanti.Desktop.Services;

/// <summary>Posts URL-encoded forms over HTTP and reports the outcome as the game's backend client reads it.</summary>
public sealed class ServerFormPoster : IFormPoster
{
    private readonly ServerClient _server;

    public ServerFormPoster(ServerClient server) => _server = server;

    public async Task<FormPostResult> PostAsync(string url, FormData form, CancellationToken cancellation)
    {
        if (!ServerClient.TryParse(url, out var address)) return new FormPostResult(url, true, 0, "not an http(s) address", "");
        using var content = new FormUrlEncodedContent(form.Fields);
        try
        {
            using var response = await _server.Http.PostAsync(address, content, cancellation).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
            // An error status such as 500 still counts as an answer: the flag stays false, and the
            // code and body go back for the caller to judge.
            return new FormPostResult(url, false, (int)response.StatusCode, response.ReasonPhrase ?? "", body);
        }
        catch (HttpRequestException e)
        {
            return new FormPostResult(url, true, 0, e.Message, "");
        }
    }
}
