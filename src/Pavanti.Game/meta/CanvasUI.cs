using System.Globalization;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Game;

/// <summary>
/// The menu UI: switches screens, shows the coin wallet and the high score (both held by the session's
/// progress), and runs the free-coin gift.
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

    public ShopUI shopUI = null!;
    public OptionsUI optionsUI = null!;
    public CanvasGameplayUI gameplayUI = null!;
    public MissionsUI missionsUI = null!;
    public CalendarUI calendarUI = null!;

    public Screens currentScreen = Screens.Menu;

    /// <summary>Raised when a screen is shown; the scene's UI layer listens.</summary>
    public event Action<Screens>? ScreenShown;

    /// <summary>The moment the free-coin clock last started, "yyyy-MM-dd HH:mm:ss" local time; empty until the first check.</summary>
    public string lastFreeCoins
    {
        get => Progress.lastFreeCoins;
        set => Progress.lastFreeCoins = value ?? "";
    }

    public bool canCollectFreeCoins;
    public bool freeCoinsCollected;
    public bool freeCoinsButtonShown;

    /// <summary>The menu's buttons as last laid out by <see cref="ShowButtons"/>.</summary>
    public MenuLayout menuLayout = MenuLayout.StartOnly;

    public string highscoreText = "";
    public bool highscoreTextShown;

    /// <summary>The wallet display's value while it counts towards <see cref="coins"/>.</summary>
    public int coinsShown;

    /// <summary>The wallet display flashes red after a refused purchase.</summary>
    public bool coinsTextRed;

    private Action<float>? _showCoins;
    private Action? _clearRed;

    public string coinsShopText => coinsShown.ToString(CultureInfo.InvariantCulture);

    private PlayerProgress Progress => this.Session().progress;

    protected override void Awake()
    {
        _showCoins = value => coinsShown = (int)Math.Clamp(MathF.Ceiling(value), 0f, int.MaxValue);
        _clearRed = () => coinsTextRed = false;
    }

    /// <summary>The wallet; never negative. The display counts to it over 0.75 s, after 1 s for a gain outside loading.</summary>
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
                coinsShown = now;
                return;
            }
            bool loading = this.Context().saveManager?.isLoading ?? false;
            float delay = now < old || loading ? 0f : 1f;
            Tweens.FromTo(_showCoins, old, now, 0.75f).SetDelay(delay);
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
            highscoreText = "HIGH SCORE\n" + best.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The session's wallet and high score were loaded: the wallet display counts to it at once, the text follows.</summary>
    public void ShowLoadedProgress()
    {
        int loaded = coins;
        if (_showCoins is null) coinsShown = loaded;
        else Tweens.FromTo(_showCoins, coinsShown, loaded, 0.75f);
        highscore = highscore;
    }

    public void ShowScreen(int screen)
    {
        currentScreen = (Screens)screen;
        highscoreTextShown = (currentScreen == Screens.Menu || currentScreen == Screens.Options) && highscore > 0;
        switch (currentScreen)
        {
            case Screens.Menu:
                // Puts the selected car back after browsing the shop, and saves.
                shopUI?.ChangeCar(shopUI.carIndex, false);
                missionsUI?.CheckIfCompleted();
                CheckFreeCoins();
                break;
            case Screens.Missions:
                missionsUI?.Shown();
                break;
            case Screens.Options:
                optionsUI?.ShowButtons();
                break;
        }
        ScreenShown?.Invoke(currentScreen);
    }

    public void AddCoinsToTotal(int amount) => coins += amount;

    public bool SpendCoins(int amount)
    {
        if (amount > coins)
        {
            coinsTextRed = true;
            if (_clearRed is not null) Tweens.DelayedCall(1f, _clearRed);
            Manager.instance?.soundManager.PlaySoundEffect(SoundManager.SoundEffects.BoostEnding, 5f);
            return false;
        }
        coins -= amount;
        return true;
    }

    public void UpdateHighscore()
    {
        int score = gameplayUI?.score ?? 0;
        if (score > highscore) highscore = score;
        Manager.instance?.PostToEndlessLeaderboard();
    }

    /// <summary>Lays out the menu for the loaded progress: start only, start and options, or everything.</summary>
    public void ShowButtons()
    {
        int level = LevelManager.currentLevelIndex;
        int unlock = Manager.instance?.minLevelToUnlockFeatures ?? 0;
        bool progress = SaveManager.instance?.hasProgress ?? false;
        menuLayout = !progress || level <= 0 ? MenuLayout.StartOnly
            : level >= unlock ? MenuLayout.AllFeatures
            : MenuLayout.StartAndOptions;
        CheckFreeCoins();
    }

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
        freeCoinsButtonShown = canCollectFreeCoins;
    }

    public void CollectFreeCoins()
    {
        if (freeCoinsCollected || !canCollectFreeCoins) return;
        freeCoinsCollected = true;
        lastFreeCoins = FormatMoment(Host.Services.LocalNow());
        freeCoinsButtonShown = false;
        coins += FreeCoinsAmount;
        SaveManager.instance?.SaveGame();
        Manager.instance?.soundManager.PlaySoundEffect(SoundManager.SoundEffects.BuySound, 0.5f);
    }

    public static string FormatMoment(DateTime moment) => moment.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    public static bool TryParseMoment(string? text, out DateTime moment) =>
        DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment);
}
