using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Tests.Engine;

namespace Pavanti.Tests.Physics;

/// <summary>A scene's table of overlapping pairs starts small and still grows when a scene needs more.</summary>
public class PairTableTests
{
    [Fact]
    public void A_new_scene_starts_with_the_small_pair_table()
    {
        // Fails when a Jitter update moves the table: the scene then silently walks 16384 slots a step.
        var f = new HostFixture();
        Assert.Equal(PairTableSize.SceneSlots, f.Scene.Physics.JitterWorld.DynamicTree.HashSetInfo.TotalSize);
    }

    [Fact]
    public void More_pairs_than_the_small_table_holds_are_all_found()
    {
        var f = new HostFixture();
        PhysicsKit.Ground(f.Scene, length: 400f);
        const int crates = PairTableSize.SceneSlots / 2 + 100;
        var logs = new List<PhysicsRecorder>();
        for (int i = 0; i < crates; i++)
        {
            // Rows of crates 2 apart sunk a little into the ground: each one pair with the ground, none with another.
            var position = new Vector3(-18f + 2f * (i % 19), 0.49f, -190f + 2.5f * (i / 19));
            logs.Add(PhysicsKit.Box(f.Scene, "crate" + i, position, body: true, gravity: true).Recorder());
        }

        f.Frames(3);

        Assert.All(logs, log => Assert.Equal("ground", Assert.Single(log.Enters).Other));
        Assert.True(f.Scene.Physics.JitterWorld.DynamicTree.HashSetInfo.TotalSize > PairTableSize.SceneSlots);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    public void A_table_size_that_is_not_a_power_of_two_is_refused(int slots)
    {
        var f = new HostFixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => PairTableSize.TryShrink(f.Scene.Physics.JitterWorld.DynamicTree, slots));
    }

    [Fact]
    public void A_table_in_use_is_left_alone()
    {
        var f = new HostFixture();
        PhysicsKit.Ground(f.Scene);
        PhysicsKit.Box(f.Scene, "crate", new Vector3(0f, 0.49f, 0f), body: true, gravity: true);
        f.Frames(1);
        var tree = f.Scene.Physics.JitterWorld.DynamicTree;
        Assert.NotEqual(0, tree.HashSetInfo.Count);

        Assert.False(PairTableSize.TryShrink(tree, 64));
        Assert.Equal(PairTableSize.SceneSlots, tree.HashSetInfo.TotalSize);
    }
}
