/*
 * Turns sound samples into a spectrum and measures how far unwanted tones lie below the wanted
 * one. AliasMarginDb gets the spectrum from Magnitudes, finds the fundamental's peak, then scans
 * for the strongest line that is no harmonic. Magnitudes windows the samples into a complex
 * buffer, which Fft transforms in place, so the size passed in must be a power of two.
 */
using System.Numerics;

namespace Pavanti.Tests.Desktop;

/// <summary>A magnitude spectrum (Hann window, power-of-two FFT), to find tones a sound should not have.</summary>
public static class SpectrumProbe
{
    public static double[] Magnitudes(ReadOnlySpan<float> samples, int size)
    {
        var bins = new Complex[size];
        int n = Math.Min(samples.Length, size);
        // The window is fitted to the n samples present, so a short input fades out before the
        // zero padding starts. It takes at least two samples, as n - 1 is the divisor.
        for (int i = 0; i < n; i++) bins[i] = samples[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
        Fft(bins);
        var magnitudes = new double[size / 2];
        for (int i = 0; i < magnitudes.Length; i++) magnitudes[i] = bins[i].Magnitude;
        return magnitudes;
    }

    /// <summary>
    /// How far (dB) the strongest line below maxHz that is not a harmonic of fundamentalHz lies under the
    /// fundamental. Anything within toleranceHz of a harmonic counts as that harmonic.
    /// </summary>
    public static double AliasMarginDb(ReadOnlySpan<float> samples, float sampleRate, float fundamentalHz, float maxHz, float toleranceHz = 25f)
    {
        const int size = 1 << 16;
        var magnitudes = Magnitudes(samples, size);
        double binHz = sampleRate / (double)size;
        int Bin(double hz) => (int)Math.Round(hz / binHz);
        double fundamental = 0;
        for (int b = Bin(fundamentalHz - toleranceHz); b <= Bin(fundamentalHz + toleranceHz); b++) fundamental = Math.Max(fundamental, magnitudes[b]);
        // The tiny floor keeps the division at the end finite when no other line is found.
        double worst = 1e-12;
        for (int b = Bin(toleranceHz); b < Bin(maxHz); b++)
        {
            double hz = b * binHz;
            // With a fundamental of 100 Hz, 230 Hz rounds to the harmonic at 200, is 30 Hz off and
            // counts as unwanted at the default tolerance. Below half the fundamental the nearest
            // multiple is 0, which excuses nothing.
            double harmonic = Math.Round(hz / fundamentalHz) * fundamentalHz;
            if (harmonic > 0 && Math.Abs(hz - harmonic) <= toleranceHz) continue;
            worst = Math.Max(worst, magnitudes[b]);
        }
        return 20 * Math.Log10(fundamental / worst);
    }

    private static void Fft(Complex[] data)
    {
        int n = data.Length;
        // Puts the data in bit-reversed order: for n = 8, index 1 trades places with 4. The i < j
        // test swaps each pair once, since a second swap would undo the first.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (data[i], data[j]) = (data[j], data[i]);
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = -2 * Math.PI / length;
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (int k = 0; k < length / 2; k++)
                {
                    var u = data[i + k];
                    var v = data[i + k + length / 2] * w;
                    data[i + k] = u + v;
                    data[i + k + length / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
