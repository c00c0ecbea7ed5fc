using System.Numerics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +z with +x to the right of the screen and +y up.
/// The matrices are for row vectors (System.Numerics) with OpenGL clip space.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees, as long as the window is wide enough (see below).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Narrowest horizontal field of view in degrees (0 for none). A tall window widens the vertical view
    /// until the horizontal one reaches this, so what must fit across (a road) fits in any window.
    /// </summary>
    public float MinHorizontalFieldOfView { get; set; }

    /// <summary>
    /// Narrowest vertical field of view in degrees (0 for none). A tall window already sees far (the
    /// horizontal minimum widens it); this keeps a wide window from seeing much less ahead.
    /// </summary>
    public float MinVerticalFieldOfView { get; set; }

    /// <summary>The vertical field of view, in degrees, actually used for this aspect ratio.</summary>
    public float VerticalFieldOfView(float aspect)
    {
        float vertical = MathF.Max(FieldOfView, MinVerticalFieldOfView);
        if (MinHorizontalFieldOfView <= 0f || aspect <= 0f) return MathF.Min(vertical, 170f);
        float halfHorizontal = MinHorizontalFieldOfView * MathF.PI / 360f;
        float needed = 2f * MathF.Atan(MathF.Tan(halfHorizontal) / aspect) * 180f / MathF.PI;
        return MathF.Min(MathF.Max(vertical, needed), 170f);
    }
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 400f;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Transform.LocalToWorld, out var worldToCamera);
            // Camera space looks down +z; OpenGL's looks down -z.
            return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(VerticalFieldOfView(aspect) * MathF.PI / 180f, aspect, NearClip, FarClip);

    /// <summary>
    /// World point to screen pixels with the origin at the bottom-left (y up), as touches use; z is the
    /// distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var view = ViewMatrix;
        var eye = Vector4.Transform(new Vector4(world, 1f), view);
        var clip = Vector4.Transform(eye, ProjectionMatrix(screenWidth / MathF.Max(1f, screenHeight)));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        float x = (clip.X / w * 0.5f + 0.5f) * screenWidth;
        float y = (clip.Y / w * 0.5f + 0.5f) * screenHeight;
        return new Vector3(x, y, -eye.Z);
    }
}
