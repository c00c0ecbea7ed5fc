using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Desktop.Rendering;

/// <summary>
/// Colour-skin hue shift: a rotation of RGB about the grey axis, so brightness is kept. A shift of 1/3
/// turns red into green; 0 and 1 leave colours alone.
/// </summary>
public static class HueRotation
{
    /// <summary>
    /// The rotation as a matrix for a shader uniform: its fields hold the column-vector matrix row by
    /// row, which is the order raylib hands to GL.
    /// </summary>
    public static Matrix4x4 Matrix(float turns)
    {
        if (turns == 0f) return Matrix4x4.Identity;
        float angle = turns * MathF.Tau;
        float c = MathF.Cos(angle);
        float s = MathF.Sin(angle) / MathF.Sqrt(3f);
        float t = (1f - c) / 3f;
        return new Matrix4x4(
            c + t, t - s, t + s, 0f,
            t + s, c + t, t - s, 0f,
            t - s, t + s, c + t, 0f,
            0f, 0f, 0f, 1f);
    }

    /// <summary>What the shader does to a vertex colour (alpha is kept; channels are clamped).</summary>
    public static Color Apply(Color color, float turns)
    {
        var m = Matrix(turns);
        float r = m.M11 * color.R + m.M12 * color.G + m.M13 * color.B;
        float g = m.M21 * color.R + m.M22 * color.G + m.M23 * color.B;
        float b = m.M31 * color.R + m.M32 * color.G + m.M33 * color.B;
        return new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), color.A);
    }
}
