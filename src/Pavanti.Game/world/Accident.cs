/*
 * Places a roadblock once, in Awake, from the spawner's tuning, and takes it off the spawner's
 * obstacle list when destroyed. With no Manager it stays where it was created.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Wrecked cars and cones blocking one side of the road; it places itself when it appears.</summary>
public sealed class Accident : Component
{
    protected override void Awake()
    {
        var manager = Manager.instance;
        if (manager is null) return;
        var tuning = manager.spawner.spawnTuning;
        float sideX = tuning.ObstacleSideX;
        int side = Random.Range(0, 1);
        // Endless mode uses a fixed side offset at the spawner's row position; other modes pick an
        // x between both offsets, measured along z from the player's current position.
        Vector3 position = Manager.gameMode == Manager.GameModes.Endless
            ? new Vector3(side == 1 ? sideX : -sideX, Player.RestHeight, manager.spawner.rowPosZ)
            : new Vector3(Random.Range(-sideX, sideX), Player.RestHeight, manager.player.Transform.Position.Z + tuning.LevelObstacleDistance);
        Transform.SetPositionAndRotation(position, EulerAngles.ToQuaternion(0f, Random.Range(0, 359), 0f));
    }

    protected override void OnDestroy() => Manager.instance?.spawner.obstaclesList.Remove(GameObject);
}
