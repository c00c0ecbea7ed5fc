/*
 * Checks the rendering arithmetic that needs no window: hue rotation, mesh welding, sphere culling
 * and world-space bounds. Each test works on plain values or a mesh built in memory; the culling
 * cases take their matrices from a real camera component in a test engine. Expected values can be
 * worked out by hand.
 */
using System.Numerics;
using Pavanti.Desktop.Rendering;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;

namespace Pavanti.Tests.Desktop;

public class RenderMathTests
{
    /// <summary>
    /// A third of a turn carries red to green, two thirds to blue, and a full turn brings green
    /// back to itself. Equal channels have no hue, so grey stays put at any angle.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(1f / 3f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0.37f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f)]
    public void Hue_shift_turns_red_towards_green_and_leaves_grey_alone(float turns, float r, float g, float b, float er, float eg, float eb)
    {
        var shifted = HueRotation.Apply(new Color(r, g, b, 0.6f), turns);

        Assert.Equal(er, shifted.R, 3);
        Assert.Equal(eg, shifted.G, 3);
        Assert.Equal(eb, shifted.B, 3);
        // Alpha is compared without rounding, since the rotation must pass it through unchanged.
        Assert.Equal(0.6f, shifted.A);
    }

    [Fact]
    public void Welding_a_box_shares_the_corners_of_each_face_and_keeps_every_triangle()
    {
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White, Color.Grey).Build("box");

        var welded = MeshWelder.Weld(mesh);

        // Six faces of two triangles make 36 separate corners. Welding leaves four per face, 24,
        // and not 8, because corners of different faces differ in their normals.
        Assert.Equal(36, mesh.Positions.Length);
        Assert.Equal(24, welded.Positions.Length);
        Assert.Equal(mesh.Indices.Length, welded.Indices.Length);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            // Vertex numbers may change, so each index is followed to its data; equal data in
            // equal order keeps the winding too.
            Assert.Equal(mesh.Positions[mesh.Indices[i]], welded.Positions[welded.Indices[i]]);
            Assert.Equal(mesh.Normals[mesh.Indices[i]], welded.Normals[welded.Indices[i]]);
            Assert.Equal(mesh.Colors[mesh.Indices[i]], welded.Colors[welded.Indices[i]]);
        }
    }

    /// <summary>A camera at the origin looking along +z (the engine's forward), 60° field of view, square screen.</summary>
    private static ViewCuller CullerLookingAlongZ(float maxDistance)
    {
        var engine = new Pavanti.Tests.Engine.HostFixture();
        var camera = engine.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var culler = new ViewCuller();
        // Aspect 1 is the square screen, and the zero vector is the eye from which the visible
        // distance is measured, matching the camera's own place.
        culler.SetCamera(camera.ViewMatrix, camera.ProjectionMatrix(1f), Vector3.Zero, maxDistance);
        return culler;
    }

    /// <summary>
    /// At z = 10 the view reaches 10 * tan 30° = 5.77 to each side. A centre at 6.5 lies about 0.63
    /// beyond the slanted edge plane, less than its radius of 1.5, so it shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]       // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]     // behind
    [InlineData(-10f, 0f, 10f, 0.5f, false)]    // far left of a 60° view
    [InlineData(10f, 0f, 10f, 0.5f, false)]     // far right
    [InlineData(0f, 10f, 10f, 0.5f, false)]     // above
    [InlineData(6.5f, 0f, 10f, 1.5f, true)]     // just outside the right edge, but its radius reaches in
    [InlineData(0f, -5f, 10f, 0.5f, true)]      // low but inside
    [InlineData(0f, 0f, 250f, 5f, false)]       // past the visible distance
    [InlineData(0f, 0f, 198f, 5f, true)]        // its near side is still in range
    public void Culls_spheres_the_camera_cannot_show(float x, float y, float z, float radius, bool visible)
    {
        var culler = CullerLookingAlongZ(200f);

        Assert.Equal(visible, culler.IsVisible(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_world_sphere_grows_with_the_largest_scale()
    {
        // The row-vector order scales first and moves second: (0, 1, 0) becomes (0, 3, 0), then
        // (5, 3, 0). The radius takes the largest scale, 2 * 3 = 6, so the sphere still encloses
        // the stretched shape.
        var matrix = Matrix4x4.CreateScale(1f, 3f, 2f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);

        var (centre, radius) = ViewCuller.WorldSphere(new Vector3(0f, 1f, 0f), 2f, matrix);

        Assert.Equal(new Vector3(5f, 3f, 0f), centre);
        Assert.Equal(6f, radius, 4);
    }
}
