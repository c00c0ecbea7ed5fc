using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>
/// A traffic car: drives straight ahead in its lane at its own speed. Rammed by the player, hit by
/// traffic or caught in the player's explosion it becomes a physics wreck; hard contacts wear its
/// health down until it explodes. Only the player's ram and the player's explosion score.
/// </summary>
public class Car : Component
{
    public const int StartHealth = 3000;
    public const float RamDebounceSeconds = 0.25f;
    public const int RamForce = 10;
    public const int BoostRamForce = 30;
    public const int TrafficHitForce = 5;
    public const int TruckHitForce = 30;
    public const int ExplosionReach = 30;
    public const float ExplosionRadius = 2f;
    public const float ExplosionUpwards = 0.01f;
    public const int TakeOutPoints = 100;

    // The tags collision and trigger handlers tell things apart by. Row leaders carry Spawner.LeaderTag,
    // ramp jumps NPC.RampTag, the car's road trigger Road.RoadTriggerTag, pickups their powerup's name.
    public const string PlayerTag = "Player";
    public const string CarsTag = "Cars";
    public const string NpcTag = "NPC";
    public const string CrazyTruckTag = "Crazy_Truck";
    public const string FallenTreeTag = "FallenTree";
    public const string ObstacleTag = "Obstacle";
    public const string ExplosionAreaTag = "ExplosionArea";
    public const string TailgateTag = "Tailgate";
    public const string MagnetAreaTag = "MagnetArea";
    public const string CrossroadTag = "Crossroad";
    public const string TrainTrackTag = "TrainTrack";
    public const string FinishTag = "Finish";

    /// <summary>Wrecks and exploded cars turn this grey.</summary>
    public static readonly Color WreckGrey = new(0.5f, 0.5f, 0.5f, 1f);

    public MeshRenderer? meshFilter;
    public MeshRenderer? meshRenderer;
    public Rigidbody rgbd = null!;
    public BoxCollider mainCollider = null!;
    public ParticleEmitter? particleCollision;
    public int health = StartHealth;
    public bool crashed;
    public bool crashedByPlayer;
    public bool exploded;
    public bool shouldMove = true;
    public float speed;
    public bool crazyTrucked;
    public float lastPlayerCollision;

    /// <summary>
    /// The tailgating and near-miss volumes around the car. Only the player's car meets them, so they stay
    /// switched off until it is within <see cref="StuntZoneRange"/>: the physics then tracks a few dozen
    /// volumes instead of three for every car on the road.
    /// </summary>
    public List<Collider> stuntZones = new();
    public const float StuntZoneRange = 60f;
    private bool _stuntZonesOn;

    /// <summary>The crossroad that sent this car over the road; none for row traffic.</summary>
    internal SpawnerCrossroad? crossroadSource;

    private Action? _enableMainCollider;
    // A car with several volumes hears one explosion once per volume; it reacts to the first.
    private Collider? _lastExplosion;

    protected override void CreateCallbacks() => _enableMainCollider = EnableMainCollider;

    /// <summary>A wreck pressed through the ground falls for ever; below this it is removed.</summary>
    public const float FallenThroughY = -5f;
    /// <summary>A fallen row leader this far along the road from the player asks for its replacement row.</summary>
    public const float RowReplacedWithin = 1000f;

    /// <summary>
    /// Now and then a pile-up kicks a wreck off at an absurd speed; it lands millions of units away, where
    /// neither the destroyer nor the ground ever meets it. This far from the car it is removed like a fallen one.
    /// </summary>
    public const float LostDistance = 2000f;

    private bool FlungOutOfTheWorld()
    {
        var position = Transform.Position;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return true;
        var player = this.LiveManager()?.player;
        return player is not null && MathF.Abs(position.Z - player.Transform.Position.Z) > LostDistance;
    }

