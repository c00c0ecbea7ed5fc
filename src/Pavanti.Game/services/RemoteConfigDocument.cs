using System.Globalization;
using System.Text.Json;

namespace Pavanti.Game;

/// <summary>
/// Reads a remote-configuration document: one JSON object of key to value. Numbers and numeric texts are
/// numbers; "tips_list" may be the JSON text itself or the object written inline. Unknown keys and
/// values of the wrong kind are left out.
/// </summary>
public static class RemoteConfigDocument
{
    /// <summary>Larger documents are refused whole; the real one is a few hundred bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    /// <exception cref="FormatException">The text is not a JSON object, or it is too large.</exception>
    public static Dictionary<string, RemoteValue> Parse(string json)
    {
        if (json.Length > MaxBytes) throw new FormatException($"the document is larger than {MaxBytes} bytes");
        var values = new Dictionary<string, RemoteValue>(StringComparer.Ordinal);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new FormatException("the document is not valid JSON: " + e.Message, e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the document is not a JSON object");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!RemoteConfigKeys.IsKnown(property.Name)) continue;
                var value = property.Value;
                if (property.Name == RemoteConfigKeys.TipsList)
                {
                    if (value.ValueKind == JsonValueKind.String) values[property.Name] = RemoteValue.Of(value.GetString()!);
                    else if (value.ValueKind == JsonValueKind.Object) values[property.Name] = RemoteValue.Of(value.GetRawText());
                }
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number))
                    values[property.Name] = RemoteValue.Of(number);
                else if (value.ValueKind == JsonValueKind.String
                         && double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed))
                    values[property.Name] = RemoteValue.Of(parsed);
            }
        }
        return values;
    }
}
