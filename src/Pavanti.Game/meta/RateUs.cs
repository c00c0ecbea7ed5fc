using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The rate-us dialog of the end-of-run screen. Rate opens the game's page in the browser and, once the
/// browser was started, reports it, adds the reward to the run and never asks again; Later silences it
/// for the next ten showings of the end-of-run buttons.
/// </summary>
public sealed class RateUs : Component
{
    public const float FadeSeconds = 0.5f;
    public const float OpenDelaySeconds = 0.2f;
    public const int LaterShowings = 10;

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

    /// <summary>The dialog's group, faded in when shown (scene reference).</summary>
    public UiGroup? canvasGroup;

    /// <summary>The end-of-run screen adds the reward to the run's result; left unset, it goes to the wallet.</summary>
    public Action<int>? collectRateUsReward;

    /// <summary>The end-of-run screen shows its buttons again once the dialog closes.</summary>
    public Action? showButtons;

    private Action? _afterRating;
    private GameContext _context = null!;
    private Tween? _fade;

    protected override void Awake()
    {
        _context = this.Context();
        _afterRating = AfterRating;
    }

    public bool IsShown => canvasGroup is { Active: true };

    /// <summary>
    /// The offer rule, run each time the end-of-run buttons are shown: true (and the dialog shown) only when
    /// the player has not rated, the cooldown is over, enough runs were played, the caller allows it and,
    /// after an endless run, the accumulated score reached the remote threshold. Otherwise the cooldown
    /// counts one showing down.
    /// </summary>
    public bool OfferAtButtons(bool allowed, bool afterEndless, int startRunCount, int minRuns, int totalScore)
    {
        var session = _context.Session;
        bool due = !session.rated && session.rateUsLaterCooldown == 0 && startRunCount >= minRuns && allowed
            && (!afterEndless || totalScore >= RemoteConfig.Current.GetInt(RemoteConfigKeys.ScoreRateUs));
        if (!due)
        {
            session.rateUsLaterCooldown = Math.Max(0, session.rateUsLaterCooldown - 1);
            return false;
        }
        Show();
        return true;
    }

    public void Show()
    {
        if (canvasGroup is not { } group) return;
        group.SetAsLastSibling();
        group.Active = true;
        ratingSent = 0;
        ratingChanged?.Invoke(0);
        group.Alpha = 0f;
        _fade?.Kill();
        _fade = Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds).SetUpdate(true);
    }

    /// <summary>The rating sent from this showing of the dialog; 0 while none was.</summary>
    public int ratingSent { get; private set; }

    /// <summary>A star control: sends the rating to the game's backend (or the local outbox), once per showing.</summary>
    public void SendRating(int stars)
    {
        if (ratingSent != 0 || stars is < 1 or > 5) return;
        ratingSent = stars;
        _context.apiCommunication?.SendRateForm(stars, "");
        ratingChanged?.Invoke(stars);
    }

    /// <summary>The dialog's stars follow the rating sent.</summary>
    public Action<int>? ratingChanged;

    /// <summary>The Rate control.</summary>
    public void Rate()
    {
        Reset();
        if (_afterRating is not null) Tweens.DelayedCall(OpenDelaySeconds, _afterRating).SetUpdate(true);
    }

    /// <summary>The Later control.</summary>
    public void Later()
    {
        _context.Session.rateUsLaterCooldown = LaterShowings;
        Reset();
    }

    /// <summary>Closes the dialog and lets the end-of-run screen go on.</summary>
    public void Reset()
    {
        _fade?.Kill();
        if (canvasGroup is not null) canvasGroup.Active = false;
        // The buttons come back without the dialog: that showing counts towards the cooldown.
        if (showButtons is not null) showButtons();
        else OfferAtButtons(false, false, 0, 0, 0);
    }

    // Rated, reported and rewarded only when the browser was started: a page that never opened was never rated.
    private void AfterRating()
    {
        var platform = ServicePlatform.Of(Host);
        bool opened = Uri.TryCreate(platform.StorePage, UriKind.Absolute, out var page)
                      && IUrlOpener.IsWebPage(page) && platform.UrlOpener.TryOpen(page);
        if (!opened)
        {
            Host.Log.Warn($"rate us: the store page {platform.StorePage} could not be opened; no reward");
            return;
        }
        _context.Session.rated = true;
        _context.analytics?.RateUs();
        if (collectRateUsReward is not null) collectRateUsReward(rateUsReward);
        else _context.manager?.canvasUI.AddCoinsToTotal(rateUsReward);
        _context.saveManager?.SaveGame();
    }
}
