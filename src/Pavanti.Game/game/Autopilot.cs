using System.Numerics;
using Pavanti.Engine.Core;
using Pavanti.Engine.Input;
using Pavanti.Engine.Physics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game.Content;

namespace Pavanti.Game;

/// <summary>
/// Plays the game through the same input a player uses: starts a run of its mode from the menu, steers
/// by touch into the lane that stays clear the longest, judged from what the game itself knows (the
/// lanes, the spawner's registries of traffic, the rival and obstacles, the trains and cross traffic of
/// the crossings, and their speeds), leans towards lanes with coins, pickups and ramps, keeps a full
/// boost bar until every steer runs into something and then fires it with a double tap, and starts the
/// next run when one ends: in level mode by the end screen's next-level control after a finish, its
/// restart control after a crash. Used by headless runs, soak tests and benchmarks.
/// </summary>
public sealed class Autopilot
{
    /// <summary>How far ahead, in seconds of closing, a lane counts as clear.</summary>
    public const float Horizon = 4f;
    /// <summary>
    /// How far ahead the stretches of time each lane is blocked are read for its way out: further than the
    /// clearance, so the rows behind the first that closes a lane count too.
    /// </summary>
    public const float WayOutHorizon = 6f;
    // Far traffic is passed over only when the car meets it after both horizons: only then does it mark nothing.
    private const float LaterHorizon = Horizon > WayOutHorizon ? Horizon : WayOutHorizon;
    /// <summary>
    /// What each second a lane keeps the car clear with one more move, to a lane beside it, adds to its score
    /// against a second of its own clearance: a lane between two closing lanes is a trap. A little pays;
    /// as much as its own clearance drives the car into lanes that close soon.
    /// </summary>
    public const float WayOutWeight = 0.2f;
    // One move: more looks further into a future the traffic rewrites as it wrecks.
    private const int WayOutMoves = 1;
    /// <summary>Seconds the car needs to move over into a lane beside it; the lane it heads for must stay clear that long.</summary>
    public const float LaneCrossSeconds = 0.35f;
    /// <summary>A new lane must be this much clearer before the car leaves its current target.</summary>
    public const float Hysteresis = 0.3f;
    /// <summary>
    /// A full bar is kept until no steer the car can take stays clear longer than this: then the contact is as
    /// good as certain, and a boost smashes through the traffic in the way. Fired whenever the lane ahead
    /// closed within 0.6 s, most boosts went on traps the car would have steered out of, and the bar was
    /// seldom full when a crash came; a bar kept for the last moment is full most of the time.
    /// </summary>
    public const float BoostWhenCorneredSeconds = 0.2f;
    /// <summary>How far ahead a swerve's swept footprint is checked: a lane change and a little more.</summary>
    public const float SwerveCheckSeconds = 0.6f;
    /// <summary>How far ahead the steers are compared once the chosen one runs into something.</summary>
    public const float EscapeCheckSeconds = 1.2f;
    // Hold on, two gentler swerves, and straight for each lane's centre.
    private const int EscapeCandidates = 3 + 7;
    private const float AirborneHeight = 0.3f;
    /// <summary>A jump lasts two seconds; the car is low for about the first and last sixth of a second.</summary>
    private const float JumpLandsAfterSeconds = 1.9f;
    private const float JumpLowMetres = 6f;
    /// <summary>A train this close to the edge of the road is as good as on it.</summary>
    private const float TrainNearRoad = 2f;
    /// <summary>Game seconds after a crash before the autopilot restarts by itself if no end screen appears.</summary>
    public const float RestartAfterCrashSeconds = 12f;
    /// <summary>Game seconds the end screen shows before the autopilot presses on, as a player reads it.</summary>
    public const float EndScreenSeconds = 3f;

    /// <summary>Frames between the two touches of a double tap.</summary>
    public const int BoostTapGapFrames = 4;
    /// <summary>What a coin ahead in a lane is worth against seconds of clearance; a pickup or a ramp is worth more.</summary>
    public const float CoinReward = 0.2f;
    public const float PickupReward = 0.8f;
    public const float RampReward = 0.5f;
    /// <summary>The most a lane's rewards may add; never enough to prefer a lane that closes soon.</summary>
    public const float MaxReward = 1.2f;
    /// <summary>A lane must stay clear this long before its coins count at all.</summary>
    public const float RewardMinClearance = 1.5f;

