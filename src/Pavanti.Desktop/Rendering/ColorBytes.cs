/*
 * Clamps each engine colour channel and rounds it to a byte for raylib.
 */
using EngineColor = Pavanti.Engine.Maths.Color;

namespace Pavanti.Desktop.Rendering;

/// <summary>Engine colours (floats 0..1) to raylib's bytes.</summary>
public static class ColorBytes
{
    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 becomes 127.5, then 128.
    /// </summary>
    public static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
