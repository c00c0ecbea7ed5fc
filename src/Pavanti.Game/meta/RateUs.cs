using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>The rate-us dialog of the end-of-run screen. Rating is remembered for good; postponing silences it for a while.</summary>
public sealed class RateUs : Component
{
    /// <summary>The player has rated; the dialog is never offered again. Survives reloads and is saved.</summary>
    public static bool rated;

    /// <summary>End-of-run button showings to wait before the dialog may be offered again; not saved.</summary>
    public const int InitialLaterCooldown = 3;

    public static int laterCooldown = InitialLaterCooldown;

    public int rateUsReward = 50;

    private Action? _afterRating;

    protected override void Awake() => _afterRating = AfterRating;

    public void Rate()
    {
        rated = true;
        if (_afterRating is not null) Tweens.DelayedCall(0.2f, _afterRating).SetUpdate(true);
    }

    public void Later() => laterCooldown = 10;

    private static void AfterRating()
    {
        AnalyticsController.instance?.RateUs();
        SaveManager.instance?.SaveGame();
    }
}
