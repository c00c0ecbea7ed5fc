namespace Pavanti.Desktop.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}

/// <summary>
/// A sample buffer with the few building blocks the effects need: tones with envelopes and pitch
/// slides, filtered noise and a seamless loop point. Noise is a fixed sequence, so every start sounds the same.
/// </summary>
public sealed class SynthBuffer
{
    private const float Rate = MixerAudioSystem.SampleRate;
    private readonly float[] _data;
    private uint _noise = 0x2545F491u;

    public SynthBuffer(float seconds) => _data = new float[Math.Max(1, (int)(seconds * Rate))];

    public int Length => _data.Length;
    public float Seconds => _data.Length / Rate;

    public static float Oscillator(Waveform wave, double phase, float duty = 0.5f)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(p * Math.Tau),
            Waveform.Square => p < duty ? 1f : -1f,
            Waveform.Saw => (float)(2.0 * p - 1.0),
            _ => (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p),
        };
    }

    /// <summary>Attack-decay envelope: rises over attack, then falls exponentially with the given half-life.</summary>
    public static float Pluck(float t, float attack, float halfLife) =>
        t < attack ? t / attack : MathF.Pow(0.5f, (t - attack) / halfLife);

    /// <summary>Linear fade in, hold, linear fade out across the duration.</summary>
    public static float Gate(float t, float duration, float fadeIn, float fadeOut)
    {
        if (t < 0f || t > duration) return 0f;
        float a = fadeIn > 0f ? MathF.Min(1f, t / fadeIn) : 1f;
        float b = fadeOut > 0f ? MathF.Min(1f, (duration - t) / fadeOut) : 1f;
        return MathF.Min(a, b);
    }

    /// <summary>A tone from start for duration, sliding from one frequency to another, shaped by envelope(t).</summary>
    public SynthBuffer Tone(float start, float duration, float fromHz, float toHz, Waveform wave, float volume,
        Func<float, float> envelope, float duty = 0.5f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = (int)(start * Rate);
        int count = (int)(duration * Rate);
        double phase = 0;
        for (int i = 0; i < count && first + i < _data.Length; i++)
        {
            float t = i / Rate;
            float hz = fromHz + (toHz - fromHz) * (t / duration);
            if (vibratoDepth > 0f) hz *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            phase += hz / Rate;
            _data[first + i] += Oscillator(wave, phase, duty) * volume * envelope(t);
        }
        return this;
    }

    /// <summary>
    /// Noise through a one-pole low-pass whose cutoff slides from one value to another (0..1, 1 = unfiltered),
    /// shaped by envelope(t).
    /// </summary>
    public SynthBuffer Noise(float start, float duration, float fromCutoff, float toCutoff, float volume, Func<float, float> envelope)
    {
        int first = (int)(start * Rate);
        int count = (int)(duration * Rate);
        float state = 0f;
        for (int i = 0; i < count && first + i < _data.Length; i++)
        {
            float t = i / Rate;
            float cutoff = Math.Clamp(fromCutoff + (toCutoff - fromCutoff) * (t / duration), 0.001f, 1f);
            state += (NextNoise() - state) * cutoff;
            _data[first + i] += state * volume * envelope(t);
        }
        return this;
    }

    /// <summary>Noise through a resonant band-pass (a squeal): centre frequency in Hz and sharpness.</summary>
    public SynthBuffer BandNoise(float start, float duration, float centreHz, float resonance, float volume, Func<float, float> envelope)
    {
        int first = (int)(start * Rate);
        int count = (int)(duration * Rate);
        float f = 2f * MathF.Sin(MathF.PI * centreHz / Rate);
        float damping = 1f / resonance;
        float low = 0f, band = 0f;
        for (int i = 0; i < count && first + i < _data.Length; i++)
        {
            float t = i / Rate;
            float high = NextNoise() - low - damping * band;
            band += f * high;
            low += f * band;
            _data[first + i] += band * volume * envelope(t);
        }
        return this;
    }

    /// <summary>
    /// Makes the buffer loop without a click: the last fade seconds are blended into the start, then cut off.
    /// </summary>
    public float[] ToLoop(float fade)
    {
        int n = Math.Clamp((int)(fade * Rate), 1, _data.Length / 2);
        int length = _data.Length - n;
        var loop = new float[length];
        Array.Copy(_data, loop, length);
        for (int i = 0; i < n; i++)
        {
            float w = i / (float)n;
            loop[i] = _data[i] * w + _data[length + i] * (1f - w);
        }
        return loop;
    }

    public float[] ToArray() => (float[])_data.Clone();

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / 8388608f - 1f;
    }
}
