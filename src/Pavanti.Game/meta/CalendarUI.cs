using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>The seven-day reward calendar: which day is due and whether today's reward was claimed.</summary>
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

    public string info = "";

    /// <summary>A claim is due, so the calendar screen should open by itself after the day check.</summary>
    public bool claimDue;

    /// <summary>Applies how the day changed since the last mission draw.</summary>
    public void UpdateCalendarDay(Streak streak)
    {
        if (streak == Streak.Lost || currentDay == 0) currentDay = 1;
        if (streak != Streak.Same) claimed = false;
        else if (claimed) info = ComeBackTomorrow;
        claimDue = streak != Streak.Same || !claimed;
    }

    /// <summary>Today's card was claimed: the next card is due tomorrow, day 1 after day 7.</summary>
    public void ClaimedReward()
    {
        claimed = true;
        currentDay = currentDay >= DaysInWeek ? 1 : currentDay + 1;
        claimDue = false;
    }
}
