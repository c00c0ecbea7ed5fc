/*
 * Checks the life of scene objects: the order of component callbacks, activation, deferred
 * destruction, copying from templates, and transforms with their rotations. Most lifecycle tests
 * attach a Recorder, advance a HostFixture by whole frames and compare the log with the expected
 * sequence. Early and Late write to one shared list instead, to show the order across objects. A
 * second class checks that the triangles of built meshes face outwards.
 */
using System.Numerics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// Logs each callback with the Id held at that moment, so an entry also shows whether Id was
    /// set before the callback ran. Log and Partner double as the list and object reference that
    /// the copying test follows.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Log = new();
        public string Id = "";
        public GameObject? Partner;
        protected override void Awake() => Log.Add(Id + ":awake");
        protected override void OnEnable() => Log.Add(Id + ":enable");
        protected override void Start() => Log.Add(Id + ":start");
        protected internal override void Update() => Log.Add(Id + ":update");
        protected internal override void FixedUpdate() => Log.Add(Id + ":fixed");
        protected override void OnDisable() => Log.Add(Id + ":disable");
        protected override void OnDestroy() => Log.Add(Id + ":destroy");
    }

    [ExecutionOrder(-10)]
    private sealed class Early : Component
    {
        /// <summary>
        /// Static because two component types write to it. The test must set it before the first
        /// frame, when Start runs.
        /// </summary>
        public static List<string>? Sink;
        protected override void Start() => Sink!.Add("early");
    }

    private sealed class Late : Component
    {
        protected override void Start() => Early.Sink!.Add("late");
    }

    [Fact]
    public void Steps_run_in_order_and_destroy_is_deferred_to_the_end_of_the_frame()
    {
        var f = new HostFixture();
        var go = f.Scene.CreateObject("a");
        var r = go.AddComponent<Recorder>();
        r.Id = "a";
        Assert.Equal(new[] { ":awake", ":enable" }, r.Log); // Id was set after awake ran

        r.Log.Clear();
        f.Frames(1);
        Assert.Equal(new[] { "a:start", "a:fixed", "a:update" }, r.Log);

        r.Log.Clear();
        // Destroy only marks the object here: it still gets its fixed step and update in the next
        // frame, and is disabled and destroyed after them.
        f.Scene.Destroy(go);
        Assert.False(go.IsDestroyed);
        f.Frames(1);
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "a:fixed", "a:update", "a:disable", "a:destroy" }, r.Log);
    }

    [Fact]
    public void Start_honours_execution_order_whatever_the_creation_order()
    {
        var f = new HostFixture();
        var sink = new List<string>();
        Early.Sink = sink;
        // Late is created first, so creation order alone would give "late", "early". Early's order
        // of -10 has to win.
        f.Scene.CreateObject("late").AddComponent<Late>();
        f.Scene.CreateObject("early").AddComponent<Early>();
        f.Frames(1);
        Assert.Equal(new[] { "early", "late" }, sink);
    }

    [Fact]
    public void Inactive_parent_stops_children_and_awake_waits_for_activation()
    {
        var f = new HostFixture();
        var parent = f.Scene.CreateObject("parent");
        // The parent is switched off before the Recorder is added, so not even Awake may run,
        // although the child's own flag stays on.
        parent.SetActive(false);
        var child = f.Scene.CreateObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        f.Frames(2);
        Assert.Empty(r.Log);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        f.Frames(1);
        Assert.Equal(new[] { ":awake", ":enable", ":start", ":fixed", ":update" }, r.Log);
    }

    [Fact]
    public void Instantiate_copies_fields_and_points_inner_references_at_the_copy()
    {
        var f = new HostFixture();
        var template = GameObject.CreateTemplate("car");
        template.Tag = "Cars";
        template.Layer = 3;
        var wheel = GameObject.CreateTemplate("wheel", template);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 0);
        var outside = f.Scene.CreateObject("outside");
        var r = template.AddComponent<Recorder>();
        r.Id = "tpl";
        // This reference points inside the template's tree and must be redirected to the copied
        // wheel. The second Recorder's points outside the tree and must stay as it is.
        r.Partner = wheel;
        r.Log.Add("from template");
        var otherRef = template.AddComponent<Recorder>();
        otherRef.Partner = outside;

        var world = f.Scene.CreateObject("world");
        var copy = f.Scene.Instantiate(template, new Vector3(0, 0, 50), Quaternion.Identity, world.Transform);
        var rc = copy.GetComponent<Recorder>()!;

        Assert.Equal("Cars", copy.Tag);
        Assert.Equal(3, copy.Layer);
        Assert.Equal("tpl", rc.Id);
        Assert.NotSame(wheel, rc.Partner);
        Assert.Same(copy.Transform.GetChild(0).GameObject, rc.Partner);
        // The copy stands at z = 50 and its wheel keeps the local offset of 1 on x, which gives
        // (1, 0, 50).
        Assert.Equal(new Vector3(1, 0, 50), rc.Partner!.Transform.Position);
        Assert.NotSame(r.Log, rc.Log);
        // The first entry shows that the list's content was copied, and the "tpl" prefix shows
        // that fields are filled in before Awake runs. The new entries must not reach the
        // template's list.
        Assert.Equal(new[] { "from template", "tpl:awake", "tpl:enable" }, rc.Log);
        Assert.Single(r.Log); // the template itself never runs
        Assert.Same(outside, copy.Components.OfType<Recorder>().Last().Partner);
    }

    [Fact]
    public void Transform_keeps_world_pose_when_reparented_and_caches_world_values()
    {
        var f = new HostFixture();
        var parent = f.Scene.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = f.Scene.CreateObject("c");
        child.Transform.Position = new Vector3(10, 0, 5);
        // The child lies 5 along world z from a parent turned 90° about y. Undoing that turn takes
        // +z to -x, hence the local position (-5, 0, 0).
        child.Transform.SetParent(parent.Transform);
        Assert.Equal(new Vector3(10, 0, 5), Round(child.Transform.Position));
        Assert.Equal(new Vector3(-5, 0, 0), Round(child.Transform.LocalPosition));

        // The child's world position was read just above, so a cached value that missed the
        // parent's move would still give (10, 0, 5).
        parent.Transform.Position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector3(0, 0, 5), Round(child.Transform.Position));
        Assert.DoesNotContain(child, f.Scene.RootObjects);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(55f, 0f, 0f)]
    [InlineData(0f, 20f, 0f)]
    [InlineData(0f, 340f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Pavanti.Engine.Maths.EulerAngles.ToQuaternion(x, y, z);
        var back = Pavanti.Engine.Maths.EulerAngles.FromQuaternion(q);
        var again = Pavanti.Engine.Maths.EulerAngles.ToQuaternion(back);
        // A quaternion and its negative are the same rotation, so the dot product is compared
        // without its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.9999f, $"{back}");
        // At a pitch of 90° yaw and roll turn about the same axis, so different angles can
        // describe one rotation. There only the rotation is compared.
        if (x != 90f) Assert.Equal(new Vector3(x, y, z), Round(back));
    }

    [Fact]
    public void Positive_yaw_turns_the_nose_towards_plus_x()
    {
        var q = Pavanti.Engine.Maths.EulerAngles.ToQuaternion(0, 20, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        // For 20° the forward vector is (sin 20°, 0, cos 20°), about (0.34, 0, 0.94).
        Assert.True(forward.X > 0.3f && forward.Z > 0.9f);
    }

    /// <summary>
    /// Removes small float errors so that vectors can be compared for exact equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}

public class MeshBuilderTests
{
    /// <summary>Every face points away from the shape's centre, so back-face culling keeps the outside.</summary>
    [Fact]
    public void Faces_wind_outwards()
    {
        var builder = new Pavanti.Engine.Rendering.MeshBuilder()
            .Box(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(2, 1, 3), Pavanti.Engine.Maths.Color.White)
            .CylinderX(System.Numerics.Vector3.Zero, 0.5f, 0.4f, 12, Pavanti.Engine.Maths.Color.White, Pavanti.Engine.Maths.Color.White)
            .CylinderY(new System.Numerics.Vector3(0, -0.5f, 0), 0.5f, 0.2f, 1f, 12, Pavanti.Engine.Maths.Color.White);
        var mesh = builder.Build("shapes");
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var centroid = (a + b + c) / 3f;
            // The order of the corners sets the normal's direction. Its dot product with the
            // centroid tells outside from inside only because the shapes are built around the
            // origin; the small negative limit allows for rounding.
            var normal = System.Numerics.Vector3.Cross(b - a, c - a);
            Assert.True(System.Numerics.Vector3.Dot(normal, centroid) >= -1e-4f, $"triangle {t / 3} faces inwards");
        }
    }
}
