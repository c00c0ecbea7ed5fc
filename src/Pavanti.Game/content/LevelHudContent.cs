/*
 * Lays out the level progress badge, the bonus-level badge and the tutorial overlay under the
 * gameplay UI, then stores their parts in the fields of the component that drives them. Build
 * fills a CanvasGameplayUI and BuildTutorial a Tutorial; neither calls the other. The three
 * holders are left inactive, so nothing built here shows until other code activates it. Siblings
 * draw in the order they are added, so each background comes before whatever lies on it.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.UI;
using static Pavanti.Game.Content.UiBuild;

namespace Pavanti.Game.Content;

/// <summary>
/// Level mode's part of the HUD: the progress badge (the level's number inside a ring that fills towards
/// the finish, and the next number beside it) or the bonus-level badge; and the tutorial overlay.
/// </summary>
public static class LevelHudContent
{
    private static readonly Color Panel = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Amber = Color.FromBytes(255, 190, 0);
    private static readonly Color Faded = new(1f, 1f, 1f, 0.7f);

    public static void Build(UiElement gameplayUI, CanvasGameplayUI hud)
    {
        var top = new Vector2(0.5f, 1f);
        var progress = Place(gameplayUI, new UiElement("LevelProgress"), top, new Vector2(0f, -200f), new Vector2(520f, 240f));
        AddImage(progress, "Panel", "rounded", Panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 250f));
        AddText(progress, "LevelLabel", "LEVEL", 40f, new Vector2(0.5f, 1f), new Vector2(-90f, -28f), new Vector2(300f, 50f)).Color = Faded;
        // Ring and next badge are offset from the holder's centre so that the arrow fits between
        // them: the ring's right edge is at −90 + 85 = −5 and the badge's left edge at 150 − 60 =
        // 90, which leaves 95 for the 80-wide arrow centred at 45.
        var ring = Place(progress, new UiElement("Ring"), new Vector2(0.5f, 0.5f), new Vector2(-90f, -25f), new Vector2(170f, 170f));
        AddImage(ring, "RingBackground", "circle", Panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f));
        // The amber ring has the same size as the dark circle under it, so the part not yet filled
        // shows the circle. The fill grows from the top, and 0 leaves the ring empty.
        var radial = AddImage(ring, "ProgressRing", "ring", Amber, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f));
        radial.FillMethod = UiFillMethod.Radial360;
        radial.FillOrigin = UiFillOrigin.Top;
        radial.FillAmount = 0f;
        var current = AddText(ring, "CurrentLevel", "1", 84f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 110f));
        AddText(progress, "Arrow", "→", 64f, new Vector2(0.5f, 0.5f), new Vector2(45f, -25f), new Vector2(80f, 90f)).Color = Faded;
        var nextBadge = Place(progress, new UiElement("NextBadge"), new Vector2(0.5f, 0.5f), new Vector2(150f, -25f), new Vector2(120f, 120f));
        AddImage(nextBadge, "NextBackground", "circle", Panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        var next = AddText(nextBadge, "NextLevel", "2", 60f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 90f));
        next.Color = Faded;
        progress.Active = false;

        // This badge takes the same place at the top as the progress badge: it spans 85 to 215
        // below the top edge, inside the other's 80 to 320. Only one of the two holders can be
        // shown at a time without overlapping.
        var bonus = Place(gameplayUI, new UiElement("BonusLevel"), top, new Vector2(0f, -150f), new Vector2(560f, 130f));
        AddImage(bonus, "BonusBackground", "rounded", Amber, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 130f));
        AddText(bonus, "BonusText", "BONUS LEVEL", 72f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 110f)).Color = Color.FromBytes(60, 30, 0);
        bonus.Active = false;

        hud.levelProgressHolder = progress;
        hud.bonusLevelHolder = bonus;
        hud.currentLevelText = current;
        hud.nextLevelText = next;
        hud.levelProgressRadial = radial;
    }

    /// <summary>The lesson overlay in the lower middle of the screen, where the thumb steers; hidden until a lesson starts.</summary>
    public static void BuildTutorial(UiElement gameplayUI, Tutorial tutorial)
    {
        // The group neither blocks raycasts nor takes input, so touches pass through the overlay
        // to the steering while a lesson is on screen. It starts both inactive and at alpha 0, so
        // showing it takes activating it and raising the alpha.
        var group = Place(gameplayUI, new UiGroup("Tutorial") { Alpha = 0f, BlocksRaycasts = false, Interactable = false },
            new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(900f, 380f));
        var background = AddImage(group, "Backdrop", "rounded", new Color(0f, 0f, 0f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(860f, 170f));
        var text = AddText(group, "Text", Tutorial.SteeringText, 64f, new Vector2(0.5f, 1f), new Vector2(0f, -55f), new Vector2(860f, 90f));
        var keys = AddText(group, "Keys", Tutorial.SteeringKeysText, 46f, new Vector2(0.5f, 1f), new Vector2(0f, -125f), new Vector2(860f, 60f));
        keys.Color = new Color(1f, 0.85f, 0.4f, 1f);
        var arrow = AddImage(group, "Track", "rounded", new Color(1f, 1f, 1f, 0.35f), new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(760f, 14f));
        // Added after the track so that it draws on top. It starts near the left end: its centre
        // at −330 less a radius of 55 gives −385, just past the track's end at −380. The fingertip
        // is its child and moves with it.
        var pointer = AddImage(group, "Pointer", "circle", new Color(1f, 1f, 1f, 0.9f), new Vector2(0.5f, 0f), new Vector2(-330f, 80f), new Vector2(110f, 110f));
        AddImage(pointer, "Fingertip", "circle", Amber, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        group.Active = false;

        tutorial.tutorialText = text;
        tutorial.tutorialKeysText = keys;
        tutorial.tutorialBackground = background;
        tutorial.tutorialCanvasGroup = group;
        tutorial.pointer = pointer;
        tutorial.arrow = arrow;
    }
}
