using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>One car of the shop: identity, lock state, colour skin and its bonus.</summary>
public sealed class CarSelect : Component
{
    public enum Bonus
    {
        Nothing = 0,
        Ramps = 1,
        Tailgating = 2,
        TrainTrack = 3,
        Crossroads = 4,
        Trains = 5,
        CrazyTrucks = 6,
        Rivals = 7,
        NearMisses = 8,
        Boost = 9,
    }

    public ShopUI.Cars id;
    public bool locked = true;
    public int currentColor;
    public Bonus bonus;
    public int bonusValue = 1;
}
