using Pavanti.Engine.Audio;

namespace Pavanti.Desktop.Audio;

/// <summary>
/// One voice of the mixer. Like the silent stand-in, a paused source still reports IsPlaying; a time set
/// while stopped is where the next Play starts; giving a playing source another clip stops it. Nothing
/// starts or stops on a step: a play fades in, a stop hands the sound to a short fade-out, and volume,
/// pause, pitch and brightness all glide.
/// </summary>
public sealed class MixerSource : IAudioSource
{
    /// <summary>Brightness 0 closes the tone filter down to this; 1 opens it fully.</summary>
    public const float DarkestCutoffHz = 250f;
    private const float BrightestCutoffHz = 16000f;

    private readonly MixerAudioSystem _owner;
    private AudioClip? _clip;
    private SynthClip? _samples;
    private Voice _main;
    private double _startPosition;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _brightness = 1f;
    private bool _loop;

    // Where the glides stand between buffers, and their course through the current one.
    private float _gain = 1f;
    private float _mainFade;
    private float _pitchNow = 1f;
    private float _filterNow = 1f;
    private float _filterTarget = 1f;
    private GainRamp _gainRamp = new(1f, 1f);
    private GainRamp _mainRamp;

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
            ReleaseMain();
            IsPlaying = false;
            IsPaused = false;
            _startPosition = 0;
            _clip = value;
            _samples = value is null ? null : _owner.Clips.Get(value.Name);
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            // Set before anything plays, a value holds from the first sample; while playing, it glides.
            if (!IsPlaying) _gain = _volume;
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
            if (!IsPlaying) _pitchNow = _pitch;
        }
    }

    public float Brightness
    {
        get => _brightness;
        set
        {
            _brightness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            _filterTarget = _brightness >= 1f ? 1f : SynthBuffer.OnePole(DarkestCutoffHz * MathF.Pow(BrightestCutoffHz / DarkestCutoffHz, _brightness));
            if (!IsPlaying) _filterNow = _filterTarget;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _main.Loop = value;
        }
    }

    public bool IsPlaying { get; private set; }
    internal bool IsPaused { get; private set; }

    public float Time
    {
        get => (float)((IsPlaying ? _main.Position : _startPosition) / MixerAudioSystem.SampleRate);
        set
        {
            double samples = Math.Max(0.0, (double)value * MixerAudioSystem.SampleRate);
            int length = _samples?.Samples.Length ?? 0;
            double position = length == 0 ? 0.0 : Math.Min(samples, length - 1);
            if (IsPlaying) _main.Position = position;
            else _startPosition = position;
        }
    }

    public void Play()
    {
        if (_samples is null)
        {
            IsPlaying = false;
            return;
        }
        // A time set while stopped is the start point; a replay while playing starts over, the old sound fading out.
        double start = _startPosition;
        if (IsPlaying)
        {
            ReleaseMain();
            start = 0;
        }
        _main = new Voice { Samples = _samples.Samples, Position = start, Loop = _loop, FilterState = 0f };
        _mainFade = 0f;
        _startPosition = 0;
        IsPlaying = true;
        IsPaused = false;
    }

    /// <summary>The mixer's clips arrived: the source's clip is now the real one; a playing sound carries on with it.</summary>
    internal void TakeClipFromLibrary()
    {
        if (_clip is null) return;
        _samples = _owner.Clips.Get(_clip.Name);
        if (!_main.IsActive) return;
        _main.Samples = _samples.Samples;
        _main.Position = Math.Min(_main.Position, _samples.Samples.Length - 1);
        // It comes in mid-sound, so it fades in like a start.
        _mainFade = 0f;
    }

    public void Stop()
    {
        ReleaseMain();
        IsPlaying = false;
        IsPaused = false;
        _startPosition = 0;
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

    /// <summary>The source's own gain (volume, or silence while paused) across this buffer; its one-shots follow it.</summary>
    internal GainRamp GainRamp => _gainRamp;
    internal float PitchFrom => _pitchNow;
    internal float PitchTo => _pitch;
    internal float CurrentGain => _gain;

    /// <summary>Paused and faded out: nothing of it plays, and nothing of it moves on.</summary>
    internal bool IsHeld => IsPaused && _gainRamp.IsSilent;

    internal void BeginBuffer()
    {
        _gainRamp = new GainRamp(_gain, IsPaused ? 0f : _volume);
        _mainRamp = new GainRamp(_mainFade, 1f);
    }

    internal void MixInto(Span<float> output)
    {
        if (!IsPlaying || !_main.IsActive || IsHeld) return;
        if (!_main.Render(output, _pitchNow, _pitch, 1f, _gainRamp, _mainRamp, _filterNow, _filterTarget))
        {
            IsPlaying = false;
            _main = default;
        }
    }

    internal void EndBuffer(int count)
    {
        _gain = _gainRamp.After(count);
        if (IsPlaying && !IsHeld) _mainFade = _mainRamp.After(count);
        _pitchNow = _pitch;
        _filterNow = _filterTarget;
    }

    // The sound that was playing goes on for a few milliseconds, fading to nothing.
    private void ReleaseMain()
    {
        if (IsPlaying && _main.IsActive && !IsHeld) _owner.Release(_main, 1f, _gain * _mainFade, _pitchNow, _filterNow);
        _main = default;
        _mainFade = 0f;
    }
}
