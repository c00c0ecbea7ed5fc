namespace Pavanti.Desktop.Audio;

/// <summary>Where mixed samples go: the sound card's stream, or nowhere in tests.</summary>
public interface IAudioSink : IDisposable
{
    /// <summary>Asks the mixer for as many samples as the device has room for.</summary>
    void Pump(MixerAudioSystem mixer);
}
