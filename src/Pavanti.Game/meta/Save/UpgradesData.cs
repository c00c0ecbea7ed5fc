namespace Pavanti.Game.Meta.Save;

/// <summary>One upgrade entry of the shop. Stored format; do not rename.</summary>
[Serializable]
public class UpgradesData
{
    /// <summary>A ShopUI.Upgrades value.</summary>
    public int id;

    /// <summary>Levels bought.</summary>
    public int level;
}
