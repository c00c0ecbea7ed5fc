using Pavanti.Desktop.Launch;
using Pavanti.Engine.Logging;
using Pavanti.Game.Meta.Save;
using Pavanti.Tests.Save;

namespace Pavanti.Tests.Desktop;

public class SoundSettingDeterminismTests
{
    /// <summary>
    /// The music shuffle and the skid sound's start point draw random numbers only while they are switched on.
    /// Those draws must not come out of the road's stream, or two players on one seed would drive different roads.
    /// </summary>
    [Fact]
    public void Switching_music_and_sound_off_leaves_a_seeded_drive_unchanged()
    {
        var options = new LaunchOptions { Mode = LaunchMode.Headless, Seconds = 90f };
        string withSound = Directory.CreateTempSubdirectory("pavanti-sound-on-").FullName;
        string silent = Directory.CreateTempSubdirectory("pavanti-sound-off-").FullName;
        try
        {
            SaveGameHost.WriteSave(silent, new SaveData { statsData = new StatsData { musicEnabled = false, soundEnabled = false } });
            SaveGameHost.WriteSave(withSound, new SaveData { statsData = new StatsData() });

            var on = HeadlessRunner.Run(options, 5, new MemoryLog(), withSound);
            var off = HeadlessRunner.Run(options, 5, new MemoryLog(), silent);

            Assert.True(on.Runs > 0 && on.Distance + on.TotalDistance > 0, "the autopilot drove");
            Assert.Equal(on with { WallSeconds = 0 }, off with { WallSeconds = 0 });
        }
        finally
        {
            Directory.Delete(withSound, true);
            Directory.Delete(silent, true);
        }
    }
}
