using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Per-run ad state; survives scene reloads.</summary>
public sealed class AdsManager : Component
{
    public static AdsManager? instance;

    public AdMediation mediation = null!;
    public int saveMeCount;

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

    public void LoadAds() => saveMeCount = 0;
}
