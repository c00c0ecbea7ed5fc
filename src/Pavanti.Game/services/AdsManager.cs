using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Per-run ad state and the effects of ad events; survives scene reloads.</summary>
public sealed class AdsManager : Component
{
    public static AdsManager? instance
    {
        get => GameContext.CurrentOrNull?.adsManager;
        set => GameContext.Current.adsManager = value;
    }

    public AdMediation mediation = null!;
    public int saveMeCount;

    /// <summary>Continues an ad may grant in one run; the continue control stays hidden after that.</summary>
    public int saveMeLimit = 2;

    private GameContext _context = null!;

    protected override void Awake()
    {
        _context = this.Context();
        AdsManager? live = _context.adsManager;
        if (live is not null && live != this && !live.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        _context.adsManager = this;
        GameObject.MarkSurvivesReload();
    }

    // The mediation reference is wired after Awake; the SDK starts once per host.
    protected override void Start()
    {
        if (_context.adsManager == this) mediation.Initialize();
    }

    public void LoadAds()
    {
        saveMeCount = 0;
        saveMeLimit = 2;
    }

    public bool CanOfferSaveMe => saveMeCount < saveMeLimit;

    public void ShowSaveMeAd() => mediation.ShowRewardedAd(AdMediation.Rewards.SaveMe);

    // The end-of-run screen's ad buttons arrive with that screen.
    public void ShowAdButton() { }

    public void HideAdButton() { }

    public void ShowSkipLevelButton() { }

    public void HideSkipLevelButton() { }

    public void HideSaveMeButton() => _context.manager?.canvasUI.gameplayUI.ToggleSaveMeButton(false);

    public void HandleSaveMeAdOpening() => HideSaveMeButton();

    public void HandleSaveMeAdClosed() => HideSaveMeButton();

    public void HandleSaveMeAdFailedToLoad() => HideSaveMeButton();

    public void HandleUserEarnedSaveMe()
    {
        HideSaveMeButton();
        saveMeCount++;
        _context.manager?.player.SaveMe();
    }
}
