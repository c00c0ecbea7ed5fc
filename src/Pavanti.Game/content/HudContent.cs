using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;
using static Pavanti.Game.Content.UiBuild;

namespace Pavanti.Game.Content;

/// <summary>
/// Builds the in-run interface on the scene's UI canvas (laid out for a 1080×1920 portrait reference):
/// the menu's start button, the HUD (score, coins, combo badge, powerups, boost bar, truck warning,
/// crash options, score popups, pause control), the pause overlay; the end-of-run screen comes from <see cref="EndRunContent"/>.
/// </summary>
public static class HudContent
{
    public const int PopupPoolSize = 4;

    // The crash options sit below the wreck: stacked in a portrait window, in one row in a landscape one
    // (whose canvas is only 1080 units high). Child positions are from the panel's centre.
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly OrientationLayout.Placement CrashOptionsPortrait = new(new Vector2(0.5f, 0f), new Vector2(0f, 230f));
    public static readonly OrientationLayout.Placement CrashOptionsLandscape = new(new Vector2(0.5f, 0f), new Vector2(0f, 100f));
    private static readonly (Vector2 Portrait, Vector2 Landscape) CrashTimerAt = (new(-255f, 90f), new(-560f, 0f));
    private static readonly (Vector2 Portrait, Vector2 Landscape) CrashExplodeAt = (new(95f, 90f), new(-230f, 0f));
    private static readonly (Vector2 Portrait, Vector2 Landscape) CrashDividerAt = (new(0f, -22f), new(110f, 0f));
    private static readonly (Vector2 Portrait, Vector2 Landscape) CrashContinueAt = (new(0f, -115f), new(450f, 0f));

    private static readonly Color Gold = Color.FromBytes(255, 200, 40);
    private static readonly Color Amber = Color.FromBytes(255, 190, 0);
    private static readonly Color ExplodeRed = Color.FromBytes(220, 45, 30);
    private static readonly Color ContinueGreen = Color.FromBytes(40, 170, 80);
    private static readonly Color MenuBlue = Color.FromBytes(40, 110, 210);

    /// <summary>Builds the UI and its components on <paramref name="holder"/>, showing <paramref name="run"/>; sets <see cref="CanvasUI.gameplayUI"/>.</summary>
    public static CanvasGameplayUI Build(Scene scene, GameObject holder, CanvasUI canvasUI, RunModel run, PickupTuning pickups)
    {
        var canvas = scene.Ui;
        var root = canvas.Root;

        MenuContent.Build(scene, holder, canvasUI, root);
        var gameplayGroup = Stretch(root, new UiGroup("Gameplay"));
        var gameplayUI = Stretch(gameplayGroup, new UiElement("GameplayUI"));
        // The in-run layer fades in when a run starts.
        gameplayGroup.Active = false;
        gameplayGroup.Alpha = 0f;
        var pauseOverlay = Stretch(root, new UiElement("Pause"));
        var endRunPanel = Stretch(root, new UiElement("EndRun"));

        var pause = BuildPause(pauseOverlay);
        var endRun = EndRunContent.Build(endRunPanel, run);
        pause.run = run;
        var layout = new OrientationLayout();
        var hud = BuildHud(canvas, gameplayGroup, gameplayUI, pause, endRun, run, pickups, layout);

        holder.AddComponent(pause);
        holder.AddComponent(endRun);
        holder.AddComponent(hud.scoreReceived);
        holder.AddComponent(hud.boostPowerup);
        var timersShown = new PowerupTimerVisibility();
        foreach (var timer in hud.powerups)
        {
            holder.AddComponent(timer);
            timersShown.rings.Add(timer.radial);
        }
        holder.AddComponent(timersShown);
        holder.AddComponent(hud);
        holder.AddComponent(layout);
        canvasUI.gameplayUI = hud;
        return hud;
    }

    /// <summary>
    /// Introduces the car and its HUD to each other. Touches over a control must not steer (touches are
    /// bottom-left based, the canvas top-left).
    /// </summary>
    public static void Connect(Scene scene, Player player, CanvasGameplayUI hud)
    {
        var canvas = scene.Ui;
        player.isPointerOverUi = point => canvas.IsPointerOverUi(canvas.FlipScreenY(point));
        player.hud = hud;
        hud.player = player;
    }

