/*
 * Turns an object graph into bytes in one breadth-first pass, using a fresh writer for each graph.
 * WriteGraph numbers the root and drains a queue; each reference met on the way goes through IdOf,
 * which numbers and queues a target on first sight. Objects, libraries and strings draw ids from
 * one counter, so changing the order of calls changes the output. The first object of a layout
 * carries the full class description, and later ones cite that object's id. An exception partway
 * leaves the records already written in the stream.
 */
using System.Text;

namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>
/// Writes an object graph as an MS-NRBF stream, laid out the way the runtime's binary formatter lays it out:
/// header, the root object, then every referenced object in the order first referenced, then message end.
/// Ids are handed out in that order, so the same graph always gives the same bytes.
/// </summary>
public sealed class NrbfWriter
{
    private const int HeaderId = -1;
    private const int MajorVersion = 1;
    private const int MinorVersion = 0;
    private const byte SingleDimensionArray = 0;

    // Lone surrogates are replaced rather than thrown on: a save must always be writable.
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly BinaryWriter output;
    /// <summary>
    /// Keyed by identity, so two objects that compare equal keep separate ids, while a shared one
    /// is written once.
    /// </summary>
    private readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled only by IdOf, so whatever is dequeued already has its id in objectIds.
    /// </summary>
    private readonly Queue<object> pending = new();
    private readonly Dictionary<string, int> libraryIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a layout instance to the id of the first object written with it.
    /// </summary>
    private readonly Dictionary<NrbfClassLayout, int> metadataOwners = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by value (type name and library) rather than by instance, which is how two layout
    /// instances for one type are noticed.
    /// </summary>
    private readonly Dictionary<NrbfTypeRef, NrbfClassLayout> layoutsByType = new();
    /// <summary>
    /// Ids start at 1; the 0 used as libraryId for system types is a local placeholder and is not
    /// written.
    /// </summary>
    private int nextId = 1;

    private NrbfWriter(Stream stream)
    {
        output = new BinaryWriter(stream, Utf8, leaveOpen: true);
    }

    public static byte[] ToBytes(NrbfObject root)
    {
        using var stream = new MemoryStream();
        Write(stream, root);
        return stream.ToArray();
    }

