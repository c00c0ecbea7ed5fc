/*
 * Rebuilds the game with SceneTuning values that differ from the standard ones and checks that
 * they reach the spawner, the car and the shop. Upgrades are loaded on top of them, and one run is
 * started to watch its rows and speed.
 */
using Pavanti.Game;
using Pavanti.Game.Content;
using Pavanti.Tests.Game;
using Pavanti.Tests.Pickups;

namespace Pavanti.Tests.World;

/// <summary>A scene composed with other designer values runs on them, and the shop's upgrades build on them.</summary>
public class SceneTuningTests
{
    /// <summary>
    /// Values not named here stay standard. The named ones must differ from the standard, or a test
    /// could pass without the scene's tuning being used.
    /// </summary>
    private static readonly SceneTuning Rare = SceneTuning.Standard with
    {
        Pickups = PickupTuning.Standard with { ChanceToSpawnCoin = 30, ChanceToSpawnPowerup = 90 },
        Spawn = SpawnTuning.Standard with { InitialRows = 7 },
        Player = PlayerTuning.Standard with { StartSpeed = 5f, CruiseSpeed = 30f },
        Combo = ComboTuning.Standard with { Cap = 12 },
    };

    /// <summary>
    /// Zero levels must give the base itself. Three coin levels take 30 down to 24, two powerup
    /// levels take 90 down to 80, and two combo levels raise the cap of 12 to 24.
    /// </summary>
    [Theory]
    [InlineData(ShopUI.Upgrades.CoinProbability, 0, 30)]
    [InlineData(ShopUI.Upgrades.CoinProbability, 3, 24)]
    [InlineData(ShopUI.Upgrades.PowerupProbability, 0, 90)]
    [InlineData(ShopUI.Upgrades.PowerupProbability, 2, 80)]
    [InlineData(ShopUI.Upgrades.ComboMultiplier, 2, 24)]
    public void Upgrades_build_on_the_scenes_own_base_values(ShopUI.Upgrades upgrade, int levels, int expected)
    {
        using var game = new GameFixture();
        game.Rebuild(Rare);
        var shop = game.Manager.canvasUI.shopUI;
        shop.FindUpgrade(upgrade)!.LoadUpgrade(levels);

        var spawner = game.Manager.spawner;
        int effect = upgrade switch
        {
            ShopUI.Upgrades.CoinProbability => spawner.chanceToSpawnCoin,
            ShopUI.Upgrades.PowerupProbability => spawner.chanceToSpawnPowerup,
            _ => shop.upgradeEffects.maxComboMultiplier ?? 0,
        };
        Assert.Equal(expected, effect);
    }

    [Fact]
    public void A_run_lays_the_scenes_number_of_rows_and_the_car_ramps_between_its_speeds()
    {
        using var game = new GameFixture();
        game.Rebuild(Rare);
        game.StartEndlessAndDrive();

        Assert.Equal(7, game.Manager.spawner.rowsSpawned);
        // Read soon after the start, so the speed may have climbed a little from 5; after 3.5 s it
        // must sit at 30.
        Assert.InRange(game.Player.speed, 5f, 10f);
        game.Seconds(3.5f);
        Assert.Equal(30f, game.Player.speed, 3);
    }
}
