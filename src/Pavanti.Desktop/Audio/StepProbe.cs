using Pavanti.Engine.Audio;

namespace Pavanti.Desktop.Audio;

/// <summary>
/// Finds clicks where a sound stops or switches: the largest sample-to-sample jump just after the event,
/// beyond the largest the sound made just before it. A faded stop adds nothing; a cut adds the level it cut at.
/// </summary>
public static class StepProbe
{
    private const float Rate = MixerAudioSystem.SampleRate;

    /// <summary>
    /// The jump at the event beyond the sound's own: measured before a stop, or after a start has settled
    /// (a start has nothing before it).
    /// </summary>
    public static float ExcessStep(ReadOnlySpan<float> samples, int eventSample, bool isStart = false)
    {
        float before = isStart
            ? LargestStep(samples, eventSample + (int)(0.03f * Rate), eventSample + (int)(0.06f * Rate))
            : LargestStep(samples, eventSample - (int)(0.03f * Rate), eventSample - (int)(0.001f * Rate));
        float after = LargestStep(samples, eventSample - (int)(0.001f * Rate), eventSample + (int)(0.015f * Rate));
        return MathF.Max(0f, after - before);
    }

    private static float LargestStep(ReadOnlySpan<float> samples, int from, int to)
    {
        float largest = 0f;
        for (int i = Math.Max(1, from); i < Math.Min(samples.Length, to); i++) largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        return largest;
    }

    /// <summary>The sound's stops and switches as the game makes them, each rendered alone through the mixer.</summary>
    public static IEnumerable<(string Event, float Step)> GameEvents(ClipLibrary library)
    {
        yield return ("engine loop stopped (crash)", StopLoop(library, "EngineLoop", 1.6f));
        yield return ("boost loop stopped", StopLoop(library, "BoostLoop", 1f));
        yield return ("skid stopped", StopLoop(library, "Skidmark", 1f));
        yield return ("skid started mid-clip", StartMidClip(library, "Skidmark", 0.4f));
        yield return ("engine start switched to its loop", EngineSwitch(library));
        yield return ("everything paused", PauseAll(library));
    }

    private static float StopLoop(ClipLibrary library, string clip, float pitch)
    {
        var (mixer, source) = Looping(library, clip, pitch);
        return Around(mixer, 1f, source.Stop);
    }

    private static float StartMidClip(ClipLibrary library, string clip, float time)
    {
        var mixer = new MixerAudioSystem(library);
        var source = mixer.CreateSource(clip);
        source.Clip = new AudioClip(clip);
        source.Loop = true;
        return Around(mixer, 0.5f, () =>
        {
            source.Time = time;
            source.Play();
        }, isStart: true);
    }

    private static float EngineSwitch(ClipLibrary library)
    {
        var (mixer, source) = Looping(library, "Engine", 1.6f);
        source.Loop = false;
        return Around(mixer, Pavanti.Game.SoundManager.EngineLoopDelay, () =>
        {
            source.Stop();
            source.Clip = new AudioClip("EngineLoop");
            source.Loop = true;
            source.Play();
        });
    }

    private static float PauseAll(ClipLibrary library)
    {
        var (mixer, _) = Looping(library, "EngineLoop", 1.6f);
        return Around(mixer, 1f, () => mixer.Paused = true);
    }

    private static (MixerAudioSystem, IAudioSource) Looping(ClipLibrary library, string clip, float pitch)
    {
        var mixer = new MixerAudioSystem(library);
        var source = mixer.CreateSource(clip);
        source.Clip = new AudioClip(clip);
        source.Loop = true;
        source.Pitch = pitch;
        source.Play();
        return (mixer, source);
    }

    /// <summary>Mixes up to the event in device-sized buffers, runs it between two buffers, mixes on and measures.</summary>
    private static float Around(MixerAudioSystem mixer, float seconds, Action act, bool isStart = false)
    {
        const int buffer = 1024;
        int eventSample = (int)(seconds * Rate) / buffer * buffer;
        var samples = new float[eventSample + (int)(0.1f * Rate)];
        for (int at = 0; at < eventSample; at += buffer) mixer.Mix(samples.AsSpan(at, buffer));
        act();
        mixer.Mix(samples.AsSpan(eventSample));
        return ExcessStep(samples, eventSample, isStart);
    }
}