    /// <summary>Writes the graph under <paramref name="root"/>; throws for an incomplete or inconsistent graph.</summary>
    public static void Write(Stream stream, NrbfObject root)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(root);
        var writer = new NrbfWriter(stream);
        writer.WriteGraph(root);
    }

    private void WriteGraph(NrbfObject root)
    {
        // Gives the root id 1 and also queues it, which is what starts the loop below.
        int rootId = IdOf(root);
        output.Write((byte)NrbfRecordType.SerializedStreamHeader);
        output.Write(rootId);
        output.Write(HeaderId);
        output.Write(MajorVersion);
        output.Write(MinorVersion);

        // Writing an item may add more to the queue. Cycles still end, because an object that has
        // an id is not queued again, and deep graphs do not deepen the call stack.
        while (pending.Count > 0)
        {
            object next = pending.Dequeue();
            if (next is NrbfObject instance) WriteObject(instance);
            else WriteArray((NrbfClassArray)next);
        }

        output.Write((byte)NrbfRecordType.MessageEnd);
        output.Flush();
    }

    private int IdOf(object target)
    {
        if (objectIds.TryGetValue(target, out int id)) return id;
        id = nextId++;
        objectIds.Add(target, id);
        pending.Enqueue(target);
        return id;
    }

    private void WriteObject(NrbfObject instance)
    {
        NrbfClassLayout layout = instance.Layout;
        // Checked before any byte of this object goes out, so a record is not begun for an
        // incomplete object.
        string? unassigned = instance.FirstUnassignedMember();
        if (unassigned is not null) throw new InvalidOperationException($"{layout.Type.TypeName}.{unassigned} was never set.");

        int id = objectIds[instance];
        // If objects 1 and 4 share a layout, object 1 writes the full description and object 4
        // writes only its own id and the number 1.
        if (metadataOwners.TryGetValue(layout, out int metadataId))
        {
            output.Write((byte)NrbfRecordType.ClassWithId);
            output.Write(id);
            output.Write(metadataId);
        }
        else
        {
            WriteClassMetadata(layout, id);
            metadataOwners.Add(layout, id);
        }

        // Values go out without member names, so they must follow the layout's member order
        // exactly.
        for (int i = 0; i < layout.Members.Count; i++)
        {
            WriteMemberValue(layout.Members[i].Type, instance.ValueAt(i));
        }
    }

    private void WriteClassMetadata(NrbfClassLayout layout, int id)
    {
        if (layoutsByType.TryGetValue(layout.Type, out NrbfClassLayout? other) && !ReferenceEquals(other, layout))
            throw new InvalidOperationException($"Two different layouts are both named {layout.Type.TypeName}.");
        layoutsByType[layout.Type] = layout;

        // Library records have to precede the record that first names them.
        int libraryId = layout.Type.IsSystem ? 0 : EnsureLibrary(layout.Type.Library!);
        // Must finish before the class record begins: EnsureLibrary may write a record of its own,
        // and WriteAdditionalTypeInfo later looks up the ids it stores.
        foreach (NrbfMember member in layout.Members)
        {
            if (member.Type.BinaryType == NrbfBinaryType.Class) EnsureLibrary(member.Type.ClassType!.Library!);
        }

        output.Write((byte)(layout.Type.IsSystem ? NrbfRecordType.SystemClassWithMembersAndTypes : NrbfRecordType.ClassWithMembersAndTypes));
        output.Write(id);
        output.Write(layout.Type.TypeName);
        output.Write(layout.Members.Count);
        // The description is stored in columns: every name, then every type byte, then the extra
        // info. Merging these loops would change the format.
        foreach (NrbfMember member in layout.Members) output.Write(member.Name);
        foreach (NrbfMember member in layout.Members) output.Write((byte)member.Type.BinaryType);
        foreach (NrbfMember member in layout.Members) WriteAdditionalTypeInfo(member.Type.BinaryType, member.Type.Primitive, member.Type.ClassType);
        if (!layout.Type.IsSystem) output.Write(libraryId);
    }

    /// <summary>
    /// Adds the detail a type byte alone cannot give. Other binary types, such as String, write
    /// nothing here.
    /// </summary>
    private void WriteAdditionalTypeInfo(NrbfBinaryType binaryType, NrbfPrimitiveType primitive, NrbfTypeRef? classType)
    {
        switch (binaryType)
        {
            case NrbfBinaryType.Primitive:
                output.Write((byte)primitive);
                break;
            case NrbfBinaryType.SystemClass:
                output.Write(classType!.TypeName);
                break;
            case NrbfBinaryType.Class:
                output.Write(classType!.TypeName);
                output.Write(libraryIds[classType.Library!]);
                break;
        }
    }

    /// <summary>
    /// Writes the library record as a side effect on first use, so call it only between records,
    /// never inside one.
    /// </summary>
    private int EnsureLibrary(string library)
    {
        if (libraryIds.TryGetValue(library, out int id)) return id;
        id = nextId++;
        libraryIds.Add(library, id);
        output.Write((byte)NrbfRecordType.BinaryLibrary);
        output.Write(id);
        output.Write(library);
        return id;
    }

    private void WriteMemberValue(NrbfMemberType type, NrbfValue value)
    {
        // Primitives are written raw, with no record byte in front; the declared type tells a
        // reader how many bytes to take.
        if (type.BinaryType == NrbfBinaryType.Primitive)
        {
            WritePrimitive(type.Primitive, value.Bits);
            return;
        }
        switch (value.Kind)
        {
            case NrbfValueKind.Null:
                output.Write((byte)NrbfRecordType.ObjectNull);
                break;
            case NrbfValueKind.String:
                output.Write((byte)NrbfRecordType.BinaryObjectString);
                // Strings are written inline and not remembered, so repeated text gets a new id
                // each time. Each one uses up a number, which shifts the ids of objects first
                // referenced later.
                output.Write(nextId++);
                output.Write(value.AsString);
                break;
            default:
                WriteReference(value.AsReference);
                break;
        }
    }

    private void WriteReference(object target)
    {
        output.Write((byte)NrbfRecordType.MemberReference);
        output.Write(IdOf(target));
    }

    private void WritePrimitive(NrbfPrimitiveType type, long bits)
    {
        switch (type)
        {
            case NrbfPrimitiveType.Boolean: output.Write(bits != 0); break;
            case NrbfPrimitiveType.Byte: output.Write((byte)bits); break;
            case NrbfPrimitiveType.Int16: output.Write((short)bits); break;
            case NrbfPrimitiveType.Int32: output.Write((int)bits); break;
            case NrbfPrimitiveType.Int64: output.Write(bits); break;
            // The bits are already the float's int pattern, so this gives the same four bytes as
            // writing the float itself.
            case NrbfPrimitiveType.Single: output.Write((int)bits); break;
            case NrbfPrimitiveType.Double: output.Write(bits); break;
            default: throw new InvalidOperationException($"Unsupported primitive {type}.");
        }
    }

    private void WriteArray(NrbfClassArray array)
    {
        NrbfTypeRef elementType = array.ElementType;
        int libraryId = elementType.IsSystem ? 0 : EnsureLibrary(elementType.Library!);

        output.Write((byte)NrbfRecordType.BinaryArray);
        output.Write(objectIds[array]);
        output.Write(SingleDimensionArray);
        // The rank, followed by the length of that single dimension.
        output.Write(1);
        output.Write(array.Items.Count);
        output.Write((byte)(elementType.IsSystem ? NrbfBinaryType.SystemClass : NrbfBinaryType.Class));
        output.Write(elementType.TypeName);
        if (!elementType.IsSystem) output.Write(libraryId);

        // Adjacent nulls are counted and written as one record: [a, null, null, b] gives a
        // reference, a null run of 2, and a reference.
        int nullRun = 0;
        foreach (NrbfObject? item in array.Items)
        {
            if (item is null)
            {
                nullRun++;
                continue;
            }
            WriteNullRun(nullRun);
            nullRun = 0;
            WriteReference(item);
        }
        // Writes out nulls at the end of the array, which no later item would flush.
        WriteNullRun(nullRun);
    }

    /// <summary>
    /// Picks the smallest record for the run: 1 null takes one byte, 2 to 255 take two, and 256 or
    /// more take five because the count becomes an int. A zero count writes nothing, so callers
    /// need not test for it.
    /// </summary>
    private void WriteNullRun(int count)
    {
        if (count == 0) return;
        if (count == 1)
        {
            output.Write((byte)NrbfRecordType.ObjectNull);
        }
        else if (count < 256)
        {
            output.Write((byte)NrbfRecordType.ObjectNullMultiple256);
            output.Write((byte)count);
        }
        else
        {
            output.Write((byte)NrbfRecordType.ObjectNullMultiple);
            output.Write(count);
        }
    }
}
