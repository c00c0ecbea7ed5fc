using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>The shop: cars with colour skins, and upgrades.</summary>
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

    public int carIndex;

    /// <summary>Puts the car at the index on the player; loading mode skips effects and analytics.</summary>
    public void ChangeCar(int index, bool loading)
    {
        carIndex = index;
    }
}
