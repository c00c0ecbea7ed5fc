using System.Globalization;
using System.Text;
using Pavanti.Desktop.Launch;
using Pavanti.Engine.Audio;
using Pavanti.Engine.Input;
using Pavanti.Engine.Logging;
using Pavanti.Game;

namespace Pavanti.Desktop.Audio;

/// <summary>
/// Renders what the game sounds like without a sound card: every clip on its own, every clip as played,
/// and the mix of a 20 s run played by the autopilot, as WAV files plus a table of their levels.
/// </summary>
public static class AudioRender
{
    public const float RunSeconds = 20f;
    /// <summary>When the run render fills the boost bar, so the autopilot boosts and the warnings sound.</summary>
    public const float BoostAtSeconds = 6f;
    private const int SamplesPerFrame = MixerAudioSystem.SampleRate / 60;

    public static int Run(string directory, int seed, ILog log, TextWriter output)
    {
        Directory.CreateDirectory(Path.Combine(directory, "clips"));
        Directory.CreateDirectory(Path.Combine(directory, "played"));
        var library = ClipSynthesizer.BuildLibrary();
        var report = new StringBuilder();
        report.AppendLine($"clip | as played at | {Levels.Header} | played: {Levels.Header}");
        float loudest = float.MinValue, quietest = float.MaxValue;
        foreach (var target in ClipLevels.Table)
        {
            var clip = library.Get(target.Clip).Samples;
            var played = PlayedAlone(library, target);
            // Stored clips may lie above full scale (the game plays them at small scales): float keeps them whole.
            WavFile.Write(Path.Combine(directory, "clips", target.Clip + ".wav"), clip, asFloat: true);
            WavFile.Write(Path.Combine(directory, "played", target.Clip + ".wav"), played);
            var playedLevels = LevelMeter.Measure(played);
            if (target.IsEffect)
            {
                loudest = MathF.Max(loudest, playedLevels.MomentaryLufs);
                quietest = MathF.Min(quietest, playedLevels.MomentaryLufs);
            }
            report.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{target.Clip} | {target.PlayedAt:0.##} | {LevelMeter.Measure(clip)} | {playedLevels}"));
        }
        report.AppendLine(string.Create(CultureInfo.InvariantCulture, $"spread of the effects as played: {loudest - quietest:0.0} LU"));

        // The run keeps its save apart from the player's.
        var mix = RunMix(library, seed, log, Path.Combine(directory, "data"));
        WavFile.Write(Path.Combine(directory, "mix.wav"), mix);
        report.AppendLine($"run mix ({RunSeconds:0} s): {Levels.Header}");
        report.AppendLine(LevelMeter.Measure(mix).ToString());

        report.AppendLine("clicks at stops and switches (largest jump beyond the sound's own):");
        foreach (var (name, step) in StepProbe.GameEvents(library))
            report.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{name} | {step:0.0000}"));

        File.WriteAllText(Path.Combine(directory, "levels.md"), report.ToString());
        output.Write(report.ToString());
        return 0;
    }

    /// <summary>One sound through a fresh mixer at its usual scale: a one-shot plays out, a loop plays 3 s.</summary>
    public static float[] PlayedAlone(ClipLibrary library, LevelTarget target)
    {
        var mixer = new MixerAudioSystem(library);
        var source = mixer.CreateSource("alone");
        var clip = library.Get(target.Clip);
        bool loops = target.Clip is "BoostLoop" or "EngineLoop" or "Skidmark" or "Music";
        float seconds = loops ? 3f : clip.Length + 0.25f;
        if (loops)
        {
            source.Clip = new AudioClip(target.Clip, clip.Length);
            source.Volume = target.PlayedAt;
            source.Loop = true;
            source.Play();
        }
        else
        {
            source.PlayOneShot(new AudioClip(target.Clip, clip.Length), target.PlayedAt);
        }
        var samples = new float[(int)(seconds * MixerAudioSystem.SampleRate)];
        mixer.Mix(samples);
        return samples;
    }

    /// <summary>The real game, headless, with the autopilot driving; the mixer is pulled once per 1/60 s frame.</summary>
    public static float[] RunMix(ClipLibrary library, int seed, ILog log, string dataFolder)
    {
        var mixer = new MixerAudioSystem(library);
        var input = new InputState { ScreenWidth = HeadlessRunner.ScreenWidth, ScreenHeight = HeadlessRunner.ScreenHeight };
        var host = PavantiGame.CreateHost(GameServicesFactory.Create(seed, log, mixer, input, dataFolder));
        var autopilot = new Autopilot(host, seed);
        int frames = (int)(RunSeconds * 60f);
        int boostFrame = (int)(BoostAtSeconds * 60f);
        var mix = new float[frames * SamplesPerFrame];
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame == boostFrame) Manager.instance?.canvasUI.gameplayUI.boostPowerup.IncreaseBar(1000f);
            autopilot.BeforeFrame();
            host.Frame(HeadlessRunner.FrameSeconds);
            mixer.Mix(mix.AsSpan(frame * SamplesPerFrame, SamplesPerFrame));
        }
        return mix;
    }
}
