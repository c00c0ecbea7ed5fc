using System.Numerics;

namespace Pavanti.Desktop.Rendering;

/// <summary>
/// Skips objects the camera cannot show: bounding spheres outside the view frustum, or wholly beyond
/// the fog's end when the fog fades into the sky colour (past that point they would draw as sky anyway).
/// llvmpipe shades vertices on one thread, so every object not sent is time saved.
/// </summary>
public sealed class ViewCuller
{
    private readonly Vector4[] _planes = new Vector4[5];
    private Vector3 _eye;
    private float _maxDistance = float.PositiveInfinity;

    /// <summary>
    /// Takes the camera's matrices (row-vector convention, clip depth from 0 at the near plane) and the
    /// distance beyond which nothing is visible.
    /// </summary>
    public void SetCamera(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, float maxDistance)
    {
        var m = view * projection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalize(c4 + c1); // left
        _planes[1] = Normalize(c4 - c1); // right
        _planes[2] = Normalize(c4 + c2); // bottom
        _planes[3] = Normalize(c4 - c2); // top
        _planes[4] = Normalize(c3);      // near
        _eye = eye;
        _maxDistance = maxDistance;
    }

    public bool IsVisible(Vector3 center, float radius)
    {
        for (int i = 0; i < _planes.Length; i++)
        {
            var p = _planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        }
        return Vector3.DistanceSquared(center, _eye) <= Square(_maxDistance + radius);
    }

    /// <summary>A mesh's bounding sphere carried into the world by an object's matrix (scale included).</summary>
    public static (Vector3 Center, float Radius) WorldSphere(Vector3 localCenter, float localRadius, in Matrix4x4 localToWorld)
    {
        var center = Vector3.Transform(localCenter, localToWorld);
        float sx = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared();
        float sy = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared();
        float sz = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared();
        return (center, localRadius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }

    private static float Square(float x) => x * x;
}
