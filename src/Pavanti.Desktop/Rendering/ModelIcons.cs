using System.Numerics;
using Pavanti.Engine.Rendering;
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Game.Models;
using Raylib_cs;

namespace Pavanti.Desktop.Rendering;

/// <summary>
/// Pictures of the shop's cars: each car's model rendered once, from the front three-quarter view, into a
/// small texture with a transparent background. The UI draws them for the sprite names "car_&lt;id&gt;".
/// Rendered on first use, so a session that never opens the shop never pays for them: a picture asked for
/// while the UI draws (perhaps inside a clipped scroll view) is rendered before the next frame's UI.
/// </summary>
public sealed class ModelIcons : IDisposable
{
    public const int Width = 320;
    public const int Height = 200;
    private const float FieldOfView = 28f;

    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0.85f, 0.55f, 1f));
    private static readonly Vector3 IconLight = Vector3.Normalize(new Vector3(-0.5f, -1f, -0.6f));

    private readonly LitShader _shader = new();
    private readonly Dictionary<string, RenderTexture2D> _textures = new(StringComparer.Ordinal);
    private readonly List<GpuMesh> _uploaded = new();
    private readonly Matrix4x4[] _one = new Matrix4x4[1];
    private readonly List<(string Sprite, ShopUI.Cars Car)> _pending = new();

    /// <summary>
    /// The car's picture for a sprite name. False if the name is not a car's, or if the picture is not
    /// rendered yet (it is then queued for <see cref="RenderPending"/>).
    /// </summary>
    public bool TryGet(string spriteName, out Texture2D texture)
    {
        if (_textures.TryGetValue(spriteName, out var known))
        {
            texture = known.Texture;
            return true;
        }
        texture = default;
        if (!spriteName.StartsWith(ShopContent.CarIconPrefix, StringComparison.Ordinal)) return false;
        if (!Enum.TryParse(spriteName.AsSpan(ShopContent.CarIconPrefix.Length), out ShopUI.Cars car)) return false;
        foreach (var queued in _pending)
        {
            if (queued.Sprite == spriteName) return false;
        }
        _pending.Add((spriteName, car));
        return false;
    }

    /// <summary>Renders the pictures asked for since the last call; outside any clipping, before the UI draws.</summary>
    public void RenderPending()
    {
        if (_pending.Count == 0) return;
        foreach (var (sprite, car) in _pending) _textures[sprite] = Render(ShopContent.ModelOf(car));
        _pending.Clear();
    }

    private RenderTexture2D Render(ModelSet model)
    {
        // The UI batch in progress belongs to the screen: draw it before switching targets.
        Rlgl.DrawRenderBatchActive();
        var target = Raylib.LoadRenderTexture(Width, Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));

        var body = model.Body;
        Vector3 centre = body.Center;
        float radius = body.Size.Length() * 0.5f;
        float distance = radius / MathF.Sin(FieldOfView * 0.5f * MathF.PI / 180f) * 0.6f;
        Vector3 eye = centre + ViewDirection * distance;
        var view = ViewFrom(eye, centre);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Width / (float)Height, 0.1f, distance * 3f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The view flips handedness, as in the scene renderer: cull "front" faces.
        Rlgl.SetCullFace(0);

        _shader.SetScene(new RenderSettings { LightDirection = IconLight, FogStart = 1000f, FogEnd = 2000f });
        _one[0] = Matrix4x4.Identity;
        Draw(body, unlit: false);
        if (model.Emissive is { } lights) Draw(lights, unlit: true);

        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Raylib.EndTextureMode();
        // The UI draws its shapes without culling.
        Rlgl.DisableBackfaceCulling();
        return target;
    }

    private void Draw(Engine.Rendering.Mesh mesh, bool unlit)
    {
        var gpu = GpuMesh.For(mesh, _uploaded);
        if (gpu.IsEmpty) return;
        _shader.SetBatch(Engine.Maths.Color.White, 0f, unlit);
        Raylib.DrawMeshInstanced(gpu.Native, _shader.Material, _one, 1);
    }

    /// <summary>The engine's camera convention: a frame looking down +z, turned into GL's view that looks down −z.</summary>
    private static Matrix4x4 ViewFrom(Vector3 eye, Vector3 target)
    {
        Vector3 forward = Vector3.Normalize(target - eye);
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 up = Vector3.Cross(forward, right);
        var cameraToWorld = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            eye.X, eye.Y, eye.Z, 1f);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    public void Dispose()
    {
        foreach (var target in _textures.Values) Raylib.UnloadRenderTexture(target);
        _textures.Clear();
        // Meshes stay uploaded: their handle lives on the shared model, which the scene renderer may draw too.
        _shader.Dispose();
    }
}
