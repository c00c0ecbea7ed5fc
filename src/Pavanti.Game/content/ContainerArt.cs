using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;

namespace Pavanti.Game.Content;

/// <summary>The look of a level's shipping container, the one level obstacle the shared models lack.</summary>
internal static class ContainerArt
{
    public static readonly Color Orange = Color.FromBytes(214, 96, 40);
    public static readonly Color Rib = Color.FromBytes(176, 74, 30);
    public static readonly Vector3 Size = new(2.4f, 2.6f, 6f);

    // Built once, by whichever host asks first.
    private static readonly Lazy<Mesh> s_container = new(BuildContainer);

    /// <summary>A ribbed container standing upright, centred on the origin.</summary>
    public static Mesh Container => s_container.Value;

    private static Mesh BuildContainer()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Size, Orange);
        for (int i = 0; i < 9; i++)
        {
            float z = -2.6f + i * 0.65f;
            b.Box(new Vector3(0f, 0f, z), new Vector3(Size.X + 0.1f, Size.Y - 0.1f, 0.12f), Rib);
        }
        return b.Build("container");
    }
}
