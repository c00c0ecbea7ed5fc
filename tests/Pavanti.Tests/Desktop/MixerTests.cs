/*
 * Runs the software mixer without an audio device, pulling samples into arrays and checking them
 * as numbers. CreateLibrary makes clips whose output is easy to predict, Playing starts one on a
 * new source, and Mix advances the mixer by an exact number of samples. Starts, stops, pauses and
 * volume changes are faded, so tests mix past the fade before measuring a steady level. Peak
 * measures loudness and LargestStep finds clicks. The last two tests hand the mixer an unfinished
 * task in place of a library, and there Update must run after the task ends for the result to be
 * taken up.
 */
using Pavanti.Desktop.Audio;
using Pavanti.Engine.Audio;

namespace Pavanti.Tests.Desktop;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other, which keeps this
/// class apart from others that share the name.
/// </summary>
[Collection(AllocationMeasurement.Name)]
public class MixerTests
{
    // A ramp clip makes the play position visible in the output: sample i is i / 100000.
    private const int RampLength = 4000;
    /// <summary>
    /// Held as a float so that expressions such as 500f / Rate give seconds with their fraction.
    /// </summary>
    private const float Rate = MixerAudioSystem.SampleRate;
    /// <summary>Samples a start, stop or pause takes to fade, with a little room.</summary>
    private static readonly int Fade = (int)(GainRamp.FadeSeconds * Rate) + 2;

    private static MixerAudioSystem CreateMixer() => new(CreateLibrary());

    private static ClipLibrary CreateLibrary()
    {
        var ramp = new float[RampLength];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / 100000f;
        // One second of 441 Hz holds whole cycles, so the clip loops without a step at the join.
        var tone = new float[(int)Rate];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(MathF.Tau * 441f * i / Rate);
        // The library's fallback clip is the tone at half height, a peak of 0.25 against 0.5, so a
        // test can tell by level which of the two it hears.
        var library = new ClipLibrary(new SynthClip("Blip", tone.Select(s => s / 2f).ToArray()));
        library.Add(new SynthClip("Ramp", ramp));
        library.Add(new SynthClip("Tone", tone));
        // A constant level: the worst case for a cut, which drops it to zero in one sample.
        library.Add(new SynthClip("Level", Enumerable.Repeat(0.8f, (int)Rate).ToArray()));
        // The opposite sign makes a switch from "Level" a raw jump of 1.6, twice that of a cut to
        // silence.
        library.Add(new SynthClip("OtherLevel", Enumerable.Repeat(-0.8f, (int)Rate).ToArray()));
        return library;
    }

    private static float[] Mix(MixerAudioSystem mixer, int samples)
    {
        var buffer = new float[samples];
        mixer.Mix(buffer);
        return buffer;
    }

    private static float Peak(float[] samples) => samples.Max(MathF.Abs);

    /// <summary>
    /// Sees only neighbours within one array, so a jump between two Mix calls shows up only if
    /// their buffers are joined first.
    /// </summary>
    private static float LargestStep(float[] samples)
    {
        float largest = 0f;
        for (int i = 1; i < samples.Length; i++) largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        return largest;
    }

    private static IAudioSource Playing(MixerAudioSystem mixer, string clip, bool loop = true)
    {
        var source = mixer.CreateSource(clip);
        // The clip goes in before Play because assigning a clip stops the source.
        source.Clip = new AudioClip(clip);
        source.Loop = loop;
        source.Play();
        return source;
    }

    [Fact]
    public void A_clip_plays_once_and_stops_unless_it_loops()
    {
        var mixer = CreateMixer();
        var once = Playing(mixer, "Ramp", loop: false);
        var looped = Playing(mixer, "Ramp");

        // 4500 samples take both sources past the 4000-sample end: the single play finishes and
        // the loop wraps round to sample 500.
        Mix(mixer, RampLength + 500);

        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.Equal(500f / Rate, looped.Time, 6);
    }

    [Fact]
    public void Pitch_is_playback_speed_and_time_set_while_stopped_is_the_start_point()
    {
        var mixer = CreateMixer();
        var source = mixer.CreateSource("s");
        source.Clip = new AudioClip("Ramp");
        source.Pitch = 2f;
        source.Time = 10f / Rate;
        source.Play();

        var output = Mix(mixer, 1000);

        // Starting at sample 10 and moving two clip samples per output sample, 1000 outputs end at
        // 10 + 2000 = 2010, still short of the clip's end.
        Assert.Equal(2010f / Rate, source.Time, 6);
        Assert.NotEqual(0f, output[999]);
    }

