using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

// Collisions, triggers, crash, explosion and continue of the player's car.
public sealed partial class Player
{
    public const float CrashImpulse = 5f;
    public const float CrashImpulseRadius = 2f;
    public const float CrashImpulseUpwardModifier = 10f;
    public const float RampHeight = 5f;
    public const float ExplosionChargeSeconds = 1.5f;
    public const int RampPoints = 50;
    /// <summary>Crossing a crossroad or a train track.</summary>
    public const int CrossingPoints = 500;
    /// <summary>Each second behind a car.</summary>
    public const int TailgatePoints = 100;

    private static readonly Color WreckGrey = new(0.5f, 0.5f, 0.5f, 1f);

    private Action? _tailgateTick;
    private Action? _tailgateGraceOver;
    private Action? _landFromRamp;
    private Action? _blast;
    private Action? _showEndRun;

    // Zones the car's own box is in. The car's trigger volumes (road, destroyer, magnet) report their
    // overlaps to the car too, so a zone counts only when the solid box itself touches it.
    // Room for every zone the car can be in at once, so entering one never grows the list.
    private readonly List<Collider> _zonesInside = new(16);
    private readonly List<Collider> _overlaps = new(16);

    // Powerup hooks, implemented with the powerups; until then a pickup only disappears.
    partial void ActivateMagnetPowerup();
    partial void ActivateComboPowerup();
    partial void ActivateCoinMultiplierPowerup();
    partial void DeactivateMagnetPowerup();

    protected override void OnCollisionEnter(Collision collision)
    {
        var point = ContactPoint(collision);
        if (particleCollision is not null)
        {
            particleCollision.Transform.Position = point;
            particleCollision.Play();
        }
        if (crashed)
        {
            Sound?.PlaySoundEffect(SoundManager.SoundEffects.CarHit, 0.1f);
            return;
        }

        var other = collision.Collider.GameObject;
        switch (other.Tag)
        {
            case Car.CarsTag:
            case Spawner.LeaderTag:
            case Car.NpcTag:
            case Car.CrazyTruckTag:
                // Boosting, the vehicle takes the hit itself.
                if (!boostPowerupActive) Crash(point);
                break;
            case Car.FallenTreeTag:
                if (boostPowerupActive) SmashTree(other);
                else Crash(point);
                break;
            case Car.ObstacleTag:
                Crash(point);
                break;
        }
    }

    private void SmashTree(GameObject tree)
    {
        var leaves = Manager.instance?.spawner.leavesParticlesTemplate;
        if (leaves is not null) Instantiate(leaves, Transform);
        Sound?.PlaySoundEffect(SoundManager.SoundEffects.Foliage, 3f);
        Destroy(tree);
    }

    private Vector3 ContactPoint(Collision collision) =>
        collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Collider.ClosestPoint(Transform.Position);

    private void Crash(Vector3 point)
    {
        var manager = Manager.instance;
        var hud = Hud;

        tweenStart?.Kill();
        tweenTailgate?.Pause();
        tweenBoost?.Pause();
        run.Crash();
        crashPosZ = Transform.Position.Z;

        if (hitCollider is not null) hitCollider.Enabled = false;
        if (bodyCollider is not null) bodyCollider.Enabled = true;
        if (roadCollider is not null) roadCollider.Enabled = false;
        if (destroyerCollider is not null) destroyerCollider.Enabled = false;
        magnet?.SetActive(false);
        if (magnetCollider is not null) magnetCollider.Enabled = false;
        if (skidmarkLeft is not null) skidmarkLeft.Emitting = false;
        if (skidmarkRight is not null) skidmarkRight.Emitting = false;

        rgbd.UseGravity = true;
        rgbd.Constraints = RigidbodyConstraints.None;
        // The blast acts at the nearest point of the wreck's box, so the swapped shapes must be in place.
        Scene.Physics.SyncTransforms();
        rgbd.AddExplosionForce(CrashImpulse, point, CrashImpulseRadius, CrashImpulseUpwardModifier, ForceMode.Impulse);

        if (Manager.gameMode == Manager.GameModes.Endless) hud?.ShowCrashOptions();
        else hud?.pauseUI.EndRun(0.75f);

        manager?.Crashed();
        Sound?.PlaySoundEffect(SoundManager.SoundEffects.CarHit, 0.2f);
        Sound?.StopEngineSoundEffect();
        magnetPowerupActive = false;
        DeactivateMagnetPowerup();
    }

