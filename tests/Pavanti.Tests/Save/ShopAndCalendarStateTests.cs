/*
 * Changes the shop and calendar the way a player would and checks the state that goes into the
 * save. The upgrade tests compare prices and effects, before and after a reload through GoToMenu.
 * The car test separates the car on show from the one selected, and the calendar test sets a day
 * and a claim flag, applies one step and compares both. Each test starts from an empty folder, so
 * the shop begins as in a new game.
 */
using Pavanti.Game;

namespace Pavanti.Tests.Save;

/// <summary>The saved shop and calendar state as the player changes it: prices, effects, the selected car and the week.</summary>
public sealed class ShopAndCalendarStateTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Upgrade_prices_grow_with_the_cube_of_the_level_until_max()
    {
        var game = new SaveGameHost(folder.Path);
        UpgradeItem item = game.Shop.FindUpgrade(ShopUI.Upgrades.MaxComboDuration)!;
        item.baseCost = 100; // the table below is for a base of 100
        // The loop reads costText before the first purchase, so the price must already follow the
        // new base.
        item.UpdateCost();
        Assert.Equal((100, 5), (item.baseCost, item.maxLevel));
        game.Canvas.coins = 1_000_000;

        var prices = new List<string>();
        // Six passes for five levels: the last one reads "MAX" and tries to buy beyond it.
        for (int i = 0; i < 6; i++)
        {
            prices.Add(item.costText);
            item.BuyUpgrade();
        }

        // The price is base * (1 + 3 * level³). Level 2 gives 100 * (1 + 24) = 2500 and level 4
        // gives 100 * (1 + 192) = 19300.
        Assert.Equal(["100", "400", "2500", "8200", "19300", "MAX"], prices);
        // The five prices add up to 30,500, so the sixth purchase took nothing.
        Assert.Equal(1_000_000 - 30_500, game.Canvas.coins);
        Assert.Equal(10f, game.Shop.upgradeEffects.comboPowerupDurationBonus);
    }

    [Theory]
    [InlineData(ShopUI.Upgrades.CoinProbability, 2, 16)]
    [InlineData(ShopUI.Upgrades.PowerupProbability, 2, 50)]
    [InlineData(ShopUI.Upgrades.ComboMultiplier, 3, 28)]
    public void Bought_levels_give_the_same_effect_after_a_reload(ShopUI.Upgrades upgrade, int levels, int expected)
    {
        var game = new SaveGameHost(folder.Path);
        game.Canvas.coins = 1_000_000;
        for (int i = 0; i < levels; i++) game.Shop.FindUpgrade(upgrade)!.BuyUpgrade();
        // Checked before the reload as well, so buying a level and loading it must lead to the
        // same effect.
        Assert.Equal(expected, Effect(game, upgrade));

        game.GoToMenu();

        Assert.Equal(levels, game.Shop.FindUpgrade(upgrade)!.level);
        Assert.Equal(expected, Effect(game, upgrade));
    }

    /// <summary>
    /// The last arm takes every other upgrade, so a new one in the theory needs its own arm. An
    /// unset multiplier becomes 0 and fails the comparison.
    /// </summary>
    private static int Effect(SaveGameHost game, ShopUI.Upgrades upgrade) => upgrade switch
    {
        ShopUI.Upgrades.CoinProbability => game.Manager.spawner.chanceToSpawnCoin,
        ShopUI.Upgrades.PowerupProbability => game.Manager.spawner.chanceToSpawnPowerup,
        _ => game.Shop.upgradeEffects.maxComboMultiplier ?? 0,
    };

    [Fact]
    public void Browsing_a_locked_car_keeps_the_selection_and_the_menu_puts_it_back()
    {
        var game = new SaveGameHost(folder.Path);
        CarSelect race = game.Shop.FindCar(ShopUI.Cars.Race)!;

        game.Shop.ChangeCar(game.Shop.carsList.IndexOf(race), false);

        Assert.Same(race, game.Shop.currentCar);
        // A locked car becomes currentCar for viewing only: carIndex and the player's bonus stay
        // with the first car, while the bonus text describes the one on show.
        Assert.Equal(0, game.Shop.carIndex);
        Assert.Equal(CarSelect.Bonus.Nothing, game.Manager.player.currentBonus);
        Assert.Equal("BONUS:\nBoost = <color=#FF2200>+20 multiplier</color>", game.Shop.selectedCarBonusText);

        game.Canvas.ShowScreen((int)CanvasUI.Screens.Menu);

        Assert.Same(game.Shop.carsList[0], game.Shop.currentCar);
        Assert.Equal(0, game.ReadSave().statsData!.carIndex);
    }

    /// <summary>(day, claimed) before, what happens, (day, claimed) after.</summary>
    [Theory]
    [InlineData(0, false, "Next", 1, false)]
    [InlineData(3, false, "claim", 4, true)]
    [InlineData(7, false, "claim", 1, true)]
    [InlineData(4, true, "Next", 4, false)]
    [InlineData(4, false, "Next", 4, false)]
    [InlineData(5, true, "Lost", 1, false)]
    [InlineData(5, true, "Same", 5, true)]
    public void Calendar_week_moves_by_claims_and_day_changes(int day, bool claimed, string step, int dayAfter, bool claimedAfter)
    {
        // A claim moves the day on at once, and the next day only clears the flag: (3, false)
        // becomes (4, true) by the claim, then (4, false) by "Next". Claiming day 7 wraps to 1,
        // and a lost streak also goes back to 1.
        var game = new SaveGameHost(folder.Path);
        CalendarUI calendar = game.Canvas.calendarUI;
        calendar.currentDay = day;
        calendar.claimed = claimed;

        // Any step other than "claim" must be the exact name of a Streak value, or Enum.Parse
        // throws.
        if (step == "claim") calendar.ClaimedReward();
        else calendar.UpdateCalendarDay(Enum.Parse<CalendarUI.Streak>(step));

        Assert.Equal((dayAfter, claimedAfter), (calendar.currentDay, calendar.claimed));
    }
}
