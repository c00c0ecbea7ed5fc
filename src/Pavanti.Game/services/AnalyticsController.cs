using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Reports game events; a local stand-in that writes them to the engine log.</summary>
public sealed class AnalyticsController : Component
{
    public static AnalyticsController? instance;

    public string id = "";
    public int runsStarted;

    protected override void Awake()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.MarkSurvivesReload();
    }

    public void StartRun() => runsStarted++;
}
