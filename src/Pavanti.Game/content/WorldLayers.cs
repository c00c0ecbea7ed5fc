namespace Pavanti.Game.Content;

/// <summary>
/// Physics layers of the road. Traffic sits on "Cars" (the rival's rays look for it). Stunt zones
/// (tailgating, near misses, crossings) only meet the player's car; road pieces only meet the player's
/// road trigger; the destroyer behind the car meets everything solid but no zones.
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

    public const string CarsName = "Cars";
    public const string ZonesName = "Zones";
    public const string RoadName = "Road";
    public const string RoadTriggerName = "RoadTrigger";
    public const string PlayerName = "Player";
    public const string DestroyerName = "Destroyer";

    public const int CarsMask = 1 << Cars;
}
