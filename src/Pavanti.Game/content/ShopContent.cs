using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game.Content;

/// <summary>The shop's designer values: the sixteen cars in carousel order and the nine upgrades.</summary>
public static class ShopContent
{
    private readonly record struct CarEntry(ShopUI.Cars Id, string Name, int Price, CarSelect.Bonus Bonus, int BonusValue, int Skins);

    private readonly record struct UpgradeEntry(ShopUI.Upgrades Upgrade, int MaxLevel, int BaseCost);

    /// <summary>Carousel order, cheapest first; the first car is owned from the start.</summary>
    private static readonly CarEntry[] Cars =
    [
        new(ShopUI.Cars.Sedan, "Sedan", 0, CarSelect.Bonus.Nothing, 1, 4),
        new(ShopUI.Cars.Taxi, "Taxi", 500, CarSelect.Bonus.NearMisses, 2, 3),
        new(ShopUI.Cars.HatchbackSports, "Hatchback", 1_000, CarSelect.Bonus.Ramps, 2, 4),
        new(ShopUI.Cars.Delivery, "Delivery", 1_500, CarSelect.Bonus.Crossroads, 2, 3),
        new(ShopUI.Cars.Van, "Van", 2_500, CarSelect.Bonus.Tailgating, 2, 4),
        new(ShopUI.Cars.Suv, "SUV", 4_000, CarSelect.Bonus.TrainTrack, 2, 3),
        new(ShopUI.Cars.DeliveryFlat, "Flatbed", 6_000, CarSelect.Bonus.Rivals, 2, 3),
        new(ShopUI.Cars.SedanSports, "Sports Sedan", 8_000, CarSelect.Bonus.Boost, 10, 4),
        new(ShopUI.Cars.Police, "Police", 10_000, CarSelect.Bonus.Rivals, 3, 2),
        new(ShopUI.Cars.Ambulance, "Ambulance", 12_500, CarSelect.Bonus.NearMisses, 3, 2),
        new(ShopUI.Cars.GarbageTruck, "Garbage Truck", 15_000, CarSelect.Bonus.CrazyTrucks, 2, 3),
        new(ShopUI.Cars.TruckFlat, "Flat Truck", 18_000, CarSelect.Bonus.Trains, 2, 3),
        new(ShopUI.Cars.Firetruck, "Fire Truck", 22_000, CarSelect.Bonus.Crossroads, 3, 2),
        new(ShopUI.Cars.Truck, "Truck", 26_000, CarSelect.Bonus.CrazyTrucks, 3, 3),
        new(ShopUI.Cars.SuvLuxury, "Luxury SUV", 30_000, CarSelect.Bonus.Tailgating, 3, 4),
        new(ShopUI.Cars.Race, "Racer", 40_000, CarSelect.Bonus.Boost, 20, 5),
    ];

    /// <summary>In save order, which is the order of <see cref="ShopUI.Upgrades"/>.</summary>
    private static readonly UpgradeEntry[] Upgrades =
    [
        new(ShopUI.Upgrades.MagnetDuration, 6, 100),
        new(ShopUI.Upgrades.MaxComboDuration, 5, 100),
        new(ShopUI.Upgrades.BoostDuration, 6, 150),
        new(ShopUI.Upgrades.ComboMultiplier, 5, 200),
        new(ShopUI.Upgrades.ComboDuration, 5, 150),
        new(ShopUI.Upgrades.CoinMultiplierDuration, 5, 100),
        new(ShopUI.Upgrades.CoinProbability, 5, 250),
        new(ShopUI.Upgrades.PowerupProbability, 5, 250),
        new(ShopUI.Upgrades.BoostFillSpeed, 6, 200),
    ];

    /// <summary>Skin button colours; a car with n skins uses the first n.</summary>
    private static readonly Color[] SkinButtons =
    [
        Color.FromBytes(230, 40, 30),
        Color.FromBytes(40, 110, 230),
        Color.FromBytes(250, 200, 30),
        Color.FromBytes(60, 190, 80),
        Color.FromBytes(150, 60, 200),
    ];

    /// <summary>Hue shift of each skin, in turns of the colour wheel, matching <see cref="SkinButtons"/>.</summary>
    private static readonly float[] SkinHues = [0f, 0.62f, 0.14f, 0.33f, 0.78f];

    public static void Build(Scene scene, ShopUI shop)
    {
        var carsHolder = scene.CreateObject("Cars", shop.Transform);
        foreach (CarEntry entry in Cars)
        {
            var car = scene.CreateObject(entry.Name, carsHolder.Transform).AddComponent<CarSelect>();
            car.id = entry.Id;
            car.value = entry.Price;
            car.bonus = entry.Bonus;
            car.bonusValue = entry.BonusValue;
            for (int skin = 0; skin < entry.Skins; skin++)
            {
                car.buttonSkins.Add(SkinButtons[skin]);
                car.hueColors.Add(SkinHues[skin]);
            }
            shop.carsList.Add(car);
            car.RegisterProgress();
        }
        shop.carsList[0].Unlock();

        var upgradesHolder = scene.CreateObject("Upgrades", shop.Transform);
        foreach (UpgradeEntry entry in Upgrades)
        {
            var item = scene.CreateObject(entry.Upgrade.ToString(), upgradesHolder.Transform).AddComponent<UpgradeItem>();
            item.upgrade = entry.Upgrade;
            item.maxLevel = entry.MaxLevel;
            item.baseCost = entry.BaseCost;
            item.action = shop.ActionFor(entry.Upgrade);
            item.RegisterProgress();
            item.UpdateCost();
            shop.upgradeItems.Add(item);
        }
    }
}
