using Pavanti.Engine.Core;
using Pavanti.Engine.Logging;
using Pavanti.Game;
using Pavanti.Game.Meta.Save;

namespace Pavanti.Tests.Save;

/// <summary>
/// The real game, headless on a manual clock, over a data folder the test owns, so that several hosts in a row
/// (a quit and a restart) share one save file. The calendar is a settable field.
/// </summary>
public sealed class SaveGameHost
{
    public const float FrameTime = 1f / 60f;
    public static readonly DateTime DefaultNow = new(2026, 1, 15, 12, 0, 0, DateTimeKind.Local);

    public SaveGameHost(string dataFolder, DateTime? now = null, int seed = 1234)
    {
        DataFolder = dataFolder;
        Now = now ?? DefaultNow;
        Services = new EngineServices
        {
            Random = new RandomSource(EngineServices.CreateSeeded(seed)),
            Log = new MemoryLog(),
            DataFolder = dataFolder,
            LocalNow = () => Now,
            UtcNow = () => Now.ToUniversalTime(),
        };
        Host = PavantiGame.CreateHost(Services);
        Host.Frame(FrameTime); // start steps, which load the save
    }

    public DateTime Now { get; set; }
    public string DataFolder { get; }
    public EngineServices Services { get; }
    public EngineHost Host { get; }
    public MemoryLog Log => (MemoryLog)Services.Log;
    public string SavePath => Path.Combine(DataFolder, SaveFormat.FileName);

    public Manager Manager => PavantiGame.ManagerOf(Host)!;
    public SaveManager Save => SaveManager.instance!;
    public CanvasUI Canvas => Manager.canvasUI;
    public ShopUI Shop => Canvas.shopUI;
    public MissionsUI Missions => Canvas.missionsUI;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Frame(FrameTime);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Back to the menu the way the game leaves a run: save, then reload the scene.</summary>
    public void GoToMenu()
    {
        Manager.GoToMenu(false, false);
        Frames(2);
    }

    /// <summary>Quits the application; the next <see cref="SaveGameHost"/> over the same folder is the restart.</summary>
    public void Quit() => Host.RequestQuit();

    public int LinesContaining(string text) => Log.Lines.Count(line => line.Contains(text, StringComparison.Ordinal));

    public static void WriteSave(string dataFolder, SaveData save) =>
        File.WriteAllBytes(Path.Combine(dataFolder, SaveFormat.FileName), SaveEncoder.Encode(save));

    public SaveData ReadSave()
    {
        SaveDecodeResult result = SaveDecoder.Decode(File.ReadAllBytes(SavePath));
        Assert.True(result.Succeeded, result.Reason);
        return result.Save!;
    }
}
