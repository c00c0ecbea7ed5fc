/*
 * Checks that SaveDecoder copes with records that have more or fewer members than the current
 * ones. The peer classes under Newer and Older are serialised by ReferenceFormatter, so the input
 * does not come from the project's own encoder. Members are matched by name: extra ones are listed
 * as Unknown, absent ones as Missing, and the rest load normally. Both lists are compared as
 * sequences, so the order in which the decoder reports paths is part of what is tested.
 */
using Pavanti.Game.Meta.Save;
using Newer = Pavanti.Tests.Save.Peers.Newer;
using Older = Pavanti.Tests.Save.Peers.Older;

namespace Pavanti.Tests.Save;

/// <summary>Files written by the formatter from other versions of the records.</summary>
public class SavePeerVersionTests
{
    [Fact]
    public void Newer_file_loads_known_members_and_reports_the_extra_ones()
    {
        // The extra members stand between known ones, and gems is 2 to the power 40, which does
        // not fit an Int32. The decoder has to step over the full value to read what follows
        // correctly.
        var peer = new Newer.SaveData
        {
            statsData = new Newer.StatsData
            {
                coins = 500, gems = 1L << 40, hightscore = 777, lastDate = "2025-01-02", nickname = "zoom",
                lastFreeCoins = "2025-01-02 03:04:05", carIndex = 3, musicEnabled = false, soundEnabled = true,
                playedEndless = true, analyticsId = "abc", startRunCount = 4, totalScoreAccumulated = 9000,
                calendarDay = 2, calendarDayClaimed = true, currentLevelIndex = 11, rateUs = true, playTimeHours = 1.5,
            },
        };
        peer.upgradesData!.Add(new Newer.UpgradesData { id = 2, level = 5 });
        peer.carsData!.Add(new Newer.CarsData { id = 4, locked = false, currentColor = 2, plate = "PAV 1" });
        peer.carsData.Add(new Newer.CarsData { id = 9, locked = true, currentColor = 0 });
        peer.missionsData!.Add(new Newer.MissionsData { currentValue = 3, targetValue = 10, rewardValue = 50, active = true, streak = 4 });
        // The wish list holds the same class as the car list, so its car must not turn up in
        // carsData, which is expected to have exactly two entries.
        peer.wishList!.Add(new Newer.CarsData { id = 1 });
        byte[] bytes = ReferenceFormatter.Serialize(peer, new ReferenceFormatter.BareNameBinder(ReferenceFormatter.PeerLibrary, Newer.SaveData.RecordTypes));

        SaveDecodeResult result = SaveDecoder.Decode(bytes);

        Assert.True(result.Succeeded, result.Reason);
        SaveData save = result.Save!;
        StatsData stats = save.statsData!;
        Assert.Equal((500, 777, "2025-01-02", "2025-01-02 03:04:05", 3), (stats.coins, stats.hightscore, stats.lastDate, stats.lastFreeCoins, stats.carIndex));
        Assert.Equal((false, true, true, "abc", 4, 9000), (stats.musicEnabled, stats.soundEnabled, stats.playedEndless, stats.analyticsId, stats.startRunCount, stats.totalScoreAccumulated));
        Assert.Equal((2, true, 11, true), (stats.calendarDay, stats.calendarDayClaimed, stats.currentLevelIndex, stats.rateUs));
        Assert.Equal((2, 5), (save.upgradesData![0].id, save.upgradesData[0].level));
        Assert.Equal([(4, false, 2), (9, true, 0)], save.carsData!.Select(c => (c.id, c.locked, c.currentColor)));
        MissionsData mission = Assert.Single(save.missionsData!);
        Assert.Equal((3, 10, 50, true, false, false), (mission.currentValue, mission.targetValue, mission.rewardValue, mission.active, mission.completed, mission.claimed));

        // Unknown root members come first, then those of each part. Elements are reported one by
        // one, so the plate appears for both cars, even though the second never set it.
        Assert.Equal(
            ["formatVersion", "wishList", "statsData.gems", "statsData.nickname", "statsData.playTimeHours", "upgradesData[0].history",
             "carsData[0].plate", "carsData[1].plate", "missionsData[0].streak"],
            result.Report!.Unknown);
        // Extra members alone make nothing missing or wrongly typed.
        Assert.Empty(result.Report.Missing);
        Assert.Empty(result.Report.WrongType);
    }

    [Fact]
    public void Older_file_keeps_new_record_defaults_for_what_it_lacks()
    {
        var peer = new Older.SaveData
        {
            statsData = new Older.StatsData { coins = 40, hightscore = 41, lastDate = "2023-12-31", carIndex = 2, musicEnabled = false, playedEndless = true, currentLevelIndex = 5 },
        };
        peer.upgradesData!.Add(new Older.UpgradesData { id = 1, level = 2 });
        peer.carsData!.Add(new Older.CarsData { id = 6, locked = true });
        byte[] bytes = ReferenceFormatter.Serialize(peer, new ReferenceFormatter.BareNameBinder(ReferenceFormatter.PeerLibrary, Older.SaveData.RecordTypes));

        SaveDecodeResult result = SaveDecoder.Decode(bytes);

        Assert.True(result.Succeeded, result.Reason);
        StatsData stats = result.Save!.statsData!;
        Assert.Equal((40, 41, "2023-12-31", 2, false, true, 5), (stats.coins, stats.hightscore, stats.lastDate, stats.carIndex, stats.musicEnabled, stats.playedEndless, stats.currentLevelIndex));
        var fresh = new StatsData();
        // The absent members are compared with a new StatsData, so the test keeps holding when a
        // default changes.
        Assert.Equal((fresh.lastFreeCoins, fresh.soundEnabled, fresh.analyticsId, fresh.startRunCount, fresh.rateUs), (stats.lastFreeCoins, stats.soundEnabled, stats.analyticsId, stats.startRunCount, stats.rateUs));
        CarsData car = Assert.Single(result.Save.carsData!);
        Assert.Equal((6, true, 0), (car.id, car.locked, car.currentColor));
        Assert.NotNull(result.Save.missionsData);
        // A list the file lacks stays the empty list of a new record; it does not become null.
        Assert.Empty(result.Save.missionsData);

        // A missing list is one entry, with nothing about its elements. Inside an existing list
        // the path carries the index, as in "carsData[0].currentColor".
        Assert.Equal(
            ["statsData.lastFreeCoins", "statsData.soundEnabled", "statsData.analyticsId", "statsData.startRunCount",
             "statsData.totalScoreAccumulated", "statsData.calendarDay", "statsData.calendarDayClaimed", "statsData.rateUs",
             "carsData[0].currentColor", "missionsData"],
            result.Report!.Missing);
        // WasRead tells a stored value from a default that merely looks the same: coins came from
        // the file, rateUs did not.
        Assert.True(result.Report.WasRead("statsData.coins"));
        Assert.False(result.Report.WasRead("statsData.rateUs"));
    }
}
