using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The in-run HUD. It shows the run's score, coins and combo multiplier, which the <see cref="RunModel"/>
/// keeps: <see cref="UpdateScore"/>, <see cref="CollectCoins"/> and <see cref="UpdateComboMultiplier"/> pass
/// straight to it. It also runs the crash options (explode or continue, 8 s) and the oncoming-truck warning.
/// Score, combo, powerups and boost exist only in endless mode.
/// </summary>
public sealed class CanvasGameplayUI : Component
{
    public enum Powerups
    {
        Magnet = 0,
        Combo = 1,
        CoinMultiplier = 2,
    }

    public const float CrashOptionsSeconds = 8f;

    private static readonly Color WarningOrange = Color.FromBytes(255, 166, 0);
    private static readonly Color WarningRed = Color.FromBytes(230, 0, 0);
    private static readonly Vector3 ComboPunch = new(0.2f);
    private static readonly Vector3 ExplodePunch = new(0.15f);

    /// <summary>The run this HUD shows.</summary>
    public RunModel run = null!;

    /// <summary>The car whose crash options and pickups this HUD shows; set by the scene.</summary>
    public Player player = null!;

    // Scene references.
    public UiCanvas canvasGameplay = null!;
    public UiGroup canvasGroupGameplay = null!;
    public UiElement gameplayUI = null!;
    public EndRun endRunUI = null!;
    public PauseUI pauseUI = null!;
    public UiText scoreText = null!;
    /// <summary>The panel behind the score; it comes and goes with it.</summary>
    public UiElement? scoreBackground;
    public ScoreReceived scoreReceived = null!;
    public UiText coinsText = null!;
    public UiElement? levelProgressHolder;
    public UiElement? bonusLevelHolder;
    public UiText? currentLevelText;
    public UiText? nextLevelText;
    public UiImage? levelProgressRadial;
    public UiText comboMultiplierText = null!;
    public UiImage comboRadial = null!;
    public List<PowerupUI> powerups = new();
    public UiElement powerupsHolder = null!;
    public BoostUI boostPowerup = null!;
    public UiImage warningIcon = null!;
    public UiButton saveMeButton = null!;
    public UiImage saveMeIcon = null!;
    public UiElement dividerText = null!;
    public UiButton explodeButton = null!;
    public UiImage crashOptionsTimer = null!;
    /// <summary>Whole seconds left on the options timer, inside its ring.</summary>
    public UiText? crashOptionsCountdown;
    public UiButton? pauseButton;
    public UiImage? flash;
    public Tween? tweenRadial;
    public Tween? tweenScale;
    public Tween? tweenWarning;
    public Tween? tweenExplode;
    public Tween? tweenSaveMe;
    public Tween? tweenTimer;
    public Tween? tweenTimerScale;
    public Sequence? sequenceColor;

    // Cached delegates: scoring runs every physics step and every stunt, so nothing is allocated there.
    private Action<float>? _setComboRing;
    private Action? _showScore;
    private Action<int>? _popUp;
    private Action<int, bool>? _showComboStep;
    private Action? _hideCombo;
    private Action? _stopComboRing;
    private Action? _showComboCount;
    private Action? _showCoins;
    private Func<Vector3>? _getBadgeScale;
    private Action<Vector3>? _setBadgeScale;
    private Action<float>? _setCrashRing;
    private Action? _crashOptionsTimedOut;
    private Action? _hideWarning;
    private Action<UiElement>? _onGameplayShown;
    private bool _upgradesApplied;

    private UiElement ComboBadge => comboRadial.Parent ?? comboRadial;
    private UiElement CrashOptionsPanel => explodeButton.Parent ?? explodeButton;
    private UiElement CrashTimerHolder => crashOptionsTimer.Parent ?? crashOptionsTimer;

    // The run's values under the names the rest of the game knows them by.
    public int score => run.Score;

    public int coinsCollected { get => run.CoinsCollected; set => run.CoinsCollected = value; }

    public int coinMultiplier { get => run.CoinMultiplier; set => run.CoinMultiplier = value; }

    public int comboMultiplier => run.ComboMultiplier;

    public int maxComboMultiplier { get => run.MaxComboMultiplier; set => run.MaxComboMultiplier = value; }

    public float comboDuration { get => run.ComboDuration; set => run.ComboDuration = value; }

    /// <summary>How many times the player asked for a boost this run (the bar decides whether it fires).</summary>
    public int boostRequests => run.BoostRequests;

