/*
 * Checks which clips play and at what pitch and volume, using the silent audio backend that
 * records sources and one-shots without a device. Lasting sounds are looked up by source name and
 * read while the game runs; short effects are counted in the one-shot list. Pitch and fades change
 * over game time, so the tests advance frames between a trigger and its check.
 */
using System.Numerics;
using Pavanti.Engine.Audio;
using Pavanti.Game;

namespace Pavanti.Tests.Game;

public class SoundManagerTests
{
    private static SilentAudio Audio(GameFixture game) => (SilentAudio)game.Services.Audio;
    /// <summary>
    /// Throws when no source has the name. The returned source can be kept, as the tests read its
    /// clip, pitch and volume again after later frames.
    /// </summary>
    private static SilentAudioSource Source(GameFixture game, string name) => Audio(game).Sources.First(s => s.Name == name);

    [Fact]
    public void The_menu_plays_its_own_looping_track_and_a_run_moves_on_to_the_shuffle()
    {
        using var game = new GameFixture();
        // The same source carries the menu track and the run's track, so this one reference serves
        // both halves of the test.
        var music = Source(game, "music");
        Assert.True(music.IsPlaying);
        Assert.Equal("MenuMusic", music.Clip!.Name);
        Assert.True(music.Loop);
        Assert.False(game.Manager.soundManager.started);

        game.StartEndlessAndDrive();

        Assert.StartsWith("RunMusic", music.Clip!.Name);
        Assert.True(music.IsPlaying);
        // The menu track faded out as the car left the garage; the run's track plays at full music volume.
        Assert.Equal(0.3f, music.Volume, 3);
        // The run's track must not loop, or it would never end and give way to another.
        Assert.False(music.Loop);
        Assert.True(game.Manager.soundManager.started);
    }

    [Fact]
    public void Switching_music_back_on_in_the_options_plays_the_menu_track()
    {
        using var game = new GameFixture();
        var options = game.Manager.canvasUI.optionsUI;
        var music = Source(game, "music");

        // Music is on at the start, so the first toggle stops it and the second brings it back.
        options.ToggleMusic();
        Assert.False(music.IsPlaying);
        options.ToggleMusic();

        Assert.True(music.IsPlaying);
        Assert.Equal("MenuMusic", music.Clip!.Name);
        // The menu track does not count as starting the run's shuffle.
        Assert.False(game.Manager.soundManager.started);
    }

    [Fact]
    public void The_engine_follows_the_cars_speed_and_boost_smoothly()
    {
        using var game = new GameFixture();
        var engine = Source(game, "engine");
        var player = game.Player;
        // Half a second at idle gives the base pitch of 1 that the later values build on.
        game.Manager.soundManager.PlayEngineSoundEffect();
        game.Seconds(0.5f);
        float idle = engine.Pitch;

        // The start-up ramp from 10 to 40 in 3 s, then cruising.
        float largestFrameChange = 0f, last = engine.Pitch;
        // Five seconds at 60 frames each. The speed is 10 + frame / 6, so it reaches 40 at frame
        // 180 unless CruiseSpeed caps it sooner, and the remaining frames let the pitch settle.
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            player.speed = MathF.Min(player.tuning.CruiseSpeed, 10f + frame * 30f / 180f);
            game.Frames(1);
            // Keeps the largest change between neighbouring frames, so a single jump during the
            // ramp fails the test even if the end value is right.
            largestFrameChange = MathF.Max(largestFrameChange, MathF.Abs(engine.Pitch - last));
            last = engine.Pitch;
        }
        float cruise = engine.Pitch;
        float cruiseBrightness = engine.Brightness;
        player.boostPowerupActive = true;
        player.speed = Player.BoostSpeed;
        game.Seconds(1.5f);

        Assert.Equal(1f, idle, 3);
        Assert.InRange(cruise, 1f + SoundManager.EngineRevAtCruise - 0.01f, 1f + SoundManager.EngineRevAtCruise + 0.01f);
        Assert.True(largestFrameChange < 0.02f, $"the pitch jumped by {largestFrameChange:0.000} in a frame");
        // The boost adds at least EngineBoostRev to the cruising pitch and stays within the
        // overall maximum.
        Assert.InRange(engine.Pitch, cruise + SoundManager.EngineBoostRev, SoundManager.EngineMaxPitch);
        Assert.True(engine.Brightness > cruiseBrightness, "a boost brightens the engine");
    }

    [Fact]
    public void A_refused_purchase_has_its_own_gentle_sound_not_the_boost_warning()
    {
        using var game = new GameFixture();
        var canvas = game.Manager.canvasUI;

        // One coin more than the player owns is refused whatever the starting balance.
        Assert.False(canvas.SpendCoins(canvas.coins + 1));

        Assert.Equal(1, Audio(game).CountOneShots("CoinsRefused"));
        Assert.Equal(0, Audio(game).CountOneShots("BoostEnding"));
    }

    // Coins less than a second apart climb in pitch over five steps, then hold at the top.
    [Fact]
    public void A_quick_coin_streak_climbs_to_pitch_1_25_and_a_pause_resets_it()
    {
        using var game = new GameFixture();
        var sound = game.Manager.soundManager;
        var coins = Source(game, "coins");
        var pitches = new List<float>();
        // Seven coins 0.2 s apart: the pitch rises by 0.05 a coin from 1 to 1.25 at the sixth, and
        // the seventh shows that it holds there.
        for (int i = 0; i < 7; i++)
        {
            sound.PlayCoinSoundEffect();
            pitches.Add(coins.Pitch);
            game.Seconds(0.2f);
        }
        // With the loop's last 0.2 s this makes a gap of 1.3 s, enough to end the streak.
        game.Seconds(1.1f);
        sound.PlayCoinSoundEffect();

        // Rounded to two decimals so that float error in the steps does not matter.
        Assert.Equal([1f, 1.05f, 1.1f, 1.15f, 1.2f, 1.25f, 1.25f], pitches.Select(p => MathF.Round(p, 2)));
        Assert.Equal(1f, coins.Pitch, 3);
    }

    /// <summary>
    /// The fade is linear, volume x (1 - distance / 80): at 40 units 0.3 becomes 0.15, and beyond
    /// 80 it stays at 0 and does not turn negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(40f, 0.15f)]
    [InlineData(80f, 0f)]
    [InlineData(120f, 0f)]
    public void A_sound_by_distance_fades_to_nothing_at_80_units(float distance, float volume)
    {
        using var game = new GameFixture();
        var at = game.Player.Transform.Position + new Vector3(0f, 0f, distance);

        game.Manager.soundManager.PlaySoundEffectByDistance(at, SoundManager.SoundEffects.CarExplosion, 0.3f);

        var shots = Audio(game).OneShots.Where(s => s.Clip == "CarExplosion").ToList();
        // At zero volume no one-shot may be started at all, not even a silent one.
        if (volume == 0f) Assert.Empty(shots);
        else Assert.Equal(volume, Assert.Single(shots).Volume, 3);
    }
}
