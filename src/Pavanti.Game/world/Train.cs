using System.Numerics;
using Pavanti.Engine.Audio;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>
/// The train of a train-track look: crosses the road slowly from one side, can be rammed or blown up
/// by the player for 5000 points, and goes out of service once wrecked or past the road.
/// </summary>
public sealed class Train : Component
{
    public const int TakeOutPoints = 5000;
    public const float StartX = 60f;
    public const float EndX = 70f;
    public const float CrossingZ = 147f;
    public const float RailHeight = 0.75f;
    public const float PlayerDebounce = 0.2f;

    // Scene references.
    public Rigidbody rgbd = null!;
    public BoxCollider? mainCollider;
    public ParticleEmitter? particleCollision;
    public IAudioSource? audioSource;
    /// <summary>The rolling sound; the train makes its audio source from it on its first crossing.</summary>
    public AudioClip? rollingClip;

    /// <summary>Out of service: wrecked, or past the road.</summary>
    public bool crashed;
    /// <summary>The player has touched or blown up this train during this crossing.</summary>
    public bool crashedByPlayer;
    public float speed;
    public float lastPlayerCollision;

    /// <summary>Starts a crossing from a random side.</summary>
    public void StartTrain()
    {
        rgbd.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        rgbd.Velocity = Vector3.Zero;
        rgbd.AngularVelocity = Vector3.Zero;
        int side = Random.Range(0, 1);
        if (side == 1)
        {
            Transform.LocalPosition = new Vector3(-StartX, RailHeight, CrossingZ);
            Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 180f, 0f);
        }
        else
        {
            Transform.LocalPosition = new Vector3(StartX, RailHeight, CrossingZ);
            Transform.LocalRotation = Quaternion.Identity;
        }
        var player = Manager.instance?.player;
        speed = Random.Range(6f, 8f) + (player is not null && player.boostPowerupActive ? 1f : 0f);
        crashed = false;
        // Every crossing is a new train to the player: an earlier contact does not carry over.
        crashedByPlayer = false;
        PrepareRollingSound();
        if (audioSource is not null)
        {
            audioSource.Volume = 0f;
            audioSource.Play();
        }
    }

    protected override void FixedUpdate()
    {
        if (crashed) return;
        rgbd.Velocity = -Transform.Right * speed;
        var player = this.LiveManager()?.player;
        if (audioSource is not null && player is not null)
        {
            float distance = Vector3.Distance(Transform.Position, player.Transform.Position);
            audioSource.Volume = Math.Clamp(1f - 0.0125f * distance, 0f, 1f) * 0.5f;
        }
        float x = Transform.LocalPosition.X;
        if (x < -EndX || x > EndX)
        {
            // The crossing is over.
            rgbd.Velocity = Vector3.Zero;
            crashed = true;
            audioSource?.Stop();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var point = FirstContactPoint(collision);
        if (particleCollision is not null)
        {
            particleCollision.Transform.Position = point;
            particleCollision.Play();
        }
        var other = collision.Collider.GameObject;
        if (other.CompareTag(Car.PlayerTag))
        {
            float now = Clock.CurrentTime;
            if (now - lastPlayerCollision < PlayerDebounce) return;
            crashedByPlayer = true;
            lastPlayerCollision = now;
            Crashed(point, 0);
        }
        else if (other.CompareTag(Car.CrazyTruckTag))
        {
            Crashed(point, 0);
            rgbd.Constraints = RigidbodyConstraints.FreezePositionX;
        }
        if (crashed) Manager.instance?.soundManager.PlaySoundEffectByDistance(Transform.Position, SoundManager.SoundEffects.CarHit, 0.2f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Car.ExplosionAreaTag)) return;
        var player = Manager.instance?.player;
        if (player is null) return;
        crashedByPlayer = true;
        var playerPosition = player.Transform.Position;
        float distance = Vector3.Distance(playerPosition, Transform.Position);
        Crashed(ClosestBodyPoint(playerPosition), 30 - (int)MathF.Round(distance));
    }

    /// <summary>Frees the train and, the first time, scores it when the player is the one who took it out.</summary>
    public void Crashed(Vector3 point, int force)
    {
        rgbd.Constraints = RigidbodyConstraints.None;
        if (force > 0) Push(force, point);
        if (crashed) return;
        var manager = Manager.instance;
        if (crashedByPlayer) manager?.run.Stunt(RunModel.StuntKind.TrainTakeOut, TakeOutPoints);
        crashed = true;
        audioSource?.Stop();
    }

    /// <summary>The rolling sound's source, made once: the scene makes it while loading, and the road piece lets it go.</summary>
    public void PrepareRollingSound()
    {
        if (audioSource is not null || rollingClip is null) return;
        audioSource = Host.Audio.CreateSource("train");
        audioSource.Clip = rollingClip;
        audioSource.Loop = true;
    }

    // The rolling sound belongs to this train; a scene reload builds new trains. A train whose look
    // never showed never woke, so its road piece lets the source go for it.
    protected override void OnDestroy() => ReleaseRollingSound();

    public void ReleaseRollingSound()
    {
        if (audioSource is not null) Host.Audio.ReleaseSource(audioSource);
        audioSource = null;
    }

    private void Push(int force, Vector3 point) => rgbd.AddExplosionForce(force, point, 2f, 0.01f, ForceMode.Impulse);

    private Vector3 FirstContactPoint(Collision collision) =>
        collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;

    private Vector3 ClosestBodyPoint(Vector3 point) => mainCollider?.ClosestPoint(point) ?? Transform.Position;
}
