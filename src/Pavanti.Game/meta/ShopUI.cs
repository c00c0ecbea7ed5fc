using System.Globalization;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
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

    /// <summary>What the bought upgrade levels add to the HUD; the spawner's chances are set on the spawner.</summary>
    public readonly UpgradeEffects upgradeEffects = new();

    /// <summary>The base values the upgrades build on; set by the scene.</summary>
    public SceneTuning tuning = null!;

    private int comboMultiplierIndex;
    private int comboDurationIndex;
    private int chanceCoinIndex;
    private int chancePowerupIndex;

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
        if (car.locked) return;

        carIndex = index;
        Player? player = Manager.instance?.player;
        if (player is not null)
        {
            player.currentBonus = car.bonus;
            player.currentBonusValue = car.bonusValue;
        }
        if (!loading) SaveManager.instance?.SaveGame();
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

    private static void DressPlayer(CarSelect car)
    {
        Player? player = Manager.instance?.player;
        if (player is null) return;
        if (car.carTemplate is not null)
        {
            Mesh? mesh = car.carTemplate.GetComponent<MeshRenderer>()?.Mesh;
            if (mesh is not null && player.meshRenderer is not null) player.meshRenderer.Mesh = mesh;
            BoxCollider? box = car.carTemplate.GetComponent<BoxCollider>();
            if (box is not null && player.bodyCollider is not null)
            {
                player.bodyCollider.Center = box.Center;
                player.bodyCollider.Size = box.Size;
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
