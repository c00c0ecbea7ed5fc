/*
 * Simulates a small pool of particles held in parallel arrays, where the live ones fill the
 * indices from 0 to _count - 1. Play starts emission with a burst, and Simulate then adds the
 * steady rate, ages and moves the particles and removes the dead. Update drives Simulate with the
 * clock's delta unless ManualSimulation leaves that to the owner. Drawing code reads the result by
 * index through GetPosition, GetSize and GetColor. Play, Stop, Clear and Simulate can also pass
 * the call on to emitters on direct children.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Engine.Rendering;

public enum ParticleShape
{
    Sphere,
    /// <summary>A cone around the object's +z.</summary>
    Cone,
    /// <summary>A cone around world up.</summary>
    Fountain,
}

/// <summary>
/// A simple CPU particle effect: bursts and a steady rate, simulated in world space. Uses its own
/// random sequence, so cosmetic effects never change the game's random draws.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public const int MaxParticles = 256;

    private readonly Vector3[] _position = new Vector3[MaxParticles];
    private readonly Vector3[] _velocity = new Vector3[MaxParticles];
    private readonly float[] _age = new float[MaxParticles];
    private readonly float[] _lifetime = new float[MaxParticles];
    private readonly float[] _size = new float[MaxParticles];
    private int _count;
    private float _emitAccumulator;
    private float _playTime;
    private uint _rng = 0x9E3779B9u;

    // Tuning.
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>
    /// Released when Play starts the effect and again each time a looping one wraps round.
    /// </summary>
    public int Burst { get; set; } = 20;
    public float RatePerSecond { get; set; }
    public float MinLifetime { get; set; } = 0.4f;
    public float MaxLifetime { get; set; } = 0.9f;
    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 6f;
    public float StartSize { get; set; } = 0.35f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = new(1f, 0.8f, 0.3f, 1f);
    public Color EndColor { get; set; } = new(0.4f, 0.1f, 0f, 0f);
    public Vector3 Gravity { get; set; } = new(0, -4f, 0);
    public float Drag { get; set; } = 1f;
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    /// <summary>
    /// Degrees from the axis to the edge of the cone, so 25 opens 50 degrees across.
    /// </summary>
    public float ConeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; } = 0.2f;
    /// <summary>Advanced by the owner on unscaled time instead of by the engine (the explosion charge).</summary>
    public bool ManualSimulation { get; set; }
    /// <summary>Glows (additive) rather than smoke (alpha).</summary>
    public bool Additive { get; set; } = true;

    /// <summary>
    /// Tells only whether emission runs: particles may still be in flight when it is false, so an
    /// effect is over once ParticleCount is 0 as well.
    /// </summary>
    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;

    public Vector3 GetPosition(int i) => _position[i];

    public float GetSize(int i)
    {
        // Simulate removes a particle once its age reaches its lifetime, so t stays below 1. With
        // the default sizes, halfway through its life a particle measures 0.35 + (0.05 - 0.35) *
        // 0.5 = 0.2, times the object's present x scale.
        float t = _age[i] / _lifetime[i];
        return (StartSize + (EndSize - StartSize) * t) * Transform.LossyScale.X;
    }

    public Color GetColor(int i) => Color.Lerp(StartColor, EndColor, _age[i] / _lifetime[i]);

    protected override void Awake()
    {
        // The seed must be in place before Play, whose burst already draws random numbers.
        _rng = 0x9E3779B9u ^ (Host.NextParticleSeed() * 2654435761u);
        if (PlayOnAwake) Play(false);
    }

    protected internal override void OnCloned() => _count = 0;

    public void Play(bool withChildren = true)
    {
        // Playing again while emission runs neither restarts the clock nor adds a burst. After a
        // stop it does both, and particles still in flight stay.
        if (!IsPlaying)
        {
            _playTime = 0f;
            _emitAccumulator = 0f;
            Emit(Burst);
        }
        IsPlaying = true;
        if (withChildren) ForChildren(ChildStep.Play);
    }

    public void Stop(bool withChildren = true, bool clear = false)
    {
        // Without clear, the particles in flight live out their time, because Update keeps
        // stepping while any are left.
        IsPlaying = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(clear ? ChildStep.StopAndClear : ChildStep.Stop);
    }

    public void Clear(bool withChildren = true)
    {
        // Emission is not stopped, so an emitter that is playing fills up again.
        _count = 0;
        if (withChildren) ForChildren(ChildStep.Clear);
    }

    // A step named rather than passed as a delegate: a lambda's cached delegate is made at its first
    // call, which would be a frame of play.
    private enum ChildStep { Play, Stop, StopAndClear, Clear }

    /// <summary>
    /// Children are called with withChildren false, so a step goes one level down and no deeper.
    /// </summary>
    private void ForChildren(ChildStep step)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject.GetComponent<ParticleEmitter>();
            if (child is null) continue;
            switch (step)
            {
                case ChildStep.Play: child.Play(false); break;
                case ChildStep.Stop: child.Stop(false, false); break;
                case ChildStep.StopAndClear: child.Stop(false, true); break;
                default: child.Clear(false); break;
            }
        }
    }

    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float scale = Transform.LossyScale.X;
        // Once the pool is full the rest of the request is dropped: with 250 alive, a burst of 20
        // adds 6.
        for (int n = 0; n < count && _count < MaxParticles; n++)
        {
            int i = _count++;
            Vector3 dir = RandomDirection();
            if (Shape == ParticleShape.Cone) dir = Vector3.Transform(ConeDirection(), rotation);
            else if (Shape == ParticleShape.Fountain) dir = FountainDirection();
            // Origin and scale are taken at birth, so particles already out do not follow the
            // object when it moves.
            _position[i] = origin + RandomDirection() * ShapeRadius * scale * Next01();
            _velocity[i] = dir * (MinSpeed + (MaxSpeed - MinSpeed) * Next01()) * scale;
            _age[i] = 0f;
            // The floor keeps the age / lifetime division in GetSize and GetColor away from zero.
            _lifetime[i] = MathF.Max(0.01f, MinLifetime + (MaxLifetime - MinLifetime) * Next01());
            _size[i] = StartSize;
        }
    }

    protected internal override void Update()
    {
        // An idle emitter (most of them, most of the time) has nothing to step.
        if (ManualSimulation || (!IsPlaying && _count == 0)) return;
        Simulate(Clock.DeltaTime);
    }

    /// <summary>Advances the effect by dt seconds (whatever the time scale).</summary>
    public void Simulate(float dt, bool withChildren = false)
    {
        if (dt > 0f)
        {
            if (IsPlaying)
            {
                _playTime += dt;
                if (RatePerSecond > 0f)
                {
                    // The fraction is carried over, so low rates work at any frame rate: at 30 a
                    // second and steps of 0.05 s, the first adds 1.5 and emits 1, the next reaches
                    // 2 and emits 2.
                    _emitAccumulator += RatePerSecond * dt;
                    int n = (int)_emitAccumulator;
                    _emitAccumulator -= n;
                    if (n > 0) Emit(n);
                }
                if (!Looping && _playTime >= Duration) IsPlaying = false;
                else if (Looping && _playTime >= Duration)
                {
                    // Subtracting keeps the overshoot, so loops do not drift. At most one wrap and
                    // one burst happen per step, however long dt is.
                    _playTime -= Duration;
                    Emit(Burst);
                }
            }
            // Dividing keeps the factor between 0 and 1 for any dt when Drag is not negative, so
            // drag slows a particle but cannot reverse it, as 1 - Drag * dt could on a long step.
            float damping = 1f / (1f + Drag * dt);
            for (int i = _count - 1; i >= 0; i--)
            {
                _age[i] += dt;
                if (_age[i] >= _lifetime[i])
                {
                    // The last live particle fills the gap. Going backwards, it has already been
                    // stepped in this call, so none is skipped or moved twice. Indices therefore
                    // change between steps and must not be kept.
                    int last = --_count;
                    _position[i] = _position[last];
                    _velocity[i] = _velocity[last];
                    _age[i] = _age[last];
                    _lifetime[i] = _lifetime[last];
                    _size[i] = _size[last];
                    continue;
                }
                _velocity[i] = (_velocity[i] + Gravity * dt) * damping;
                _position[i] += _velocity[i] * dt;
            }
        }
        if (withChildren)
        {
            // A child that is not on ManualSimulation is also advanced by its own Update, and so
            // would run too fast.
            for (int c = 0; c < Transform.ChildCount; c++)
                Transform.GetChild(c).GameObject.GetComponent<ParticleEmitter>()?.Simulate(dt, false);
        }
    }

    private float Next01()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        // A float holds 24 bits exactly, so the result can be 0 but stays below 1.
        return (_rng & 0xFFFFFF) / 16777216f;
    }

    private Vector3 RandomDirection()
    {
        // An even draw of height z and of angle spreads directions evenly over the sphere; r is
        // the circle's radius at that height, 0.8 for z = 0.6.
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private Vector3 ConeDirection()
    {
        // The angle itself is drawn evenly, which crowds directions towards the axis.
        float spread = ConeAngle * MathF.PI / 180f * Next01();
        float a = Next01() * MathF.Tau;
        return new Vector3(MathF.Sin(spread) * MathF.Cos(a), MathF.Sin(spread) * MathF.Sin(a), MathF.Cos(spread));
    }

    private Vector3 FountainDirection()
    {
        var d = ConeDirection();
        // Swapping y and z turns the cone's axis from +z to +y; the object's rotation is not
        // applied, so it stays upright.
        return new Vector3(d.X, d.Z, d.Y);
    }
}
