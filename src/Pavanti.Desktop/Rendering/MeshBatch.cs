using System.Numerics;

namespace Pavanti.Desktop.Rendering;

/// <summary>The model matrices of one batch for the current frame; the array grows and is kept.</summary>
public sealed class MeshBatch
{
    public MeshBatch(int capacity = 8) => Transforms = new Matrix4x4[capacity];

    public BatchKey Key { get; private set; }
    public GpuMesh? Gpu { get; private set; }
    public Matrix4x4[] Transforms { get; private set; }
    public int Count { get; private set; }
    /// <summary>Frames in a row without an instance; long-idle batches are dropped.</summary>
    public int IdleFrames { get; set; }
    /// <summary>A batch made ahead for a model of the game: it stays while idle, so that model never costs a new one.</summary>
    public bool Kept { get; set; }

    /// <summary>Adds an object's local-to-world matrix, transposed into raylib's column order.</summary>
    public void Add(in Matrix4x4 localToWorld)
    {
        if (Count == Transforms.Length)
        {
            var grown = new Matrix4x4[Transforms.Length * 2];
            Array.Copy(Transforms, grown, Count);
            Transforms = grown;
        }
        Transforms[Count++] = Matrix4x4.Transpose(localToWorld);
    }

    public void Clear() => Count = 0;

    /// <summary>Grows the array now, while loading, to hold at least <paramref name="capacity"/> instances.</summary>
    public void Reserve(int capacity)
    {
        if (Transforms.Length >= capacity) return;
        var grown = new Matrix4x4[capacity];
        Array.Copy(Transforms, grown, Count);
        Transforms = grown;
    }

    /// <summary>Batches are pooled: a dropped batch serves the next new look.</summary>
    public void Reset(BatchKey key, GpuMesh gpu)
    {
        Key = key;
        Gpu = gpu;
        Count = 0;
        IdleFrames = 0;
        Kept = false;
    }

    public void Release()
    {
        Key = default;
        Gpu = null;
        Count = 0;
    }
}
