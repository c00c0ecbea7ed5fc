using BenchmarkDotNet.Attributes;
using Pavanti.Engine.Core;
using Pavanti.Engine.Logging;
using Pavanti.Game;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Bench.Save;

/// <summary>
/// The save manager against the live game: a save (snapshot, encode, flush to disk, rename) and a load of a
/// full file (read, decode, push into the live objects, menu layout). Targets: 1 ms and 2 ms.
/// </summary>
[MemoryDiagnoser]
public class SaveManagerBenchmarks
{
    private string folder = null!;
    private EngineHost host = null!;
    private SaveManager saveManager = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("pavanti-bench-save-").FullName;
        var now = new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Local);
        host = PavantiGame.CreateHost(new EngineServices
        {
            Random = new RandomSource(EngineServices.CreateSeeded(3)),
            Log = new DiscardLog(),
            DataFolder = folder,
            LocalNow = () => now,
            UtcNow = () => now.ToUniversalTime(),
        });
        host.Frame(1f / 60f);
        saveManager = SaveManager.instance!;
        FillWithProgress(Manager.instance!);
        saveManager.SaveGame();
        byte[] file = File.ReadAllBytes(Path.Combine(folder, SaveFormat.FileName));
        if (!SaveDecoder.Decode(file).Succeeded) throw new InvalidOperationException("the benchmark save does not read back");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void SaveGame() => saveManager.SaveGame();

    /// <summary>Stored levels are already applied after the first call, so the upgrade replay is cheaper than a first load; it is a handful of field writes.</summary>
    [Benchmark]
    public void LoadGameFullFile()
    {
        saveManager.LoadGame();
        // The wallet starts a count-up tween on every load; no frame runs here to retire it.
        host.Tweens.KillAll(false);
    }

    /// <summary>Every upgrade maxed, every car owned with a skin, three missions of today in progress.</summary>
    private static void FillWithProgress(Manager manager)
    {
        CanvasUI canvas = manager.canvasUI;
        canvas.coins = 1_234_567;
        canvas.highscore = 987_654;
        foreach (UpgradeItem item in canvas.shopUI.upgradeItems) item.LoadUpgrade(item.maxLevel);
        foreach (CarSelect car in canvas.shopUI.carsList)
        {
            car.Unlock();
            car.currentColor = car.SkinCount - 1;
        }
        LevelManager.currentLevelIndex = 12;
        manager.dailyMissions.lastDate = "2026-01-15";
        var random = new RandomSource(EngineServices.CreateSeeded(9));
        for (int i = 0; i < 3; i++)
        {
            MissionItem mission = canvas.missionsUI.missionItems[i * 7];
            mission.Activate(random);
            mission.UpdateValue(1, false);
        }
    }

    private sealed class DiscardLog : ILog
    {
        public void Info(string message) { }
        public void Warn(string message) { }
        public void Error(string message) { }
    }
}
