/*
 * Builds low-poly scenery models for five kinds of plant. Build picks one private builder from the
 * kind, and that builder fills the Body of its own new ModelParts with simple solids, then hands
 * it to BuildFitted under a "Tree." name. No state is shared between calls, so each call assembles
 * a fresh model from fixed dimensions.
 */
using System.Numerics;

namespace Pavanti.Game.Models;

public enum TreeKind
{
    Pine,
    Oak,
    Birch,
    Bush,
    Maple,
}

/// <summary>Forest scenery. Origin at the foot of the trunk on the ground; the collider is the tree's bounds.</summary>
public static class TreeModels
{
    /// <summary>
    /// Maple is the fallback arm, so a TreeKind added without an arm here, or an undefined value,
    /// comes out as a maple instead of throwing.
    /// </summary>
    public static ModelSet Build(TreeKind kind) => kind switch
    {
        TreeKind.Pine => Pine(),
        TreeKind.Oak => Oak(),
        TreeKind.Birch => Birch(),
        TreeKind.Bush => Bush(),
        _ => Maple(),
    };

    private static ModelSet Pine()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        b.Cylinder(Axis.Y, new Vector3(0, 0.8f, 0), 0.28f, 0.2f, 1.6f, 6, Palette.Bark, Palette.Bark);
        // The three cones overlap so that no trunk shows between them: they span y 1.2 to 4.2, 2.8
        // to 5.4 and 4.2 to 6.6, and the lowest starts beneath the trunk's top at 1.6.
        b.Cylinder(Axis.Y, new Vector3(0, 2.7f, 0), 2.3f, 0f, 3.0f, 8, Palette.PineDark, Palette.PineDark);
        b.Cylinder(Axis.Y, new Vector3(0, 4.1f, 0), 1.8f, 0f, 2.6f, 8, Palette.Pine, Palette.Pine);
        b.Cylinder(Axis.Y, new Vector3(0, 5.4f, 0), 1.25f, 0f, 2.4f, 8, Palette.PineDark, Palette.PineDark);
        return parts.BuildFitted("Tree.Pine");
    }

    private static ModelSet Oak()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        b.Cylinder(Axis.Y, new Vector3(0, 1.3f, 0), 0.38f, 0.28f, 2.6f, 6, Palette.Bark, Palette.Bark);
        // The branch is drawn around its own origin and then posed, because Cylinder can only run
        // along an axis and this one leans by 40 degrees.
        b.Placed(MeshShapes.Pose(new Vector3(0.5f, 2.5f, 0), roll: -40f), x => x.Cylinder(Axis.Y, Vector3.Zero, 0.16f, 0.1f, 1.4f, 5, Palette.Bark, Palette.Bark));
        b.Ball(new Vector3(0, 4.0f, 0), new Vector3(2.5f, 2.0f, 2.5f), 8, 4, Palette.Leaf);
        b.Ball(new Vector3(1.5f, 3.4f, 0.6f), new Vector3(1.5f, 1.3f, 1.5f), 7, 3, Palette.LeafLight);
        b.Ball(new Vector3(-1.2f, 4.8f, -0.7f), new Vector3(1.4f, 1.2f, 1.4f), 7, 3, Palette.Leaf);
        return parts.BuildFitted("Tree.Oak");
    }

    private static ModelSet Birch()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        b.Cylinder(Axis.Y, new Vector3(0, 2.6f, 0), 0.17f, 0.11f, 5.2f, 6, Palette.BirchBark, Palette.BirchBark);
        for (int i = 0; i < 5; i++)
        {
            // A turn of 2.1 radians is about a third of a circle, so successive bark marks move
            // round the trunk while rising 0.85 each, from y 0.6 to 4.0.
            float angle = i * 2.1f;
            // The 0.15 offset keeps each mark near the bark: with its half width of 0.07 it
            // reaches past the trunk's widest radius of 0.17.
            var at = new Vector3(MathF.Cos(angle) * 0.15f, 0.6f + i * 0.85f, MathF.Sin(angle) * 0.15f);
            b.Block(at, new Vector3(0.14f, 0.08f, 0.14f), Palette.Black);
        }
        b.Ball(new Vector3(0, 5.4f, 0), new Vector3(1.3f, 2.1f, 1.3f), 7, 4, Palette.LeafLight);
        b.Ball(new Vector3(0.45f, 4.2f, 0.3f), new Vector3(1.0f, 1.3f, 1.0f), 6, 3, Palette.Leaf);
        return parts.BuildFitted("Tree.Birch");
    }

    private static ModelSet Bush()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        b.Ball(new Vector3(0, 0.7f, 0), new Vector3(1.2f, 0.9f, 1.2f), 7, 3, Palette.Bush);
        b.Ball(new Vector3(0.9f, 0.5f, 0.4f), new Vector3(0.8f, 0.6f, 0.8f), 6, 3, Palette.Leaf);
        b.Ball(new Vector3(-0.8f, 0.5f, -0.3f), new Vector3(0.75f, 0.6f, 0.75f), 6, 3, Palette.GrassDark);
        return parts.BuildFitted("Tree.Bush");
    }

    private static ModelSet Maple()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        b.Cylinder(Axis.Y, new Vector3(0, 1.2f, 0), 0.3f, 0.22f, 2.4f, 6, Palette.Bark, Palette.Bark);
        b.Ball(new Vector3(0, 3.6f, 0), new Vector3(2.0f, 2.2f, 2.0f), 8, 4, Palette.LeafAutumn);
        b.Ball(new Vector3(-0.9f, 4.6f, 0.5f), new Vector3(1.2f, 1.1f, 1.2f), 6, 3, Palette.Yellow);
        return parts.BuildFitted("Tree.Maple");
    }
}