    private static CanvasGameplayUI BuildHud(UiCanvas canvas, UiGroup group, UiElement gameplayUI, PauseUI pause, EndRun endRun, RunModel run, PickupTuning pickups, OrientationLayout layout)
    {
        // Score from the left edge and coins from the right, so the two never meet in a narrow
        // window (a 400×1000 window is 911 units wide; the pause control takes the last 140).
        var top = new Vector2(0f, 1f);
        const float scoreX = 270f;

        // Score, left of centre: the popups fly there.
        var scoreBackground = AddImage(gameplayUI, "ScorePanel", "rounded", Panel, top, new Vector2(scoreX, -150f), new Vector2(460f, 120f));
        var scoreText = AddText(gameplayUI, "Score", "000000000", 76f, top, new Vector2(scoreX, -150f), new Vector2(460f, 120f));

        // Coins, right of centre.
        var coinsHolder = Place(gameplayUI, new UiElement("Coins"), new Vector2(1f, 1f), new Vector2(-275f, -150f), new Vector2(230f, 100f));
        AddImage(coinsHolder, "CoinsPanel", "rounded", Panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230f, 100f));
        AddImage(coinsHolder, "CoinIcon", "circle", Gold, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(60f, 60f));
        var coinsText = AddText(coinsHolder, "CoinsText", "0", 60f, new Vector2(0f, 0.5f), new Vector2(148f, 0f), new Vector2(140f, 100f));
        coinsText.HorizontalAlignment = UiHorizontalAlignment.Left;

        // Pause control, top right.
        var pauseButton = AddButton(gameplayUI, "PauseButton", "II", Panel, new Vector2(1f, 1f), new Vector2(-85f, -150f), new Vector2(110f, 110f), 60f);
        // The arrows steer during a run; the keyboard pauses with Esc or P instead.
        pauseButton.Focusable = false;

