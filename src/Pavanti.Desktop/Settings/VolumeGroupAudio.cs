/*
 * Wraps each source the inner system creates in a GroupedSource, which keeps the volume the game
 * asked for and writes that value times its group's volume to the inner source. The group volumes
 * live in the owner, so a wrapper reads them back whenever it applies its volume or starts a
 * one-shot. SetGroupVolumes walks the list of live wrappers to refresh them. Master volume and
 * muting take a separate path, through ApplyMaster, and leave the sources alone.
 */
using Pavanti.Engine.Audio;

namespace Pavanti.Desktop.Settings;

/// <summary>
/// Puts the player's music and effects volumes between the game and the audio backend: a source named
/// for music follows the music volume, every other source the effects volume, and one-shots are scaled
/// the same way. The game keeps setting the volumes it wants; this only scales them. Muting (while the
/// window is minimised) silences everything without touching the player's master volume.
/// </summary>
public sealed class VolumeGroupAudio : IAudioSystem
{
    private readonly IAudioSystem _inner;
    private readonly List<GroupedSource> _sources = new();
    private float _master = 1f;
    private float _music = 1f;
    private float _effects = 1f;
    private bool _muted;

    public VolumeGroupAudio(IAudioSystem inner)
    {
        _inner = inner;
        _master = inner.MasterVolume;
    }

    public IAudioSystem Inner => _inner;

    /// <summary>
    /// Matches anywhere in the name and ignores case, so "MenuMusic" counts as music. CreateSource
    /// asks once, and the wrapper keeps that group for life.
    /// </summary>
    public static bool IsMusic(string name) => name.Contains("music", StringComparison.OrdinalIgnoreCase);

    public IAudioSource CreateSource(string name)
    {
        var source = new GroupedSource(this, _inner.CreateSource(name), IsMusic(name));
        _sources.Add(source);
        return source;
    }

    public void ReleaseSource(IAudioSource source)
    {
        // The backend must get back its own source, not the wrapper around it. Leaving the list
        // also stops later group changes from writing to a released source.
        if (source is GroupedSource grouped && _sources.Remove(grouped)) _inner.ReleaseSource(grouped.Inner);
        else _inner.ReleaseSource(source);
    }

    public bool Paused
    {
        get => _inner.Paused;
        set => _inner.Paused = value;
    }

    public float MasterVolume
    {
        get => _master;
        set
        {
            // NaN and infinities become 1, while finite values are clamped, so 1.5 gives 1 and
            // -0.2 gives 0.
            _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            ApplyMaster();
        }
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value) return;
            _muted = value;
            ApplyMaster();
        }
    }

    public void SetGroupVolumes(float music, float effects)
    {
        _music = music;
        _effects = effects;
        // Each inner volume holds a product worked out earlier, so it stays at the old level until
        // it is applied again.
        foreach (var source in _sources) source.ApplyVolume();
    }

    public void Update(float unscaledDeltaTime) => _inner.Update(unscaledDeltaTime);

    private void ApplyMaster() => _inner.MasterVolume = _muted ? 0f : _master;

    private float GroupVolume(bool music) => music ? _music : _effects;

    private sealed class GroupedSource : IAudioSource
    {
        private readonly VolumeGroupAudio _owner;
        private readonly bool _music;
        private float _volume = 1f;

        public GroupedSource(VolumeGroupAudio owner, IAudioSource inner, bool music)
        {
            _owner = owner;
            Inner = inner;
            _music = music;
            // Must be read before ApplyVolume overwrites it: an inner volume of 0.8 with a group
            // at 0.5 is kept as 0.8 and written back as 0.4.
            _volume = inner.Volume;
            ApplyVolume();
        }

        public IAudioSource Inner { get; }

        /// <summary>
        /// Starts from the kept volume rather than Inner.Volume, so repeated calls do not compound
        /// the scaling.
        /// </summary>
        public void ApplyVolume() => Inner.Volume = _volume * _owner.GroupVolume(_music);

        public AudioClip? Clip
        {
            get => Inner.Clip;
            set => Inner.Clip = value;
        }

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = value;
                ApplyVolume();
            }
        }

        public float Pitch
        {
            get => Inner.Pitch;
            set => Inner.Pitch = value;
        }

        public bool Loop
        {
            get => Inner.Loop;
            set => Inner.Loop = value;
        }

        public float Brightness
        {
            get => Inner.Brightness;
            set => Inner.Brightness = value;
        }

        public bool IsPlaying => Inner.IsPlaying;

        public float Time
        {
            get => Inner.Time;
            set => Inner.Time = value;
        }

        public void Play() => Inner.Play();

        public void Stop() => Inner.Stop();

        public void Pause() => Inner.Pause();

        public void UnPause() => Inner.UnPause();

        /// <summary>
        /// The group volume is taken at the moment of the call: a scale of 0.5 with the group at
        /// 0.6 is passed on as 0.3.
        /// </summary>
        public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Inner.PlayOneShot(clip, volumeScale * _owner.GroupVolume(_music));
    }
}
