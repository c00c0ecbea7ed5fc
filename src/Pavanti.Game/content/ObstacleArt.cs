using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;

namespace Pavanti.Game.Content;

/// <summary>Low-poly looks of the fallen tree, the accident, the ramp and the level obstacles.</summary>
internal static class ObstacleArt
{
    public static readonly Color Bark = Color.FromBytes(110, 72, 42);
    public static readonly Color BarkDark = Color.FromBytes(84, 54, 32);
    public static readonly Color Leaves = Color.FromBytes(58, 138, 58);
    public static readonly Color LeavesLight = Color.FromBytes(86, 168, 70);
    public static readonly Color Burnt = Color.FromBytes(64, 62, 66);
    public static readonly Color WreckBlue = Color.FromBytes(70, 96, 150);
    public static readonly Color WreckRed = Color.FromBytes(160, 52, 44);
    public static readonly Color Glass = Color.FromBytes(40, 50, 64);
    public static readonly Color Tyre = Color.FromBytes(28, 28, 32);
    public static readonly Color Cone = Color.FromBytes(255, 110, 20);
    public static readonly Color White = Color.FromBytes(240, 240, 240);
    public static readonly Color RampBlue = Color.FromBytes(40, 110, 220);
    public static readonly Color RampStripe = Color.FromBytes(255, 210, 40);
    public static readonly Color Concrete = Color.FromBytes(186, 186, 178);
    public static readonly Color ConcreteDark = Color.FromBytes(150, 150, 144);
    public static readonly Color Rock = Color.FromBytes(128, 122, 116);
    public static readonly Color RockDark = Color.FromBytes(98, 94, 90);
    public static readonly Color ContainerOrange = Color.FromBytes(214, 96, 40);
    public static readonly Color ContainerRib = Color.FromBytes(176, 74, 30);

    /// <summary>Height of the fallen tree from its root to the top of the crown.</summary>
    public const float TreeHeight = 21f;

    private static Mesh? _tree, _accident, _ramp, _barrier, _rocks, _container;

    /// <summary>A tall tree standing on its root at the origin; it is laid across the road by rotation.</summary>
    public static Mesh Tree
    {
        get
        {
            if (_tree is not null) return _tree;
            var b = new MeshBuilder();
            b.CylinderY(Vector3.Zero, 0.7f, 0.45f, 14f, 9, Bark);
            b.CylinderY(new Vector3(0f, 0f, 0f), 0.95f, 0.7f, 0.8f, 9, BarkDark);
            b.CylinderY(new Vector3(0f, 9.5f, 0f), 3.2f, 0f, 6f, 9, Leaves);
            b.CylinderY(new Vector3(0f, 12.5f, 0f), 2.7f, 0f, 5.5f, 9, LeavesLight);
            b.CylinderY(new Vector3(0f, 15.5f, 0f), 2.1f, 0f, 5.5f, 9, Leaves);
            return _tree = b.Build("fallen-tree");
        }
    }

    /// <summary>Two wrecked cars and a ring of cones; the origin is 0.6 above the road.</summary>
    public static Mesh Accident
    {
        get
        {
            if (_accident is not null) return _accident;
            var b = new MeshBuilder();
            // A car slewed across the lane.
            b.Transform = Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(-0.6f, -0.6f, 0.8f);
            Wreck(b, WreckBlue);
            // A second one on its side.
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(-0.3f) * Matrix4x4.CreateTranslation(1.5f, -0.6f, -2.2f);
            Wreck(b, WreckRed);
            b.Transform = Matrix4x4.Identity;
            ReadOnlySpan<Vector2> cones = stackalloc Vector2[] { new(-2.6f, -3.4f), new(-1.2f, -4f), new(0.4f, -4.4f), new(-3f, 2.6f), new(2.8f, 2f), new(3.1f, -0.6f) };
            foreach (var c in cones) ConeAt(b, new Vector3(c.X, -0.6f, c.Y));
            // Debris.
            b.Box(new Vector3(0.3f, -0.57f, -0.9f), new Vector3(1.1f, 0.06f, 0.5f), Glass);
            b.Box(new Vector3(-1.8f, -0.55f, -1.6f), new Vector3(0.4f, 0.1f, 0.7f), Burnt);
            return _accident = b.Build("accident");
        }
    }

