using Pavanti.Desktop.Audio;
using Pavanti.Engine.Audio;

namespace Pavanti.Tests.Desktop;

[Collection(AllocationMeasurement.Name)]
public class MixerTests
{
    // A ramp clip makes the play position visible in the output: sample i is i / 1000.
    private const int RampLength = 100;

    private static MixerAudioSystem CreateMixer()
    {
        var ramp = new float[RampLength];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / 1000f;
        var library = new ClipLibrary(new SynthClip("Blip", [0.25f, 0.25f, 0.25f, 0.25f]));
        library.Add(new SynthClip("Ramp", ramp));
        library.Add(new SynthClip("Half", Enumerable.Repeat(0.5f, RampLength).ToArray()));
        return new MixerAudioSystem(library);
    }

    private static float[] Mix(MixerAudioSystem mixer, int samples)
    {
        var buffer = new float[samples];
        mixer.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void A_clip_plays_once_and_stops_unless_it_loops()
    {
        var mixer = CreateMixer();
        var once = mixer.CreateSource("once");
        once.Clip = new AudioClip("Ramp");
        once.Play();
        var looped = mixer.CreateSource("looped");
        looped.Clip = new AudioClip("Ramp");
        looped.Volume = 0.5f;
        looped.Loop = true;
        looped.Play();

        var output = Mix(mixer, 150);

        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0.099f * 1.5f, output[99], 5);
        // Past the end only the loop is left, back at its start.
        Assert.Equal(0.020f * 0.5f, output[120], 5);
        Assert.Equal(50f / MixerAudioSystem.SampleRate, looped.Time, 6);
    }

    [Fact]
    public void Pitch_is_playback_speed_and_time_set_while_stopped_is_the_start_point()
    {
        var mixer = CreateMixer();
        var source = mixer.CreateSource("s");
        source.Clip = new AudioClip("Ramp");
        source.Pitch = 2f;
        source.Time = 10f / MixerAudioSystem.SampleRate;
        source.Play();

        var output = Mix(mixer, 10);

        Assert.Equal(0.010f, output[0], 5);
        Assert.Equal(0.028f, output[9], 5);
        Assert.Equal(30f / MixerAudioSystem.SampleRate, source.Time, 6);
    }

    [Fact]
    public void Pausing_a_source_or_everything_holds_the_position_and_silences_it()
    {
        var mixer = CreateMixer();
        var source = mixer.CreateSource("s");
        source.Clip = new AudioClip("Ramp");
        source.Play();
        Mix(mixer, 20);

        source.Pause();
        Assert.All(Mix(mixer, 20), s => Assert.Equal(0f, s));
        Assert.True(source.IsPlaying, "a paused source still counts as playing");
        source.UnPause();
        mixer.Paused = true;
        Assert.All(Mix(mixer, 20), s => Assert.Equal(0f, s));
        mixer.Paused = false;

        Assert.Equal(0.020f, Mix(mixer, 1)[0], 5);
    }

    [Fact]
    public void One_shots_overlap_follow_the_source_volume_and_end_with_stop()
    {
        var mixer = CreateMixer();
        var effects = mixer.CreateSource("effects");
        effects.Volume = 0.5f;
        effects.PlayOneShot(new AudioClip("Half"), 1f);
        effects.PlayOneShot(new AudioClip("Half"), 0.5f);

        Assert.Equal(0.5f * 0.5f + 0.5f * 0.5f * 0.5f, Mix(mixer, 1)[0], 5);
        Assert.Equal(2, mixer.ActiveOneShots);

        effects.Stop();
        Assert.Equal(0, mixer.ActiveOneShots);
        Assert.Equal(0f, Mix(mixer, 1)[0]);
    }

    [Fact]
    public void Master_volume_scales_the_mix_and_the_sum_is_clamped()
    {
        var mixer = CreateMixer();
        for (int i = 0; i < 4; i++) mixer.CreateSource("s" + i).PlayOneShot(new AudioClip("Half"));
        Assert.Equal(1f, Mix(mixer, 1)[0]);

        mixer.MasterVolume = 0.25f;
        Assert.Equal(0.5f, Mix(mixer, 1)[0], 5);
    }

    [Fact]
    public void A_new_clip_stops_the_old_one_and_an_unknown_name_plays_the_blip()
    {
        var mixer = CreateMixer();
        var source = mixer.CreateSource("s");
        source.Clip = new AudioClip("Ramp");
        source.Play();
        Mix(mixer, 10);

        source.Clip = new AudioClip("NoSuchSound");
        Assert.False(source.IsPlaying);
        source.Play();

        Assert.Equal(0.25f, Mix(mixer, 1)[0], 5);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        var mixer = CreateMixer();
        var loop = mixer.CreateSource("loop");
        loop.Clip = new AudioClip("Ramp");
        loop.Loop = true;
        loop.Play();
        var coin = new AudioClip("Half");
        var buffer = new float[1024];
        loop.PlayOneShot(coin);
        mixer.Mix(buffer);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            loop.PlayOneShot(coin);
            mixer.Update(1f / 60f);
            mixer.Mix(buffer);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
