namespace Pavanti.Desktop.Audio;

/// <summary>Peak, RMS and DC of a sound, its momentary loudness and how many samples would hit full scale.</summary>
public readonly record struct Levels(float PeakDb, float RmsDb, float MomentaryLufs, float Dc, int FullScaleSamples)
{
    public static string Header => "peak dBFS | RMS dB | momentary LUFS | DC | full-scale";

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{PeakDb,6:0.0} | {RmsDb,6:0.0} | {MomentaryLufs,6:0.0} | {Dc,8:0.0000} | {FullScaleSamples}");
}

/// <summary>
/// Measures sounds the way a mixing engineer reads a meter: momentary loudness is the loudest 400 ms
/// window of the K-weighted signal (short sounds are measured padded with silence, as heard).
/// </summary>
public static class LevelMeter
{
    public const float Rate = MixerAudioSystem.SampleRate;
    public const float WindowSeconds = 0.4f;
    /// <summary>What a 16-bit device writes as its largest value.</summary>
    public const float FullScale = 32767f / 32768f;
    public const float Silence = -120f;

    public static Levels Measure(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        double sum = 0, squares = 0;
        int fullScale = 0;
        foreach (float s in samples)
        {
            float a = MathF.Abs(s);
            peak = MathF.Max(peak, a);
            sum += s;
            squares += (double)s * s;
            if (a >= FullScale) fullScale++;
        }
        int n = Math.Max(1, samples.Length);
        return new Levels(Decibels(peak), Decibels((float)Math.Sqrt(squares / n)), MomentaryMax(samples), (float)(sum / n), fullScale);
    }

    public static float Decibels(float amplitude) => amplitude > 0f ? MathF.Max(Silence, 20f * MathF.Log10(amplitude)) : Silence;

    /// <summary>The loudest 400 ms of the K-weighted signal, in LUFS; the window slides in 10 ms steps.</summary>
    public static float MomentaryMax(ReadOnlySpan<float> samples)
    {
        int window = (int)(WindowSeconds * Rate);
        int hop = (int)(0.01f * Rate);
        int padded = Math.Max(samples.Length, window);
        var weighted = new double[padded];
        var shelf = Biquad.KWeightingShelf(Rate);
        var highPass = Biquad.KWeightingHighPass(Rate);
        for (int i = 0; i < padded; i++)
        {
            double x = i < samples.Length ? samples[i] : 0.0;
            double y = highPass.Process(shelf.Process(x));
            weighted[i] = y * y;
        }
        double windowSum = 0;
        for (int i = 0; i < window; i++) windowSum += weighted[i];
        double best = windowSum;
        for (int start = hop; start + window <= padded; start += hop)
        {
            for (int i = start - hop; i < start; i++) windowSum += weighted[i + window] - weighted[i];
            best = Math.Max(best, windowSum);
        }
        double meanSquare = Math.Max(0, best) / window;
        return meanSquare > 0 ? MathF.Max(Silence, (float)(-0.691 + 10 * Math.Log10(meanSquare))) : Silence;
    }

    /// <summary>A second-order filter section (direct form I), for the loudness meter's weighting.</summary>
    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public double Process(double x)
        {
            double y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }

        // The two stages of the broadcast loudness weighting: a +4 dB shelf above 1.7 kHz and a 38 Hz high-pass.
        public static Biquad KWeightingShelf(double rate)
        {
            const double gainDb = 3.999843853973347, q = 0.7071752369554196, fc = 1681.974450955533;
            double a = Math.Pow(10, gainDb / 40), w0 = 2 * Math.PI * fc / rate, alpha = Math.Sin(w0) / (2 * q), cos = Math.Cos(w0);
            double sq = 2 * Math.Sqrt(a) * alpha;
            double a0 = a + 1 - (a - 1) * cos + sq;
            return new Biquad(
                a * (a + 1 + (a - 1) * cos + sq) / a0,
                -2 * a * (a - 1 + (a + 1) * cos) / a0,
                a * (a + 1 + (a - 1) * cos - sq) / a0,
                2 * (a - 1 - (a + 1) * cos) / a0,
                (a + 1 - (a - 1) * cos - sq) / a0);
        }

        public static Biquad KWeightingHighPass(double rate)
        {
            const double q = 0.5003270373238773, fc = 38.13547087602444;
            double w0 = 2 * Math.PI * fc / rate, alpha = Math.Sin(w0) / (2 * q), cos = Math.Cos(w0);
            double a0 = 1 + alpha;
            return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }
    }
}