    private static void Wreck(MeshBuilder b, Color paint)
    {
        var dented = Color.Lerp(paint, Burnt, 0.35f);
        b.Box(new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.6f, 4.1f), dented, paint);
        b.Frustum(new Vector3(0f, 0.85f, -0.3f), new Vector2(1.6f, 2.1f), new Vector2(1.3f, 1.1f), 0.5f, -0.15f, Glass);
        b.Box(new Vector3(0f, 0.82f, 1.75f), new Vector3(1.7f, 0.16f, 0.7f), Burnt);
        b.CylinderX(new Vector3(-0.85f, 0.32f, 1.3f), 0.32f, 0.28f, 8, Tyre, Burnt);
        b.CylinderX(new Vector3(0.85f, 0.32f, 1.3f), 0.32f, 0.28f, 8, Tyre, Burnt);
        b.CylinderX(new Vector3(-0.85f, 0.32f, -1.3f), 0.32f, 0.28f, 8, Tyre, Burnt);
    }

    private static void ConeAt(MeshBuilder b, Vector3 foot)
    {
        b.Box(foot + new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.06f, 0.5f), Cone);
        b.CylinderY(foot + new Vector3(0f, 0.06f, 0f), 0.2f, 0.04f, 0.7f, 8, Cone);
        b.CylinderY(foot + new Vector3(0f, 0.3f, 0f), 0.15f, 0.12f, 0.14f, 8, White);
    }

    /// <summary>
    /// A one-lane jump ramp, its run-up starting at z = 0. Its centre is 1.1 to the right of the origin,
    /// so that placing the origin at 2.1 × lane − 7.4 centres it on a lane; the origin is 0.6 above the road.
    /// </summary>
    public static Mesh Ramp
    {
        get
        {
            if (_ramp is not null) return _ramp;
            var b = new MeshBuilder();
            const float x = 1.1f, half = 1.05f, length = 6f, height = 1.6f, y = -0.6f;
            Vector3 a0 = new(x - half, y, 0f), a1 = new(x + half, y, 0f);
            Vector3 t0 = new(x - half, y + height, length), t1 = new(x + half, y + height, length);
            Vector3 e0 = new(x - half, y, length), e1 = new(x + half, y, length);
            b.Quad(a0, t0, t1, a1, RampBlue);
            b.Quad(e0, e1, t1, t0, RampBlue);
            b.Triangle(a0, e0, t0, RampBlue);
            b.Triangle(a1, t1, e1, RampBlue);
            // Chevrons on the run-up.
            for (int i = 0; i < 3; i++)
            {
                float z0 = 0.8f + i * 1.7f, z1 = z0 + 0.6f;
                float y0 = y + height * z0 / length + 0.02f, y1 = y + height * z1 / length + 0.02f;
                b.Quad(new Vector3(x - half + 0.1f, y0, z0), new Vector3(x - half + 0.1f, y1, z1), new Vector3(x + half - 0.1f, y1, z1), new Vector3(x + half - 0.1f, y0, z0), RampStripe);
            }
            return _ramp = b.Build("ramp");
        }
    }

    /// <summary>Three concrete road barriers in a row, 7.5 long; the origin is 0.6 above the road.</summary>
    public static Mesh Barrier
    {
        get
        {
            if (_barrier is not null) return _barrier;
            var b = new MeshBuilder();
            for (int i = -1; i <= 1; i++)
            {
                float x = i * 2.5f;
                b.Box(new Vector3(x, -0.4f, 0f), new Vector3(2.4f, 0.4f, 0.9f), ConcreteDark, Concrete);
                b.Frustum(new Vector3(x, -0.2f, 0f), new Vector2(2.4f, 0.9f), new Vector2(2.4f, 0.35f), 0.9f, 0f, Concrete);
                b.Box(new Vector3(x, 0.45f, 0f), new Vector3(2.2f, 0.18f, 0.38f), i == 0 ? Cone : White);
            }
            return _barrier = b.Build("barrier");
        }
    }

    /// <summary>A heap of boulders about 4 across; the origin is 0.6 above the road.</summary>
    public static Mesh Rocks
    {
        get
        {
            if (_rocks is not null) return _rocks;
            var b = new MeshBuilder();
            b.Frustum(new Vector3(0f, -0.6f, 0f), new Vector2(2.4f, 2.2f), new Vector2(1.3f, 1.2f), 1.8f, 0.1f, Rock);
            b.Frustum(new Vector3(1.5f, -0.6f, 0.6f), new Vector2(1.5f, 1.6f), new Vector2(0.8f, 0.7f), 1.1f, -0.1f, RockDark);
            b.Frustum(new Vector3(-1.5f, -0.6f, -0.4f), new Vector2(1.6f, 1.4f), new Vector2(0.7f, 0.9f), 1.2f, 0.2f, RockDark);
            b.Frustum(new Vector3(-0.3f, -0.6f, 1.4f), new Vector2(1.1f, 1f), new Vector2(0.5f, 0.5f), 0.7f, 0f, Rock);
            return _rocks = b.Build("rocks");
        }
    }

    /// <summary>A shipping container standing upright, centred on the origin: 2.4 wide, 2.6 high, 6 long.</summary>
    public static Mesh Container
    {
        get
        {
            if (_container is not null) return _container;
            var b = new MeshBuilder();
            b.Box(Vector3.Zero, new Vector3(2.4f, 2.6f, 6f), ContainerOrange);
            for (int i = 0; i < 9; i++)
            {
                float z = -2.6f + i * 0.65f;
                b.Box(new Vector3(0f, 0f, z), new Vector3(2.5f, 2.5f, 0.12f), ContainerRib);
            }
            return _container = b.Build("container");
        }
    }
}