    protected override void Awake()
    {
        _setComboRing = v => comboRadial.FillAmount = v;
        _getBadgeScale = () => ComboBadge.LocalScale;
        _setBadgeScale = v => ComboBadge.LocalScale = v;
        _setCrashRing = SetCrashRing;
        _crashOptionsTimedOut = () => HideCrashOptions(false);
        _hideWarning = HideWarning;
        _onGameplayShown = _ => OnGameplayShown();
        gameplayUI.Shown += _onGameplayShown;

        run.ScoreChanged += _showScore = ShowScore;
        run.TrickScored += _popUp = PopUp;
        run.ComboStepped += _showComboStep = ShowComboStep;
        run.ComboTimedOut += _hideCombo = HideCombo;
        run.ComboStopped += _stopComboRing = StopComboRing;
        run.ComboCounted += _showComboCount = ShowComboCount;
        run.CoinsChanged += _showCoins = ShowCoins;
        ShowScore();
        SetComboText(comboMultiplier);
        KeepTweens();
    }

    // The HUD's repeated animations are made while the scene loads and replayed in play, so the first
    // combo step or truck warning of a run allocates nothing either.
    private void KeepTweens()
    {
        tweenScale = NewComboPunch().Kept();
        _stepPunchKept = true;
        KeepComboRing();
        var icon = warningIcon;
        var color = icon.Color;
        var scale = icon.LocalScale;
        // Orange and swelling, then red and back, over and over from the icon's own look.
        sequenceColor = Tweens.Sequence()
            .Append(Tweens.FromTo(c => icon.Color = c, color, WarningOrange, 0.2f))
            .Join(Tweens.FromTo(s => icon.LocalScale = s, scale, new Vector3(1.2f), 0.2f))
            .Append(Tweens.FromTo(c => icon.Color = c, WarningOrange, WarningRed, 0.2f))
            .Join(Tweens.FromTo(s => icon.LocalScale = s, new Vector3(1.2f), Vector3.One, 0.2f))
            .SetLoops(-1, LoopType.Restart)
            .Kept();
        tweenWarning = NewWarningTimer().Kept();
        tweenExplode = NewExplodePulse().Kept();
        tweenSaveMe = NewSaveMeRock().Kept();
        tweenTimerScale = NewTimerPulse().Kept();
        tweenTimer = NewCrashCountdown().Kept();
        if (flash is not null) _flashFade = NewFlashFade(flash).Kept();
    }

    private void KeepComboRing()
    {
        if (tweenRadial is { IsActive: true } ring && (ring.Duration == comboDuration || ring.IsPlaying)) return;
        tweenRadial?.Kill();
        tweenRadial = NewComboRing().Kept();
    }

    private Tween NewComboPunch() => Tweens.Punch(_getBadgeScale!, _setBadgeScale!, ComboPunch, 0.2f, 10, 1f).SetAutoKill(false);

    private Tween NewComboRing() => Tweens.FromTo(_setComboRing!, 1f, 0f, comboDuration).SetAutoKill(false);

    private Tween NewWarningTimer() => Tweens.DelayedCall(3f, _hideWarning!).SetUpdate(true).SetAutoKill(false);

    protected override void OnDestroy()
    {
        gameplayUI.Shown -= _onGameplayShown;
        run.ScoreChanged -= _showScore;
        run.TrickScored -= _popUp;
        run.ComboStepped -= _showComboStep;
        run.ComboTimedOut -= _hideCombo;
        run.ComboStopped -= _stopComboRing;
        run.ComboCounted -= _showComboCount;
        run.CoinsChanged -= _showCoins;
    }

    protected override void Update()
    {
        if (!Host.Input.PausePressed) return;
        if (pauseUI.paused) pauseUI.Resume();
        else if (CanPause()) OpenPause();
    }

    /// <summary>The HUD's pause control.</summary>
    public void OpenPause()
    {
        if (!CanPause()) return;
        pauseUI.overlay.Active = true;
    }

    // No pause outside a run or once the car has crashed: the crash already holds the road timer,
    // and the explosion's charge holds the time scale.
    private bool CanPause()
    {
        var manager = Manager.instance;
        if (manager is null || manager.canvasUI.currentScreen != CanvasUI.Screens.Gameplay) return false;
        return !run.Crashed && !run.Ended && !pauseUI.paused;
    }

    // ---- score and coins ----

    public void UpdateScore(int value, bool trick) => run.AddScore(value, trick);

    public void CollectCoins(int value, bool withMultiplier) => run.CollectCoins(value, withMultiplier);

