using Pavanti.Engine.Logging;
using Pavanti.Game;

namespace Pavanti.Desktop.Launch;

/// <summary>
/// Watches the game after every frame and keeps the session's runs: it logs one line when a run starts,
/// when the car crashes and when the run ends, and sums distance, score and time for the summary.
/// A run ends when its scene goes away (a restart or the menu) or when the session closes.
/// </summary>
public sealed class RunTally
{
    private readonly ILog _log;
    private Manager? _manager;
    private bool _running;
    private bool _crashLogged;
    private float _distance;
    private int _score;
    private int _coins;
    private double _drivingSeconds;
    private float _lastZ;
    private double _totalDrivingSeconds;

    public RunTally(ILog log) => _log = log;

    public int Runs { get; private set; }
    public double TotalDistance { get; private set; }
    public double BestDistance { get; private set; }
    public long BestScore { get; private set; }

    /// <summary>Times the road recentred the world under a driving car (its z jumps back by a long way).</summary>
    public int WorldShifts { get; private set; }

    /// <summary>A jump back longer than any car moves in a frame: only the recentring does that.</summary>
    public const float WorldShiftJump = 50f;

    /// <summary>Seconds of driving per run, from the start to the crash (0 before the first run).</summary>
    public double MeanRunSeconds => Runs == 0 ? 0 : _totalDrivingSeconds / Runs;

    /// <summary>Looks at the game after a frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void AfterFrame(float frameSeconds)
    {
        var manager = Manager.instance;
        if (!ReferenceEquals(manager, _manager))
        {
            EndRun();
            _manager = manager;
        }
        if (manager is null || manager.IsDestroyed) return;
        var player = manager.player;
        if (!player.started) return;
        if (!_running)
        {
            _running = true;
            _crashLogged = false;
            _drivingSeconds = 0;
            _lastZ = player.Transform.Position.Z;
            _log.Info($"run {Runs + 1}: started ({Manager.gameMode})");
        }
        _distance = player.traveledDistance;
        _score = manager.canvasUI.gameplayUI.score;
        _coins = manager.canvasUI.gameplayUI.coinsCollected;
        float z = player.Transform.Position.Z;
        if (_lastZ - z > WorldShiftJump) WorldShifts++;
        _lastZ = z;
        if (!player.crashed)
        {
            _drivingSeconds += frameSeconds;
            return;
        }
        if (_crashLogged) return;
        _crashLogged = true;
        // Crossing a level's finish line stops the car the way a crash does.
        bool finished = Manager.gameMode == Manager.GameModes.Levels && (LevelManager.instance?.currentLevel?.completed ?? false);
        string how = finished ? "finished the level" : "crashed";
        _log.Info($"run {Runs + 1}: {how} at distance {_distance:F1}, score {_score}, coins {_coins}");
    }

    /// <summary>Counts the run in progress, if any; called when its scene goes and when the session closes.</summary>
    public void EndRun()
    {
        if (!_running) return;
        _running = false;
        Runs++;
        TotalDistance += _distance;
        BestDistance = Math.Max(BestDistance, _distance);
        BestScore = Math.Max(BestScore, _score);
        _totalDrivingSeconds += _drivingSeconds;
        _log.Info($"run {Runs}: ended with score {_score}, coins {_coins}, distance {_distance:F1}, " +
            $"{_drivingSeconds:F1} s");
    }
}
