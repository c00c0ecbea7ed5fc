namespace Pavanti.Desktop.Audio;

/// <summary>
/// One clip being played: its samples, where it is, and the state of its tone filter. Renders itself with
/// linear interpolation, its pitch gliding and its gain ramping across the buffer.
/// </summary>
internal struct Voice
{
    public float[]? Samples;
    public double Position;
    public bool Loop;
    /// <summary>The one-pole low-pass's last output; with a coefficient of 1 the filter is open.</summary>
    public float FilterState;

    public readonly bool IsActive => Samples is not null;

    /// <summary>
    /// Adds the voice into output: pitch glides from one value to the other, the gain is scale × ramp(i)
    /// × second(i), and the filter coefficient glides too. False when a one-time clip has run out.
    /// </summary>
    public bool Render(Span<float> output, float pitchFrom, float pitchTo, float scale, GainRamp ramp, GainRamp second,
        float filterFrom, float filterTo)
    {
        var samples = Samples!;
        int length = samples.Length;
        if (length == 0) return Loop;
        int n = output.Length;
        float pitchStep = n > 0 ? (pitchTo - pitchFrom) / n : 0f;
        float filterStep = n > 0 ? (filterTo - filterFrom) / n : 0f;
        bool filtered = filterFrom < 1f || filterTo < 1f;
        double position = Position;
        float state = FilterState;
        for (int i = 0; i < n; i++)
        {
            if (position >= length)
            {
                if (!Loop)
                {
                    Position = position;
                    FilterState = state;
                    return false;
                }
                position %= length;
            }
            int index = (int)position;
            float frac = (float)(position - index);
            int next = index + 1;
            float a = samples[index];
            float b = next < length ? samples[next] : Loop ? samples[0] : 0f;
            float x = a + (b - a) * frac;
            if (filtered)
            {
                state += (x - state) * (filterFrom + filterStep * i);
                x = state;
            }
            output[i] += x * scale * ramp.At(i) * second.At(i);
            position += Math.Max(0f, pitchFrom + pitchStep * i);
        }
        Position = position;
        FilterState = state;
        return Loop || position < length;
    }
}
