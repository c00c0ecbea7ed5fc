using System.Numerics;
using Pavanti.Engine.Logging;
using Raylib_cs;

namespace Pavanti.Desktop.UiDrawing;

/// <summary>
/// The UI font: DejaVu Sans Bold rasterised once at a large size (Latin-1 plus a few symbols), drawn
/// scaled with trilinear filtering. Glyphs are looked up and drawn directly, so drawing text makes
/// no strings.
/// </summary>
public sealed unsafe class FontAtlas : ITextMetrics, IDisposable
{
    public const string FontFile = "DejaVuSans-Bold.ttf";
    private const int BaseSize = 72;
    // raylib fits ascent+descent into the size; DejaVu's baseline sits at ascent / (ascent + descent).
    private const float DejaVuBaseline = 0.797f;

    private static readonly int[] ExtraCodepoints = [0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x20AC, 0x2013, 0x2014, 0x2019];

    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly int _fallbackIndex;
    private Font _font;
    private readonly bool _ownsFont;

    private FontAtlas(Font font, bool ownsFont, float baseline)
    {
        _font = font;
        _ownsFont = ownsFont;
        Baseline = baseline;
        for (int i = 0; i < font.GlyphCount; i++) _glyphIndex[font.Glyphs[i].Value] = i;
        _fallbackIndex = _glyphIndex.TryGetValue('?', out int q) ? q : 0;
    }

    public float LineHeight => 1.12f;
    public float Baseline { get; }

    /// <summary>Loads the shipped font; without it the UI still draws, in raylib's small built-in font.</summary>
    public static FontAtlas Load(string assetsFolder, ILog log)
    {
        string path = Path.Combine(assetsFolder, "fonts", FontFile);
        if (File.Exists(path))
        {
            var codepoints = new List<int>();
            for (int c = 32; c < 127; c++) codepoints.Add(c);
            for (int c = 160; c < 256; c++) codepoints.Add(c);
            codepoints.AddRange(ExtraCodepoints);
            var array = codepoints.ToArray();
            var font = Raylib.LoadFontEx(path, BaseSize, array, array.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new FontAtlas(font, true, DejaVuBaseline);
            }
        }
        log.Warn($"ui: font {FontFile} not found in {assetsFolder}; using the built-in font");
        return new FontAtlas(Raylib.GetFontDefault(), false, 0.8f);
    }

    public float Advance(int codepoint)
    {
        int index = IndexOf(codepoint);
        var glyph = _font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[index].Width;
        return advance / _font.BaseSize;
    }

    /// <summary>Draws one glyph with its cell's top-left at the position (pixels, y down).</summary>
    public void DrawGlyph(int codepoint, Vector2 topLeft, float sizePixels, Color tint)
    {
        if (codepoint == ' ' || sizePixels <= 0.5f) return;
        int index = IndexOf(codepoint);
        var glyph = _font.Glyphs[index];
        var rec = _font.Recs[index];
        float scale = sizePixels / _font.BaseSize;
        float pad = _font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var target = new Rectangle(topLeft.X + (glyph.OffsetX - pad) * scale, topLeft.Y + (glyph.OffsetY - pad) * scale,
            source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(_font.Texture, source, target, Vector2.Zero, 0f, tint);
    }

    private int IndexOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out int index) ? index : _fallbackIndex;

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        _font = default;
    }
}
