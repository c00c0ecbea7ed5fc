using Pavanti.Engine.Physics;
using Pavanti.Game.Content;

namespace Pavanti.Game;

// A row never closes the road: rows stand from the newest car, and cars spread either way of their
// row, so a row can land close behind the one before and, together with it, leave no gap a car that
// cannot brake could steer into in time. A car that would do that goes to another lane, or stays out.
public sealed partial class Spawner
{
    /// <summary>Cars a lane may hold between the player and the newest row; more than the busiest road lays.</summary>
    public const int WayThroughCarsPerLane = 48;

    private LaneReach _wayThrough = null!;

    /// <summary>Cars left out of a row, or moved to another lane, because they would have closed the road.</summary>
    public int carsMovedForAWayThrough;

    /// <summary>
    /// How long the player's car, steering for the next lane's centre, takes until it is clear of the lane
    /// it left: steering closes a fixed share of the gap each second, and the widest bodies leave little
    /// more than a hand's breadth between lanes.
    /// </summary>
    public static float LaneChangeSeconds(float laneWidth, float turnSpeed) =>
        MathF.Log(laneWidth / (laneWidth - TrafficContent.MaxColliderWidth)) / turnSpeed;

    /// <summary>
    /// The density in use is driven boosting (the traffic bonus level), straight through rows that may
    /// close the road; every other density must leave a way a driver can steer.
    /// </summary>
    public bool rowsDrivenBoosting { get; private set; }

    /// <summary>
    /// Whether a car of <paramref name="template"/> at <paramref name="z"/> in <paramref name="lane"/> still
    /// leaves the player, from where the car is now, a way past every row laid, or at least closes nothing
    /// that was open. Wrecks are left out: they are no part of a row.
    /// </summary>
    private bool KeepsAWayThrough(int lane, float z, Car template)
    {
        var player = Manager.instance!.player;
        float playerZ = player.Transform.Position.Z;
        float speed = player.tuning.CruiseSpeed;
        float playerHalfLength = player.hitCollider is BoxCollider box ? box.Size.Z * 0.5f : HalfLength(template);
        float changeSeconds = LaneChangeSeconds(lanes.LaneWidth, player.turnSpeed);
        if (!float.IsFinite(changeSeconds) || changeSeconds <= 0f) return true;

        _wayThrough.Clear();
        for (int i = 0; i < carsList.Count; i++)
        {
            var car = carsList[i];
            if (car.crashed) continue;
            var p = car.Transform.Position;
            float reach = HalfLength(car) + playerHalfLength;
            if (p.Z + reach < playerZ) continue;
            BlockFor(LaneOf(p.X), p.Z, reach, car.speed, playerZ, speed);
        }
        const float start = 0f;
        int allLanes = (1 << lanes.LaneCount) - 1;
        if (!BlockFor(lane, z, HalfLength(template) + playerHalfLength, template.speed, playerZ, speed)) return true;
        if (_wayThrough.CanPass(start, allLanes, changeSeconds)) return true;
        _wayThrough.RemoveLast(lane);
        return !_wayThrough.CanPass(start, allLanes, changeSeconds);
    }

    /// <summary>A car closes its lane from when the player's nose reaches its tail until the player's tail clears its nose.</summary>
    private bool BlockFor(int lane, float z, float reach, float carSpeed, float playerZ, float playerSpeed)
    {
        if (playerSpeed - carSpeed < MinClosingSpeed) return false;
        return _wayThrough.Block(lane, SecondsUntilMet(z - reach, carSpeed, playerZ, playerSpeed), SecondsUntilMet(z + reach, carSpeed, playerZ, playerSpeed));
    }

    /// <summary>A car at least this much slower than the player is one the player meets.</summary>
    private const float MinClosingSpeed = 0.1f;

    private static float SecondsUntilMet(float z, float carSpeed, float playerZ, float playerSpeed) =>
        (z - playerZ) / MathF.Max(playerSpeed - carSpeed, MinClosingSpeed);

    private int LaneOf(float x) => Math.Clamp((int)MathF.Round(x / lanes.LaneWidth) + lanes.CentreLane, 0, lanes.LastLane);
}
