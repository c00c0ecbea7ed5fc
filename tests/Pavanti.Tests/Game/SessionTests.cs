/*
 * Checks that game state belongs to a host's session although the code reaches it through static
 * names such as Manager.gameMode. The tests dirty one host and look at another, switch between two
 * hosts on one thread, and run two hosts on separate threads. The last test sends a filled session
 * through SaveMapping and back. GameContext.Of(host).Session reads a host's state directly,
 * whichever host the static names point to.
 */
using Pavanti.Game;
using Pavanti.Game.Meta.Save;
using Pavanti.Tests.Save;

namespace Pavanti.Tests.Game;

public class SessionTests
{
    [Fact]
    public void A_new_host_starts_from_a_fresh_session_whatever_the_last_one_left()
    {
        // The first host is disposed at the end of this block, before the second exists, so
        // whatever the second sees of these values would have leaked through static state.
        using (var first = new GameFixture())
        {
            first.Manager.StartRun((int)Manager.GameModes.Levels);
            RateUs.rated = true;
            RateUs.laterCooldown = 10;
            AdMediation.currentReward = AdMediation.Rewards.SkipLevel;
            first.Manager.GoToMenu(true, true);
            first.Frames(2);
            // Proves the first session really was changed; without it the checks below could pass
            // on values that had never moved.
            Assert.True(Manager.restart);
        }

        using var second = new GameFixture(boostLessonSeen: false);
        GameSession session = GameContext.Of(second.Host).Session;

        // The fresh values differ from what the first host left: the cooldown is 3 and not 10, the
        // reward CoinsMultiplier and not SkipLevel.
        Assert.Equal(
            (Manager.GameModes.Endless, false, false, false, false, 3, AdMediation.Rewards.CoinsMultiplier),
            (session.gameMode, session.restart, session.openShop, session.playedEndless, session.rated, session.rateUsLaterCooldown, session.currentReward));
        Assert.Equal(CanvasUI.Screens.Menu, second.Manager.canvasUI.currentScreen);
    }

    [Fact]
    public void Static_names_follow_the_host_last_entered_on_this_thread()
    {
        using var a = new GameFixture();
        using var b = new GameFixture();
        // Running a frame enters a, so the static writes that follow land in a's session even
        // though b was created later.
        a.Host.Frame(GameFixture.FrameTime);
        Manager.gameMode = Manager.GameModes.Levels;
        LevelManager.currentLevelIndex = 4;

        b.Host.Frame(GameFixture.FrameTime);

        Assert.Same(b.Manager, Manager.instance);
        Assert.Equal((Manager.GameModes.Endless, 0), (Manager.gameMode, LevelManager.currentLevelIndex));
        // Read through the context, because the static names now lead to b; a must have kept what
        // was written while it was current.
        Assert.Equal((Manager.GameModes.Levels, 4), (GameContext.Of(a.Host).Session.gameMode, GameContext.Of(a.Host).Session.currentLevelIndex));
    }

    [Fact]
    public void Hosts_on_two_threads_never_see_each_others_state()
    {
        const int Rounds = 200;
        var failures = new List<string>();
        // Runs on its own thread and creates its fixture there, since the static names are
        // resolved per thread. The two calls use different modes and coin amounts, so a mix-up
        // would show.
        void Play(Manager.GameModes mode, int coins)
        {
            using var game = new GameFixture();
            for (int round = 0; round < Rounds; round++)
            {
                Manager.gameMode = mode;
                game.Manager.canvasUI.AddCoinsToTotal(coins);
                game.Step();
                // Coins add up within one host: with 3 a round the total is 3 after the first
                // round and 600 after the last. Coins from the other thread would break the
                // product.
                if (Manager.gameMode != mode || Manager.instance != game.Manager || game.Manager.canvasUI.coins != coins * (round + 1))
                {
                    // Failures are collected and checked after the joins, as an assertion thrown
                    // on a plain thread would bring down the test process. List is not
                    // thread-safe, hence the lock.
                    lock (failures) failures.Add($"{mode} round {round}");
                    return;
                }
            }
        }

        var threads = new[]
        {
            new Thread(() => Play(Manager.GameModes.Levels, 3)),
            new Thread(() => Play(Manager.GameModes.Endless, 5)),
        };
        // Both threads start before either is joined, so that their rounds can overlap.
        foreach (Thread thread in threads) thread.Start();
        foreach (Thread thread in threads) thread.Join();

        Assert.Empty(failures);
    }

