using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Engine.Rendering;

/// <summary>A ribbon left behind the object (skid marks): points fade after <see cref="Lifetime"/> seconds.</summary>
public sealed class TrailRenderer : Component
{
    public const int Capacity = 128;

    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly float[] _times = new float[Capacity];
    private readonly bool[] _breaks = new bool[Capacity];
    private int _start;
    private int _count;
    private bool _wasEmitting;

    public bool Emitting { get; set; }
    public float Lifetime { get; set; } = 1.5f;
    public float Width { get; set; } = 0.25f;
    public float MinVertexDistance { get; set; } = 0.5f;
    public Color Color { get; set; } = new(0.08f, 0.08f, 0.08f, 0.8f);

    public int PointCount => _count;

    public Vector3 GetPoint(int i) => _points[(_start + i) % Capacity];

    /// <summary>Age of a point in seconds, 0 for the newest.</summary>
    public float GetAge(int i) => Clock.Time - _times[(_start + i) % Capacity];

    /// <summary>True where the ribbon restarts (emission resumed), so no segment joins it to the previous point.</summary>
    public bool IsBreak(int i) => _breaks[(_start + i) % Capacity];

    public void Clear()
    {
        _count = 0;
        _start = 0;
    }

    protected internal override void OnCloned()
    {
        // The arrays were copied with the template; a fresh trail starts empty.
        Clear();
    }

    protected internal override void LateUpdate()
    {
        float now = Clock.Time;
        while (_count > 0 && now - _times[_start] > Lifetime)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }
        if (!Emitting)
        {
            _wasEmitting = false;
            return;
        }
        var pos = Transform.Position;
        bool restart = !_wasEmitting;
        _wasEmitting = true;
        if (!restart && _count > 0 && Vector3.DistanceSquared(pos, GetPoint(_count - 1)) < MinVertexDistance * MinVertexDistance) return;
        if (_count == Capacity)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }
        int index = (_start + _count) % Capacity;
        _points[index] = pos;
        _times[index] = now;
        _breaks[index] = restart;
        _count++;
    }
}
