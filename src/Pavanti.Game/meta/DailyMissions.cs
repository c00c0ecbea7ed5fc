using System.Globalization;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Draws three daily missions, advances them with gameplay events and keeps the game's daily clock.</summary>
public sealed class DailyMissions : Component
{
    public enum Missions
    {
        NearMiss = 0,
        CollectCoins = 1,
        TravelDistance = 2,
        Powerup = 3,
        PowerupOneRun = 4,
        Crossroads = 5,
        CrossroadsOneRun = 6,
        Ramps = 7,
        RampsOneRun = 8,
        Boost = 9,
        BoostOneRun = 10,
        TakeOutRivals = 11,
        TakeOutRivalsOneRun = 12,
        TakeOutCars = 13,
        TakeOutCarsOneRun = 14,
        TakeOutCrazyTruck = 15,
        TakeOutCrazyTruckOneRun = 16,
        TrainTrack = 17,
        TrainTrackOneRun = 18,
        TakeOutTrains = 19,
        TakeOutTrainsOneRun = 20,
        TotalMissions = 21,
    }

    public const string DateFormat = "yyyy-MM-dd";
    public const int MissionsPerDay = 3;

    /// <summary>The day of the last draw, "yyyy-MM-dd"; empty before the first. Held by the session's progress.</summary>
    public string lastDate
    {
        get => this.Session().progress.lastDate;
        set => this.Session().progress.lastDate = value ?? "";
    }

    public bool newIconShown;

    /// <summary>The badge on the menu's missions button.</summary>
    public Pavanti.Engine.UI.UiElement? newIcon;

    /// <summary>Every mission step in order, so tests and the missions screen can see them.</summary>
    public readonly List<(Missions Mission, int Amount)> updates = new(64);

    private MissionsUI? MissionsList => Manager.instance?.canvasUI.missionsUI;

    public void UpdateMission(Missions mission, int amount)
    {
        if (updates.Count < updates.Capacity) updates.Add((mission, amount));
        List<MissionItem>? items = MissionsList?.missionItems;
        if (items is not null && (uint)mission < (uint)items.Count) items[(int)mission].UpdateValue(amount, false);
    }

    public void ToggleNewIcon(bool toggle)
    {
        newIconShown = toggle;
        newIcon?.Active = toggle;
    }

    /// <summary>
    /// The day check: on a new day (or with no saved missions) three new missions are drawn and the calendar
    /// learns whether the streak goes on; on the same day the loaded missions stay.
    /// </summary>
    public void SelectDailyMissions(bool checkDate)
    {
        DateTime today = Host.Services.LocalNow().Date;
        string todayText = today.ToString(DateFormat, CultureInfo.InvariantCulture);
        if (string.IsNullOrEmpty(lastDate)) lastDate = todayText;

        CalendarUI? calendar = Manager.instance?.canvasUI.calendarUI;
        CalendarUI.Streak streak = CalendarUI.Streak.Next;
        if (checkDate)
        {
            int days = TryParseDate(lastDate, out DateTime last) ? (today - last).Days : 1;
            if (days <= 0)
            {
                MissionsList?.CheckIfCompleted();
                calendar?.UpdateCalendarDay(CalendarUI.Streak.Same);
                return;
            }
            lastDate = todayText;
            streak = days == 1 ? CalendarUI.Streak.Next : CalendarUI.Streak.Lost;
        }
        calendar?.UpdateCalendarDay(streak);

        MissionsUI? missions = MissionsList;
        if (missions is not null && missions.missionItems.Count > 0)
        {
            List<MissionItem> items = missions.missionItems;
            foreach (MissionItem item in items) item.Deactivate();
            int draws = Math.Min(MissionsPerDay, items.Count);
            for (int i = 0; i < draws; i++)
            {
                int index;
                do index = Random.Range(0, items.Count - 1);
                while (items[index].IsShown);
                items[index].Activate(Random);
            }
        }
        ToggleNewIcon(true);
        SaveManager.instance?.SaveGame();
    }

    public static bool TryParseDate(string? text, out DateTime date) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
