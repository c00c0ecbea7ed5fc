using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;
using static Pavanti.Game.Content.UiBuild;

namespace Pavanti.Game.Content;

/// <summary>
/// The reward calendar's week: seven cards in two rows under the info line, a glow turning behind the card
/// that is due, and the reward-ad control.
/// </summary>
public static class CalendarContent
{
    /// <summary>
    /// Coins of days 1 to 7: a rising week that ends on a prize, so coming back every day pays more than
    /// coming back now and then (1,400 coins a full week; a lost streak starts again at day 1).
    /// </summary>
    public static readonly int[] DayCoins = [50, 75, 100, 150, 200, 300, 525];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    // Portrait below the heading; landscape (a canvas 1080 units high) between the heading and the cards.
    private static readonly (Vector2 Portrait, Vector2 Landscape) InfoAt = (new(0f, 520f), new(0f, 150f));
    private static readonly (Vector2 Portrait, Vector2 Landscape) RewardAdAt = (new(0f, -420f), new(600f, -310f));
    private static readonly Vector2 ShadowOffset = new(3f, -3f);
    private static readonly Vector2 CardSize = new(230f, 310f);
    private const float CardSpacing = 250f;
    private static readonly Color CardFace = Color.FromBytes(35, 45, 80);
    private static readonly Color DueFace = Color.FromBytes(255, 190, 0);
    private static readonly Color GlowColor = new(1f, 0.85f, 0.3f, 0.45f);
    private static readonly Color Backdrop = new(0.03f, 0.05f, 0.12f, 0.72f);
    private static readonly UiButtonColors CardTints = UiButtonColors.Default with { Disabled = Color.FromBytes(225, 225, 225, 240) };
    private static readonly Color CheckGreen = Color.FromBytes(60, 200, 90);

    /// <summary>Builds the week into <paramref name="screen"/> and adds the calendar to <paramref name="holder"/> once it is wired.</summary>
    public static CalendarUI Build(Scene scene, GameObject holder, UiElement screen)
    {
        var calendar = new CalendarUI();
        // A dim backdrop behind the whole screen keeps the week readable over the garage.
        Stretch(screen, new UiImage("CalendarBackdrop") { Color = Backdrop, RaycastTarget = false }).SetAsFirstSibling();
        var layout = new OrientationLayout();
        var info = AddShadowedText(screen, "CalendarInfo", CalendarUI.ClaimToday, 56f, Centre, InfoAt.Portrait, new Vector2(1000f, 100f), MenuContent.Gold);
        AddCentred(layout, info, InfoAt);
        AddCentred(layout, (UiElement)screen.FindDescendant("CalendarInfoShadow")!, (InfoAt.Portrait + ShadowOffset, InfoAt.Landscape + ShadowOffset));

        // The glow moves into the card that is due, behind its face; two squares an eighth turn apart make a star.
        var glow = Place(screen, new UiElement("CurrentDayGlow"), Centre, Vector2.Zero, CardSize * 1.35f);
        Stretch(glow, new UiImage("GlowA") { SpriteName = "rounded", Color = GlowColor, RaycastTarget = false });
        var glowB = Stretch(glow, new UiImage("GlowB") { SpriteName = "rounded", Color = GlowColor, RaycastTarget = false });
        glowB.Rotation = 45f;
        glow.Active = false;

        for (int day = 1; day <= CalendarUI.DaysInWeek; day++)
        {
            var card = BuildCard(scene, screen, calendar, day);
            calendar.daysList.Add(card);
            AddCentred(layout, card.cardRect, (CardPosition(day), LandscapeCardPosition(day)));
        }

        var rewardAd = AddButton(screen, "CalendarRewardAd", "\u2605 MULTIPLY REWARDS", MenuContent.Purple, Centre, RewardAdAt.Portrait, new Vector2(700f, 130f), 50f);
        rewardAd.OnClick = calendar.WatchRewardAd;
        AddCentred(layout, rewardAd, RewardAdAt);
        scene.CreateObject("CalendarLayout").AddComponent(layout);

        calendar.screen = screen;
        calendar.infoText = info;
        calendar.currentDayGlow = glow;
        calendar.rewardAd = rewardAd;
        calendar.menuButton = screen.FindDescendant(screen.Name + "Back") as UiButton;
        holder.AddComponent(calendar);
        return calendar;
    }

    /// <summary>In a landscape window all seven cards stand in one row.</summary>
    public static Vector2 LandscapeCardPosition(int day) => new((day - 4) * CardSpacing * 1.05f, -60f);

    private static void AddCentred(OrientationLayout layout, UiElement element, (Vector2 Portrait, Vector2 Landscape) at) =>
        layout.entries.Add(new OrientationLayout.Entry(element, new(Centre, at.Portrait), new(Centre, at.Landscape)));

    /// <summary>Cards 1–4 on the top row, 5–7 centred below.</summary>
    public static Vector2 CardPosition(int day)
    {
        bool top = day <= 4;
        int column = top ? day - 1 : day - 5;
        float rowWidth = (top ? 3 : 2) * CardSpacing;
        return new Vector2(-rowWidth / 2f + column * CardSpacing, top ? 250f : -100f);
    }

    private static CalendarDay BuildCard(Scene scene, UiElement screen, CalendarUI calendar, int day)
    {
        var button = Place(screen, new UiButton("Day" + day) { Interactable = false }, Centre, CardPosition(day), CardSize);
        var face = Stretch(button, new UiImage("Face") { SpriteName = "rounded", Color = CardFace, RaycastTarget = false });
        button.TargetGraphic = face;
        button.Colors = CardTints;
        var selected = Stretch(button, new UiImage("Selected") { SpriteName = "rounded", Color = DueFace, RaycastTarget = false });
        selected.Active = false;
        AddText(button, "DayLabel", "DAY " + day, 44f, new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(220f, 60f));
        var icon = AddImage(button, "Coin", "circle", MenuContent.Gold, Centre, new Vector2(0f, 10f), new Vector2(100f, 100f));
        AddText(icon, "CoinMark", "$", 60f, Centre, Vector2.Zero, new Vector2(100f, 100f)).Color = Color.FromBytes(150, 95, 0);
        var amount = AddText(button, "Amount", "0", 52f, new Vector2(0.5f, 0f), new Vector2(0f, 55f), new Vector2(220f, 70f));
        var check = AddText(button, "Check", "\u2713", 150f, Centre, new Vector2(0f, -10f), new Vector2(220f, 200f));
        check.Color = CheckGreen;
        check.Active = false;

        var card = new CalendarDay();
        card.calendar = calendar;
        card.cardRect = button;
        card.button = button;
        card.selected = selected;
        card.icon = icon;
        card.check = check;
        card.coinsAmountText = amount;
        card.coinsAmount = DayCoins[day - 1];
        button.OnClick = card.ClaimReward;
        scene.CreateObject("CalendarDay" + day).AddComponent(card);
        return card;
    }
}
