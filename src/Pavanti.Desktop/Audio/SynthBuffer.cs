namespace Pavanti.Desktop.Audio;

public enum Waveform
{
    Sine,
    /// <summary>A pulse; its duty sets the width (0.5 is a square).</summary>
    Square,
    Saw,
    Triangle,
}

/// <summary>
/// A sample buffer with the few building blocks the sounds need: band-limited tones with envelopes and
/// pitch slides, filtered noise, and the two ways a sound ends (a one-shot fades to silence, a loop joins
/// its end to its start). Noise is a fixed sequence, so every start sounds the same. A wrapping buffer
/// folds whatever runs past its end back onto its start, for music that loops.
/// </summary>
public sealed class SynthBuffer
{
    public const float Rate = MixerAudioSystem.SampleRate;
    /// <summary>Every one-shot ends with this fade, so no sound stops on a sample that is not silence.</summary>
    public const float TailFadeSeconds = 0.02f;

    private readonly float[] _data;
    private readonly bool _wrap;
    private uint _noise = 0x2545F491u;

    public SynthBuffer(float seconds, bool wrap = false)
    {
        _data = new float[Math.Max(1, (int)MathF.Round(seconds * Rate))];
        _wrap = wrap;
    }

    public int Length => _data.Length;
    public float Seconds => _data.Length / Rate;

    /// <summary>
    /// One sample of a band-limited oscillator at phase (cycles), advancing by increment cycles a sample.
    /// The jumps of the pulse and saw are smoothed by a polynomial step (PolyBLEP) so their harmonics above
    /// the Nyquist frequency do not fold back as false tones; the pulse is centred, so no duty adds DC.
    /// </summary>
    public static float Oscillator(Waveform wave, double phase, double increment, float duty = 0.5f)
    {
        double p = phase - Math.Floor(phase);
        double dt = Math.Clamp(Math.Abs(increment), 1e-9, 0.5);
        switch (wave)
        {
            case Waveform.Sine:
                return (float)Math.Sin(p * Math.Tau);
            case Waveform.Square:
            {
                double d = Math.Clamp(duty, 0.01, 0.99);
                double naive = p < d ? 1.0 : -1.0;
                double falling = p - d;
                if (falling < 0) falling += 1.0;
                return (float)(naive + PolyBlep(p, dt) - PolyBlep(falling, dt) - (2.0 * d - 1.0));
            }
            case Waveform.Saw:
                return (float)(2.0 * p - 1.0 - PolyBlep(p, dt));
            default:
                return (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p);
        }
    }

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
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

