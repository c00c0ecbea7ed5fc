using System.Globalization;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;
using Pavanti.Game.Content;

namespace Pavanti.Game;

/// <summary>The shop: the car carousel with colour skins, the selected car, and the upgrades with their effects.</summary>
public sealed class ShopUI : Component
{
    public enum Screen
    {
        Cars = 0,
        Upgrades = 1,
    }

    public enum Upgrades
    {
        MagnetDuration = 0,
        MaxComboDuration = 1,
        BoostDuration = 2,
        ComboMultiplier = 3,
        ComboDuration = 4,
        CoinMultiplierDuration = 5,
        CoinProbability = 6,
        PowerupProbability = 7,
        BoostFillSpeed = 8,
    }

    public enum Cars
    {
        Ambulance = 0,
        Delivery = 1,
        DeliveryFlat = 2,
        Firetruck = 3,
        GarbageTruck = 4,
        HatchbackSports = 5,
        Police = 6,
        Race = 7,
        Sedan = 8,
        SedanSports = 9,
        Suv = 10,
        SuvLuxury = 11,
        Taxi = 12,
        Truck = 13,
        TruckFlat = 14,
        Van = 15,
    }

    /// <summary>The upgrade entries; their order is the save order.</summary>
    public List<UpgradeItem> upgradeItems = new();

    /// <summary>The car entries in carousel order; the first is owned from the start.</summary>
    public List<CarSelect> carsList = new();

    /// <summary>Index in <see cref="carsList"/> of the selected, owned car; held by the session's progress.</summary>
    public int carIndex
    {
        get => this.Session().progress.carIndex;
        set => this.Session().progress.carIndex = value;
    }

    /// <summary>The car shown last (owned or not).</summary>
    public CarSelect? currentCar;

    public Screen currentTab = Screen.Cars;
    public string selectedCarNameText = "";
    public string selectedCarBonusText = "";

    /// <summary>Tab colours, by <see cref="Screen"/> value; the other tab buttons are white.</summary>
    public static readonly Color[] TabColors = [Color.FromBytes(255, 20, 0), Color.FromBytes(124, 151, 159)];
    private static readonly Color TabLabelDark = Color.FromBytes(40, 45, 60);

    // Scene references (the shop screen's widgets; the shop works without them in tests of its rules).
    public UiElement? screen;
    public UiElement? upgradesListHolder;
    public UiElement? carsListHolder;
    public UiElement? buyCarHolder;
    public BuyCar? buyCar;
    public UiText? selectedCarName;
    public UiText? selectedCarBonus;

    /// <summary>One tab button per <see cref="Screen"/> value, at the index of that value.</summary>
    public List<UiButton> footerButtons = new();

    /// <summary>The skin buttons shared by all cars; button i is named "i" and its first child is its selection border.</summary>
    public List<UiButton> skinsButtons = new();

    /// <summary>What the bought upgrade levels add to the HUD; the spawner's chances are set on the spawner.</summary>
    public readonly UpgradeEffects upgradeEffects = new();

    /// <summary>The base values the upgrades build on; set by the scene.</summary>
    public SceneTuning tuning = null!;

    private int comboMultiplierIndex;
    private int comboDurationIndex;
    private int chanceCoinIndex;
    private int chancePowerupIndex;

    /// <summary>Binds the shop to its screen once the screen's widgets are built.</summary>
    public void Attach(UiElement shopScreen)
    {
        screen = shopScreen;
        shopScreen.Shown += _ => Shown();
        shopScreen.Hidden += _ => buyCarHolder?.Active = false;
        ApplyTab(currentTab);
    }

    /// <summary>Switches between the cars and the upgrades.</summary>
    public void ShowTab(Screen tab)
    {
        ApplyTab(tab);
        AnalyticsController.instance?.ScreenView(tab.ToString());
    }

