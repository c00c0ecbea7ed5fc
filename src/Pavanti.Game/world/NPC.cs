using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Game.Content;

namespace Pavanti.Game;

/// <summary>
/// The rival: drives in lanes, looks ahead with three rays on the "Cars" layer and changes lanes to
/// pass traffic; once the player has caught up it paces the player. Any contact wrecks it; ramming it
/// scores much more than traffic.
/// </summary>
public sealed class NPC : Component
{
    public const float SideRayBack = 3.5f;
    public const float PaceDistance = 12f;
    public const float PaceTweenSeconds = 0.5f;
    public const float MinDriftSeconds = 0.5f;
    public const float MaxDriftSeconds = 5f;
    public const int TakeOutPoints = 2000;
    public const string RampTag = "Ramp";

    public Rigidbody rgbd = null!;
    public BoxCollider mainCollider = null!;
    public ParticleEmitter? particleCollision;
    public TrailRenderer? slipstreamLeft;
    public TrailRenderer? slipstreamRight;
    public int raycastMaxDistance;
    public int raycastSideMaxDistance;
    public float speed;
    public float turnSpeed;
    public bool crashed;
    public bool crashedByPlayer;
    public bool crazyTrucked;
    public int currentLane;
    public bool canGoLeft;
    public bool canGoRight;
    public bool matchPlayerSpeed;
    public Vector3 origin;
    public RaycastHit hit;
    public RaycastHit hitLeft;
    public RaycastHit hitRight;
    public GameObject? lastHit;

    /// <summary>The road's lanes; the rival's <see cref="currentLane"/> counts from the centre lane.</summary>
    public LaneTuning lanes = null!;

    /// <summary>The player's cruising speed: the rival switches to it once the player has caught up.</summary>
    public float paceSpeed;

    /// <summary>
    /// The pending lane change, counted down here on real time like every timer of the game: the rival
    /// re-arms it at every lane change, which would otherwise allocate a timer each time.
    /// </summary>
    public bool laneChangePending;
    public float laneChangeIn;

    private Action? _enableMainCollider;
    private Action? _landFromHop;
    // The switch to the player's pace, eased over half a second.
    private float _paceFrom;
    private float _paceElapsed = -1f;

    protected override void CreateCallbacks()
    {
        _enableMainCollider = EnableMainCollider;
        _landFromHop = LandFromHop;
    }

    protected override void Awake() => Tweens.Schedule(1f, _enableMainCollider!, unscaledTime: true);

    protected override void Update()
    {
        if (laneChangePending)
        {
            laneChangeIn -= Clock.UnscaledDeltaTime;
            if (laneChangeIn <= 0f)
            {
                laneChangePending = false;
                ChangeLanes(false);
            }
        }
        if (crashed) return;
        Transform.Rotation = EulerAngles.ToQuaternion(0f, rgbd.Velocity.X, 0f);
        var player = this.LiveManager()?.player;
        if (!matchPlayerSpeed && player is not null && Transform.Position.Z - player.Transform.Position.Z <= PaceDistance)
        {
            matchPlayerSpeed = true;
            _paceFrom = speed;
            _paceElapsed = 0f;
        }
        if (_paceElapsed >= 0f)
        {
            _paceElapsed = MathF.Min(_paceElapsed + Clock.DeltaTime, PaceTweenSeconds);
            speed = _paceFrom + (paceSpeed - _paceFrom) * EaseFunctions.Evaluate(Ease.Default, _paceElapsed / PaceTweenSeconds);
            if (_paceElapsed >= PaceTweenSeconds) _paceElapsed = -1f;
        }
    }

    protected override void FixedUpdate()
    {
        if (crashed) return;
        var physics = Scene.Physics;
        var position = Transform.Position;
        var forward = Transform.Forward;
        var right = Transform.Right;

        origin = position;
        if (physics.Raycast(origin, forward, raycastMaxDistance, WorldLayers.CarsMask, out hit))
        {
            var hitObject = hit.GameObject;
            if (hitObject == lastHit) return;
            lastHit = hitObject;
            ChangeLanes(true);
        }

        origin = position + lanes.LaneWidth * right - SideRayBack * forward;
        canGoRight = !physics.Raycast(origin, forward, raycastSideMaxDistance, WorldLayers.CarsMask, out hitLeft);
        origin = position - lanes.LaneWidth * right - SideRayBack * forward;
        canGoLeft = !physics.Raycast(origin, forward, raycastSideMaxDistance, WorldLayers.CarsMask, out hitRight);

        rgbd.Velocity = new Vector3((lanes.LaneWidth * currentLane - position.X) * turnSpeed, 0f, speed);
    }

