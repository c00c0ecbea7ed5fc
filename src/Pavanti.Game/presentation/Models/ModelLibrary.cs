/*
 * Caches the game's models behind properties and methods that build on first request and return
 * the same instance from then on. Models chosen by an enum live in arrays indexed by the enum's
 * number, and single models live in their own fields, filled through Once. A request takes the one
 * lock, looks at its slot, and calls a builder class such as TreeModels only if the slot is null.
 * Scenery adds a second layer: it caches lists whose elements come from the same slots, so a tree
 * in the list is the very instance that Tree returns.
 */
namespace Pavanti.Game.Models;

/// <summary>
/// Every model of the game, built once on first use and shared afterwards: the same instance comes back
/// each time, so the renderer can batch everything drawing it. Safe to call from several threads while
/// loading; meant for set-up (templates, shop dressing), not for per-frame use.
/// </summary>
public static class ModelLibrary
{
    /// <summary>
    /// Guards the slots and is held during the build too, so a second thread asking for the same
    /// model waits and then finds it finished. It also means a slow build holds up requests for
    /// other models.
    /// </summary>
    private static readonly object Gate = new();
    /// <summary>
    /// One slot per enum value, indexed by the value's number. This holds only while the enum runs
    /// from 0 without gaps or repeats; a value numbered past the count would fall outside the
    /// array.
    /// </summary>
    private static readonly ModelSet?[] Cars = new ModelSet?[Enum.GetValues<ShopUI.Cars>().Length];
    /// <summary>
    /// Room for three styles times three sceneries. The size is a literal, so a longer enum needs a
    /// change here, in the multiplier used by Road, and in the size of SceneryLists.
    /// </summary>
    private static readonly ModelSet?[] Roads = new ModelSet?[9];
    private static readonly ModelSet?[] Trees = new ModelSet?[Enum.GetValues<TreeKind>().Length];
    private static readonly ModelSet?[] Buildings = new ModelSet?[Enum.GetValues<BuildingKind>().Length];
    private static readonly ModelSet?[] BridgeParts = new ModelSet?[Enum.GetValues<BridgePartKind>().Length];
    private static readonly ModelSet?[] Pickups = new ModelSet?[Enum.GetValues<CanvasGameplayUI.Powerups>().Length];
    private static readonly IReadOnlyList<ModelSet>?[] SceneryLists = new IReadOnlyList<ModelSet>?[3];
    /// <summary>
    /// Null means not built yet. These are passed by reference to Once, which does the reading and
    /// writing under the lock.
    /// </summary>
    private static ModelSet? _player, _rival, _crazyTruck, _garage, _coin, _ramp, _fallenTree, _wreckedCar, _trafficCone,
        _warningTriangle, _accident, _concreteBarrier, _roadWorksBarrier, _locomotive, _wagon, _train, _crossingBarrier,
        _crossingBarrierArm, _playerShadow, _finishLine;

    public static ModelSet PlayerCar => Once(ref _player, PassengerCarModels.Player);
    public static ModelSet Rival => Once(ref _rival, PassengerCarModels.Rival);
    public static ModelSet CrazyTruck => Once(ref _crazyTruck, WorkVehicleModels.CrazyTruck);

    /// <summary>The shop's car of this kind; traffic uses the same models.</summary>
    public static ModelSet Car(ShopUI.Cars kind)
    {
        // The array is indexed before BuildCar runs, so a number outside it fails with an index
        // error and never reaches BuildCar's own exception.
        lock (Gate) return Cars[(int)kind] ??= BuildCar(kind);
    }

    /// <summary>One look of a road piece in one scenery.</summary>
    public static ModelSet Road(Road.Style style, RoadStyle.Scenery scenery)
    {
        // Flattens the pair into one index, three sceneries to a style: style 1 with scenery 2
        // gives 1 * 3 + 2 = 5, and the last slot is 2 * 3 + 2 = 8. A scenery number of 3 would
        // land on the next style's first slot.
        lock (Gate) return Roads[(int)style * 3 + (int)scenery] ??= RoadPieceModels.Build(style, scenery);
    }

    public static ModelSet Tree(TreeKind kind)
    {
        lock (Gate) return Trees[(int)kind] ??= TreeModels.Build(kind);
    }

    public static ModelSet Building(BuildingKind kind)
    {
        lock (Gate) return Buildings[(int)kind] ??= BuildingModels.Build(kind);
    }

    public static ModelSet BridgePart(BridgePartKind kind)
    {
        lock (Gate) return BridgeParts[(int)kind] ??= BridgeModels.Build(kind);
    }

    public static ModelSet Pickup(CanvasGameplayUI.Powerups kind)
    {
        lock (Gate)
        {
            // The last arm catches whatever is not Magnet or Combo, so a new power-up would get
            // the coin multiplier's model without any error until it has an arm of its own.
            return Pickups[(int)kind] ??= kind switch
            {
                CanvasGameplayUI.Powerups.Magnet => PickupModels.Magnet(),
                CanvasGameplayUI.Powerups.Combo => PickupModels.Combo(),
                _ => PickupModels.CoinMultiplier(),
            };
        }
    }

