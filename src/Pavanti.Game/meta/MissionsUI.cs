using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>The missions screen: the 21 mission entries, at the positions of their DailyMissions.Missions values.</summary>
public sealed class MissionsUI : Component
{
    public List<MissionItem> missionItems = new();

    /// <summary>The missions screen opened.</summary>
    public void Shown()
    {
        foreach (MissionItem item in missionItems)
        {
            if (item.IsShown) item.Shown();
        }
        SaveManager.instance?.SaveGame();
    }

    /// <summary>Shows the menu's new-reward badge exactly when a completed mission waits to be claimed.</summary>
    public void CheckIfCompleted()
    {
        bool rewardWaiting = false;
        foreach (MissionItem item in missionItems)
        {
            if (item.active && item.completed && !item.claimed) rewardWaiting = true;
        }
        Manager.instance?.dailyMissions.ToggleNewIcon(rewardWaiting);
    }
}
