using System.Numerics;
using Pavanti.Desktop.Rendering;
using Pavanti.Engine.UI;
using Raylib_cs;

namespace Pavanti.Desktop.UiDrawing;

/// <summary>
/// Draws a UI canvas over the 3D view: depth first, children over their parents, later siblings over
/// earlier ones; elements that clip their children get a scissor rect. Images become shapes by sprite
/// name (see <see cref="UiShapes"/>), texts are laid out and drawn glyph by glyph. Nothing allocates
/// per frame once the layout buffers have grown.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly FontAtlas _font;
    private readonly TextLayout _layout = new();
    private Rectangle _screen;

    public UiRenderer(FontAtlas font) => _font = font;

    public FontAtlas Font => _font;

    /// <summary>Pictures rendered from models (the shop's cars); without them such sprites draw as plain rectangles.</summary>
    public ModelIcons? Icons { get; set; }

    public void Draw(UiCanvas canvas)
    {
        _screen = new Rectangle(0, 0, canvas.ScreenWidth, canvas.ScreenHeight);
        Icons?.RenderPending();
        Rlgl.DrawRenderBatchActive();
        // Shapes come from mirrored or rotated quads, so their winding varies.
        Rlgl.DisableBackfaceCulling();
        DrawElement(canvas.Root, _screen);
        DrawFocusRing(canvas);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawElement(UiElement element, Rectangle clip)
    {
        if (!element.Active) return;
        if (element is UiGroup { Alpha: <= 0f }) return;
        bool seen = element is not UiGraphic || !IsOutside(element, clip);
        if (seen && element is UiImage image) DrawImage(image);
        else if (seen && element is UiText text) DrawText(text);

        int children = element.ChildCount;
        if (children == 0) return;
        if (!element.ClipsChildren)
        {
            for (int i = 0; i < children; i++) DrawElement(element.GetChild(i), clip);
            return;
        }
        var bounds = element.GetScreenRect();
        var inner = Intersect(clip, new Rectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height));
        if (inner.Width < 1f || inner.Height < 1f) return;
        SetScissor(inner);
        for (int i = 0; i < children; i++) DrawElement(element.GetChild(i), inner);
        SetScissor(clip);
    }

    /// <summary>
    /// A graphic far outside the visible area (the carousel's cells off to the side) is not drawn. Its rect is
    /// widened by its own size first, so a text spilling out of its rect is never cut.
    /// </summary>
    private static bool IsOutside(UiElement element, Rectangle clip)
    {
        var r = element.GetScreenRect();
        return r.X + 2f * r.Width < clip.X || r.X - r.Width > clip.X + clip.Width
            || r.Y + 2f * r.Height < clip.Y || r.Y - r.Height > clip.Y + clip.Height;
    }

    /// <summary>A light ring with a dark edge around the focused control, readable on sky, road and panels alike.</summary>
    private static void DrawFocusRing(UiCanvas canvas)
    {
        if (!canvas.FocusRingVisible || canvas.Focused is not { } focused) return;
        var bounds = focused.GetScreenRect();
        float pad = MathF.Max(3f, 10f * canvas.ScaleFactor);
        float thickness = MathF.Max(2f, 8f * canvas.ScaleFactor);
        var outer = new Rectangle(bounds.X - pad, bounds.Y - pad, bounds.Width + 2f * pad, bounds.Height + 2f * pad);
        float shortSide = MathF.Max(1f, MathF.Min(outer.Width, outer.Height));
        float roundness = MathF.Min(1f, 60f * canvas.ScaleFactor / shortSide);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, thickness + 2f, new Color(20, 20, 30, 200));
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, thickness, new Color(255, 255, 255, 255));
    }

    private void SetScissor(Rectangle clip)
    {
        if (clip.X <= 0 && clip.Y <= 0 && clip.Width >= _screen.Width && clip.Height >= _screen.Height)
        {
            Raylib.EndScissorMode();
            return;
        }
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private void DrawImage(UiImage image)
    {
        var color = ColorBytes.ToRaylib(image.GetDrawColor());
        if (color.A == 0) return;
        var quad = image.GetScreenCorners(image.GetDrawRect());
        if (Icons is not null && image.SpriteName is { } sprite && Icons.TryGet(sprite, out var picture))
        {
            DrawPicture(picture, quad, color);
            return;
        }
        var shape = UiShapes.ForSprite(image.SpriteName);
        if (image.FillMethod == UiFillMethod.Radial360) ShapeDrawer.FillArc(quad, shape, color, image.GetScreenFillArc());
        else ShapeDrawer.Fill(quad, shape, color);
        if (shape == UiShape.Icon) DrawIconInitial(image, quad);
    }

    /// <summary>A rendered picture over the quad's bounds; render targets come out upside down, so the source is flipped.</summary>
    private static void DrawPicture(Texture2D picture, UiQuad quad, Color tint)
    {
        var bounds = quad.Bounds;
        var source = new Rectangle(0, 0, picture.Width, -picture.Height);
        Raylib.DrawTexturePro(picture, source, new Rectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height), Vector2.Zero, 0f, tint);
    }

    /// <summary>Icons have no pictures yet: the badge shows the first letter of the name after "icon_".</summary>
    private void DrawIconInitial(UiImage image, UiQuad quad)
    {
        string name = image.SpriteName!;
        if (name.Length <= 5) return;
        int letter = char.ToUpperInvariant(name[5]);
        var bounds = quad.Bounds;
        float size = MathF.Min(bounds.Width, bounds.Height) * 0.6f;
        float advance = _font.Advance(letter) * size;
        var centre = bounds.Center;
        var alpha = image.GetDrawColor().A;
        var tint = new Color((byte)255, (byte)255, (byte)255, ColorBytes.ToByte(alpha * 0.9f));
        _font.DrawGlyph(letter, new Vector2(centre.X - advance * 0.5f, centre.Y - size * _font.LineHeight * 0.45f), size, tint);
    }

    private void DrawText(UiText text)
    {
        if (text.RunCount == 0) return;
        var rect = text.Rect;
        _layout.Layout(text, rect.Width, rect.Height, _font);
        var glyphs = _layout.Glyphs;
        if (glyphs.Count == 0) return;
        float pixelsPerUnit = text.GetScreenScale().Y;
        float rotation = text.GetScreenRotation();
        bool rotated = MathF.Abs(rotation) > 0.01f;
        float top = rect.Y + rect.Height;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            if (glyph.Codepoint == ' ') continue;
            var color = ColorBytes.ToRaylib(glyph.Color);
            if (color.A == 0) continue;
            // Local space is y up; a glyph cell's top-left is at (left + x, top - offset).
            var screen = text.LocalToScreen(new Vector2(rect.X + glyph.X, top - glyph.Top));
            float size = glyph.Size * pixelsPerUnit;
            if (!rotated)
            {
                _font.DrawGlyph(glyph.Codepoint, screen, size, color);
                continue;
            }
            Rlgl.PushMatrix();
            Rlgl.Translatef(screen.X, screen.Y, 0f);
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
            _font.DrawGlyph(glyph.Codepoint, Vector2.Zero, size, color);
            Rlgl.PopMatrix();
        }
    }

    public void Dispose()
    {
        Icons?.Dispose();
        _font.Dispose();
    }
}
