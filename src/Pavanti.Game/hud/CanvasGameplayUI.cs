using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The in-run HUD and the keeper of the run's score, coins and combo multiplier: every scoring event
/// goes through <see cref="UpdateScore"/>, every combo step through <see cref="UpdateComboMultiplier"/>.
/// It also runs the crash options (explode or continue, 8 s) and the oncoming-truck warning.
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
    public const float BoostStep = 0.008f;

    private static readonly Color WarningOrange = Color.FromBytes(255, 166, 0);
    private static readonly Color WarningRed = Color.FromBytes(230, 0, 0);
    private static readonly Vector3 ComboPunch = new(0.2f);
    private static readonly Vector3 ExplodePunch = new(0.15f);

    // Scene references.
    public UiCanvas canvasGameplay = null!;
    public UiGroup canvasGroupGameplay = null!;
    public UiElement gameplayUI = null!;
    public EndRun endRunUI = null!;
    public PauseUI pauseUI = null!;
    public UiText scoreText = null!;
    /// <summary>The panel behind the score; it comes and goes with it.</summary>
    public UiElement? scoreBackground;
    public int score;
    public ScoreReceived scoreReceived = null!;
    public UiText coinsText = null!;
    private int _coinsCollected;
    public int coinMultiplier = 1;
    public UiElement? levelProgressHolder;
    public UiElement? bonusLevelHolder;
    public UiText? currentLevelText;
    public UiText? nextLevelText;
    public UiImage? levelProgressRadial;
    public UiText comboMultiplierText = null!;
    public int comboMultiplier = 1;
    public int maxComboMultiplier = 10;
    public float comboDuration = 3f;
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

    /// <summary>How many times the player asked for a boost this run (the bar decides whether it fires).</summary>
    public int boostRequests;

    /// <summary>The HUD's incoming calls in order ("UpdateScore 100 True"), for scenario tests; capped, so a long run stops adding.</summary>
    public readonly List<string> calls = new();
    public const int MaxRecordedCalls = 4096;

    /// <summary>Whether <see cref="calls"/> is kept. Off in the game, so stunts format no text; tests switch it on.</summary>
    public static bool recordCalls;

    // Cached delegates: scoring runs every physics step and every stunt, so nothing is allocated there.
    private Action<float>? _setComboRing;
    private Action? _comboTimedOut;
    private Func<Vector3>? _getBadgeScale;
    private Action<Vector3>? _setBadgeScale;
    private Action<float>? _setCrashRing;
    private Action? _crashOptionsTimedOut;
    private Action? _hideWarning;
    private Action<float>? _setExplosionCombo;
    private Action<UiElement>? _onGameplayShown;
    private Action<float>? _setFlashAlpha;
    private Action? _hideFlash;
    private bool _upgradesApplied;

    private UiElement ComboBadge => comboRadial.Parent ?? comboRadial;
    private UiElement CrashOptionsPanel => explodeButton.Parent ?? explodeButton;
    private UiElement CrashTimerHolder => crashOptionsTimer.Parent ?? crashOptionsTimer;

    public int coinsCollected
    {
        get => _coinsCollected;
        set
        {
            _coinsCollected = value;
            coinsText.SetNumber(value);
        }
    }

    protected override void Awake()
    {
        _setComboRing = v => comboRadial.FillAmount = v;
        _comboTimedOut = ComboTimedOut;
        _getBadgeScale = () => ComboBadge.LocalScale;
        _setBadgeScale = v => ComboBadge.LocalScale = v;
        _setCrashRing = SetCrashRing;
        _crashOptionsTimedOut = () => HideCrashOptions(false);
        _hideWarning = HideWarning;
        _setExplosionCombo = SetExplosionCombo;
        _onGameplayShown = _ => OnGameplayShown();
        gameplayUI.Shown += _onGameplayShown;
        scoreText.SetNumber(score, "000000000");
        SetComboText(comboMultiplier);
    }

    protected override void OnDestroy() => gameplayUI.Shown -= _onGameplayShown;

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
        return !manager.player.crashed && !endRunUI.endedRun && !pauseUI.paused;
    }

    // ---- score and coins ----

    public void UpdateScore(int value, bool trick)
    {
        if (Manager.gameMode == Manager.GameModes.Levels) return;
        if (trick) Record("UpdateScore", value, trick);
        if (endRunUI.endedRun) return;
        int points = value * comboMultiplier;
        score += points;
        scoreText.SetNumber(score, "000000000");
        if (trick) scoreReceived.SetValue(points);
    }

    public void CollectCoins(int value, bool withMultiplier)
    {
        Record("CollectCoins", value, withMultiplier);
        if (endRunUI.endedRun) return;
        coinsCollected += value * (withMultiplier ? coinMultiplier : 1);
    }

    // ---- combo ----

    public void UpdateComboMultiplier(int value, bool freeze)
    {
        Record("UpdateComboMultiplier", value, freeze);
        if (Manager.gameMode == Manager.GameModes.Levels) return;
        var player = Manager.instance?.player;
        if (player is not null && (player.comboPowerupActive || player.crashed)) return;

        int cap = maxComboMultiplier;
        if (player is not null && player.currentBonus == CarSelect.Bonus.Boost && player.boostPowerupActive) cap += 10;
        comboMultiplier = Math.Min(comboMultiplier + value, cap);
        if (comboMultiplier > 1) ComboBadge.Active = true;
        SetComboText(comboMultiplier);

        tweenScale?.Kill();
        ComboBadge.LocalScale = Vector3.One;
        tweenScale = Tweens.Punch(_getBadgeScale!, _setBadgeScale!, ComboPunch, 0.2f, 10, 1f);

        tweenRadial?.Kill();
        comboRadial.FillAmount = 1f;
        if (freeze) return;
        tweenRadial = Tweens.FromTo(_setComboRing!, 1f, 0f, comboDuration).OnComplete(_comboTimedOut!);
    }

    private void ComboTimedOut()
    {
        comboMultiplier = 1;
        ComboBadge.Active = false;
    }

    /// <summary>While the world is frozen for the explosion: the multiplier counts up to five times itself in 1 s and stays.</summary>
    public void UpdateComboMultiplierBeforeExplosion()
    {
        Record("UpdateComboMultiplierBeforeExplosion");
        float from = comboMultiplier;
        Tweens.FromTo(_setExplosionCombo!, from, from * 5f, 1f).SetUpdate(true);

        ComboBadge.Active = true;
        tweenScale?.Kill();
        ComboBadge.LocalScale = Vector3.One;
        tweenScale = Tweens.Punch(_getBadgeScale!, _setBadgeScale!, ComboPunch, 0.2f, 10, 1f)
            .SetLoops(5, LoopType.Restart)
            .SetUpdate(true);

        tweenRadial?.Kill();
        comboRadial.FillAmount = 1f;
    }

    private void SetExplosionCombo(float value)
    {
        comboMultiplier = (int)MathF.Floor(value);
        SetComboText(comboMultiplier);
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
        if (recordCalls) Record("ActivatePowerup " + powerup);
        Manager.instance?.player.particleCollect?.Play();
        var missions = Manager.instance?.dailyMissions;
        missions?.UpdateMission(DailyMissions.Missions.Powerup, 1);
        missions?.UpdateMission(DailyMissions.Missions.PowerupOneRun, 1);
        int index = (int)powerup;
        if (index < powerups.Count) powerups[index].Activate(action);
    }

    /// <summary>Grants a boost only with a full bar, and then starts the bar's countdown.</summary>
    public bool ActivateBoostPowerup(Action? action)
    {
        boostRequests++;
        if (boostPowerup.fill < 1f) return false;
        var missions = Manager.instance?.dailyMissions;
        missions?.UpdateMission(DailyMissions.Missions.Boost, 1);
        missions?.UpdateMission(DailyMissions.Missions.BoostOneRun, 1);
        boostPowerup.Activate(action);
        return true;
    }

    public void IncreaseBoostPowerupBar()
    {
        Record("IncreaseBoostPowerupBar");
        if (Manager.gameMode == Manager.GameModes.Endless && !boostPowerup.activated) boostPowerup.IncreaseBar(BoostStep);
    }

    // ---- truck warning ----

    public void ShowWarningIcon(float posX)
    {
        if (recordCalls) Record("ShowWarningIcon " + posX.ToString(System.Globalization.CultureInfo.InvariantCulture));
        warningIcon.AnchoredPosition = new Vector2(posX, warningIcon.AnchoredPosition.Y);

        sequenceColor?.Kill();
        var icon = warningIcon;
        sequenceColor = Tweens.Sequence()
            .Append(Tweens.To(() => icon.Color, c => icon.Color = c, WarningOrange, 0.2f))
            .Join(Tweens.To(() => icon.LocalScale, s => icon.LocalScale = s, new Vector3(1.2f), 0.2f))
            .Append(Tweens.To(() => icon.Color, c => icon.Color = c, WarningRed, 0.2f))
            .Join(Tweens.To(() => icon.LocalScale, s => icon.LocalScale = s, Vector3.One, 0.2f))
            .SetLoops(-1, LoopType.Restart);

        warningIcon.Active = true;
        tweenWarning?.Kill();
        tweenWarning = Tweens.DelayedCall(3f, _hideWarning!).SetUpdate(true);
    }

    private void HideWarning()
    {
        sequenceColor?.Kill();
        warningIcon.Active = false;
    }

    // ---- crash options ----

    public void ShowCrashOptions()
    {
        Record("ShowCrashOptions");
        if (Manager.gameMode != Manager.GameModes.Endless) return;
        SetCrashRing(1f);
        CrashTimerHolder.LocalScale = Vector3.One;
        explodeButton.LocalScale = Vector3.One;
        saveMeIcon.Rotation = 0f;

        var explode = explodeButton;
        tweenExplode = Tweens.Punch(() => explode.LocalScale, s => explode.LocalScale = s, ExplodePunch, 0.2f, 0, 1f)
            .SetLoops(-1, LoopType.Restart);
        var icon = saveMeIcon;
        tweenSaveMe = Tweens.FromTo(r => icon.Rotation = r, 0f, -10f, 0.5f)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo);
        var holder = CrashTimerHolder;
        tweenTimerScale = Tweens.To(() => holder.LocalScale, s => holder.LocalScale = s, new Vector3(1.1f), 1f)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo);
        tweenTimer = Tweens.FromTo(_setCrashRing!, 1f, 0f, CrashOptionsSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(_crashOptionsTimedOut!);

        CrashOptionsPanel.Active = true;
        if (pauseButton is not null) pauseButton.Active = false;

        var ads = AdsManager.instance;
        if (ads is null) return;
        if (!ads.CanOfferSaveMe) ToggleSaveMeButton(false);
        else ads.mediation.IsRewardedLoaded(AdMediation.Rewards.SaveMe);
    }

    private void SetCrashRing(float fill)
    {
        crashOptionsTimer.FillAmount = fill;
        crashOptionsCountdown?.SetNumber((long)MathF.Ceiling(fill * CrashOptionsSeconds));
    }

    public void HideCrashOptions(bool saveMe)
    {
        Record(saveMe ? "HideCrashOptions True" : "HideCrashOptions False");
        tweenExplode?.Kill();
        tweenSaveMe?.Kill();
        tweenTimer?.Kill();
        tweenTimerScale?.Kill();
        CrashOptionsPanel.Active = false;
        if (pauseButton is not null) pauseButton.Active = saveMe;
        var manager = Manager.instance;
        if (manager is not null) manager.canEnd = !saveMe;
    }

    /// <summary>The continue control.</summary>
    public void ShowSaveMeAd() => AdsManager.instance?.ShowSaveMeAd();

    /// <summary>The explode control.</summary>
    public void ExplodeWreck() => Manager.instance?.player.Explode();

    public void ToggleSaveMeButton(bool active)
    {
        Record(active ? "ToggleSaveMeButton True" : "ToggleSaveMeButton False");
        saveMeButton.Active = active;
        dividerText.Active = active;
    }

    /// <summary>The blast's white flash over the whole screen.</summary>
    public void FlashScreen()
    {
        if (flash is null) return;
        var image = flash;
        image.Active = true;
        Tweens.FromTo(_setFlashAlpha ??= a => image.Color = image.Color.WithAlpha(a), 0.9f, 0f, 0.45f)
            .SetEase(Ease.OutQuad)
            .OnComplete(_hideFlash ??= () => image.Active = false);
    }

    private void Record(string call)
    {
        if (recordCalls && calls.Count < MaxRecordedCalls) calls.Add(call);
    }

    private void Record(string name, int value, bool flag)
    {
        if (recordCalls && calls.Count < MaxRecordedCalls) calls.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name} {value} {flag}"));
    }

    /// <summary>The bought upgrade levels, once per scene load as the run's HUD first shows.</summary>
    public void ApplyUpgrades(UpgradeEffects effects)
    {
        if (effects.maxComboMultiplier is int cap) maxComboMultiplier = cap;
        if (effects.comboDuration is float duration) comboDuration = duration;
        AddDuration(Powerups.Magnet, effects.magnetDurationBonus);
        AddDuration(Powerups.Combo, effects.comboPowerupDurationBonus);
        AddDuration(Powerups.CoinMultiplier, effects.coinMultiplierDurationBonus);
        boostPowerup.IncreaseDuration(effects.boostDurationBonus);
        boostPowerup.IncreaseFillSpeed(effects.boostFillSpeedBonus);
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
