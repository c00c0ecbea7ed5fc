/*
 * Drives SaveManager through a running headless game. A test usually writes a save file first,
 * then builds a SaveGameHost, whose constructor runs the frame that loads it, and then reads the
 * live objects, the log lines or the file. The order matters: a file written after the host is
 * built has missed the load. Some of the state is static (LevelManager, Manager, RateUs,
 * AdsManager) and outlives a single host, so the tests look at it through the classes themselves.
 */
using Pavanti.Game;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>The save manager against the live game: first launch, loading each part, odd files and the reset.</summary>
public sealed class SaveManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test works in its own
    /// folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void First_launch_starts_clean_and_the_first_save_writes_every_entry()
    {
        var game = new SaveGameHost(folder.Path);

        Assert.False(game.Save.hasProgress);
        Assert.False(game.Save.isLoading);
        Assert.Equal(0, LevelManager.currentLevelIndex);
        Assert.Equal(MenuLayout.StartOnly, game.Canvas.menuLayout);
        Assert.Equal(1, game.LinesContaining(SaveManager.NoFileLine));
        // Starting the game must not create the file; only the explicit save below does.
        Assert.False(File.Exists(game.SavePath));

        game.Save.SaveGame();

        Assert.Equal(1, game.LinesContaining(SaveManager.SavedLine));
        SaveData saved = game.ReadSave();
        Assert.NotNull(saved.statsData);
        // Both sides are sequences, so the stored upgrades must also follow the order of the enum
        // values.
        Assert.Equal(Enum.GetValues<ShopUI.Upgrades>().Select(u => (int)u), saved.upgradesData!.Select(u => u.id));
        Assert.All(saved.upgradesData!, u => Assert.Equal(0, u.level));
        Assert.Equal(16, saved.carsData!.Count);
        Assert.Equal(16, saved.carsData.Select(c => c.id).Distinct().Count());
        Assert.Single(saved.carsData, c => !c.locked);
        Assert.Equal(21, saved.missionsData!.Count);
        Assert.False(string.IsNullOrEmpty(saved.statsData!.analyticsId));
    }

    [Fact]
    public void Saving_twice_gives_the_same_bytes()
    {
        SaveGameHost.WriteSave(folder.Path, GameSaves.Progress());
        var game = new SaveGameHost(folder.Path);

        game.Save.SaveGame();
        // The baseline is the game's own first save and not the file prepared above, so the test
        // asks for a stable result between two saves, not for equality with the input.
        byte[] first = File.ReadAllBytes(game.SavePath);
        game.Save.SaveGame();

        Assert.Equal(first, File.ReadAllBytes(game.SavePath));
    }

    [Fact]
    public void A_stored_game_is_pushed_into_every_live_object()
    {
        SaveGameHost.WriteSave(folder.Path, GameSaves.Progress());
        var game = new SaveGameHost(folder.Path);

        Assert.True(game.Save.hasProgress);
        Assert.Equal(1, game.LinesContaining(SaveManager.LoadedLine));
        Assert.Equal(4321, game.Canvas.coins);
        Assert.Equal(12000, game.Canvas.highscore);
        Assert.Equal("HIGH SCORE\n12000", game.Canvas.highscoreText.Text);
        // This is the same day as the host's default clock, so the stored missions are still
        // today's and are not drawn anew.
        Assert.Equal("2026-01-15", game.Manager.dailyMissions.lastDate);
        Assert.Equal("2026-01-15 11:30:00", game.Canvas.lastFreeCoins);
        Assert.Equal(2, game.Shop.carIndex);
        Assert.Equal(ShopUI.Cars.HatchbackSports, game.Shop.currentCar!.id);
        Assert.Equal(CarSelect.Bonus.Ramps, game.Manager.player.currentBonus);
        Assert.Equal(3, game.Shop.currentCar.currentColor);
        Assert.False(game.Shop.FindCar(ShopUI.Cars.HatchbackSports)!.locked);
        Assert.True(game.Shop.FindCar(ShopUI.Cars.Race)!.locked);
        Assert.True(Manager.playedEndless);
        Assert.Equal("stored-id", AnalyticsController.instance!.id);
        Assert.Equal(7, game.Manager.startRunCount);
        Assert.Equal(55555, game.Manager.totalScoreAccumulated);
        Assert.Equal(3, game.Canvas.calendarUI.currentDay);
        Assert.True(game.Canvas.calendarUI.claimed);
        Assert.Equal(3, LevelManager.currentLevelIndex);
        // The stored index counts from zero, so index 3 is shown as level 4.
        Assert.Equal("<color=#ffffff>LEVEL 4</color>\nTAP TO START", LevelManager.instance!.startButtonText);
        Assert.True(RateUs.rated);
        Assert.Equal(MenuLayout.AllFeatures, game.Canvas.menuLayout);
        // Three levels of the combo cap give 10 + 3 x 6, replayed from the file, not added to a previous load.
        Assert.Equal(3, game.Shop.FindUpgrade(ShopUI.Upgrades.ComboMultiplier)!.level);
        Assert.Equal(28, game.Shop.upgradeEffects.maxComboMultiplier);
        Assert.Equal(18, game.Manager.spawner.chanceToSpawnCoin);
        Assert.Equal(55, game.Manager.spawner.chanceToSpawnPowerup);
    }

    [Fact]
    public void Missions_come_back_at_their_own_positions_and_a_reached_target_loads_completed()
    {
        SaveGameHost.WriteSave(folder.Path, GameSaves.Progress());
        var game = new SaveGameHost(folder.Path);
        List<MissionItem> items = game.Missions.missionItems;

        Assert.True(game.Manager.foundMissions);
        int[] shown = items.Select((item, index) => (item, index)).Where(x => x.item.IsShown).Select(x => x.index).ToArray();
        // The shown positions come out in ascending order, so the C mission sits between A and B
        // in the list.
        Assert.Equal([GameSaves.ActiveMissionA, GameSaves.ActiveMissionC, GameSaves.ActiveMissionB], shown);

        MissionItem inProgress = items[GameSaves.ActiveMissionA];
        // Progress 12 of 30 leaves the 18 that the description shows.
        Assert.Equal((12, 30, 60, false), (inProgress.currentValue, inProgress.targetValue, inProgress.rewardValue, inProgress.completed));
        Assert.Equal("Make 30 near misses\n18 TO GO", inProgress.descriptionText);

        MissionItem reached = items[GameSaves.ActiveMissionB];
        // Reaching the target completes the mission but does not claim it, so the reward of 80 is
        // still on offer and the new-mission icon is lit.
        Assert.True(reached.completed);
        Assert.False(reached.claimed);
        Assert.Equal("COMPLETED\nCLAIM <color=#FFC200>80 COINS</color>", reached.descriptionText);
        Assert.True(game.Manager.dailyMissions.newIconShown);

        MissionItem claimed = items[GameSaves.ActiveMissionC];
        Assert.Equal("COMPLETED\nCLAIMED", claimed.descriptionText);
    }

    [Fact]
    public void Inactive_mission_records_show_no_entry_and_a_save_without_active_ones_draws_three()
    {
        SaveData save = GameSaves.Progress();
        // The records keep their number and positions but none is active. Their progress of 5 out
        // of 10 would be visible below if it leaked into a newly drawn mission.
        for (int i = 0; i < save.missionsData!.Count; i++) save.missionsData[i] = new MissionsData { currentValue = 5, targetValue = 10 };
        SaveGameHost.WriteSave(folder.Path, save);

        var game = new SaveGameHost(folder.Path);

        // No active record: the day check draws three new missions at once and saves them.
        Assert.False(game.Manager.foundMissions);
        List<MissionItem> drawn = game.Missions.missionItems.Where(m => m.IsShown).ToList();
        Assert.Equal(3, drawn.Count);
        Assert.All(drawn, m => Assert.Equal(0, m.currentValue));
        // The test never calls SaveGame, so three active records in the file show that the draw
        // saved by itself.
        Assert.Equal(3, game.ReadSave().missionsData!.Count(m => m.active));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Stored_options_go_through_the_switches(bool music, bool sound)
    {
        SaveData save = GameSaves.Progress();
        save.statsData!.musicEnabled = music;
        save.statsData.soundEnabled = sound;
        SaveGameHost.WriteSave(folder.Path, save);

        var game = new SaveGameHost(folder.Path);

        OptionsUI options = game.Canvas.optionsUI;
        Assert.Equal((music, sound), (options.musicEnabled, options.soundEnabled));
        Assert.Equal((music, sound), (options.musicCheckmarkShown, options.soundCheckmarkShown));
        // The stored flag has to reach the audio source itself, not just the switch and its
        // checkmark.
        Assert.Equal(music, game.Manager.soundManager.musicAudioSource.IsPlaying);
    }

    [Fact]
    public void Null_parts_are_skipped_and_the_rest_keeps_its_start_values()
    {
        SaveGameHost.WriteSave(folder.Path, SaveSamples.NullParts());

        var game = new SaveGameHost(folder.Path);

        // A readable file counts as progress even when its four parts are null, yet the menu stays
        // in its first-launch layout.
        Assert.True(game.Save.hasProgress);
        Assert.Equal(1, game.LinesContaining(SaveManager.LoadedLine));
        Assert.Equal(0, game.Canvas.coins);
        Assert.Equal(0, game.Shop.carIndex);
        Assert.All(game.Shop.upgradeItems, u => Assert.Equal(0, u.level));
        Assert.False(game.Manager.foundMissions);
        Assert.Equal(MenuLayout.StartOnly, game.Canvas.menuLayout);
    }

    [Fact]
    public void Unknown_ids_are_ignored_and_the_known_ones_load()
    {
        SaveData save = GameSaves.Progress();
        // The unknown records go in front, which shifts the known ones by one. Matching by
        // position instead of by id would therefore give the wrong cars and upgrade levels.
        save.carsData!.Insert(0, new CarsData { id = 99, locked = false, currentColor = 1 });
        save.carsData.Add(new CarsData { id = -1, locked = false });
        save.upgradesData!.Insert(0, new UpgradesData { id = 42, level = 5 });
        SaveGameHost.WriteSave(folder.Path, save);

        var game = new SaveGameHost(folder.Path);

        // The two unknown cars are stored as unlocked, so they would raise this count if they were
        // taken in.
        Assert.Equal(2, game.Shop.carsList.Count(c => !c.locked));
        Assert.Equal(3, game.Shop.FindUpgrade(ShopUI.Upgrades.ComboMultiplier)!.level);
        Assert.Equal(16, game.Shop.carsList.Count);
        game.Save.SaveGame();
        // A save is built from the live cars, so ids the game does not know disappear from the
        // file at the next save.
        Assert.DoesNotContain(game.ReadSave().carsData!, c => c.id is 99 or -1);
    }

    [Fact]
    public void More_mission_records_than_entries_are_ignored()
    {
        SaveData save = GameSaves.Progress();
        // The stored list already covers the 21 entries, so these five land at positions 21 to 25.
        // They are active, so the count of three below would grow if one were applied.
        for (int i = 0; i < 5; i++) save.missionsData!.Add(new MissionsData { active = true, targetValue = 10 });
        SaveGameHost.WriteSave(folder.Path, save);

        var game = new SaveGameHost(folder.Path);

        Assert.Equal(21, game.Missions.missionItems.Count);
        Assert.Equal(3, game.Missions.missionItems.Count(m => m.active));
    }

    [Fact]
    public void A_wrong_typed_member_is_skipped_and_the_rest_of_the_file_loads()
    {
        NrbfObjectEdit.WriteWithStatsMember(folder.Path, GameSaves.Progress(), nameof(StatsData.coins), "lots");

        var game = new SaveGameHost(folder.Path);

        Assert.True(game.Save.hasProgress);
        // The text in place of the number leaves coins at its default of 0, while the high score
        // from the same record still loads.
        Assert.Equal(0, game.Canvas.coins);
        Assert.Equal(12000, game.Canvas.highscore);
        Assert.Equal(3, LevelManager.currentLevelIndex);
        Assert.Equal(1, game.LinesContaining("PARTLY READ"));
    }

    [Fact]
    public void Reset_deletes_progress_and_the_flags_that_live_for_the_process()
    {
        SaveGameHost.WriteSave(folder.Path, GameSaves.Progress());
        var game = new SaveGameHost(folder.Path);
        Assert.True(Manager.playedEndless);
        Assert.True(RateUs.rated);
        // Set by hand so that the reset has something to clear.
        AdsManager.noAdsCount = 4;

        game.Canvas.optionsUI.ResetProgress();
        // The first call only arms the reset and leaves the file in place; the second one carries
        // it out.
        Assert.True(File.Exists(game.SavePath));
        game.Canvas.optionsUI.ResetProgress();
        game.Frames(2);

        Assert.False(game.Save.hasProgress);
        Assert.Equal(0, LevelManager.currentLevelIndex);
        Assert.Equal(0, game.Canvas.coins);
        Assert.False(File.Exists(game.SavePath));
        // A reset starts the player over: the endless tutorial and the rate-us offer come back.
        Assert.False(Manager.playedEndless);
        Assert.False(RateUs.rated);
        Assert.Equal(0, AdsManager.noAdsCount);

        // The statics feed the next save, so a flag that survived the reset would return to the
        // new file here.
        game.Save.SaveGame();
        StatsData stats = game.ReadSave().statsData!;
        Assert.False(stats.playedEndless);
        Assert.False(stats.rateUs);
        Assert.Equal(0, stats.coins);
        Assert.Equal(0, stats.currentLevelIndex);
    }

    [Fact]
    public void The_wallet_counts_at_once_while_loading_and_after_a_delay_later()
    {
        SaveGameHost.WriteSave(folder.Path, GameSaves.Progress());
        var game = new SaveGameHost(folder.Path);

        // The stored 4321 is already on display well within the first second.
        game.Seconds(0.8f);
        Assert.Equal(4321, game.Canvas.coinsShown);

        game.Canvas.AddCoinsToTotal(50);
        game.Seconds(0.9f);
        // The added 50 coins have not reached the display after 0.9 seconds. By 1.8 seconds it has
        // counted up to 4321 + 50 = 4371.
        Assert.Equal(4321, game.Canvas.coinsShown);
        game.Seconds(0.9f);
        Assert.Equal(4371, game.Canvas.coinsShown);
    }
}
