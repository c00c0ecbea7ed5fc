using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>
/// The place reserved for paid-survey offers: it holds the offer SDK's settings and shows nothing. The
/// back key (Escape) only writes a notice to the log; it is read, never taken, so the pause screen still
/// gets it.
/// </summary>
public sealed class SurveyService : Component
{
    /// <summary>The key of a build that has one; a setting, empty here.</summary>
    public static string ConfiguredKey = "";

    public const string QuitNotice = "Survey offers: back key pressed";

    public string apiKey = "";
    public bool releaseMode;
    public bool rewardMode = true;
    public int indPadding = 10;
    public bool offerwallMode = true;

    protected override void Awake() => Initialize();

    public void Initialize() => apiKey = ConfiguredKey;

    public void Show() { }

    protected override void Update()
    {
        if (Host.Input.PausePressed) Host.Log.Info(QuitNotice);
    }
}
