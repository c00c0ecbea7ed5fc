using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Storage;
using Pavanti.Engine.Storage.Nrbf;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Game;

/// <summary>
/// Reads and writes the save file: the session's progress (wallet, shop, missions, calendar, options, counters)
/// and the few session values the file also keeps. <see cref="SaveMapping"/> copies them; the views then show them.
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

    public string SavePath => Path.Combine(Host.Services.DataFolder, SaveFormat.FileName);

    private GameContext _context = null!;

    protected override void Awake() => _context = this.Context();

    protected override void Start()
    {
        if (!GameContext.Claim(ref _context.saveManager, this)) Destroy(GameObject);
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
        if (_context.manager?.canvasUI is null)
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
        _context.manager?.canvasUI?.ShowButtons();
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

    // --- The session into the save records ---

    public void SaveStats(SaveData save) =>
        save.statsData = SaveMapping.CaptureStats(Session, _context.analytics?.id ?? Session.analyticsId);

    public void SaveUpgrades(SaveData save) => save.upgradesData = SaveMapping.CaptureUpgrades(Session.progress);

    public void SaveCars(SaveData save) => save.carsData = SaveMapping.CaptureCars(Session.progress);

    public void SaveMissions(SaveData save) => save.missionsData = SaveMapping.CaptureMissions(Session.progress);

    // --- The save records into the session; then the scene shows what was loaded ---

    public void LoadStats(SaveData save)
    {
        if (save.statsData is null) return;
        SaveMapping.ApplyStats(save.statsData, Session);

        Manager? manager = _context.manager;
        manager?.canvasUI?.ShowLoadedProgress();
        manager?.canvasUI?.optionsUI?.ShowLoadedOptions();
        ShowLevelIndex();
    }

    public void LoadUpgrades(SaveData save)
    {
        if (save.upgradesData is null) return;
        SaveMapping.ApplyUpgrades(save.upgradesData, Session.progress);
        List<UpgradeItem>? items = _context.manager?.canvasUI?.shopUI?.upgradeItems;
        if (items is not null)
            foreach (UpgradeItem item in items) item.ShowLoadedLevel();
    }

    public void LoadCars(SaveData save)
    {
        if (save.carsData is null) return;
        SaveMapping.ApplyCars(save.carsData, Session.progress);
        List<CarSelect>? cars = _context.manager?.canvasUI?.shopUI?.carsList;
        if (cars is not null)
            foreach (CarSelect car in cars) car.lockedIconShown = car.locked;
    }

    public void LoadMissions(SaveData save)
    {
        if (save.missionsData is null) return;
        bool found = SaveMapping.ApplyMissions(save.missionsData, Session.progress);
        Manager? manager = _context.manager;
        if (manager is null) return;
        List<MissionItem>? items = manager.canvasUI?.missionsUI?.missionItems;
        if (items is not null)
            foreach (MissionItem item in items) item.ShowLoadedProgress();
        manager.foundMissions = found;
    }

    private GameSession Session => _context.Session;

    /// <summary>The level index as the level manager shows it (its start label), or straight into the session without one.</summary>
    private void SetLevelIndex(int index)
    {
        if (_context.levelManager is not null) _context.levelManager.SetCurrentLevelIndex(index);
        else Session.currentLevelIndex = Math.Max(0, index);
    }

    private void ShowLevelIndex() => SetLevelIndex(Session.currentLevelIndex);
}
