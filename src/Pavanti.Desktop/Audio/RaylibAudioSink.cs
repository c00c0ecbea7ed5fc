using Raylib_cs;

namespace Pavanti.Desktop.Audio;

/// <summary>
/// Feeds the mixer's output to a raylib audio stream (mono, 32-bit float). The stream is double-buffered;
/// each half the device has finished is refilled during the frame's audio update.
/// </summary>
public sealed unsafe class RaylibAudioSink : IAudioSink
{
    /// <summary>About 23 ms per half: short enough to feel immediate, long enough for a 30 fps frame.</summary>
    public const int FramesPerBuffer = 1024;

    private readonly float[] _buffer = new float[FramesPerBuffer];
    private AudioStream _stream;
    private bool _open;

    public RaylibAudioSink()
    {
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        _stream = Raylib.LoadAudioStream(MixerAudioSystem.SampleRate, 32, 1);
        Raylib.PlayAudioStream(_stream);
        _open = true;
    }

    public void Pump(MixerAudioSystem mixer)
    {
        if (!_open) return;
        // Both halves may be free after a long frame; never more.
        for (int refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(_stream); refill++)
        {
            mixer.Mix(_buffer);
            fixed (float* data = _buffer) Raylib.UpdateAudioStream(_stream, data, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
