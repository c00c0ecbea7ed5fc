/*
 * Checks transform arithmetic in two ways. One theory places a child in world space after
 * something above it has changed, which fails if the child is placed through an outdated parent
 * pose. The other compares a directly built local matrix, bit by bit, with the product of scale,
 * rotation and translation.
 */
using System.Numerics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Tests.Engine;

public class TransformTests
{
    public enum Change { ParentMoved, ParentTurned, ParentScaled, GrandparentMoved, Reparented }

    [Theory]
    [InlineData(Change.ParentMoved)]
    [InlineData(Change.ParentTurned)]
    [InlineData(Change.ParentScaled)]
    [InlineData(Change.GrandparentMoved)]
    [InlineData(Change.Reparented)]
    public void Placing_a_child_in_the_world_follows_its_parents_latest_pose(Change change)
    {
        // A body under a moving parent is placed in world space every step, through the parent's inverse.
        var f = new HostFixture();
        var grandparent = f.Scene.CreateObject("grandparent").Transform;
        grandparent.Position = new Vector3(0f, 0f, 100f);
        var parent = f.Scene.CreateObject("parent", grandparent).Transform;
        parent.LocalPosition = new Vector3(5f, 0f, 0f);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var other = f.Scene.CreateObject("other").Transform;
        other.Position = new Vector3(-20f, 3f, 0f);
        var child = f.Scene.CreateObject("child", parent).Transform;
        // Placing the child once before the change gives any cached parent inverse the chance to
        // go stale, which is what the second placement tests.
        child.Position = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector3(1f, 2f, 3f), Round(child.Position));

        switch (change)
        {
            case Change.ParentMoved: parent.LocalPosition = new Vector3(-7f, 1f, 2f); break;
            case Change.ParentTurned: parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f); break;
            case Change.ParentScaled: parent.LocalScale = new Vector3(2f, 0.5f, 3f); break;
            // The parent itself is not touched here, so the change has to reach the child from two
            // levels up.
            case Change.GrandparentMoved: grandparent.Position = new Vector3(40f, 0f, -60f); break;
            // With worldPositionStays false the parent keeps its local pose, so its world pose
            // jumps to follow the new parent.
            case Change.Reparented: parent.SetParent(other, worldPositionStays: false); break;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.3f);
        child.SetPositionAndRotation(new Vector3(10f, -4f, 6f), turn);
        Assert.Equal(new Vector3(10f, -4f, 6f), Round(child.Position));
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared, close to 1 for a match.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, child.Rotation)) > 0.99999f);
        // Going to local space and back must return the same point, so the matrix and its inverse
        // both belong to the latest pose.
        Assert.Equal(new Vector3(1f, 2f, 3f), Round(parent.TransformPoint(parent.InverseTransformPoint(new Vector3(1f, 2f, 3f)))));
    }

    /// <summary>
    /// The rows mix negative zeros, negative and zero scales, a half turn and a large offset, where
    /// a shortcut could give another zero sign or rounding than the full product.
    /// </summary>
    public static TheoryData<Vector3, Quaternion, Vector3> Poses => new()
    {
        { Vector3.One, Quaternion.Identity, Vector3.Zero },
        { Vector3.One, Quaternion.Identity, new Vector3(-0f, 0f, -0f) },
        { Vector3.One, new Quaternion(-0f, 0f, -0f, 1f), new Vector3(-0f, -1f, 2f) },
        { new Vector3(2f, -0f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), new Vector3(3f, -0f, -250f) },
        { new Vector3(-1f, 1f, 3f), Quaternion.Normalize(new Quaternion(0.3f, -0.2f, 0.7f, 0.5f)), new Vector3(0.1f, 7f, 1e5f) },
        { new Vector3(0f, 0f, 0f), new Quaternion(0f, -0.70710677f, 0f, 0.70710677f), new Vector3(-0f, -0f, -0f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_local_matrix_has_the_same_bits_as_the_product_of_scale_rotation_and_translation(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        // Positions are hashed by their bits, so -0 against +0 would change a run.
        var product = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var built = Transform.LocalMatrix(scale, rotation, position);
        // The float bits are compared because -0 and +0 are equal as floats and a wrong sign would
        // pass.
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                Assert.Equal(BitConverter.SingleToInt32Bits(product[row, column]), BitConverter.SingleToInt32Bits(built[row, column]));
    }

    /// <summary>
    /// Three decimals hide the rounding error of passing through an inverse and back.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
