namespace Pavanti.Game;

/// <summary>
/// The progress the save file stores, apart from the few values the session keeps across reloads. Each scene
/// load starts it afresh: the scene's entries register their records in their list order (the save order),
/// then the save manager fills it from the file. The menus, shop, missions, calendar and options show it.
/// </summary>
public sealed class PlayerProgress
{
    /// <summary>The coin wallet; moved only through <see cref="CanvasUI.AddCoinsToTotal"/> and <see cref="CanvasUI.SpendCoins"/>.</summary>
    public int coins;

    /// <summary>The best endless score.</summary>
    public int highscore;

    /// <summary>The day of the last mission draw, "yyyy-MM-dd"; empty before the first.</summary>
    public string lastDate = "";

    /// <summary>The moment the free-coin clock last started, "yyyy-MM-dd HH:mm:ss"; empty until the first check.</summary>
    public string lastFreeCoins = "";

    /// <summary>Index of the selected, owned car in the shop's carousel.</summary>
    public int carIndex;

    public bool musicEnabled = true;
    public bool soundEnabled = true;

    /// <summary>Runs started, capped at 10.</summary>
    public int startRunCount;

    /// <summary>Endless scores summed over runs.</summary>
    public int totalScoreAccumulated;

    /// <summary>The calendar day due, 1 to 7; 0 before the first update.</summary>
    public int calendarDay;

    /// <summary>Today's calendar reward was claimed.</summary>
    public bool calendarDayClaimed;

    /// <summary>One record per car entry of the shop, in carousel order.</summary>
    public readonly List<CarProgress> cars = new();

    /// <summary>One record per upgrade entry of the shop, in shop order.</summary>
    public readonly List<UpgradeProgress> upgrades = new();

    /// <summary>One record per mission entry, at the position of its <see cref="DailyMissions.Missions"/> value.</summary>
    public readonly List<MissionProgress> missions = new();

    public CarProgress? FindCar(ShopUI.Cars id)
    {
        foreach (CarProgress car in cars)
        {
            if (car.id == id) return car;
        }
        return null;
    }

    public UpgradeProgress? FindUpgrade(ShopUI.Upgrades id)
    {
        foreach (UpgradeProgress upgrade in upgrades)
        {
            if (upgrade.id == id) return upgrade;
        }
        return null;
    }
}

/// <summary>Ownership and chosen skin of one car.</summary>
public sealed class CarProgress(ShopUI.Cars id)
{
    public readonly ShopUI.Cars id = id;
    public bool locked = true;
    public int currentColor;
}

/// <summary>Levels bought of one upgrade.</summary>
public sealed class UpgradeProgress(ShopUI.Upgrades id)
{
    public readonly ShopUI.Upgrades id = id;
    public int level;
}

/// <summary>One mission entry's draw, progress and claim state.</summary>
public sealed class MissionProgress
{
    public bool active;
    public bool completed;
    public bool claimed;
    public int currentValue;
    public int targetValue;
    public int rewardValue;
}