    [Fact]
    public void Everything_the_session_saves_comes_back_from_its_save_records()
    {
        // The values set below differ from what SessionWithEntries leaves, so a value that is
        // saved but not applied shows up as a difference.
        GameSession stored = SessionWithEntries();
        PlayerProgress progress = stored.progress;
        (progress.coins, progress.highscore, progress.carIndex) = (321, 4_567, 2);
        (progress.lastDate, progress.lastFreeCoins) = ("2026-01-14", "2026-01-14 09:30:00");
        (progress.musicEnabled, progress.soundEnabled) = (false, false);
        (progress.startRunCount, progress.totalScoreAccumulated) = (7, 12_345);
        (progress.calendarDay, progress.calendarDayClaimed) = (5, true);
        (stored.playedEndless, stored.currentLevelIndex, stored.rated, stored.analyticsId) = (true, 6, true, "player-1");
        (progress.cars[1].locked, progress.cars[1].currentColor) = (false, 1);
        progress.upgrades[1].level = 2;
        MissionProgress mission = progress.missions[2];
        (mission.active, mission.currentValue, mission.targetValue, mission.rewardValue, mission.completed) = (true, 4, 10, 20, false);

        SaveData save = Capture(stored);
        // The loaded session registers the same cars, upgrades and missions first, so the save
        // records have matching entries to fill in.
        GameSession loaded = SessionWithEntries();
        // Takes the session and not just its progress, because values such as playedEndless and
        // currentLevelIndex live on the session itself.
        SaveMapping.ApplyStats(save.statsData!, loaded);
        SaveMapping.ApplyUpgrades(save.upgradesData!, loaded.progress);
        SaveMapping.ApplyCars(save.carsData!, loaded.progress);
        bool found = SaveMapping.ApplyMissions(save.missionsData!, loaded.progress);

        Assert.True(found);
        // Capturing the loaded session again lets one fingerprint comparison cover the four
        // records together.
        Assert.Equal(SaveSamples.Fingerprint(save), SaveSamples.Fingerprint(Capture(loaded)));
    }

    /// <summary>A session with a small shop and mission list, as a scene would register them.</summary>
    private static GameSession SessionWithEntries()
    {
        // The test above sets cars[1], upgrades[1] and missions[2], so at least two cars, two
        // upgrades and three missions must be registered here.
        var session = new GameSession();
        PlayerProgress progress = session.progress;
        progress.RegisterCar(ShopUI.Cars.Sedan, 2).locked = false;
        progress.RegisterCar(ShopUI.Cars.Taxi, 3);
        progress.RegisterCar(ShopUI.Cars.Van, 1);
        progress.RegisterUpgrade(ShopUI.Upgrades.MagnetDuration, 5);
        progress.RegisterUpgrade(ShopUI.Upgrades.BoostDuration, 5);
        for (int i = 0; i < 4; i++) progress.RegisterMission(i, 50, 2f);
        return session;
    }

    /// <summary>
    /// Builds the four records from live state; used on the stored and the loaded session alike so
    /// that the two can be compared.
    /// </summary>
    private static SaveData Capture(GameSession session) => new()
    {
        statsData = SaveMapping.CaptureStats(session, session.analyticsId),
        upgradesData = SaveMapping.CaptureUpgrades(session.progress),
        carsData = SaveMapping.CaptureCars(session.progress),
        missionsData = SaveMapping.CaptureMissions(session.progress),
    };
}
