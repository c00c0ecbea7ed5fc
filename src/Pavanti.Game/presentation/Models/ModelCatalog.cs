/*
 * Lists the game's models as named entries, each holding a delegate that asks ModelLibrary for the
 * shared instance. The list is put together when the class initialises, and at that point no mesh
 * is made: a model is built only when an entry's Get runs and the library has none cached.
 * BuildAllAhead walks the list on a worker thread to fill that cache early, while Find looks up
 * one entry by name. Both use the same fixed list, so a model missing from Build is neither
 * prebuilt here nor found.
 */
using System.Numerics;

namespace Pavanti.Game.Models;

/// <summary>Every model by name, for a model viewer and for checks over the whole set.</summary>
public static class ModelCatalog
{
    /// <summary>
    /// Static initialisers run from top to bottom, so both margins must stay above All. Below it,
    /// Build would read them as zero vectors and put those into the entries.
    /// </summary>
    private static readonly Vector3 Snug = new(0.3f, 0.3f, 0.3f);
    private static readonly Vector3 RoadPiece = new(0.5f, 9f, 0.5f);

    public static IReadOnlyList<ModelCatalogEntry> All { get; } = Build();

    private static int s_buildingAhead;

    /// <summary>
    /// Starts making every model on a worker thread, once per process, so a first scene load finds most of
    /// them made. The library's lock keeps each model made once, by whichever thread asks first.
    /// </summary>
    public static void BuildAllAhead()
    {
        // Exchange sets the flag and returns its old value in one atomic step: the first caller
        // gets 0 and goes on, later ones get 1 and return, even if two threads arrive together.
        if (Interlocked.Exchange(ref s_buildingAhead, 1) != 0) return;
        _ = Task.Run(static () =>
        {
            foreach (var entry in All) entry.Get();
        });
    }

    public static ModelCatalogEntry? Find(string name)
    {
        // A linear scan with an exact, case-sensitive match, so "Tree.pine" does not find
        // "Tree.Pine". The first match wins, which means names must stay unique.
        foreach (var entry in All)
            if (entry.Name == name) return entry;
        return null;
    }

    private static ModelCatalogEntry[] Build()
    {
        var entries = new List<ModelCatalogEntry>
        {
            new("PlayerCar", "Vehicles", () => ModelLibrary.PlayerCar, Snug),
        };
        // Each pass of foreach has its own kind variable, so each lambda keeps the value it was
        // created with. A new enum value gets an entry here without any edit.
        foreach (var kind in Enum.GetValues<ShopUI.Cars>())
            entries.Add(new("Car." + kind, "Vehicles", () => ModelLibrary.Car(kind), Snug));
        entries.Add(new("Rival", "Vehicles", () => ModelLibrary.Rival, Snug));
        entries.Add(new("CrazyTruck", "Vehicles", () => ModelLibrary.CrazyTruck, Snug));

        foreach (var style in Enum.GetValues<Road.Style>())
        {
            // One entry per pair of style and scenery, with both values captured for the later
            // call.
            foreach (var scenery in Enum.GetValues<RoadStyle.Scenery>())
                entries.Add(new("Road." + style + "." + scenery, "Road", () => ModelLibrary.Road(style, scenery), RoadPiece));
        }
        foreach (var kind in Enum.GetValues<TreeKind>())
            entries.Add(new("Tree." + kind, "Forest", () => ModelLibrary.Tree(kind), Snug));
        foreach (var kind in Enum.GetValues<BuildingKind>())
            entries.Add(new("Building." + kind, "City", () => ModelLibrary.Building(kind), Snug));
        foreach (var kind in Enum.GetValues<BridgePartKind>())
            entries.Add(new("Bridge." + kind, "Bridge", () => ModelLibrary.BridgePart(kind), Snug));

        entries.Add(new("Coin", "Items", () => ModelLibrary.Coin, Snug));
        // Pickups are written out by hand, unlike the enum loops above, so a new power-up needs
        // its own line here.
        entries.Add(new("Pickup.Magnet", "Items", () => ModelLibrary.Pickup(CanvasGameplayUI.Powerups.Magnet), Snug));
        entries.Add(new("Pickup.Combo", "Items", () => ModelLibrary.Pickup(CanvasGameplayUI.Powerups.Combo), Snug));
        entries.Add(new("Pickup.CoinMultiplier", "Items", () => ModelLibrary.Pickup(CanvasGameplayUI.Powerups.CoinMultiplier), Snug));

        entries.Add(new("Ramp", "Obstacles", () => ModelLibrary.Ramp, Snug));
        entries.Add(new("FallenTree", "Obstacles", () => ModelLibrary.FallenTree, Snug));
        entries.Add(new("WreckedCar", "Obstacles", () => ModelLibrary.WreckedCar, Snug));
        entries.Add(new("TrafficCone", "Obstacles", () => ModelLibrary.TrafficCone, Snug));
        entries.Add(new("WarningTriangle", "Obstacles", () => ModelLibrary.WarningTriangle, Snug));
        entries.Add(new("Accident", "Obstacles", () => ModelLibrary.Accident, Snug));
        entries.Add(new("ConcreteBarrier", "Obstacles", () => ModelLibrary.ConcreteBarrier, Snug));
        entries.Add(new("RoadWorksBarrier", "Obstacles", () => ModelLibrary.RoadWorksBarrier, Snug));

        entries.Add(new("Locomotive", "Railway", () => ModelLibrary.Locomotive, Snug));
        entries.Add(new("Wagon", "Railway", () => ModelLibrary.Wagon, Snug));
        entries.Add(new("Train", "Railway", () => ModelLibrary.Train, Snug));
        entries.Add(new("CrossingBarrier", "Railway", () => ModelLibrary.CrossingBarrier, Snug));
        entries.Add(new("CrossingBarrierArm", "Railway", () => ModelLibrary.CrossingBarrierArm, Snug));

        entries.Add(new("Garage", "SetPieces", () => ModelLibrary.Garage, Snug));
        entries.Add(new("PlayerShadow", "SetPieces", () => ModelLibrary.PlayerShadow, Snug));
        entries.Add(new("FinishLine", "SetPieces", () => ModelLibrary.FinishLine, Snug));
        return [.. entries];
    }
}