    /// <summary>Whether the car's solid box (the wreck's once crashed) overlaps <paramref name="zone"/>, exactly.</summary>
    private bool BoxTouches(Collider zone)
    {
        var box = hitCollider is BoxCollider { Enabled: true } hit ? hit : bodyCollider;
        if (box is null || !box.Enabled || !zone.IsActiveAndEnabled) return false;
        var t = box.Transform;
        var half = Vector3.Abs(box.Size * t.LossyScale) * 0.5f;
        _overlaps.Clear();
        Scene.Physics.OverlapBox(t.TransformPoint(box.Center), half, t.Rotation, _overlaps, includeTriggers: true);
        bool touches = _overlaps.Contains(zone);
        _overlaps.Clear();
        return touches;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_zonesInside.Contains(other) || !BoxTouches(other)) return;
        _zonesInside.Add(other);
        switch (other.GameObject.Tag)
        {
            case nameof(CanvasGameplayUI.Powerups.Magnet):
                ActivateMagnetPowerup();
                Destroy(other.GameObject);
                break;
            case nameof(CanvasGameplayUI.Powerups.Combo):
                ActivateComboPowerup();
                Destroy(other.GameObject);
                break;
            case nameof(CanvasGameplayUI.Powerups.CoinMultiplier):
                ActivateCoinMultiplierPowerup();
                Destroy(other.GameObject);
                break;
            case NPC.RampTag:
                // A jump from a ramp met mid-jump starts over from the height the car is at.
                if (_rampJump is null || !_rampJump.Replay()) _rampJump = NewRampJump();
                run.Stunt(RunModel.StuntKind.Ramp, RampPoints);
                break;
            case Car.CrossroadTag:
                run.Stunt(RunModel.StuntKind.Crossroad, CrossingPoints);
                break;
            case Car.TrainTrackTag:
                run.Stunt(RunModel.StuntKind.TrainTrack, CrossingPoints);
                break;
            case Car.TailgateTag:
                EnterTailgate();
                break;
            case Car.FinishTag:
                LevelManager.instance?.currentLevel?.CompletedLevel();
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_zonesInside.Contains(other) || BoxTouches(other)) return;
        _zonesInside.Remove(other);
        if (!other.GameObject.CompareTag(Car.TailgateTag)) return;
        // Game time, like the ticks: a pause neither scores nor ends the tailgating. Both timers are
        // kept, paused when they stop and replayed when they start again.
        if (tweenTailgateTime is null || !tweenTailgateTime.Replay()) tweenTailgateTime = NewTailgateGrace();
    }

    private Tween? _rampJump;

    // The jump and the tailgating timers are made while the scene loads and replayed in play, so the
    // first stunts of a run allocate nothing.
    private void KeepStuntTweens()
    {
        _landFromRamp = LandFromRamp;
        _tailgateGraceOver = TailgateGraceOver;
        _tailgateTick = TailgateTick;
        _rampJump = NewRampJump().Kept();
        tweenTailgateTime = NewTailgateGrace().Kept();
        tweenTailgate = NewTailgateTicks().Kept();
        tweenBoost = NewBoostEase(0f).Kept();
    }

    private Tween NewRampJump() =>
        Tweens.LocalMoveY(Transform, RampHeight, 1f).SetEase(Ease.OutQuart).SetLoops(2, LoopType.Yoyo).OnComplete(_landFromRamp!).SetAutoKill(false);

    private Tween NewTailgateGrace() => Tweens.DelayedCall(1f, _tailgateGraceOver!).SetAutoKill(false);

    private Tween NewTailgateTicks() => Tweens.DelayedCall(1f, _tailgateTick!).SetLoops(-1).SetAutoKill(false);

    private void LandFromRamp() => Transform.LocalPosition = Transform.LocalPosition with { Y = RestHeight };

    private void EnterTailgate()
    {
        tweenTailgateTime?.Pause();
        if (tailgating) return;
        tailgating = true;
        // Each tick is a second of driving behind the car, so it runs on game time and stops with a pause.
        if (tweenTailgate is null || !tweenTailgate.Replay()) tweenTailgate = NewTailgateTicks();
    }

    private void TailgateTick() => run.Stunt(RunModel.StuntKind.Tailgate, TailgatePoints);

    private void TailgateGraceOver()
    {
        tailgating = false;
        tweenTailgate?.Pause();
    }

    /// <summary>Below this the wreck has fallen off the world; it counts as come to rest, so the run still ends.</summary>
    public const float LostWreckDepth = -20f;

    // The crashed branch of the physics step.
    private void CrashedFixedUpdate()
    {
        var manager = Manager.instance;
        bool atRest = rgbd.Velocity.LengthSquared() <= 1f || Transform.Position.Y < LostWreckDepth;
        if (manager is not null && manager.canEnd && atRest)
        {
            manager.canEnd = false;
            Tweens.DelayedCall(1f, _showEndRun ??= ShowEndRun).SetUpdate(true);
        }
        if (crashPositionPrevention && Transform.Position.Z - crashPosZ <= -50f)
        {
            crashPositionPrevention = false;
            rgbd.Drag = 3f;
        }
    }

    private static void ShowEndRun() => Manager.instance?.canvasUI.ShowScreen((int)CanvasUI.Screens.EndRun);

    /// <summary>The crash options' explode control: freezes the world, charges, then blows the wreck up.</summary>
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var manager = Manager.instance;
        var hud = Hud;
        hud?.HideCrashOptions(false);
        Clock.TimeScale = 0f;
        particleCharge?.Play();
        manager?.mainCamera.ZoomIn();
        hud?.boostPowerup.SpendBar();
        hud?.UpdateComboMultiplierBeforeExplosion();
        Sound?.PlaySoundEffect(SoundManager.SoundEffects.ExplosionCharge, 1f);
        Tweens.DelayedCall(ExplosionChargeSeconds, _blast ??= Blast).SetUpdate(true);
    }

    private void Blast()
    {
        var manager = Manager.instance;
        Clock.TimeScale = 1f;
        particleCharge?.Stop();

        var template = manager?.spawner.playerExplosionTemplate;
        if (template is not null)
        {
            var p = Transform.Position;
            var blast = Instantiate(template, new Vector3(p.X, MathF.Max(RestHeight, p.Y), p.Z + 1f), Quaternion.Identity, manager!.world.Transform);
            float fill = run.BoostFill;
            blast.Transform.LocalScale *= fill + 1f;
        }
        manager?.mainCamera.Shake();
        Hud?.FlashScreen();
        if (meshRenderer is not null)
        {
            meshRenderer.Color = WreckGrey;
            meshRenderer.EmissionEnabled = false;
        }
        manager?.mainCamera.ZoomOut();
        Sound?.PlaySoundEffect(SoundManager.SoundEffects.CarExplosion, 0.75f);
    }

    /// <summary>The continue granted by a rewarded ad: back on the road with the traffic cleared ahead.</summary>
    public void SaveMe()
    {
        var manager = Manager.instance;
        crashed = false;
        if (hitCollider is not null) hitCollider.Enabled = true;
        if (bodyCollider is not null) bodyCollider.Enabled = false;
        if (roadCollider is not null) roadCollider.Enabled = true;
        if (destroyerCollider is not null) destroyerCollider.Enabled = true;

        rgbd.UseGravity = false;
        rgbd.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rgbd.Mass = 1f;
        speed = tuning.CruiseSpeed;

        var p = Transform.Position;
        Transform.Position = new Vector3(Math.Clamp(p.X, -maxLateralPos, maxLateralPos), RestHeight, p.Z);

        Hud?.HideCrashOptions(true);
        if (manager is not null)
        {
            var spawner = manager.spawner;
            spawner.DestroyAllSpawned();
            spawner.ToggleSpawner();
            spawner.UpdateToStraightRoads();
            manager.StartSpawner(true, Level.BonusLevel.None);
        }
        Sound?.PlayEngineLoopSoundEffect();
        Sound?.ResumeMusic();
    }
}
