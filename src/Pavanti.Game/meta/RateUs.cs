using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>The rate-us dialog of the end-of-run screen. Rating is remembered for good; postponing silences it for a while.</summary>
public sealed class RateUs : Component
{
    /// <summary>The player has rated; the dialog is never offered again. Kept in the session and saved.</summary>
    public static bool rated
    {
        get => GameSession.Current.rated;
        set => GameSession.Current.rated = value;
    }

    /// <summary>End-of-run button showings to wait before the dialog may be offered again; kept in the session, not saved.</summary>
    public static int laterCooldown
    {
        get => GameSession.Current.rateUsLaterCooldown;
        set => GameSession.Current.rateUsLaterCooldown = value;
    }

    public int rateUsReward = 50;

    private Action? _afterRating;
    private GameContext _context = null!;

    protected override void Awake()
    {
        _context = this.Context();
        _afterRating = AfterRating;
    }

    public void Rate()
    {
        _context.Session.rated = true;
        if (_afterRating is not null) Tweens.DelayedCall(0.2f, _afterRating).SetUpdate(true);
    }

    public void Later() => _context.Session.rateUsLaterCooldown = 10;

    private void AfterRating()
    {
        _context.analytics?.RateUs();
        _context.saveManager?.SaveGame();
    }
}
