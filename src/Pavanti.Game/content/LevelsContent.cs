using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game.Models;

namespace Pavanti.Game.Content;

/// <summary>
/// The designed levels, in play order, and the finish-line template. A schedule is one character per
/// second: '.' nothing, 'o' a road block, 'a' an accident, 't' an oncoming crazy truck, 'r' a ramp. The
/// first pass plays the first ten seconds, later passes up to all 21. A road slot of −1 is the piece the
/// car drives onto first (its crossing lies 150 past the garage), −2 the one behind the garage; counts
/// from 0 are recycled pieces, which the longer passes of a level can reach.
/// </summary>
public static class LevelsContent
{
    public readonly record struct LevelDesign(string Name, string Schedule, int[] Crossroads, int[] TrainTracks);

    /// <summary>
    /// A gentle lesson, then one new idea per level (blocks, ramps, the first truck, the first crossroad, the
    /// first train), mixing them from level 7 and closing the list with the busiest road. Levels 5 and 10 are
    /// bonus levels on the first pass, but every design is a full level too: bonus numbers move along the
    /// list as it repeats.
    /// </summary>
    public static readonly LevelDesign[] Designs =
    {
        //                               0         1         2
        //                               012345678901234567890
        new("First Drive",              "...r..o.......o..r..o", new int[0], new int[0]),
        new("Road Works",               "...o...o..o..o...o..o", new int[0], new int[0]),
        new("Jump Street",              "..r...o..r...o.r..o.r", new int[0], new int[0]),
        new("Wrong Way",                "...o..t..o...t..o.t.o", new int[0], new int[0]),
        new("Crossing Guard",           "....o..o.r..o..t..o.o", new[] { -1 }, new int[0]),
        new("Level Crossing",           "......o.t.o...t.o.r.t", new int[0], new[] { -1 }),
        new("Rush Hour",                "..o.o..t.o..o.t.o.t.o", new[] { -1, 1 }, new int[0]),
        new("Pile-Up",                  "..a..o.a.o..a.t.o.a.t", new int[0], new[] { -1, 2 }),
        new("Truck Stop",               "...t..t.o.t..t.o.t.t.", new[] { -1 }, new[] { 1 }),
        new("Ramp Rally",               "..r.o.r.t.r..o.r.t.r.", new int[0], new[] { -1 }),
        new("Night Shift",              "..o.t.a.o.t..a.o.t.o.", new[] { -1, 0 }, new[] { 1 }),
        new("Grand Tour",               ".o.t.o.a.t.o.t.a.t.o.t", new int[0], new[] { -1, 0, 2 }),
    };

    public const float FinishTriggerDepth = 4f;

    /// <summary>Puts one inactive level object per design under a "Levels" holder and hands them to the manager.</summary>
    public static void Build(Scene scene, LevelManager manager)
    {
        var holder = scene.CreateObject("Levels");
        manager.levels.Clear();
        for (int i = 0; i < Designs.Length; i++)
        {
            var go = scene.CreateObject(Designs[i].Name, holder.Transform);
            go.SetActive(false);
            var level = go.AddComponent<Level>();
            Apply(Designs[i], level);
            manager.levels.Add(level);
        }
        manager.finishLine = FinishLineTemplate();
    }

    public static void Apply(LevelDesign design, Level level)
    {
        level.obstaclesSpawn = ParseSchedule(design.Schedule);
        level.crossroadsSpawnRoadCount = new List<int>(design.Crossroads);
        level.trainTracksSpawnRoadCount = new List<int>(design.TrainTracks);
    }

    public static List<Spawner.Obstacles> ParseSchedule(string schedule)
    {
        var list = new List<Spawner.Obstacles>(schedule.Length);
        foreach (char c in schedule)
        {
            list.Add(c switch
            {
                'o' => Spawner.Obstacles.Obstacle,
                'a' => Spawner.Obstacles.Obstacle2,
                't' => Spawner.Obstacles.CrazyTruck,
                'r' => Spawner.Obstacles.Ramp,
                _ => Spawner.Obstacles.None,
            });
        }
        return list;
    }

    /// <summary>
    /// The gate is placed turned 90° about x; its look and trigger are turned back inside, so it stands up.
    /// The burst fans out over the road just past the banner and the shower of confetti falls ahead of the
    /// car, where the camera looking down at it sees both.
    /// </summary>
    private static FinishLine FinishLineTemplate()
    {
        var root = GameObject.CreateTemplate("FinishLine");
        var upright = GameObject.CreateTemplate("Upright", root);
        upright.Transform.LocalRotation = EulerAngles.ToQuaternion(-90f, 0f, 0f);
        var model = ModelLibrary.FinishLine;
        ModelLook.Add(upright, model);

        var gate = GameObject.CreateTemplate("Gate", upright);
        gate.Tag = "Finish";
        gate.Layer = WorldLayers.Zones;
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 2f, 0f);
        trigger.Size = new Vector3(WorldContent.RoadHalfWidth * 2f, 4f, FinishTriggerDepth);

        var blast = GameObject.CreateTemplate("Blast", upright);
        blast.Transform.LocalPosition = new Vector3(0f, 5f, 10f);
        var blastParticles = blast.AddComponent<ParticleEmitter>();
        EffectsContent.Configure(blastParticles, burst: 140, speed: (8f, 18f), life: (0.5f, 1.2f), size: (0.6f, 0.1f),
            from: new Color(1f, 0.95f, 0.55f, 1f), to: new Color(1f, 0.45f, 0.1f, 0f), gravity: new Vector3(0f, -6f, 0f));
        blastParticles.ShapeRadius = 3f;
        blastParticles.Drag = 1.5f;

        var shower = GameObject.CreateTemplate("Shower", upright);
        shower.Transform.LocalPosition = new Vector3(0f, 9f, 28f);
        var showerParticles = shower.AddComponent<ParticleEmitter>();
        EffectsContent.Configure(showerParticles, burst: 90, speed: (2f, 6f), life: (1.6f, 2.8f), size: (0.35f, 0.3f),
            from: new Color(0.3f, 0.8f, 1f, 1f), to: new Color(1f, 0.3f, 0.7f, 0.2f), gravity: new Vector3(0f, -5f, 0f));
        showerParticles.Shape = ParticleShape.Fountain;
        showerParticles.ConeAngle = 80f;
        showerParticles.ShapeRadius = 9f;
        showerParticles.Additive = false;
        showerParticles.Drag = 0.8f;
        showerParticles.RatePerSecond = 60f;
        showerParticles.Duration = 1.5f;

        var finish = root.AddComponent<FinishLine>();
        finish.blastParticles = blastParticles;
        finish.showerParticles = showerParticles;
        return finish;
    }
}
