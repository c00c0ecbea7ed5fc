/*
 * Pins the members of the game's enumerations, both names and numbers, against a table written out
 * by hand. Each row gives a type and its names in order, and the position of a name is the value
 * it must have. Renaming, reordering, inserting or removing a member therefore fails the theory
 * until the table is changed too.
 */
using Pavanti.Game;

namespace Pavanti.Tests.Game;

public class EnumerationTests
{
    /// <summary>
    /// In the missions row, TotalMissions comes last at index 21, which equals the number of
    /// missions before it; a new mission has to go in front of it to keep that true.
    /// </summary>
    public static TheoryData<Type, string[]> Enumerations => new()
    {
        { typeof(Manager.GameModes), new[] { "Levels", "Endless" } },
        { typeof(CanvasUI.Screens), new[] { "Menu", "Gameplay", "Shop", "Missions", "EndRun", "Options", "Calendar" } },
        { typeof(Level.BonusLevel), new[] { "None", "Traffic", "Coins" } },
        { typeof(CanvasGameplayUI.Powerups), new[] { "Magnet", "Combo", "CoinMultiplier" } },
        { typeof(CarSelect.Bonus), new[] { "Nothing", "Ramps", "Tailgating", "TrainTrack", "Crossroads", "Trains", "CrazyTrucks", "Rivals", "NearMisses", "Boost" } },
        { typeof(DailyMissions.Missions), new[] { "NearMiss", "CollectCoins", "TravelDistance", "Powerup", "PowerupOneRun", "Crossroads", "CrossroadsOneRun", "Ramps", "RampsOneRun", "Boost", "BoostOneRun", "TakeOutRivals", "TakeOutRivalsOneRun", "TakeOutCars", "TakeOutCarsOneRun", "TakeOutCrazyTruck", "TakeOutCrazyTruckOneRun", "TrainTrack", "TrainTrackOneRun", "TakeOutTrains", "TakeOutTrainsOneRun", "TotalMissions" } },
        { typeof(ShopUI.Screen), new[] { "Cars", "Upgrades" } },
        { typeof(ShopUI.Upgrades), new[] { "MagnetDuration", "MaxComboDuration", "BoostDuration", "ComboMultiplier", "ComboDuration", "CoinMultiplierDuration", "CoinProbability", "PowerupProbability", "BoostFillSpeed" } },
        { typeof(ShopUI.Cars), new[] { "Ambulance", "Delivery", "DeliveryFlat", "Firetruck", "GarbageTruck", "HatchbackSports", "Police", "Race", "Sedan", "SedanSports", "Suv", "SuvLuxury", "Taxi", "Truck", "TruckFlat", "Van" } },
        { typeof(Spawner.Obstacles), new[] { "None", "Obstacle", "Obstacle2", "CrazyTruck", "Ramp" } },
        { typeof(Road.Style), new[] { "Straight", "Crossroad", "TrainTrack" } },
        { typeof(RoadStyle.Scenery), new[] { "Forest", "City", "Bridge" } },
        { typeof(CalendarUI.Streak), new[] { "Same", "Next", "Lost" } },
        { typeof(SoundManager.SoundEffects), new[] { "CarHit", "BoostFull", "BoostStart", "BoostLoop", "BoostEnding", "CoinCollect", "PowerupCollect", "BuySound", "ExplosionCharge", "CarExplosion", "CrazyTruck", "Train", "Engine", "EngineLoop", "Skidmark", "ButtonClick", "Foliage", "EndRunEffect", "TotalScore", "LevelCompleted", "FinishLine" } },
        { typeof(AdMediation.Rewards), new[] { "CoinsMultiplier", "SaveMe", "SkipLevel", "ShopReward", "DailyRewardMultiplier" } },
    };

    /// <summary>Values are list indices and saved numbers; names leave the game as analytics text.</summary>
    [Theory]
    [MemberData(nameof(Enumerations))]
    public void Members_have_their_fixed_values_and_exact_names(Type type, string[] names)
    {
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(type));
        var values = Enum.GetValues(type);
        // Comparing the counts catches a member added at the end, which the loop below would not
        // reach.
        Assert.Equal(names.Length, values.Length);
        for (int i = 0; i < names.Length; i++)
        {
            // Converting a number with no member still succeeds, but its text is then the number
            // itself, so a gap in the values fails on the name. For Screens, 2 must read "Shop".
            var member = Enum.ToObject(type, i);
            Assert.Equal(names[i], member.ToString());
        }
    }
}
