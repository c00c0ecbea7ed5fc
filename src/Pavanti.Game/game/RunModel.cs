using Pavanti.Engine.Tweening;
using Pavanti.Game.Content;

namespace Pavanti.Game;

/// <summary>
/// One run's score, combo, coins, boost bar and distance, and the rules that change them. Stunts, coins
/// and the car's drive come in here; the HUD listens to the events and only shows what changed.
/// Built with the scene, so it lives for one scene load, that is one run.
/// </summary>
public sealed class RunModel
{
    /// <summary>Everything the road rewards besides plain driving.</summary>
    public enum StuntKind
    {
        Ramp,
        Crossroad,
        TrainTrack,
        Tailgate,
        NearMiss,
        CarTakeOut,
        RivalTakeOut,
        CrazyTruckTakeOut,
        TrainTakeOut,
    }

    /// <summary>The most a score can hold; it stops there rather than wrapping round.</summary>
    public const int MaxScore = int.MaxValue;

    /// <summary>What a stunt does besides scoring and stepping the combo: which car bonus multiplies it, whether it fills the boost bar, and the missions it advances.</summary>
    private readonly record struct StuntRule(CarSelect.Bonus Bonus, bool FillsBar, DailyMissions.Missions? Mission, DailyMissions.Missions? OneRunMission);

    private static readonly StuntRule[] Rules =
    {
        new(CarSelect.Bonus.Ramps, true, DailyMissions.Missions.Ramps, DailyMissions.Missions.RampsOneRun),
        new(CarSelect.Bonus.Crossroads, true, DailyMissions.Missions.Crossroads, DailyMissions.Missions.CrossroadsOneRun),
        new(CarSelect.Bonus.TrainTrack, true, DailyMissions.Missions.TrainTrack, DailyMissions.Missions.TrainTrackOneRun),
        new(CarSelect.Bonus.Tailgating, true, null, null),
        new(CarSelect.Bonus.NearMisses, true, DailyMissions.Missions.NearMiss, null),
        new(CarSelect.Bonus.Nothing, false, DailyMissions.Missions.TakeOutCars, DailyMissions.Missions.TakeOutCarsOneRun),
        new(CarSelect.Bonus.Rivals, false, DailyMissions.Missions.TakeOutRivals, DailyMissions.Missions.TakeOutRivalsOneRun),
        new(CarSelect.Bonus.CrazyTrucks, false, DailyMissions.Missions.TakeOutCrazyTruck, DailyMissions.Missions.TakeOutCrazyTruckOneRun),
        new(CarSelect.Bonus.Trains, false, DailyMissions.Missions.TakeOutTrains, DailyMissions.Missions.TakeOutTrainsOneRun),
    };

    private readonly ComboTuning _combo;
    private readonly BoostTuning _boost;
    private readonly TweenManager _tweens;
    private readonly Func<Manager.GameModes> _mode;
    private readonly Action _comboRanOut;
    private readonly Action<float> _countCombo;
    private Tween? _comboTimeout;
    private Tween? _comboTimer;
    private int _coinsCollected;

    // Explicit, so the stunt table is built with the first run model, while the scene loads, rather
    // than at the first stunt.
    static RunModel() { }

    public RunModel(ComboTuning combo, BoostTuning boost, TweenManager tweens, Func<Manager.GameModes> mode)
    {
        _combo = combo;
        _boost = boost;
        _tweens = tweens;
        _mode = mode;
        _comboRanOut = ComboRanOut;
        _countCombo = CountCombo;
        MaxComboMultiplier = combo.Cap;
        ComboDuration = combo.Duration;
        BoostDuration = boost.Duration;
        BoostFillSpeed = boost.FillSpeed;
        KeepComboTimer();
    }

    // The combo's timer is made while the scene loads (and again if an upgrade changes its length before
    // the run), so a run's first combo step allocates nothing.
    private void KeepComboTimer()
    {
        if (_comboTimer is { IsActive: true } timer && (timer.Duration == ComboDuration || timer.IsPlaying)) return;
        _comboTimer?.Kill();
        _comboTimer = _tweens.DelayedCall(ComboDuration, _comboRanOut).Kept();
    }

    // ---- what the HUD shows ----

    /// <summary>The score changed; read <see cref="Score"/>.</summary>
    public event Action? ScoreChanged;

    /// <summary>A stunt scored these points, combo included: the HUD pops them up.</summary>
    public event Action<int>? TrickScored;

