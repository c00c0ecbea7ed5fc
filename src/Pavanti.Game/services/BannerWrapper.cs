/*
 * Keeps one UI rectangle clear of the ad banner by recomputing its bottom offset on four
 * AdsManager banner notifications, subscribed to while the component is enabled. Enabling also
 * recomputes once, because a change made while disabled was not heard. A separate component keeps
 * a single banner object registered in the game context across reloads.
 */
using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>Lifts a UI rectangle's bottom edge above the banner while one is on screen (never, on the desktop).</summary>
public sealed class BannerWrapper : Component
{
    public UiElement? rect;

    private Action? _update;

    protected override void OnEnable()
    {
        listen();
        updateStatus();
    }

    protected override void OnDisable() => unlisten();

    public void listen()
    {
        if (AdsManager.instance is null) return;
        _update ??= updateStatus;
        unlisten(); // showing twice must not subscribe twice
        AdsManager.BannerLoadedObserver += _update;
        AdsManager.BannerOpeningObserver += _update;
        AdsManager.BannerFailedToLoadObserver += _update;
        AdsManager.BannerClosedObserver += _update;
    }

    private void unlisten()
    {
        // Null means listen has not got past its AdsManager check, so there is nothing to remove.
        if (_update is null) return;
        AdsManager.BannerLoadedObserver -= _update;
        AdsManager.BannerOpeningObserver -= _update;
        AdsManager.BannerFailedToLoadObserver -= _update;
        AdsManager.BannerClosedObserver -= _update;
    }

    public void updateStatus()
    {
        if (rect is null) return;
        // An open banner of height 100 gives an offset of 105; with none open the offset returns
        // to 0.
        float bottom = AdsManager.isBannerOpened ? AdsManager.bannerHeight * 1.05f : 0f;
        rect.OffsetMin = new Vector2(rect.OffsetMin.X, bottom);
    }
}

/// <summary>The banner's placeholder object: it only survives scene reloads.</summary>
public sealed class BannerAd : Component
{
    public static BannerAd? instance
    {
        get => GameContext.CurrentOrNull?.bannerAd;
        set => GameContext.Current.bannerAd = value;
    }

    protected override void Awake()
    {
        var context = this.Context();
        // A destroyed holder is replaced, while a live one makes this newcomer destroy its own
        // object.
        if (context.bannerAd is { IsDestroyed: false } live && live != this)
        {
            Destroy(GameObject);
            return;
        }
        context.bannerAd = this;
        GameObject.MarkSurvivesReload();
    }
}
