using BenchmarkDotNet.Attributes;
using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Bench.Meta;

/// <summary>
/// What the carousel's car change costs: dressing the garage car (body, lights, box, skin), the name and bonus
/// lines, the skin buttons and the buy button. Browsing a locked car saves nothing; choosing an owned car saves,
/// which is measured on its own.
/// </summary>
[MemoryDiagnoser]
public class ChangeCarBench
{
    private EngineHost _host = null!;
    private ShopUI _shop = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pavanti-bench", "shop");
        Directory.CreateDirectory(folder);
        _host = PavantiGame.CreateHost(EngineServices.ForHeadless(1, folder));
        _host.Frame(1f / 60f);
        _shop = PavantiGame.ManagerOf(_host)!.canvasUI.shopUI;
    }

    /// <summary>Each call shows the next locked car, as a swipe along the carousel does.</summary>
    [Benchmark(Baseline = true)]
    public void BrowseLockedCar()
    {
        _next = _next % (_shop.carsList.Count - 1) + 1;
        _shop.ChangeCar(_next, false);
    }

    /// <summary>The owned car, applied as at start-up (no save).</summary>
    [Benchmark]
    public void ApplyOwnedCar() => _shop.ChangeCar(0, true);

    /// <summary>The owned car chosen in the shop or restored by the menu: dressing plus the save.</summary>
    [Benchmark]
    public void ChooseOwnedCarAndSave() => _shop.ChangeCar(0, false);
}
