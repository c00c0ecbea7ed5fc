using System.Numerics;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>A spinning coin: collected by touching the car, pulled in by the magnet, gone 1 s after collection.</summary>
public sealed class Coin : Item
{
    public const float MagnetPullSpeed = 50f;

    // Scene references.
    public GameObject? coinMesh;
    public Collider? mainCollider;

    public bool moveForward = true;
    /// <summary>Spin rate, degrees per second.</summary>
    public float rotationDuration = 200f;
    /// <summary>Distance moved towards the car in the last physics step.</summary>
    public float step;
    public bool goToPlayer;
    public bool collected;
    /// <summary>Real seconds left before a collected coin goes; counted here rather than by a timer, so collecting allocates nothing.</summary>
    public float destroyCountdown = -1f;

    // The turn of one frame, kept while the frame time stays the same (it nearly always does). Keyed by
    // the angle's bits, so -0 and +0 stay apart; the pair starts out agreeing (the turn of a NaN angle).
    private int _spinAngleBits = BitConverter.SingleToInt32Bits(float.NaN);
    private Quaternion _spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.NaN);

    protected override void Update()
    {
        if (destroyCountdown >= 0f)
        {
            destroyCountdown -= Clock.UnscaledDeltaTime;
            if (destroyCountdown <= 0f)
            {
                destroyCountdown = -1f;
                Destroy(GameObject);
            }
        }
        float radians = rotationDuration * Clock.DeltaTime * (MathF.PI / 180f);
        int angleBits = BitConverter.SingleToInt32Bits(radians);
        if (angleBits != _spinAngleBits)
        {
            _spinAngleBits = angleBits;
            _spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
        }
        Transform.Rotation = _spin * Transform.Rotation;
    }

    protected override void FixedUpdate()
    {
        if (goToPlayer)
        {
            var player = this.LiveManager()?.player;
            if (player is null) return;
            step = Clock.FixedDeltaTime * MagnetPullSpeed;
            var target = player.Transform.Position + new Vector3(0f, 0f, 1f);
            Transform.Position = MoveTowards(Transform.Position, target, step);
            // A coin still flying when the car crashes is the player's anyway.
            if (player.crashed) Collect();
        }
        else if (moveForward)
        {
            MoveForward();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (collected) return;
        if (other.GameObject.CompareTag(Car.PlayerTag)) Collect();
        else if (other.GameObject.CompareTag(Car.MagnetAreaTag)) goToPlayer = true;
    }

    private void Collect()
    {
        if (collected) return;
        collected = true;
        var manager = Manager.instance;
        manager?.soundManager.PlayCoinSoundEffect();
        coinMesh?.SetActive(false);
        if (mainCollider is not null) mainCollider.Enabled = false;
        manager?.player.particleCollect?.Play();
        manager?.run.CollectCoins(1, true);
        manager?.dailyMissions.UpdateMission(DailyMissions.Missions.CollectCoins, 1);
        // Hidden but alive for a second, so its sound and sparkle can play out.
        destroyCountdown = 1f;
    }

    protected override void OnDestroy()
    {
        Manager.instance?.spawner.coinsList.Remove(GameObject);
        Transform.Parent?.GameObject.GetComponent<CoinPattern>()?.CoinGone();
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return to;
        return from + delta / distance * maxDistance;
    }
}
