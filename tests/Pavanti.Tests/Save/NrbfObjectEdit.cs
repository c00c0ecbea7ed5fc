/*
 * Encodes a save to its object graph, swaps one stats member for a string, rebuilds the root
 * around the changed stats object and writes the result under the save's file name in the given
 * folder.
 */
using Pavanti.Engine.Storage.Nrbf;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>Save files with one stats member stored as a string, as a confused writer might.</summary>
internal static class NrbfObjectEdit
{
    public static void WriteWithStatsMember(string dataFolder, SaveData save, string member, string value)
    {
        NrbfObject root = SaveEncoder.ToObject(save);
        var stats = (NrbfObject)root.Get(nameof(SaveData.statsData)).AsReference;
        NrbfObject edited = Replace(stats, member, NrbfMemberType.String, NrbfValue.FromString(value));
        NrbfObject newRoot = Replace(root, nameof(SaveData.statsData), null, NrbfValue.FromObject(edited));
        File.WriteAllBytes(Path.Combine(dataFolder, SaveFormat.FileName), NrbfWriter.ToBytes(newRoot));
    }

    private static NrbfObject Replace(NrbfObject source, string member, NrbfMemberType? type, NrbfValue value)
    {
        // Only the named member is retyped, through a new layout; a null type keeps the members as
        // they are, which suits the root, where just the value changes.
        var layout = new NrbfClassLayout(source.Layout.Type, source.Layout.Members.Select(m => m.Name == member && type is { } t ? m with { Type = t } : m));
        var copy = new NrbfObject(layout);
        // A name missing from the layout matches nothing and yields a plain copy.
        foreach (NrbfMember m in layout.Members) copy.Set(m.Name, m.Name == member ? value : source.Get(m.Name));
        return copy;
    }
}
