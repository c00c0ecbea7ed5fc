using System.Globalization;
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;
using static Pavanti.Game.Content.UiBuild;

namespace Pavanti.Game.Content;

/// <summary>
/// The shop screen's widgets: the two tabs under the title; on the cars tab the car's name and bonus above
/// the garage, the skin buttons, the snapping carousel of car pictures and the buy button; on the upgrades
/// tab one row per upgrade with its badge, name, level pips and price; and the coins-for-an-ad control.
/// The car in the garage stays in view between the bonus line and the skins.
/// </summary>
public static class ShopScreenContent
{
    public const float CellSize = 300f;
    public const float UpgradeRowHeight = 104f;
    public const float UpgradeRowsTop = -560f;
    public const int MaxSkins = 5;
    public const float SkinSpacing = 130f;

    /// <summary>Width over height of a car picture, as the desktop renders it.</summary>
    public const float CarIconAspect = 1.6f;

    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color CellFace = new(0.08f, 0.1f, 0.2f, 0.7f);
    private static readonly Color RowFace = new(0.05f, 0.07f, 0.16f, 0.78f);
    private static readonly Color EmptyPip = new(1f, 1f, 1f, 0.25f);
    private static readonly Color DarkLabel = Color.FromBytes(60, 35, 0);
    private static readonly Color LockFace = Color.FromBytes(245, 245, 250);
    private static readonly Color LockShade = new(0f, 0f, 0f, 0.3f);

    /// <summary>Badge colours of the upgrade rows, in shop order.</summary>
    private static readonly Color[] BadgeColors =
    [
        Color.FromBytes(215, 50, 115), Color.FromBytes(240, 130, 20), Color.FromBytes(40, 140, 235),
        Color.FromBytes(200, 60, 40), Color.FromBytes(150, 80, 210), Color.FromBytes(40, 170, 80),
        Color.FromBytes(230, 175, 20), Color.FromBytes(20, 150, 160), Color.FromBytes(60, 110, 220),
    ];

    /// <summary>Fills <paramref name="screen"/> and adds the shop's screen components to <paramref name="holder"/>.</summary>
    public static void Build(Scene scene, GameObject holder, ShopUI shop, UiElement screen)
    {
        // The title, BACK and everything below keep their tall layout in a wide window, scaled to fit.
        var fit = FitToWindow.Wrap(holder, screen);
        var cars = Stretch(fit, new UiElement("CarsTab"));
        var upgrades = Stretch(fit, new UiElement("UpgradesTab"));
        var buyHolder = Stretch(fit, new UiElement("BuyCarHolder"));
        BuildTabs(fit, shop);
        BuildCars(scene, holder, shop, cars);
        BuildUpgrades(shop, upgrades);
        BuildBuyButton(scene, holder, shop, buyHolder);
        BuildRewardAd(scene, screen);

        shop.carsListHolder = cars;
        shop.upgradesListHolder = upgrades;
        shop.buyCarHolder = buyHolder;
        shop.Attach(screen);
    }

    private static void BuildTabs(UiElement screen, ShopUI shop)
    {
        var carsTab = AddButton(screen, "CarsTabButton", "CARS", Color.White, TopCentre, new Vector2(-225f, -455f), new Vector2(430f, 110f), 56f);
        var upgradesTab = AddButton(screen, "UpgradesTabButton", "UPGRADES", Color.White, TopCentre, new Vector2(225f, -455f), new Vector2(430f, 110f), 56f);
        carsTab.OnClick = () => shop.ShowTab(ShopUI.Screen.Cars);
        upgradesTab.OnClick = () => shop.ShowTab(ShopUI.Screen.Upgrades);
        shop.footerButtons.Add(carsTab);
        shop.footerButtons.Add(upgradesTab);
    }

