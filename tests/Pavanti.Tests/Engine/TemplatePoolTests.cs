/*
 * Follows copies of a template through a pool: warm it, instantiate, change or destroy the copy,
 * run a frame, and instantiate again. Getting the same object back proves reuse, and the
 * assertions after it prove that fields, children, components and timers match the template again.
 * Two small components supply the state to check: one holds values, references, a list, an array
 * and a timer, the other a callback bound to its own instance. Destruction takes effect during a
 * frame, so each Destroy is followed by Frames before the pool is used again.
 */
using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Tests.Engine;

/// <summary>A pooled template's copies are reused: each new life starts exactly like a fresh copy.</summary>
public class TemplatePoolTests
{
    private sealed class Counter : Component
    {
        public int count = 5;
        public GameObject? wheel;
        public List<GameObject> parts = new();
        /// <summary>
        /// The list and the array are changed in place by a test, so a copy that shared them with
        /// the template would spoil later lives.
        /// </summary>
        public int[] marks = { 1, 2 };
        public int awakes;
        public bool tweenFired;
        private Action? _fire;

        protected override void Awake()
        {
            awakes++;
            // The delegate is made only while the field is null, so a later Awake can reuse one
            // that is still there.
            _fire ??= Fire;
            Tweens.DelayedCall(1f, _fire);
        }

        private void Fire() => tweenFired = true;
    }

    private sealed class Caller : Component
    {
        public Action? callback;
        public int callbacksMade;
        /// <summary>
        /// Captures what Awake saw, which shows whether CreateCallbacks had already run by then.
        /// </summary>
        public Action? callbackAtAwake;

        protected override void CreateCallbacks()
        {
            callback = Call;
            callbacksMade++;
        }

        protected override void Awake() => callbackAtAwake = callback;

        private void Call() { }
    }

    [Fact]
    public void Callbacks_are_made_once_per_copy_bound_to_it_and_kept_through_every_life()
    {
        var f = new HostFixture();
        var template = GameObject.CreateTemplate("caller");
        template.AddComponent<Caller>();
        f.Scene.WarmPool(template, 1);

        var copy = f.Scene.Instantiate(template);
        var caller = copy.GetComponent<Caller>()!;
        var made = caller.callback;
        // The target must be the copy's own component; a delegate carried over from the template
        // would call into the template.
        Assert.Same(caller, made!.Target);
        Assert.Same(made, caller.callbackAtAwake);
        f.Scene.Destroy(copy);
        f.Frames(1);
        Assert.Same(copy, f.Scene.Instantiate(template));
        // The same delegate and a count still at 1 show that reuse neither clears the callback nor
        // makes it again.
        Assert.Same(made, caller.callback);
        Assert.Equal(1, caller.callbacksMade);

        // Made before the first Awake for a component that was never copied, too.
        var built = f.Scene.CreateObject("built").AddComponent<Caller>();
        Assert.Same(built, built.callbackAtAwake!.Target);
    }

    private static GameObject Template()
    {
        var template = GameObject.CreateTemplate("car");
        var wheel = GameObject.CreateTemplate("wheel", template);
        var counter = template.AddComponent<Counter>();
        // The field and the list both point inside the template's own tree, so a copy has to point
        // them at its own wheel instead.
        counter.wheel = wheel;
        counter.parts.Add(wheel);
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>().UseGravity = false;
        return template;
    }

