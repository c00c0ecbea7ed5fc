/*
 * Loads and saves the choices DesktopServices needs when it builds the platform. Load checks each
 * address on its own, so one bad address does not cost the other values. DesktopServices stores a
 * new analytics choice by loading, changing that one value and saving, which carries the rest
 * over.
 */
using System.Text.Json;
using Pavanti.Engine.Logging;
using Pavanti.Game;

namespace Pavanti.Desktop.Services;

/// <summary>
/// "services.json" in the data folder: the player's analytics choice, the server to talk to and the
/// store page. A missing or broken file gives the defaults; an address that is not http(s) is ignored.
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = "services.json";
    public const string DefaultStorePage = ServicePlatform.DefaultStorePage;

    public bool Analytics { get; init; } = true;
    public string? Server { get; init; }
    public string StorePage { get; init; } = DefaultStorePage;

    /// <summary>
    /// Property names are camelCase in the file, as in "storePage". Comments and trailing commas
    /// are accepted on reading, so a hand-edited file that has them still loads.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Writes beside and swaps, so a crash mid-write leaves the old file.</summary>
    public static void Save(string dataFolder, ServiceSettings settings, ILog log)
    {
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            // The temporary file lies in the same folder, so the swap is a rename and not a copy
            // between volumes.
            File.WriteAllText(path + ".tmp", JsonSerializer.Serialize(settings, Json));
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"services: cannot write {FileName} ({e.Message})");
        }
    }

    public static ServiceSettings Load(string dataFolder, ILog log)
    {
        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return new ServiceSettings();
        try
        {
            // A file that holds only the word null deserializes to null, hence the fallback.
            var loaded = JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(path), Json) ?? new ServiceSettings();
            // JSON can put null into StorePage despite its non-nullable type; the empty text then
            // fails the parse and the default is taken.
            if (!ServerClient.TryParse(loaded.StorePage ?? "", out _))
            {
                log.Warn($"services: the store page in {FileName} is not an http(s) address; using the default");
                loaded = loaded with { StorePage = DefaultStorePage };
            }
            // No server at all is a valid setting and passes without a warning.
            if (loaded.Server is { } server && !ServerClient.TryParse(server, out _))
            {
                log.Warn($"services: the server in {FileName} is not an http(s) address; playing offline");
                loaded = loaded with { Server = null };
            }
            return loaded;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"services: cannot read {FileName} ({e.Message}); using defaults");
            return new ServiceSettings();
        }
    }
}
