using System.Globalization;
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The menu UI: switches screens, animates the menu buttons, shows the coin wallet and the high score
/// (both held by the session's progress), and runs the free-coin gift.
/// </summary>
public sealed class CanvasUI : Component
{
    public enum Screens
    {
        Menu = 0,
        Gameplay = 1,
        Shop = 2,
        Missions = 3,
        EndRun = 4,
        Options = 5,
        Calendar = 6,
    }

    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";
    public const int FreeCoinsAmount = 50;
    public const double FreeCoinsMinutes = 15.0;
    public const float CountDuration = 0.75f;
    public const float GainDelay = 1f;
    public const float ButtonSlide = 0.2f;
    public const float MenuFade = 0.5f;

    /// <summary>Where the level start button goes while it is the menu's only control.</summary>
    public static readonly Vector2 RaisedStartPosition = new(0f, 350f);

    // Components.
    public ShopUI shopUI = null!;
    public OptionsUI optionsUI = null!;
    public CanvasGameplayUI gameplayUI = null!;
    public MissionsUI missionsUI = null!;
    public CalendarUI calendarUI = null!;

    // Scene references (the UI tree). Each sub-screen's root is shown exactly while it is the screen.
    public UiElement root = null!;
    public UiElement title = null!;
    public UiElement canvasWorld = null!;
    public UiGroup canvasGroupMenu = null!;
    public UiElement menuUI = null!;
    public UiElement shopScreen = null!;
    public UiElement missionsScreen = null!;
    public UiElement calendarScreen = null!;
    public UiElement startButton = null!;
    public UiText? startButtonLabel;
    public UiGroup startButtonCanvasGroup = null!;
    public UiElement endlessButton = null!;
    public UiElement dailyMissionsButton = null!;
    public UiElement shopButton = null!;
    public UiElement freeCoinsButton = null!;
    public UiElement calendarButton = null!;
    public UiElement optionsButton = null!;
    public UiText highscoreText = null!;
    /// <summary>The dark copy under the high score that keeps it readable; follows its text and visibility.</summary>
    public UiText? highscoreShadow;
    public UiText coinsShopText = null!;
    public UiElement coinsShopButton = null!;

    /// <summary>The start button's place in the full menu; it is raised while it is alone.</summary>
    public Vector2 startButtonPosition;

    public Screens currentScreen = Screens.Menu;

    /// <summary>The moment the free-coin clock last started, "yyyy-MM-dd HH:mm:ss" local time; empty until the first check.</summary>
    public string lastFreeCoins
    {
        get => Progress.lastFreeCoins;
        set => Progress.lastFreeCoins = value ?? "";
    }

    public bool canCollectFreeCoins;
    public bool freeCoinsCollected;

    /// <summary>The menu's buttons as last laid out by <see cref="ShowButtons"/>.</summary>
    public MenuLayout menuLayout = MenuLayout.StartOnly;

    /// <summary>The wallet display's value while it counts towards <see cref="coins"/>.</summary>
    public int coinsShown;

    public Tween? tweenCoinsColor;
    public Sequence? sequenceButtons;

    private Tween? _coinsCount;
    private float _coinsCountValue;
    private Action<float>? _showCoins;
    private Func<Color>? _getCoinsColor;
    private Action<Color>? _setCoinsColor;
    private Action? _hideMenuUI;
    private Action? _menuInteractable;
    private Action? _afterMenuFade;
    private Action? _afterGameplayFade;
    private Action? _hideFreeCoinsButton;

    public bool highscoreTextShown => highscoreText.Active;
    public bool freeCoinsButtonShown => freeCoinsButton.Active;

    private PlayerProgress Progress => this.Session().progress;

    protected override void Awake()
    {
        _showCoins = ShowCoinsValue;
        _getCoinsColor = () => coinsShopText.Color;
        _setCoinsColor = c => coinsShopText.Color = c;
        _hideMenuUI = () => menuUI.Active = false;
        _menuInteractable = () => canvasGroupMenu.Interactable = true;
        _afterMenuFade = AfterMenuFade;
        _afterGameplayFade = AfterGameplayFade;
        _hideFreeCoinsButton = () => freeCoinsButton.Active = false;
        startButtonPosition = startButton.AnchoredPosition;
        coinsShopText.SetNumber(0);
    }

