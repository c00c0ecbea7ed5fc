using Pavanti.Game;

namespace Pavanti.Desktop.Audio;

/// <summary>
/// The car's engine: a saw at the firing rate with a pulse an octave up and a sine under it, darkened and
/// throbbing a little, over a breath of noise. The game bends its pitch and brightness with the speed.
/// </summary>
public static class EngineSound
{
    public const float IdleHz = 55f;
    /// <summary>The throb of the firing; 11 Hz makes whole cycles in the 1 s loop, as 55 Hz does.</summary>
    private const float ThrobHz = 11f;
    private const float LoopSeconds = 1f;
    private const float LoopBlend = 0.1f;

    /// <summary>One second that loops in phase; the blend only has the noise to smooth.</summary>
    public static float[] Loop()
    {
        var buffer = new SynthBuffer(LoopSeconds + LoopBlend);
        Voice(buffer, 0f, buffer.Seconds, _ => IdleHz, Throb);
        return buffer.ToLoop(LoopBlend);
    }

    /// <summary>
    /// A starter crank, the engine catching with a rev, then idling like the loop. The clip is long enough
    /// to last until the game switches to the loop even when it is played sped up all the way.
    /// </summary>
    public static float[] Start()
    {
        const float crank = 0.7f;
        const float length = SoundManager.EngineStartSeconds;
        var buffer = new SynthBuffer(length);
        // The starter: a whirring saw and a chug of noise, turning nine times a second.
        Func<float, float> chug = t => SynthBuffer.Gate(t, crank, 0.05f, 0.1f) * (0.55f + 0.45f * MathF.Sin(MathF.Tau * 9f * t));
        buffer.Tone(0f, crank, 150f, 170f, Waveform.Saw, 0.12f, chug, lowPassHz: 1200f)
            .Noise(0f, crank, 0.08f, 0.08f, 0.35f, chug);
        // It catches: a rev up to 95 Hz, settling back to the idle.
        Func<float, float> hz = t => t < 0.3f
            ? 35f * MathF.Pow(95f / 35f, t / 0.3f)
            : IdleHz + (95f - IdleHz) * MathF.Exp(-(t - 0.3f) / 0.25f);
        Voice(buffer, crank - 0.1f, length - crank + 0.1f, hz, t => SynthBuffer.Gate(t, float.MaxValue, 0.08f, 0f) * Throb(t));
        return buffer.ToOneShot();
    }

    private static float Throb(float t) => 1f + 0.12f * MathF.Sin(MathF.Tau * ThrobHz * t);

    private static void Voice(SynthBuffer buffer, float start, float duration, Func<float, float> hz, Func<float, float> envelope)
    {
        buffer.ToneCurve(start, duration, hz, Waveform.Saw, 0.45f, envelope, lowPassHz: 1400f)
            .ToneCurve(start, duration, t => 2f * hz(t), Waveform.Square, 0.2f, envelope, 0.3f, lowPassHz: 1000f)
            .ToneCurve(start, duration, hz, Waveform.Sine, 0.35f, envelope)
            .Noise(start, duration, 0.05f, 0.05f, 0.15f, envelope);
    }
}
