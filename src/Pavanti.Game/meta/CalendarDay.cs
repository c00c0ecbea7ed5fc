using System.Globalization;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>One card of the reward calendar: its coins, and whether it is due, waiting or already claimed.</summary>
public sealed class CalendarDay : Component
{
    // Scene references.
    public CalendarUI calendar = null!;
    public UiElement cardRect = null!;
    public UiButton button = null!;
    public UiElement selected = null!;
    public UiElement icon = null!;
    public UiElement check = null!;
    public UiText coinsAmountText = null!;

    /// <summary>The card's coins as the designers set them.</summary>
    public int coinsAmount;

    /// <summary>What the card pays now: <see cref="coinsAmount"/>, or more after the reward ad, until the next load.</summary>
    public int shownAmount;

    protected override void Awake() => UpdateCoinsAmount(coinsAmount);

    public void UpdateCoinsAmount(int amount)
    {
        shownAmount = amount;
        coinsAmountText.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The card waits: not due yet, or due but already claimed today.</summary>
    public void Waiting()
    {
        button.Interactable = false;
        selected.Active = false;
        icon.Active = true;
        check.Active = false;
        coinsAmountText.Active = true;
    }

    public void SelectDay()
    {
        button.Interactable = true;
        selected.Active = true;
    }

    public void Claimed()
    {
        button.Interactable = false;
        selected.Active = false;
        icon.Active = false;
        check.Active = true;
        coinsAmountText.Active = false;
    }

    /// <summary>The card's claim control.</summary>
    public void ClaimReward()
    {
        // A second click in the same frame, or the keyboard after the mouse, must not pay twice.
        if (!button.Interactable) return;
        Claimed();
        calendar.ClaimedReward(shownAmount);
    }
}
