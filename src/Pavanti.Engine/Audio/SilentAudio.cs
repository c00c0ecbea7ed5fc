/*
 * Tracks playback by bookkeeping alone, with no sound output. SilentAudio creates the sources and
 * lists them, and its Update moves their positions forward by the frame time unless the global
 * pause is set. A source ends or wraps its clip from that position, so playback progresses only
 * through Update. One-shots skip the position and go from the source to its owner's shared list.
 */
namespace Pavanti.Engine.Audio;

/// <summary>Plays nothing, remembers everything: the audio of tests and headless runs.</summary>
public sealed class SilentAudio : IAudioSystem
{
    public List<SilentAudioSource> Sources { get; } = new();
    /// <summary>How many one-shots <see cref="OneShots"/> holds at most.</summary>
    public const int OneShotLimit = 1024;

    /// <summary>
    /// The one-shots played, in order, as (source, clip, volume): all of them up to
    /// <see cref="OneShotLimit"/>, then the latest, so a long headless run neither grows it nor allocates.
    /// </summary>
    public List<(string Source, string Clip, float Volume)> OneShots { get; } = new(OneShotLimit);

    internal void RecordOneShot(string source, string clip, float volume)
    {
        // At the limit the oldest 512 entries go in one step, so the list falls from 1024 to 513
        // after the add.
        if (OneShots.Count == OneShotLimit) OneShots.RemoveRange(0, OneShotLimit / 2);
        OneShots.Add((source, clip, volume));
    }

    public bool Paused { get; set; }
    public float MasterVolume { get; set; } = 1f;

    public IAudioSource CreateSource(string name)
    {
        var source = new SilentAudioSource(this, name);
        Sources.Add(source);
        return source;
    }

    public void ReleaseSource(IAudioSource source)
    {
        source.Stop();
        if (source is SilentAudioSource silent) Sources.Remove(silent);
    }

    public void Update(float unscaledDeltaTime)
    {
        if (Paused) return;
        foreach (var s in Sources) s.Advance(unscaledDeltaTime);
    }

    /// <summary>
    /// Counts only the entries still held, so after a trim the result can be lower than the number
    /// played.
    /// </summary>
    public int CountOneShots(string clip)
    {
        int n = 0;
        foreach (var shot in OneShots) if (shot.Clip == clip) n++;
        return n;
    }
}

public sealed class SilentAudioSource : IAudioSource
{
    private readonly SilentAudio _owner;
    private bool _paused;

    internal SilentAudioSource(SilentAudio owner, string name)
    {
        _owner = owner;
        Name = name;
    }

    public string Name { get; }
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public float Brightness { get; set; } = 1f;
    public bool IsPlaying { get; private set; }
    public float Time { get; set; }
    public int PlayCount { get; private set; }

    public void Play()
    {
        // Without a clip nothing starts, yet the call still adds to PlayCount.
        IsPlaying = Clip is not null;
        _paused = false;
        Time = 0f;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        _paused = false;
        Time = 0f;
    }

    public void Pause()
    {
        // IsPlaying stays true while paused; only Advance reads the flag.
        if (IsPlaying) _paused = true;
    }

    public void UnPause() => _paused = false;

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => _owner.RecordOneShot(Name, clip.Name, volumeScale);

    internal void Advance(float dt)
    {
        if (!IsPlaying || _paused || Clip is null) return;
        Time += dt * Pitch;
        // A clip of length 0 runs on until Stop is called. The remainder keeps a loop's overshoot:
        // at length 2, position 2.2 wraps to 0.2.
        if (Clip.Length > 0f && Time >= Clip.Length)
        {
            if (Loop) Time %= Clip.Length;
            else Stop();
        }
    }
}
