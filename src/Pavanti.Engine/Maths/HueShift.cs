namespace Pavanti.Engine.Maths;

/// <summary>
/// Colour-skin hue shift: a rotation of RGB about the grey axis, so brightness is kept. A shift of 1/3
/// turns red into green; 0 and 1 leave colours alone. The renderer's material does the same per vertex.
/// </summary>
public static class HueShift
{
    /// <summary>The rotation's row-major coefficients (r' = m11 r + m12 g + m13 b, and so on).</summary>
    public static (float Same, float Next, float Previous) Coefficients(float turns)
    {
        float angle = turns * MathF.Tau;
        float c = MathF.Cos(angle);
        float s = MathF.Sin(angle) / MathF.Sqrt(3f);
        float t = (1f - c) / 3f;
        return (c + t, t - s, t + s);
    }

    /// <summary>A colour shifted by <paramref name="turns"/> of the colour wheel (alpha is kept; channels are clamped).</summary>
    public static Color Apply(Color color, float turns)
    {
        if (turns == 0f) return color;
        var (same, next, previous) = Coefficients(turns);
        float r = same * color.R + next * color.G + previous * color.B;
        float g = previous * color.R + same * color.G + next * color.B;
        float b = next * color.R + previous * color.G + same * color.B;
        return new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), color.A);
    }
}