    // ---- wallet and high score ----

    /// <summary>
    /// The wallet; never negative. The display counts to it over 0.75 s, after 1 s for a gain outside
    /// loading. A new change replaces a count still running, so the display always ends on the wallet.
    /// </summary>
    public int coins
    {
        get => Progress.coins;
        set
        {
            PlayerProgress progress = Progress;
            int old = progress.coins;
            int now = Math.Max(0, value);
            progress.coins = now;
            if (_showCoins is null)
            {
                SetCoinsShown(now);
                return;
            }
            bool loading = this.Context().saveManager?.isLoading ?? false;
            float delay = now < old || loading ? 0f : GainDelay;
            // The count carries on from what is shown now, not from the previous wallet value.
            float from = _coinsCount is { IsActive: true } ? _coinsCountValue : old;
            _coinsCount?.Kill();
            _coinsCountValue = from;
            _coinsCount = Tweens.FromTo(_showCoins, from, now, CountDuration).SetDelay(delay);
        }
    }

    /// <summary>The best endless score; never negative.</summary>
    public int highscore
    {
        get => Progress.highscore;
        set
        {
            int best = Math.Max(0, value);
            Progress.highscore = best;
            highscoreText.Text = "HIGH SCORE\n" + best.ToString(CultureInfo.InvariantCulture);
            highscoreShadow?.Text = highscoreText.Text;
            ShowHighscoreFor(currentScreen);
        }
    }

    /// <summary>Adds to the wallet, stopping at the largest value it can hold.</summary>
    public void AddCoinsToTotal(int value) => coins = (int)Math.Clamp((long)coins + value, 0L, int.MaxValue);

    /// <summary>The session's wallet and high score were loaded: the wallet display counts to it at once, the text follows.</summary>
    public void ShowLoadedProgress()
    {
        int loaded = coins;
        if (_showCoins is null)
        {
            SetCoinsShown(loaded);
        }
        else
        {
            _coinsCount?.Kill();
            _coinsCountValue = coinsShown;
            _coinsCount = Tweens.FromTo(_showCoins, coinsShown, loaded, CountDuration);
        }
        highscore = highscore;
    }

    public bool SpendCoins(int value)
    {
        if ((long)coins - value < 0)
        {
            coinsShopText.Color = Color.FromBytes(230, 40, 30);
            tweenCoinsColor?.Kill();
            tweenCoinsColor = Tweens.To(_getCoinsColor!, _setCoinsColor!, Color.White, 1f);
            Manager.instance?.soundManager.PlayCoinsRefusedSoundEffect();
            return false;
        }
        coins = (int)((long)coins - value);
        return true;
    }

    public void UpdateHighscore()
    {
        int score = gameplayUI?.score ?? 0;
        if (score > highscore) highscore = score;
        Manager.instance?.PostToEndlessLeaderboard();
    }

    private void ShowCoinsValue(float value)
    {
        _coinsCountValue = value;
        SetCoinsShown((int)Math.Clamp(MathF.Ceiling(value), 0f, int.MaxValue));
    }

    private void SetCoinsShown(int value)
    {
        if (value == coinsShown && coinsShopText.TextSpan.Length > 0) return;
        coinsShown = value;
        coinsShopText.SetNumber(value);
    }

    // ---- screens ----

    /// <summary>Switches to a screen (a <see cref="Screens"/> value; an int so scene controls can pass it).</summary>
    public void ShowScreen(int screen)
    {
        var next = (Screens)screen;
        currentScreen = next;
        var gameplayLayer = gameplayUI.canvasGroupGameplay;
        if (next == Screens.Gameplay)
        {
            gameplayLayer.Interactable = false;
            HideButtons(true);
            float fade = Manager.restart ? 0f : MenuFade;
            FadeGroup(canvasGroupMenu, 0f, fade).OnComplete(_afterMenuFade!);
            return;
        }

        title.Active = next is Screens.Menu or Screens.Options;
        shopScreen.Active = next == Screens.Shop;
        missionsScreen.Active = next == Screens.Missions;
        calendarScreen.Active = next == Screens.Calendar;
        optionsUI.screen.Active = next == Screens.Options;
        if (next == Screens.Options) HideButtons(false);
        else menuUI.Active = next == Screens.Menu;
        gameplayUI.gameplayUI.Active = false;
        gameplayUI.endRunUI.panel.Active = next == Screens.EndRun;
        root.Active = next != Screens.EndRun;
        gameplayLayer.Active = next == Screens.EndRun;
        canvasWorld.Active = next != Screens.EndRun;
        ShowHighscoreFor(next);
        if (next == Screens.Menu)
        {
            // Puts the selected car back after browsing the shop, and saves.
            shopUI.ChangeCar(shopUI.carIndex, false);
            missionsUI.CheckIfCompleted();
            CheckFreeCoins();
        }
        else if (next == Screens.Missions)
        {
            missionsUI.Shown();
        }
        FocusFirstControl();
    }

