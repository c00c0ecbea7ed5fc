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
        var (same, next, previous) = HueShift.Coefficients(turns);
        return new Matrix4x4(
            same, next, previous, 0f,
            previous, same, next, 0f,
            next, previous, same, 0f,
            0f, 0f, 0f, 1f);
    }

    /// <summary>What the shader does to a vertex colour (alpha is kept; channels are clamped).</summary>
    public static Color Apply(Color color, float turns) => HueShift.Apply(color, turns);
}
