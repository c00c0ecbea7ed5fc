using System.Globalization;

namespace Pavanti.Game;

/// <summary>An HTML form's fields, in the order they were added, sent URL-encoded.</summary>
public sealed class FormData
{
    private readonly List<KeyValuePair<string, string>> _fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    public void AddField(string name, string value) => _fields.Add(new(name, value ?? ""));

    public void AddField(string name, int value) => _fields.Add(new(name, value.ToString(CultureInfo.InvariantCulture)));
}

/// <summary>How a form post ended: a connection error, an HTTP status with its body, and the request's address.</summary>
public sealed record FormPostResult(string Url, bool ConnectionError, int Status, string ErrorText, string Body)
{
    public bool HttpError => !ConnectionError && (Status < 200 || Status > 299);
}

/// <summary>Posts a form to an address. Runs off the main thread; a cancelled token means the request took too long.</summary>
public interface IFormPoster
{
    Task<FormPostResult> PostAsync(string url, FormData form, CancellationToken cancellation);
}

/// <summary>
/// Where feedback goes with no server: one JSON line per form in "feedback_outbox.jsonl" in the data
/// folder, answered as the server would answer an accepted form.
/// </summary>
public sealed class FeedbackOutbox : IFormPoster
{
    public const string FileName = "feedback_outbox.jsonl";
    public const string Accepted = "{\"passed\":true}";

    private readonly string _path;
    private readonly Func<DateTime> _utcNow;
    private static readonly SemaphoreSlim Gate = new(1, 1);

    public FeedbackOutbox(string dataFolder, Func<DateTime> utcNow)
    {
        _path = Path.Combine(dataFolder, FileName);
        _utcNow = utcNow;
    }

    public async Task<FormPostResult> PostAsync(string url, FormData form, CancellationToken cancellation)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            json.WriteString("route", url);
            foreach (var (name, value) in form.Fields) json.WriteString(name, value);
            json.WriteEndObject();
        }
        string line = System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
        await Gate.WaitAsync(cancellation).ConfigureAwait(false);
        try
        {
            await File.AppendAllTextAsync(_path, line, cancellation).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FormPostResult(_path, true, 0, "the outbox cannot be written: " + e.Message, "");
        }
        finally
        {
            Gate.Release();
        }
        return new FormPostResult(_path, false, 200, "", Accepted);
    }
}
