/*
 * Builds the crash and pickup particle effects in code and hands them over in two ways.
 * AddSpawnerTemplates fills the spawner's template fields with self-contained objects that play on
 * awake and carry an EffectLifetime to remove them. AddPlayerEffects hangs lasting emitters under
 * the car and gives the player references to them, without setting them to play on awake. Both
 * rely on Configure for the basic numbers; shape, drag, blending and looping are set after it.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game.Content;

/// <summary>
/// Particle effects of the crash: the player's explosion (with its "ExplosionArea" trigger), a traffic
/// car's explosion, the leaves of a smashed tree, and the sparks, pickup burst and charge on the car.
/// </summary>
public static class EffectsContent
{
    /// <summary>Extent of the blast's trigger at scale 1: all seven lanes, about a row ahead and behind.</summary>
    public static readonly Vector3 ExplosionAreaSize = new(15f, 8f, 24f);

    public static void AddSpawnerTemplates(Spawner spawner)
    {
        spawner.playerExplosionTemplate = PlayerExplosion();
        spawner.carExplosionTemplate = CarExplosion();
        spawner.leavesParticlesTemplate = Leaves();
    }

    /// <summary>
    /// The emitters are children of the car, so they travel with it, and they have no
    /// EffectLifetime, so nothing here removes them after a burst. A second call would add a second
    /// set and repoint the player's fields.
    /// </summary>
    public static void AddPlayerEffects(Scene scene, Player player)
    {
        var car = player.Transform;

        var sparks = scene.CreateObject("CollisionParticles", car).AddComponent<ParticleEmitter>();
        Sparks(sparks, 26, 0.6f);
        player.particleCollision = sparks;

        var collect = scene.CreateObject("CollectParticles", car).AddComponent<ParticleEmitter>();
        Configure(collect, burst: 30, speed: (2f, 5f), life: (0.3f, 0.6f), size: (0.45f, 0.05f),
            from: new Color(0.6f, 1f, 1f, 1f), to: new Color(0.2f, 0.6f, 1f, 0f), gravity: new Vector3(0f, 2f, 0f));
        collect.ShapeRadius = 1f;
        player.particleCollect = collect;

        // The charge pulses on unscaled time while the world stands still.
        var chargeObject = scene.CreateObject("ChargeParticles", car);
        chargeObject.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f); // over the roof, not inside the body
        var glow = chargeObject.AddComponent<ParticleEmitter>();
        Configure(glow, burst: 40, speed: (2f, 5f), life: (0.2f, 0.45f), size: (0.5f, 0.05f),
            from: new Color(1f, 0.95f, 0.7f, 1f), to: new Color(1f, 0.35f, 0f, 0f), gravity: Vector3.Zero);
        glow.Looping = true;
        // Replaces the 0.45 s that Configure took from the longest lifetime, so it has to follow
        // that call. At 160 per second, a 0.25 s cycle emits 40 particles, as many as the burst.
        glow.Duration = 0.25f;
        glow.RatePerSecond = 160f;
        glow.ShapeRadius = 1.6f;
        glow.Drag = 0f;
        glow.ManualSimulation = true;
        // Only the glow is assigned to the ParticleIndependent below; the embers are tied to it by
        // being a child of its object.
        var embers = scene.CreateObject("ChargeEmbers", chargeObject.Transform).AddComponent<ParticleEmitter>();
        Configure(embers, burst: 12, speed: (0.5f, 1.5f), life: (0.3f, 0.6f), size: (0.8f, 0.2f),
            from: new Color(1f, 1f, 0.85f, 1f), to: new Color(1f, 0.5f, 0.1f, 0f), gravity: new Vector3(0f, 3f, 0f));
        embers.Looping = true;
        embers.Duration = 0.25f;
        embers.ShapeRadius = 1f;
        embers.ManualSimulation = true;
        var charge = chargeObject.AddComponent<ParticleIndependent>();
        charge.particle = glow;
        player.particleCharge = charge;
    }

    private static GameObject PlayerExplosion()
    {
        var root = GameObject.CreateTemplate("PlayerExplosion");
        root.Tag = Car.ExplosionAreaTag;
        var area = root.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Size = ExplosionAreaSize;
        // Has to outlast the slowest particles, the smoke at up to 2.4 s, because destroying the
        // root takes its children along. The trigger sits on the root too, so it lasts just as
        // long unless something ends it sooner.
        root.AddComponent<EffectLifetime>().seconds = 3.5f;

        var flash = Child(root, "Flash");
        Configure(flash, burst: 3, speed: (0f, 0.5f), life: (0.1f, 0.18f), size: (6f, 8f),
            from: new Color(1f, 0.95f, 0.8f, 0.8f), to: new Color(1f, 0.6f, 0.2f, 0f), gravity: Vector3.Zero);
        Fireball(Child(root, "Fireball"), 70, 1f);
        Smoke(Child(root, "Smoke"), 45, 1f);
        Sparks(Child(root, "Sparks"), 120, 2.6f);
        return root;
    }

    private static GameObject CarExplosion()
    {
        var root = GameObject.CreateTemplate("CarExplosion");
        // Only 0.1 s more than the smoke's longest life of 2.4 s: a longer life in Smoke needs a
        // longer time here, or the last puffs vanish abruptly.
        root.AddComponent<EffectLifetime>().seconds = 2.5f;
        Fireball(Child(root, "Fireball"), 45, 0.55f);
        Smoke(Child(root, "Smoke"), 25, 0.6f);
        Sparks(Child(root, "Sparks"), 40, 1.4f);
        return root;
    }

    private static GameObject Leaves()
    {
        var root = GameObject.CreateTemplate("Leaves");
        root.AddComponent<EffectLifetime>().seconds = 2f;
        var leaves = root.AddComponent<ParticleEmitter>();
        Configure(leaves, burst: 55, speed: (4f, 10f), life: (0.8f, 1.6f), size: (0.4f, 0.25f),
            from: new Color(0.3f, 0.7f, 0.2f, 1f), to: new Color(0.45f, 0.55f, 0.15f, 0f), gravity: new Vector3(0f, -6f, 0f));
        // This emitter sits on the root itself and doesn't come from Child, so it has to be told
        // to play on awake here.
        leaves.PlayOnAwake = true;
        leaves.Shape = ParticleShape.Fountain;
        leaves.ConeAngle = 70f;
        leaves.Additive = false;
        leaves.Drag = 1.5f;
        return root;
    }

    /// <summary>
    /// Scale changes speed, size and radius but not lifetime: at 0.55 the speeds are 2.2 to 7.15
    /// and the start size is 0.825, yet particles still live 0.45 to 1 s.
    /// </summary>
    private static void Fireball(ParticleEmitter e, int burst, float scale)
    {
        Configure(e, burst, speed: (4f * scale, 13f * scale), life: (0.45f, 1f), size: (1.5f * scale, 0.3f * scale),
            from: new Color(1f, 0.62f, 0.18f, 0.75f), to: new Color(0.7f, 0.1f, 0f, 0f), gravity: new Vector3(0f, 2f, 0f));
        e.Drag = 2.5f;
        e.ShapeRadius = 0.8f * scale;
    }

    private static void Smoke(ParticleEmitter e, int burst, float scale)
    {
        Configure(e, burst, speed: (2f * scale, 7f * scale), life: (1.2f, 2.4f), size: (1.6f * scale, 4.2f * scale),
            from: new Color(0.22f, 0.2f, 0.2f, 0.6f), to: new Color(0.1f, 0.1f, 0.1f, 0f), gravity: new Vector3(0f, 1.5f, 0f));
        e.Shape = ParticleShape.Fountain;
        e.ConeAngle = 60f;
        // Additive blending can only brighten what is behind, so smoke this dark would hardly show
        // with it.
        e.Additive = false;
        e.Drag = 1.5f;
    }

    /// <summary>
    /// Only the speed scales: 0.6 on the car gives 2.4 to 6, while 2.6 in the player's explosion
    /// gives 10.4 to 26.
    /// </summary>
    private static void Sparks(ParticleEmitter e, int burst, float speedScale)
    {
        Configure(e, burst, speed: (4f * speedScale, 10f * speedScale), life: (0.25f, 0.7f), size: (0.25f, 0.04f),
            from: new Color(1f, 1f, 0.75f, 1f), to: new Color(1f, 0.4f, 0f, 0f), gravity: new Vector3(0f, -9f, 0f));
        e.Drag = 0.5f;
    }

    private static ParticleEmitter Child(GameObject root, string name)
    {
        var e = GameObject.CreateTemplate(name, root).AddComponent<ParticleEmitter>();
        e.PlayOnAwake = true;
        return e;
    }

    /// <summary>
    /// Leaves shape, radius, drag, blending, looping and PlayOnAwake untouched. Duration becomes
    /// the longest lifetime, so a caller that wants another value must set it afterwards.
    /// </summary>
    internal static void Configure(ParticleEmitter e, int burst, (float Min, float Max) speed, (float Min, float Max) life,
        (float Start, float End) size, Color from, Color to, Vector3 gravity)
    {
        e.Burst = burst;
        e.MinSpeed = speed.Min;
        e.MaxSpeed = speed.Max;
        e.MinLifetime = life.Min;
        e.MaxLifetime = life.Max;
        e.Duration = life.Max;
        e.StartSize = size.Start;
        e.EndSize = size.End;
        e.StartColor = from;
        e.EndColor = to;
        e.Gravity = gravity;
    }
}
