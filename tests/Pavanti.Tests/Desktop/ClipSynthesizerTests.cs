using Pavanti.Desktop.Audio;

namespace Pavanti.Tests.Desktop;

public class ClipSynthesizerTests
{
    private static readonly ClipLibrary Library = ClipSynthesizer.BuildLibrary();

    public static TheoryData<string> Names => new(ClipSynthesizer.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_the_game_names_is_made_audible_and_in_range(string name)
    {
        Assert.True(Library.Contains(name), $"no clip named {name}");
        var samples = Library.Get(name).Samples;

        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 1f);
    }

    [Theory]
    [InlineData("BoostLoop")]
    [InlineData("EngineLoop")]
    [InlineData("Skidmark")]
    public void Loops_join_without_a_click(string name)
    {
        var samples = Library.Get(name).Samples;
        float typicalStep = 0f;
        for (int i = 1; i < samples.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(samples[i] - samples[i - 1]));

        // The wrap from the last sample to the first is no bigger a jump than the sound makes anyway.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= typicalStep, $"{name} jumps at its loop point");
    }

    [Fact]
    public void The_sound_list_matches_the_games_sound_effects()
    {
        foreach (var effect in Enum.GetNames<Pavanti.Game.SoundManager.SoundEffects>())
            Assert.Contains(effect, ClipSynthesizer.Names);
        Assert.Contains("Music", ClipSynthesizer.Names);
    }
}
