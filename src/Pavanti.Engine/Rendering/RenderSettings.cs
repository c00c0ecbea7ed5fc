using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Engine.Rendering;

/// <summary>Scene-wide lighting and fog, set by the scene builder and read by the renderer.</summary>
public sealed class RenderSettings
{
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);
    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.6f);
    public Color FogColor { get; set; } = new(0.72f, 0.84f, 0.95f);
    public float FogStart { get; set; } = 90f;
    public float FogEnd { get; set; } = 260f;
    public Color ClearColor { get; set; } = new(0.72f, 0.84f, 0.95f);
}
