namespace Pavanti.Desktop.Audio;

/// <summary>
/// Makes every sound the game asks for by name, from oscillators and noise: no sound files ship with
/// the desktop build. Loops ("BoostLoop", "EngineLoop", "Skidmark") are cut to loop seamlessly.
/// </summary>
public static class ClipSynthesizer
{
    public static readonly string[] Names =
    [
        "CarHit", "BoostFull", "BoostStart", "BoostLoop", "BoostEnding", "CoinCollect", "PowerupCollect", "BuySound",
        "ExplosionCharge", "CarExplosion", "CrazyTruck", "Train", "Engine", "EngineLoop", "Skidmark", "ButtonClick",
        "Foliage", "EndRunEffect", "TotalScore", "LevelCompleted", "FinishLine", "Music",
    ];

    public static ClipLibrary BuildLibrary()
    {
        var library = new ClipLibrary(Make("Blip", Blip()));
        library.Add(Make("CarHit", CarHit()));
        library.Add(Make("BoostFull", BoostFull()));
        library.Add(Make("BoostStart", BoostStart()));
        library.Add(Make("BoostLoop", BoostLoop()));
        library.Add(Make("BoostEnding", BoostEnding()));
        library.Add(Make("CoinCollect", CoinCollect()));
        library.Add(Make("PowerupCollect", PowerupCollect()));
        library.Add(Make("BuySound", BuySound()));
        library.Add(Make("ExplosionCharge", ExplosionCharge()));
        library.Add(Make("CarExplosion", CarExplosion()));
        library.Add(Make("CrazyTruck", CrazyTruck()));
        library.Add(Make("Train", Train()));
        library.Add(Make("Engine", EngineStart()));
        library.Add(Make("EngineLoop", EngineLoop()));
        library.Add(Make("Skidmark", Skidmark()));
        library.Add(Make("ButtonClick", ButtonClick()));
        library.Add(Make("Foliage", Foliage()));
        library.Add(Make("EndRunEffect", EndRunEffect()));
        library.Add(Make("TotalScore", TotalScore()));
        library.Add(Make("LevelCompleted", LevelCompleted()));
        library.Add(Make("FinishLine", FinishLine()));
        library.Add(Make("Music", ChiptuneMusic.Compose()));
        return library;
    }

    private const float Headroom = 0.9f;

