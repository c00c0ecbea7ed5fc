using System.Globalization;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>One upgrade of the shop: its level, the price of the next level and the effect one level has.</summary>
public sealed class UpgradeItem : Component
{
    public ShopUI.Upgrades upgrade;

    /// <summary>The name the shop row shows, and the sprite of its badge.</summary>
    public string displayName = "";
    public string icon = "";

    /// <summary>Number of level pips: the highest level this upgrade can reach.</summary>
    public int maxLevel = 5;

    public int baseCost = 100;
    public int cost;
    public string costText = "";

    /// <summary>One level of the effect; bound to the matching ShopUI upgrade operation when the scene is composed.</summary>
    public Action? action;

    /// <summary>A bought level's pip colour.</summary>
    public static readonly Color BoughtPip = Color.FromBytes(255, 190, 0);

    // Scene references: one pip per level, the price label and the coin beside it.
    public List<UiImage> levels = new();
    public UiText? costLabel;
    public UiElement? coinIcon;

    private UpgradeProgress? _progress;

    /// <summary>This entry's record in the session.</summary>
    public UpgradeProgress progress => _progress ?? throw new InvalidOperationException($"Upgrade entry '{Name}' has not registered its progress.");

    /// <summary>Binds the entry to the session's record of its upgrade, once its tuning is set; the shop registers in shop order.</summary>
    public void RegisterProgress() => _progress = this.Session().progress.RegisterUpgrade(upgrade, maxLevel);

    /// <summary>Levels bought, 0 to <see cref="maxLevel"/>; held by the session's progress (0 until registered).</summary>
    public int level
    {
        get => _progress?.level ?? 0;
        private set => progress.level = value;
    }

    public bool IsMaxed => level >= maxLevel;

    protected override void Awake() => UpdateCost();

    public void UpdateCost()
    {
        if (IsMaxed) costText = "MAX";
        else
        {
            cost = CostOfLevel(level + 1);
            costText = cost.ToString(CultureInfo.InvariantCulture);
        }
        costLabel?.Text = costText;
        coinIcon?.Active = !IsMaxed;
    }

    /// <summary>The price of reaching <paramref name="nextLevel"/>: the base cost times 3(n-1)^3 + 1.</summary>
    public int CostOfLevel(int nextLevel)
    {
        long n = nextLevel - 1;
        long price = baseCost * (3 * n * n * n + 1);
        return (int)Math.Min(price, int.MaxValue);
    }

    /// <summary>Colours the pip of the level just reached, then shows the next price.</summary>
    public void UpdateLevel()
    {
        int pip = level - 1;
        if ((uint)pip < (uint)levels.Count) levels[pip].Color = BoughtPip;
        UpdateCost();
    }

    public void BuyUpgrade()
    {
        if (IsMaxed) return;
        CanvasUI? wallet = Manager.instance?.canvasUI;
        if (wallet is null || !wallet.SpendCoins(cost)) return;
        RaiseOneLevel();
        SaveManager.instance?.SaveGame();
        Manager.instance?.soundManager.PlaySoundEffect(SoundManager.SoundEffects.BuySound, 0.5f);
        AnalyticsController.instance?.UnlockUpgrade(upgrade.ToString(), level);
    }

    /// <summary>Replays stored levels without cost or save; never past <see cref="maxLevel"/>.</summary>
    public void LoadUpgrade(int levelIndex)
    {
        int steps = Math.Min(levelIndex, maxLevel - level);
        for (int i = 0; i < steps; i++) RaiseOneLevel();
    }

    /// <summary>The session's level was loaded: applies that many levels of the effect to this scene.</summary>
    public void ShowLoadedLevel()
    {
        int stored = Math.Clamp(level, 0, maxLevel);
        level = 0;
        LoadUpgrade(stored);
        UpdateCost();
    }

    private void RaiseOneLevel()
    {
        level++;
        UpdateLevel();
        action?.Invoke();
    }
}
