using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pavanti.Engine.Physics;

/// <summary>
/// Jitter pools its contact pairs, but it grows the pools and the lists around them the first time a
/// world reaches a new number of touching pairs, and each body's own contact lists the first time that
/// body touches something: a few hundred bytes at a crash, in the middle of play. A scene takes that
/// hit while it loads. A throwaway crowd of touching boxes takes the empty world's pools, islands and
/// solver lists to a peak, breaks apart through the ordinary steps and is removed again; every body
/// gets room for a few contacts, and its island for a small pile-up, when it is made. The library has
/// no setting for the per-body lists, the islands, the table of pairs it keeps in shards or the lists it
/// searches a breaking island with, so those are sized by reflection: a Jitter whose insides differ
/// skips them and only allocates in play as before.
/// </summary>
internal static class ContactReserve
{
    /// <summary>Rows of touching boxes in the crowd, each a chain like a pile-up of cars.</summary>
    public const int CrowdRows = 16;

    public const int CrowdRowLength = 4;

    /// <summary>
    /// Touching pairs the crowd reaches at once: four times the most a 10-minute session reaches (11);
    /// a bigger crowd costs every scene load more and bought nothing in play.
    /// </summary>
    public const int WorldContacts = CrowdRows * (CrowdRowLength - 1);

    /// <summary>Pairs each shard of Jitter's pair table holds without growing.</summary>
    public const int ShardContacts = 32;

    /// <summary>
    /// Contacts and touching neighbours a body holds, and bodies its island holds, without growing their
    /// lists: a car in a pile-up of eight.
    /// </summary>
    public const int BodyContacts = 8;

    /// <summary>Bodies each side of a pile-up that breaks in two, searched without growing the search lists.</summary>
    public const int SplitSearch = 32;

    private const float CrowdSpacing = 10f;
    private const float Overlap = 0.05f;
    private const float StepSeconds = 1f / 50f;

    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? s_bodyContacts = typeof(RigidBody).GetField("InternalContacts", Inside);
    private static readonly FieldInfo? s_bodyConnections = typeof(RigidBody).GetField("InternalConnections", Inside);
    private static readonly FieldInfo? s_islandBodies = typeof(Island).GetField("InternalBodies", Inside);
    private static readonly FieldInfo? s_pairTable = typeof(World).GetField("arbiters", Inside);
    private static readonly FieldInfo? s_pairShards = s_pairTable?.FieldType.GetField("dictionaries", Inside);

    // The lists Jitter searches a breaking island with, kept per thread: the one that loads a scene plays it.
    private static readonly Type? s_islandHelper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
    private static readonly FieldInfo?[] s_splitQueues = [SplitField("leftSearchQueue"), SplitField("rightSearchQueue")];
    private static readonly FieldInfo?[] s_splitLists = [SplitField("visitedBodiesLeft"), SplitField("visitedBodiesRight")];

    private static FieldInfo? SplitField(string name) => s_islandHelper?.GetField(name, BindingFlags.Static | BindingFlags.NonPublic);

    /// <summary>
    /// Room for <see cref="BodyContacts"/> contacts and neighbours on a new body, and as many bodies in the
    /// island it starts in. Jitter pools its islands, so islands made with bodies keep the room for the
    /// piles they hold later.
    /// </summary>
    public static void ReserveBody(RigidBody body)
    {
        if (s_bodyContacts?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(BodyContacts);
        if (s_bodyConnections?.GetValue(body) is List<RigidBody> connections && connections.Capacity < BodyContacts)
            connections.Capacity = BodyContacts;
        if (s_islandBodies?.GetValue(body.Island) is HashSet<RigidBody> island) island.EnsureCapacity(BodyContacts);
    }

    /// <summary>Takes an empty world's contact pools to <see cref="WorldContacts"/> touching pairs and back.</summary>
    public static void ReserveWorld(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.RigidBodies.Count > 1) throw new InvalidOperationException("contacts are reserved in an empty world");

        var crowd = new List<RigidBody>(CrowdRows * CrowdRowLength);
        for (int row = 0; row < CrowdRows; row++)
        {
            for (int i = 0; i < CrowdRowLength; i++)
            {
                var body = world.CreateRigidBody();
                ReserveBody(body);
                // Through static and back, as a parked spare body goes when it is taken.
                body.MotionType = MotionType.Static;
                body.MotionType = MotionType.Dynamic;
                body.AddShape(new BoxShape(1f));
                body.AffectedByGravity = false;
                body.Position = new JVector(row * CrowdSpacing, 0f, i * (1f - Overlap));
                crowd.Add(body);
            }
        }
        // Pairs are made in the first step and kept in the second.
        world.Step(StepSeconds, false);
        world.Step(StepSeconds, false);

        // Apart, the pairs break the way they do in play: noticed in one step, dropped in the next.
        for (int i = 0; i < crowd.Count; i++)
        {
            crowd[i].Position = new JVector(i * CrowdSpacing, 0f, 0f);
            crowd[i].Velocity = JVector.Zero;
            crowd[i].AngularVelocity = JVector.Zero;
        }
        world.Step(StepSeconds, false);
        world.Step(StepSeconds, false);

        // Parked all at once, as a scene parks its spare bodies while loading: every island falls asleep
        // in the second step.
        for (int i = 0; i < crowd.Count; i++) crowd[i].MotionType = MotionType.Static;
        world.Step(StepSeconds, false);
        world.Step(StepSeconds, false);
        for (int i = 0; i < crowd.Count; i++) world.Remove(crowd[i]);

        ReserveShards(world);
        ReserveSplitSearch();
    }

    private static void ReserveSplitSearch()
    {
        foreach (var field in s_splitQueues)
        {
            if (field?.FieldType != typeof(Queue<RigidBody>)) continue;
            if (field.GetValue(null) is Queue<RigidBody> queue) queue.EnsureCapacity(SplitSearch);
            else field.SetValue(null, new Queue<RigidBody>(SplitSearch));
        }
        foreach (var field in s_splitLists)
        {
            if (field?.FieldType != typeof(List<RigidBody>)) continue;
            if (field.GetValue(null) is List<RigidBody> list) list.EnsureCapacity(SplitSearch);
            else field.SetValue(null, new List<RigidBody>(SplitSearch));
        }
    }

    private static void ReserveShards(World world)
    {
        if (s_pairShards is null) return;
        var table = s_pairTable!.GetValue(world);
        if (table is null || s_pairShards.GetValue(table) is not Dictionary<ArbiterKey, Arbiter>[] shards) return;
        for (int i = 0; i < shards.Length; i++) shards[i].EnsureCapacity(ShardContacts);
    }
}