    private static void BuildCars(Scene scene, GameObject holder, ShopUI shop, UiElement tab)
    {
        var name = AddShadowedText(tab, "SelectedCarName", "", 68f, TopCentre, new Vector2(0f, -575f), new Vector2(1000f, 90f), Color.White);
        var bonus = AddShadowedText(tab, "SelectedCarBonus", "", 44f, TopCentre, new Vector2(0f, -680f), new Vector2(1000f, 120f), Color.White);
        bonus.RichText = true;
        ((UiText)tab.FindDescendant("SelectedCarBonusShadow")!).RichText = true;
        shop.selectedCarName = name;
        shop.selectedCarBonus = bonus;
        shop.skinButtonSpacing = SkinSpacing;

        // Skin buttons: a ring (the selection border, first child) around a coloured disc.
        for (int i = 0; i < MaxSkins; i++)
        {
            string number = i.ToString(CultureInfo.InvariantCulture);
            float x = (i - (MaxSkins - 1) * 0.5f) * SkinSpacing;
            var button = Place(tab, new UiButton(number), BottomCentre, new Vector2(x, 820f), new Vector2(100f, 100f));
            Stretch(button, new UiImage("Border") { SpriteName = "ring", Color = Color.White, RaycastTarget = false });
            var face = Place(button, new UiImage("Face") { SpriteName = "circle", RaycastTarget = false }, Centre, Vector2.Zero, new Vector2(72f, 72f));
            button.TargetGraphic = face;
            button.OnClick = () => shop.ChangeCarColor(number);
            shop.skinsButtons.Add(button);
        }

        // The carousel: one cell per car, cell i at x = i × cell size, so content x = −i × cell size centres it.
        var view = Place(tab, new UiScrollView("Carousel") { Vertical = false, MovementType = UiScrollMovement.Unrestricted }, BottomCentre, new Vector2(0f, 610f), new Vector2(0f, 260f));
        view.AnchorMin = new Vector2(0f, 0f);
        view.AnchorMax = new Vector2(1f, 0f);
        var content = Place(view, new UiElement("CarouselContent"), Centre, Vector2.Zero, new Vector2(CellSize, 180f));
        view.Content = content;
        for (int i = 0; i < shop.carsList.Count; i++) BuildCell(content, shop.carsList[i], i);

        holder.AddComponent(new ScrollRectSnap { scrollView = view, content = content, shopUI = shop, cellSize = CellSize });
    }

    private static void BuildCell(UiElement content, CarSelect car, int index)
    {
        var cell = Place(content, new UiElement("Cell" + index), Centre, new Vector2(index * CellSize, 0f), new Vector2(270f, 180f));
        AddImage(cell, "Face", "rounded", CellFace, Centre, Vector2.Zero, new Vector2(270f, 180f));
        var picture = AddImage(cell, "Icon", car.icon, Color.White, Centre, Vector2.Zero, new Vector2(260f, 162f));
        picture.PreserveAspect = true;
        picture.SpriteAspect = CarIconAspect;

        // The padlock in the top-right corner over a lightly darkened car, and the price along the bottom.
        var lockIcon = Stretch(cell, new UiElement("Lock"));
        AddImage(lockIcon, "Shade", "rounded", LockShade, Centre, Vector2.Zero, new Vector2(270f, 180f));
        var padlock = Place(lockIcon, new UiElement("Padlock"), new Vector2(1f, 1f), new Vector2(-36f, -38f), new Vector2(50f, 56f));
        AddImage(padlock, "Shackle", "ring", LockFace, Centre, new Vector2(0f, 12f), new Vector2(34f, 38f));
        AddImage(padlock, "Body", "rounded", LockFace, Centre, new Vector2(0f, -10f), new Vector2(46f, 34f));
        AddText(lockIcon, "Price", car.value.ToString(CultureInfo.InvariantCulture), 36f, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(260f, 44f)).Color = MenuContent.Gold;
        lockIcon.Active = car.locked;
        car.lockedIcon = lockIcon;
    }

