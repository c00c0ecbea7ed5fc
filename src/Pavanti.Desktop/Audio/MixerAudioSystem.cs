using Pavanti.Engine.Audio;

namespace Pavanti.Desktop.Audio;

/// <summary>
/// A small software mixer behind the engine's audio interface: every source's clip, plus overlapping
/// one-shots and the fading tails of stopped sounds, resampled for pitch and summed into one mono stream,
/// then through the master bus (volume, a DC blocker, a peak limiter and a soft clip, so the sum never
/// hits full scale). Everything happens on the main thread: the host's per-frame update hands the sink a
/// chance to pull samples. Mixing allocates nothing.
/// </summary>
public sealed class MixerAudioSystem : IAudioSystem, IDisposable
{
    public const int SampleRate = 44100;
    public const int MaxOneShots = 48;
    public const int MaxReleases = 24;

    /// <summary>The limiter holds peaks to this; the soft clip above it bends what gets past towards the ceiling.</summary>
    public const float LimitThreshold = 0.75f;
    public const float SoftClipKnee = 0.85f;
    /// <summary>Nothing leaves the mixer louder than this (about -0.35 dBFS).</summary>
    public const float Ceiling = 0.96f;
    private const float DcBlockerHz = 10f;
    private const float LimiterAttackSeconds = 0.001f;
    private const float LimiterReleaseSeconds = 0.15f;

    private static readonly float DcPole = 1f - MathF.Tau * DcBlockerHz / SampleRate;
    private static readonly float LimiterAttack = 1f - MathF.Exp(-1f / (LimiterAttackSeconds * SampleRate));
    private static readonly float LimiterRelease = MathF.Exp(-1f / (LimiterReleaseSeconds * SampleRate));
    private static readonly GainRamp Full = new(1f, 1f);

    private readonly List<MixerSource> _sources = new();
    private readonly OneShotVoice[] _oneShots = new OneShotVoice[MaxOneShots];
    private readonly ReleaseVoice[] _releases = new ReleaseVoice[MaxReleases];
    private float _masterVolume = 1f;
    private float _masterGain = 1f;
    private int _nextOneShot;
    private int _nextRelease;
    private float _dcIn, _dcOut, _envelope;

    public MixerAudioSystem(ClipLibrary clips, IAudioSink? sink = null)
    {
        Clips = clips;
        Sink = sink;
    }

    /// <summary>
    /// A mixer whose clips are still being made elsewhere (making them all takes most of a second): until they
    /// arrive every sound is silent, and then the sources take their real clips, a looping one carrying on.
    /// <paramref name="arrived"/> hears about it on the main thread: the clips, or what went wrong.
    /// </summary>
    public MixerAudioSystem(Task<ClipLibrary> loading, IAudioSink? sink, Action<ClipLibrary?, Exception?>? arrived = null)
        : this(Silence(), sink)
    {
        _loading = loading;
        _arrived = arrived;
    }

    private Task<ClipLibrary>? _loading;
    private readonly Action<ClipLibrary?, Exception?>? _arrived;

    private static ClipLibrary Silence() => new(new SynthClip("Silence", new float[1]));

    /// <summary>The clips have arrived (always, for a mixer built with them).</summary>
    public bool ClipsReady => _loading is null;