    /// <summary>Layers can add up past full scale; such a clip is scaled down to leave headroom.</summary>
    private static SynthClip Make(string name, float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > Headroom)
        {
            float scale = Headroom / peak;
            for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
        }
        return new SynthClip(name, samples);
    }

    private static float[] Blip() =>
        new SynthBuffer(0.09f).Tone(0f, 0.09f, 660f, 700f, Waveform.Sine, 0.25f, t => SynthBuffer.Pluck(t, 0.004f, 0.02f)).ToArray();

    private static float[] CarHit() =>
        new SynthBuffer(0.45f)
            .Noise(0f, 0.45f, 0.6f, 0.05f, 0.7f, t => SynthBuffer.Pluck(t, 0.002f, 0.06f))
            .Tone(0f, 0.3f, 140f, 50f, Waveform.Sine, 0.6f, t => SynthBuffer.Pluck(t, 0.003f, 0.07f))
            .ToArray();

    private static float[] BoostFull() =>
        new SynthBuffer(0.42f)
            .Tone(0f, 0.14f, 880f, 880f, Waveform.Square, 0.16f, t => SynthBuffer.Pluck(t, 0.005f, 0.06f), 0.25f)
            .Tone(0.12f, 0.3f, 1318.5f, 1318.5f, Waveform.Square, 0.16f, t => SynthBuffer.Pluck(t, 0.005f, 0.09f), 0.25f)
            .ToArray();

    private static float[] BoostStart() =>
        new SynthBuffer(0.7f)
            .Noise(0f, 0.7f, 0.03f, 0.5f, 0.5f, t => SynthBuffer.Gate(t, 0.7f, 0.08f, 0.35f))
            .Tone(0f, 0.7f, 120f, 360f, Waveform.Saw, 0.18f, t => SynthBuffer.Gate(t, 0.7f, 0.05f, 0.3f))
            .ToArray();

    private static float[] BoostLoop() =>
        new SynthBuffer(2.1f)
            .Noise(0f, 2.1f, 0.12f, 0.12f, 0.35f, _ => 1f)
            .Tone(0f, 2.1f, 165f, 165f, Waveform.Saw, 0.12f, _ => 1f, vibratoHz: 6f, vibratoDepth: 0.02f)
            .ToLoop(0.1f);

    private static float[] BoostEnding() =>
        new SynthBuffer(0.6f)
            .Noise(0f, 0.6f, 0.4f, 0.02f, 0.45f, t => SynthBuffer.Gate(t, 0.6f, 0.01f, 0.5f))
            .Tone(0f, 0.6f, 330f, 90f, Waveform.Saw, 0.15f, t => SynthBuffer.Gate(t, 0.6f, 0.01f, 0.5f))
            .ToArray();

    private static float[] CoinCollect() =>
        new SynthBuffer(0.3f)
            .Tone(0f, 0.07f, 987.8f, 987.8f, Waveform.Square, 0.18f, t => SynthBuffer.Gate(t, 0.07f, 0.002f, 0.01f), 0.25f)
            .Tone(0.07f, 0.23f, 1318.5f, 1318.5f, Waveform.Square, 0.18f, t => SynthBuffer.Pluck(t, 0.002f, 0.05f), 0.25f)
            .ToArray();

    private static float[] PowerupCollect()
    {
        var buffer = new SynthBuffer(0.5f);
        float[] notes = [523.3f, 659.3f, 784f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
            buffer.Tone(i * 0.07f, 0.5f - i * 0.07f, notes[i], notes[i], Waveform.Square, 0.12f, t => SynthBuffer.Pluck(t, 0.003f, 0.08f), 0.125f);
        return buffer.ToArray();
    }

    private static float[] BuySound() =>
        new SynthBuffer(0.5f)
            .Noise(0f, 0.03f, 0.9f, 0.9f, 0.3f, t => SynthBuffer.Pluck(t, 0.001f, 0.008f))
            .Tone(0.03f, 0.47f, 1567.98f, 1567.98f, Waveform.Sine, 0.3f, t => SynthBuffer.Pluck(t, 0.002f, 0.08f))
            .Tone(0.12f, 0.38f, 2093f, 2093f, Waveform.Sine, 0.25f, t => SynthBuffer.Pluck(t, 0.002f, 0.1f))
            .ToArray();

    private static float[] ExplosionCharge() =>
        new SynthBuffer(1.6f)
            .Tone(0f, 1.6f, 180f, 1200f, Waveform.Square, 0.1f, t => SynthBuffer.Gate(t, 1.6f, 0.1f, 0.05f) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * (6f + 10f * t) * t)), 0.3f)
            .Noise(0f, 1.6f, 0.02f, 0.3f, 0.2f, t => t / 1.6f)
            .ToArray();

    private static float[] CarExplosion() =>
        new SynthBuffer(1.4f)
            .Noise(0f, 1.4f, 0.8f, 0.03f, 0.85f, t => SynthBuffer.Pluck(t, 0.003f, 0.22f))
            .Tone(0f, 1.0f, 90f, 35f, Waveform.Sine, 0.7f, t => SynthBuffer.Pluck(t, 0.005f, 0.2f))
            .ToArray();

    private static float[] CrazyTruck() =>
        new SynthBuffer(0.9f)
            .Tone(0f, 0.9f, 233f, 233f, Waveform.Saw, 0.16f, t => SynthBuffer.Gate(t, 0.9f, 0.02f, 0.1f))
            .Tone(0f, 0.9f, 277f, 277f, Waveform.Saw, 0.16f, t => SynthBuffer.Gate(t, 0.9f, 0.02f, 0.1f))
            .ToArray();

    private static float[] Train()
    {
        const float length = 4f;
        var buffer = new SynthBuffer(length);
        Func<float, float> horn = t => SynthBuffer.Gate(t, 1.6f, 0.06f, 0.25f);
        buffer.Tone(0f, 1.6f, 311.1f, 311.1f, Waveform.Saw, 0.1f, horn)
            .Tone(0f, 1.6f, 370f, 370f, Waveform.Saw, 0.1f, horn)
            .Tone(0f, 1.6f, 466.2f, 466.2f, Waveform.Saw, 0.08f, horn);
        // Wheels over rail joints: pairs of knocks, a little under two pairs a second.
        for (float beat = 0.2f; beat < length - 0.1f; beat += 0.55f)
        {
            float fade = SynthBuffer.Gate(beat, length, 0.5f, 1.2f);
            buffer.Noise(beat, 0.08f, 0.25f, 0.05f, 0.5f * fade, t => SynthBuffer.Pluck(t, 0.001f, 0.015f));
            buffer.Noise(beat + 0.12f, 0.08f, 0.25f, 0.05f, 0.45f * fade, t => SynthBuffer.Pluck(t, 0.001f, 0.015f));
        }
        return buffer.ToArray();
    }

    /// <summary>The engine start: a crank, a rev-up, then idling until the game switches to the loop.</summary>
    private static float[] EngineStart()
    {
        const float length = 17f;
        var buffer = new SynthBuffer(length);
        buffer.Noise(0f, 0.6f, 0.1f, 0.1f, 0.25f, t => 0.5f + 0.5f * MathF.Sin(MathF.Tau * 9f * t));
        buffer.Tone(0.5f, 2.5f, 40f, 95f, Waveform.Saw, 0.22f, t => SynthBuffer.Gate(t, 2.5f, 0.2f, 0f));
        buffer.Tone(3f, length - 3f, 55f, 55f, Waveform.Saw, 0.2f, t => SynthBuffer.Gate(t, length - 3f, 0.3f, 0.2f), vibratoHz: 3f, vibratoDepth: 0.02f);
        buffer.Tone(3f, length - 3f, 110f, 110f, Waveform.Triangle, 0.1f, t => SynthBuffer.Gate(t, length - 3f, 0.3f, 0.2f));
        return buffer.ToArray();
    }

    private static float[] EngineLoop() =>
        new SynthBuffer(1.1f)
            .Tone(0f, 1.1f, 55f, 55f, Waveform.Saw, 0.22f, _ => 1f, vibratoHz: 4f, vibratoDepth: 0.015f)
            .Tone(0f, 1.1f, 110f, 110f, Waveform.Triangle, 0.12f, _ => 1f)
            .Noise(0f, 1.1f, 0.05f, 0.05f, 0.15f, _ => 1f)
            .ToLoop(0.1f);

    private static float[] Skidmark() =>
        new SynthBuffer(1.6f)
            .BandNoise(0f, 1.6f, 1250f, 30f, 0.08f, t => 0.8f + 0.2f * MathF.Sin(MathF.Tau * 7f * t))
            .Noise(0f, 1.6f, 0.3f, 0.3f, 0.08f, _ => 1f)
            .ToLoop(0.1f);

    private static float[] ButtonClick() =>
        new SynthBuffer(0.05f)
            .Tone(0f, 0.05f, 1500f, 1200f, Waveform.Sine, 0.3f, t => SynthBuffer.Pluck(t, 0.001f, 0.008f))
            .ToArray();

    private static float[] Foliage() =>
        new SynthBuffer(0.5f)
            .Noise(0f, 0.5f, 0.7f, 0.4f, 0.3f, t => SynthBuffer.Gate(t, 0.5f, 0.03f, 0.3f) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 23f * t)))
            .ToArray();

    private static float[] EndRunEffect()
    {
        var buffer = new SynthBuffer(0.9f);
        float[] notes = [659.3f, 523.3f, 392f];
        for (int i = 0; i < notes.Length; i++)
            buffer.Tone(i * 0.18f, 0.9f - i * 0.18f, notes[i], notes[i] * (i == 2 ? 0.94f : 1f), Waveform.Triangle, 0.3f, t => SynthBuffer.Pluck(t, 0.005f, 0.12f));
        return buffer.ToArray();
    }

    private static float[] TotalScore() =>
        new SynthBuffer(0.35f)
            .Tone(0f, 0.35f, 1760f, 1760f, Waveform.Triangle, 0.25f, t => SynthBuffer.Pluck(t, 0.002f, 0.06f))
            .Tone(0f, 0.35f, 2637f, 2637f, Waveform.Sine, 0.1f, t => SynthBuffer.Pluck(t, 0.002f, 0.04f))
            .ToArray();

    private static float[] LevelCompleted()
    {
        var buffer = new SynthBuffer(1.4f);
        float[] notes = [523.3f, 659.3f, 784f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.13f;
            float hold = i == notes.Length - 1 ? 1.0f : 0.13f;
            buffer.Tone(start, hold, notes[i], notes[i], Waveform.Square, 0.13f, t => SynthBuffer.Gate(t, hold, 0.005f, 0.06f), 0.25f);
            buffer.Tone(start, hold, notes[i] / 2f, notes[i] / 2f, Waveform.Triangle, 0.15f, t => SynthBuffer.Gate(t, hold, 0.005f, 0.06f));
        }
        return buffer.ToArray();
    }

    private static float[] FinishLine() =>
        new SynthBuffer(0.9f)
            .Tone(0f, 0.9f, 1046.5f, 1046.5f, Waveform.Sine, 0.3f, t => SynthBuffer.Pluck(t, 0.002f, 0.12f))
            .Tone(0.25f, 0.65f, 1318.5f, 1318.5f, Waveform.Sine, 0.3f, t => SynthBuffer.Pluck(t, 0.002f, 0.15f))
            .ToArray();
}