    private void ShowScore() => scoreText.SetNumber(run.Score, EndRun.ScoreFormat);

    private void PopUp(int points) => scoreReceived.SetValue(points);

    private void ShowCoins() => coinsText.SetNumber(run.CoinsCollected);

    // ---- combo ----

    public void UpdateComboMultiplier(int value, bool freeze) => run.StepCombo(value, freeze);

    // A step: the badge punches and its ring refills, then empties over the timeout unless the step holds.
    private void ShowComboStep(int value, bool freeze)
    {
        if (comboMultiplier > 1) ComboBadge.Active = true;
        SetComboText(comboMultiplier);

        // Each step replays the badge's and the ring's kept tweens rather than making new ones.
        ComboBadge.LocalScale = Vector3.One;
        if (!_stepPunchKept || tweenScale is null || !tweenScale.Replay())
        {
            tweenScale?.Kill();
            tweenScale = NewComboPunch();
            _stepPunchKept = true;
        }

        comboRadial.FillAmount = 1f;
        // A held ring stops full; the kept tween waits for the next step.
        if (freeze) tweenRadial?.Pause();
        else if (tweenRadial is null || tweenRadial.Duration != comboDuration || !tweenRadial.Replay())
        {
            tweenRadial?.Kill();
            tweenRadial = NewComboRing();
        }
    }

    // The badge's punch of a combo step may be replayed; the explosion's count-up punch may not.
    private bool _stepPunchKept;

    // The text keeps the last value until the next step.
    private void HideCombo() => ComboBadge.Active = false;

    private void StopComboRing() => tweenRadial?.Pause();

    private void ShowComboCount() => SetComboText(comboMultiplier);

    /// <summary>While the world is frozen for the explosion: the multiplier counts up to five times itself in 1 s and stays.</summary>
    public void UpdateComboMultiplierBeforeExplosion()
    {
        run.CountComboUpForExplosion();

        ComboBadge.Active = true;
        tweenScale?.Kill();
        _stepPunchKept = false;
        ComboBadge.LocalScale = Vector3.One;
        tweenScale = Tweens.Punch(_getBadgeScale!, _setBadgeScale!, ComboPunch, 0.2f, 10, 1f)
            .SetLoops(5, LoopType.Restart)
            .SetUpdate(true);

        comboRadial.FillAmount = 1f;
    }

    private void SetComboText(int multiplier)
    {
        Span<char> text = stackalloc char[12];
        text[0] = 'x';
        multiplier.TryFormat(text[1..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        comboMultiplierText.SetText(text[..(written + 1)]);
    }

    // ---- powerups and boost ----

    public void ActivatePowerup(Powerups powerup, Action action)
    {
        player.particleCollect?.Play();
        run.StepMission(DailyMissions.Missions.Powerup, 1);
        run.StepMission(DailyMissions.Missions.PowerupOneRun, 1);
        int index = (int)powerup;
        if (index < powerups.Count) powerups[index].Activate(action);
    }

    /// <summary>Grants a boost only with a full bar, and then starts the bar's countdown.</summary>
    public bool ActivateBoostPowerup(Action? action)
    {
        if (!run.RequestBoost()) return false;
        boostPowerup.Activate(action);
        return true;
    }

    public void IncreaseBoostPowerupBar() => run.FillBarForStunt();

    // ---- truck warning ----

    public void ShowWarningIcon(float posX)
    {
        warningIcon.AnchoredPosition = new Vector2(posX, warningIcon.AnchoredPosition.Y);

        // Both kept: the flashing starts over and the timer counts its 3 s again.
        sequenceColor?.Restart();
        warningIcon.Active = true;
        if (tweenWarning is null || !tweenWarning.Replay()) tweenWarning = NewWarningTimer();
    }

    private void HideWarning()
    {
        sequenceColor?.Pause();
        warningIcon.Active = false;
    }

    // ---- crash options ----

    public void ShowCrashOptions()
    {
        if (Manager.gameMode != Manager.GameModes.Endless) return;
        SetCrashRing(1f);
        CrashTimerHolder.LocalScale = Vector3.One;
        explodeButton.LocalScale = Vector3.One;
        saveMeIcon.Rotation = 0f;

        // The options' animations are kept and replayed at each crash.
        if (tweenExplode is null || !tweenExplode.Replay()) tweenExplode = NewExplodePulse();
        if (tweenSaveMe is null || !tweenSaveMe.Replay()) tweenSaveMe = NewSaveMeRock();
        if (tweenTimerScale is null || !tweenTimerScale.Replay()) tweenTimerScale = NewTimerPulse();
        if (tweenTimer is null || !tweenTimer.Replay()) tweenTimer = NewCrashCountdown();

        CrashOptionsPanel.Active = true;
        if (pauseButton is not null) pauseButton.Active = false;

        var ads = AdsManager.instance;
        if (ads is null) return;
        if (!ads.CanOfferSaveMe) ToggleSaveMeButton(false);
        else ads.mediation.IsRewardedLoaded(AdMediation.Rewards.SaveMe);
    }

    private Tween NewExplodePulse()
    {
        var explode = explodeButton;
        return Tweens.Punch(() => explode.LocalScale, s => explode.LocalScale = s, ExplodePunch, 0.2f, 0, 1f)
            .SetLoops(-1, LoopType.Restart)
            .SetAutoKill(false);
    }

    private Tween NewSaveMeRock()
    {
        var icon = saveMeIcon;
        return Tweens.FromTo(r => icon.Rotation = r, 0f, -10f, 0.5f)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo)
            .SetAutoKill(false);
    }

    private Tween NewTimerPulse()
    {
        var holder = CrashTimerHolder;
        return Tweens.To(() => holder.LocalScale, s => holder.LocalScale = s, new Vector3(1.1f), 1f)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo)
            .SetAutoKill(false);
    }

