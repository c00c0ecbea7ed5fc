using Pavanti.Engine.Audio;
using Pavanti.Engine.Logging;
using Raylib_cs;

namespace Pavanti.Desktop.Audio;

/// <summary>Opens the sound device and the mixer; without a device the game runs silent after one log line.</summary>
public static class AudioBackend
{
    public static IAudioSystem Open(ILog log, float masterVolume)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("audio: no audio device is available; sound is off");
            return new SilentAudio { MasterVolume = masterVolume };
        }
        // The clips are made beside the first frames, so the window opens at once and the sound joins within a second.
        var started = System.Diagnostics.Stopwatch.StartNew();
        var making = Task.Run(ClipSynthesizer.BuildLibrary);
        return new MixerAudioSystem(making, new RaylibAudioSink(), (clips, fault) =>
        {
            if (clips is not null) log.Info($"audio: {clips.Count} clips synthesized in {started.ElapsedMilliseconds} ms");
            else log.Error($"audio: the sounds could not be made ({fault?.Message}); sound is off");
        }) { MasterVolume = masterVolume };
    }

    public static void Close(IAudioSystem audio)
    {
        if (audio is not MixerAudioSystem mixer) return;
        mixer.Dispose();
        Raylib.CloseAudioDevice();
    }
}
