/*
 * Checks that VolumeGroupAudio scales what reaches the backend without changing the volumes its
 * callers read back. The tests set volumes on the wrapper and compare them with what SilentAudio
 * recorded.
 */
using Pavanti.Desktop.Settings;
using Pavanti.Engine.Audio;

namespace Pavanti.Tests.Desktop;

public class VolumeGroupAudioTests
{
    [Fact]
    public void Music_and_effects_follow_their_own_volume_and_the_game_keeps_the_volumes_it_set()
    {
        var backend = new SilentAudio();
        var audio = new VolumeGroupAudio(backend);
        var music = audio.CreateSource("music");
        var effects = audio.CreateSource("effects");
        music.Volume = 0.3f;

        audio.SetGroupVolumes(music: 0.5f, effects: 0.2f);
        effects.PlayOneShot(new AudioClip("Click", 0.1f), 2f);

        Assert.Equal(0.3f, music.Volume);
        // Each backend volume is the caller's times the group's: 0.3 × 0.5 = 0.15 for music and 1
        // × 0.2 = 0.2 for effects. The one-shot's own scale of 2 gives 2 × 0.2 = 0.4.
        Assert.Equal(0.15f, backend.Sources[0].Volume, 4);
        Assert.Equal(0.2f, backend.Sources[1].Volume, 4);
        Assert.Equal(0.4f, backend.OneShots[^1].Volume, 4);
    }

    [Fact]
    public void Muting_silences_everything_and_gives_back_the_players_master_volume()
    {
        var backend = new SilentAudio();
        var audio = new VolumeGroupAudio(backend) { MasterVolume = 0.7f };

        audio.Muted = true;
        Assert.Equal((0f, 0.7f), (backend.MasterVolume, audio.MasterVolume));
        audio.Muted = false;
        Assert.Equal(0.7f, backend.MasterVolume);
    }
}
