using System.Numerics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>The missions screen: the 21 mission entries, at the positions of their DailyMissions.Missions values.</summary>
public sealed class MissionsUI : Component
{
    public List<MissionItem> missionItems = new();

    /// <summary>Where today's entries sit on the screen, top first; set by the scene.</summary>
    public List<Vector2> slots = new();

    /// <summary>The missions screen opened: today's entries are stacked in their kinds' order and rewritten.</summary>
    public void Shown()
    {
        int slot = 0;
        foreach (MissionItem item in missionItems)
        {
            if (!item.IsShown) continue;
            if (item.entry is not null && slot < slots.Count) item.entry.AnchoredPosition = slots[slot];
            slot++;
            item.Shown();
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
