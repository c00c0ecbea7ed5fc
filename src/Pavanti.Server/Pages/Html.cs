using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Unicode;

namespace Pavanti.Server.Pages;

/// <summary>
/// Builds a page as text. Markup goes in through <see cref="Raw"/> as literals of our own; every value that
/// came from a player or the operator goes through <see cref="Text"/>, which encodes it.
/// </summary>
public sealed class Html
{
    // Letters of every script stay readable; markup characters and quotes are always encoded.
    private static readonly HtmlEncoder Encoder = HtmlEncoder.Create(UnicodeRanges.All);

    private readonly StringBuilder _text = new();

    public Html Raw(string markup)
    {
        _text.Append(markup);
        return this;
    }

    public Html Text(string? value)
    {
        if (!string.IsNullOrEmpty(value)) Encoder.Encode(new StringWriter(_text, CultureInfo.InvariantCulture), value);
        return this;
    }

    public Html Number(long value) => Raw(value.ToString("N0", CultureInfo.InvariantCulture));

    /// <summary>A query string value, URL-encoded and then encoded for the attribute it sits in.</summary>
    public Html Query(string value) => Text(Uri.EscapeDataString(value));

    public static string Encode(string value) => Encoder.Encode(value);

    public override string ToString() => _text.ToString();

    /// <summary>The whole document around a page's body.</summary>
    public static string Document(string title, Html body) =>
        new Html()
            .Raw("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\">")
            .Raw("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
            .Raw("<meta name=\"referrer\" content=\"no-referrer\">")
            .Raw("<title>").Text(title).Raw("</title>")
            .Raw("<link rel=\"stylesheet\" href=\"").Raw(PageRoutes.Stylesheet).Raw("\"></head>\n<body>")
            .Raw(body.ToString())
            .Raw("</body></html>\n")
            .ToString();

    /// <summary>A date stamp as the pages show it: the day, with the full UTC time for machines.</summary>
    public Html Date(string stamp) =>
        Raw("<time datetime=\"").Text(stamp).Raw("\">").Text(stamp.Length >= 10 ? stamp[..10] : stamp).Raw("</time>");
}
