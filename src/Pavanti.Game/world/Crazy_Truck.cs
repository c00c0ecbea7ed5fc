/*
 * Drives an oncoming truck from spawn to wreck. Awake places it, turns it round and obtains its
 * horn; FixedUpdate then sets its velocity and horn volume on each step until the inherited
 * crashed flag stops both. Contacts with the player and explosion triggers both end in Crashed,
 * which scores, raises that flag and hands the body to physics. OnDestroy gives the horn back and
 * takes the truck off the spawner's obstacle list.
 */
using System.Numerics;
using Pavanti.Engine.Audio;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>
/// A truck that comes head-on in an outer lane: announced by a warning icon, sounding its horn once
/// it is within 100 units, sweeping fallen trees aside. Taking it out scores the most of any vehicle.
/// </summary>
public sealed class Crazy_Truck : Car
{
    public const float LaneX = 4f;
    public const float LevelSpawnDistance = 200f;
    public const float HornDistance = 100f;
    public const float WarningIconX = 200f;
    public const int TruckTakeOutPoints = 5000;

    public bool playHorn = true;
    public IAudioSource? audioSource;
    public float playerDist;
    /// <summary>
    /// Null means the audio source was created directly from the host; OnDestroy relies on this to
    /// return the horn to where it came from.
    /// </summary>
    private SoundManager? _hornLender;

    protected override void Awake()
    {
        base.Awake();
        var manager = Manager.instance;
        int side = Random.Range(0, 1);
        float z = 0f;
        // Endless play uses the spawner's current row; a level measures from the player, so a
        // player at z 50 puts the truck at 250.
        if (manager is not null)
            z = Manager.gameMode == Manager.GameModes.Endless ? manager.spawner.rowPosZ : manager.player.Transform.Position.Z + LevelSpawnDistance;
        Transform.Position = new Vector3(side == 1 ? LaneX : -LaneX, Spawner.RowHeight, z);
        Transform.Rotation = EulerAngles.ToQuaternion(0f, 180f, 0f);
        manager?.canvasUI.gameplayUI.ShowWarningIcon(side == 1 ? WarningIconX : -WarningIconX);

        // Each truck has its own horn; the clip comes from the sound manager's effect list.
        _hornLender = manager?.soundManager;
        audioSource = _hornLender is not null ? _hornLender.LendHorn() : Host.Audio.CreateSource(SoundManager.HornSourceName);
        var clips = manager?.soundManager.soundEffectsClips;
        int hornIndex = (int)SoundManager.SoundEffects.CrazyTruck;
        if (clips is not null && hornIndex < clips.Count) audioSource.Clip = clips[hornIndex];
        // Starts silent, since FixedUpdate sets the volume from distance once the horn is playing.
        audioSource.Volume = 0f;
    }

    protected override void FixedUpdate()
    {
        if (crashed || !shouldMove) return;
        var player = this.LiveManager()?.player;
        if (player is not null)
        {
            playerDist = Vector3.Distance(Transform.Position, player.Transform.Position);
            if (playerDist < HornDistance && playHorn)
            {
                // Cleared even when sound is off, so turning sound on later does not start a late
                // horn.
                playHorn = false;
                if (OptionsAllowSound()) audioSource?.Play();
            }
            else if (audioSource is not null && audioSource.IsPlaying)
            {
                // Grows as the truck closes in: 0 at 100 units, 0.4 at 60, 1 on contact.
                audioSource.Volume = MathF.Min(MathF.Abs(HornDistance - playerDist) * 0.01f, 1f);
            }
        }
        rgbd.Velocity = new Vector3(0f, 0f, -speed);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        HandleTruckContact(collision.GameObject, point);
    }

    internal void HandleTruckContact(GameObject other, Vector3 point)
    {
        // A wreck ignores further contacts, so the crashed test at the end is true only for the
        // contact that wrecked it.
        if (crashed) return;
        var manager = Manager.instance;
        if (other.CompareTag(PlayerTag))
        {
            Crashed(point, RamForce);
        }
        else if (other.CompareTag(FallenTreeTag))
        {
            var leaves = manager?.spawner.leavesParticlesTemplate;
            if (leaves is not null) Instantiate(leaves, Transform);
            manager?.soundManager.PlaySoundEffectByDistance(Transform.Position, SoundManager.SoundEffects.Foliage, 3f);
            Destroy(other);
        }
        if (crashed) manager?.soundManager.PlaySoundEffectByDistance(Transform.Position, SoundManager.SoundEffects.CarHit, 0.2f);
    }

    private void Crashed(Vector3 point, int force)
    {
        var manager = Manager.instance;
        // Must come before the flag is set: a wreck caught in an explosion is pushed again but not
        // scored again.
        if (!crashed) manager?.run.Stunt(RunModel.StuntKind.CrazyTruckTakeOut, TruckTakeOutPoints);
        crashed = true;
        rgbd.Constraints = RigidbodyConstraints.None;
        bool boosting = manager is not null && manager.player.boostPowerupActive;
        // An active boost replaces whichever force the caller passed, the explosion's included.
        rgbd.AddExplosionForce(boosting ? BoostRamForce : force, point, ExplosionRadius, ExplosionUpwards, ForceMode.Impulse);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(ExplosionAreaTag)) CaughtInTruckExplosion();
    }

    internal void CaughtInTruckExplosion()
    {
        var playerPosition = Manager.instance!.player.Transform.Position;
        int distance = (int)MathF.Round(Vector3.Distance(playerPosition, Transform.Position));
        // The push weakens by one per unit of distance, rounded: at 30.4 units it is
        // ExplosionReach minus 30.
        Crashed(mainCollider.ClosestPoint(playerPosition), ExplosionReach - distance);
    }

    protected override void OnDestroy()
    {
        if (audioSource is not null)
        {
            if (_hornLender is not null) _hornLender.TakeBackHorn(audioSource);
            else Host.Audio.ReleaseSource(audioSource);
        }
        audioSource = null;
        _hornLender = null;
        Manager.instance?.spawner.obstaclesList.Remove(GameObject);
    }

    /// <summary>
    /// With no manager, sound counts as on.
    /// </summary>
    private static bool OptionsAllowSound() => Manager.instance?.canvasUI.optionsUI.soundEnabled ?? true;
}
