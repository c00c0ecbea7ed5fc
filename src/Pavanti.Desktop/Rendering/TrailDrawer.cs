/*
 * Turns each pair of neighbouring trail points into one quad, widened sideways on the ground
 * plane, with an alpha for each end. Depth writes stay off until the batch is flushed, so
 * overlapping marks do not hide each other. Culling must already be off.
 */
using System.Numerics;
using Pavanti.Engine.Rendering;
using Raylib_cs;

namespace Pavanti.Desktop.Rendering;

/// <summary>Skid marks: flat ribbons just above the ground that fade out with the age of their points.</summary>
public static class TrailDrawer
{
    private const float Lift = 0.02f;

    public static void Draw(List<TrailRenderer> trails)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.Begin(DrawMode.Quads);
        for (int t = 0; t < trails.Count; t++) DrawTrail(trails[t]);
        Rlgl.End();
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void DrawTrail(TrailRenderer trail)
    {
        var color = trail.Color;
        float halfWidth = trail.Width * 0.5f;
        // Keeps the age division below finite when the lifetime is zero.
        float lifetime = MathF.Max(trail.Lifetime, 0.001f);
        byte r = ColorBytes.ToByte(color.R), g = ColorBytes.ToByte(color.G), b = ColorBytes.ToByte(color.B);
        for (int i = 1; i < trail.PointCount; i++)
        {
            if (trail.IsBreak(i)) continue;
            var from = trail.GetPoint(i - 1);
            var to = trail.GetPoint(i);
            var along = new Vector2(to.X - from.X, to.Z - from.Z);
            // Points less than 0.0001 apart on the ground give no usable direction; normalizing a
            // zero vector would yield NaN.
            if (along.LengthSquared() < 1e-8f) continue;
            along = Vector2.Normalize(along);
            // A quarter turn on the ground: a segment along +x gets its side along +z.
            var side = new Vector3(-along.Y, 0f, along.X) * halfWidth;
            // Alpha falls linearly with age: 0.8 at age 3 of lifetime 4 becomes 0.2.
            byte alphaFrom = ColorBytes.ToByte(color.A * (1f - trail.GetAge(i - 1) / lifetime));
            byte alphaTo = ColorBytes.ToByte(color.A * (1f - trail.GetAge(i) / lifetime));
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(r, g, b, alphaFrom);
            Rlgl.Vertex3f(from.X - side.X, from.Y + Lift, from.Z - side.Z);
            Rlgl.Vertex3f(from.X + side.X, from.Y + Lift, from.Z + side.Z);
            Rlgl.Color4ub(r, g, b, alphaTo);
            Rlgl.Vertex3f(to.X + side.X, to.Y + Lift, to.Z + side.Z);
            Rlgl.Vertex3f(to.X - side.X, to.Y + Lift, to.Z - side.Z);
        }
    }
}