    [Fact]
    public void Pausing_a_source_or_everything_fades_out_then_holds_the_position()
    {
        var mixer = CreateMixer();
        var source = Playing(mixer, "Ramp");
        Mix(mixer, 100);

        source.Pause();
        Mix(mixer, Fade);
        // Read only after the fade has been mixed, because the source must have finished fading
        // before its position holds still.
        float held = source.Time;
        // Only the DC blocker's last breath is left.
        Assert.All(Mix(mixer, 200), s => Assert.InRange(s, -0.001f, 0.001f));
        Assert.Equal(held, source.Time);
        Assert.True(source.IsPlaying, "a paused source still counts as playing");

        source.UnPause();
        mixer.Paused = true;
        Mix(mixer, Fade);
        held = source.Time;
        // Pausing the whole mixer gives exact zeros, unlike a paused source, where the bus still
        // lets its filter settle.
        Assert.All(Mix(mixer, 200), s => Assert.Equal(0f, s));
        Assert.Equal(held, source.Time);
        mixer.Paused = false;
        Assert.NotEqual(0f, Mix(mixer, 10)[^1]);
    }

    [Fact]
    public void One_shots_overlap_follow_the_source_volume_and_fade_out_with_stop()
    {
        var mixer = CreateMixer();
        var effects = mixer.CreateSource("effects");
        effects.Volume = 0.5f;
        effects.PlayOneShot(new AudioClip("Tone"), 1f);
        effects.PlayOneShot(new AudioClip("Tone"), 0.5f);

        // Source volume 0.5 times tone peak 0.5 times shot volumes 1 + 0.5 gives 0.375. The shots
        // start on the same sample, so their crests line up and add.
        Assert.Equal(0.5f * 0.5f * 1.5f, Peak(Mix(mixer, 2000)), 2);
        Assert.Equal(2, mixer.ActiveOneShots);

        effects.Stop();
        // Stopped shots leave this count at once, before their fade is mixed; the count of
        // releases checked at the end must then fall to zero as well.
        Assert.Equal(0, mixer.ActiveOneShots);
        var tail = Mix(mixer, 2000);
        Assert.True(Peak(tail[..10]) > 0f, "a stopped sound fades rather than vanishing");
        // Silent after the fade, but for the DC blocker settling.
        Assert.All(tail[Fade..], s => Assert.InRange(s, -0.002f, 0.002f));
        Assert.Equal(0, mixer.ActiveReleases);
    }

