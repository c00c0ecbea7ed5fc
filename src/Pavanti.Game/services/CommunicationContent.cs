using System.Text.Json;

namespace Pavanti.Game;

/// <summary>The backend's answer: whether the request passed, and any data (the feedback route sends none).</summary>
public sealed class CommunicationContent
{
    public bool passed;
    public JsonElement? data;

    /// <summary>Reads the answer. It must be a JSON object with a boolean "passed".</summary>
    /// <exception cref="FormatException">The text is not such an object.</exception>
    public static CommunicationContent Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the answer is not a JSON object");
            if (!root.TryGetProperty("passed", out var passed) || passed.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw new FormatException("the answer has no true or false \"passed\"");
            var content = new CommunicationContent { passed = passed.GetBoolean() };
            if (root.TryGetProperty("data", out var data) && data.ValueKind != JsonValueKind.Null) content.data = data.Clone();
            return content;
        }
        catch (JsonException e)
        {
            throw new FormatException("the answer is not valid JSON: " + e.Message, e);
        }
    }
}
