/*
 * Measures the memory allocated by ordinary HUD frames in four busy situations. The test brings
 * the game into one Moment, lets a few frames pass so that the triggering event is over, then
 * compares the thread's allocation counter across 30 frames.
 */
using Pavanti.Game;
using Pavanti.Tests.Crash;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Hud;

/// <summary>The HUD's animations run every frame; between events they must not allocate.</summary>
[Collection(AllocationMeasurement.Name)]
public class HudAllocationTests
{
    public enum Moment
    {
        ComboAndPopupsRunning,
        CrashOptionsOpen,
        Paused,
        ExplosionCharging,
    }

    [Theory]
    [InlineData(Moment.ComboAndPopupsRunning)]
    [InlineData(Moment.CrashOptionsOpen)]
    [InlineData(Moment.Paused)]
    [InlineData(Moment.ExplosionCharging)]
    public void Frames_between_events_allocate_nothing(Moment moment)
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        switch (moment)
        {
            case Moment.ComboAndPopupsRunning:
                hud.UpdateComboMultiplier(3, false);
                // Two scores in a row put two popups on screen together with the combo and the
                // warning icon.
                hud.UpdateScore(100, true);
                hud.UpdateScore(100, true);
                hud.ShowWarningIcon(200f);
                break;
            case Moment.CrashOptionsOpen:
                game.CrashIntoTraffic();
                break;
            case Moment.Paused:
                game.Input.PausePressed = true;
                break;
            case Moment.ExplosionCharging:
                game.CrashIntoTraffic();
                game.WaitForWreckToRest();
                game.Player.Explode();
                break;
        }
        // The setup may allocate; these frames keep its cost, and that of handling the pause
        // input, out of the measurement.
        game.Frames(5);

        // The counter covers the current thread alone, so other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
