using System.Text;
using System.Text.Json;
using Pavanti.Engine.Logging;

namespace Pavanti.Desktop.Settings;

/// <summary>
/// Reads and writes the settings file. A missing file gives the defaults. The read is bounded: a file
/// larger than <see cref="MaxBytes"/>, or one that is not a JSON object, gives the defaults, one log
/// line, and is moved aside as <c>settings.json.unreadable</c> so the next save does not destroy it.
/// Fields are read one by one, so a field of the wrong type costs only that field.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";
    public const string UnreadableSuffix = ".unreadable";

    /// <summary>The real file is a few hundred bytes; anything past this is not ours.</summary>
    public const int MaxBytes = 16 * 1024;

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 8,
    };

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public static DesktopSettings Load(string path, ILog log)
    {
        if (!File.Exists(path)) return new DesktopSettings();
        string? text;
        try
        {
            text = ReadBounded(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable(path, $"cannot be read ({e.Message})", log);
        }
        if (text is null) return Unreadable(path, $"is larger than {MaxBytes} bytes", log);
        if (text.Trim().Length == 0) return Unreadable(path, "is empty", log);

        try
        {
            using var document = JsonDocument.Parse(text, ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return Unreadable(path, "does not hold an object", log);
            return ReadFields(document.RootElement, log).Sanitized();
        }
        catch (JsonException e)
        {
            return Unreadable(path, $"is not valid JSON ({e.Message})", log);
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

    /// <summary>The file's text, or null when it is longer than the bound; reads at most one byte past it.</summary>
    private static string? ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        var buffer = new byte[MaxBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > MaxBytes) return null;
        return new UTF8Encoding(false, false).GetString(buffer, 0, total);
    }

    private static DesktopSettings ReadFields(JsonElement root, ILog log)
    {
        var defaults = new DesktopSettings();
        var reader = new FieldReader(root, log);
        return new DesktopSettings
        {
            WindowWidth = reader.Int("windowWidth", defaults.WindowWidth),
            WindowHeight = reader.Int("windowHeight", defaults.WindowHeight),
            Fullscreen = reader.Bool("fullscreen", defaults.Fullscreen),
            MasterVolume = reader.Float("masterVolume", defaults.MasterVolume),
            MusicVolume = reader.Float("musicVolume", defaults.MusicVolume),
            EffectsVolume = reader.Float("effectsVolume", defaults.EffectsVolume),
            VSync = reader.Bool("vSync", defaults.VSync),
            FrameCap = reader.Int("frameCap", defaults.FrameCap),
            ShowFps = reader.Bool("showFps", defaults.ShowFps),
        };
    }

    private static DesktopSettings Unreadable(string path, string why, ILog log)
    {
        string aside = path + UnreadableSuffix;
        try
        {
            File.Move(path, aside, overwrite: true);
            log.Warn($"settings: {FileName} {why}; using defaults, the file is kept as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings: {FileName} {why}; using defaults (it could not be moved aside: {e.Message})");
        }
        return new DesktopSettings();
    }

    /// <summary>One field at a time: a missing field keeps its default silently, a wrong-typed one with a log line.</summary>
    private readonly struct FieldReader(JsonElement root, ILog log)
    {
        public int Int(string name, int fallback) =>
            Find(name) is { } value && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) ? number : Wrong(name, fallback);

        public float Float(string name, float fallback) =>
            Find(name) is { } value && value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) ? number : Wrong(name, fallback);

        public bool Bool(string name, bool fallback) =>
            Find(name) is { } value && value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : Wrong(name, fallback);

        private JsonElement? Find(string name)
        {
            foreach (var property in root.EnumerateObject())
            {
                if (string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase)) return property.Value;
            }
            return null;
        }

        private T Wrong<T>(string name, T fallback)
        {
            if (Find(name) is not null) log.Warn($"settings: {name} in {FileName} has the wrong type; using {fallback}");
            return fallback;
        }
    }
}
