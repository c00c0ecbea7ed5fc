using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Engine.Rendering;

/// <summary>Draws a mesh at the object's transform, with a material tint and optional glowing parts.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>Parts drawn unlit while emission is on (head and tail lights, windows at night).</summary>
    public Mesh? EmissiveMesh { get; set; }

    /// <summary>Multiplies the vertex colours (the material's "_Color").</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The material's "_EMISSION" keyword.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Hue rotation in 0..1 applied to the body colour (the material's "_HueShift", colour skins).</summary>
    public float HueShift { get; set; }

    public bool Visible => IsActiveAndEnabled && Mesh is not null;
}