    private void ApplyTab(Screen tab)
    {
        currentTab = tab;
        upgradesListHolder?.Active = tab == Screen.Upgrades;
        carsListHolder?.Active = tab == Screen.Cars;
        buyCarHolder?.Active = tab == Screen.Cars;
        for (int i = 0; i < footerButtons.Count; i++)
        {
            bool chosen = i == (int)tab;
            if (footerButtons[i].TargetGraphic is { } face) face.Color = chosen ? TabColors[(int)tab] : Color.White;
            // White on the tab's colour, dark on the white of the others.
            if (footerButtons[i].FindDescendant("Label") is UiText label) label.Color = chosen ? Color.White : TabLabelDark;
        }
    }

    private void Shown()
    {
        buyCarHolder?.Active = currentTab == Screen.Cars;
        foreach (CarSelect car in carsList) car.Shown();
    }

    /// <summary>Shows a car on the player and selects it if owned; outside loading, a selection is saved.</summary>
    public void ChangeCar(int index, bool loading)
    {
        if (carsList.Count == 0) return;
        if ((uint)index >= (uint)carsList.Count) index = 0;
        CarSelect car = carsList[index];
        // A stored selection that is not owned falls back to the first car.
        if (loading && car.locked)
        {
            index = 0;
            car = carsList[0];
        }
        currentCar = car;

        DressPlayer(car);
        selectedCarNameText = car.DisplayName;
        selectedCarBonusText = BonusLine(car);
        selectedCarName?.Text = selectedCarNameText;
        selectedCarBonus?.Text = selectedCarBonusText;
        car.UpdateSkinsButtons();
        CentreSkinButtons(car.SkinCount);
        if (car.locked)
        {
            buyCar?.UpdateValue(car, index);
            return;
        }

        carIndex = index;
        buyCar?.CarOwned(car, index);
        Player? player = Manager.instance?.player;
        if (player is not null)
        {
            player.currentBonus = car.bonus;
            player.currentBonusValue = car.bonusValue;
        }
        if (!loading) SaveManager.instance?.SaveGame();
    }

    /// <summary>Distance between the centres of two skin buttons; set by the scene.</summary>
    public float skinButtonSpacing = 130f;

    /// <summary>The shown skin buttons stand centred under the car, however many the car has.</summary>
    private void CentreSkinButtons(int shown)
    {
        for (int i = 0; i < skinsButtons.Count && i < shown; i++)
        {
            var button = skinsButtons[i];
            button.AnchoredPosition = new System.Numerics.Vector2((i - (shown - 1) * 0.5f) * skinButtonSpacing, button.AnchoredPosition.Y);
        }
    }

    /// <summary>Skin buttons are named by their skin number.</summary>
    public void ChangeCarColor(string buttonName)
    {
        if (currentCar is null) return;
        if (int.TryParse(buttonName, NumberStyles.None, CultureInfo.InvariantCulture, out int skin)) currentCar.ChangeColor(skin);
    }

    public CarSelect? GetNextLockedCar()
    {
        foreach (CarSelect car in carsList)
        {
            if (car.locked) return car;
        }
        return null;
    }

    public UpgradeItem? FindUpgrade(Upgrades upgrade)
    {
        foreach (UpgradeItem item in upgradeItems)
        {
            if (item.upgrade == upgrade) return item;
        }
        return null;
    }

    public CarSelect? FindCar(Cars id)
    {
        foreach (CarSelect car in carsList)
        {
            if (car.id == id) return car;
        }
        return null;
    }

    public static string BonusLine(CarSelect car)
    {
        string value = car.bonusValue.ToString(CultureInfo.InvariantCulture);
        return car.bonus switch
        {
            CarSelect.Bonus.Nothing => "BONUS:\n" + car.GetBonusText((int)CarSelect.Bonus.Nothing),
            CarSelect.Bonus.Boost => "BONUS:\n" + car.GetBonusText((int)CarSelect.Bonus.Boost) + " = <color=#FF2200>+" + value + " multiplier</color>",
            _ => "BONUS:\n" + car.GetBonusText((int)car.bonus) + " = <color=#FF2200>" + value + "X points</color>",
        };
    }

