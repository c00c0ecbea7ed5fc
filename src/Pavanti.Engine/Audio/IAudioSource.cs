namespace Pavanti.Engine.Audio;

/// <summary>A voice that plays one clip at a time, like a speaker placed in the scene.</summary>
public interface IAudioSource
{
    AudioClip? Clip { get; set; }
    float Volume { get; set; }
    float Pitch { get; set; }
    bool Loop { get; set; }
    /// <summary>Tone colour, 0 (muffled) to 1 (as made); the engine sound brightens as the car speeds up.</summary>
    float Brightness { get; set; }
    bool IsPlaying { get; }
    /// <summary>Playback position in seconds.</summary>
    float Time { get; set; }
    void Play();
    void Stop();
    void Pause();
    void UnPause();
    void PlayOneShot(AudioClip clip, float volumeScale = 1f);
}
