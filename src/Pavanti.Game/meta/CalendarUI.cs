using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The seven-day reward calendar: which day is due and whether today's reward was claimed, and the screen
/// that shows the week. It opens by itself while a claim is due, with no way back but claiming.
/// </summary>
public sealed class CalendarUI : Component
{
    public enum Streak
    {
        Same = 0,
        Next = 1,
        Lost = 2,
    }

    public const int DaysInWeek = 7;
    public const string ComeBackTomorrow = "COME BACK TOMORROW";
    public const string ClaimToday = "CLAIM TODAY'S REWARD";
    public const float BackToMenuDelay = 1.75f;
    public const float GlowHalfTurnSeconds = 5f;
    public const float ClaimSoundScale = 3f;

    // Scene references.
    public List<CalendarDay> daysList = new();
    public UiElement? currentDayGlow;
    public UiText? infoText;
    public UiButton? rewardAd;
    public UiButton? menuButton;
    public UiElement? screen;

    private Tween? tween;
    private Action? _backToMenu;

    /// <summary>The day due, 1 to 7; 0 before the first update. Held by the session's progress.</summary>
    public int currentDay
    {
        get => this.Session().progress.calendarDay;
        set => this.Session().progress.calendarDay = value;
    }

    /// <summary>Today's reward was claimed; <see cref="currentDay"/> then already names tomorrow's card.</summary>
    public bool claimed
    {
        get => this.Session().progress.calendarDayClaimed;
        set => this.Session().progress.calendarDayClaimed = value;
    }

    private string _info = ClaimToday;

    /// <summary>The info line.</summary>
    public string info
    {
        get => _info;
        set
        {
            _info = value;
            if (infoText is not null) infoText.Text = value;
        }
    }

    /// <summary>A claim is due, so the calendar screen should open by itself after the day check.</summary>
    public bool claimDue;

    protected override void Awake()
    {
        _backToMenu = BackToMenu;
        if (screen is not null)
        {
            screen.Shown += _ => Shown();
            screen.Hidden += _ => StopGlow();
        }
        info = _info;
    }

    protected override void Start()
    {
        // The ads manager outlives the scene; each load hands it this load's calendar.
        var ads = this.Context().adsManager;
        if (ads is not null) ads.multiplyCalendarRewards = MultiplyRewards;
    }

    protected override void OnDestroy() => StopGlow();

    /// <summary>Applies how the day changed since the last mission draw, lays out the week and opens it if a claim is due.</summary>
    public void UpdateCalendarDay(Streak streak)
    {
        if (streak == Streak.Lost || currentDay == 0) currentDay = 1;
        if (streak != Streak.Same) claimed = false;
        else if (claimed)
        {
            info = ComeBackTomorrow;
            if (rewardAd is not null) rewardAd.Active = false;
        }

        if (currentDayGlow is not null) currentDayGlow.Active = false;
        for (int i = 0; i < daysList.Count; i++)
        {
            var card = daysList[i];
            if (currentDay == i + 1)
            {
                card.Waiting();
                if (!claimed)
                {
                    card.SelectDay();
                    UpdateGlow(i);
                }
                for (int later = i + 1; later < daysList.Count; later++) daysList[later].Waiting();
                break;
            }
            card.Claimed();
        }

        claimDue = streak != Streak.Same || !claimed;
        if (claimDue) this.Context().manager?.canvasUI.ShowScreen((int)CanvasUI.Screens.Calendar);
        if (menuButton is not null) menuButton.Active = !claimDue;
        this.Context().analytics?.CalendarDay(currentDay);
    }

    /// <summary>Places the glow behind card <paramref name="index"/> (from 0): inside the card, under its face, so it follows the card wherever the layout puts it.</summary>
    public void UpdateGlow(int index)
    {
        if (currentDayGlow is null || (uint)index >= (uint)daysList.Count) return;
        var card = daysList[index].cardRect;
        currentDayGlow.SetParent(card);
        currentDayGlow.SetAsFirstSibling();
        currentDayGlow.AnchorMin = new Vector2(0.5f);
        currentDayGlow.AnchorMax = new Vector2(0.5f);
        currentDayGlow.AnchoredPosition = Vector2.Zero;
        currentDayGlow.Active = true;
    }

    /// <summary>
    /// Today's card was claimed: the next card is due tomorrow (day 1 after day 7), the wallet is credited
    /// and the claim is saved at once, so a crash before the screen closes cannot lose it or allow a second claim.
    /// </summary>
    public void ClaimedReward(int coins)
    {
        ClaimedReward();
        var context = this.Context();
        var canvas = context.manager?.canvasUI;
        canvas?.AddCoinsToTotal(coins);
        context.saveManager?.SaveGame();
        context.manager?.soundManager.PlaySoundEffect(SoundManager.SoundEffects.EndRunEffect, ClaimSoundScale);
        context.manager?.coinsRewardAnimation?.PlayAnimation();
        Tweens.DelayedCall(BackToMenuDelay, _backToMenu!).SetUpdate(true);
    }

    /// <summary>Advances the week: the next card is due tomorrow, day 1 after day 7.</summary>
    public void ClaimedReward()
    {
        claimed = true;
        currentDay = currentDay >= DaysInWeek ? 1 : currentDay + 1;
        claimDue = false;
        if (currentDayGlow is not null) currentDayGlow.Active = false;
        if (rewardAd is not null) rewardAd.Active = false;
    }

    /// <summary>The reward ad paid out: every card pays <paramref name="multiplier"/> times its amount until the next load.</summary>
    public void MultiplyRewards(int multiplier)
    {
        if (rewardAd is not null) rewardAd.Active = false;
        foreach (var day in daysList) day.UpdateCoinsAmount(multiplier * day.coinsAmount);
    }

    /// <summary>The reward-ad control.</summary>
    public void WatchRewardAd() => this.Context().adsManager?.ShowDailyRewardAd();

    private void BackToMenu()
    {
        this.Context().manager?.canvasUI.ShowScreen((int)CanvasUI.Screens.Menu);
        info = ComeBackTomorrow;
    }

    private void Shown()
    {
        StopGlow();
        if (currentDayGlow is not null)
        {
            var glow = currentDayGlow;
            tween = Tweens.To(() => glow.Rotation, r => glow.Rotation = r, glow.Rotation - 180f, GlowHalfTurnSeconds)
                .SetLoops(-1, LoopType.Incremental);
        }
        if (menuButton is not null) menuButton.Active = !claimDue;
    }

    private void StopGlow()
    {
        tween?.Kill();
        tween = null;
    }
}
