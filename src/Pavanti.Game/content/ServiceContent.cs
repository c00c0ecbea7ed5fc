/*
 * Creates the scene's backend object and builds two overlay screens under the scene's UI root, a
 * star-rating dialog and a leaderboard panel. Each screen pairs a UI tree with a component on a
 * holder object: the component's methods become the button and cancel handlers, and the component
 * receives references to the elements it works with. Both trees are left inactive, so they stay
 * hidden until something activates them. Build makes the leaderboards itself, while BuildRateUs
 * must be called separately with a holder of the caller's choice.
 */
using System.Globalization;
using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game.Content;

/// <summary>The scene's own service components: the backend client and the rate-us dialog (one each per scene load).</summary>
public static class ServiceContent
{
    /// <summary>
    /// Call once per scene: each call adds another "Backend" object and another leaderboard panel.
    /// </summary>
    public static void Build(Scene scene)
    {
        var backend = scene.CreateObject("Backend");
        backend.AddComponent<APICommunication>();
        backend.AddComponent<PushListener>();
        backend.AddComponent<SurveyService>();
        BuildLeaderboards(scene, backend);
    }

    public const string RateUsTitle = "ENJOYING PAVANTI?";

    /// <summary>The rate-us dialog: a centred card over the end-of-run screen, hidden until offered.</summary>
    public static RateUs BuildRateUs(Scene scene, GameObject holder)
    {
        // The component comes first because the message reads its reward and the buttons bind to
        // its methods.
        var rateUs = holder.AddComponent<RateUs>();
        var group = ServiceUi.Stretch(scene.Ui.Root, new UiGroup("RateUs"));
        var card = ServiceUi.AddCard(group, "Card", new Vector2(0f, 40f), new Vector2(900f, 680f));
        ServiceUi.AddText(card, "Title", RateUsTitle, 76f, new Vector2(0f, 230f), new Vector2(840f, 110f)).Color = ServiceUi.Gold;
        // The reward is formatted into the text once, so a later change to rateUsReward does not
        // show here.
        ServiceUi.AddText(card, "Message", string.Format(CultureInfo.InvariantCulture,
            "Give us stars here, then tell everyone on the game's page and collect {0} coins.", rateUs.rateUsReward), 44f, new Vector2(0f, 100f), new Vector2(800f, 150f)).Color = ServiceUi.Soft;
        var stars = new UiButton[5];
        for (int i = 0; i < stars.Length; i++)
        {
            // Each handler needs its own copy: a for loop shares one i among its lambdas, so after
            // the loop they would all see 5.
            int rating = i + 1;
            stars[i] = ServiceUi.AddButton(card, "Star" + rating, rating.ToString(CultureInfo.InvariantCulture), ServiceUi.Grey,
                new Vector2((i - 2) * 130f, -50f), new Vector2(110f, 100f), 56f, () => rateUs.SendRating(rating));
        }
        // Repaints the whole row from the rating: 3 turns indices 0 to 2 gold and the rest grey,
        // and 0 greys all five.
        rateUs.ratingChanged = sent =>
        {
            for (int i = 0; i < stars.Length; i++)
                ((UiImage)stars[i].TargetGraphic!).Color = i < sent ? ServiceUi.Gold : ServiceUi.Grey;
        };
        ServiceUi.AddButton(card, "RateButton", "RATE", ServiceUi.Green, new Vector2(0f, -170f), new Vector2(560f, 120f), 64f, rateUs.Rate);
        ServiceUi.AddButton(card, "LaterButton", "LATER", ServiceUi.Grey, new Vector2(0f, -280f), new Vector2(400f, 90f), 48f, rateUs.Later);
        group.CancelAction = rateUs.Later; // the back key means "not now"
        group.Active = false;
        rateUs.canvasGroup = group;
        return rateUs;
    }

    /// <summary>
    /// The leaderboard screen over the menu or the end of a run, hidden until a leaderboard button opens it.
    /// Modal: its backdrop hides what lies beneath and the keyboard stays on it until it closes.
    /// </summary>
    public static LeaderboardScreen BuildLeaderboards(Scene scene, GameObject holder)
    {
        var panel = ServiceUi.Stretch(scene.Ui.Root, new UiElement("Leaderboards") { TrapsFocus = true });
        ServiceUi.Stretch(panel, new UiImage("Background") { Color = new Pavanti.Engine.Maths.Color(0.03f, 0.04f, 0.08f, 1f), RaycastTarget = true });
        ServiceUi.AddText(panel, "Title", LeaderboardScreen.Title, 96f, new Vector2(0f, 760f), new Vector2(1000f, 140f)).Color = ServiceUi.Gold;
        // The three blocks are stacked 480 apart. Each spans 450, from 40 above its heading's
        // centre to 410 below it, which leaves a gap of 30.
        var endless = Column(panel, "Endless", "BEST ENDLESS SCORES", 520f);
        var levels = Column(panel, "Levels", "LEVELS COMPLETED", 40f);
        var shared = Column(panel, "Shared", "ON THE SERVER", -440f);
        var screen = holder.AddComponent<LeaderboardScreen>();
        screen.panel = panel;
        screen.endlessText = endless;
        screen.levelsText = levels;
        screen.sharedText = shared;
        screen.closeButton = ServiceUi.AddButton(panel, "CloseButton", "CLOSE", ServiceUi.Blue, new Vector2(0f, -820f), new Vector2(480f, 130f), 60f, screen.Close);
        panel.CancelAction = screen.Close;
        panel.Active = false;
        return screen;
    }

    /// <summary>
    /// Adds a heading and an empty text block below it, and returns only the block, for the screen
    /// component to fill.
    /// </summary>
    private static UiText Column(UiElement panel, string name, string heading, float top)
    {
        ServiceUi.AddText(panel, name + "Heading", heading, 52f, new Vector2(0f, top), new Vector2(960f, 80f)).Color = ServiceUi.Soft;
        // Centred 230 below the heading and 360 high, the block starts 50 below the heading's
        // centre, just clear of its 40 half-height. Top alignment keeps a short list next to its
        // heading.
        var entries = ServiceUi.AddText(panel, name + "Entries", "", 38f, new Vector2(0f, top - 230f), new Vector2(940f, 360f), UiHorizontalAlignment.Left);
        entries.VerticalAlignment = UiVerticalAlignment.Top;
        return entries;
    }
}
