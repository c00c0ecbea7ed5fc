using Pavanti.Engine.Physics;

namespace Pavanti.Game.Content;

/// <summary>
/// Physics layers of coins, pickups and the magnet's area. The magnet's area is part of the car's
/// body, so it would hear every zone and pickup it touches: it meets coins only.
/// </summary>
public static class PickupLayers
{
    public const int Coins = 16;
    public const int Pickups = 17;
    public const int MagnetArea = 18;

    public const string CoinsName = "Coins";
    public const string PickupsName = "Pickups";
    public const string MagnetAreaName = "MagnetArea";

    public static void Configure(PhysicsLayers layers)
    {
        layers.Define(Coins, CoinsName);
        layers.Define(Pickups, PickupsName);
        layers.Define(MagnetArea, MagnetAreaName);
        for (int layer = 0; layer < PhysicsLayers.Count; layer++)
            layers.IgnoreLayerCollision(MagnetArea, layer, layer != Coins);
        // Coins and pickups only wait to be touched; they never touch each other.
        layers.IgnoreLayerCollision(Coins, Coins);
        layers.IgnoreLayerCollision(Coins, Pickups);
        layers.IgnoreLayerCollision(Pickups, Pickups);
    }
}
