using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Engine.Rendering;

/// <summary>
/// Triangle geometry with per-vertex colour, built on the CPU. Meshes are shared by reference:
/// every object drawing the same instance can be batched by the renderer.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, ushort[] indices)
    {
        if (positions.Length != normals.Length || positions.Length != colors.Length)
            throw new ArgumentException("Vertex arrays differ in length.");
        if (positions.Length > ushort.MaxValue) throw new ArgumentException("Too many vertices for 16-bit indices.");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public ushort[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 Size => BoundsMax - BoundsMin;
    public Vector3 Center => (BoundsMin + BoundsMax) * 0.5f;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Renderer-side handle (GPU buffers); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }
}
