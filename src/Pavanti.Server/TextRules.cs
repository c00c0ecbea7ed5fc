using System.Text.RegularExpressions;

namespace Pavanti.Server;

/// <summary>What a text field may hold. Anything else is refused with a reason, never cleaned up silently.</summary>
public static partial class TextRules
{
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]{0,63}$")]
    private static partial Regex NameForm();

    /// <summary>Event, property and parameter names: a letter, then letters, digits or underscores.</summary>
    public static bool IsName(string? text) => text is not null && NameForm().IsMatch(text);

    /// <summary>Free text of at most <paramref name="max"/> characters with no control characters but line breaks and tabs.</summary>
    public static bool IsText(string? text, int max, bool allowEmpty = true)
    {
        if (text is null) return false;
        if (text.Length > max || (!allowEmpty && text.Length == 0)) return false;
        foreach (char c in text)
            if (char.IsControl(c) && c is not ('\n' or '\r' or '\t')) return false;
        return true;
    }

    /// <summary>A one-line text (ids, names, cars): no control characters at all.</summary>
    public static bool IsLine(string? text, int max)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > max) return false;
        foreach (char c in text)
            if (char.IsControl(c)) return false;
        return true;
    }
}
