namespace Pavanti.Desktop.Audio;

/// <summary>Mono samples in -1..1 at the mixer's sample rate, made at start-up.</summary>
public sealed class SynthClip
{
    public SynthClip(string name, float[] samples)
    {
        Name = name;
        Samples = samples;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public float Length => Samples.Length / (float)MixerAudioSystem.SampleRate;
}
