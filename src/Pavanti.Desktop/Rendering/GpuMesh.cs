using Raylib_cs;
using EngineMesh = Pavanti.Engine.Rendering.Mesh;

namespace Pavanti.Desktop.Rendering;

/// <summary>
/// The GPU copy of an engine mesh, kept in the mesh's backend handle so each mesh is uploaded once.
/// raylib frees the vertex arrays on unload, so they are allocated with its allocator.
/// </summary>
public sealed unsafe class GpuMesh
{
    private GpuMesh(Mesh native, EngineMesh source)
    {
        Native = native;
        LocalCenter = source.Center;
        LocalRadius = source.Size.Length() * 0.5f;
    }

    public Mesh Native { get; private set; }
    /// <summary>Bounding sphere in the mesh's own space, for culling.</summary>
    public System.Numerics.Vector3 LocalCenter { get; }
    public float LocalRadius { get; }
    public bool IsEmpty => Native.VertexCount == 0;

    public static GpuMesh Upload(EngineMesh source)
    {
        if (source.Positions.Length == 0 || source.Indices.Length < 3) return new GpuMesh(default, source);
        var mesh = MeshWelder.Weld(source);
        int vertices = mesh.Positions.Length;
        var native = new Mesh { VertexCount = vertices, TriangleCount = mesh.Indices.Length / 3 };

        native.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        native.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        native.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
        native.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < vertices; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            var c = mesh.Colors[i];
            native.Vertices[i * 3] = p.X;
            native.Vertices[i * 3 + 1] = p.Y;
            native.Vertices[i * 3 + 2] = p.Z;
            native.Normals[i * 3] = n.X;
            native.Normals[i * 3 + 1] = n.Y;
            native.Normals[i * 3 + 2] = n.Z;
            native.Colors[i * 4] = ColorBytes.ToByte(c.R);
            native.Colors[i * 4 + 1] = ColorBytes.ToByte(c.G);
            native.Colors[i * 4 + 2] = ColorBytes.ToByte(c.B);
            native.Colors[i * 4 + 3] = ColorBytes.ToByte(c.A);
        }
        for (int i = 0; i < mesh.Indices.Length; i++) native.Indices[i] = mesh.Indices[i];
        Raylib.UploadMesh(ref native, false);
        return new GpuMesh(native, source);
    }

    /// <summary>The cached upload of the mesh, made on first use.</summary>
    public static GpuMesh For(EngineMesh mesh, List<GpuMesh> uploaded)
    {
        if (mesh.BackendHandle is GpuMesh cached) return cached;
        var gpu = Upload(mesh);
        mesh.BackendHandle = gpu;
        uploaded.Add(gpu);
        return gpu;
    }

    public void Unload()
    {
        if (IsEmpty) return;
        Raylib.UnloadMesh(Native);
        Native = default;
    }
}