    // It plays the game's own road: the lanes the scene is built with.
    private static readonly LaneTuning RoadLanes = LaneTuning.Standard;
    private static readonly int Lanes = RoadLanes.LaneCount;
    private const float EdgePenalty = 0.25f;
    // The car's own half width, no margin on top: a lane counts as blocked only by what reaches into it,
    // so a vehicle keeping to the next lane leaves this one open.
    private const float PlayerHalfWidth = 0.9f;
    private const float PlayerHalfLength = 2f;
    // Where the car's sides are when it keeps to each lane's centre.
    private static readonly float[] LaneLeftSide = LaneSides(-PlayerHalfWidth);
    private static readonly float[] LaneRightSide = LaneSides(PlayerHalfWidth);
    // The box taken for something without a collider.
    private static readonly Vector3 UnboxedSize = new(2f, 2f, 5f);
    // Kept on top of the reach back when skipping what is far ahead, so rounding never decides.
    private const float FarAheadSlack = 1f;

    private readonly EngineHost _host;
    private readonly Random _random;
    private readonly float[] _clearance = new float[Lanes];
    private readonly float[] _reward = new float[Lanes];
    private readonly SwervePath _swerve = new();
    private readonly LaneWindows _windows = new(Lanes, WayOutSpansPerLane);
    private readonly float[] _survival = new float[Lanes];
    // Whether each lane can be reached from the car's lane this frame.
    private readonly bool[] _reachable = new bool[Lanes];
    // More than a lane meets within the way-out horizon; a full lane keeps the nearest.
    private const int WayOutSpansPerLane = 32;
    private int _jumpLane = -1;
    private float _jumpFromZ;
    private float _jumpToZ;
    private int _boostTapFrame = -1;
    private int _frame;
    private int _targetLane = 3;
    private int _goalLane = 3;
    // How long the best steer SafeAim found stays clear; unbounded while the chosen steer is clear.
    private float _escapeSeconds = float.MaxValue;
    private Manager? _countedRun;
    private Manager? _countedCrash;
    private float _crashTime;
    private int _menuFrames;
    private Manager? _countedEnd;
    private float _endScreenTime;

    /// <summary>The autopilot draws from its own sequence, so it never shifts the game's random draws.</summary>
    public Autopilot(EngineHost host, int seed = 7, Manager.GameModes mode = Manager.GameModes.Endless)
    {
        _host = host;
        _random = EngineServices.CreateSeeded(seed);
        Mode = mode;
    }

    /// <summary>The mode it starts from the menu.</summary>
    public Manager.GameModes Mode { get; }
    public int LevelsCompleted { get; private set; }
    public int LevelsFailed { get; private set; }
    /// <summary>The highest level index the game has reached while it played (0-based, as saved).</summary>
    public int HighestLevelIndex { get; private set; }

    /// <summary>Runs started (each scene load that reached driving counts once).</summary>
    public int Runs { get; private set; }
    public int Crashes { get; private set; }
    /// <summary>The first lane the autopilot crosses on its way to its goal, 0..6 (one lane from the car at most).</summary>
    public int TargetLane => _targetLane;
    /// <summary>The clearest lane it is heading for.</summary>
    public int GoalLane => _goalLane;

