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

            const string StatsPath = nameof(SaveData.statsData);
            NrbfMemberState statsState = NrbfMemberReader.TryReadClass(record, StatsPath, out ClassRecord? stats);
            if (Note(statsState, StatsPath)) save.statsData = stats is null ? null : ReadStats(stats, StatsPath);

            ReadList(record, nameof(SaveData.upgradesData), ReadUpgrade, keepPositions: false, ref save.upgradesData);
            ReadList(record, nameof(SaveData.carsData), ReadCar, keepPositions: false, ref save.carsData);
            ReadList(record, nameof(SaveData.missionsData), ReadMission, keepPositions: true, ref save.missionsData);
            return save;
        }

        private StatsData ReadStats(ClassRecord record, string path)
        {
            var stats = new StatsData();
            ReportUnknown(record, path, SaveFormat.StatsDataLayout);
            Int32(record, path, nameof(StatsData.coins), ref stats.coins);
            Int32(record, path, nameof(StatsData.hightscore), ref stats.hightscore);
            String(record, path, nameof(StatsData.lastDate), ref stats.lastDate);
            String(record, path, nameof(StatsData.lastFreeCoins), ref stats.lastFreeCoins);
            Int32(record, path, nameof(StatsData.carIndex), ref stats.carIndex);
            Boolean(record, path, nameof(StatsData.musicEnabled), ref stats.musicEnabled);
            Boolean(record, path, nameof(StatsData.soundEnabled), ref stats.soundEnabled);
            Boolean(record, path, nameof(StatsData.playedEndless), ref stats.playedEndless);
            String(record, path, nameof(StatsData.analyticsId), ref stats.analyticsId);
            Int32(record, path, nameof(StatsData.startRunCount), ref stats.startRunCount);
            Int32(record, path, nameof(StatsData.totalScoreAccumulated), ref stats.totalScoreAccumulated);
            Int32(record, path, nameof(StatsData.calendarDay), ref stats.calendarDay);
            Boolean(record, path, nameof(StatsData.calendarDayClaimed), ref stats.calendarDayClaimed);
            Int32(record, path, nameof(StatsData.currentLevelIndex), ref stats.currentLevelIndex);
            Boolean(record, path, nameof(StatsData.rateUs), ref stats.rateUs);
            return stats;
        }

        private UpgradesData ReadUpgrade(ClassRecord record, string path)
        {
            var upgrade = new UpgradesData();
            ReportUnknown(record, path, SaveFormat.UpgradesDataLayout);
            Int32(record, path, nameof(UpgradesData.id), ref upgrade.id);
            Int32(record, path, nameof(UpgradesData.level), ref upgrade.level);
            return upgrade;
        }

        private CarsData ReadCar(ClassRecord record, string path)
        {
            var car = new CarsData();
            ReportUnknown(record, path, SaveFormat.CarsDataLayout);
            Int32(record, path, nameof(CarsData.id), ref car.id);
            Boolean(record, path, nameof(CarsData.locked), ref car.locked);
            Int32(record, path, nameof(CarsData.currentColor), ref car.currentColor);
            return car;
        }

        private MissionsData ReadMission(ClassRecord record, string path)
        {
            var mission = new MissionsData();
            ReportUnknown(record, path, SaveFormat.MissionsDataLayout);
            Int32(record, path, nameof(MissionsData.currentValue), ref mission.currentValue);
            Int32(record, path, nameof(MissionsData.targetValue), ref mission.targetValue);
            Int32(record, path, nameof(MissionsData.rewardValue), ref mission.rewardValue);
            Boolean(record, path, nameof(MissionsData.active), ref mission.active);
            Boolean(record, path, nameof(MissionsData.completed), ref mission.completed);
            Boolean(record, path, nameof(MissionsData.claimed), ref mission.claimed);
            return mission;
        }

        /// <summary>
        /// Upgrades and cars are matched by id, so an unreadable slot is dropped. Missions are matched by
        /// position, so an unreadable slot becomes a default (inactive) record and the rest keep their places.
        /// </summary>
        private void ReadList<T>(ClassRecord record, string path, Func<ClassRecord, string, T> readElement, bool keepPositions, ref List<T>? target)
            where T : class, new()
        {
            NrbfMemberState state = NrbfMemberReader.TryReadList(record, path, limits, out ClassRecord?[]? items);
            if (!Note(state, path)) return;
            if (items is null)
            {
                target = null;
                return;
            }

            var list = new List<T>(items.Length);
            for (int i = 0; i < items.Length; i++)
            {
                string elementPath = $"{path}[{i}]";
                ClassRecord? item = items[i];
                if (item is null)
                {
                    Report.AddSkipped(elementPath);
                    if (keepPositions) list.Add(new T());
                    continue;
                }
                list.Add(readElement(item, elementPath));
            }
            target = list;
        }

        private void Int32(ClassRecord record, string path, string member, ref int target)
        {
            if (Note(NrbfMemberReader.TryReadInt32(record, member, out int value), path + "." + member)) target = value;
        }

        private void Boolean(ClassRecord record, string path, string member, ref bool target)
        {
            if (Note(NrbfMemberReader.TryReadBoolean(record, member, out bool value), path + "." + member)) target = value;
        }

        private void String(ClassRecord record, string path, string member, ref string? target)
        {
            if (Note(NrbfMemberReader.TryReadString(record, member, out string? value), path + "." + member)) target = value;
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
