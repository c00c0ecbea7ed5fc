using System.Text.Json;
using Pavanti.Engine.Logging;

namespace Pavanti.Desktop.Settings;

/// <summary>Reads and writes the settings file; a missing or broken file gives the defaults, never an error.</summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public static DesktopSettings Load(string path, ILog log)
    {
        if (!File.Exists(path)) return new DesktopSettings();
        try
        {
            var loaded = JsonSerializer.Deserialize<DesktopSettings>(File.ReadAllText(path), Json);
            if (loaded is null)
            {
                log.Warn($"settings: {FileName} is empty; using defaults");
                return new DesktopSettings();
            }
            return loaded.Sanitized();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings: cannot read {FileName} ({e.Message}); using defaults");
            return new DesktopSettings();
        }
    }

    public static void Save(string path, DesktopSettings settings, ILog log)
    {
        try
        {
            // Write beside and swap, so a crash mid-write leaves the old file.
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(settings.Sanitized(), Json));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings: cannot write {FileName} ({e.Message})");
        }
    }
}
