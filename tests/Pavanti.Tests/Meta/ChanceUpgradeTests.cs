/*
 * Checks that pickup chances, where a lower number is more generous, fall with the upgrade level
 * down to a floor.
 */
using Pavanti.Game.Content;

namespace Pavanti.Tests.Meta;

public class ChanceUpgradeTests
{
    /// <summary>
    /// Coins lose 2 per level from 20, powerups 5 from 60: level 5 gives 10 and 35.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 60)]
    [InlineData(5, 10, 35)]
    [InlineData(9, 2, 15)]
    [InlineData(10, PickupTuning.MostGenerousChance, 10)]
    [InlineData(12, PickupTuning.MostGenerousChance, PickupTuning.MostGenerousChance)]
    [InlineData(40, PickupTuning.MostGenerousChance, PickupTuning.MostGenerousChance)]
    public void Each_level_takes_its_step_off_the_chance_until_the_most_generous_one(int level, int coin, int powerup)
    {
        var tuning = PickupTuning.Standard;

        Assert.Equal(coin, tuning.ChanceToSpawnCoinAt(level));
        Assert.Equal(powerup, tuning.ChanceToSpawnPowerupAt(level));
    }
}
