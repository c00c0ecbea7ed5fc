/*
 * A static table pairs clip names with functions that return raw samples, and BuildLibrary runs
 * them in parallel, levels each result through Normalise and gathers them in a ClipLibrary. The
 * makers in this class share one shape: size a SynthBuffer in seconds, layer tones and noise into
 * it at start offsets, then close it with ToOneShot or ToLoop. An envelope's time counts from the
 * start of its own layer, not from the start of the clip. Layer amplitudes therefore set only the
 * balance within a clip, because Normalise decides the final loudness. AudioBackend calls
 * BuildLibrary on a background task, so the makers must not depend on the calling thread.
 */
namespace Pavanti.Desktop.Audio;

/// <summary>
/// Makes every sound the game asks for by name, from oscillators and noise: no sound files ship with
/// the desktop build. Each clip is brought to its level in <see cref="ClipLevels"/> as it is made.
/// One-shots fade to silence at their end; loops ("BoostLoop", "EngineLoop", "Skidmark", the menu music)
/// join their end to their start.
/// </summary>
public static class ClipSynthesizer
{
    /// <summary>
    /// A name added here also needs a row in ClipLevels.Table: Normalise looks up the target of any
    /// clip that is not silent, and ClipLevels.For throws KeyNotFoundException when there is none,
    /// which fails the whole build of the library.
    /// </summary>
    private static readonly (string Name, Func<float[]> Make)[] Makers =
    [
        ("CarHit", CarHit),
        ("BoostFull", BoostFull),
        ("BoostStart", BoostStart),
        ("BoostLoop", BoostLoop),
        ("BoostEnding", BoostEnding),
        ("CoinCollect", CoinCollect),
        ("PowerupCollect", PowerupCollect),
        ("BuySound", BuySound),
        ("ExplosionCharge", ExplosionCharge),
        ("CarExplosion", CarExplosion),
        ("CrazyTruck", CrazyTruck),
        ("Train", Train),
        ("Engine", EngineSound.Start),
        ("EngineLoop", EngineSound.Loop),
        ("Skidmark", Skidmark),
        ("ButtonClick", ButtonClick),
        ("Foliage", Foliage),
        ("EndRunEffect", EndRunEffect),
        ("TotalScore", TotalScore),
        ("LevelCompleted", LevelCompleted),
        ("FinishLine", FinishLine),
        ("CoinsRefused", CoinsRefused),
        ("NearMiss", NearMiss),
        (MusicComposer.MenuTrack, MusicComposer.Menu),
        (MusicComposer.RunTracks[0], MusicComposer.Run1),
        (MusicComposer.RunTracks[1], MusicComposer.Run2),
        (MusicComposer.RunTracks[2], MusicComposer.Run3),
    ];

    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below Makers; above it,
    /// ConvertAll would be handed null.
    /// </summary>
    public static readonly string[] Names = Array.ConvertAll(Makers, m => m.Name);

    public static ClipLibrary BuildLibrary()
    {
        // Each clip is made on its own, so they are made side by side: start-up waits for the longest only.
        var clips = new SynthClip[Makers.Length];
        // Each pass writes only its own slot, so the array needs no lock and keeps the table's
        // order whichever clip finishes first. This holds only while makers share no mutable
        // state. An exception in a maker comes out of Parallel.For wrapped in an
        // AggregateException.
        Parallel.For(0, Makers.Length, i => clips[i] = new SynthClip(Makers[i].Name, Normalise(Makers[i].Name, Makers[i].Make())));
        // The fallback skips Normalise, since "Blip" has no row in the level table; its own
        // amplitude of 0.25 sets how loud it is.
        var library = new ClipLibrary(new SynthClip("Blip", Blip()));
        // Filled after the parallel part, on one thread, because the library's Dictionary does not
        // support concurrent writes. A repeated name would replace the earlier clip.
        foreach (var clip in clips) library.Add(clip);
        return library;
    }

