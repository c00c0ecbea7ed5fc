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

    /// <summary>The record of a car entry, added at the end of the list on its first registration.</summary>
    public CarProgress RegisterCar(ShopUI.Cars id, int skinCount)
    {
        CarProgress? car = FindCar(id);
        if (car is null) cars.Add(car = new CarProgress(id, skinCount));
        return car;
    }

    public UpgradeProgress RegisterUpgrade(ShopUI.Upgrades id, int maxLevel)
    {
        UpgradeProgress? upgrade = FindUpgrade(id);
        if (upgrade is null) upgrades.Add(upgrade = new UpgradeProgress(id, maxLevel));
        return upgrade;
    }

    /// <summary>The record of the mission entry at <paramref name="position"/>; entries register in position order.</summary>
    public MissionProgress RegisterMission(int position, int maxTarget, float rewardMultiplier)
    {
        while (missions.Count <= position) missions.Add(new MissionProgress(maxTarget, rewardMultiplier));
        return missions[position];
    }
}

/// <summary>Ownership and chosen skin of one car.</summary>
public sealed class CarProgress(ShopUI.Cars id, int skinCount)
{
    public readonly ShopUI.Cars id = id;

    /// <summary>The car's number of colour skins, so a loaded skin can be kept within them.</summary>
    public readonly int skinCount = skinCount;

    public bool locked = true;
    public int currentColor;

    /// <summary>A skin index this car has: anything outside its skins becomes the nearest one.</summary>
    public int ClampColor(int index) => skinCount == 0 ? 0 : Math.Clamp(index, 0, skinCount - 1);
}

/// <summary>Levels bought of one upgrade.</summary>
public sealed class UpgradeProgress(ShopUI.Upgrades id, int maxLevel)
{
    public readonly ShopUI.Upgrades id = id;

    /// <summary>The highest level the shop sells, so a loaded level never exceeds it.</summary>
    public readonly int maxLevel = maxLevel;

    public int level;
}

/// <summary>One mission entry's draw, progress and claim state.</summary>
public sealed class MissionProgress(int maxTarget, float rewardMultiplier)
{
    /// <summary>The largest target the entry draws, and its coins per unit: the bounds of a loaded target and reward.</summary>
    public readonly int maxTarget = maxTarget;
    public readonly float rewardMultiplier = rewardMultiplier;

    public bool active;
    public bool completed;
    public bool claimed;
    public int currentValue;
    public int targetValue;
    public int rewardValue;
}