    public void BeforeFrame()
    {
        _frame++;
        var input = _host.Input;
        var manager = Manager.instance;
        if (manager is null) return;
        var player = manager.player;

        var screen = manager.canvasUI.currentScreen;
        if (screen == CanvasUI.Screens.Menu)
        {
            StartFromMenu(manager, input);
            return;
        }
        if (screen != CanvasUI.Screens.Gameplay && screen != CanvasUI.Screens.EndRun)
        {
            // A menu screen of its own (the daily calendar greets a returning player): back, as with Esc.
            CloseScreen(manager);
            return;
        }
        _menuFrames = 0;

        if (player.started && _countedRun != manager)
        {
            _countedRun = manager;
            Runs++;
        }
        if (LevelManager.currentLevelIndex > HighestLevelIndex) HighestLevelIndex = LevelManager.currentLevelIndex;
        if (player.crashed)
        {
            // A finished level stops the car the same way a crash does; it is no crash.
            bool finished = Manager.gameMode == Manager.GameModes.Levels && (LevelManager.instance?.currentLevel?.completed ?? false);
            if (_countedCrash != manager)
            {
                _countedCrash = manager;
                _crashTime = _host.Clock.Time;
                if (!finished) Crashes++;
            }
            input.ClearTouches();
            RestartWhenOver(manager);
            return;
        }
        _countedCrash = null;
        if (!player.started)
        {
            input.ClearTouches();
            return;
        }

        _targetLane = ChooseLane(manager);
        float targetX = SafeAim(player, Math.Clamp(RoadLanes.LaneCenterX(_goalLane), -player.maxLateralPos, player.maxLateralPos));
        float screenX = input.ScreenWidth * (0.5f + targetX / player.tuning.ScreenWidthInRoadUnits);
        input.SetTouch(BoostTap(manager) ? TouchPhase.Began : TouchPhase.Moved, new Vector2(screenX, input.ScreenHeight * 0.25f));
    }

    /// <summary>
    /// The steer towards <paramref name="targetX"/> if the car's swept footprint stays clear through the
    /// swerve; otherwise the steer among a few (hold on, a gentler swerve, the lanes either side) that
    /// touches something the latest.
    /// </summary>
    private float SafeAim(Player player, float targetX)
    {
        _escapeSeconds = float.MaxValue;
        // Boosting, only what the boost does not smash counts.
        _swerve.Boosting = player.boostPowerupActive;
        float x = player.Transform.Position.X;
        float vx = player.rgbd.Velocity.X;
        float step = _host.Clock.FixedDeltaTime;
        float turn = player.turnSpeed;
        float held = player.mousePos;
        if (_swerve.FirstContact(x, vx, held, targetX, turn, step, SwerveCheckSeconds) >= SwerveCheckSeconds) return targetX;
        // Something is in the way within the check: the steer, among a few, that stays clear the longest.
        float best = targetX;
        float bestTime = _swerve.FirstContact(x, vx, held, targetX, turn, step, EscapeCheckSeconds);
        int current = Math.Clamp((int)MathF.Round(x / RoadLanes.LaneWidth) + RoadLanes.CentreLane, 0, Lanes - 1);
        for (int c = 0; c < EscapeCandidates; c++)
        {
            float aim = c switch
            {
                0 => player.mousePos,
                1 => x + 0.5f * (targetX - x),
                2 => x + 0.25f * (targetX - x),
                _ => RoadLanes.LaneCenterX(c - 3),
            };
            aim = Math.Clamp(aim, -player.maxLateralPos, player.maxLateralPos);
            float time = _swerve.FirstContact(x, vx, held, aim, turn, step, EscapeCheckSeconds);
            if (time > bestTime + step)
            {
                bestTime = time;
                best = aim;
            }
        }
        _escapeSeconds = bestTime;
        return best;
    }

    /// <summary>
    /// With a full bar and every steer running into something within <see cref="BoostWhenCorneredSeconds"/>,
    /// a double tap: two touches a few frames apart, well inside the fifth of a second.
    /// </summary>
    private bool BoostTap(Manager manager)
    {
        var run = manager.run;
        bool ready = run.BoostFill >= 1f && !run.Boosting && _escapeSeconds < BoostWhenCorneredSeconds;
        if (!ready)
        {
            _boostTapFrame = -1;
            return false;
        }
        if (_boostTapFrame < 0) _boostTapFrame = _frame;
        int since = _frame - _boostTapFrame;
        if (since > BoostTapGapFrames) _boostTapFrame = _frame;
        return since == 0 || since == BoostTapGapFrames;
    }

    private void StartFromMenu(Manager manager, InputState input)
    {
        _menuFrames++;
        input.ClearTouches();
        // Half a second on the menu, then the control of its mode, as a player would press it.
        if (_menuFrames == 30)
        {
            if (Mode == Manager.GameModes.Levels) manager.canvasUI.StartLevels();
            else manager.canvasUI.StartEndless();
        }
        else if (_menuFrames % 90 == 0) manager.StartRun((int)Mode);
    }

