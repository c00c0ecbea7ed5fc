using Pavanti.Engine.Physics;

namespace Pavanti.Game.Content;

/// <summary>
/// Physics layers of coins, pickups and the magnet's area. Coins and pickups meet only the car and the
/// destroyer behind it (coins also the magnet's area), so passing traffic costs them nothing. The
/// magnet's area is part of the car's body and would hear every zone and pickup it touches: it meets
/// coins only.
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
        {
            bool carOrDestroyer = layer == WorldLayers.Player || layer == WorldLayers.Destroyer;
            layers.IgnoreLayerCollision(Coins, layer, !carOrDestroyer && layer != MagnetArea);
            layers.IgnoreLayerCollision(Pickups, layer, !carOrDestroyer);
            layers.IgnoreLayerCollision(MagnetArea, layer, layer != Coins);
        }
    }
}
