namespace Pavanti.Game.Content;

/// <summary>
/// Physics layers of the road. Traffic sits on "Cars" (the rival's rays look for it). Stunt zones
/// (tailgating, near misses, crossings) only meet the player's car; road pieces only meet the player's
/// road trigger; the ground under the pieces only the player's car; the destroyer behind the car meets everything
/// solid but no zones and not the ground.
/// </summary>
public static class WorldLayers
{
    public const int Default = 0;
    public const int Cars = 8;
    public const int Zones = 9;
    public const int Road = 10;
    public const int RoadTrigger = 11;
    public const int Player = 12;
    public const int Destroyer = 13;
    /// <summary>The ground under each road piece: wrecks land on it; the destroyer behind the car must not take it.</summary>
    public const int Ground = 14;

    public const string CarsName = "Cars";
    public const string ZonesName = "Zones";
    public const string RoadName = "Road";
    public const string RoadTriggerName = "RoadTrigger";
    public const string PlayerName = "Player";
    public const string DestroyerName = "Destroyer";
    public const string GroundName = "Ground";

    public const int CarsMask = 1 << Cars;
}