        // Combo badge under the score.
        var badge = Place(gameplayUI, new UiElement("ComboBadge"), top, new Vector2(scoreX, -320f), new Vector2(170f, 170f));
        AddImage(badge, "ComboBackground", "circle", Panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f));
        var comboRadial = AddImage(badge, "ComboRing", "ring", Amber, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f));
        comboRadial.FillMethod = UiFillMethod.Radial360;
        comboRadial.FillOrigin = UiFillOrigin.Top;
        var comboText = AddText(badge, "ComboText", "x1", 64f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 100f));
        badge.Active = false;

        // Powerup timers down the left edge, the boost bar up the right edge.
        var (powerupsHolder, powerups) = PowerupHudContent.BuildPowerupTimers(gameplayUI, pickups);
        var boost = PowerupHudContent.BuildBoostBar(gameplayUI);
        boost.run = run;

        // Oncoming-truck warning; its x is set per truck.
        var warning = AddImage(gameplayUI, "Warning", "circle", Color.FromBytes(230, 0, 0), new Vector2(0.5f, 1f), new Vector2(200f, -540f), new Vector2(150f, 150f));
        AddText(warning, "Mark", "!", 110f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f));
        warning.Active = false;

        // Crash options: timer ring beside EXPLODE!, then OR and CONTINUE. They sit below the wreck in a
        // portrait window and beside it in a landscape one, so the wreck and the popups above it stay in view.
        var options = Place(gameplayUI, new UiElement("CrashOptions"), CrashOptionsPortrait.Anchor, CrashOptionsPortrait.Position, new Vector2(700f, 480f));
        var timerHolder = Place(options, new UiElement("TimerHolder"), Middle, CrashTimerAt.Portrait, new Vector2(180f, 180f));
        AddImage(timerHolder, "TimerBackground", "circle", Panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        var timer = AddImage(timerHolder, "Timer", "ring", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        timer.FillMethod = UiFillMethod.Radial360;
        timer.FillOrigin = UiFillOrigin.Top;
        var countdown = AddText(timerHolder, "Countdown", "8", 76f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 100f));
        var explode = AddButton(options, "ExplodeButton", "EXPLODE!", ExplodeRed, Middle, CrashExplodeAt.Portrait, new Vector2(480f, 160f), 76f);
        var divider = AddText(options, "Divider", "OR", 44f, Middle, CrashDividerAt.Portrait, new Vector2(200f, 56f));
        var saveMe = AddButton(options, "SaveMeButton", "CONTINUE", ContinueGreen, Middle, CrashContinueAt.Portrait, new Vector2(560f, 130f), 58f);
        var saveMeIcon = AddImage(saveMe, "SaveMeIcon", "rounded", Color.White, new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(80f, 60f));
        AddText(saveMeIcon, "Play", ">", 44f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 60f)).Color = ContinueGreen;
        saveMe.Active = false;
        divider.Active = false;
        options.Active = false;
        layout.entries.Add(new OrientationLayout.Entry(options, CrashOptionsPortrait, CrashOptionsLandscape));
        AddCentred(layout, timerHolder, CrashTimerAt);
        AddCentred(layout, explode, CrashExplodeAt);
        AddCentred(layout, divider, CrashDividerAt);
        AddCentred(layout, saveMe, CrashContinueAt);

        // Score popups, anchored at the centre as their positions require.
        var popupsRoot = Stretch(gameplayUI, new UiElement("Popups"));
        var popup = new ScoreReceived { root = popupsRoot };
        for (int i = 0; i < PopupPoolSize; i++)
        {
            // A dark copy under the gold face keeps the number readable over the car and the road markings.
            var text = AddText(popupsRoot, "Popup " + i, "0", 80f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 100f));
            text.Color = new Color(0.1f, 0.05f, 0f, 0.75f);
            var face = AddText(text, "Face", "0", 80f, new Vector2(0.5f, 0.5f), new Vector2(-4f, 5f), new Vector2(420f, 100f));
            face.Color = Gold;
            popup.texts.Add(text);
        }

        // The blast's white flash covers the whole screen, over the HUD.
        var flash = Stretch(group, new UiImage("Flash") { Color = new Color(1f, 1f, 1f, 0f), RaycastTarget = false });
        flash.Active = false;

        var hud = new CanvasGameplayUI
        {
            run = run,
            canvasGameplay = canvas,
            canvasGroupGameplay = group,
            gameplayUI = gameplayUI,
            endRunUI = endRun,
            pauseUI = pause,
            scoreText = scoreText,
            scoreBackground = scoreBackground,
            scoreReceived = popup,
            coinsText = coinsText,
            comboMultiplierText = comboText,
            comboRadial = comboRadial,
            powerups = powerups,
            powerupsHolder = powerupsHolder,
            boostPowerup = boost,
            warningIcon = warning,
            saveMeButton = saveMe,
            saveMeIcon = saveMeIcon,
            dividerText = divider,
            explodeButton = explode,
            crashOptionsTimer = timer,
            crashOptionsCountdown = countdown,
            pauseButton = pauseButton,
            flash = flash,
        };
        explode.OnClick = hud.ExplodeWreck;
        saveMe.OnClick = hud.ShowSaveMeAd;
        pauseButton.OnClick = hud.OpenPause;
        return hud;
    }

    private static void AddCentred(OrientationLayout layout, UiElement element, (Vector2 Portrait, Vector2 Landscape) at) =>
        layout.entries.Add(new OrientationLayout.Entry(element, new(Middle, at.Portrait), new(Middle, at.Landscape)));

    private static PauseUI BuildPause(UiElement overlay)
    {
        var background = Stretch(overlay, new UiImage("Background") { Color = new Color(0f, 0f, 0f, 0.8f) });
        // Compact enough for a landscape window too (the canvas is then 1080 units high and the
        // score box reaches down to 330 above the centre): the title stays below it.
        AddText(overlay, "Title", "PAUSED", 96f, new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(900f, 130f));

        // Each control spans the wide column minus its margins, so animating the pivot from 1.1 to 0.1
        // slides it from past the right edge to the centre (it overshoots to 0 on the way).
        var column = Place(overlay, new UiElement("Buttons"), new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(2400f, 680f));
        var resume = SlideButton(column, "ResumeButton", "RESUME", ContinueGreen, -140f);
        var endRun = SlideButton(column, "EndRunButton", "END RUN", ExplodeRed, -300f);
        var menu = SlideButton(column, "MenuButton", "MENU", MenuBlue, -460f);
        var quit = SlideButton(column, "QuitButton", "QUIT GAME", Color.FromBytes(70, 80, 100), -620f);
        overlay.Active = false;

        var pause = new PauseUI { overlay = overlay, background = background, resumeButton = resume, endRunButton = endRun, menuButton = menu, quitButton = quit };
        resume.OnClick = pause.Resume;
        endRun.OnClick = () => pause.EndRun(1f);
        menu.OnClick = pause.GoToMenu;
        quit.OnClick = pause.Quit;
        return pause;
    }

    private static UiButton SlideButton(UiElement column, string name, string label, Color color, float topOffset)
    {
        const float width = 600f, height = 140f, columnWidth = 2400f;
        var button = new UiButton(name)
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = new Vector2(1f, 1f),
            SizeDelta = new Vector2(width - columnWidth, height),
            Pivot = PauseUI.HiddenPivot,
            AnchoredPosition = new Vector2(0.4f * (columnWidth - width), topOffset),
        };
        column.AddChild(button);
        var image = Stretch(button, new UiImage("Image") { SpriteName = "rounded", Color = color, RaycastTarget = false });
        button.TargetGraphic = image;
        Stretch(button, Label("Label", label, 64f));
        return button;
    }
}
