using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game.Models;
using Raylib_cs;

namespace Pavanti.Desktop.Rendering;

/// <summary>
/// Draws a scene through its main camera: every visible mesh renderer, grouped by mesh instance and
/// look into instanced draws, then skid trails, see-through meshes and particles. The camera's own
/// matrices go straight to rlgl (raylib's camera would mirror the world). A face is seen from the side
/// its normal points to (the mesh builder's winding), so single-sided quads must face the camera.
/// Nothing here allocates once the batches and their arrays have grown to the scene's size.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>A look unused for this many frames gives its batch back to the pool.</summary>
    private const int IdleFramesBeforeDrop = 120;
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>Room a prepared batch starts with: more instances of one mesh than this in view are rare.</summary>
    private const int PreparedCapacity = 32;
    /// <summary>Spare batches made ahead for looks drawn now and then (a wreck's grey, a skin's hue).</summary>
    private const int SpareBatches = 32;
    /// <summary>Room for emitters and trails in view at once.</summary>
    private const int EffectCapacity = 64;

    private readonly LitShader _shader = new();
    private readonly Dictionary<BatchKey, MeshBatch> _batches = new();
    private readonly List<MeshBatch> _active = new();
    private readonly Stack<MeshBatch> _pool = new();
    private readonly List<GpuMesh> _uploaded = new();
    private readonly List<ParticleEmitter> _emitters = new(EffectCapacity);
    private readonly List<TrailRenderer> _trails = new(EffectCapacity);
    private readonly ViewCuller _culler = new();
    private readonly Camera3D _placeholderCamera = new(new Vector3(0, 0, -1), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);

    /// <summary>Mesh renderers sent to the GPU last frame, and those skipped as out of view.</summary>
    public int LastObjectCount { get; private set; }
    public int LastCulledCount { get; private set; }
    public int LastDrawCalls { get; private set; }
    public long LastVertexCount { get; private set; }

    /// <summary>
    /// Uploads the meshes of models the game is going to show and makes their batches now, while loading:
    /// a mesh met for the first time in play costs its upload and a batch in the middle of a frame.
    /// A body is batched as it is drawn untinted; its glow both lit (emission on) and like the body (off).
    /// </summary>
    public void Prepare(IEnumerable<ModelSet> models)
    {
        foreach (var model in models)
        {
            Keep(new BatchKey(model.Body, Engine.Maths.Color.White, 0f, false));
            if (model.Emissive is not { } glow) continue;
            Keep(new BatchKey(glow, Engine.Maths.Color.White, 0f, true));
            Keep(new BatchKey(glow, Engine.Maths.Color.White, 0f, false));
        }
        while (_pool.Count < SpareBatches) _pool.Push(new MeshBatch(PreparedCapacity));
        // Every batch may be in use at once; the containers must hold them all without growing.
        int most = _batches.Count + _pool.Count;
        _batches.EnsureCapacity(most);
        _active.EnsureCapacity(most);
        _pool.EnsureCapacity(most);
    }

    private void Keep(BatchKey key)
    {
        if (_batches.TryGetValue(key, out var known))
        {
            known.Kept = true;
            known.Reserve(PreparedCapacity);
            return;
        }
        var gpu = GpuMesh.For(key.Mesh, _uploaded);
        if (gpu.IsEmpty) return;
        var batch = new MeshBatch(PreparedCapacity);
        batch.Reset(key, gpu);
        batch.Kept = true;
        _batches.Add(key, batch);
        _active.Add(batch);
    }

    public void Draw(Scene? scene, int width, int height)
    {
        LastObjectCount = 0;
        LastCulledCount = 0;
        LastDrawCalls = 0;
        LastVertexCount = 0;
        if (scene is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        var settings = scene.RenderSettings;
        Raylib.ClearBackground(ColorBytes.ToRaylib(settings.ClearColor));
        var camera = scene.MainCamera;
        if (camera is null || !camera.IsActiveAndEnabled || width <= 0 || height <= 0) return;

        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(width / (float)height);
        _culler.SetCamera(view, projection, camera.Transform.Position, VisibleDistance(camera, settings));
        Collect(scene);

        Raylib.BeginMode3D(_placeholderCamera);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // The view flips handedness, which turns GL's idea of front and back around: cull "front" faces.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        _shader.SetScene(settings);
        DrawBatches(transparent: false);
        Rlgl.DisableDepthMask();
        DrawBatches(transparent: true);
        Rlgl.EnableDepthMask();

        // Ribbons and particle squares are seen from either side.
        Rlgl.DisableBackfaceCulling();
        if (_trails.Count > 0) TrailDrawer.Draw(_trails);
        if (_emitters.Count > 0)
        {
            var cameraTransform = camera.Transform;
            ParticleDrawer.Draw(_emitters, cameraTransform.Right, cameraTransform.Up);
        }
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        DropIdleBatches();
    }

    /// <summary>The far clip, or the fog's end when the fog fades into the clear colour.</summary>
    private static float VisibleDistance(Camera camera, RenderSettings settings)
    {
        var fog = settings.FogColor;
        var sky = settings.ClearColor;
        bool fogHidesAll = MathF.Abs(fog.R - sky.R) + MathF.Abs(fog.G - sky.G) + MathF.Abs(fog.B - sky.B) < 0.01f
            && settings.FogEnd > settings.FogStart;
        return fogHidesAll ? MathF.Min(camera.FarClip, settings.FogEnd) : camera.FarClip;
    }

    private void Collect(Scene scene)
    {
        for (int i = 0; i < _active.Count; i++) _active[i].Clear();
        _emitters.Clear();
        _trails.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer renderer when renderer.Visible:
                    AddRenderer(renderer);
                    break;
                case ParticleEmitter emitter when emitter.IsActiveAndEnabled && emitter.ParticleCount > 0:
                    _emitters.Add(emitter);
                    break;
                case TrailRenderer trail when trail.IsActiveAndEnabled && trail.PointCount > 1:
                    _trails.Add(trail);
                    break;
            }
        }
        var transform = go.Transform;
        for (int i = 0; i < transform.ChildCount; i++) Visit(transform.GetChild(i).GameObject);
    }

    private void AddRenderer(MeshRenderer renderer)
    {
        var localToWorld = renderer.Transform.LocalToWorld;
        var body = BatchFor(new BatchKey(renderer.Mesh!, renderer.Color, renderer.HueShift, false));
        var emissive = renderer.EmissiveMesh;
        if (body is not null)
        {
            var gpu = body.Gpu!;
            var (center, radius) = ViewCuller.WorldSphere(gpu.LocalCenter, gpu.LocalRadius, localToWorld);
            // Lights sit on the body; one test covers both.
            if (!_culler.IsVisible(center, radius))
            {
                LastCulledCount++;
                return;
            }
            body.Add(localToWorld);
        }
        LastObjectCount++;
        if (emissive is null) return;
        // Lights glow in their own colours; with emission off they are lit like the body.
        var key = renderer.EmissionEnabled
            ? new BatchKey(emissive, Engine.Maths.Color.White, 0f, true)
            : new BatchKey(emissive, renderer.Color, renderer.HueShift, false);
        BatchFor(key)?.Add(localToWorld);
    }

    private MeshBatch? BatchFor(BatchKey key)
    {
        if (_batches.TryGetValue(key, out var batch)) return batch;
        var gpu = GpuMesh.For(key.Mesh, _uploaded);
        if (gpu.IsEmpty) return null;
        batch = _pool.Count > 0 ? _pool.Pop() : new MeshBatch();
        batch.Reset(key, gpu);
        _batches.Add(key, batch);
        _active.Add(batch);
        return batch;
    }

    private void DrawBatches(bool transparent)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var batch = _active[i];
            if (batch.Count == 0 || batch.Key.IsTransparent != transparent) continue;
            var key = batch.Key;
            _shader.SetBatch(key.Tint, key.HueShift, key.Unlit);
            Raylib.DrawMeshInstanced(batch.Gpu!.Native, _shader.Material, batch.Transforms, batch.Count);
            LastDrawCalls++;
            LastVertexCount += (long)batch.Count * batch.Gpu.Native.VertexCount;
        }
    }

    private void DropIdleBatches()
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var batch = _active[i];
            if (batch.Count > 0 || batch.Kept)
            {
                batch.IdleFrames = 0;
                continue;
            }
            if (++batch.IdleFrames < IdleFramesBeforeDrop) continue;
            _batches.Remove(batch.Key);
            // Order does not matter between batches of one pass: swap-remove.
            _active[i] = _active[^1];
            _active.RemoveAt(_active.Count - 1);
            batch.Release();
            _pool.Push(batch);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded) gpu.Unload();
        _uploaded.Clear();
        _shader.Dispose();
    }
}