    protected override void FixedUpdate()
    {
        if (!_stuntZonesOn && stuntZones.Count > 0) SwitchOnStuntZonesNearPlayer();
        if (!crashed)
        {
            if (shouldMove) rgbd.Velocity = Transform.Forward * speed;
        }
        else if (Transform.Position.Y < FallenThroughY || FlungOutOfTheWorld())
        {
            // Left in the registry it would mislead the next row's placement, which spaces from the newest car.
            // A row leader that falls never reaches the destroyer behind the player, so it asks for its
            // replacement row here, as the destroyer would: otherwise every wreck that falls off the road
            // costs the road a row for good, and a long run ends up with new rows standing just ahead of the car.
            // The new row stands beyond the newest car still on the road, so this one leaves the registry
            // first; one flung far off by a blow-up in the physics asks for nothing.
            var manager = this.LiveManager();
            if (GameObject.CompareTag(Spawner.LeaderTag) && manager is { player.crashed: false }
                && MathF.Abs(Transform.Position.Z - manager.player.Transform.Position.Z) < RowReplacedWithin)
            {
                manager.spawner.carsList.Remove(this);
                manager.spawner.SpawnRow(false);
            }
            Destroy(GameObject);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        HandleContact(collision.GameObject, point, collision.ImpulseMagnitude);
    }

    private void SwitchOnStuntZonesNearPlayer()
    {
        var player = this.LiveManager()?.player;
        if (player is null || Transform.Position.Z - player.Transform.Position.Z > StuntZoneRange) return;
        _stuntZonesOn = true;
        for (int i = 0; i < stuntZones.Count; i++) stuntZones[i].Enabled = true;
    }

    /// <summary>The reaction to a solid contact, by the other object's tag.</summary>
    internal void HandleContact(GameObject other, Vector3 point, float impulse)
    {
        if (particleCollision is not null)
        {
            particleCollision.Transform.Position = point;
            particleCollision.Play();
        }
        TakeDamage(impulse);

        string tag = other.Tag;
        if (tag == PlayerTag)
        {
            crashedByPlayer = true;
            float now = Clock.CurrentTime;
            if (crashed && now - lastPlayerCollision < RamDebounceSeconds) return;
            lastPlayerCollision = now;
            if (!crashed)
            {
                ScoreTakeOut();
                var level = LevelManager.instance?.currentLevel;
                if (level is not null && level.bonusLevel == Level.BonusLevel.Traffic) level.bonusTrafficCount++;
            }
            var player = Manager.instance?.player;
            Crashed(point, player is not null && player.boostPowerupActive ? BoostRamForce : RamForce, false);
        }
        else if (tag == CarsTag || tag == Spawner.LeaderTag || tag == NpcTag || tag == FallenTreeTag || tag == ObstacleTag)
        {
            if (crashed) return;
            Crashed(point, TrafficHitForce, false);
        }
        else if (tag == CrazyTruckTag)
        {
            Crashed(point, TruckHitForce, true);
            rgbd.Constraints = RigidbodyConstraints.FreezePositionX;
        }
    }

    /// <summary>Hard contacts wear the car down: the impulse over one step is the average contact force.</summary>
    private void TakeDamage(float damage)
    {
        if (exploded && health <= 0) return;
        health -= (int)MathF.Floor(damage / Clock.FixedDeltaTime);
        if (health > 0) return;
        exploded = true;
        var manager = Manager.instance;
        var effect = manager?.spawner.carExplosionTemplate;
        if (effect is not null)
        {
            var p = Transform.Position;
            Instantiate(effect, new Vector3(p.X, 0.8f, p.Z + 1f), EulerAngles.ToQuaternion(-90f, 0f, 0f));
        }
        if (meshRenderer is not null)
        {
            meshRenderer.Color = WreckGrey;
            meshRenderer.EmissionEnabled = false;
        }
        manager?.soundManager.PlaySoundEffectByDistance(Transform.Position, SoundManager.SoundEffects.CarExplosion, 0.3f);
    }

    /// <summary>Makes the car a wreck and pushes it: an explosion impulse at the contact, or the truck launch.</summary>
    public void Crashed(Vector3 point, int force, bool crazyTruck)
    {
        crashed = true;
        rgbd.Constraints = RigidbodyConstraints.None;
        if (force > 0)
        {
            if (crazyTruck)
            {
                mainCollider.Enabled = false;
                Tweens.Schedule(1f, _enableMainCollider!, unscaledTime: true);
                if (!crazyTrucked)
                {
                    TruckLaunch.Throw(rgbd, force, Random);
                    crazyTrucked = true;
                }
            }
            else
            {
                rgbd.AddExplosionForce(force, point, ExplosionRadius, ExplosionUpwards, ForceMode.Impulse);
            }
        }
        Manager.instance?.soundManager.PlaySoundEffectByDistance(Transform.Position, SoundManager.SoundEffects.CarHit, 0.2f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(ExplosionAreaTag) || other == _lastExplosion) return;
        _lastExplosion = other;
        CaughtInExplosion();
    }

    /// <summary>The player's detonation: the car explodes, is pushed the harder the closer it is, and scores.</summary>
    internal void CaughtInExplosion()
    {
        TakeDamage(StartHealth);
        var playerPosition = Manager.instance!.player.Transform.Position;
        int distance = (int)MathF.Round(Vector3.Distance(playerPosition, Transform.Position));
        Crashed(mainCollider.ClosestPoint(playerPosition), ExplosionReach - distance, false);
        ScoreTakeOut();
    }

    private static void ScoreTakeOut() => Manager.instance?.run.Stunt(RunModel.StuntKind.CarTakeOut, TakeOutPoints);

    private void EnableMainCollider()
    {
        if (!IsDestroyed) mainCollider.Enabled = true;
    }

    protected override void OnDestroy()
    {
        Manager.instance?.spawner.carsList.Remove(this);
        // A pooled copy comes back as row traffic: its crossroad must not clear it then.
        crossroadSource?.carsList.Remove(this);
        crossroadSource = null;
    }
}