    private void ShowHighscoreFor(Screens screen)
    {
        highscoreText.Active = screen is Screens.Menu or Screens.Options && highscore > 0;
        highscoreShadow?.Active = highscoreText.Active;
    }

    /// <summary>The sub-screens' back control.</summary>
    public void BackToMenu() => ShowScreen((int)Screens.Menu);

    private void AfterMenuFade()
    {
        root.Active = false;
        gameplayUI.gameplayUI.Active = true;
        var layer = gameplayUI.canvasGroupGameplay;
        layer.Active = true;
        FadeGroup(layer, 1f, MenuFade).SetDelay(MenuFade).OnComplete(_afterGameplayFade!);
    }

    private void AfterGameplayFade()
    {
        gameplayUI.canvasGroupGameplay.Interactable = true;
        canvasWorld.Active = false;
    }

    private Tween FadeGroup(UiGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    // ---- menu buttons ----

    /// <summary>Lays out the menu for the loaded progress: the start button alone, with options, or every button sliding in.</summary>
    public void ShowButtons()
    {
        canvasGroupMenu.Interactable = false;
        menuUI.Active = true;
        FadeGroup(startButtonCanvasGroup, 1f, 0.25f);

        int level = LevelManager.currentLevelIndex;
        int unlock = Manager.instance?.minLevelToUnlockFeatures ?? 0;
        bool progress = SaveManager.instance?.hasProgress ?? false;
        menuLayout = !progress || level <= 0 ? MenuLayout.StartOnly
            : level >= unlock ? MenuLayout.AllFeatures
            : MenuLayout.StartAndOptions;

        if (progress && level > 0)
        {
            if (sequenceButtons is { IsActive: true }) sequenceButtons.Restart(true);
            else sequenceButtons = BuildButtonSequence(level >= unlock);
            if (level >= unlock)
            {
                // The buttons answer 0.75 s after the last one has settled.
                startButton.AnchoredPosition = startButtonPosition;
                coinsShopButton.Active = true;
                Tweens.DelayedCall(sequenceButtons.Duration + 0.75f, _menuInteractable!).SetTarget(this);
                CheckFreeCoins();
                return;
            }
        }
        startButton.AnchoredPosition = RaisedStartPosition;
        coinsShopButton.Active = false;
        Tweens.DelayedCall(0.75f, _menuInteractable!).SetTarget(this);
        CheckFreeCoins();
    }

    /// <summary>
    /// The slide-in: each button overshoots (left ones to pivot 0, right ones to 1) and settles (0.1, 0.9)
    /// while the next one overshoots. Played backwards it slides them out and hides the menu block.
    /// </summary>
    private Sequence BuildButtonSequence(bool allFeatures)
    {
        var sequence = Tweens.Sequence().SetAutoKill(false).OnRewind(_hideMenuUI!);
        if (allFeatures)
        {
            sequence.Append(SlidePivot(endlessButton, 0f, Ease.OutQuad))
                .Append(SlidePivot(endlessButton, 0.1f, Ease.InQuad)).Join(SlidePivot(dailyMissionsButton, 0f, Ease.OutQuad))
                .Append(SlidePivot(dailyMissionsButton, 0.1f, Ease.InQuad)).Join(SlidePivot(shopButton, 0f, Ease.OutQuad))
                .Append(SlidePivot(shopButton, 0.1f, Ease.InQuad)).Join(SlidePivot(optionsButton, 1f, Ease.OutQuad))
                .Append(SlidePivot(optionsButton, 0.9f, Ease.InQuad)).Join(SlidePivot(calendarButton, 1f, Ease.OutQuad))
                .Append(SlidePivot(calendarButton, 0.9f, Ease.InQuad));
        }
        else
        {
            sequence.Append(SlidePivot(optionsButton, 1f, Ease.OutQuad))
                .Append(SlidePivot(optionsButton, 0.9f, Ease.InQuad));
        }
        return sequence;
    }

    public Tween SlidePivot(UiElement button, float pivotX, Ease ease) =>
        Tweens.To(() => button.Pivot.X, x => button.Pivot = new Vector2(x, button.Pivot.Y), pivotX, ButtonSlide).SetEase(ease);

    public void HideButtons(bool start)
    {
        canvasGroupMenu.Interactable = false;
        if (sequenceButtons is { IsActive: true })
        {
            if (start) sequenceButtons.SetAutoKill(true);
            sequenceButtons.PlayBackwards();
        }
        FadeGroup(startButtonCanvasGroup, 0f, 0.25f);
    }

    // ---- free coins ----

    public void CheckFreeCoins()
    {
        DateTime now = Host.Services.LocalNow();
        if (string.IsNullOrEmpty(lastFreeCoins) || !TryParseMoment(lastFreeCoins, out DateTime last))
        {
            // The first check only starts the clock.
            lastFreeCoins = FormatMoment(now);
            canCollectFreeCoins = false;
        }
        else
        {
            canCollectFreeCoins = (now - last).TotalMinutes >= FreeCoinsMinutes;
        }
        // The gift goes into the wallet, so it is offered once the wallet is on the menu.
        bool show = canCollectFreeCoins && menuLayout == MenuLayout.AllFeatures;
        if (show && !freeCoinsButton.Active) freeCoinsButton.Pivot = new Vector2(0.9f, freeCoinsButton.Pivot.Y);
        freeCoinsButton.Active = show;
    }

    public void CollectFreeCoins()
    {
        if (freeCoinsCollected || !canCollectFreeCoins) return;
        freeCoinsCollected = true;
        lastFreeCoins = FormatMoment(Host.Services.LocalNow());
        SlidePivot(freeCoinsButton, -0.1f, Ease.InQuad).SetTarget(freeCoinsButton).OnComplete(_hideFreeCoinsButton!);
        AddCoinsToTotal(FreeCoinsAmount);
        SaveManager.instance?.SaveGame();
        Manager.instance?.soundManager.PlaySoundEffect(SoundManager.SoundEffects.BuySound, 0.5f);
        Manager.instance?.coinsRewardAnimation?.PlayAnimation();
    }

    public static string FormatMoment(DateTime moment) => moment.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    public static bool TryParseMoment(string? text, out DateTime moment) =>
        DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment);

