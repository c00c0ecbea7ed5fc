/*
 * Renders each music track to an array of samples by laying synthesized notes and noise hits on a
 * time line in seconds. Menu, Run1, Run2 and Run3 hold only data: each fills a Style and hands it
 * to Compose. Compose walks the bars, adding lead, bass, optional pad and drums to a SynthBuffer
 * of its own, then exports that buffer as a seamless loop or as a one-shot with a closing chord.
 * Pitches stay MIDI note numbers until Frequency turns them into hertz.
 */
namespace Pavanti.Desktop.Audio;

/// <summary>
/// The music, written as little chip-tune arrangements: chords per bar, a sixteenth-note lead pattern,
/// a bass line in eighths and a drum grid. The menu track is calm and loops seamlessly; the three run
/// tracks drive harder, each in its own key, tempo and groove, and end on a held chord so the shuffle
/// can follow with the next.
/// </summary>
public static class MusicComposer
{
    public const string MenuTrack = "MenuMusic";
    public static readonly string[] RunTracks = ["RunMusic1", "RunMusic2", "RunMusic3"];

    /// <summary>
    /// Must stay outside the lead indexes and bass offsets in use. It is tested before a step is
    /// looked up, since -1 as a chord index would throw.
    /// </summary>
    private const int Rest = -1;

    /// <summary>
    /// One arrangement. Lead steps index the chord's notes (3 is the root an octave up; Rest is silence);
    /// bass steps are semitones above the chord's root, an octave or two down. Drum rows have 16 steps:
    /// 'x' hits, 'o' an open hat, anything else is silence.
    /// </summary>
    private sealed record Style(
        float Bpm,
        int[][] Chords,
        int[] LeadA,
        int[] LeadB,
        Waveform Lead,
        float LeadDuty,
        float LeadLowPassHz,
        float LeadVolume,
        float LeadGate,
        int[] Bass,
        Waveform BassWave,
        float BassVolume,
        string Kick,
        string Snare,
        string Hat,
        float PadVolume,
        bool Loops);

    /// <summary>
    /// Chords here have four notes, so lead step 3 picks the chord's own top note. At 92 BPM the
    /// sixteen bars last about 41.7 s.
    /// </summary>
    public static float[] Menu() => Compose(new Style(
        Bpm: 92f,
        Chords: [[53, 57, 60, 64], [57, 60, 64, 67], [50, 53, 57, 60], [48, 52, 55, 59]],
        LeadA: [0, Rest, 2, Rest, 1, Rest, 3, Rest, 2, Rest, 1, Rest, 0, Rest, Rest, Rest],
        LeadB: [3, Rest, 2, Rest, 1, Rest, 2, Rest, 0, Rest, 1, Rest, 2, Rest, Rest, Rest],
        Lead: Waveform.Triangle, LeadDuty: 0.5f, LeadLowPassHz: 0f, LeadVolume: 0.12f, LeadGate: 1.8f,
        Bass: [0, Rest, Rest, Rest, 7, Rest, Rest, Rest],
        BassWave: Waveform.Triangle, BassVolume: 0.22f,
        Kick: "x...............",
        Snare: "................",
        Hat: "....x.......x...",
        PadVolume: 0.05f,
        Loops: true));

