/*
 * Builds an NRBF object tree from a save, then hands it to NrbfWriter for the bytes. The stats
 * record is set directly, while the lists go through ListWriter, a visitor that lets one generic
 * method serve the different element types. Member names, order and accessors come from the schema
 * tables, so a new row there is written without a change here.
 */
using Pavanti.Engine.Storage.Nrbf;

namespace Pavanti.Game.Meta.Save;

/// <summary>Turns a <see cref="SaveData"/> graph into the bytes of the save file, walking <see cref="SaveFormat"/>. The same data gives the same bytes.</summary>
public static class SaveEncoder
{
    public static byte[] Encode(SaveData save)
    {
        ArgumentNullException.ThrowIfNull(save);
        return NrbfWriter.ToBytes(ToObject(save));
    }

    public static NrbfObject ToObject(SaveData save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var root = new NrbfObject(SaveFormat.SaveDataLayout)
            .Set(SaveFormat.StatsMember, save.statsData is null ? null : ToObject(SaveFormat.Stats, save.statsData));
        var lists = new ListWriter(save, root);
        foreach (ISaveList list in SaveFormat.Lists) list.Accept(lists);
        return root;
    }

    private static NrbfObject ToObject<T>(SaveRecordSchema<T> schema, T record)
        where T : class, new()
    {
        var written = new NrbfObject(schema.Layout);
        foreach (SaveMember<T> member in schema.Members)
        {
            // The kind selects the typed getter, and whatever is neither Int32 nor Boolean goes
            // through GetString. A further SaveValueKind needs its own case here and in the
            // decoder's matching switch.
            switch (member.Kind)
            {
                case SaveValueKind.Int32: written.Set(member.Name, member.GetInt32(record)); break;
                case SaveValueKind.Boolean: written.Set(member.Name, member.GetBoolean(record)); break;
                default: written.Set(member.Name, member.GetString(record)); break;
            }
        }
        return written;
    }

    private sealed class ListWriter(SaveData save, NrbfObject root) : ISaveListVisitor
    {
        public void Visit<T>(SaveListSchema<T> list) where T : class, new()
        {
            List<T>? items = list.Get(save);
            if (items is null)
            {
                root.Set(list.Name, (NrbfObject?)null);
                return;
            }
            var elements = new NrbfObject?[items.Count];
            for (int i = 0; i < items.Count; i++)
            {
                // Entries are never null in practice; a stray one is written as an empty slot.
                T? item = items[i];
                // A null slot keeps later entries at their index: with missions[3] null, the
                // decoder puts a default record at 3 and missions[4] stays at 4.
                elements[i] = item is null ? null : ToObject(list.Element, item);
            }
            root.Set(list.Name, NrbfGenericList.Create(list.ListLayout, list.Element.Type, elements));
        }
    }
}
