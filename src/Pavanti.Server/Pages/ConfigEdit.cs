using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pavanti.Game;

namespace Pavanti.Server.Pages;

/// <summary>
/// The remote configuration as the operator page shows and edits it: each of the game's keys with the value
/// the game would use, checked against the same ranges the game keeps them to.
/// </summary>
internal static class ConfigEdit
{
    public const string TipsField = "tips";

    /// <summary>An integer key's value in force, and why it differs from the file when it does.</summary>
    public sealed record Setting(RemoteConfigKeys.IntegerKey Key, string Value, bool FromFile, string? Note);

    public sealed record InForce(List<Setting> Settings, List<string> Tips);

    /// <summary>What the game does with the file's values: a value out of range or of the wrong kind gives the default.</summary>
    public static InForce Read(string json)
    {
        var file = ParseObject(json);
        var settings = new List<Setting>();
        foreach (var key in RemoteConfigKeys.Integers)
        {
            string defaultText = key.Default.ToString(CultureInfo.InvariantCulture);
            if (file?[key.Name] is not JsonValue node)
            {
                settings.Add(new Setting(key, defaultText, false, null));
                continue;
            }
            double? number = node.GetValueKind() switch
            {
                JsonValueKind.Number => node.GetValue<double>(),
                JsonValueKind.String when double.TryParse(node.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) => parsed,
                _ => null,
            };
            double truncated = number is { } n && double.IsFinite(n) ? Math.Truncate(n) : double.NaN;
            if (truncated >= key.Min && truncated <= key.Max)
                settings.Add(new Setting(key, truncated.ToString(CultureInfo.InvariantCulture), true, null));
            else
                settings.Add(new Setting(key, defaultText, false,
                    $"the file holds {node.ToJsonString()}, outside {Range(key)}: the game uses the default"));
        }
        var tips = file?[RemoteConfigKeys.TipsList] switch
        {
            JsonObject inline => TipsRemoteData.Parse(inline.ToJsonString())?.tips,
            JsonValue text when text.GetValueKind() == JsonValueKind.String => TipsRemoteData.Parse(text.GetValue<string>())?.tips,
            _ => null,
        };
        return new InForce(settings, tips ?? new List<string>());
    }

    /// <summary>
    /// Checks an edit. Every value must be in its range and every tip plain text that fits; otherwise nothing
    /// is written and each problem comes back as a sentence. The file's other keys are kept.
    /// </summary>
    public static List<ConfigProblem> Check(IFormCollection form, string currentJson, out string updatedJson)
    {
        var problems = new List<ConfigProblem>();
        var file = ParseObject(currentJson) ?? new JsonObject();
        foreach (var key in RemoteConfigKeys.Integers)
        {
            string text = form[key.Name].ToString().Trim();
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= key.Min && value <= key.Max)
                file[key.Name] = value;
            else
                problems.Add(new(key.Name, $"{key.Name} must be a whole number from {Range(key)}."));
        }
        var tips = new JsonArray();
        int line = 0;
        foreach (string raw in form[TipsField].ToString().Split('\n'))
        {
            line++;
            string tip = string.Join(' ', raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
            if (tip.Length == 0) continue;
            if (tip.Length > TipsRemoteData.MaxTipLength) problems.Add(new(TipsField, $"Tip on line {line} is longer than {TipsRemoteData.MaxTipLength} characters."));
            else if (TipsRemoteData.Clean(tip) != tip) problems.Add(new(TipsField, $"Tip on line {line} holds markup or control characters: tips are plain text."));
            else tips.Add(tip);
        }
        if (tips.Count > TipsRemoteData.MaxTips) problems.Add(new(TipsField, $"At most {TipsRemoteData.MaxTips} tips."));
        file[RemoteConfigKeys.TipsList] = new JsonObject { ["tips"] = tips };
        updatedJson = file.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        return problems;
    }

    public static string Range(RemoteConfigKeys.IntegerKey key) =>
        string.Create(CultureInfo.InvariantCulture, $"{key.Min} to {key.Max}");

    private static JsonObject? ParseObject(string json)
    {
        try
        {
            return JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 8 }) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>One reason an edit was refused, and the field it is about.</summary>
public sealed record ConfigProblem(string Field, string Message);
