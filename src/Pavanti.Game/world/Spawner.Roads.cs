using System.Numerics;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

// The road ring: pieces move from the back to the front, and every 90th move recentres the world.
public sealed partial class Spawner
{
    public const float RoadRecycleDelay = 1.5f;
    public const int RoadsPerWorldShift = 90;

    /// <summary>Schedules one recycle step 1.5 s from now (real time); nothing once the run has ended.</summary>
    public void SpawnRoad()
    {
        if (RunHasEnded()) return;
        roadTween = ReusableTimer.Start(Tweens, roadTween, RoadRecycleDelay, _recycleRoad!);
    }

    /// <summary>The rearmost piece goes 300 beyond the frontmost with a new look.</summary>
    internal void RecycleRoad()
    {
        if (roadsList.Count == 0) return;
        var piece = roadsList[0];
        roadsList.RemoveAt(0);
        float frontZ = roadsList.Count > 0 ? roadsList[^1].Transform.Position.Z : piece.Transform.Position.Z;
        piece.Transform.Position = new Vector3(0f, 0f, frontZ + Road.Length);
        piece.ChangeRoad(true, false, false, false);
        roadsList.Add(piece);

        spawnRoadCount++;
        if (spawnRoadCount >= RoadsPerWorldShift)
        {
            Manager.instance?.MoveWorldBack();
            spawnRoadCount = 0;
        }
    }

    /// <summary>The continue: every piece turns straight (forest scenery in endless mode).</summary>
    public void UpdateToStraightRoads()
    {
        for (int i = 0; i < roadsList.Count; i++) roadsList[i].ChangeRoad(false, true, false, false);
    }

    public bool IsBridgeScenerySpawned()
    {
        for (int i = 0; i < roadsList.Count; i++)
        {
            var look = roadsList[i].currentRoad;
            if (look is not null && look.scenery == RoadStyle.Scenery.Bridge) return true;
        }
        return false;
    }

    private static bool RunHasEnded() => Manager.instance?.run.Ended ?? false;
}
