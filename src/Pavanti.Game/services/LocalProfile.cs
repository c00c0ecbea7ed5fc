using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pavanti.Game;

/// <summary>
/// The desktop's game-services account: a local profile kept in "profile.json" in the data folder. It signs
/// in at once, unless the player signed out; that choice is kept, so a load never asks again.
/// </summary>
public sealed class LocalProfile
{
    public const string FileName = "profile.json";
    public const string DefaultName = "Player";
    public const int MaxNameLength = 24;

    [JsonPropertyName("name")]
    public string Name { get; set; } = DefaultName;

    /// <summary>The player signed out (or refused to sign in); only their own sign-in brings them back.</summary>
    [JsonPropertyName("signedOut")]
    public bool SignedOut { get; set; }

    public static LocalProfile Load(string dataFolder)
    {
        try
        {
            string path = Path.Combine(dataFolder, FileName);
            if (!File.Exists(path)) return new LocalProfile();
            var profile = JsonSerializer.Deserialize<LocalProfile>(File.ReadAllText(path)) ?? new LocalProfile();
            profile.Name = CleanName(profile.Name);
            return profile;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return new LocalProfile();
        }
    }

    /// <summary>Writes beside and swaps, so a crash mid-write leaves the old file; false when it could not be written.</summary>
    public bool Save(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            string path = Path.Combine(dataFolder, FileName);
            File.WriteAllText(path + ".tmp", JsonSerializer.Serialize(this));
            File.Move(path + ".tmp", path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>One line of at most 24 printable characters; anything else becomes the default.</summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return DefaultName;
        var text = new System.Text.StringBuilder();
        foreach (char c in name.Trim())
        {
            if (char.IsControl(c) || c is '<' or '>') continue;
            text.Append(c);
            if (text.Length == MaxNameLength) break;
        }
        return text.Length == 0 ? DefaultName : text.ToString();
    }
}
