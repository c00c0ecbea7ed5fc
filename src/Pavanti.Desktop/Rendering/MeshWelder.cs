using System.Numerics;
using Pavanti.Engine.Maths;
using EngineMesh = Pavanti.Engine.Rendering.Mesh;

namespace Pavanti.Desktop.Rendering;

/// <summary>
/// Merges vertices that are identical in position, normal and colour. The mesh builder gives every
/// triangle its own three vertices; after welding the two triangles of a flat quad share an edge, so
/// the GPU shades a third fewer vertices for the same picture.
/// </summary>
public static class MeshWelder
{
    public readonly record struct Welded(Vector3[] Positions, Vector3[] Normals, Color[] Colors, ushort[] Indices);

    public static Welded Weld(EngineMesh mesh)
    {
        var map = new Dictionary<(Vector3, Vector3, Color), ushort>(mesh.Positions.Length);
        var positions = new List<Vector3>(mesh.Positions.Length);
        var normals = new List<Vector3>(mesh.Positions.Length);
        var colors = new List<Color>(mesh.Positions.Length);
        var indices = new ushort[mesh.Indices.Length];
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            int source = mesh.Indices[i];
            var key = (mesh.Positions[source], mesh.Normals[source], mesh.Colors[source]);
            if (!map.TryGetValue(key, out ushort index))
            {
                index = (ushort)positions.Count;
                map.Add(key, index);
                positions.Add(key.Item1);
                normals.Add(key.Item2);
                colors.Add(key.Item3);
            }
            indices[i] = index;
        }
        return new Welded(positions.ToArray(), normals.ToArray(), colors.ToArray(), indices);
    }
}
