using Pavanti.Engine.Audio;

namespace Pavanti.Desktop.Audio;

/// <summary>
/// One voice of the mixer. Like the silent stand-in, a paused source still reports IsPlaying; a time set
/// while stopped is where the next Play starts; giving a playing source another clip stops it.
/// </summary>
public sealed class MixerSource : IAudioSource
{
    private readonly MixerAudioSystem _owner;
    private AudioClip? _clip;
    private SynthClip? _samples;
    private double _position;
    private float _volume = 1f;
    private float _pitch = 1f;

    internal MixerSource(MixerAudioSystem owner, string name)
    {
        _owner = owner;
        Name = name;
    }

    public string Name { get; }

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value) || (_clip is not null && value is not null && _clip.Name == value.Name))
            {
                _clip = value;
                return;
            }
            // A new clip ends the old one; one-shots already fired keep playing.
            IsPlaying = false;
            IsPaused = false;
            _position = 0;
            _clip = value;
            _samples = value is null ? null : _owner.Clips.Get(value.Name);
        }
    }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
    }

    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }
    internal bool IsPaused { get; private set; }

    public float Time
    {
        get => (float)(_position / MixerAudioSystem.SampleRate);
        set
        {
            double samples = Math.Max(0.0, (double)value * MixerAudioSystem.SampleRate);
            int length = _samples?.Samples.Length ?? 0;
            _position = length == 0 ? 0.0 : Math.Min(samples, length - 1);
        }
    }

    public void Play()
    {
        if (_samples is null)
        {
            IsPlaying = false;
            return;
        }
        // A time set while stopped is the start point; a replay while playing starts over.
        if (IsPlaying) _position = 0;
        IsPlaying = true;
        IsPaused = false;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        _position = 0;
        _owner.StopOneShots(this);
    }

    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    public void UnPause() => IsPaused = false;

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!float.IsFinite(volumeScale) || volumeScale <= 0f) return;
        _owner.StartOneShot(this, _owner.Clips.Get(clip.Name), volumeScale);
    }

    internal void MixInto(Span<float> output)
    {
        if (!IsPlaying || IsPaused || _samples is null) return;
        if (!MixerAudioSystem.MixVoice(output, _samples.Samples, ref _position, _pitch, _volume, Loop))
        {
            IsPlaying = false;
            _position = 0;
        }
    }
}
