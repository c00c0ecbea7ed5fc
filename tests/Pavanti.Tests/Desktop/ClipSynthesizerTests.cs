/*
 * Judges the synthesized sounds by measurement: loudness, peak, DC offset, the jump from one
 * sample to the next and how far a sound has faded by its end. The level tests play a clip through
 * AudioRender.PlayedAlone and so judge it as mixed, while the decay and loop tests read its raw
 * samples from the library. Cases come from the synthesizer's own names, so a new clip is picked
 * up by itself, but one that loops must also be added to Loops or it is held to the fade-out rule.
 */
using Pavanti.Desktop.Audio;

namespace Pavanti.Tests.Desktop;

public class ClipSynthesizerTests
{
    /// <summary>
    /// Static because the test framework makes a new instance of the class for each case, and the
    /// clips would be synthesized again each time. GameEvents also reads it while the cases are
    /// being listed.
    /// </summary>
    private static readonly ClipLibrary Library = ClipSynthesizer.BuildLibrary();
    private static readonly string[] Loops = ["BoostLoop", "EngineLoop", "Skidmark", MusicComposer.MenuTrack];

    public static TheoryData<string> Names => new(ClipSynthesizer.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_lands_at_its_level_in_the_mix_without_dc_or_touching_the_limiter(string name)
    {
        Assert.True(Library.Contains(name), $"no clip named {name}");
        var target = ClipLevels.For(name);
        var clip = Library.Get(name).Samples;
        var played = LevelMeter.Measure(AudioRender.PlayedAlone(Library, target));

        Assert.InRange(played.MomentaryLufs, target.PlayedLufs - ClipLevels.Tolerance, target.PlayedLufs + ClipLevels.Tolerance);
        Assert.True(played.PeakDb < LevelMeter.Decibels(MixerAudioSystem.LimitThreshold), $"{name} peaks at {played.PeakDb:0.0} dBFS as played");
        Assert.InRange(LevelMeter.Measure(clip).Dc, -0.005f, 0.005f);
    }

    [Fact]
    public void The_effects_as_played_lie_within_10_dB_of_each_other_and_the_music_sits_under_the_engine()
    {
        var effects = ClipLevels.Table.Where(t => t.IsEffect)
            .Select(t => LevelMeter.Measure(AudioRender.PlayedAlone(Library, t)).MomentaryLufs).ToArray();
        float Played(string name) => LevelMeter.Measure(AudioRender.PlayedAlone(Library, ClipLevels.For(name))).MomentaryLufs;

        Assert.True(effects.Max() - effects.Min() <= 10f, $"spread {effects.Max() - effects.Min():0.0} LU");
        // Loudness is logarithmic, so a ratio becomes a subtraction: an engine at -20 and a track
        // at -24 would give 4, inside the range.
        foreach (string track in MusicComposer.RunTracks)
            Assert.InRange(Played("EngineLoop") - Played(track), 3f, 6f);
        // Rewards and warnings stand clear of the engine bed.
        foreach (string cue in new[] { "CoinCollect", "BoostEnding", "PowerupCollect" })
            Assert.True(Played(cue) - Played("EngineLoop") >= 3f, $"{cue} is lost under the engine");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void One_shots_die_away_before_they_end(string name)
    {
        // Sounds meant to continue have no fade to check, so their cases return early and count as
        // passed.
        if (Loops.Contains(name) || name == "Engine") return;
        var samples = Library.Get(name).Samples;
        float peak = samples.Max(MathF.Abs);
        // The last hundredth of a second. A clip peaking at 0.8 must stay at or below 0.08 there,
        // which is 20 dB down.
        int tail = (int)(0.01f * MixerAudioSystem.SampleRate);
        float lastPeak = samples[^tail..].Max(MathF.Abs);

        Assert.Equal(0f, samples[^1]);
        // The envelope has all but finished before the closing fade, rather than being cut by it.
        Assert.True(lastPeak <= peak * 0.1f, $"{name} is still at {LevelMeter.Decibels(lastPeak / peak):0} dB of its peak when it ends");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_join_without_a_click(string name)
    {
        var samples = Library.Get(name).Samples;
        // Ends up as the largest step between neighbouring samples, not an average, and so is the
        // limit for the wrap.
        float typicalStep = 0f;
        for (int i = 1; i < samples.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(samples[i] - samples[i - 1]));

        // The wrap from the last sample to the first is no bigger a jump than the sound makes anyway.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= typicalStep, $"{name} jumps at its loop point");
    }

    public static TheoryData<string> LoopNames => new(Loops);

    public static TheoryData<string> GameEvents => new(StepProbe.GameEvents(Library).Select(e => e.Event));

    [Theory]
    [MemberData(nameof(GameEvents))]
    public void The_games_stops_and_switches_make_no_click(string name)
    {
        float step = StepProbe.GameEvents(Library).First(e => e.Event == name).Step;

        Assert.True(step <= 0.05f, $"{name}: a jump of {step:0.000}");
    }

    [Fact]
    public void Every_sound_the_game_names_is_made_and_has_a_level()
    {
        foreach (var effect in Enum.GetNames<Pavanti.Game.SoundManager.SoundEffects>())
            Assert.Contains(effect, ClipSynthesizer.Names);
        // The result is dropped: this line can only fail the test by For throwing.
        foreach (string name in ClipSynthesizer.Names) ClipLevels.For(name);
        Assert.Equal(3, MusicComposer.RunTracks.Distinct().Count());
    }
}