    /// <summary>
    /// The models a scenery's random slots draw from: trees in the forest, buildings in the city, boats,
    /// buoys and islets beside a bridge (set those slots at <see cref="RoadLayout.WaterLevel"/>).
    /// </summary>
    public static IReadOnlyList<ModelSet> Scenery(RoadStyle.Scenery scenery)
    {
        // Tree, Building and BridgePart take the same lock again while it is held here. That works
        // because a C# lock can be re-entered by the thread that owns it; a non-reentrant lock
        // would hang.
        lock (Gate)
        {
            // The first call for a scenery makes whichever of its models are still missing, so it
            // can take much longer than later calls, which only return the stored list.
            return SceneryLists[(int)scenery] ??= scenery switch
            {
                RoadStyle.Scenery.City => [.. Enum.GetValues<BuildingKind>().Select(Building)],
                RoadStyle.Scenery.Bridge => [BridgePart(BridgePartKind.SailBoat), BridgePart(BridgePartKind.Buoy), BridgePart(BridgePartKind.RockIslet)],
                _ => [.. Enum.GetValues<TreeKind>().Select(Tree)],
            };
        }
    }

    public static ModelSet Garage => Once(ref _garage, SetPieceModels.Garage);
    public static ModelSet PlayerShadow => Once(ref _playerShadow, SetPieceModels.PlayerShadow);
    public static ModelSet FinishLine => Once(ref _finishLine, SetPieceModels.FinishLine);
    public static ModelSet Coin => Once(ref _coin, PickupModels.Coin);
    public static ModelSet Ramp => Once(ref _ramp, ObstacleModels.Ramp);
    public static ModelSet FallenTree => Once(ref _fallenTree, ObstacleModels.FallenTree);
    public static ModelSet WreckedCar => Once(ref _wreckedCar, ObstacleModels.WreckedCar);
    public static ModelSet TrafficCone => Once(ref _trafficCone, ObstacleModels.TrafficCone);
    public static ModelSet WarningTriangle => Once(ref _warningTriangle, ObstacleModels.WarningTriangle);
    /// <summary>
    /// The builder makes its own wreck by calling ObstacleModels.WreckedCar directly and copies its
    /// triangles, so asking for the accident does not fill the WreckedCar slot.
    /// </summary>
    public static ModelSet Accident => Once(ref _accident, ObstacleModels.Accident);
    public static ModelSet ConcreteBarrier => Once(ref _concreteBarrier, ObstacleModels.ConcreteBarrier);
    public static ModelSet RoadWorksBarrier => Once(ref _roadWorksBarrier, ObstacleModels.RoadWorksBarrier);
    public static ModelSet Locomotive => Once(ref _locomotive, TrainModels.Locomotive);
    public static ModelSet Wagon => Once(ref _wagon, TrainModels.Wagon);
    public static ModelSet Train => Once(ref _train, TrainModels.Train);
    public static ModelSet CrossingBarrier => Once(ref _crossingBarrier, TrainModels.CrossingBarrier);
    public static ModelSet CrossingBarrierArm => Once(ref _crossingBarrierArm, TrainModels.CrossingBarrierArm);

    /// <summary>
    /// Called only from Car, with the lock held and the slot empty. A new car gets an array slot
    /// and a catalogue entry by itself, but asking for it throws until it has an arm here.
    /// </summary>
    private static ModelSet BuildCar(ShopUI.Cars kind) => kind switch
    {
        ShopUI.Cars.Ambulance => WorkVehicleModels.Ambulance(),
        ShopUI.Cars.Delivery => WorkVehicleModels.Delivery(),
        ShopUI.Cars.DeliveryFlat => WorkVehicleModels.DeliveryFlat(),
        ShopUI.Cars.Firetruck => WorkVehicleModels.Firetruck(),
        ShopUI.Cars.GarbageTruck => WorkVehicleModels.GarbageTruck(),
        ShopUI.Cars.HatchbackSports => PassengerCarModels.HatchbackSports(),
        ShopUI.Cars.Police => PassengerCarModels.Police(),
        ShopUI.Cars.Race => PassengerCarModels.Race(),
        ShopUI.Cars.Sedan => PassengerCarModels.Sedan(),
        ShopUI.Cars.SedanSports => PassengerCarModels.SedanSports(),
        ShopUI.Cars.Suv => PassengerCarModels.Suv(),
        ShopUI.Cars.SuvLuxury => PassengerCarModels.SuvLuxury(),
        ShopUI.Cars.Taxi => PassengerCarModels.Taxi(),
        ShopUI.Cars.Truck => WorkVehicleModels.Truck(),
        ShopUI.Cars.TruckFlat => WorkVehicleModels.TruckFlat(),
        ShopUI.Cars.Van => WorkVehicleModels.Van(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No model for this car."),
    };

    /// <summary>
    /// Takes the slot by reference so that the null check and the write both happen inside the
    /// lock. The slot is assigned only after build returns: if build throws, it stays null and the
    /// next request tries again.
    /// </summary>
    private static ModelSet Once(ref ModelSet? slot, Func<ModelSet> build)
    {
        lock (Gate) return slot ??= build();
    }
}
