/*
 * Holds the size, colours and body layout of the traffic vehicles and turns them into shared
 * models through WorldPlaceholderModels. ForCar picks by ShopUI.Cars value, while Rival and
 * CrazyTruck stand outside that enum. A vehicle with a light bar is made in two steps: Vehicle
 * gives the plain model, then WithLightBar returns a copy with the bar among its glowing parts.
 * The text name in a call is the cache key, so it must stay unique: a second vehicle under a used
 * name would come back with the size and colours of the first.
 */
using System.Numerics;
using Pavanti.Engine.Maths;

namespace Pavanti.Game.Content;

/// <summary>The look of every vehicle on the road, by kind.</summary>
public static class TrafficModels
{
    /// <summary>
    /// Plays two roles, the ambulance's body colour and the police car's accent, so a change here
    /// shows on both.
    /// </summary>
    private static readonly Color White = new(0.95f, 0.95f, 0.95f);

    /// <summary>
    /// Sizes are width, height and length, and become the box collider unchanged. Widths stay at or
    /// below 1.95, which fits between lane lines drawn 2.1 apart. A length above 6, such as the
    /// fire truck's 7.5, also gets a third axle in Vehicle. A value without its own arm falls to
    /// the last one and comes back as the van.
    /// </summary>
    public static WorldModel ForCar(ShopUI.Cars car) => car switch
    {
        ShopUI.Cars.Ambulance => WorldPlaceholderModels.WithLightBar(
            WorldPlaceholderModels.Vehicle("ambulance", new Vector3(1.95f, 2.4f, 5.3f), White, new Color(0.9f, 0.1f, 0.1f), VehicleShape.Van),
            "ambulance", new Color(1f, 0.1f, 0.1f), new Color(0.2f, 0.4f, 1f)),
        ShopUI.Cars.Delivery => WorldPlaceholderModels.Vehicle("delivery", new Vector3(1.95f, 2.5f, 5.4f), new Color(0.55f, 0.35f, 0.2f), new Color(0.95f, 0.8f, 0.3f), VehicleShape.Van),
        ShopUI.Cars.DeliveryFlat => WorldPlaceholderModels.Vehicle("delivery-flat", new Vector3(1.95f, 2f, 5.6f), new Color(0.2f, 0.45f, 0.85f), new Color(0.35f, 0.35f, 0.38f), VehicleShape.Flatbed),
        ShopUI.Cars.Firetruck => WorldPlaceholderModels.WithLightBar(
            WorldPlaceholderModels.Vehicle("firetruck", new Vector3(1.95f, 2.8f, 7.5f), new Color(0.85f, 0.08f, 0.06f), new Color(0.8f, 0.8f, 0.82f), VehicleShape.Truck),
            "firetruck", new Color(1f, 0.15f, 0.1f), new Color(1f, 0.15f, 0.1f)),
        ShopUI.Cars.GarbageTruck => WorldPlaceholderModels.Vehicle("garbage", new Vector3(1.95f, 2.9f, 7f), new Color(0.2f, 0.55f, 0.25f), new Color(0.55f, 0.57f, 0.55f), VehicleShape.Truck),
        ShopUI.Cars.HatchbackSports => WorldPlaceholderModels.Vehicle("hatchback", new Vector3(1.75f, 1.35f, 3.9f), new Color(1f, 0.55f, 0.1f), new Color(0.15f, 0.15f, 0.15f), VehicleShape.Car),
        ShopUI.Cars.Police => WorldPlaceholderModels.WithLightBar(
            WorldPlaceholderModels.Vehicle("police", new Vector3(1.8f, 1.55f, 4.7f), new Color(0.12f, 0.2f, 0.55f), White, VehicleShape.Car),
            "police", new Color(0.2f, 0.4f, 1f), new Color(1f, 0.1f, 0.1f)),
        ShopUI.Cars.Race => WorldPlaceholderModels.Vehicle("race", new Vector3(1.85f, 1.1f, 4.6f), new Color(0.1f, 0.7f, 0.9f), new Color(1f, 0.9f, 0.1f), VehicleShape.Car),
        ShopUI.Cars.Sedan => WorldPlaceholderModels.Vehicle("sedan", new Vector3(1.8f, 1.45f, 4.6f), new Color(0.75f, 0.1f, 0.15f), new Color(0.7f, 0.7f, 0.72f), VehicleShape.Car),
        ShopUI.Cars.SedanSports => WorldPlaceholderModels.Vehicle("sedan-sports", new Vector3(1.8f, 1.3f, 4.5f), new Color(0.95f, 0.85f, 0.1f), new Color(0.1f, 0.1f, 0.1f), VehicleShape.Car),
        ShopUI.Cars.Suv => WorldPlaceholderModels.Vehicle("suv", new Vector3(1.9f, 1.8f, 4.7f), new Color(0.3f, 0.5f, 0.35f), new Color(0.25f, 0.25f, 0.25f), VehicleShape.Car),
        ShopUI.Cars.SuvLuxury => WorldPlaceholderModels.Vehicle("suv-luxury", new Vector3(1.95f, 1.8f, 4.9f), new Color(0.1f, 0.1f, 0.12f), new Color(0.75f, 0.75f, 0.78f), VehicleShape.Car),
        ShopUI.Cars.Taxi => WorldPlaceholderModels.Vehicle("taxi", new Vector3(1.8f, 1.5f, 4.6f), new Color(1f, 0.8f, 0.05f), new Color(0.1f, 0.1f, 0.1f), VehicleShape.Car),
        ShopUI.Cars.Truck => WorldPlaceholderModels.Vehicle("truck", new Vector3(1.95f, 3f, 7.5f), new Color(0.2f, 0.35f, 0.7f), new Color(0.85f, 0.85f, 0.88f), VehicleShape.Truck),
        ShopUI.Cars.TruckFlat => WorldPlaceholderModels.Vehicle("truck-flat", new Vector3(1.95f, 2.2f, 7.5f), new Color(0.9f, 0.45f, 0.1f), new Color(0.3f, 0.3f, 0.32f), VehicleShape.Flatbed),
        _ => WorldPlaceholderModels.Vehicle("van", new Vector3(1.9f, 2f, 4.9f), new Color(0.85f, 0.85f, 0.9f), new Color(0.2f, 0.45f, 0.8f), VehicleShape.Van),
    };

    /// <summary>
    /// Reading this again costs only a cache lookup, since Vehicle builds "rival" once and then
    /// hands out the same object.
    /// </summary>
    public static WorldModel Rival => WorldPlaceholderModels.Vehicle("rival", new Vector3(1.9f, 1.25f, 4.8f), new Color(0.08f, 0.08f, 0.09f), new Color(1f, 0.45f, 0.05f), VehicleShape.Car);

    /// <summary>
    /// Both halves of the bar get the same orange. At z = 0 the bar sits on the cargo box, whose
    /// roof is at the full height of 3.2, not on the lower cab.
    /// </summary>
    public static WorldModel CrazyTruck => WorldPlaceholderModels.WithLightBar(
        WorldPlaceholderModels.Vehicle("crazy-truck", new Vector3(1.95f, 3.2f, 8f), new Color(0.6f, 0.2f, 0.1f), new Color(0.45f, 0.3f, 0.2f), VehicleShape.Truck),
        "crazy-truck", new Color(1f, 0.6f, 0f), new Color(1f, 0.6f, 0f));
}
