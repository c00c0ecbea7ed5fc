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
        var clips = ClipSynthesizer.BuildLibrary();
        log.Info($"audio: {clips.Count} clips synthesized");
        return new MixerAudioSystem(clips, new RaylibAudioSink()) { MasterVolume = masterVolume };
    }

    public static void Close(IAudioSystem audio)
    {
        if (audio is not MixerAudioSystem mixer) return;
        mixer.Dispose();
        Raylib.CloseAudioDevice();
    }
}
