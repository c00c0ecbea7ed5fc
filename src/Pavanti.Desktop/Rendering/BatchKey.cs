using Pavanti.Engine.Maths;
using EngineMesh = Pavanti.Engine.Rendering.Mesh;

namespace Pavanti.Desktop.Rendering;

/// <summary>Objects sharing a mesh instance and a look are drawn with one instanced call.</summary>
public readonly record struct BatchKey(EngineMesh Mesh, Color Tint, float HueShift, bool Unlit)
{
    public bool IsTransparent => Tint.A < 0.999f;
}