    // ---- start controls and input ----

    /// <summary>The start control: a run of the level mode.</summary>
    public void StartLevels() => StartRun(Manager.GameModes.Levels);

    /// <summary>The endless control.</summary>
    public void StartEndless() => StartRun(Manager.GameModes.Endless);

    /// <summary>The quit control: the game saves as it does when the window closes.</summary>
    public void Quit() => Host.RequestQuit();

    // A click and a key in the same frame must not start two runs.
    private void StartRun(Manager.GameModes mode)
    {
        if (currentScreen != Screens.Menu) return;
        Manager.instance?.StartRun((int)mode);
    }

    protected override void Update()
    {
        // Space starts the level when no control has the focus (the focused control takes Space itself).
        if (currentScreen == Screens.Menu && Host.Input.BoostPressed && startButton is UiButton { IsClickable: true } start) start.Click();
        string? label = LevelManager.instance?.startButtonText;
        if (startButtonLabel is not null && !string.IsNullOrEmpty(label) && !ReferenceEquals(label, startButtonLabel.Text)) startButtonLabel.Text = label;
    }

    // ---- keyboard ----

    /// <summary>A keyboard player lands on the screen's first control; the ring shows once a key is used.</summary>
    /// <remarks>A control the shop focused as it was shown (its carousel) keeps the focus.</remarks>
    private void FocusFirstControl()
    {
        for (UiElement? e = Scene?.Ui.Focused; e is not null; e = e.Parent)
        {
            if (e == shopScreen && shopScreen.ActiveInHierarchy) return;
        }
        Scene?.Ui.SetFocus(null);
    }
}
