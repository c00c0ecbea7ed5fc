using System.Text;
using System.Text.Json;

namespace Pavanti.Game;

/// <summary>The remote tips record: {"tips": ["...", ...]}.</summary>
#if PAVANTI_SERVER
internal sealed class TipsRemoteData
#else
public sealed class TipsRemoteData
#endif
{
    public const int MaxTips = 100;
    public const int MaxTipLength = 200;

    public List<string> tips = new();

    /// <summary>
    /// Reads the record and cleans every tip: markup tags are taken out (a tip is plain text, never
    /// formatting), control characters and surrounding spaces go, long tips are cut, and what is left
    /// empty is dropped. Returns null when the text is not such a record.
    /// </summary>
    public static TipsRemoteData? Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("tips", out var list)
                || list.ValueKind != JsonValueKind.Array)
                return null;
            var data = new TipsRemoteData();
            foreach (var item in list.EnumerateArray())
            {
                if (data.tips.Count == MaxTips) break;
                if (item.ValueKind != JsonValueKind.String) continue;
                string clean = Clean(item.GetString()!);
                if (clean.Length > 0) data.tips.Add(clean);
            }
            return data;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string Clean(string tip)
    {
        var text = new StringBuilder(Math.Min(tip.Length, MaxTipLength));
        bool inTag = false;
        bool lastWasSpace = true;
        foreach (char c in tip)
        {
            if (c == '<') { inTag = true; continue; }
            if (c == '>') { inTag = false; continue; }
            if (inTag) continue;
            bool space = char.IsWhiteSpace(c) || char.IsControl(c);
            if (space)
            {
                if (!lastWasSpace) text.Append(' ');
                lastWasSpace = true;
                continue;
            }
            text.Append(c);
            lastWasSpace = false;
            if (text.Length >= MaxTipLength) break;
        }
        return text.ToString().TrimEnd();
    }
}