    /// <summary>Scales a clip so its momentary loudness is its target's; silence stays silence.</summary>
    public static float[] Normalise(string name, float[] samples)
    {
        // Scaling happens in place: the returned array is the one passed in, so a caller that
        // still needs the raw samples must copy them first.
        float measured = LevelMeter.MomentaryMax(samples);
        // Returning here also skips the target lookup, and keeps a meter reading at the floor from
        // becoming an enormous gain.
        if (measured <= LevelMeter.Silence) return samples;
        // Decibels to a linear factor: a BoostFull clip has a target of -17 at scale 1, so if it
        // measures -23 the gain is 10^(6/20), about 2. The result may pass full scale, and nothing
        // here clamps it.
        float gain = MathF.Pow(10f, (ClipLevels.For(name).ClipLufs - measured) / 20f);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    private static float[] Blip() =>
        new SynthBuffer(0.12f).Tone(0f, 0.12f, 660f, 700f, Waveform.Sine, 0.25f, t => SynthBuffer.Pluck(t, 0.004f, 0.02f)).ToOneShot();

    private static float[] CarHit() =>
        new SynthBuffer(0.5f)
            .Noise(0f, 0.5f, 0.6f, 0.05f, 0.6f, t => SynthBuffer.Pluck(t, 0.004f, 0.05f))
            .Tone(0f, 0.4f, 140f, 50f, Waveform.Sine, 0.6f, t => SynthBuffer.Pluck(t, 0.003f, 0.06f))
            .ToOneShot();

    /// <summary>
    /// The second note enters at 0.12 s while the first is still closing until 0.14 s, so the two
    /// overlap by 20 ms with no gap; 0.12 + 0.48 fills the 0.6 s buffer exactly.
    /// </summary>
    private static float[] BoostFull() =>
        new SynthBuffer(0.6f)
            .Tone(0f, 0.14f, 880f, 880f, Waveform.Square, 0.16f, t => SynthBuffer.Gate(t, 0.14f, 0.004f, 0.03f), 0.25f, lowPassHz: 6000f)
            .Tone(0.12f, 0.48f, 1318.5f, 1318.5f, Waveform.Square, 0.16f, t => SynthBuffer.Pluck(t, 0.004f, 0.07f), 0.25f, lowPassHz: 6000f)
            .ToOneShot();

    private static float[] BoostStart() =>
        new SynthBuffer(0.75f)
            .Noise(0f, 0.75f, 0.03f, 0.5f, 0.5f, t => SynthBuffer.Gate(t, 0.75f, 0.08f, 0.4f))
            .Tone(0f, 0.75f, 120f, 360f, Waveform.Saw, 0.18f, t => SynthBuffer.Gate(t, 0.75f, 0.05f, 0.35f), lowPassHz: 3000f)
            .ToOneShot();

    // 2 s of loop plus the crossfade: the saw and its vibrato make whole cycles in 2 s, so the join is in phase.
    private static float[] BoostLoop() =>
        new SynthBuffer(2.1f)
            .Noise(0f, 2.1f, 0.12f, 0.12f, 0.35f, _ => 1f)
            .Tone(0f, 2.1f, 165f, 165f, Waveform.Saw, 0.12f, _ => 1f, vibratoHz: 6f, vibratoDepth: 0.02f, lowPassHz: 2500f)
            .ToLoop(0.1f);

    /// <summary>The boost is running out: two short bright pips, the same every second, impossible to miss.</summary>
    private static float[] BoostEnding()
    {
        var buffer = new SynthBuffer(0.3f);
        for (int pip = 0; pip < 2; pip++)
        {
            // Pips start at 0 and 0.12 s and last 0.08 s, leaving a 40 ms gap between them and 0.1
            // s of quiet at the end.
            float start = pip * 0.12f;
            Func<float, float> envelope = t => SynthBuffer.Gate(t, 0.08f, 0.003f, 0.025f);
            // The sine lies an octave under the square (784 against 1568 Hz) and shares its
            // envelope, so both open and close together.
            buffer.Tone(start, 0.08f, 1568f, 1568f, Waveform.Square, 0.2f, envelope, 0.3f, lowPassHz: 7000f)
                .Tone(start, 0.08f, 784f, 784f, Waveform.Sine, 0.25f, envelope);
        }
        return buffer.ToOneShot();
    }

    /// <summary>Not enough coins: a soft falling two-note "uh-oh", a no without alarm.</summary>
    private static float[] CoinsRefused()
    {
        var buffer = new SynthBuffer(0.45f);
        // The first note ends at 0.14 s and the second starts at 0.15 s, so they are heard apart;
        // the second also slides down from 311.1 to 293.7 Hz.
        buffer.Tone(0f, 0.14f, 392f, 392f, Waveform.Triangle, 0.3f, t => SynthBuffer.Gate(t, 0.14f, 0.008f, 0.05f))
            .Tone(0.15f, 0.3f, 311.1f, 293.7f, Waveform.Triangle, 0.3f, t => SynthBuffer.Pluck(t, 0.008f, 0.08f));
        return buffer.ToOneShot();
    }

    /// <summary>A near miss: a short air whoosh sweeping down, as a car flashes past.</summary>
    private static float[] NearMiss() =>
        new SynthBuffer(0.4f)
            .BandNoise(0f, 0.4f, 2600f, 700f, 2.5f, 0.5f, t => t < 0.08f ? t / 0.08f : MathF.Pow(0.5f, (t - 0.08f) / 0.05f))
            .ToOneShot();

    private static float[] CoinCollect() =>
        new SynthBuffer(0.35f)
            .Tone(0f, 0.07f, 987.8f, 987.8f, Waveform.Square, 0.18f, t => SynthBuffer.Gate(t, 0.07f, 0.002f, 0.01f), 0.25f)
            .Tone(0.07f, 0.28f, 1318.5f, 1318.5f, Waveform.Square, 0.18f, t => SynthBuffer.Pluck(t, 0.002f, 0.04f), 0.25f)
            .ToOneShot();

    private static float[] PowerupCollect()
    {
        var buffer = new SynthBuffer(0.65f);
        float[] notes = [523.3f, 659.3f, 784f, 1046.5f];
        // Notes enter 70 ms apart but all ring to the end of the buffer, piling into a chord: the
        // last starts at 0.21 s and lasts 0.44 s. Changing the buffer length means changing the
        // 0.65 here too.
        for (int i = 0; i < notes.Length; i++)
            buffer.Tone(i * 0.07f, 0.65f - i * 0.07f, notes[i], notes[i], Waveform.Square, 0.12f, t => SynthBuffer.Pluck(t, 0.003f, 0.07f), 0.125f);
        return buffer.ToOneShot();
    }

    private static float[] BuySound() =>
        new SynthBuffer(0.7f)
            .Noise(0f, 0.03f, 0.9f, 0.9f, 0.3f, t => SynthBuffer.Pluck(t, 0.001f, 0.008f))
            .Tone(0.03f, 0.67f, 1567.98f, 1567.98f, Waveform.Sine, 0.3f, t => SynthBuffer.Pluck(t, 0.002f, 0.08f))
            .Tone(0.12f, 0.58f, 2093f, 2093f, Waveform.Sine, 0.25f, t => SynthBuffer.Pluck(t, 0.002f, 0.09f))
            .ToOneShot();

    // A rising charge that swells, then dies away quickly into the blast that follows it.
    private static float[] ExplosionCharge() =>
        new SynthBuffer(1.6f)
            .Tone(0f, 1.6f, 180f, 1200f, Waveform.Square, 0.1f,
                t => SynthBuffer.Gate(t, 1.6f, 0.1f, 0.2f) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * (6f + 10f * t) * t)), 0.3f, lowPassHz: 5000f)
            .Noise(0f, 1.6f, 0.02f, 0.3f, 0.2f, t => t / 1.6f * SynthBuffer.Gate(t, 1.6f, 0f, 0.25f))
            .ToOneShot();

    private static float[] CarExplosion() =>
        new SynthBuffer(2f)
            .Noise(0f, 2f, 0.8f, 0.03f, 0.85f, t => SynthBuffer.Pluck(t, 0.003f, 0.2f))
            .Tone(0f, 1.4f, 90f, 35f, Waveform.Sine, 0.7f, t => SynthBuffer.Pluck(t, 0.005f, 0.18f))
            .ToOneShot();

    private static float[] CrazyTruck() =>
        new SynthBuffer(0.9f)
            .Tone(0f, 0.9f, 233f, 233f, Waveform.Saw, 0.16f, t => SynthBuffer.Gate(t, 0.9f, 0.02f, 0.12f), lowPassHz: 4000f)
            .Tone(0f, 0.9f, 277f, 277f, Waveform.Saw, 0.16f, t => SynthBuffer.Gate(t, 0.9f, 0.02f, 0.12f), lowPassHz: 4000f)
            .ToOneShot();

    private static float[] Train()
    {
        const float length = 4f;
        var buffer = new SynthBuffer(length);
        Func<float, float> horn = t => SynthBuffer.Gate(t, 1.6f, 0.06f, 0.25f);
        buffer.Tone(0f, 1.6f, 311.1f, 311.1f, Waveform.Saw, 0.1f, horn, lowPassHz: 4000f)
            .Tone(0f, 1.6f, 370f, 370f, Waveform.Saw, 0.1f, horn, lowPassHz: 4000f)
            .Tone(0f, 1.6f, 466.2f, 466.2f, Waveform.Saw, 0.08f, horn, lowPassHz: 4000f);
        // Wheels over rail joints: pairs of knocks, a little under two pairs a second.
        for (float beat = 0.2f; beat < length - 0.3f; beat += 0.55f)
        {
            // The gate is read once per pair, at the pair's time in the clip, and used as a plain
            // gain: knocks swell in and die away over the whole clip while each keeps its own
            // sharp pluck. Beats run from 0.2 to 3.5 s, seven pairs, and the last knock ends at
            // 3.7 s, inside the 4 s buffer.
            float fade = SynthBuffer.Gate(beat, length - 0.2f, 0.5f, 1.2f);
            buffer.Noise(beat, 0.08f, 0.25f, 0.05f, 0.5f * fade, t => SynthBuffer.Pluck(t, 0.001f, 0.012f));
            buffer.Noise(beat + 0.12f, 0.08f, 0.25f, 0.05f, 0.45f * fade, t => SynthBuffer.Pluck(t, 0.001f, 0.012f));
        }
        return buffer.ToOneShot();
    }

    /// <summary>
    /// Neither layer fades at its ends, since ToLoop blends the last 0.1 s into the join; a gate
    /// here would be heard as a dip on each repeat.
    /// </summary>
    private static float[] Skidmark() =>
        new SynthBuffer(1.6f)
            .BandNoise(0f, 1.6f, 1250f, 1250f, 30f, 0.08f, t => 0.8f + 0.2f * MathF.Sin(MathF.Tau * 7f * t))
            .Noise(0f, 1.6f, 0.3f, 0.3f, 0.08f, _ => 1f)
            .ToLoop(0.1f);

    /// <summary>A crisp, short tick: a noise click on a falling high blip.</summary>
    private static float[] ButtonClick() =>
        new SynthBuffer(0.08f)
            .Noise(0f, 0.01f, 0.9f, 0.9f, 0.15f, t => SynthBuffer.Pluck(t, 0.0005f, 0.002f), highPass: 0.3f)
            .Tone(0f, 0.08f, 1800f, 1100f, Waveform.Sine, 0.3f, t => SynthBuffer.Pluck(t, 0.001f, 0.01f))
            .ToOneShot();

    /// <summary>
    /// The sine factor swings the noise between 0.2 and 1 of its level 23 times a second, which
    /// breaks a steady hiss into a rustle.
    /// </summary>
    private static float[] Foliage() =>
        new SynthBuffer(0.55f)
            .Noise(0f, 0.55f, 0.7f, 0.4f, 0.3f, t => SynthBuffer.Gate(t, 0.55f, 0.03f, 0.3f) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 23f * t)))
            .ToOneShot();

    private static float[] EndRunEffect()
    {
        var buffer = new SynthBuffer(1.2f);
        float[] notes = [659.3f, 523.3f, 392f];
        // Only the last note bends, from 392 down to about 368 Hz, giving the falling end; the
        // earlier ones hold their pitch and ring on beneath it.
        for (int i = 0; i < notes.Length; i++)
            buffer.Tone(i * 0.18f, 1.2f - i * 0.18f, notes[i], notes[i] * (i == 2 ? 0.94f : 1f), Waveform.Triangle, 0.3f, t => SynthBuffer.Pluck(t, 0.005f, 0.1f));
        return buffer.ToOneShot();
    }

    private static float[] TotalScore() =>
        new SynthBuffer(0.5f)
            .Tone(0f, 0.5f, 1760f, 1760f, Waveform.Triangle, 0.25f, t => SynthBuffer.Pluck(t, 0.002f, 0.05f))
            .Tone(0f, 0.5f, 2637f, 2637f, Waveform.Sine, 0.1f, t => SynthBuffer.Pluck(t, 0.002f, 0.04f))
            .ToOneShot();

    private static float[] LevelCompleted()
    {
        var buffer = new SynthBuffer(1.5f);
        float[] notes = [523.3f, 659.3f, 784f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.13f;
            // The first three notes last exactly one step of 0.13 s, so each gives way to the
            // next; the last starts at 0.39 s and holds to 1.39 s, within the 1.5 s buffer. Being
            // declared inside the loop, hold is captured separately by each note's envelope.
            float hold = i == notes.Length - 1 ? 1.0f : 0.13f;
            buffer.Tone(start, hold, notes[i], notes[i], Waveform.Square, 0.13f, t => SynthBuffer.Gate(t, hold, 0.005f, 0.06f), 0.25f, lowPassHz: 6000f);
            buffer.Tone(start, hold, notes[i] / 2f, notes[i] / 2f, Waveform.Triangle, 0.15f, t => SynthBuffer.Gate(t, hold, 0.005f, 0.06f));
        }
        return buffer.ToOneShot();
    }

    /// <summary>
    /// The second bell joins at 0.25 s over the ringing first, and both run to the end of the
    /// buffer (0.25 + 0.95 = 1.2 s).
    /// </summary>
    private static float[] FinishLine() =>
        new SynthBuffer(1.2f)
            .Tone(0f, 1.2f, 1046.5f, 1046.5f, Waveform.Sine, 0.3f, t => SynthBuffer.Pluck(t, 0.002f, 0.11f))
            .Tone(0.25f, 0.95f, 1318.5f, 1318.5f, Waveform.Sine, 0.3f, t => SynthBuffer.Pluck(t, 0.002f, 0.13f))
            .ToOneShot();
}
