/*
 * Checks that ModelLibrary hands out shared models without mixing them up. Asking twice for the
 * same shop car or scenery kind must return the same object, while different cars, the player's
 * car and the entries of one scenery list must each have a body of their own.
 */
using Pavanti.Game;
using Pavanti.Game.Models;

namespace Pavanti.Tests.Models;

public class ModelLibraryTests
{
    public static TheoryData<ShopUI.Cars> CarKinds() => new(Enum.GetValues<ShopUI.Cars>());

    [Theory]
    [MemberData(nameof(CarKinds))]
    public void Every_shop_car_has_its_own_cached_model(ShopUI.Cars kind)
    {
        var model = ModelLibrary.Car(kind);
        Assert.Same(model, ModelLibrary.Car(kind));
        Assert.Equal("Car." + kind, model.Body.Name);
        foreach (var other in Enum.GetValues<ShopUI.Cars>())
            if (other != kind) Assert.NotSame(model.Body, ModelLibrary.Car(other).Body);
        Assert.NotSame(model.Body, ModelLibrary.PlayerCar.Body);
    }

    [Theory]
    [InlineData(RoadStyle.Scenery.Forest, 4)]
    [InlineData(RoadStyle.Scenery.City, 5)]
    [InlineData(RoadStyle.Scenery.Bridge, 1)]
    public void Scenery_catalogues_hold_distinct_shared_models(RoadStyle.Scenery scenery, int atLeast)
    {
        var models = ModelLibrary.Scenery(scenery);
        Assert.Same(models, ModelLibrary.Scenery(scenery));
        Assert.True(models.Count >= atLeast);
        Assert.Equal(models.Count, models.Select(m => m.Body).Distinct().Count());
        // Only floating is rejected: a base at y = -1 passes, one at 0.1 fails.
        foreach (var model in models)
            Assert.True(model.Body.BoundsMin.Y <= 0.05f, $"{model.Body.Name} floats above its slot");
    }
}