    private void CloseScreen(Manager manager)
    {
        _menuFrames++;
        if (_menuFrames % 30 != 0) return;
        var ui = _host.ActiveScene?.Ui;
        if (ui is null || !ui.Cancel() || _menuFrames >= 90) manager.canvasUI.ShowScreen((int)CanvasUI.Screens.Menu);
    }

    /// <summary>
    /// Press on as a player would once the run is over: after reading the end screen for a moment, the
    /// next level after a finish, a retry after a crash; or restart after a while without an end screen.
    /// </summary>
    private void RestartWhenOver(Manager manager)
    {
        bool ended = manager.canvasUI.currentScreen == CanvasUI.Screens.EndRun;
        if (ended && _countedEnd != manager)
        {
            _countedEnd = manager;
            _endScreenTime = _host.Clock.UnscaledTime;
            if (Manager.gameMode == Manager.GameModes.Levels)
            {
                if (LevelManager.instance?.currentLevel?.completed ?? false) LevelsCompleted++;
                else LevelsFailed++;
            }
        }
        if (ended && !EndScreenRead(manager)) return;
        if (ended || _host.Clock.Time - _crashTime > RestartAfterCrashSeconds)
        {
            _countedCrash = null;
            var endRun = manager.canvasUI.gameplayUI.endRunUI;
            bool completed = Manager.gameMode == Manager.GameModes.Levels && (LevelManager.instance?.currentLevel?.completed ?? false);
            if (ended && completed) endRun.NextLevel();
            else if (ended) endRun.Restart();
            else manager.GoToMenu(true, false);
        }
    }

    /// <summary>A player presses on once the buttons have slid in and the screen has shown a moment.</summary>
    private bool EndScreenRead(Manager manager) =>
        _host.Clock.UnscaledTime - _endScreenTime >= EndScreenSeconds
        && manager.canvasUI.gameplayUI.endRunUI.sequenceButtons is not { IsActive: true };

