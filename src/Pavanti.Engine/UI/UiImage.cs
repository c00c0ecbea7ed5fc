using System.Numerics;

namespace Pavanti.Engine.UI;

/// <summary>
/// A coloured shape or picture. <see cref="SpriteName"/> is a key the desktop maps to what it
/// draws ("rounded", "circle", "ring", "icon_magnet", …); null or empty draws a plain rectangle.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;
    private float _spriteAspect = 1f;

    public UiImage(string? name = null) : base(name)
    {
    }

    public string? SpriteName { get; set; }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.None;

    public UiFillOrigin FillOrigin { get; set; } = UiFillOrigin.Bottom;

    /// <summary>Whether the radial fill grows clockwise from its origin (in the image's own frame, so a mirrored image turns the other way).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Visible part of a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fit the sprite inside the rect at its own aspect ratio instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite's width over its height, for <see cref="PreserveAspect"/>; the desktop or the scene sets it.</summary>
    public float SpriteAspect
    {
        get => _spriteAspect;
        set => _spriteAspect = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>The local rect to draw the sprite in: the whole rect, or the aspect-fitted part of it aligned by the pivot.</summary>
    public UiRect GetDrawRect()
    {
        UiRect rect = Rect;
        if (!PreserveAspect || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float rectAspect = rect.Width / rect.Height;
        if (rectAspect > _spriteAspect)
        {
            float width = rect.Height * _spriteAspect;
            return rect with { X = rect.X + (rect.Width - width) * Pivot.X, Width = width };
        }
        float height = rect.Width / _spriteAspect;
        return rect with { Y = rect.Y + (rect.Height - height) * Pivot.Y, Height = height };
    }

    /// <summary>
    /// The visible slice on screen for a radial fill, accounting for the element's rotation and
    /// mirroring. Without a fill method the whole turn is visible.
    /// </summary>
    public UiFillArc GetScreenFillArc()
    {
        float fraction = FillMethod == UiFillMethod.None ? 1f : _fillAmount;

        // In the image's own frame (y up, counter-clockwise positive) clockwise means a negative sweep.
        float localStart = FillOrigin switch
        {
            UiFillOrigin.Right => 0f,
            UiFillOrigin.Top => 90f,
            UiFillOrigin.Left => 180f,
            _ => -90f,
        };
        float localSweep = 360f * fraction * (FillClockwise ? -1f : 1f);

        Matrix3x2 toScreen = LocalToScreenMatrix;
        float radians = localStart * (MathF.PI / 180f);
        Vector2 direction = Vector2.TransformNormal(new Vector2(MathF.Cos(radians), MathF.Sin(radians)), toScreen);
        float start = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);

        // The canvas flips y, which reverses the turning sense; a mirrored element flips it back.
        float determinant = toScreen.M11 * toScreen.M22 - toScreen.M12 * toScreen.M21;
        float sweep = determinant < 0f ? -localSweep : localSweep;
        return sweep >= 0f ? new UiFillArc(start, start + sweep) : new UiFillArc(start + sweep, start);
    }
}
