using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The end-of-run screen, minimal for now: the final score and coins, Restart and Menu. Opening it ends
/// the run (<see cref="endedRun"/>), which freezes score and coins.
/// </summary>
public sealed class EndRun : Component
{
    /// <summary>The run this screen settles.</summary>
    public RunModel run = null!;

    // Scene references.
    public UiElement panel = null!;
    public UiImage background = null!;
    public UiText finalScoreText = null!;
    public UiText coinsCollectedText = null!;
    public UiElement? shopButton;

    public bool endedRun { get => run.Ended; set => run.Ended = value; }

    public int finalScore;
    public int coinsCollected;

    private Action<UiElement>? _onShown;

    protected override void Awake()
    {
        _onShown = _ => Open();
        panel.Shown += _onShown;
    }

    protected override void OnDestroy() => panel.Shown -= _onShown;

    private void Open()
    {
        var image = background;
        if (endedRun) image.Color = new Color(0f, 0f, 0f, 0.8f);
        else
        {
            image.Color = new Color(0f, 0f, 0f, 0f);
            Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0.8f, 0.3f).SetUpdate(true);
        }
        endedRun = true;
        finalScore = run.Score;
        coinsCollected = run.CoinsCollected;
        finalScoreText.SetNumber(finalScore);
        coinsCollectedText.SetNumber(coinsCollected);
        OfferRateUs();
    }

    // The buttons are shown at once on this screen, so the rate-us dialog is considered now.
    private void OfferRateUs()
    {
        var manager = this.Context().manager;
        if (manager is null) return;
        GameObject.GetComponent<RateUs>()?.OfferAtButtons(true, this.Session().gameMode == Manager.GameModes.Endless,
            manager.startRunCount, manager.minLevelToUnlockFeatures, manager.totalScoreAccumulated);
    }

    /// <summary>The next-level control (the index was advanced when the level was completed).</summary>
    public void NextLevel() => Manager.instance?.GoToMenu(true, false);

    /// <summary>The restart control: a new run in the same mode.</summary>
    public void Restart() => Manager.instance?.GoToMenu(true, false);

    /// <summary>The menu control.</summary>
    public void GoToMenu() => Manager.instance?.GoToMenu(false, false);

    /// <summary>The shop control: the menu, with the shop open.</summary>
    public void GoToShop()
    {
        AnalyticsController.instance?.RunEndShop();
        Manager.instance?.GoToMenu(false, true);
    }
}