    public static float[] Run1() => Compose(new Style(
        Bpm: 128f,
        Chords: [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]],
        LeadA: [0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 1, 0, 2, 1, 3],
        LeadB: [3, 2, 1, 0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 1, 2, 0],
        Lead: Waveform.Square, LeadDuty: 0.25f, LeadLowPassHz: 5000f, LeadVolume: 0.08f, LeadGate: 0.8f,
        Bass: [0, Rest, 0, Rest, 0, Rest, 7, Rest],
        BassWave: Waveform.Triangle, BassVolume: 0.28f,
        Kick: "x...x...x...x...",
        Snare: "....x.......x...",
        Hat: "x.x.x.x.x.x.x.xo",
        PadVolume: 0f,
        Loops: false));

    /// <summary>
    /// The 12s in the bass make it jump between the root and its octave: 41 Hz and 82 Hz under the
    /// first chord.
    /// </summary>
    public static float[] Run2() => Compose(new Style(
        Bpm: 140f,
        Chords: [[52, 55, 59], [48, 52, 55], [55, 59, 62], [50, 54, 57]],
        LeadA: [0, Rest, 2, 0, Rest, 2, 3, Rest, 2, Rest, 1, 2, Rest, 0, 1, Rest],
        LeadB: [3, Rest, 2, 3, Rest, 1, 2, Rest, 0, Rest, 2, 1, Rest, 3, 2, Rest],
        Lead: Waveform.Saw, LeadDuty: 0.5f, LeadLowPassHz: 3000f, LeadVolume: 0.09f, LeadGate: 0.7f,
        Bass: [0, 12, 0, 12, 0, 12, 7, 12],
        BassWave: Waveform.Square, BassVolume: 0.12f,
        Kick: "x.....x...x.....",
        Snare: "....x.......x...",
        Hat: "xxxxxxxxxxxxxxxx",
        PadVolume: 0f,
        Loops: false));

    /// <summary>
    /// With a gate of 1.4 steps, notes on neighbouring steps overlap, as in the 2, 3, 2 near the
    /// end of LeadB.
    /// </summary>
    public static float[] Run3() => Compose(new Style(
        Bpm: 116f,
        Chords: [[50, 54, 57], [57, 61, 64], [59, 62, 66], [55, 59, 62]],
        LeadA: [0, Rest, 1, Rest, 2, Rest, 1, Rest, 3, Rest, 2, Rest, 1, Rest, 2, Rest],
        LeadB: [2, Rest, 3, Rest, 2, Rest, 1, Rest, 0, Rest, 1, Rest, 2, 3, 2, Rest],
        Lead: Waveform.Square, LeadDuty: 0.5f, LeadLowPassHz: 3500f, LeadVolume: 0.08f, LeadGate: 1.4f,
        Bass: [0, Rest, 4, Rest, 7, Rest, 4, Rest],
        BassWave: Waveform.Triangle, BassVolume: 0.3f,
        Kick: "x.......x.......",
        Snare: "....x.......x...",
        Hat: "..x...x...x...x.",
        PadVolume: 0.03f,
        Loops: false));

    /// <summary>Four chords twice with the first lead, twice with the second; a run track then ends on its first chord.</summary>
    private static float[] Compose(Style style)
    {
        const int passes = 4;
        float beat = 60f / style.Bpm;
        float step = beat / 4f;
        float bar = beat * 4f;
        int bars = style.Chords.Length * passes;
        // A run track needs room for its closing chord. Run1 at 128 BPM has 1.875 s bars, so 16
        // bars take 30 s and the tail adds about 2.8 s.
        float length = bars * bar + (style.Loops ? 0f : bar * 1.5f);
        var buffer = new SynthBuffer(length, wrap: style.Loops);
        for (int b = 0; b < bars; b++)
        {
            int[] chord = style.Chords[b % style.Chords.Length];
            int[] lead = b < bars / 2 ? style.LeadA : style.LeadB;
            // Computed from the bar number rather than added up, so rounding errors don't pile up
            // over the track.
            float barStart = b * bar;
            for (int s = 0; s < 16; s++)
            {
                if (lead[s] == Rest) continue;
                // An index past the chord's end gives the root an octave up: with 57, 60, 64, step
                // 3 becomes 69.
                int note = lead[s] >= chord.Length ? chord[0] + 12 : chord[lead[s]];
                // The lead sounds an octave above the written chord, so a written 57 plays as 69,
                // 440 Hz.
                float hz = Frequency(note + 12);
                float hold = step * style.LeadGate;
                // The extra 0.05 s leaves time for the fade after the held part. The tone's length
                // and the gate's length must change together.
                buffer.Tone(barStart + s * step, hold + 0.05f, hz, hz, style.Lead, style.LeadVolume,
                    t => SynthBuffer.Gate(t, hold + 0.05f, 0.003f, 0.05f), style.LeadDuty, lowPassHz: style.LeadLowPassHz);
            }
            for (int e = 0; e < 8; e++)
            {
                if (style.Bass[e] == Rest) continue;
                // Two octaves below the written root: 57 becomes 33, which is 55 Hz.
                float hz = Frequency(chord[0] - 24 + style.Bass[e]);
                // Filling only 85% of an eighth leaves a gap, so repeated notes are heard
                // separately.
                float hold = beat / 2f * 0.85f;
                buffer.Tone(barStart + e * beat / 2f, hold, hz, hz, style.BassWave, style.BassVolume,
                    t => SynthBuffer.Gate(t, hold, 0.004f, 0.04f), 0.5f, lowPassHz: 1500f);
            }
            if (style.PadVolume > 0f) Pad(buffer, barStart, bar, chord, style.PadVolume);
            Drums(buffer, style, barStart, step);
        }
        if (style.Loops) return buffer.ToWrappedLoop();

        // The last chord, held and dying away.
        float end = bars * bar;
        // Its 1.5 bars match the tail added to the length above. The notes start together, so each
        // is a little quieter than a lead note.
        foreach (int note in style.Chords[0])
            buffer.Tone(end, bar * 1.5f, Frequency(note + 12), Frequency(note + 12), style.Lead, style.LeadVolume * 0.8f,
                t => SynthBuffer.Pluck(t, 0.005f, 0.25f), style.LeadDuty, lowPassHz: style.LeadLowPassHz);
        buffer.Tone(end, bar * 1.5f, Frequency(style.Chords[0][0] - 24), Frequency(style.Chords[0][0] - 24), style.BassWave, style.BassVolume,
            t => SynthBuffer.Pluck(t, 0.005f, 0.3f), 0.5f, lowPassHz: 1500f);
        Kick(buffer, end);
        return buffer.ToOneShot();
    }

    private static void Pad(SynthBuffer buffer, float start, float bar, int[] chord, float volume)
    {
        foreach (int note in chord)
        {
            float hz = Frequency(note);
            buffer.Tone(start, bar, hz, hz, Waveform.Triangle, volume, t => SynthBuffer.Gate(t, bar, bar * 0.3f, bar * 0.3f),
                vibratoHz: 4.5f, vibratoDepth: 0.003f);
        }
    }

    private static void Drums(SynthBuffer buffer, Style style, float barStart, float step)
    {
        // Drum rows are indexed without a length check, so a row shorter than 16 characters
        // throws.
        for (int s = 0; s < 16; s++)
        {
            float at = barStart + s * step;
            if (style.Kick[s] == 'x') Kick(buffer, at);
            if (style.Snare[s] == 'x')
            {
                buffer.Noise(at, 0.15f, 0.6f, 0.3f, 0.22f, t => SynthBuffer.Pluck(t, 0.001f, 0.03f), highPass: 0.05f)
                    .Tone(at, 0.1f, 200f, 160f, Waveform.Sine, 0.18f, t => SynthBuffer.Pluck(t, 0.001f, 0.02f));
            }
            if (style.Hat[s] is 'x' or 'o')
            {
                // The decay also sets the burst's length: 0.32 s for an open hat, 0.064 s for a
                // closed one.
                float decay = style.Hat[s] == 'o' ? 0.04f : 0.008f;
                // Hats on the beat (steps 0, 4, 8, 12) are louder. Run3 has hats only between
                // beats, so its hats all take the softer value.
                float accent = s % 4 == 0 ? 0.1f : 0.07f;
                buffer.Noise(at, decay * 8f, 1f, 1f, accent, t => SynthBuffer.Pluck(t, 0.0005f, decay), highPass: 0.6f);
            }
        }
    }

    private static void Kick(SynthBuffer buffer, float at) =>
        buffer.Tone(at, 0.25f, 120f, 42f, Waveform.Sine, 0.45f, t => SynthBuffer.Pluck(t, 0.001f, 0.05f));

    /// <summary>
    /// Twelve semitones double the frequency, with note 69 at 440 Hz. The float divisor matters:
    /// whole-number division would flatten the semitones within an octave to one pitch.
    /// </summary>
    private static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
