namespace Pavanti.Game.Meta.Save;

/// <summary>One car entry of the shop. Stored format; do not rename.</summary>
[Serializable]
public class CarsData
{
    /// <summary>A ShopUI.Cars value.</summary>
    public int id;

    /// <summary>True while the car is not owned.</summary>
    public bool locked;

    /// <summary>Index of the chosen colour skin.</summary>
    public int currentColor;
}
