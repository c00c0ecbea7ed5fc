using System.Numerics;
using Pavanti.Engine.Core;
using Pavanti.Engine.Input;
using Pavanti.Engine.Logging;
using Pavanti.Game;

namespace Pavanti.Tests.Game;

/// <summary>The real game, headless, on a manual clock of 1/60 s frames, with a throwaway data folder.</summary>
internal sealed class GameFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <param name="boostLessonSeen">
    /// The first endless run of an installation teaches the boost and fills the bar; most tests drive a
    /// later run, so the lesson counts as seen unless a test asks for a first-ever run.
    /// </param>
    public GameFixture(int seed = 1234, bool boostLessonSeen = true)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "pavanti-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Services = EngineServices.ForHeadless(seed, DataFolder);
        Host = PavantiGame.CreateHost(Services);
        Host.Frame(FrameTime); // start steps
        if (boostLessonSeen) Manager.playedEndless = true;
        _record = new RunRecord(Manager.run);
    }

    private RunRecord _record;

    public EngineServices Services { get; }
    public EngineHost Host { get; }
    public string DataFolder { get; }
    public MemoryLog Log => (MemoryLog)Services.Log;
    public Manager Manager => PavantiGame.ManagerOf(Host)!;
    public Player Player => Manager.player;
    public InputState Input => Host.Input;

    /// <summary>What this load's run reported since the load (or since this was first read after a reload).</summary>
    public RunRecord Record => _record.Run == Manager.run ? _record : _record = new RunRecord(Manager.run);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Frame(FrameTime);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>One frame of exactly one physics step.</summary>
    public void Step() => Host.Frame(Host.Clock.FixedDeltaTime);

    public void Touch(TouchPhase phase, float screenX01, float screenY01) =>
        Input.SetTouch(phase, new Vector2(screenX01 * Input.ScreenWidth, screenY01 * Input.ScreenHeight));

    /// <summary>Starts an endless run and waits until the car drives by itself.</summary>
    public void StartEndlessAndDrive()
    {
        Manager.StartRun((int)Manager.GameModes.Endless);
        Seconds(2.2f);
    }

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
