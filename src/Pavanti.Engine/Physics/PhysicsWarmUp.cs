using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pavanti.Engine.Physics;

/// <summary>
/// Jitter's first step costs tens of milliseconds of JIT work. A throwaway world takes that hit once
/// per process while the first scene loads, instead of the first frame of a drive.
/// </summary>
internal static class PhysicsWarmUp
{
    private static bool s_done;

    public static void EnsureDone()
    {
        if (s_done) return;
        s_done = true;

        using var world = new World { SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.AddShape(new TransformedShape(new BoxShape(new JVector(20f, 1f, 20f)), JVector.Zero, JMatrix.Identity));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;

        var falling = world.CreateRigidBody();
        falling.AddShape(new TransformedShape(new BoxShape(1f), JVector.Zero, JMatrix.Identity));
        falling.Position = new JVector(0f, 0.6f, 0f);
        falling.SetMassInertia(1f);

        var locked = world.CreateRigidBody();
        locked.AddShape(new TransformedShape(new BoxShape(1f), JVector.Zero, JMatrix.Identity));
        locked.Position = new JVector(3f, 0.52f, 0f);
        locked.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearZ;
        locked.AffectedByGravity = false;
        locked.Velocity = new JVector(-20f, 0f, 0f);

        for (int i = 0; i < 8; i++) world.Step(0.02f, false);
        // Jitter's first shape removal in a process allocates: a car's first trip back to its pool.
        locked.RemoveShape(locked.Shapes[0], MassInertiaUpdateMode.Preserve);

        world.DynamicTree.RayCast(new JVector(0f, 5f, 0f), -JVector.UnitY, 10f, null, null, out _, out _, out _);
        var box = SupportPrimitives.CreateBox(new JVector(0.5f));
        JQuaternion orientation = JQuaternion.Identity;
        JVector a = JVector.Zero;
        JVector b = new(0.5f, 0f, 0f);
        NarrowPhase.Overlap(in box, in box, in orientation, in orientation, in a, in b);
    }
}
