using System.Numerics;
using Pavanti.Engine.Rendering;

namespace Pavanti.Game.Models;

/// <summary>
/// One model: the lit mesh, the parts that glow while emission is on (lights, lit windows, warning
/// lamps), and the main box collider in the model's own frame (centre and full size).
/// </summary>
public sealed record ModelSet(Mesh Body, Mesh? Emissive, Vector3 ColliderCenter, Vector3 ColliderSize)
{
    public int TriangleCount => Body.TriangleCount + (Emissive?.TriangleCount ?? 0);
}
