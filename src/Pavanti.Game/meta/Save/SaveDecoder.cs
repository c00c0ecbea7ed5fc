using System.Formats.Nrbf;
using Pavanti.Engine.Storage;
using Pavanti.Engine.Storage.Nrbf;

namespace Pavanti.Game.Meta.Save;

/// <summary>
/// Reads the save file's bytes into a fresh <see cref="SaveData"/>. Members are matched by name; unknown members
/// are ignored; a missing member or one of another type keeps the new record's default. Library and list type
/// names are not looked at. Never throws: a file that cannot be read gives a failed result with a reason.
/// </summary>
public static class SaveDecoder
{
    public static SaveDecodeResult Decode(ReadOnlyMemory<byte> bytes) => Decode(bytes, NrbfReadLimits.Default);

    /// <summary>
    /// Reads and decodes the file at <paramref name="path"/>. The length is checked before anything is read, so an
    /// oversized file costs no allocation. A missing or unreadable file is a failure like any other.
    /// </summary>
    public static SaveDecodeResult DecodeFile(string path, NrbfReadLimits limits)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(limits);
        try
        {
            using FileStream? stream = AtomicFile.OpenRegularForRead(path, out string notRegular);
            if (stream is null) return SaveDecodeResult.Failure(notRegular);
            long length = stream.Length;
            if (length > limits.MaxBytes) return SaveDecodeResult.Failure($"the file is {length} bytes, over the limit of {limits.MaxBytes}");
            byte[] bytes = new byte[length];
            stream.ReadExactly(bytes);
            return Decode(bytes, limits);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return SaveDecodeResult.Failure(NrbfSafeDecoder.OneLine(exception));
        }
    }

    public static SaveDecodeResult Decode(ReadOnlyMemory<byte> bytes, NrbfReadLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        NrbfDecodeResult decoded = NrbfSafeDecoder.Decode(bytes, limits);
        if (!decoded.Succeeded) return SaveDecodeResult.Failure(decoded.Reason);

        ClassRecord root = decoded.Root!;
        if (!string.Equals(root.TypeName.Name, nameof(SaveData), StringComparison.Ordinal))
            return SaveDecodeResult.Failure($"the root is a {root.TypeName.Name}, not a {nameof(SaveData)}");

        try
        {
            var reader = new Reader(limits);
            SaveData save = reader.ReadSave(root);
            return reader.InvalidPath is null
                ? SaveDecodeResult.Success(save, reader.Report)
                : SaveDecodeResult.Failure($"{reader.InvalidPath} is inconsistent or over the read limits");
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            return SaveDecodeResult.Failure(NrbfSafeDecoder.OneLine(exception));
        }
    }

    private sealed class Reader(NrbfReadLimits limits)
    {
        public SaveReadReport Report { get; } = new();

        public string? InvalidPath { get; private set; }

        public SaveData ReadSave(ClassRecord record)
        {
            var save = new SaveData();
            ReportUnknown(record, string.Empty, SaveFormat.SaveDataLayout);

            const string StatsPath = SaveFormat.StatsMember;
            NrbfMemberState statsState = NrbfMemberReader.TryReadClass(record, StatsPath, out ClassRecord? stats);
            if (Note(statsState, StatsPath)) save.statsData = stats is null ? null : ReadRecord(SaveFormat.Stats, stats, StatsPath);

            var lists = new ListReader(this, record, save);
            foreach (ISaveList list in SaveFormat.Lists) list.Accept(lists);
            return save;
        }

        /// <summary>A fresh record with every member the stream has in the expected type; the others keep their defaults.</summary>
        private T ReadRecord<T>(SaveRecordSchema<T> schema, ClassRecord record, string path)
            where T : class, new()
        {
            var read = new T();
            ReportUnknown(record, path, schema.Layout);
            foreach (SaveMember<T> member in schema.Members)
            {
                string memberPath = path + "." + member.Name;
                switch (member.Kind)
                {
                    case SaveValueKind.Int32:
                        if (Note(NrbfMemberReader.TryReadInt32(record, member.Name, out int number), memberPath)) member.SetInt32(read, number);
                        break;
                    case SaveValueKind.Boolean:
                        if (Note(NrbfMemberReader.TryReadBoolean(record, member.Name, out bool flag), memberPath)) member.SetBoolean(read, flag);
                        break;
                    default:
                        if (Note(NrbfMemberReader.TryReadString(record, member.Name, out string? text), memberPath)) member.SetString(read, text);
                        break;
                }
            }
            return read;
        }

        private sealed class ListReader(Reader reader, ClassRecord root, SaveData save) : ISaveListVisitor
        {
            public void Visit<T>(SaveListSchema<T> list) where T : class, new()
            {
                if (reader.TryReadList(root, list, out List<T>? items)) list.Set(save, items);
            }
        }

        /// <summary>
        /// Upgrades and cars are matched by id, so an unreadable slot is dropped. Missions are matched by
        /// position, so an unreadable slot becomes a default (inactive) record and the rest keep their places.
        /// False when the member could not be taken (the save's default list stays).
        /// </summary>
        private bool TryReadList<T>(ClassRecord record, SaveListSchema<T> schema, out List<T>? target)
            where T : class, new()
        {
            string path = schema.Name;
            target = null;
            NrbfMemberState state = NrbfMemberReader.TryReadList(record, path, limits, out ClassRecord?[]? items);
            if (!Note(state, path)) return false;
            if (items is null) return true;

            var list = new List<T>(items.Length);
            for (int i = 0; i < items.Length; i++)
            {
                string elementPath = $"{path}[{i}]";
                ClassRecord? item = items[i];
                if (item is null)
                {
                    Report.AddSkipped(elementPath);
                    if (schema.KeepPositions) list.Add(new T());
                    continue;
                }
                list.Add(ReadRecord(schema.Element, item, elementPath));
            }
            target = list;
            return true;
        }

        /// <summary>Records the outcome for <paramref name="path"/>; true when the value may be taken.</summary>
        private bool Note(NrbfMemberState state, string path)
        {
            switch (state)
            {
                case NrbfMemberState.Read:
                    Report.AddRead(path);
                    return true;
                case NrbfMemberState.Missing:
                    Report.AddMissing(path);
                    return false;
                case NrbfMemberState.WrongType:
                    Report.AddWrongType(path);
                    return false;
                default:
                    InvalidPath ??= path;
                    return false;
            }
        }

        private void ReportUnknown(ClassRecord record, string path, NrbfClassLayout layout)
        {
            foreach (string member in record.MemberNames)
            {
                if (layout.IndexOf(member) < 0) Report.AddUnknown(path.Length == 0 ? member : path + "." + member);
            }
        }
    }
}
