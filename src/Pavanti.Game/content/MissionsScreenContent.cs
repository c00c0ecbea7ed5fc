using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;
using static Pavanti.Game.Content.UiBuild;

namespace Pavanti.Game.Content;

/// <summary>
/// The missions screen: today's three entries stacked under the title, each a row that is its own claim
/// control, with the mission text, a progress bar and a check mark; and the new-missions badge on the
/// menu's missions button.
/// </summary>
public static class MissionsScreenContent
{
    public static readonly Vector2 EntrySize = new(980f, 230f);
    public static readonly Vector2[] Slots = [new(0f, 300f), new(0f, 30f), new(0f, -240f)];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Color RowFace = new(0.05f, 0.07f, 0.16f, 0.82f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.18f);
    private static readonly Color ProgressBar = Color.FromBytes(40, 170, 230);
    private static readonly Color CheckGreen = Color.FromBytes(60, 200, 90);
    private static readonly Color Backdrop = new(0.03f, 0.05f, 0.12f, 0.55f);
    private static readonly Color BadgeRed = Color.FromBytes(230, 30, 50);

    public static void Build(GameObject holder, MissionsUI missions, UiElement screen, UiElement missionsButton, DailyMissions daily)
    {
        // The title, BACK and the entries keep their tall layout in a wide window, scaled to fit; the backdrop fills it.
        var fit = FitToWindow.Wrap(holder, screen);
        Stretch(screen, new UiImage("MissionsBackdrop") { Color = Backdrop, RaycastTarget = false }).SetAsFirstSibling();
        missions.slots.AddRange(Slots);
        foreach (MissionItem item in missions.missionItems) BuildEntry(fit, item);

        // The badge: a red dot with "!" on the button's top-right corner.
        var badge = AddImage(missionsButton, "NewIcon", "circle", BadgeRed, new Vector2(1f, 1f), new Vector2(-14f, -10f), new Vector2(64f, 64f));
        AddText(badge, "Mark", "!", 48f, Centre, Vector2.Zero, new Vector2(64f, 64f));
        badge.Active = daily.newIconShown;
        daily.newIcon = badge;
        // Opening the list is seeing what is new; the menu shows the badge again while a reward waits.
        if (missionsButton is UiButton button)
        {
            Action? open = button.OnClick;
            button.OnClick = () =>
            {
                daily.ToggleNewIcon(false);
                open?.Invoke();
            };
        }
    }

    private static void BuildEntry(UiElement screen, MissionItem item)
    {
        var row = Place(screen, new UiButton("Mission" + item.Name), Centre, Slots[0], EntrySize);
        var face = Stretch(row, new UiImage("Face") { SpriteName = "rounded", Color = RowFace, RaycastTarget = false });
        row.TargetGraphic = face;
        row.OnClick = item.ClaimReward;

        var text = AddText(row, "Description", "", 46f, Centre, new Vector2(-60f, 25f), new Vector2(820f, 130f));
        text.RichText = true;
        text.HorizontalAlignment = UiHorizontalAlignment.Left;
        text.HorizontalOverflow = UiHorizontalOverflow.Wrap;

        // The bar grows from its left end: its pivot sits there, so the horizontal scale fills it rightwards.
        var track = AddImage(row, "Track", "rounded", Track, BottomLeft, new Vector2(40f + 400f, 40f), new Vector2(800f, 30f));
        var bar = AddImage(track, "Fill", "rounded", ProgressBar, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(800f, 30f));
        bar.Pivot = new Vector2(0f, 0.5f);
        bar.LocalScale = new Vector3(0f, 1f, 1f);

        var check = AddImage(row, "CheckMark", "circle", CheckGreen, new Vector2(1f, 0.5f), new Vector2(-75f, 10f), new Vector2(100f, 100f));
        AddText(check, "Tick", "\u2713", 80f, Centre, Vector2.Zero, new Vector2(100f, 100f));
        check.Active = false;

        item.entry = row;
        item.fillBar = bar;
        item.descriptionLabel = text;
        item.checkMark = check;
        item.progressBar = ProgressBar;
        row.Active = item.IsShown;
        if (item.IsShown) item.UpdateMissionTexts();
    }
}
