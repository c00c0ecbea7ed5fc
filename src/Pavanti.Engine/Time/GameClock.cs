namespace Pavanti.Engine.Time;

/// <summary>
/// Frame and fixed-step time. The host feeds it the real (or simulated) frame delta; everything
/// else in the game reads time from here, never from a wall clock.
/// </summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private double _accumulator;
    private float _timeScale = 1f;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Longest scaled delta one frame may account for; a long hitch runs at most this much simulation.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Frames per second the host should aim for; 0 or less means unlimited.</summary>
    public int TargetFrameRate { get; set; } = 60;

    private double _time;
    private double _unscaledTime;

    public float Time => (float)_time;

    /// <summary>Scaled time without float rounding, for exact comparisons of short intervals.</summary>
    public double TimeAsDouble => _time;
    public float DeltaTime { get; private set; }
    public float UnscaledTime => (float)_unscaledTime;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedTime { get; private set; }
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }

    /// <summary>True while the engine runs fixed steps, so Time reads the fixed timeline.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>Starts a frame and returns how many fixed steps it must run.</summary>
    public int BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        float scaled = MathF.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        DeltaTime = scaled;
        _time += scaled;
        if (_timeScale <= 0f || FixedDeltaTime <= 0f) return 0;
        _accumulator += scaled;
        int steps = (int)(_accumulator / FixedDeltaTime + 1e-6);
        _accumulator -= steps * (double)FixedDeltaTime;
        if (_accumulator < 0) _accumulator = 0;
        return steps;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
    }

    internal void EndFixedStep() => InFixedStep = false;

    /// <summary>Scaled time as a component sees it: the fixed timeline inside physics steps.</summary>
    public float CurrentTime => InFixedStep ? FixedTime : Time;

    /// <summary>Delta as a component sees it: the fixed step inside physics steps.</summary>
    public float CurrentDeltaTime => InFixedStep ? FixedDeltaTime : DeltaTime;
}
