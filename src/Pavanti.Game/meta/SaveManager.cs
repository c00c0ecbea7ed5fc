using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Storage;
using Pavanti.Engine.Storage.Nrbf;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Game;

/// <summary>
/// Reads and writes the save file: a snapshot of the live wallet, shop, missions, calendar, options and counters.
/// Starts before the manager, whose start calls <see cref="LoadGame"/>.
/// The file is replaced atomically; an unreadable file is kept aside and the game starts as without one;
/// impossible values are clamped on load (see <see cref="SaveClamp"/>).
/// </summary>
[ExecutionOrder(-100)]
public sealed class SaveManager : Component
{
    public const string SavedLine = "GAME SAVED";
    public const string LoadedLine = "GAME LOADED";
    public const string NoFileLine = "NO SAVE FILE";

    public static SaveManager? instance
    {
        get => GameContext.CurrentOrNull?.saveManager;
        set => GameContext.Current.saveManager = value;
    }

    /// <summary>A save file existed and was read at this scene load.</summary>
    public bool hasProgress;

    /// <summary>True until this scene load's <see cref="LoadGame"/> has finished.</summary>
    public bool isLoading = true;

    // Kept so a save without a live analytics controller does not drop the stored identity.
    private string? _loadedAnalyticsId;

    public string SavePath => Path.Combine(Host.Services.DataFolder, SaveFormat.FileName);

    private GameContext _context = null!;

    protected override void Awake() => _context = this.Context();

    protected override void Start()
    {
        SaveManager? live = _context.saveManager;
        if (live is not null && live != this && !live.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        _context.saveManager = this;
    }

    protected override void OnDestroy()
    {
        if (_context?.saveManager == this) _context.saveManager = null;
    }

    /// <summary>Replaces the file with a snapshot of the live objects.</summary>
    public void SaveGame()
    {
        // Before the load has run, the live objects hold scene defaults; writing them would erase the player's progress.
        if (isLoading)
        {
            Host.Log.Warn("SAVE SKIPPED: this scene has not loaded the save file yet");
            return;
        }
        if (Manager.instance?.canvasUI is null)
        {
            Host.Log.Warn("SAVE SKIPPED: no live game to save");
            return;
        }

        var save = new SaveData();
        SaveStats(save);
        SaveUpgrades(save);
        SaveCars(save);
        SaveMissions(save);
        byte[] bytes = SaveEncoder.Encode(save);
        if (AtomicFile.TryWriteAllBytes(SavePath, bytes, out string reason)) Host.Log.Info(SavedLine);
        else Host.Log.Warn("SAVE FAILED: " + reason);
    }

    /// <summary>Reads the file if there is a readable one and pushes it into the live objects; then lays out the menu.</summary>
    public void LoadGame()
    {
        string path = SavePath;
        AtomicFile.RemoveLeftoverTemp(path, Host.Log);
        SaveData? save = ReadFile(path);
        if (save is not null)
        {
            LoadStats(save);
            LoadUpgrades(save);
            LoadCars(save);
            LoadMissions(save);
            hasProgress = true;
            Host.Log.Info(LoadedLine);
        }
        else
        {
            hasProgress = false;
            SetLevelIndex(0);
        }
        isLoading = false;
        Manager.instance?.canvasUI?.ShowButtons();
    }

    /// <summary>Resets progress: deletes the file, stops every tween and reloads the scene. Static flags keep their values.</summary>
    public void DeleteData()
    {
        string path = SavePath;
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warn("SAVE FILE NOT DELETED: " + exception.Message.ReplaceLineEndings(" "));
        }
        AtomicFile.RemoveLeftoverTemp(path);
        Tweens.KillAll(false);
        Host.RequestLoad(Manager.MainSceneName);
    }

