using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;

namespace Pavanti.Game.Content;

/// <summary>Plain shapes used until the model library provides the real looks.</summary>
internal static class PlaceholderArt
{
    /// <summary>
    /// Null until the matching property is first read; nothing here resets them.
    /// </summary>
    private static Mesh? _car, _road, _garage, _shadow;

    /// <summary>
    /// The wheels reach down to y = -0.65 (centre -0.3, radius 0.35), so the car's origin has to
    /// sit that far above the ground for them to touch it.
    /// </summary>
    public static Mesh Car => _car ??= new MeshBuilder()
        .Box(new Vector3(0, -0.1f, 0), new Vector3(1.8f, 0.6f, 4f), new Color(0.9f, 0.2f, 0.15f))
        .Frustum(new Vector3(0, 0.2f, -0.2f), new Vector2(1.6f, 2f), new Vector2(1.3f, 1.2f), 0.5f, -0.1f, new Color(0.15f, 0.2f, 0.3f))
        .CylinderX(new Vector3(-0.85f, -0.3f, 1.3f), 0.35f, 0.3f, 10, new Color(0.1f, 0.1f, 0.1f), new Color(0.7f, 0.7f, 0.7f))
        .CylinderX(new Vector3(0.85f, -0.3f, 1.3f), 0.35f, 0.3f, 10, new Color(0.1f, 0.1f, 0.1f), new Color(0.7f, 0.7f, 0.7f))
        .CylinderX(new Vector3(-0.85f, -0.3f, -1.3f), 0.35f, 0.3f, 10, new Color(0.1f, 0.1f, 0.1f), new Color(0.7f, 0.7f, 0.7f))
        .CylinderX(new Vector3(0.85f, -0.3f, -1.3f), 0.35f, 0.3f, 10, new Color(0.1f, 0.1f, 0.1f), new Color(0.7f, 0.7f, 0.7f))
        .Build("placeholder-car");

    public static Mesh Road
    {
        get
        {
            if (_road is not null) return _road;
            var b = new MeshBuilder();
            // Centred at z = 150, so the road starts at the origin and runs 300 units ahead, with
            // its top at y = 0. The green sides overlap its edges by 0.25 but lie 0.05 lower,
            // which keeps the surfaces from flickering through each other.
            b.Box(new Vector3(0, -0.05f, 150f), new Vector3(15.5f, 0.1f, 300f), new Color(0.25f, 0.26f, 0.28f));
            b.Box(new Vector3(-40f, -0.1f, 150f), new Vector3(65f, 0.1f, 300f), new Color(0.35f, 0.6f, 0.3f));
            b.Box(new Vector3(40f, -0.1f, 150f), new Vector3(65f, 0.1f, 300f), new Color(0.35f, 0.6f, 0.3f));
            for (int lane = 0; lane < 6; lane++)
            {
                // Gives six lines from x = -5.25 to 5.25 in steps of 2.1, which divide the road
                // into seven lanes.
                float x = 2.1f * (lane - 3) + 1.05f;
                // Dashes are 4 long and start every 10 units, leaving gaps of 6; the last of the
                // 30 is centred at z = 292.
                for (float z = 2f; z < 300f; z += 10f) b.Box(new Vector3(x, 0.01f, z), new Vector3(0.15f, 0.02f, 4f), Color.White);
            }
            b.Box(new Vector3(-7.5f, 0.01f, 150f), new Vector3(0.2f, 0.02f, 300f), Color.White);
            b.Box(new Vector3(7.5f, 0.01f, 150f), new Vector3(0.2f, 0.02f, 300f), Color.White);
            return _road = b.Build("placeholder-road");
        }
    }

    /// <summary>
    /// Walls stand left, right and at the back (z = -4); the +z side stays open.
    /// </summary>
    public static Mesh Garage => _garage ??= new MeshBuilder()
        .Box(new Vector3(-3.2f, 2f, 0), new Vector3(0.4f, 4f, 8f), new Color(0.8f, 0.75f, 0.65f))
        .Box(new Vector3(3.2f, 2f, 0), new Vector3(0.4f, 4f, 8f), new Color(0.8f, 0.75f, 0.65f))
        .Box(new Vector3(0, 2f, -4f), new Vector3(6.8f, 4f, 0.4f), new Color(0.75f, 0.7f, 0.6f))
        .Box(new Vector3(0, 4.2f, 0), new Vector3(7.2f, 0.4f, 8.4f), new Color(0.6f, 0.25f, 0.2f))
        .Box(new Vector3(0, 0.02f, 0), new Vector3(6f, 0.04f, 8f), new Color(0.4f, 0.4f, 0.42f))
        .Build("placeholder-garage");

    /// <summary>A dark quad in the xy plane; the shadow component lays it flat.</summary>
    public static Mesh Shadow => _shadow ??= new MeshBuilder()
        .Quad(new Vector3(-1f, -2.1f, 0), new Vector3(1f, -2.1f, 0), new Vector3(1f, 2.1f, 0), new Vector3(-1f, 2.1f, 0), new Color(0f, 0f, 0f, 0.45f))
        .Build("placeholder-shadow");
}