    /// <summary>A combo step of the value was taken; with freeze true it holds (no timeout runs).</summary>
    public event Action<int, bool>? ComboStepped;

    /// <summary>The combo ran out and is back at 1.</summary>
    public event Action? ComboTimedOut;

    /// <summary>The combo stopped where it is: no step, no timeout (crash, detonation).</summary>
    public event Action? ComboStopped;

    /// <summary>The detonation's count-up moved the multiplier.</summary>
    public event Action? ComboCounted;

    /// <summary>The coins collected changed; read <see cref="CoinsCollected"/>.</summary>
    public event Action? CoinsChanged;

    /// <summary>A fill step raised the boost bar; read <see cref="BoostFill"/>.</summary>
    public event Action? BoostBarRaised;

    /// <summary>A stunt was scored, with its points before the combo (the car bonus applied).</summary>
    public event Action<StuntKind, int>? StuntScored;

    /// <summary>A mission counter moves by the amount.</summary>
    public event Action<DailyMissions.Missions, int>? MissionStepped;

    // ---- state ----

    public int Score { get; private set; }

    /// <summary>1 when no combo runs.</summary>
    public int ComboMultiplier { get; private set; } = 1;

    public int MaxComboMultiplier { get; set; }

    /// <summary>Seconds without a stunt before the combo ends.</summary>
    public float ComboDuration { get; set; }

    public int CoinsCollected
    {
        get => _coinsCollected;
        set
        {
            _coinsCollected = value;
            CoinsChanged?.Invoke();
        }
    }

    /// <summary>1, or 2 while the coin-multiplier powerup runs.</summary>
    public int CoinMultiplier { get; set; } = 1;

    /// <summary>The boost bar's level, 0..1.</summary>
    public float BoostFill { get; set; }

    /// <summary>Factor on every fill step of the bar.</summary>
    public float BoostFillSpeed { get; set; }

    /// <summary>Seconds a boost from the bar lasts.</summary>
    public float BoostDuration { get; set; }

    /// <summary>The bar's countdown runs: it takes no fill steps.</summary>
    public bool BoostCountdownRunning { get; private set; }

    /// <summary>How many times the player asked for a boost (the bar decides whether it fires).</summary>
    public int BoostRequests { get; private set; }

    /// <summary>World units driven since the car started.</summary>
    public float Distance { get; set; }

    /// <summary>The end-of-run screen has settled the run: score and coins stay as they are.</summary>
    public bool Ended { get; set; }

    /// <summary>The car has crashed: the combo holds.</summary>
    public bool Crashed { get; set; }

    /// <summary>The combo powerup runs: the combo holds at its cap.</summary>
    public bool ComboPowerupActive { get; set; }

    /// <summary>The car boosts (from the bar or on a bonus level).</summary>
    public bool Boosting { get; set; }

    /// <summary>The car in use: its bonus multiplies one kind of stunt by <see cref="CarBonusValue"/>.</summary>
    public CarSelect.Bonus CarBonus { get; set; }

    public int CarBonusValue { get; set; } = 1;

    public ComboTuning ComboTuning => _combo;

    public BoostTuning BoostTuning => _boost;

    private bool Endless => _mode() == Manager.GameModes.Endless;

    private bool Levels => _mode() == Manager.GameModes.Levels;

    // ---- score ----

    /// <summary>A stunt: its points (the car bonus applied), a combo step, a fill step where the kind fills the bar, and its missions.</summary>
    public void Stunt(StuntKind kind, int basePoints)
    {
        StuntRule rule = Rules[(int)kind];
        int points = rule.Bonus != CarSelect.Bonus.Nothing && CarBonus == rule.Bonus ? Saturate((long)CarBonusValue * basePoints) : basePoints;
        StuntScored?.Invoke(kind, points);
        AddScore(points, true);
        StepCombo(1, false);
        if (rule.FillsBar) FillBarForStunt();
        if (rule.Mission is { } mission) StepMission(mission, 1);
        if (rule.OneRunMission is { } oneRun) StepMission(oneRun, 1);
    }

    /// <summary>One physics step of driving: the distance covered and one point.</summary>
    public void DriveStep(float distance)
    {
        Distance += distance;
        AddScore(1, false);
    }

    /// <summary>Adds <paramref name="value"/> times the combo; a trick also pops up. Nothing in level mode or once the run has ended.</summary>
    public void AddScore(int value, bool trick)
    {
        if (Levels || Ended) return;
        int points = Saturate((long)value * ComboMultiplier);
        Score = Saturate((long)Score + points);
        ScoreChanged?.Invoke();
        if (trick) TrickScored?.Invoke(points);
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, MaxScore);

