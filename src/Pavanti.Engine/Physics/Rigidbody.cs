using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pavanti.Engine.SceneGraph;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Pavanti.Engine.Physics;

/// <summary>
/// Puts its object under physics. The colliders on the object and on its children (up to the next
/// rigidbody) make its shape. Each step the body's pose is written to the transform; when game code
/// moves the transform (a teleport, the world shifting under the car), the body follows before the
/// next step. The centre of mass is the transform's origin.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    // Held while there is no Jitter body (before the component is enabled).
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    // Continuous forces and torques for the coming step, as accelerations.
    private Vector3 _linearAcceleration;
    private Vector3 _angularAcceleration;
    private bool _hasKinematicTarget;
    private Vector3 _kinematicTarget;
    private Vector3 _velocityBeforeMove;

    internal JRigidBody? Body;
    internal PhysicsWorld? World;
    internal int LastWrittenVersion;
    internal int ListIndex = -1;
    internal bool WasActive;
    internal bool MassDirty;
    /// <summary>Colliders that joined this body, solid and trigger.</summary>
    internal List<Collider> Colliders = new();

    /// <summary>Linear velocity in world space.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToNumerics();
        set
        {
            if (Body is null) _velocity = value;
            else Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity.ToNumerics();
        set
        {
            if (Body is null) _angularVelocity = value;
            else Body.AngularVelocity = value.ToJitter();
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _mass = value;
            MassDirty = true;
            Body?.SetMassInertia(value);
        }
    }

    /// <summary>Linear drag: each step velocity is multiplied by 1 / (1 + drag × dt).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag, the same law applied to the angular velocity.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Spin is capped at this many radians per second after forces and drag.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// A kinematic body ignores forces and contacts; it moves by <see cref="MovePosition"/>, transform
    /// writes or the velocity you give it, and pushes dynamic bodies out of its way. Turning kinematic
    /// stops the body.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
        }
    }

    /// <summary>Frozen world axes; the solver keeps them exactly, with no drift.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null) Body.AllowedMotion = ToAllowedMotion(value);
        }
    }

    /// <summary>World position of the body; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : Body.Position.ToNumerics();
        set
        {
            Transform.Position = value;
            if (Body is null) return;
            Body.Position = value.ToJitter();
            LastWrittenVersion = Transform.Version;
        }
    }

    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : Body.Orientation.ToNumerics();
        set
        {
            Transform.Rotation = value;
            if (Body is null) return;
            Body.Orientation = Transform.Rotation;
            LastWrittenVersion = Transform.Version;
        }
    }

    public Vector3 WorldCenterOfMass => Position;

    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>
    /// A kinematic body travels to the position during the next step, pushing what it meets; any
    /// other body is teleported there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is not null && _isKinematic)
        {
            _hasKinematicTarget = true;
            _kinematicTarget = position;
            return;
        }
        Position = position;
    }

    public void MoveRotation(Quaternion rotation) => Rotation = rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _linearAcceleration += force / _mass; Wake(); break;
            case ForceMode.Acceleration: _linearAcceleration += force; Wake(); break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            default: Velocity += force; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _angularAcceleration += ApplyInverseInertia(torque); Wake(); break;
            case ForceMode.Acceleration: _angularAcceleration += torque; Wake(); break;
            case ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(torque); break;
            default: AngularVelocity += torque; break;
        }
    }

    /// <summary>A force at a world point: the push through the centre of mass plus the turn it causes.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: see <see cref="ExplosionForce"/> for the model.
    /// The push acts at the point of the body's colliders nearest the blast, so an off-centre blast also
    /// spins the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var nearest = ClosestPoint(explosionPosition);
        if (!ExplosionForce.TryCompute(nearest, WorldCenterOfMass, explosionPosition, explosionForce, explosionRadius, upwardsModifier, out var push)) return;
        AddForceAtPosition(push, nearest, mode);
    }

    /// <summary>The point of the body's solid colliders nearest to a position; the body's origin if it has none.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        Vector3 best = WorldCenterOfMass;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (collider.IsTrigger) continue;
            var point = collider.ClosestPoint(position);
            float distance = Vector3.DistanceSquared(point, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
            }
        }
        return best;
    }

    protected override void OnEnable()
    {
        World = Scene.Physics;
        World.AddBody(this);
    }

    protected override void OnDisable() => World?.RemoveBody(this);

    protected internal override void OnCloned()
    {
        // Settings carry over; a copy starts at rest with no body of its own.
        Body = null;
        World = null;
        ListIndex = -1;
        LastWrittenVersion = 0;
        WasActive = false;
        MassDirty = false;
        Colliders = new List<Collider>();
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _linearAcceleration = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
        _hasKinematicTarget = false;
    }

    /// <summary>Pushes the component's settings into a fresh Jitter body.</summary>
    internal void ApplySettings(JRigidBody body)
    {
        body.Damping = (0f, 0f);
        body.Tag = this;
        body.AffectedByGravity = _useGravity;
        body.SetMassInertia(_mass);
        body.AllowedMotion = ToAllowedMotion(_constraints);
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (_velocity != Vector3.Zero) body.Velocity = _velocity;
        if (_angularVelocity != Vector3.Zero) body.AngularVelocity = _angularVelocity;
    }

    /// <summary>Keeps the motion when the Jitter body goes away, so re-enabling carries on.</summary>
    internal void StoreState(JRigidBody body)
    {
        _velocity = body.Velocity;
        _angularVelocity = body.AngularVelocity;
        _hasKinematicTarget = false;
    }

    /// <summary>Start of a step: forces, drag, the spin cap and kinematic moves.</summary>
    internal void PreStep(float dt)
    {
        var body = Body!;
        if (_isKinematic)
        {
            if (_hasKinematicTarget)
            {
                _velocityBeforeMove = body.Velocity.ToNumerics();
                var position = body.Position.ToNumerics();
                body.Velocity = ((_kinematicTarget - position) / dt).ToJitter();
            }
            return;
        }
        bool forced = _linearAcceleration != Vector3.Zero || _angularAcceleration != Vector3.Zero;
        if (!forced && !body.IsActive) return;

        var velocity = body.Velocity.ToNumerics();
        var angular = body.AngularVelocity.ToNumerics();
        Vector3 newVelocity = velocity + _linearAcceleration * dt;
        Vector3 newAngular = angular + _angularAcceleration * dt;
        _linearAcceleration = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
        if (_drag > 0f) newVelocity *= 1f / (1f + _drag * dt);
        if (_angularDrag > 0f) newAngular *= 1f / (1f + _angularDrag * dt);
        float spin = newAngular.LengthSquared();
        if (spin > _maxAngularVelocity * _maxAngularVelocity) newAngular *= _maxAngularVelocity / MathF.Sqrt(spin);

        if (newVelocity != velocity) body.Velocity = newVelocity.ToJitter();
        if (newAngular != angular) body.AngularVelocity = newAngular.ToJitter();
    }

    /// <summary>End of a step: a kinematic move is done, the body keeps its own velocity again.</summary>
    internal void PostStep()
    {
        if (!_hasKinematicTarget) return;
        _hasKinematicTarget = false;
        Body!.Velocity = _velocityBeforeMove.ToJitter();
    }

    private void Wake()
    {
        if (Body is not null && !Body.IsActive) Body.SetActivationState(true);
    }

    private Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (Body is null) return torque / _mass;
        JQuaternion orientation = Body.Orientation;
        JVector world = torque;
        var local = JVector.ConjugatedTransform(world, orientation);
        var inverseInertia = Body.InverseInertia;
        var scaled = JVector.Transform(local, inverseInertia);
        return JVector.Transform(scaled, orientation);
    }

    internal static MotionAxes ToAllowedMotion(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
