using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>
/// A source of cross traffic beside a crossroad: while its look is shown it sends a burst of cars over
/// the road, one every 0.5..3 s. Part of a road piece, reused every time the piece is recycled.
/// </summary>
public sealed class SpawnerCrossroad : Component
{
    public const int CarsPerBurst = 6;

    /// <summary>Heading of the cross traffic, degrees about the vertical axis.</summary>
    public float carsRotation;
    /// <summary>Cars of the current burst.</summary>
    public int carCount;
    // Sized for any pool of templates and a whole burst, so the first burst of a run grows neither.
    public List<Car> chosenList = new(32);
    public List<Car> carsList = new(CarsPerBurst);

    private Action? _spawnNext;

    /// <summary>Sends one cross car and schedules the next until the burst is complete.</summary>
    public void SpawnCar()
    {
        var manager = Manager.instance;
        if (manager is null) return;
        var spawner = manager.spawner;
        var source = spawner.PoolForDraw(Random.Range(0, 19));
        chosenList.Clear();
        chosenList.AddRange(source);
        if (chosenList.Count == 0) return;

        var template = chosenList[Random.RangeExclusive(0, chosenList.Count)];
        var rotation = EulerAngles.ToQuaternion(0f, carsRotation, 0f);
        var copy = Instantiate(template.GameObject, Transform.Position, rotation, manager.world.Transform);
        // Cross traffic only moves sideways over the road, under its own driving.
        var body = copy.GetComponent<Rigidbody>();
        if (body is not null)
            body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var car = copy.GetComponent<Car>();
        if (car is not null)
        {
            car.crossroadSource = this;
            carsList.Add(car);
        }
        carCount++;

        if (carCount >= CarsPerBurst) return;
        // No handle: the source ends it by being its target.
        Tweens.Schedule(Random.Range(0.5f, 3f), _spawnNext!, unscaledTime: true, target: this);
    }

    protected override void CreateCallbacks() => _spawnNext = SpawnCar;

    public void StartSpawner() => SpawnCar();

    /// <summary>Cancels the next car and clears this source's cars; the next look starts a new burst.</summary>
    public void StopSpawner()
    {
        Tweens.KillTweensOf(this);
        for (int i = carsList.Count - 1; i >= 0; i--)
        {
            var car = carsList[i];
            if (car is not null && !car.IsDestroyed && !car.GameObject.IsDestroyed) Destroy(car.GameObject);
        }
        carsList.Clear();
        carCount = 0;
    }
}
