namespace Pavanti.Desktop.Audio;

/// <summary>
/// A gain on its way to a target at a fixed rate, across one mixed buffer: volume changes, pauses, starts
/// and stops move over a few milliseconds instead of stepping, which is what a click is.
/// </summary>
public readonly struct GainRamp
{
    /// <summary>A swing from silence to full takes this long.</summary>
    public const float FadeSeconds = 0.008f;
    public const float StepPerSample = 1f / (FadeSeconds * MixerAudioSystem.SampleRate);

    public readonly float From;
    public readonly float To;

    public GainRamp(float from, float to)
    {
        From = from;
        To = to;
    }

    public bool IsSilent => From == 0f && To == 0f;

    /// <summary>The gain at sample i of the buffer.</summary>
    public float At(int i)
    {
        float moved = (i + 1) * StepPerSample;
        return From < To ? MathF.Min(To, From + moved) : MathF.Max(To, From - moved);
    }

    /// <summary>The gain after count samples.</summary>
    public float After(int count) => count <= 0 ? From : At(count - 1);
}
