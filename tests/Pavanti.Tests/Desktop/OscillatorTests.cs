using Pavanti.Desktop.Audio;

namespace Pavanti.Tests.Desktop;

public class OscillatorTests
{
    private static float[] SteadyTone(Waveform wave, float hz, float duty)
    {
        var samples = new float[1 << 16];
        double phase = 0, increment = hz / SynthBuffer.Rate;
        for (int i = 0; i < samples.Length; i++)
        {
            phase += increment;
            samples[i] = SynthBuffer.Oscillator(wave, phase, increment, duty);
        }
        return samples;
    }

    // The bright waves the sounds use, at the pitches they use them: a naive square or saw folds its
    // harmonics above the Nyquist frequency back into the audible range as false tones.
    [Theory]
    [InlineData(Waveform.Square, 1318.5f, 0.25f)]
    [InlineData(Waveform.Square, 987.8f, 0.25f)]
    [InlineData(Waveform.Square, 880f, 0.5f)]
    [InlineData(Waveform.Square, 2093f, 0.125f)]
    [InlineData(Waveform.Saw, 466.2f, 0.5f)]
    [InlineData(Waveform.Saw, 1200f, 0.5f)]
    [InlineData(Waveform.Triangle, 1760f, 0.5f)]
    public void Bright_waves_have_no_false_tone_within_40_dB_of_the_note_below_10_kHz(Waveform wave, float hz, float duty)
    {
        double margin = SpectrumProbe.AliasMarginDb(SteadyTone(wave, hz, duty), SynthBuffer.Rate, hz, 10_000f);

        Assert.True(margin >= 40, $"{wave} at {hz} Hz: a false tone {margin:0.0} dB under the note");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0.125f)]
    public void A_pulse_of_any_width_is_centred_on_zero(float duty)
    {
        var samples = SteadyTone(Waveform.Square, 1000f, duty);

        Assert.InRange(samples.Average(), -0.005, 0.005);
    }
}