    private Tween NewCrashCountdown() =>
        Tweens.FromTo(_setCrashRing!, 1f, 0f, CrashOptionsSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(_crashOptionsTimedOut!)
            .SetAutoKill(false);

    private void SetCrashRing(float fill)
    {
        crashOptionsTimer.FillAmount = fill;
        crashOptionsCountdown?.SetNumber((long)MathF.Ceiling(fill * CrashOptionsSeconds));
    }

    public void HideCrashOptions(bool saveMe)
    {
        tweenExplode?.Pause();
        tweenSaveMe?.Pause();
        tweenTimer?.Pause();
        tweenTimerScale?.Pause();
        CrashOptionsPanel.Active = false;
        if (pauseButton is not null) pauseButton.Active = saveMe;
        var manager = Manager.instance;
        if (manager is not null) manager.canEnd = !saveMe;
    }

    /// <summary>The continue control.</summary>
    public void ShowSaveMeAd() => AdsManager.instance?.ShowSaveMeAd();

    /// <summary>The explode control.</summary>
    public void ExplodeWreck() => player.Explode();

    public void ToggleSaveMeButton(bool active)
    {
        saveMeButton.Active = active;
        dividerText.Active = active;
    }

    /// <summary>The blast's white flash over the whole screen.</summary>
    public void FlashScreen()
    {
        if (flash is null) return;
        flash.Active = true;
        if (_flashFade is null || !_flashFade.Replay()) _flashFade = NewFlashFade(flash);
    }

    private Tween? _flashFade;

    private Tween NewFlashFade(UiImage image) =>
        Tweens.FromTo(a => image.Color = image.Color.WithAlpha(a), 0.9f, 0f, 0.45f)
            .SetEase(Ease.OutQuad)
            .OnComplete(() => image.Active = false)
            .SetAutoKill(false);

    /// <summary>The bought upgrade levels, once per scene load as the run's HUD first shows.</summary>
    public void ApplyUpgrades(UpgradeEffects effects)
    {
        run.ApplyUpgrades(effects);
        AddDuration(Powerups.Magnet, effects.magnetDurationBonus);
        AddDuration(Powerups.Combo, effects.comboPowerupDurationBonus);
        AddDuration(Powerups.CoinMultiplier, effects.coinMultiplierDurationBonus);
        KeepComboRing();
    }

    private void AddDuration(Powerups powerup, float seconds)
    {
        int index = (int)powerup;
        if (index < powerups.Count) powerups[index].IncreaseDuration(seconds);
    }

    // ---- enable step ----

    private void OnGameplayShown()
    {
        if (!_upgradesApplied)
        {
            _upgradesApplied = true;
            var shop = Manager.instance?.canvasUI.shopUI;
            if (shop is not null) ApplyUpgrades(shop.upgradeEffects);
        }
        bool endless = Manager.gameMode == Manager.GameModes.Endless;
        scoreText.Active = endless;
        if (scoreBackground is not null) scoreBackground.Active = endless;
        scoreReceived.root.Active = endless;
        (coinsText.Parent ?? coinsText).Active = endless;
        powerupsHolder.Active = endless;
        boostPowerup.root.Active = Manager.gameMode != Manager.GameModes.Levels;
    }
}
