/*
 * Drives the shop through a full game started from a prepared save and checks the player's car,
 * the buttons, the wallet and the file on disk. InShop writes the save with a chosen number of
 * coins, starts the host and opens the shop; tests then browse with ChangeCar, buy, or switch
 * tabs. Browsing changes only the car shown, while carIndex keeps the owned selection until a
 * purchase moves it. The temporary folder outlives a host, so a second host on it acts as a
 * restart. The layout tests gather the visible buttons with Buttons and compare their screen
 * rectangles in AssertApart.
 */
using System.Numerics;
using Pavanti.Engine.Audio;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Physics;
using Pavanti.Engine.Rendering;
using Pavanti.Game;
using Pavanti.Game.Meta.Save;
using Pavanti.Tests.Save;

namespace Pavanti.Tests.Meta;

/// <summary>The shop as a player uses it: browsing, skins, buying cars and upgrades, and a disk that refuses the save.</summary>
public sealed class ShopScreenTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A player with the features unlocked, the Hot Hatch and the Hatchback owned, on the shop screen.</summary>
    private SaveGameHost InShop(int coins = 4321)
    {
        // Coins are changed in the save data before it is written, so the game loads the wallet as
        // it would after an earlier session.
        SaveData save = GameSaves.Progress();
        save.statsData!.coins = coins;
        SaveGameHost.WriteSave(folder.Path, save);
        var game = new SaveGameHost(folder.Path);
        game.Canvas.ShowScreen((int)CanvasUI.Screens.Shop);
        return game;
    }

    /// <summary>
    /// Gives -1 when the car is missing. The same position also indexes carsData in the save, so
    /// both lists must keep one order.
    /// </summary>
    private static int IndexOf(SaveGameHost game, ShopUI.Cars id) => game.Shop.carsList.FindIndex(c => c.id == id);

    private static SilentAudio Audio(SaveGameHost game) => (SilentAudio)game.Services.Audio;

    private static Player Player(SaveGameHost game) => game.Manager.player;

    [Fact]
    public void Every_car_dresses_the_player_in_its_own_body_lights_box_and_chosen_skin()
    {
        var game = InShop();
        // Collects the body meshes so that the count at the end can show that no two cars share
        // one.
        var bodies = new HashSet<Mesh>();

        for (int i = 0; i < game.Shop.carsList.Count; i++)
        {
            CarSelect car = game.Shop.carsList[i];
            // Locked cars are shown this way too, so the loop can visit the whole list without
            // buying anything.
            game.Shop.ChangeCar(i, false);

            var look = car.carTemplate!.GetComponent<MeshRenderer>()!;
            var box = car.carTemplate.GetComponent<BoxCollider>()!;
            // Same rather than Equal: the player must use the template's own mesh object.
            Assert.Same(look.Mesh, Player(game).meshRenderer!.Mesh);
            Assert.Same(look.EmissiveMesh, Player(game).meshRenderer!.EmissiveMesh);
            Assert.Equal(car.hueColors[car.currentColor], Player(game).meshRenderer!.HueShift);
            Assert.Equal(box.Size, Player(game).bodyCollider!.Size);
            // The player has two colliders to dress: the size is checked on the body collider and
            // the centre on the hit collider.
            Assert.Equal(box.Center, ((BoxCollider)Player(game).hitCollider!).Center);
            Assert.Equal(car.carTemplate.Name, game.Shop.selectedCarName!.Text);
            // Wide trucks are slimmed to traffic's width, so the car still fits its lane.
            Assert.True(box.Size.X <= 1.95f, $"{car.DisplayName} is {box.Size.X} wide");
            bodies.Add(look.Mesh!);
        }

        // A car added or removed, or two cars sharing a body, changes this number.
        Assert.Equal(16, bodies.Count);
    }

    [Fact]
    public void Opening_the_shop_places_the_carousel_on_the_selected_car_at_once()
    {
        var game = InShop();
        var carousel = game.Shop.screen!.FindDescendant("CarouselContent")!;

        // Cards are 300 units apart and the selected car has index 2, so the content sits at -600.
        // No frame has run since the shop opened, so the position must be set at once and not
        // eased in.
        Assert.Equal(new Vector2(-2 * 300f, 0f), carousel.AnchoredPosition);
        Assert.Same(game.Shop.carsList[2], game.Shop.currentCar);
        Assert.Equal("OWNED", game.Shop.buyCar!.costText.Text);
        // An owned car has no price, so the coin icon beside the text is hidden.
        Assert.False(game.Shop.buyCar.iconImage!.Active);
    }

    [Fact]
    public void The_open_shop_gives_the_carousel_the_arrow_keys()
    {
        var game = InShop();
        game.Seconds(2.5f); // the menu answers once its buttons have slid in; the player opens the shop from there
        // Leaves the shop that InShop opened and enters it again, because focus is checked as it
        // stands after coming from a menu that is ready for input.
        game.Canvas.BackToMenu();
        game.Canvas.ShowScreen((int)CanvasUI.Screens.Shop);
        var ui = game.Host.ActiveScene!.Ui;
        Assert.Same(game.Shop.screen!.FindDescendant("Carousel"), ui.Focused);

        // One step to the right goes from the selected car, index 2, to index 3.
        ui.Navigate(Pavanti.Engine.UI.UiNavigation.Right);

        Assert.Same(game.Shop.carsList[3], game.Shop.currentCar);
    }

    /// <summary>
    /// Each row names a tab and the colour its footer button takes while that tab is open.
    /// </summary>
    [Theory]
    [InlineData(ShopUI.Screen.Cars, 255, 20, 0)]
    [InlineData(ShopUI.Screen.Upgrades, 124, 151, 159)]
    public void A_tab_takes_its_colour_the_other_goes_white_and_only_its_content_shows(ShopUI.Screen tab, byte r, byte g, byte b)
    {
        var game = InShop();
        game.Shop.ShowTab(tab);

        Assert.Equal(Color.FromBytes(r, g, b), game.Shop.footerButtons[(int)tab].TargetGraphic!.Color);
        // The two tabs have the values 0 and 1, so 1 minus the tab is the other one.
        Assert.Equal(Color.White, game.Shop.footerButtons[1 - (int)tab].TargetGraphic!.Color);
        Assert.Equal(tab == ShopUI.Screen.Cars, game.Shop.carsListHolder!.Active);
        // The buy button belongs to the cars tab and must go away together with the car list.
        Assert.Equal(tab == ShopUI.Screen.Cars, game.Shop.buyCarHolder!.Active);
        Assert.Equal(tab == ShopUI.Screen.Upgrades, game.Shop.upgradesListHolder!.Active);
    }

    /// <summary>
    /// The button passes its zero-based skin number as text. Taxi has skins 0 to 2, so "9" is
    /// brought down to 2 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(ShopUI.Cars.Taxi, "1", 1)]      // three skins: a skin it has
    [InlineData(ShopUI.Cars.Taxi, "9", 2)]      // beyond its skins: its last one
    [InlineData(ShopUI.Cars.Police, "1", 1)]    // two skins
    public void A_skin_button_picks_a_skin_of_the_car_shown_and_its_border_follows(ShopUI.Cars id, string button, int expected)
    {
        var game = InShop();
        game.Shop.ChangeCar(IndexOf(game, id), false);
        CarSelect car = game.Shop.currentCar!;

        game.Shop.ChangeCarColor(button);

        Assert.Equal(expected, car.currentColor);
        Assert.Equal(car.hueColors[expected], Player(game).meshRenderer!.HueShift);
        for (int i = 0; i < game.Shop.skinsButtons.Count; i++)
        {
            var skin = game.Shop.skinsButtons[i];
            // Buttons beyond the car's number of skins are hidden, so Police shows two and Taxi
            // three.
            Assert.Equal(i < car.SkinCount, skin.Active);
            // The first child of a skin button is its border, which must be lit on the chosen skin
            // alone.
            Assert.Equal(i == expected, skin.GetChild(0).Active);
            // The colour is compared only for skins the car has, which also keeps the index within
            // buttonSkins.
            if (i < car.SkinCount) Assert.Equal(car.buttonSkins[i], skin.TargetGraphic!.Color);
        }
    }

    /// <summary>
    /// At a price of 500, a wallet of 500 ends at 0 and one of 499 stays untouched, which fixes the
    /// comparison at "at least the price".
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void A_car_is_bought_with_exactly_its_price_and_refused_one_coin_short(int coins, bool bought)
    {
        var game = InShop(coins);
        int taxi = IndexOf(game, ShopUI.Cars.Taxi);
        game.Shop.ChangeCar(taxi, false);
        Assert.Equal("BUY FOR 500", game.Shop.buyCar!.costText.Text);
        // The price text sits 17 units to the left while the coin icon is shown next to it.
        Assert.Equal(new Vector2(-17f, 0f), game.Shop.buyCar.costText.AnchoredPosition);
        Assert.True(game.Shop.buyCar.iconImage!.Active);
        // Counted before buying, so that save lines logged earlier do not enter into the
        // difference checked below.
        int saves = game.LinesContaining(SaveManager.SavedLine);

        game.Shop.buyCar.Buy();

        CarSelect car = game.Shop.carsList[taxi];
        Assert.Equal(!bought, car.locked);
        Assert.Equal(bought ? 0 : 499, game.Canvas.coins);
        // A refused purchase leaves the selection on car 2 although the taxi is still the car on
        // show.
        Assert.Equal(bought ? taxi : 2, game.Shop.carIndex);
        Assert.Equal(bought ? "OWNED" : "BUY FOR 500", game.Shop.buyCar.costText.Text);
        Assert.Equal(bought ? 1 : 0, game.LinesContaining(SaveManager.SavedLine) - saves);
        Assert.Equal(bought ? 1 : 0, Audio(game).CountOneShots("BuySound"));
        Assert.Equal(!bought, car.lockedIcon!.Active);
        // Looks in the file itself, since the unlocked car in memory would not prove that the
        // purchase was saved.
        if (bought) Assert.False(game.ReadSave().carsData![taxi].locked);
    }

    [Fact]
    public void A_double_click_on_buy_buys_once()
    {
        var game = InShop(5000);
        game.Shop.ChangeCar(IndexOf(game, ShopUI.Cars.Taxi), false);
        game.Seconds(2.5f); // the menu's controls answer once the buttons have slid in
        var buy = game.Shop.buyCar!.button!;

        // The first click must be accepted, or the test would pass without a double click. The
        // second may be accepted or not; only the wallet and the sound count decide.
        Assert.True(buy.Click());
        buy.Click();

        Assert.Equal(4500, game.Canvas.coins);
        Assert.Equal(1, Audio(game).CountOneShots("BuySound"));
    }

    [Fact]
    public void An_upgrade_row_colours_its_bought_pips_shows_the_next_price_and_ends_on_MAX()
    {
        // The wallet is large enough for all the levels, so the buying loop below ends because the
        // item is maxed and not for lack of coins.
        var game = InShop(1_000_000);
        game.Shop.ShowTab(ShopUI.Screen.Upgrades);
        UpgradeItem item = game.Shop.FindUpgrade(ShopUI.Upgrades.ComboDuration)!;
        Assert.Equal(1, item.level); // from the save
        Assert.Equal(UpgradeItem.BoughtPip, item.levels[0].Color);
        Assert.NotEqual(UpgradeItem.BoughtPip, item.levels[1].Color);
        // With one level bought, the next costs four times the base cost. The invariant culture
        // keeps the digits free of local formatting.
        string second = (item.baseCost * 4).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(second, item.costLabel!.Text);

        while (!item.IsMaxed) item.BuyUpgrade();

        Assert.All(item.levels, pip => Assert.Equal(UpgradeItem.BoughtPip, pip.Color));
        Assert.Equal("MAX", item.costLabel.Text);
        Assert.False(item.coinIcon!.Active);
        // Taken after the last level is bought, to show that pressing buy on a maxed item costs
        // nothing.
        int coins = game.Canvas.coins;
        item.BuyUpgrade();
        Assert.Equal(coins, game.Canvas.coins);
    }

    [Fact]
    public void An_upgrade_the_wallet_cannot_cover_changes_nothing_but_the_refusal()
    {
        var game = InShop(99);
        UpgradeItem item = game.Shop.FindUpgrade(ShopUI.Upgrades.ComboDuration)!;
        // A duration that is not set reads as 0 here and in the check below, so the two stay
        // comparable.
        float before = game.Shop.upgradeEffects.comboDuration ?? 0f;

        string due = item.costLabel!.Text; // four times the base, more than 99
        item.BuyUpgrade();

        // Level, coins and price label are compared as one tuple, so a failure shows all three
        // together.
        Assert.Equal((1, 99, due), (item.level, game.Canvas.coins, item.costLabel!.Text));
        Assert.Equal(before, game.Shop.upgradeEffects.comboDuration ?? 0f);
        Assert.Equal(1, Audio(game).CountOneShots("CoinsRefused"));
    }

    /// <summary>
    /// Each row holds a name for messages, the action that buys, and a function that reads what was
    /// bought. The result is an object so that a car's bool and an upgrade's int can share one
    /// test; boxed values still compare by value.
    /// </summary>
    public static TheoryData<string, Action<SaveGameHost>, Func<SaveGameHost, object>> Purchases => new()
    {
        { "a car", g => { g.Shop.ChangeCar(IndexOf(g, ShopUI.Cars.Taxi), false); g.Shop.buyCar!.Buy(); }, g => g.Shop.FindCar(ShopUI.Cars.Taxi)!.locked },
        { "an upgrade", g => g.Shop.FindUpgrade(ShopUI.Upgrades.MagnetDuration)!.BuyUpgrade(), g => g.Shop.FindUpgrade(ShopUI.Upgrades.MagnetDuration)!.level },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_the_disk_refuses_to_save_stays_bought_and_the_next_save_writes_it(string what, Action<SaveGameHost> buy, Func<SaveGameHost, object> state)
    {
        var game = InShop(1000);
        object before = state(game);
        // A folder where the file should be: the replacement cannot land.
        Directory.CreateDirectory(game.SavePath + ".blocked");
        // The folder is built under another name because the save file still occupies the path.
        // The file moves inside it, then the folder takes over the file's name, and being
        // non-empty it cannot simply be replaced.
        File.Move(game.SavePath, Path.Combine(game.SavePath + ".blocked", "kept"));
        Directory.Move(game.SavePath + ".blocked", game.SavePath);

        buy(game);

        object bought = state(game);
        Assert.NotEqual(before, bought);
        // The price stays paid although the save failed, so coins and purchase still agree in
        // memory.
        Assert.True(game.Canvas.coins < 1000, what);
        // Exactly one failure is logged, so the purchase tries to save once and does not throw.
        Assert.Equal(1, game.LinesContaining("SAVE FAILED"));

        // The disk takes writes again: the next save carries the purchase.
        Directory.Delete(game.SavePath, true);
        // Remembered after the purchase, so that the restart can be checked for the payment as
        // well as for the item.
        int coins = game.Canvas.coins;
        game.Save.SaveGame();
        game.Quit();
        // A second host on the same folder knows only what was written to disk.
        var restarted = new SaveGameHost(folder.Path);
        Assert.Equal(bought, state(restarted));
        Assert.Equal(coins, restarted.Canvas.coins);
    }

    /// <summary>
    /// Two tall and two wide windows, so the layout is tried in both orientations.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 1000)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_shop_and_the_missions_fit_the_window_and_no_two_controls_meet(int width, int height)
    {
        var game = InShop();
        game.Host.Input.ScreenWidth = width;
        game.Host.Input.ScreenHeight = height;
        // The new window size reaches the layout only through frames, so some must run before
        // rectangles are measured.
        game.Frames(2);

        // Both tabs are measured because each shows different content above the same footer.
        foreach (ShopUI.Screen tab in Enum.GetValues<ShopUI.Screen>())
        {
            game.Shop.ShowTab(tab);
            game.Frames(1);
            AssertApart(Buttons(game.Canvas.shopScreen), width, height, tab.ToString());
        }
        game.Canvas.ShowScreen((int)CanvasUI.Screens.Missions);
        game.Frames(1);
        AssertApart(Buttons(game.Canvas.missionsScreen), width, height, "missions");
    }

    private static List<Pavanti.Engine.UI.UiButton> Buttons(Pavanti.Engine.UI.UiElement root)
    {
        var found = new List<Pavanti.Engine.UI.UiButton>();
        void Walk(Pavanti.Engine.UI.UiElement e)
        {
            for (int i = 0; i < e.ChildCount; i++)
            {
                var child = e.GetChild(i);
                // An inactive element hides its whole subtree, so nothing below it is collected.
                if (!child.ActiveInHierarchy) continue;
                // The walk stops at a button, so a button nested inside another is not reported as
                // meeting its parent.
                if (child is Pavanti.Engine.UI.UiButton button) found.Add(button);
                else Walk(child);
            }
        }
        Walk(root);
        return found;
    }

    private static void AssertApart(List<Pavanti.Engine.UI.UiButton> buttons, int width, int height, string where)
    {
        // An empty list would pass the checks below without testing anything.
        Assert.NotEmpty(buttons);
        var rects = buttons.Select(b => (b.Name, Rect: b.GetScreenRect())).ToList();
        foreach (var (name, r) in rects)
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{where}: {name} at {r} leaves {width}x{height}");
        // Starting j after i compares each pair once and never a button with itself.
        for (int i = 0; i < rects.Count; i++)
        for (int j = i + 1; j < rects.Count; j++)
        {
            var (a, b) = (rects[i].Rect, rects[j].Rect);
            // Rectangles meet when they overlap by more than half a pixel on both axes. If a spans
            // 0 to 100, a b starting at 99.6 only touches, because 99.6 is not below 99.5, while
            // one starting at 99 meets it. The slack absorbs rounding from scaling.
            bool meet = a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
            Assert.False(meet, $"{where}: {rects[i].Name} {a} meets {rects[j].Name} {b} in {width}x{height}");
        }
    }

    [Fact]
    public void Leaving_for_the_menu_puts_the_owned_car_back_after_browsing_a_locked_one()
    {
        var game = InShop();
        game.Shop.ChangeCar(IndexOf(game, ShopUI.Cars.Firetruck), false);
        // Confirms that the locked car really is on the player first; otherwise the check after
        // leaving would prove nothing.
        Assert.Same(game.Shop.FindCar(ShopUI.Cars.Firetruck)!.carTemplate!.GetComponent<MeshRenderer>()!.Mesh, Player(game).meshRenderer!.Mesh);

        game.Canvas.BackToMenu();

        // Index 2 is the car selected in the save, which browsing has not changed.
        CarSelect owned = game.Shop.carsList[2];
        Assert.Same(owned.carTemplate!.GetComponent<MeshRenderer>()!.Mesh, Player(game).meshRenderer!.Mesh);
        // The bonus has to return with the body, or a run would start with the owned car's looks
        // and the locked car's bonus.
        Assert.Equal(owned.bonus, Player(game).currentBonus);
        Assert.False(game.Shop.buyCarHolder!.Active);
    }
}
