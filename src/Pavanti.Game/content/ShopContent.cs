using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Game.Models;

namespace Pavanti.Game.Content;

/// <summary>The shop's designer values: the sixteen cars in carousel order and the nine upgrades.</summary>
public static class ShopContent
{
    private readonly record struct CarEntry(ShopUI.Cars Id, string Name, int Price, CarSelect.Bonus Bonus, int BonusValue, int Skins);

    private readonly record struct UpgradeEntry(ShopUI.Upgrades Upgrade, string Name, string Icon, int MaxLevel, int BaseCost);

    /// <summary>
    /// The car every player owns from the start. It keeps the first save slot and id, but wears the player's
    /// own coral hot hatch rather than the sedan that traffic drives, so the player's car never looks like traffic.
    /// </summary>
    public const ShopUI.Cars StartingCar = ShopUI.Cars.Sedan;

    /// <summary>
    /// Carousel order, cheapest first; the first car is owned from the start. The order is part of the save
    /// (the selected car is stored as a position), so new cars go at the end.
    /// </summary>
    private static readonly CarEntry[] Cars =
    [
        new(StartingCar, "Hot Hatch", 0, CarSelect.Bonus.Nothing, 1, 4),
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

    /// <summary>
    /// In save order, which is the order of <see cref="ShopUI.Upgrades"/>. Level n costs base × (3(n−1)³ + 1):
    /// the first level of each is within one session's coins (40–120), the third within a week of play,
    /// the last ones (7,700–23,000) are long goals beside the dearer cars. All 47 levels: about 254,000 coins.
    /// </summary>
    private static readonly UpgradeEntry[] Upgrades =
    [
        new(ShopUI.Upgrades.MagnetDuration, "Magnet Time", "icon_magnet", 6, 40),
        new(ShopUI.Upgrades.MaxComboDuration, "Combo Hold Time", "icon_combo", 5, 60),
        new(ShopUI.Upgrades.BoostDuration, "Boost Time", "icon_boost", 6, 50),
        new(ShopUI.Upgrades.ComboMultiplier, "Max Combo", "icon_xcombo", 5, 100),
        new(ShopUI.Upgrades.ComboDuration, "Combo Timeout", "icon_timeout", 5, 80),
        new(ShopUI.Upgrades.CoinMultiplierDuration, "Coin x2 Time", "icon_coins", 5, 60),
        new(ShopUI.Upgrades.CoinProbability, "More Coins", "icon_money", 5, 120),
        new(ShopUI.Upgrades.PowerupProbability, "More Powerups", "icon_powerups", 5, 100),
        new(ShopUI.Upgrades.BoostFillSpeed, "Boost Charge", "icon_fill", 6, 50),
    ];

    /// <summary>Hue shift of each skin, in turns of the colour wheel; a car with n skins uses the first n (its own paint first).</summary>
    private static readonly float[] SkinHues = [0f, 0.5f, 0.17f, 0.33f, 0.75f];

    /// <summary>The model a shop car wears: the library's car of that kind, the player's own for the starting car.</summary>
    public static ModelSet ModelOf(ShopUI.Cars id) => id == StartingCar ? ModelLibrary.PlayerCar : ModelLibrary.Car(id);

    /// <summary>The sprite name of a car's picture: the desktop renders the car's model into it.</summary>
    public static string CarIcon(ShopUI.Cars id) => CarIconPrefix + id;

    public const string CarIconPrefix = "car_";

    /// <summary>
    /// The model library's car as a template the shop dresses the player with: body, lights and the main box,
    /// no wider than traffic's so the car still fits between neighbours in adjacent lanes.
    /// </summary>
    public static GameObject CarTemplate(ShopUI.Cars id, string name)
    {
        ModelSet model = ModelOf(id);
        var template = GameObject.CreateTemplate(name);
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Body;
        renderer.EmissiveMesh = model.Emissive;
        var box = template.AddComponent<BoxCollider>();
        box.Center = model.ColliderCenter;
        box.Size = model.ColliderSize with { X = MathF.Min(model.ColliderSize.X, TrafficContent.MaxColliderWidth) };
        box.Enabled = false;
        return template;
    }

    /// <summary>
    /// The body's paint: its most common clearly coloured vertex colour (greys, black and white are trim,
    /// glass and tyres, which a hue shift leaves alone), or its most common colour if none is coloured.
    /// </summary>
    public static Color PaintOf(Mesh body)
    {
        var counts = new Dictionary<Color, int>();
        foreach (Color c in body.Colors) counts[c] = counts.GetValueOrDefault(c) + 1;
        Color best = Color.White, bestColoured = Color.White;
        int most = 0, mostColoured = 0;
        foreach (var (colour, count) in counts)
        {
            if (count > most) (best, most) = (colour, count);
            float saturation = MathF.Max(colour.R, MathF.Max(colour.G, colour.B)) - MathF.Min(colour.R, MathF.Min(colour.G, colour.B));
            if (saturation > 0.25f && count > mostColoured) (bestColoured, mostColoured) = (colour, count);
        }
        return mostColoured > 0 ? bestColoured with { A = 1f } : best with { A = 1f };
    }

    public static void Build(Scene scene, ShopUI shop)
    {
        var carsHolder = scene.CreateObject("Cars", shop.Transform);
        foreach (CarEntry entry in Cars)
        {
            var car = scene.CreateObject(entry.Name, carsHolder.Transform).AddComponent<CarSelect>();
            car.id = entry.Id;
            car.shop = shop;
            car.carTemplate = CarTemplate(entry.Id, entry.Name);
            car.icon = CarIcon(entry.Id);
            car.value = entry.Price;
            car.bonus = entry.Bonus;
            car.bonusValue = entry.BonusValue;
            // Each skin button shows the paint the skin gives this car.
            Color paint = PaintOf(ModelOf(entry.Id).Body);
            for (int skin = 0; skin < entry.Skins; skin++)
            {
                car.buttonSkins.Add(HueShift.Apply(paint, SkinHues[skin]));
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
            item.displayName = entry.Name;
            item.icon = entry.Icon;
            item.maxLevel = entry.MaxLevel;
            item.baseCost = entry.BaseCost;
            item.action = shop.ActionFor(entry.Upgrade);
            item.RegisterProgress();
            item.UpdateCost();
            shop.upgradeItems.Add(item);
        }
    }
}
