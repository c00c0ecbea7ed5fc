using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Options;

namespace Pavanti.Server;

/// <summary>
/// The remote configuration the operator edits: a JSON object in the data folder, served as it is.
/// It may be edited on disk, or replaced through the route by the holder of the operator token.
/// </summary>
public sealed class OperatorConfig
{
    private readonly ServerOptions _options;
    private readonly object _gate = new();

    public OperatorConfig(IOptions<ServerOptions> options) => _options = options.Value;

    /// <summary>The file's JSON object, or "{}" when there is none or it is not a usable object.</summary>
    public string Read(ILogger logger)
    {
        string path = _options.RemoteConfigPath;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return "{}";
            if (info.Length > Limits.MaxRemoteConfigBytes)
            {
                logger.LogWarning("remote configuration file is larger than {Max} bytes; serving an empty one", Limits.MaxRemoteConfigBytes);
                return "{}";
            }
            string text = File.ReadAllText(path);
            if (!IsObject(text))
            {
                logger.LogWarning("remote configuration file is not a JSON object; serving an empty one");
                return "{}";
            }
            return text;
        }
        catch (IOException e)
        {
            logger.LogWarning("remote configuration file cannot be read ({Message}); serving an empty one", e.Message);
            return "{}";
        }
    }

    public void Write(string json)
    {
        Directory.CreateDirectory(_options.DataFolder);
        lock (_gate)
        {
            string temporary = _options.RemoteConfigPath + ".tmp";
            File.WriteAllText(temporary, json);
            File.Move(temporary, _options.RemoteConfigPath, overwrite: true);
        }
    }

    /// <summary>Whether the request carries the operator token ("Authorization: Bearer …"), compared in constant time.</summary>
    public bool IsOperator(HttpRequest request)
    {
        string header = request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        return header.StartsWith(prefix, StringComparison.Ordinal) && IsToken(header[prefix.Length..]);
    }

    /// <summary>Whether the text is the operator token, compared in constant time; always false when none is set.</summary>
    public bool IsToken(string given)
    {
        string? token = _options.OperatorToken;
        if (string.IsNullOrEmpty(token)) return false;
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(token));
    }

    public static bool IsObject(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