    public ClipLibrary Clips { get; private set; }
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
            for (int i = 0; i < _oneShots.Length; i++) if (_oneShots[i].Voice.IsActive) n++;
            return n;
        }
    }

    /// <summary>Stopped sounds still fading out.</summary>
    public int ActiveReleases
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _releases.Length; i++) if (_releases[i].Voice.IsActive) n++;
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

    public void Update(float unscaledDeltaTime)
    {
        if (_loading is { IsCompleted: true } loading) TakeLoadedClips(loading);
        Sink?.Pump(this);
    }

    private void TakeLoadedClips(Task<ClipLibrary> loading)
    {
        _loading = null;
        if (!loading.IsCompletedSuccessfully)
        {
            _arrived?.Invoke(null, loading.Exception?.GetBaseException());
            return;
        }
        Clips = loading.Result;
        for (int i = 0; i < _sources.Count; i++) _sources[i].TakeClipFromLibrary();
        _arrived?.Invoke(Clips, null);
    }

    /// <summary>
    /// Fills the buffer with the next mono samples. A pause fades everything out, then writes silence
    /// and holds every position.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        var master = new GainRamp(_masterGain, Paused ? 0f : _masterVolume);
        if (master.IsSilent) return;
        int n = output.Length;

        for (int i = 0; i < _sources.Count; i++) _sources[i].BeginBuffer();
        for (int i = 0; i < _sources.Count; i++) _sources[i].MixInto(output);
        for (int i = 0; i < _oneShots.Length; i++)
        {
            ref var shot = ref _oneShots[i];
            if (!shot.Voice.IsActive) continue;
            var owner = shot.Owner!;
            if (owner.IsHeld) continue;
            if (!shot.Voice.Render(output, owner.PitchFrom, owner.PitchTo, shot.VolumeScale, owner.GainRamp, Full, 1f, 1f)) shot = default;
        }
        for (int i = 0; i < _releases.Length; i++)
        {
            ref var tail = ref _releases[i];
            if (!tail.Voice.IsActive) continue;
            var fade = new GainRamp(tail.Gain, 0f);
            bool going = tail.Voice.Render(output, tail.Pitch, tail.Pitch, tail.Scale, fade, Full, tail.Filter, tail.Filter);
            tail.Gain = fade.After(n);
            if (!going || tail.Gain <= 0f) tail = default;
        }
        for (int i = 0; i < _sources.Count; i++) _sources[i].EndBuffer(n);

        for (int i = 0; i < n; i++) output[i] = MasterBus(output[i] * master.At(i));
        _masterGain = master.After(n);
    }

    // DC blocker, then a peak limiter with a 1 ms attack, then a soft clip for whatever the attack let through.
    private float MasterBus(float x)
    {
        float y = x - _dcIn + DcPole * _dcOut;
        _dcIn = x;
        _dcOut = y;
        float level = MathF.Abs(y);
        _envelope = level > _envelope ? _envelope + (level - _envelope) * LimiterAttack : MathF.Max(level, _envelope * LimiterRelease);
        if (_envelope > LimitThreshold) y *= LimitThreshold / _envelope;
        return SoftClip(y);
    }

    /// <summary>Untouched up to the knee, then bent smoothly towards the ceiling, which it never reaches.</summary>
    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= SoftClipKnee) return x;
        const float room = Ceiling - SoftClipKnee;
        return MathF.CopySign(SoftClipKnee + room * MathF.Tanh((a - SoftClipKnee) / room), x);
    }

    internal void StartOneShot(MixerSource owner, SynthClip clip, float volumeScale)
    {
        // Reuse a free voice; when all are busy the oldest one gives way, fading out.
        int slot = -1;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            if (!_oneShots[i].Voice.IsActive)
            {
                slot = i;
                break;
            }
        }
        if (slot < 0)
        {
            slot = _nextOneShot;
            _nextOneShot = (_nextOneShot + 1) % _oneShots.Length;
            ReleaseOneShot(ref _oneShots[slot]);
        }
        _oneShots[slot] = new OneShotVoice
        {
            Owner = owner,
            VolumeScale = volumeScale,
            Voice = new Voice { Samples = clip.Samples, Position = 0, Loop = false },
        };
    }

    internal void StopOneShots(MixerSource owner)
    {
        for (int i = 0; i < _oneShots.Length; i++)
            if (_oneShots[i].Owner == owner) ReleaseOneShot(ref _oneShots[i]);
    }

    /// <summary>Takes over a sound that was stopped and fades it out from its current gain.</summary>
    internal void Release(in Voice voice, float scale, float gain, float pitch, float filter)
    {
        if (gain <= 0f || scale <= 0f) return;
        int slot = -1;
        for (int i = 0; i < _releases.Length; i++)
        {
            if (!_releases[i].Voice.IsActive)
            {
                slot = i;
                break;
            }
        }
        if (slot < 0)
        {
            slot = _nextRelease;
            _nextRelease = (_nextRelease + 1) % _releases.Length;
        }
        _releases[slot] = new ReleaseVoice { Voice = voice, Scale = scale, Gain = gain, Pitch = pitch, Filter = filter };
    }

    private void ReleaseOneShot(ref OneShotVoice shot)
    {
        if (shot.Voice.IsActive && !shot.Owner!.IsHeld)
            Release(shot.Voice, shot.VolumeScale, shot.Owner.CurrentGain, shot.Owner.PitchTo, 1f);
        shot = default;
    }

    public void Dispose() => Sink?.Dispose();

    private struct OneShotVoice
    {
        public MixerSource? Owner;
        public float VolumeScale;
        public Voice Voice;
    }

    private struct ReleaseVoice
    {
        public Voice Voice;
        public float Scale;
        public float Gain;
        public float Pitch;
        public float Filter;
    }
}