    /// <summary>
    /// The player's car takes the template's body and lights, its tint, the chosen skin's hue and its box.
    /// The driving box follows the body box, a little lower so the y-locked car never rubs the road.
    /// </summary>
    public static void DressPlayer(CarSelect car)
    {
        Player? player = Manager.instance?.player;
        if (player is null) return;
        GameObject? template = car.carTemplate;
        MeshRenderer? look = template?.GetComponent<MeshRenderer>();
        if (look?.Mesh is not null && player.meshRenderer is { } renderer)
        {
            renderer.Mesh = look.Mesh;
            renderer.EmissiveMesh = look.EmissiveMesh;
            renderer.Color = look.Color;
        }
        BoxCollider? box = template?.GetComponent<BoxCollider>();
        if (box is not null)
        {
            if (player.bodyCollider is { } body)
            {
                body.Center = box.Center;
                body.Size = box.Size;
            }
            if (player.hitCollider is BoxCollider hit)
            {
                hit.Center = box.Center;
                hit.Size = box.Size - new System.Numerics.Vector3(0f, PlayerTuning.DrivingBoxClearance, 0f);
            }
        }
        car.ChangeColor(car.currentColor);
    }

    // One level of each upgrade's effect. Additive effects build on the scene's starting values, which every
    // scene load restores before the stored levels are replayed.

    public void UpgradeMagnetDuration() => upgradeEffects.magnetDurationBonus += tuning.Pickups.DurationPerUpgradeLevel;

    public void UpgradeMaxComboDuration() => upgradeEffects.comboPowerupDurationBonus += tuning.Pickups.DurationPerUpgradeLevel;

    public void UpgradeBoostDuration() => upgradeEffects.boostDurationBonus += tuning.Boost.DurationPerUpgradeLevel;

    public void UpgradeComboMultiplier()
    {
        comboMultiplierIndex++;
        upgradeEffects.maxComboMultiplier = tuning.Combo.CapAt(comboMultiplierIndex);
    }

    public void UpgradeComboDuration()
    {
        comboDurationIndex++;
        upgradeEffects.comboDuration = tuning.Combo.DurationAt(comboDurationIndex);
    }

    public void UpgradeCoinMultiplierDuration() => upgradeEffects.coinMultiplierDurationBonus += tuning.Pickups.DurationPerUpgradeLevel;

    public void UpgradeCoinProbability()
    {
        chanceCoinIndex++;
        Spawner? spawner = Manager.instance?.spawner;
        if (spawner is not null) spawner.chanceToSpawnCoin = tuning.Pickups.ChanceToSpawnCoinAt(chanceCoinIndex);
    }

    public void UpgradePowerupProbability()
    {
        chancePowerupIndex++;
        Spawner? spawner = Manager.instance?.spawner;
        if (spawner is not null) spawner.chanceToSpawnPowerup = tuning.Pickups.ChanceToSpawnPowerupAt(chancePowerupIndex);
    }

    public void UpgradeBoostFillSpeed() => upgradeEffects.boostFillSpeedBonus += tuning.Boost.FillSpeedPerUpgradeLevel;

    /// <summary>The operation that applies one level of <paramref name="upgrade"/>.</summary>
    public Action ActionFor(Upgrades upgrade) => upgrade switch
    {
        Upgrades.MagnetDuration => UpgradeMagnetDuration,
        Upgrades.MaxComboDuration => UpgradeMaxComboDuration,
        Upgrades.BoostDuration => UpgradeBoostDuration,
        Upgrades.ComboMultiplier => UpgradeComboMultiplier,
        Upgrades.ComboDuration => UpgradeComboDuration,
        Upgrades.CoinMultiplierDuration => UpgradeCoinMultiplierDuration,
        Upgrades.CoinProbability => UpgradeCoinProbability,
        Upgrades.PowerupProbability => UpgradePowerupProbability,
        Upgrades.BoostFillSpeed => UpgradeBoostFillSpeed,
        _ => throw new ArgumentOutOfRangeException(nameof(upgrade), upgrade, null),
    };
}