    /// <summary>Moves one lane to a free side; with the lane ahead blocked and no side free, swerves anyway.</summary>
    private void ChangeLanes(bool centerRaycastHit)
    {
        int maxLane = lanes.CentreLane;
        bool left = canGoLeft && currentLane != -maxLane;
        bool right = canGoRight && currentLane != maxLane;
        if (left && right) currentLane += Random.RangeExclusive(0, 2) == 0 ? -1 : 1;
        else if (left) currentLane -= 1;
        else if (right) currentLane += 1;
        else if (centerRaycastHit)
        {
            int a = Random.Range(0, 1);
            if (currentLane > 1) currentLane -= 1;
            else if (currentLane < -1) currentLane += 1;
            else currentLane += a == 0 ? -1 : 1;
            currentLane = Math.Clamp(currentLane, -maxLane, maxLane);
        }
        laneChangeIn = Random.Range(MinDriftSeconds, MaxDriftSeconds);
        laneChangePending = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        HandleContact(collision.GameObject, point);
    }

    internal void HandleContact(GameObject other, Vector3 point)
    {
        if (particleCollision is not null)
        {
            particleCollision.Transform.Position = point;
            particleCollision.Play();
        }
        if (other.CompareTag(Car.PlayerTag))
        {
            crashedByPlayer = true;
            var manager = Manager.instance;
            if (!crashed) manager?.run.Stunt(RunModel.StuntKind.RivalTakeOut, TakeOutPoints);
            Crashed(point, false);
        }
        else if (other.CompareTag(Car.CrazyTruckTag))
        {
            Crashed(point, true);
            rgbd.Constraints = RigidbodyConstraints.FreezePositionX;
        }
        else
        {
            Crashed(point, false);
        }
    }

    /// <summary>Makes the rival a wreck: gravity on, no constraints, pushed by the contact or launched by a truck.</summary>
    public void Crashed(Vector3 point, bool crazyTruck)
    {
        crashed = true;
        laneChangePending = false;
        rgbd.UseGravity = true;
        rgbd.Constraints = RigidbodyConstraints.None;
        if (crazyTruck)
        {
            mainCollider.Enabled = false;
            Tweens.Schedule(1f, _enableMainCollider!, unscaledTime: true);
            if (!crazyTrucked)
            {
                TruckLaunch.Throw(rgbd, Car.TruckHitForce, Random);
                crazyTrucked = true;
            }
        }
        else
        {
            rgbd.AddExplosionForce(5f, point, 2f, 10f, ForceMode.Impulse);
        }
        if (slipstreamLeft is not null) slipstreamLeft.Emitting = false;
        if (slipstreamRight is not null) slipstreamRight.Emitting = false;
        Manager.instance?.soundManager.PlaySoundEffectByDistance(Transform.Position, SoundManager.SoundEffects.CarHit, 0.2f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(RampTag))
        {
            Tweens.LocalMoveY(Transform, 5f, 1f).SetEase(Ease.OutQuart).SetLoops(2, LoopType.Yoyo).OnComplete(_landFromHop!);
        }
        else if (other.GameObject.CompareTag(Car.ExplosionAreaTag))
        {
            CaughtInExplosion();
        }
    }

    /// <summary>The player's detonation wrecks the rival; it scores nothing.</summary>
    internal void CaughtInExplosion() => Crashed(mainCollider.ClosestPoint(Manager.instance!.player.Transform.Position), false);

    private void LandFromHop()
    {
        if (IsDestroyed) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, Spawner.RowHeight, p.Z);
    }

    private void EnableMainCollider()
    {
        if (!IsDestroyed) mainCollider.Enabled = true;
    }

    protected override void OnDestroy()
    {
        var spawner = Manager.instance?.spawner;
        if (spawner is null) return;
        spawner.npcSpawned = false;
        spawner.npcsList.Remove(GameObject);
    }
}