    /// <summary>The file's content, or null when there is none or it cannot be read (then it is moved aside).</summary>
    private SaveData? ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            Host.Log.Info(NoFileLine);
            return null;
        }
        SaveDecodeResult result = SaveDecoder.DecodeFile(path, NrbfReadLimits.Default);
        if (result.Succeeded)
        {
            if (result.Report is { IsClean: false } report) Host.Log.Warn("SAVE FILE PARTLY READ: " + report.Summary());
            return result.Save;
        }
        string? keptAs = AtomicFile.MoveAside(path, Host.Services.UtcNow());
        Host.Log.Warn(keptAs is null
            ? $"SAVE FILE UNREADABLE ({result.Reason}); it could not be moved aside and the next save replaces it"
            : $"SAVE FILE UNREADABLE ({result.Reason}); kept as {Path.GetFileName(keptAs)}; starting without it");
        return null;
    }

    // --- Snapshots of the live objects ---

    public void SaveStats(SaveData save)
    {
        Manager? manager = Manager.instance;
        CanvasUI? canvas = manager?.canvasUI;
        if (manager is null || canvas is null) return;
        save.statsData = new StatsData
        {
            coins = canvas.coins,
            hightscore = canvas.highscore,
            lastDate = manager.dailyMissions?.lastDate,
            lastFreeCoins = canvas.lastFreeCoins,
            carIndex = canvas.shopUI?.carIndex ?? 0,
            musicEnabled = canvas.optionsUI?.musicEnabled ?? true,
            soundEnabled = canvas.optionsUI?.soundEnabled ?? true,
            playedEndless = Manager.playedEndless,
            analyticsId = AnalyticsController.instance?.id ?? _loadedAnalyticsId,
            startRunCount = manager.startRunCount,
            totalScoreAccumulated = manager.totalScoreAccumulated,
            calendarDay = canvas.calendarUI?.currentDay ?? 0,
            calendarDayClaimed = canvas.calendarUI?.claimed ?? false,
            currentLevelIndex = LevelManager.currentLevelIndex,
            rateUs = RateUs.rated,
        };
    }

    public void SaveUpgrades(SaveData save)
    {
        List<UpgradeItem>? items = Manager.instance?.canvasUI?.shopUI?.upgradeItems;
        if (items is null) return;
        save.upgradesData ??= new List<UpgradesData>(items.Count);
        foreach (UpgradeItem item in items) save.upgradesData.Add(new UpgradesData { id = (int)item.upgrade, level = item.level });
    }

    public void SaveCars(SaveData save)
    {
        List<CarSelect>? cars = Manager.instance?.canvasUI?.shopUI?.carsList;
        if (cars is null) return;
        save.carsData ??= new List<CarsData>(cars.Count);
        foreach (CarSelect car in cars) save.carsData.Add(new CarsData { id = (int)car.id, locked = car.locked, currentColor = car.currentColor });
    }

    public void SaveMissions(SaveData save)
    {
        List<MissionItem>? items = Manager.instance?.canvasUI?.missionsUI?.missionItems;
        if (items is null) return;
        save.missionsData ??= new List<MissionsData>(items.Count);
        foreach (MissionItem item in items)
        {
            save.missionsData.Add(new MissionsData
            {
                currentValue = item.currentValue,
                targetValue = item.targetValue,
                rewardValue = item.rewardValue,
                active = item.active,
                completed = item.completed,
                claimed = item.claimed,
            });
        }
    }

    // --- Pushing a save into the live objects ---

    public void LoadStats(SaveData save)
    {
        StatsData? stats = save.statsData;
        Manager? manager = Manager.instance;
        CanvasUI? canvas = manager?.canvasUI;
        if (stats is null || manager is null || canvas is null) return;

        canvas.coins = SaveClamp.NonNegative(stats.coins);
        canvas.highscore = SaveClamp.NonNegative(stats.hightscore);
        if (manager.dailyMissions is not null) manager.dailyMissions.lastDate = SaveClamp.Date(stats.lastDate);
        canvas.lastFreeCoins = SaveClamp.Moment(stats.lastFreeCoins);
        if (canvas.shopUI is not null) canvas.shopUI.carIndex = SaveClamp.CarIndex(stats.carIndex, canvas.shopUI.carsList.Count);

        // The options start enabled; a stored "off" goes through the switch so the music stops too.
        OptionsUI? options = canvas.optionsUI;
        if (options is not null)
        {
            if (!stats.musicEnabled && options.musicEnabled) options.ToggleMusic();
            if (!stats.soundEnabled && options.soundEnabled) options.ToggleSound();
        }

        Manager.playedEndless = stats.playedEndless;
        _loadedAnalyticsId = stats.analyticsId;
        if (AnalyticsController.instance is not null) AnalyticsController.instance.id = stats.analyticsId ?? "";
        manager.startRunCount = SaveClamp.StartRunCount(stats.startRunCount);
        manager.totalScoreAccumulated = SaveClamp.NonNegative(stats.totalScoreAccumulated);

        if (canvas.calendarUI is not null)
        {
            canvas.calendarUI.currentDay = SaveClamp.CalendarDay(stats.calendarDay);
            canvas.calendarUI.claimed = stats.calendarDayClaimed;
        }

        SetLevelIndex(stats.currentLevelIndex);
        RateUs.rated = stats.rateUs;
    }

    public void LoadUpgrades(SaveData save)
    {
        List<UpgradesData>? records = save.upgradesData;
        ShopUI? shop = Manager.instance?.canvasUI?.shopUI;
        if (records is null || shop is null) return;
        var applied = new List<UpgradeItem>(records.Count);
        foreach (UpgradesData? record in records)
        {
            if (record is null) continue;
            UpgradeItem? item = shop.FindUpgrade((ShopUI.Upgrades)record.id);
            // An unknown id is ignored; a repeated one would stack levels past what was bought.
            if (item is null || applied.Contains(item)) continue;
            applied.Add(item);
            item.LoadUpgrade(Math.Max(0, record.level));
        }
    }

    public void LoadCars(SaveData save)
    {
        List<CarsData>? records = save.carsData;
        ShopUI? shop = Manager.instance?.canvasUI?.shopUI;
        if (records is null || shop is null || shop.carsList.Count == 0) return;
        var applied = new List<CarSelect>(records.Count);
        CarSelect starterCar = shop.carsList[0];
        foreach (CarsData? record in records)
        {
            if (record is null) continue;
            CarSelect? car = shop.FindCar((ShopUI.Cars)record.id);
            if (car is null || applied.Contains(car)) continue;
            applied.Add(car);
            // The first car is owned from the start, whatever the file says.
            car.locked = record.locked && car != starterCar;
            car.lockedIconShown = car.locked;
            car.currentColor = car.ClampColor(record.currentColor);
        }
    }

    public void LoadMissions(SaveData save)
    {
        List<MissionsData>? records = save.missionsData;
        Manager? manager = Manager.instance;
        List<MissionItem>? items = manager?.canvasUI?.missionsUI?.missionItems;
        if (records is null || manager is null || items is null) return;

        int activeCount = 0;
        int count = Math.Min(records.Count, items.Count);
        for (int i = 0; i < count; i++)
        {
            MissionsData? record = records[i];
            if (record is null) continue;
            MissionItem entry = items[i];
            bool active = record.active && activeCount < DailyMissions.MissionsPerDay && SaveClamp.IsPossibleTarget(record.targetValue);
            entry.active = active;
            if (!active) continue;
            activeCount++;

            entry.targetValue = SaveClamp.MissionTarget(record.targetValue, entry);
            entry.rewardValue = SaveClamp.MissionReward(record.rewardValue, entry.targetValue, entry);
            // A paid reward implies the mission was completed; this keeps it from paying twice.
            entry.claimed = record.claimed;
            entry.completed = record.completed || record.claimed;
            entry.currentValue = 0;
            entry.UpdateValue(Math.Max(0, record.currentValue), true);
            entry.UpdateMissionTexts();
            entry.GameObject.SetActive(true);
        }
        manager.foundMissions = activeCount > 0;
    }

    private static void SetLevelIndex(int index)
    {
        if (LevelManager.instance is not null) LevelManager.instance.SetCurrentLevelIndex(index);
        else LevelManager.currentLevelIndex = Math.Max(0, index);
    }
}