    [Fact]
    public void A_destroyed_copy_comes_back_reset_with_its_own_tree_and_nothing_of_its_last_life()
    {
        var f = new HostFixture();
        var template = Template();
        f.Scene.WarmPool(template, 1);
        Assert.Equal(1, f.Scene.PooledCount(template));

        var first = f.Scene.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        // Instantiate took the warmed copy out of the pool, hence 1 becomes 0; the destroy below
        // brings it back to 1.
        Assert.Equal(0, f.Scene.PooledCount(template));
        var counter = first.GetComponent<Counter>()!;
        var wheel = first.Transform.GetChild(0).GameObject;
        Assert.Same(wheel, counter.wheel);
        // From here each kind of state is dirtied: a plain field, a list, an array element, a tag,
        // a child's position and a body's velocity.
        counter.count = 99;
        counter.parts.Clear();
        counter.marks[0] = 7;
        first.Tag = "Wreck";
        wheel.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        first.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 30f);
        f.Scene.Destroy(first, 0.5f); // a delayed destroy that must not reach the next life
        f.Scene.Destroy(first);
        f.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, f.Scene.PooledCount(template));

        var second = f.Scene.Instantiate(template, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        // Being the same object is what gives the checks below meaning, since a newly built copy
        // would pass them without any reset.
        Assert.Same(first, second);
        Assert.False(second.IsDestroyed);
        Assert.Equal("Untagged", second.Tag);
        Assert.Equal(new Vector3(2f, 0f, 0f), second.Transform.Position);
        Assert.Equal(Vector3.Zero, wheel.Transform.LocalPosition);
        Assert.Same(counter, second.GetComponent<Counter>());
        Assert.Equal(5, counter.count);
        // The cleared list is filled again, and with this copy's wheel rather than the template's.
        Assert.Equal(new[] { wheel }, counter.parts);
        Assert.Equal(new[] { 1, 2 }, counter.marks);
        Assert.Equal(1, counter.awakes); // back to the template's 0, then awake once
        f.Frames(60);
        Assert.False(second.IsDestroyed);
        // Still zero after 60 frames: the old velocity of 30 is gone, and with gravity off in the
        // template nothing adds a new one.
        Assert.Equal(Vector3.Zero, second.GetComponent<Rigidbody>()!.Velocity);
        // Only the timer of this life fired, after its own second.
        Assert.True(counter.tweenFired);
    }

    [Fact]
    public void A_timer_of_an_earlier_life_never_fires_in_the_next()
    {
        var f = new HostFixture();
        var template = Template();
        f.Scene.WarmPool(template, 1);
        var copy = f.Scene.Instantiate(template);
        f.Scene.Destroy(copy);
        f.Frames(1);
        copy = f.Scene.Instantiate(template);
        var counter = copy.GetComponent<Counter>()!;
        f.Frames(30, 0.02f); // 0.6 s: the first life's timer would be due by now
        Assert.False(counter.tweenFired);
        // Now 1.2 s into the second life, past the 1 s delay, so its own timer must have fired.
        f.Frames(30, 0.02f);
        Assert.True(counter.tweenFired);
    }

    [Fact]
    public void A_part_destroyed_alone_stays_in_its_copy_and_returns_with_it()
    {
        var f = new HostFixture();
        var template = Template();
        f.Scene.WarmPool(template, 1);
        var copy = f.Scene.Instantiate(template);
        var wheel = copy.Transform.GetChild(0).GameObject;
        // Only the child is destroyed here; its copy lives on and keeps the wheel as a part to be
        // revived later.
        f.Scene.Destroy(wheel);
        f.Frames(1);
        Assert.True(wheel.IsDestroyed);
        Assert.False(wheel.ActiveInHierarchy);
        f.Scene.Destroy(copy);
        f.Frames(1);

        var again = f.Scene.Instantiate(template);
        Assert.Same(copy, again);
        // The wheel reference was taken in the first life, so this shows the same child coming
        // back rather than a replacement.
        Assert.False(wheel.IsDestroyed);
        Assert.True(wheel.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_that_took_in_a_stranger_lets_it_go_and_is_still_reused()
    {
        var f = new HostFixture();
        var template = Template();
        f.Scene.WarmPool(template, 1);
        var copy = f.Scene.Instantiate(template);
        // This object is not part of the template, so the pool must not keep it as part of the
        // copy.
        var stranger = f.Scene.CreateObject("leaves", copy.Transform);
        f.Scene.Destroy(copy);
        f.Frames(1);
        Assert.True(stranger.IsDestroyed);
        Assert.Null(stranger.Transform.Parent);

        var again = f.Scene.Instantiate(template);
        Assert.Same(copy, again);
        // Only the wheel is left, as in the template; a leftover stranger would make this 2.
        Assert.Equal(1, again.Transform.ChildCount);
    }
}
