using Pavanti.Desktop.Audio;
using Pavanti.Engine.Logging;

namespace Pavanti.Tests.Desktop;

public class AudioRenderTests
{
    // The whole game through the real mixer: engine start and its switch to the loop, the boost and its
    // warnings, coins, crashes and the music, all at once.
    [Fact]
    public void A_rendered_run_mix_never_reaches_full_scale_and_carries_no_dc_and_every_sound_is_written()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();

            int exit = AudioRender.Run(folder, 2, new MemoryLog(), output);

            Assert.Equal(0, exit);
            var levels = LevelMeter.Measure(ReadPcm(Path.Combine(folder, "mix.wav")));
            Assert.Equal(0, levels.FullScaleSamples);
            Assert.InRange(levels.Dc, -0.005f, 0.005f);
            Assert.True(levels.MomentaryLufs > -30f, "the run is audible");
            foreach (var target in ClipLevels.Table)
            {
                Assert.True(File.Exists(Path.Combine(folder, "clips", target.Clip + ".wav")), target.Clip);
                Assert.True(File.Exists(Path.Combine(folder, "played", target.Clip + ".wav")), target.Clip);
            }
            Assert.Equal(AudioRender.RunSeconds, ReadPcm(Path.Combine(folder, "mix.wav")).Length / (float)MixerAudioSystem.SampleRate, 2);
            Assert.Contains("spread of the effects as played", File.ReadAllText(Path.Combine(folder, "levels.md")));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>The samples of a 16-bit mono file as written, after its 44-byte header.</summary>
    private static float[] ReadPcm(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var samples = new float[(bytes.Length - 44) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32768f;
        return samples;
    }
}
