/*
 * Appends MS-NRBF records to a memory buffer one call at a time, each method returning the same
 * object so that calls chain into a file. Nothing checks ids, counts or order, which is what lets
 * a test build broken input. A well-formed stream starts with Header, finishes with End and has
 * the values of each class or array written right after its head.
 */
using System.Text;

namespace Pavanti.Tests.Save;

/// <summary>Writes raw MS-NRBF records by hand, for files no honest writer would produce.</summary>
internal sealed class CraftedStream
{
    private readonly MemoryStream buffer = new();
    private readonly BinaryWriter output;

    public CraftedStream()
    {
        output = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true);
    }

    public CraftedStream Header(int rootId = 1)
    {
        output.Write((byte)0);
        output.Write(rootId);
        // The header id of -1 and version 1.0 are the usual values; only the root id varies.
        output.Write(-1);
        output.Write(1);
        output.Write(0);
        return this;
    }

    public CraftedStream Library(int id, string name)
    {
        output.Write((byte)12);
        output.Write(id);
        // BinaryWriter puts a variable-length byte count before the UTF-8 text, which is the
        // string form the format uses.
        output.Write(name);
        return this;
    }

    /// <summary>ClassWithMembersAndTypes whose members are all references to classes of the library.</summary>
    public CraftedStream ClassOfReferences(int id, string typeName, int libraryId, params string[] members)
    {
        output.Write((byte)5);
        output.Write(id);
        output.Write(typeName);
        output.Write(members.Length);
        foreach (string member in members) output.Write(member);
        // The Object type carries no extra type information, so the library id can follow
        // directly.
        foreach (string _ in members) output.Write((byte)2); // Object
        output.Write(libraryId);
        return this;
    }

    /// <summary>A list record with an object-typed _items and the given _size; _items must follow.</summary>
    public CraftedStream ListHead(int id, int size)
    {
        output.Write((byte)4);
        output.Write(id);
        output.Write("System.Collections.Generic.List`1[[X, Y]]");
        output.Write(3);
        output.Write("_items");
        output.Write("_size");
        output.Write("_version");
        // Three type bytes, one Object and two primitives, are followed by a code for each
        // primitive only; 8 is Int32. A system class names no library.
        output.Write((byte)2);
        output.Write((byte)0);
        output.Write((byte)0);
        output.Write((byte)8);
        output.Write((byte)8);
        return this;
    }

    public CraftedStream ClassArrayHead(int id, int length, string elementTypeName, int libraryId)
    {
        output.Write((byte)7);
        output.Write(id);
        output.Write((byte)0);
        output.Write(1);
        // The length is written as given, so it can promise more elements than follow.
        output.Write(length);
        output.Write((byte)4);
        output.Write(elementTypeName);
        output.Write(libraryId);
        return this;
    }

    public CraftedStream Reference(int id)
    {
        output.Write((byte)9);
        output.Write(id);
        return this;
    }

    public CraftedStream Null()
    {
        output.Write((byte)10);
        return this;
    }

    public CraftedStream Nulls(int count)
    {
        output.Write((byte)14);
        // One record stands for the whole run of nulls, so five bytes can claim a huge count.
        output.Write(count);
        return this;
    }

    public CraftedStream Int32(int value)
    {
        output.Write(value);
        return this;
    }

    public CraftedStream Byte(byte value)
    {
        output.Write(value);
        return this;
    }

    public CraftedStream Raw(params byte[] bytes)
    {
        output.Write(bytes);
        return this;
    }

    public CraftedStream End()
    {
        output.Write((byte)11);
        return this;
    }

    public int Length
    {
        get
        {
            // Flushing first makes sure the buffer holds everything written so far.
            output.Flush();
            return (int)buffer.Length;
        }
    }

    public byte[] ToArray()
    {
        output.Flush();
        return buffer.ToArray();
    }
}
