using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Where deep links arrive: the launch link at once, and every link handed over while the game runs.</summary>
public sealed class PushListener : Component
{
    public const string NoLink = "[none]";

    public string deeplinkURL = NoLink;

    private DeepLinkInbox? _inbox;
    private Action<string>? _onLink;

    protected override void Awake()
    {
        var platform = ServicePlatform.Of(Host);
        _inbox = platform.DeepLinks;
        _onLink = onDeepLinkActivated;
        _inbox.Arrived += _onLink;
        if (platform.LaunchDeepLink.Length > 0 && !platform.launchLinkHandled)
        {
            platform.launchLinkHandled = true; // the launch link belongs to the first scene, not to every reload
            onDeepLinkActivated(platform.LaunchDeepLink);
        }
        else deeplinkURL = NoLink;
    }

    protected override void OnDestroy()
    {
        if (_inbox is not null && _onLink is not null) _inbox.Arrived -= _onLink;
    }

    public void onDeepLinkActivated(string url)
    {
        deeplinkURL = url;
        if (DeepLink.CommandOf(url) == DeepLink.RateUsCommand) Host.Log.Info("Rate Us!");
    }
}