    /// <summary>
    /// A tone from start for duration, sliding from one frequency to another (exponentially, as the ear
    /// hears a glide), shaped by envelope(t). A low-pass cutoff in Hz (0 = none) softens bright waves.
    /// </summary>
    public SynthBuffer Tone(float start, float duration, float fromHz, float toHz, Waveform wave, float volume,
        Func<float, float> envelope, float duty = 0.5f, float vibratoHz = 0f, float vibratoDepth = 0f, float lowPassHz = 0f)
    {
        float ratio = toHz / fromHz;
        Func<float, float> hz = ratio == 1f && vibratoDepth == 0f
            ? _ => fromHz
            : t => fromHz * MathF.Pow(ratio, t / duration) * (1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t));
        return ToneCurve(start, duration, hz, wave, volume, envelope, duty, lowPassHz);
    }

    /// <summary>A tone whose frequency follows hz(t), shaped by envelope(t), through an optional low-pass.</summary>
    public SynthBuffer ToneCurve(float start, float duration, Func<float, float> hz, Waveform wave, float volume,
        Func<float, float> envelope, float duty = 0.5f, float lowPassHz = 0f)
    {
        int first = (int)MathF.Round(start * Rate);
        int count = (int)(duration * Rate);
        double phase = 0;
        float smooth = lowPassHz > 0f ? OnePole(lowPassHz) : 1f;
        float state = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / Rate;
            double increment = hz(t) / Rate;
            phase += increment;
            state += (Oscillator(wave, phase, increment, duty) - state) * smooth;
            if (!Add(first + i, state * volume * envelope(t))) break;
        }
        return this;
    }

    /// <summary>
    /// Noise through a one-pole low-pass whose cutoff slides from one value to another (0..1, 1 = unfiltered),
    /// shaped by envelope(t). A high-pass cutoff (0..1, 0 = none) takes the rumble out, for hiss and hats.
    /// </summary>
    public SynthBuffer Noise(float start, float duration, float fromCutoff, float toCutoff, float volume, Func<float, float> envelope,
        float highPass = 0f)
    {
        int first = (int)MathF.Round(start * Rate);
        int count = (int)(duration * Rate);
        float state = 0f, low = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / Rate;
            float cutoff = Math.Clamp(fromCutoff + (toCutoff - fromCutoff) * (t / duration), 0.001f, 1f);
            state += (NextNoise() - state) * cutoff;
            float sample = state;
            if (highPass > 0f)
            {
                low += (sample - low) * highPass;
                sample -= low;
            }
            if (!Add(first + i, sample * volume * envelope(t))) break;
        }
        return this;
    }

    /// <summary>Noise through a resonant band-pass (a squeal or a whoosh): centre frequency in Hz sliding, and sharpness.</summary>
    public SynthBuffer BandNoise(float start, float duration, float fromHz, float toHz, float resonance, float volume, Func<float, float> envelope)
    {
        int first = (int)MathF.Round(start * Rate);
        int count = (int)(duration * Rate);
        float damping = 1f / resonance;
        float low = 0f, band = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / Rate;
            float hz = fromHz * MathF.Pow(toHz / fromHz, t / duration);
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(hz, Rate / 6f) / Rate);
            float high = NextNoise() - low - damping * band;
            band += f * high;
            low += f * band;
            if (!Add(first + i, band * volume * envelope(t))) break;
        }
        return this;
    }

    /// <summary>Softens the whole buffer with a one-pole low-pass at cutoffHz.</summary>
    public SynthBuffer LowPass(float cutoffHz)
    {
        float a = OnePole(cutoffHz), state = 0f;
        for (int i = 0; i < _data.Length; i++) _data[i] = state += (_data[i] - state) * a;
        return this;
    }

    /// <summary>
    /// A one-shot: DC taken out, then the last few milliseconds faded to silence so the sound never ends
    /// on a step, however its envelope was left.
    /// </summary>
    public float[] ToOneShot()
    {
        var samples = (float[])_data.Clone();
        BlockDc(samples);
        int fade = Math.Min(samples.Length, (int)(TailFadeSeconds * Rate));
        for (int i = 0; i < fade; i++)
        {
            float w = (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fade));
            samples[samples.Length - 1 - i] *= w;
        }
        return samples;
    }

    /// <summary>
    /// Makes the buffer loop without a click: the last fade seconds are blended into the start, then cut off.
    /// A loop's mean is its DC, so it is subtracted.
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
        RemoveMean(loop);
        return loop;
    }

    /// <summary>A wrapping buffer as it is: already seamless, with its DC taken out.</summary>
    public float[] ToWrappedLoop()
    {
        var loop = (float[])_data.Clone();
        RemoveMean(loop);
        return loop;
    }

    public float[] ToArray() => (float[])_data.Clone();

    /// <summary>Coefficient of a one-pole low-pass at cutoffHz.</summary>
    public static float OnePole(float cutoffHz) => 1f - MathF.Exp(-MathF.Tau * cutoffHz / Rate);

    private bool Add(int index, float value)
    {
        if (index >= _data.Length)
        {
            if (!_wrap) return false;
            index %= _data.Length;
        }
        _data[index] += value;
        return true;
    }

    // A 5 Hz high-pass: takes out offsets without touching anything audible.
    private static void BlockDc(float[] samples)
    {
        const float r = 1f - MathF.Tau * 5f / Rate;
        float x1 = 0f, y1 = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            y1 = x - x1 + r * y1;
            x1 = x;
            samples[i] = y1;
        }
    }

    private static void RemoveMean(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s;
        float mean = (float)(sum / samples.Length);
        for (int i = 0; i < samples.Length; i++) samples[i] -= mean;
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / 8388608f - 1f;
    }
}
