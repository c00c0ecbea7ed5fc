using System.Numerics;
using System.Reflection;
using Jitter2.Collision;

namespace Pavanti.Engine.Physics;

/// <summary>
/// Jitter keeps the pairs of proxies whose boxes overlap in an open-addressed table of at least 16384
/// slots, and every step walks the whole table to find the pairs to test: about 20 µs a step, most of
/// what a nearly empty world costs, and a sixth of a headless session. A road holds a few dozen such
/// pairs (under 50 in 600 s sessions), so a scene's table starts small. Jitter grows the table by
/// itself when it fills past half, straight back to its usual size. The library offers no setting for
/// this, so the table is swapped by reflection while it is still empty; a Jitter whose insides differ
/// keeps its own table and simply runs as before.
/// </summary>
internal static class PairTableSize
{
    /// <summary>Slots a scene's table starts with: room for 512 overlapping pairs.</summary>
    public const int SceneSlots = 1024;

    private static readonly FieldInfo? s_tableField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? s_slotsField =
        s_tableField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

    /// <summary>
    /// Gives an empty tree's pair table <paramref name="slots"/> slots (a power of two). Returns whether
    /// it did; a table already in use, or already that small, is left alone.
    /// </summary>
    public static bool TryShrink(DynamicTree tree, int slots)
    {
        ArgumentNullException.ThrowIfNull(tree);
        if (!BitOperations.IsPow2(slots)) throw new ArgumentOutOfRangeException(nameof(slots), slots, "wants a power of two");
        if (s_tableField is null || s_slotsField is null || tree.HashSetInfo.Count != 0) return false;
        var table = s_tableField.GetValue(tree);
        if (table is null || s_slotsField.GetValue(table) is not Array current) return false;
        var slotType = current.GetType().GetElementType();
        if (slotType is null || current.Length <= slots) return false;
        s_slotsField.SetValue(table, Array.CreateInstance(slotType, slots));
        return true;
    }
}