    /// <summary>Scores every lane by the seconds until something blocks it, then picks the clearest lane it can reach safely.</summary>
    internal int ChooseLane(Manager manager)
    {
        var player = manager.player;
        var spawner = manager.spawner;
        var p = player.Transform.Position;
        float speed = MathF.Max(player.speed, 1f);
        for (int lane = 0; lane < Lanes; lane++) _clearance[lane] = Horizon;
        _swerve.Begin(p, speed);
        _windows.Clear(WayOutHorizon);
        if (player.hitCollider is BoxCollider hit)
        {
            _swerve.HalfWidth = hit.Size.X * 0.5f;
            _swerve.HalfLength = hit.Size.Z * 0.5f;
            _swerve.CentreAhead = hit.Center.Z;
            var box = hit.Bounds;
            _swerve.Bottom = box.Min.Y;
            _swerve.Top = box.Max.Y;
        }

        FindTrainJump(spawner, p, speed);
        var cars = spawner.carsList;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.IsDestroyed) continue;
            var velocity = car.rgbd?.Velocity ?? Vector3.Zero;
            // Most of the traffic is far up the road.
            if (FarAhead(car.Transform, car.mainCollider, velocity.Z, p, speed)) continue;
            BlockMoving(BoundsOf(car.Transform, car.mainCollider), velocity, p, speed);
        }
        BlockAll(spawner.npcsList, p, speed);
        BlockAll(spawner.obstaclesList, p, speed);
        BlockCrossings(spawner.roadsList, p, speed, player.Transform.LocalPosition.Y > Player.RestHeight + AirborneHeight);
        Rewards(spawner, p, speed);
        _windows.Settle();

        int current = Math.Clamp((int)MathF.Round(p.X / RoadLanes.LaneWidth) + RoadLanes.CentreLane, 0, Lanes - 1);
        // Only the lanes it can reach are scored.
        for (int lane = 0; lane < Lanes; lane++)
        {
            _reachable[lane] = Reachable(current, lane);
            _survival[lane] = _reachable[lane] ? _windows.Survival(lane, LaneCrossSeconds, WayOutMoves) : 0f;
        }
        int best = _reachable[_goalLane] ? _goalLane : current;
        float bestScore = Score(best, current) + Hysteresis;
        for (int lane = 0; lane < Lanes; lane++)
        {
            if (!_reachable[lane]) continue;
            float score = Score(lane, current);
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        // Ties between equally clear lanes are broken by a small random drift, so runs do not all hug one lane.
        if (_frame % 240 == 0 && _clearance[best] >= Horizon)
        {
            int drift = Math.Clamp(best + _random.Next(-1, 2), 0, Lanes - 1);
            if (_clearance[drift] >= Horizon && _reachable[drift]) best = drift;
        }
        _goalLane = best;
        // It steers straight for the goal (the swept footprint keeps the swerve clear); the next lane over
        // is the first it crosses.
        return current + Math.Sign(best - current);
    }

    /// <summary>Seconds until the lane is blocked, as last judged (the horizon when clear).</summary>
    internal float Clearance(int lane) => _clearance[lane];

    // The outer lanes have one way out only.
    private float Score(int lane, int current) =>
        _clearance[lane] - 0.05f * Math.Abs(lane - current) - (lane == 0 || lane == Lanes - 1 ? EdgePenalty : 0f)
        + (_clearance[lane] >= RewardMinClearance ? MathF.Min(_reward[lane], MaxReward) : 0f)
        + WayOut(lane);

    /// <summary>
    /// The seconds a lane keeps the car clear beyond its own clearance, if it may still move over once, weighed:
    /// the more a lane's neighbours stay open, the more ways out it leaves.
    /// </summary>
    private float WayOut(int lane) => WayOutWeight * (_survival[lane] - _clearance[lane]);

    /// <summary>
    /// Trains and cross traffic of the crossings ahead: they block the lanes they sweep across before the car
    /// is past, except the lane of the crossing's ramp while the car can still reach it, since the jump
    /// carries the car over whatever crosses.
    /// </summary>
    private void BlockCrossings(List<Road> roads, Vector3 player, float speed, bool airborne)
    {
        for (int i = 0; i < roads.Count; i++)
        {
            var road = roads[i];
            var train = road.train;
            // A jump grazes the train's top, which never crashes the car; what the train drags is below.
            if (train is not null && train.mainCollider is not null && train.GameObject.ActiveInHierarchy && !train.crashed)
                BlockMoving(train.mainCollider.Bounds, train.rgbd.Velocity, player, speed, RampLane(road.trainRamp, player), real: !airborne);
            var sources = road.spawnersCrossroad;
            int crossroadRamp = sources.Count > 0 ? RampLane(road.crossroadRamp, player) : -1;
            for (int s = 0; s < sources.Count; s++)
            {
                var cars = sources[s].carsList;
                for (int c = 0; c < cars.Count; c++)
                {
                    var car = cars[c];
                    if (car.IsDestroyed || car.mainCollider is null) continue;
                    var velocity = car.rgbd.Velocity;
                    if (FarAhead(car.Transform, car.mainCollider, velocity.Z, player, speed)) continue;
                    BlockMoving(car.mainCollider.Bounds, velocity, player, speed, crossroadRamp);
                }
            }
        }
    }

    /// <summary>
    /// With a train on the road ahead, the lane of its crossing's ramp and the stretch the jump clears: whatever
    /// stands there, the cars piled against the train too, is flown over.
    /// </summary>
    private void FindTrainJump(Spawner spawner, Vector3 p, float speed)
    {
        _jumpLane = -1;
        var roads = spawner.roadsList;
        for (int i = 0; i < roads.Count; i++)
        {
            var road = roads[i];
            var train = road.train;
            if (train is null || train.mainCollider is null || !train.GameObject.ActiveInHierarchy) continue;
            var b = train.mainCollider.Bounds;
            float reach = RoadLanes.DrivableHalfWidth + TrainNearRoad;
            if (b.Max.X < -reach || b.Min.X > reach) continue;
            int lane = RampLane(road.trainRamp, p);
            if (lane < 0 || road.trainRamp is null) continue;
            float z = road.trainRamp.Transform.Position.Z;
            _jumpLane = lane;
            _jumpFromZ = z + JumpLowMetres;
            _jumpToZ = z + speed * JumpLandsAfterSeconds - JumpLowMetres;
        }
    }

    /// <summary>The lane of a crossing's ramp that is shown and still ahead of the car, or −1.</summary>
    private static int RampLane(Ramp? ramp, Vector3 player)
    {
        if (ramp is null || !ramp.GameObject.ActiveInHierarchy) return -1;
        var at = ramp.Transform.Position;
        if (at.Z < player.Z + PlayerHalfLength) return -1;
        int lane = (int)MathF.Round((at.X + Ramp.CentreOffsetX) / RoadLanes.LaneWidth) + RoadLanes.CentreLane;
        return lane >= 0 && lane < Lanes ? lane : -1;
    }

    /// <summary>
    /// Marks the lanes something covers while the car closes on it and passes it, with the seconds until the
    /// car reaches it. Its box is read in the world, so a fallen tree or a turned wreck counts where it lies,
    /// and a moving thing is followed along its velocity, sideways too, while the car goes by.
    /// </summary>
    private void BlockMoving(Bounds bounds, Vector3 velocity, Vector3 player, float speed, int sparedLane = -1, bool real = true, bool smashable = true)
    {
        if (real) _swerve.Add(bounds, velocity, smashable);
        var min = bounds.Min;
        var max = bounds.Max;
        float tailGap = max.Z - (player.Z - PlayerHalfLength);
        if (tailGap < 0f) return; // already behind the car
        float noseGap = min.Z - (player.Z + PlayerHalfLength);
        float closing = speed - velocity.Z;
        float arrive = noseGap <= 0f ? 0f : closing > 0.1f ? noseGap / closing : float.MaxValue;
        LaySpans(min, max, velocity, arrive, closing, tailGap, player, speed, sparedLane);
        if (arrive >= Horizon) return;
        float leave = closing > 0.1f ? MathF.Min(tailGap / closing, Horizon) : Horizon;
        var lanes = LanesReached(Swept(min, max, velocity, arrive, leave));
        for (int lane = lanes.First; lane <= lanes.Last; lane++)
            if (!Spared(lane, arrive, leave, player, speed, sparedLane) && arrive < _clearance[lane])
                _clearance[lane] = arrive;
    }

    /// <summary>How far across the road a thing reaches, followed along its velocity from when the car reaches it until the car is past.</summary>
    private static (float From, float To) Swept(Vector3 min, Vector3 max, Vector3 velocity, float arrive, float leave) =>
        (MathF.Min(min.X + velocity.X * arrive, min.X + velocity.X * leave),
         MathF.Max(max.X + velocity.X * arrive, max.X + velocity.X * leave));

    /// <summary>
    /// The lanes a thing swept <paramref name="across"/> the road reaches into while the car goes by, first to
    /// last (none when the first is past the last): the car's sides in each lane lie in order across the road.
    /// </summary>
    private static (int First, int Last) LanesReached((float From, float To) across)
    {
        int first = 0;
        while (first < Lanes && !(LaneRightSide[first] > across.From)) first++;
        int last = Lanes - 1;
        while (last >= first && !(LaneLeftSide[last] < across.To)) last--;
        return (first, last);
    }

    /// <summary>Whether a lane is spared what reaches into it from <paramref name="arrive"/> to <paramref name="leave"/>: the ramp lane of a crossing, or flown over from the crossing's ramp.</summary>
    private bool Spared(int lane, float arrive, float leave, Vector3 player, float speed, int sparedLane) =>
        lane == sparedLane || (lane == _jumpLane && player.Z + speed * arrive >= _jumpFromZ && player.Z + speed * leave <= _jumpToZ);

    private static float[] LaneSides(float offset)
    {
        var sides = new float[Lanes];
        for (int lane = 0; lane < Lanes; lane++) sides[lane] = RoadLanes.LaneCenterX(lane) + offset;
        return sides;
    }

    /// <summary>The stretch of time a thing met within the way-out horizon blocks each lane it reaches into.</summary>
    private void LaySpans(Vector3 min, Vector3 max, Vector3 velocity, float arrive, float closing, float tailGap, Vector3 player, float speed, int sparedLane)
    {
        if (arrive >= WayOutHorizon) return;
        float leave = closing > 0.1f ? MathF.Min(tailGap / closing, WayOutHorizon) : WayOutHorizon;
        var lanes = LanesReached(Swept(min, max, velocity, arrive, leave));
        for (int lane = lanes.First; lane <= lanes.Last; lane++)
            if (!Spared(lane, arrive, leave, player, speed, sparedLane)) _windows.Block(lane, arrive, leave);
    }

    /// <summary>Coins, pickups and ramps ahead, each credited to its lane while the lane stays clear up to it.</summary>
    private void Rewards(Spawner spawner, Vector3 player, float speed)
    {
        for (int lane = 0; lane < Lanes; lane++) _reward[lane] = 0f;
        var coins = spawner.coinsList;
        for (int i = 0; i < coins.Count; i++)
        {
            var go = coins[i];
            if (go.IsDestroyed) continue;
            if (CoinOf(go) is { } coin) Reward(coin, player, speed);
            var t = go.Transform;
            for (int c = 0; c < t.ChildCount; c++)
                if (CoinOf(t.GetChild(c).GameObject) is { } patternCoin) Reward(patternCoin, player, speed);
        }
        var pickups = spawner.powerupsList;
        for (int i = 0; i < pickups.Count; i++)
        {
            var pickup = pickups[i];
            if (pickup.IsDestroyed) continue;
            float itemSpeed = (pickup.GetComponent<Item>()?.speed ?? 0f) / _host.Clock.FixedDeltaTime;
            Reward(pickup.Transform.Position, PickupReward, itemSpeed, player, speed);
        }
        var obstacles = spawner.obstaclesList;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var go = obstacles[i];
            if (go.IsDestroyed || go.GetComponent<Ramp>() is null) continue;
            Reward(go.Transform.Position + new Vector3(Ramp.CentreOffsetX, 0f, 0f), RampReward, 0f, player, speed);
        }
    }

    /// <summary>An object's coin, as <see cref="GameObject.GetComponent{T}"/> finds it, by a plain type test: asked of every coin each frame.</summary>
    private static Coin? CoinOf(GameObject go)
    {
        // The object's own list when it is one, read without a call through the interface for each entry.
        if (go.Components is List<Component> list)
        {
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Coin coin && !coin.IsDestroyed) return coin;
            return null;
        }
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Coin coin && !coin.IsDestroyed) return coin;
        return null;
    }

    private void Reward(Coin coin, Vector3 player, float speed)
    {
        if (coin.collected) return;
        Reward(coin.Transform.Position, CoinReward, coin.moveForward ? coin.speed / _host.Clock.FixedDeltaTime : 0f, player, speed);
    }

    private void Reward(Vector3 position, float value, float itemSpeed, Vector3 player, float speed)
    {
        float gap = position.Z - player.Z;
        if (gap < 0f) return;
        float closing = speed - itemSpeed;
        if (closing <= 0.1f) return;
        float time = gap / closing;
        if (time >= Horizon) return;
        int lane = (int)MathF.Round(position.X / RoadLanes.LaneWidth) + RoadLanes.CentreLane;
        if (lane < 0 || lane >= Lanes || MathF.Abs(position.X - RoadLanes.LaneCenterX(lane)) > 0.8f) return;
        // Worth it only if nothing blocks the lane before the car gets there.
        if (time < _clearance[lane]) _reward[lane] += value;
    }

    private bool Reachable(int from, int to)
    {
        int step = Math.Sign(to - from);
        if (step == 0) return true;
        int lanes = Math.Abs(to - from);
        for (int lane = from + step, k = 1; lane != to + step; lane += step, k++)
            if (_clearance[lane] < (k == lanes ? LaneCrossSeconds : CrossedBy[lanes][k])) return false;
        return true;
    }

    /// <summary>
    /// Seconds until the car, steered straight for a lane so many lanes over, has left each lane it crosses
    /// behind, clear of a car keeping to that lane's centre: the control law closes the gap exponentially, so
    /// the far lanes are crossed fast and only the last one before the goal takes long.
    /// </summary>
    private static readonly float[][] CrossedBy = CrossingTimes();

    private static float[][] CrossingTimes()
    {
        var player = PlayerTuning.Standard;
        float reach = PlayerHalfWidth + TrafficContent.MaxColliderWidth * 0.5f;
        var table = new float[Lanes][];
        for (int lanes = 0; lanes < Lanes; lanes++)
        {
            table[lanes] = new float[Lanes];
            float distance = RoadLanes.LaneWidth * lanes;
            for (int k = 1; k < lanes; k++)
                table[lanes][k] = -MathF.Log(1f - (RoadLanes.LaneWidth * k + reach) / distance) / player.TurnSpeed;
        }
        return table;
    }

    private void BlockAll(List<GameObject> objects, Vector3 p, float speed)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed) continue;
            PartsOf(go, out var ramp, out var body, out var box, out var rival);
            // A ramp is driven over, not around.
            if (ramp is not null) continue;
            var velocity = body?.Velocity ?? Vector3.Zero;
            var bounds = BoundsOf(go.Transform, box);
            // A boost smashes through traffic and fallen trees, never through an accident.
            BlockMoving(bounds, velocity, p, speed, smashable: go.Tag != Car.ObstacleTag);
            // The rival weaves: the lane it is heading for is as blocked as the one it is in.
            if (rival is not null && !rival.crashed && box is not null)
            {
                var shift = new Vector3(RoadLanes.LaneWidth * rival.currentLane - go.Transform.Position.X, 0f, 0f);
                BlockMoving(new Bounds(bounds.Center + shift, bounds.Size), velocity, p, speed, real: false);
            }
        }
    }

    /// <summary>The parts of an object it reads, each as <see cref="GameObject.GetComponent{T}"/> finds it, in one pass over its components.</summary>
    private static void PartsOf(GameObject go, out Ramp? ramp, out Rigidbody? body, out BoxCollider? box, out NPC? rival)
    {
        ramp = null;
        body = null;
        box = null;
        rival = null;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (ramp is null && c is Ramp r) ramp = r;
            if (body is null && c is Rigidbody b) body = b;
            if (box is null && c is BoxCollider x) box = x;
            if (rival is null && c is NPC n) rival = n;
        }
    }

    /// <summary>A thing's box in the world; a stand-in box round its origin when it has no collider.</summary>
    private static Bounds BoundsOf(Transform t, BoxCollider? box) => box is not null ? box.Bounds : new Bounds(t.Position, UnboxedSize);

    /// <summary>
    /// Whether a thing is so far up the road that the car meets it beyond both horizons and no swerve
    /// reaches it: <see cref="BlockMoving"/> would mark nothing, so its box need not be worked out. Its near
    /// end is taken from its collider's origin (its own without one), less the most its box can reach back from there.
    /// </summary>
    private bool FarAhead(Transform t, BoxCollider? box, float velocityZ, Vector3 player, float speed)
    {
        // The box hangs on its collider's own object, which need not be the thing's.
        if (box is not null) t = box.Transform;
        var m = t.LocalToWorld;
        float nearZ = m.M43 - (box is null ? UnboxedSize.Z * 0.5f : ReachBack(box, m, t.LossyScale)) - FarAheadSlack;
        float noseGap = nearZ - (player.Z + PlayerHalfLength);
        if (noseGap <= 0f) return false;
        float closing = speed - velocityZ;
        if (closing > 0.1f && noseGap < closing * LaterHorizon) return false;
        return _swerve.BeyondReachAhead(nearZ, velocityZ);
    }

    /// <summary>
    /// The most a collider's world box reaches back along the road from its object's origin: its centre's
    /// offset, every term at its largest, and its half size along each axis, which no turn makes longer.
    /// </summary>
    private static float ReachBack(BoxCollider box, in Matrix4x4 m, Vector3 scale)
    {
        var c = box.Center;
        var half = Vector3.Abs(box.Size * scale) * 0.5f;
        return MathF.Abs(c.X * m.M13) + MathF.Abs(c.Y * m.M23) + MathF.Abs(c.Z * m.M33) + half.X + half.Y + half.Z;
    }
}