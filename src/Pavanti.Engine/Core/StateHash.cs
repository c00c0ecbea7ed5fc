using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Engine.Core;

/// <summary>
/// One number for where a simulation stands: every live object's pose, every body's velocities, the
/// random source's position and the fixed-step count. Two runs with equal hashes are in the same state;
/// a replay or a determinism check compares them. The game may fold in its own figures (the score).
/// </summary>
public struct StateHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _value;
    private bool _started;

    public readonly ulong Value => _started ? _value : OffsetBasis;

    public static ulong Of(EngineHost host)
    {
        var hash = new StateHash();
        hash.Add(host);
        return hash.Value;
    }

    public void Add(EngineHost host)
    {
        Add((ulong)host.Clock.FixedStepCount);
        Add(host.Random.Fingerprint);
        var scene = host.ActiveScene;
        if (scene is null) return;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Add(roots[i]);
    }

    public void Add(ulong bits)
    {
        if (!_started)
        {
            _value = OffsetBasis;
            _started = true;
        }
        // FNV-1a over the eight bytes.
        for (int i = 0; i < 8; i++)
        {
            _value = (_value ^ (bits & 0xFF)) * Prime;
            bits >>= 8;
        }
    }

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    private void Add(Quaternion value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }

    private void Add(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var transform = go.Transform;
        Add(transform.Position);
        Add(transform.Rotation);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Rigidbody body || body.IsDestroyed) continue;
            Add(body.Velocity);
            Add(body.AngularVelocity);
        }
        for (int i = 0; i < transform.ChildCount; i++) Add(transform.GetChild(i).GameObject);
    }
}
