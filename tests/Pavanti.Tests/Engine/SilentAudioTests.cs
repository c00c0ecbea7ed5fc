/*
 * Checks that the silent audio's record of one-shots stays bounded, ordered and free of
 * allocations.
 */
using Pavanti.Engine.Audio;

namespace Pavanti.Tests.Engine;

[Collection(AllocationMeasurement.Name)]
public class SilentAudioTests
{
    [Fact]
    public void A_long_run_of_one_shots_keeps_the_latest_in_order_without_allocating()
    {
        var audio = new SilentAudio();
        var source = audio.CreateSource("effects");
        var clip = new AudioClip("Coin", 0.1f);
        // Filling the record to its limit first keeps its growth out of the measurement.
        for (int i = 0; i < SilentAudio.OneShotLimit; i++) source.PlayOneShot(clip, 0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The volume doubles as a sequence number, so the last entry must be 2 * OneShotLimit - 1.
        for (int i = 0; i < 2 * SilentAudio.OneShotLimit; i++) source.PlayOneShot(clip, i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(audio.OneShots.Count, SilentAudio.OneShotLimit / 2, SilentAudio.OneShotLimit);
        Assert.Equal(("effects", "Coin", 2f * SilentAudio.OneShotLimit - 1), audio.OneShots[^1]);
        Assert.Equal(audio.OneShots[^2].Volume + 1f, audio.OneShots[^1].Volume);
    }
}
