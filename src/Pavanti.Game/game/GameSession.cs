namespace Pavanti.Game;

/// <summary>
/// One player's game for the life of the host: the values that survive a scene reload, and the progress
/// the save file mirrors. Components show and change it; the save manager maps it to and from the file.
/// The game's static names (<see cref="Manager.gameMode"/>, <see cref="LevelManager.currentLevelIndex"/>,
/// <see cref="RateUs.rated"/> and the rest) forward here. Reach it from a component with <c>this.Session()</c>.
/// </summary>
public sealed class GameSession
{
    // --- Kept across scene reloads (and across a progress reset) ---

    /// <summary>Mode of the current or last run.</summary>
    public Manager.GameModes gameMode = Manager.GameModes.Endless;

    /// <summary>On the next scene load, start a run at once.</summary>
    public bool restart;

    /// <summary>On the next scene load, open the shop screen.</summary>
    public bool openShop;

    /// <summary>The endless tutorial has been shown; saved.</summary>
    public bool playedEndless;

    /// <summary>0-based index of the next level to play; saved.</summary>
    public int currentLevelIndex;

    /// <summary>The player has rated the game; saved.</summary>
    public bool rated;

    /// <summary>End-of-run button showings to wait before the rate-us dialog may return; not saved.</summary>
    public int rateUsLaterCooldown = InitialRateUsLaterCooldown;

    public const int InitialRateUsLaterCooldown = 3;

    /// <summary>Signed in to the game services.</summary>
    public bool signedIn;

    /// <summary>The player's analytics identity; saved. Null until loaded or generated.</summary>
    public string? analyticsId;

    /// <summary>Interstitial opportunities so far (end-of-run screens opened); the interstitial rule counts on it.</summary>
    public int noAdsCount;

    /// <summary>Continues granted by an ad in the current run; a run start clears it.</summary>
    public int saveMeCount;

    /// <summary>Kind of the last rewarded-ad request; every rewarded event is routed by it.</summary>
    public AdMediation.Rewards currentReward;

    /// <summary>The progress the save file holds, rebuilt at every scene load from the scene's defaults and then the file.</summary>
    public PlayerProgress progress { get; private set; } = new();

    /// <summary>A progress reset starts the player over: the tutorial and the rate-us offer come back.</summary>
    public void ResetPlayerFlags()
    {
        playedEndless = false;
        rated = false;
        rateUsLaterCooldown = InitialRateUsLaterCooldown;
        // A player starting over starts the interstitial rule over too.
        noAdsCount = 0;
        saveMeCount = 0;
    }

    /// <summary>A scene load begins: progress starts over from the defaults the scene is about to register.</summary>
    public void BeginSceneLoad() => progress = new PlayerProgress();

    /// <summary>The session of the current host (see <see cref="GameContext.Current"/>).</summary>
    public static GameSession Current => GameContext.Current.Session;
}
