using System.Globalization;
using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>The shop's buy button: the price of the car shown, or "OWNED", and the purchase of that car.</summary>
public sealed class BuyCar : Component
{
    public const string BuyFor = "BUY FOR ";
    public const string Owned = "OWNED";

    /// <summary>Where the price sits beside the coin icon, and where "OWNED" sits alone.</summary>
    public static readonly Vector2 PricePosition = new(-17f, 0f);

    // Scene references.
    public GameObject? buyParticle;
    public UiText costText = null!;
    public UiElement? iconImage;
    public UiButton? button;
    public ShopUI shopUI = null!;

    public int cost;
    public CarSelect? currentCar;
    public int carIndex;

    /// <summary>A locked car is shown: its price.</summary>
    public void UpdateValue(CarSelect car, int index)
    {
        currentCar = car;
        carIndex = index;
        cost = car.value;
        costText.Text = BuyFor + cost.ToString(CultureInfo.InvariantCulture);
        costText.AnchoredPosition = PricePosition;
        iconImage?.Active = true;
        button?.Active = true;
    }

    /// <summary>An owned car is shown.</summary>
    public void CarOwned(CarSelect car, int index)
    {
        currentCar = car;
        carIndex = index;
        costText.Text = Owned;
        costText.AnchoredPosition = Vector2.Zero;
        iconImage?.Active = false;
    }

    /// <summary>
    /// Buys the car shown. The coins and the unlock go together or not at all; once bought the car is no
    /// longer locked, so a second click (a double click) buys nothing. A save that fails leaves the purchase
    /// in memory for the next save to write.
    /// </summary>
    public void Buy()
    {
        CarSelect? car = currentCar;
        if (car is null || !car.locked) return;
        Manager? manager = Manager.instance;
        if (manager is null || !manager.canvasUI.SpendCoins(cost)) return;

        if (buyParticle is not null)
        {
            Vector3 at = manager.player.Transform.Position + new Vector3(0f, 1f, 0f);
            Instantiate(buyParticle, at, Quaternion.Identity, manager.world.Transform);
        }
        car.Unlock();
        shopUI.carIndex = carIndex;
        CarOwned(car, carIndex);
        SaveManager.instance?.SaveGame();
        manager.soundManager.PlaySoundEffect(SoundManager.SoundEffects.BuySound, 0.5f);
        AnalyticsController.instance?.UnlockCar(car.id.ToString());
    }
}