    // ---- coins ----

    public void CollectCoins(int value, bool withMultiplier)
    {
        if (Ended) return;
        CoinsCollected += value * (withMultiplier ? CoinMultiplier : 1);
    }

    // ---- combo ----

    /// <summary>
    /// Raises the multiplier by <paramref name="value"/> up to the cap and restarts its timeout; with
    /// <paramref name="freeze"/> no timeout runs. Held while the combo powerup runs or after a crash.
    /// </summary>
    public void StepCombo(int value, bool freeze)
    {
        if (Levels || ComboPowerupActive || Crashed) return;
        int cap = MaxComboMultiplier;
        if (CarBonus == CarSelect.Bonus.Boost && Boosting) cap += _combo.BoostBonusCapRaise;
        ComboMultiplier = (int)Math.Min((long)ComboMultiplier + value, cap);

        if (freeze)
        {
            // The kept timer only stops; the next step replays it.
            _comboTimeout?.Pause();
            _comboTimeout = null;
        }
        else
        {
            // One kept timer, replayed at each step.
            if (_comboTimer is null || _comboTimer.Duration != ComboDuration || !_comboTimer.Replay())
            {
                _comboTimer?.Kill();
                _comboTimer = _tweens.DelayedCall(ComboDuration, _comboRanOut).SetAutoKill(false);
            }
            _comboTimeout = _comboTimer;
        }
        ComboStepped?.Invoke(value, freeze);
    }

    private void ComboRanOut()
    {
        _comboTimeout = null;
        ComboMultiplier = 1;
        ComboTimedOut?.Invoke();
    }

    /// <summary>The car crashed: the combo holds where it is until the next stunt after a continue.</summary>
    public void Crash()
    {
        StopComboTimeout();
        Crashed = true;
    }

    /// <summary>The detonation: the multiplier counts up to the explosion factor times itself, on unscaled time, above the cap, and stays.</summary>
    public void CountComboUpForExplosion()
    {
        float from = ComboMultiplier;
        _tweens.FromTo(_countCombo, from, from * _combo.ExplosionFactor, _combo.ExplosionCountSeconds).SetUpdate(true);
        StopComboTimeout();
    }

    private void CountCombo(float value)
    {
        ComboMultiplier = (int)MathF.Floor(value);
        ComboCounted?.Invoke();
    }

    private void StopComboTimeout()
    {
        _comboTimeout?.Pause();
        _comboTimeout = null;
        ComboStopped?.Invoke();
    }

    // ---- boost bar ----

    /// <summary>A stunt's fill step: endless mode only, and never while a boost counts down.</summary>
    public void FillBarForStunt()
    {
        if (Endless && !BoostCountdownRunning) RaiseBoostBar(_boost.StuntStep);
    }

    /// <summary>One fill step of <paramref name="value"/> times the fill speed, up to exactly 1; nothing while boosting or full.</summary>
    public void RaiseBoostBar(float value)
    {
        if (BoostCountdownRunning || BoostFill == 1f) return;
        BoostFill = MathF.Min(BoostFill + BoostFillSpeed * value, 1f);
        BoostBarRaised?.Invoke();
    }

    /// <summary>The player asks for a boost: granted only with a full bar, which then counts it as a boost for the missions.</summary>
    public bool RequestBoost()
    {
        BoostRequests++;
        if (BoostFill < 1f) return false;
        StepMission(DailyMissions.Missions.Boost, 1);
        StepMission(DailyMissions.Missions.BoostOneRun, 1);
        return true;
    }

    /// <summary>The bar's countdown starts or ends; either way the bar is empty.</summary>
    public void SetBoostCountdown(bool running)
    {
        BoostCountdownRunning = running;
        BoostFill = 0f;
    }

    /// <summary>Bought upgrade levels: the combo's cap and timeout, and the boost's length and fill speed.</summary>
    public void ApplyUpgrades(UpgradeEffects effects)
    {
        if (effects.maxComboMultiplier is int cap) MaxComboMultiplier = cap;
        if (effects.comboDuration is float duration) ComboDuration = duration;
        KeepComboTimer();
        BoostDuration += effects.boostDurationBonus;
        BoostFillSpeed += effects.boostFillSpeedBonus;
    }

    // ---- missions ----

    public void StepMission(DailyMissions.Missions mission, int amount) => MissionStepped?.Invoke(mission, amount);
}
