namespace Pavanti.Desktop.Diagnostics;

/// <summary>Counts frames over real time and gives the rate once per interval.</summary>
public sealed class FrameRateCounter
{
    private readonly double _interval;
    private double _windowStart = double.NaN;
    private int _frames;

    public FrameRateCounter(double intervalSeconds = 1.0) => _interval = intervalSeconds;

    /// <summary>The most recent complete measurement, 0 before the first.</summary>
    public double FramesPerSecond { get; private set; }

    /// <summary>Counts a frame that ended at the given time; true when a new measurement is ready.</summary>
    public bool Tick(double nowSeconds)
    {
        if (double.IsNaN(_windowStart))
        {
            _windowStart = nowSeconds;
            return false;
        }
        _frames++;
        double elapsed = nowSeconds - _windowStart;
        if (elapsed < _interval) return false;
        FramesPerSecond = _frames / elapsed;
        _frames = 0;
        _windowStart = nowSeconds;
        return true;
    }
}