    private static void BuildBuyButton(Scene scene, GameObject holder, ShopUI shop, UiElement buyHolder)
    {
        var button = AddButton(buyHolder, "BuyButton", BuyCar.Owned, MenuContent.Amber, BottomCentre, new Vector2(0f, 420f), new Vector2(600f, 130f), 54f);
        var label = LabelOf(button);
        label.Color = DarkLabel;
        // The coin sits at the right end of the price ("BUY FOR 500 ●").
        var coin = AddImage(button, "Coin", "circle", MenuContent.Gold, Centre, new Vector2(235f, 0f), new Vector2(56f, 56f));
        AddImage(coin, "Rim", "ring", Color.FromBytes(200, 130, 0), Centre, Vector2.Zero, new Vector2(56f, 56f));
        coin.Active = false;

        var buy = new BuyCar { costText = label, iconImage = coin, button = button, shopUI = shop, buyParticle = BuyBurst() };
        button.OnClick = buy.Buy;
        shop.buyCar = buy;
        holder.AddComponent(buy);
    }

    /// <summary>Gold confetti over the garage car when it is bought.</summary>
    private static GameObject BuyBurst()
    {
        var root = GameObject.CreateTemplate("BuyParticles");
        root.AddComponent<EffectLifetime>().seconds = 2f;
        var burst = root.AddComponent<ParticleEmitter>();
        EffectsContent.Configure(burst, burst: 60, speed: (3f, 8f), life: (0.6f, 1.3f), size: (0.35f, 0.1f),
            from: new Color(1f, 0.85f, 0.2f, 1f), to: new Color(1f, 0.5f, 0.1f, 0f), gravity: new Vector3(0f, -6f, 0f));
        burst.PlayOnAwake = true;
        burst.Shape = ParticleShape.Fountain;
        burst.ConeAngle = 50f;
        burst.ShapeRadius = 1f;
        return root;
    }

    private static void BuildUpgrades(ShopUI shop, UiElement tab)
    {
        for (int i = 0; i < shop.upgradeItems.Count; i++)
        {
            UpgradeItem item = shop.upgradeItems[i];
            var row = Place(tab, new UiElement("Row" + item.upgrade), TopCentre, new Vector2(0f, UpgradeRowsTop - i * UpgradeRowHeight), new Vector2(1020f, UpgradeRowHeight - 10f));
            AddImage(row, "Face", "rounded", RowFace, Centre, Vector2.Zero, new Vector2(1020f, UpgradeRowHeight - 10f));
            AddImage(row, "Badge", item.icon, BadgeColors[i % BadgeColors.Length], Left, new Vector2(55f, 0f), new Vector2(76f, 76f));
            var name = AddText(row, "Name", item.displayName, 40f, Left, new Vector2(320f, 0f), new Vector2(420f, 80f));
            name.HorizontalAlignment = UiHorizontalAlignment.Left;

            for (int pip = 0; pip < item.maxLevel; pip++)
            {
                var image = AddImage(row, "Pip" + pip, "rounded", EmptyPip, Centre, new Vector2(60f + pip * 34f, 0f), new Vector2(24f, 48f));
                item.levels.Add(image);
            }

            var buy = AddButton(row, "Buy", "", MenuContent.Amber, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(240f, 78f), 40f);
            var price = LabelOf(buy);
            price.Color = DarkLabel;
            price.AnchoredPosition = new Vector2(-18f, 0f);
            var coin = AddImage(buy, "Coin", "circle", MenuContent.Gold, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(40f, 40f));
            AddImage(coin, "Rim", "ring", Color.FromBytes(200, 130, 0), Centre, Vector2.Zero, new Vector2(40f, 40f));
            buy.OnClick = item.BuyUpgrade;
            item.costLabel = price;
            item.coinIcon = coin;
            // Pips of the levels the save already holds, and the price after them.
            for (int level = 0; level < item.level && level < item.levels.Count; level++) item.levels[level].Color = UpgradeItem.BoughtPip;
            item.UpdateCost();
        }
    }

    private static void BuildRewardAd(Scene scene, UiElement screen)
    {
        // Under the wallet it fills.
        var ad = AddButton(screen, "ShopRewardAd", RewardAdLabel, MenuContent.Purple, new Vector2(1f, 1f), new Vector2(-210f, -190f), new Vector2(340f, 90f), 40f);
        ad.OnClick = () => GameContext.Of(scene.Host).adsManager?.ShowShopRewardAd();
    }

    public const string RewardAdLabel = "\u2605 FREE COINS";
}
