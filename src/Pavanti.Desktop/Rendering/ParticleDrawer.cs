/*
 * Draws particles in two passes over the same emitter list, each skipping emitters of the other
 * blend kind. The caller sets the view matrices and turns culling off first, and passes the
 * camera's right and up axes, which span each square.
 */
using System.Numerics;
using Pavanti.Engine.Rendering;
using Raylib_cs;

namespace Pavanti.Desktop.Rendering;

/// <summary>Particles as camera-facing squares: smoke blended by alpha first, then glowing ones added on top.</summary>
public static class ParticleDrawer
{
    public static void Draw(List<ParticleEmitter> emitters, Vector3 cameraRight, Vector3 cameraUp)
    {
        // Batched vertices take the depth state in force when they are flushed, so earlier
        // geometry must go out before depth writes stop.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawPass(emitters, cameraRight, cameraUp, additive: false);
        DrawPass(emitters, cameraRight, cameraUp, additive: true);
        Rlgl.EnableDepthMask();
    }

    private static void DrawPass(List<ParticleEmitter> emitters, Vector3 right, Vector3 up, bool additive)
    {
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.Begin(DrawMode.Quads);
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.Additive != additive) continue;
            for (int i = 0; i < emitter.ParticleCount; i++)
            {
                var p = emitter.GetPosition(i);
                float half = emitter.GetSize(i) * 0.5f;
                if (half <= 0f) continue;
                var c = emitter.GetColor(i);
                var x = right * half;
                var y = up * half;
                // Makes room for a whole quad first, so a full batch is not flushed between its
                // corners.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(ColorBytes.ToByte(c.R), ColorBytes.ToByte(c.G), ColorBytes.ToByte(c.B), ColorBytes.ToByte(c.A));
                // With unit axes, size 2 gives half 1 and a square of side 2 centred on p.
                Vertex(p - x - y);
                Vertex(p + x - y);
                Vertex(p + x + y);
                Vertex(p - x + y);
            }
        }
        Rlgl.End();
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