    // A cut from a level to silence, or to another level, is a click; every way the game ends or swaps a sound fades it.
    public static TheoryData<string, Action<MixerAudioSystem, IAudioSource>> Interruptions => new()
    {
        { "stop", (_, s) => s.Stop() },
        { "new clip", (_, s) => s.Clip = new AudioClip("OtherLevel") },
        { "switch to a loop", (_, s) => { s.Stop(); s.Clip = new AudioClip("OtherLevel"); s.Loop = true; s.Play(); } },
        { "replay", (_, s) => s.Play() },
        { "pause", (_, s) => s.Pause() },
        { "pause everything", (m, _) => m.Paused = true },
        { "volume to zero", (_, s) => s.Volume = 0f },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Nothing_stops_starts_or_switches_on_a_step(string what, Action<MixerAudioSystem, IAudioSource> interrupt)
    {
        var mixer = CreateMixer();
        var source = Playing(mixer, "Level");
        // The one-shot adds a second constant voice of 0.8 * 0.25 = 0.2, so an interruption has to
        // be smooth for both kinds of voice together.
        source.PlayOneShot(new AudioClip("Level"), 0.25f);
        var before = Mix(mixer, 4000);

        interrupt(mixer, source);
        var after = Mix(mixer, 4000);

        // Joining the buffers puts the last sample before the interruption next to the first one
        // after it, which is where a click would sit.
        float[] joined = [.. before, .. after];
        Assert.True(LargestStep(joined) <= 0.05f, $"{what}: a jump of {LargestStep(joined):0.000}");
    }

    [Fact]
    public void The_master_bus_takes_out_dc_and_never_reaches_full_scale()
    {
        var mixer = CreateMixer();
        // Six loud constant levels and tones at once: far past full scale before the bus.
        for (int i = 0; i < 3; i++) Playing(mixer, "Level");
        // Three levels of 0.8 and three tones of 0.5 can add up to 3.9.
        for (int i = 0; i < 3; i++) Playing(mixer, "Tone");

        var output = Mix(mixer, (int)Rate);

        Assert.True(Peak(output) < MixerAudioSystem.Ceiling, $"peak {Peak(output)}");
        // Only the last 4410 samples are averaged, to give the DC blocker time to settle after the
        // levels start.
        Assert.InRange(output[^4410..].Average(), -0.005, 0.005);
    }

    [Fact]
    public void A_quiet_sound_passes_the_master_bus_untouched_and_master_volume_scales_it()
    {
        var mixer = CreateMixer();
        Playing(mixer, "Tone");
        // This first stretch is thrown away: it holds the start fade and the filter settling.
        Mix(mixer, 4410);
        Assert.InRange(Peak(Mix(mixer, 4410)), 0.49f, 0.51f);

        mixer.MasterVolume = 0.25f;
        // Mixes past the glide to the new volume. The peak then expected is 0.5 * 0.25 = 0.125.
        Mix(mixer, Fade);
        Assert.InRange(Peak(Mix(mixer, 4410)), 0.12f, 0.13f);
    }

    [Fact]
    public void Brightness_darkens_the_tone()
    {
        var mixer = CreateMixer();
        var source = Playing(mixer, "Tone");
        Mix(mixer, 4410);
        // Measured on the same source before the filter closes, so the test compares levels and
        // needs no absolute figure for the filter.
        float open = Peak(Mix(mixer, 4410));

        source.Brightness = 0f;
        Mix(mixer, 4410);

        Assert.True(Peak(Mix(mixer, 4410)) < open * 0.7f, "a closed filter takes the 441 Hz tone down");
    }

    [Fact]
    public void A_new_clip_stops_the_old_one_and_an_unknown_name_plays_the_blip()
    {
        var mixer = CreateMixer();
        var source = Playing(mixer, "Ramp");
        Mix(mixer, 10);

        source.Clip = new AudioClip("NoSuchSound");
        Assert.False(source.IsPlaying);
        source.Play();

        // Skipping the fade leaves the fallback clip's steady peak of 0.25; the 0.5 tone or the
        // faint ramp would fall outside the range.
        Assert.InRange(Peak(Mix(mixer, 2000)[Fade..]), 0.24f, 0.26f);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        var mixer = CreateMixer();
        var loop = Playing(mixer, "Ramp");
        var coin = new AudioClip("Tone");
        var buffer = new float[1024];
        // One shot and one mix run before counting starts, so that first-use costs are not charged
        // to the loop below.
        loop.PlayOneShot(coin);
        mixer.Mix(buffer);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            loop.PlayOneShot(coin);
            loop.Pitch = 1f + i * 0.01f;
            loop.Brightness = i * 0.01f;
            // Stops at passes 0, 10, 20 and so on, each followed by a play one pass later, put
            // starting and releasing voices inside the measured stretch too.
            if (i % 10 == 0) loop.Stop();
            if (i % 10 == 1) loop.Play();
            mixer.Update(1f / 60f);
            mixer.Mix(buffer);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Sounds_wait_in_silence_for_clips_still_being_made_and_a_playing_loop_carries_on_with_its_own()
    {
        // Completing this by hand lets the test choose the very moment the clips become ready.
        var making = new TaskCompletionSource<ClipLibrary>();
        ClipLibrary? told = null;
        var mixer = new MixerAudioSystem(making.Task, sink: null, (clips, _) => told = clips);
        var music = Playing(mixer, "Tone");
        mixer.Update(0f);

        Assert.False(mixer.ClipsReady);
        // A quarter of the tone's period past a whole number of them: the tone's crest, where a cut-in would click.
        Assert.Equal(0f, Peak(Mix(mixer, 1525)));
        // The source counts as playing although nothing is heard, so game code that asks gets the
        // same answer as with clips.
        Assert.True(music.IsPlaying);

        var library = CreateLibrary();
        making.SetResult(library);
        // A finished task changes nothing by itself; this Update picks up the library and calls
        // the callback.
        mixer.Update(0f);

        Assert.True(mixer.ClipsReady);
        Assert.Same(library, told);
        var after = Mix(mixer, 4000);
        // The tone comes in through the usual fade, with no click.
        Assert.InRange(Peak(after[2000..]), 0.4f, 0.55f);
        // At 44,100 samples a second the tone alone moves at most about 0.031 per sample, so 0.05
        // leaves room for the fade but not for a cut-in at its crest of 0.5.
        Assert.True(LargestStep(after[..200]) < 0.05f);
    }

    [Fact]
    public void Clips_that_could_not_be_made_leave_the_game_silent_and_say_why()
    {
        var making = new TaskCompletionSource<ClipLibrary>();
        Exception? fault = null;
        var mixer = new MixerAudioSystem(making.Task, sink: null, (_, e) => fault = e);
        var music = Playing(mixer, "Level");

        making.SetException(new InvalidOperationException("no memory"));
        mixer.Update(0f);

        // The message must match exactly, so the callback has to receive the original exception
        // and not an AggregateException around it, whose message has more text.
        Assert.Equal("no memory", fault?.Message);
        Assert.Equal(0f, Peak(Mix(mixer, 2000)));
    }
}
