using System.Numerics;
using Pavanti.Engine.Core;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;
using Pavanti.Game.Content;

namespace Pavanti.Game;

/// <summary>
/// The desktop's rewarded ads: a friendly "sponsor break" card in the game's own UI. It counts down a few
/// seconds, then offers Collect, which earns the reward and closes; closing early earns nothing. The
/// card catches the pointer over itself only, so nothing else on screen is blocked. There is no banner
/// and no interstitial.
/// </summary>
public sealed class SponsorBreakSdk : IAdSdk, IHostedAdSdk, IAdOffer
{
    public const float CountdownSeconds = 5f;
    public const string Title = "SPONSOR BREAK";
    public const string Message = "Pavanti stays free thanks to short breaks like this one. Thanks for waiting!";

    private EngineHost? _host;
    private Action<int, string>? _rewarded;
    private Scene? _scene;
    private Tween? _countdown;
    private string _offer = "";

    public string Offer { set => _offer = value ?? ""; }

    /// <summary>The card on screen; null while no break is shown.</summary>
    public UiElement? Card { get; private set; }

    public UiButton? CollectButton { get; private set; }

    public UiButton? CloseButton { get; private set; }

    public UiText? CountdownText { get; private set; }

    public void Attach(EngineHost host) => _host = host;

    public void Initialize() { }

    public void SetRewardedHandler(Action<int, string> handler) => _rewarded = handler;

    /// <summary>Ready whenever a scene is there to draw in and no break is already up.</summary>
    public bool IsRewardedLoaded()
    {
        if (Card is not null && _scene != _host?.ActiveScene) Finish(earned: false); // the scene went, and the card with it
        return _host?.ActiveScene is not null && Card is null;
    }

    public void ShowRewarded(string? placement)
    {
        if (!IsRewardedLoaded()) return;
        var scene = _host!.ActiveScene!;
        _scene = scene;
        BuildCard(scene.Ui.Root);
        _rewarded?.Invoke(AdSdkEvents.Opened, "");
        var text = CountdownText!;
        var collect = CollectButton!;
        int shown = (int)CountdownSeconds;
        // The label changes once a second, so the countdown builds one text a second, not one a frame.
        _countdown = _host.Tweens.FromTo(left =>
            {
                int seconds = (int)MathF.Ceiling(left);
                if (seconds == shown) return;
                shown = seconds;
                text.Text = CountdownLabel(seconds);
            }, CountdownSeconds, 0f, CountdownSeconds)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                text.Text = "Thanks! Your reward is ready.";
                collect.Interactable = true;
                collect.Active = true;
            });
    }

    private static string CountdownLabel(int seconds) => $"Reward ready in {seconds}";

    /// <summary>The Collect control: earns the reward, then closes.</summary>
    public void Collect()
    {
        if (Card is null || CollectButton is not { Interactable: true }) return;
        Finish(earned: true);
    }

    /// <summary>The close control: ends the break early, with no reward.</summary>
    public void Close()
    {
        if (Card is null) return;
        Finish(earned: false);
    }

    private void Finish(bool earned)
    {
        _countdown?.Kill();
        _countdown = null;
        Card?.Parent?.RemoveChild(Card);
        Card = null;
        CollectButton = null;
        CloseButton = null;
        CountdownText = null;
        _scene = null;
        if (earned) _rewarded?.Invoke(AdSdkEvents.RewardEarned, "");
        _rewarded?.Invoke(AdSdkEvents.Closed, "");
    }

    private void BuildCard(UiElement root)
    {
        var card = ServiceUi.AddCard(root, "SponsorBreak", new Vector2(0f, 60f), new Vector2(920f, 760f));
        card.SetAsLastSibling();
        ServiceUi.AddText(card, "Title", Title, 78f, new Vector2(0f, 290f), new Vector2(860f, 110f)).Color = ServiceUi.Gold;
        ServiceUi.AddText(card, "Message", Message, 44f, new Vector2(0f, 150f), new Vector2(820f, 160f)).Color = ServiceUi.Soft;
        if (_offer.Length > 0) ServiceUi.AddText(card, "Offer", "Reward: " + _offer, 46f, new Vector2(0f, 20f), new Vector2(820f, 110f));
        CountdownText = ServiceUi.AddText(card, "Countdown", CountdownLabel((int)CountdownSeconds), 50f, new Vector2(0f, -90f), new Vector2(820f, 80f));
        CountdownText.Color = ServiceUi.Soft;
        CollectButton = ServiceUi.AddButton(card, "CollectButton", "COLLECT", ServiceUi.Green, new Vector2(150f, -260f), new Vector2(460f, 140f), 64f, Collect);
        CollectButton.Interactable = false;
        CollectButton.Active = false;
        CloseButton = ServiceUi.AddButton(card, "CloseButton", "NO THANKS", ServiceUi.Grey, new Vector2(-250f, -260f), new Vector2(320f, 140f), 46f, Close);
        card.CancelAction = Close; // the back key ends the break early, like NO THANKS
        Card = card;
    }
}
