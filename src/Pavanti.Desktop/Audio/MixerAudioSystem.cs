using Pavanti.Engine.Audio;

namespace Pavanti.Desktop.Audio;

/// <summary>
/// A small software mixer behind the engine's audio interface: every source's clip, plus overlapping
/// one-shots, resampled for pitch and summed into one mono stream. Everything happens on the main thread:
/// the host's per-frame update hands the sink a chance to pull samples.
/// </summary>
public sealed class MixerAudioSystem : IAudioSystem, IDisposable
{
    public const int SampleRate = 44100;
    public const int MaxOneShots = 48;

    private readonly List<MixerSource> _sources = new();
    private readonly OneShotVoice[] _oneShots = new OneShotVoice[MaxOneShots];
    private float _masterVolume = 1f;
    private int _nextOneShot;

    public MixerAudioSystem(ClipLibrary clips, IAudioSink? sink = null)
    {
        Clips = clips;
        Sink = sink;
    }

    public ClipLibrary Clips { get; }
    public IAudioSink? Sink { get; }
    public bool Paused { get; set; }

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public int ActiveOneShots
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _oneShots.Length; i++) if (_oneShots[i].Clip is not null) n++;
            return n;
        }
    }

    public IAudioSource CreateSource(string name)
    {
        var source = new MixerSource(this, name);
        _sources.Add(source);
        return source;
    }

    public void ReleaseSource(IAudioSource source)
    {
        source.Stop();
        if (source is MixerSource mixer) _sources.Remove(mixer);
    }

    public void Update(float unscaledDeltaTime) => Sink?.Pump(this);

    /// <summary>Fills the buffer with the next mono samples; while paused it writes silence and holds every position.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        if (Paused) return;
        for (int i = 0; i < _sources.Count; i++) _sources[i].MixInto(output);
        for (int i = 0; i < _oneShots.Length; i++)
        {
            ref var voice = ref _oneShots[i];
            if (voice.Clip is null || voice.Owner!.IsPaused) continue;
            float volume = voice.VolumeScale * voice.Owner.Volume;
            if (!MixVoice(output, voice.Clip.Samples, ref voice.Position, voice.Owner.Pitch, volume, false)) voice = default;
        }
        float master = _masterVolume;
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i] * master, -1f, 1f);
    }

    internal void StartOneShot(MixerSource owner, SynthClip clip, float volumeScale)
    {
        // Reuse a free voice; when all are busy the oldest one gives way.
        int slot = -1;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            if (_oneShots[i].Clip is null)
            {
                slot = i;
                break;
            }
        }
        if (slot < 0)
        {
            slot = _nextOneShot;
            _nextOneShot = (_nextOneShot + 1) % _oneShots.Length;
        }
        _oneShots[slot] = new OneShotVoice { Owner = owner, Clip = clip, VolumeScale = volumeScale, Position = 0 };
    }

    internal void StopOneShots(MixerSource owner)
    {
        for (int i = 0; i < _oneShots.Length; i++)
            if (_oneShots[i].Owner == owner) _oneShots[i] = default;
    }

    /// <summary>Adds one voice into the buffer with linear interpolation; returns false when a non-looping voice ran out.</summary>
    internal static bool MixVoice(Span<float> output, float[] samples, ref double position, float pitch, float volume, bool loop)
    {
        int length = samples.Length;
        if (length == 0) return loop;
        double step = Math.Max(0f, pitch);
        for (int i = 0; i < output.Length; i++)
        {
            if (position >= length)
            {
                if (!loop) return false;
                position %= length;
            }
            int index = (int)position;
            float frac = (float)(position - index);
            int next = index + 1;
            float b = next < length ? samples[next] : loop ? samples[0] : 0f;
            output[i] += (samples[index] + (b - samples[index]) * frac) * volume;
            position += step;
        }
        if (position >= length && !loop) return false;
        return true;
    }

    public void Dispose() => Sink?.Dispose();

    private struct OneShotVoice
    {
        public MixerSource? Owner;
        public SynthClip? Clip;
        public float VolumeScale;
        public double Position;
    }
}
