using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// A short overlay at the start of a run: the steering lesson whenever the first level starts, the boost
/// lesson (with a full bar to try it) at the first endless run ever. It fades in, animates its pointer
/// for about five seconds and fades out; it never takes input or pauses the game.
/// </summary>
public sealed class Tutorial : Component
{
    public const string SteeringText = "Hold and slide to move";
    public const string SteeringKeysText = "or ← →";
    public const string BoostText = "Double tap to BOOST!";
    public const string BoostKeysText = "or Space";

    public const float PointerDelay = 1.25f;
    public const float FadeSeconds = 0.5f;
    public const float ShownSeconds = 5f;
    public const float SlideX = 330f;
    public const float PulseScale = 1.15f;

    // Scene references.
    public UiText tutorialText = null!;
    /// <summary>The same lesson on a keyboard, for players without a touch screen.</summary>
    public UiText? tutorialKeysText;
    public UiImage? tutorialBackground;
    public UiGroup tutorialCanvasGroup = null!;
    public UiImage pointer = null!;
    public UiImage? arrow;

    public void StartLevelTutorial()
    {
        SetTexts(SteeringText, SteeringKeysText);
        var hand = pointer;
        Tweens.To(() => hand.AnchoredPosition.X, x => hand.AnchoredPosition = hand.AnchoredPosition with { X = x }, SlideX, 1f)
            .SetEase(Ease.InOutQuad).SetDelay(PointerDelay).SetLoops(6, LoopType.Yoyo);
        FadeInAndOut();
        tutorialCanvasGroup.Active = true;
    }

    public void StartEndlessTutorial()
    {
        SetTexts(BoostText, BoostKeysText);
        var hand = pointer;
        hand.AnchoredPosition = hand.AnchoredPosition with { X = 0f };
        Tweens.To(() => hand.LocalScale, s => hand.LocalScale = s, new Vector3(PulseScale), 0.25f)
            .SetDelay(PointerDelay).SetLoops(24, LoopType.Yoyo);
        FadeInAndOut();
        tutorialCanvasGroup.Active = true;
        Manager.instance?.canvasUI.gameplayUI.boostPowerup.IncreaseBar(1f);
        Manager.playedEndless = true;
    }

    private void SetTexts(string text, string keys)
    {
        tutorialText.Text = text;
        if (tutorialKeysText is not null) tutorialKeysText.Text = keys;
    }

    private void FadeInAndOut()
    {
        var group = tutorialCanvasGroup;
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeSeconds).SetDelay(ShownSeconds).OnComplete(() => group.Active = false);
    }
}
