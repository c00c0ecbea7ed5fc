namespace Pavanti.Desktop.Audio;

/// <summary>
/// The music: eight bars of a four-chord progression at 128 beats a minute, a sixteenth-note square
/// arpeggio over a triangle bass and a ticking noise hi-hat.
/// </summary>
public static class ChiptuneMusic
{
    private const float Bpm = 128f;
    private const int Bars = 8;

    // Root, third and fifth of each chord as MIDI notes: A minor, F, C, G, twice.
    private static readonly int[][] Chords =
    [
        [57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62],
        [57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62],
    ];

    private static readonly int[] ArpeggioPattern = [0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 1, 0, 2, 1, 3];

    public static float[] Compose()
    {
        float beat = 60f / Bpm;
        float sixteenth = beat / 4f;
        float bar = beat * 4f;
        var buffer = new SynthBuffer(bar * Bars);
        for (int b = 0; b < Bars; b++)
        {
            int[] chord = Chords[b];
            float barStart = b * bar;
            for (int s = 0; s < 16; s++)
            {
                int step = ArpeggioPattern[s];
                int note = step == 3 ? chord[0] + 12 : chord[step];
                float hz = Frequency(note + 12);
                buffer.Tone(barStart + s * sixteenth, sixteenth, hz, hz, Waveform.Square, 0.09f,
                    t => SynthBuffer.Gate(t, sixteenth, 0.002f, 0.03f), 0.25f);
            }
            for (int q = 0; q < 4; q++)
            {
                float hz = Frequency(chord[0] - 12 + (q == 3 ? 7 : 0));
                buffer.Tone(barStart + q * beat, beat * 0.9f, hz, hz, Waveform.Triangle, 0.28f,
                    t => SynthBuffer.Gate(t, beat * 0.9f, 0.004f, 0.05f));
            }
            for (int e = 0; e < 8; e++)
            {
                float accent = e % 2 == 0 ? 0.12f : 0.07f;
                buffer.Noise(barStart + e * beat / 2f, 0.04f, 0.9f, 0.9f, accent, t => SynthBuffer.Pluck(t, 0.001f, 0.008f));
            }
        }
        return buffer.ToArray();
    }

    private static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
