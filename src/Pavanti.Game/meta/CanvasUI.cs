using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>The menu UI: switches screens and holds the wallet and the high score.</summary>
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

    public ShopUI shopUI = null!;
    public OptionsUI optionsUI = null!;
    public CanvasGameplayUI gameplayUI = null!;

    private int _coins;
    private int _highscore;

    public Screens currentScreen = Screens.Menu;

    /// <summary>Raised when a screen is shown; the scene's UI layer listens.</summary>
    public event Action<Screens>? ScreenShown;

    public int coins
    {
        get => _coins;
        set => _coins = Math.Max(0, value);
    }

    public int highscore
    {
        get => _highscore;
        set => _highscore = Math.Max(0, value);
    }

    public void ShowScreen(int screen)
    {
        currentScreen = (Screens)screen;
        ScreenShown?.Invoke(currentScreen);
    }

    public void AddCoinsToTotal(int amount) => coins += amount;

    public bool SpendCoins(int amount)
    {
        if (amount > coins) return false;
        coins -= amount;
        return true;
    }
}
