using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;
using static Pavanti.Game.Content.UiBuild;

namespace Pavanti.Game.Content;

/// <summary>
/// Builds the menu side of the interface: the title, the menu buttons in two columns below the garage,
/// the wallet and high score, the options screen with the settings panel, the holders of the shop,
/// missions and calendar screens, the coin burst and the frame-rate readout.
/// <para>
/// Buttons sit in the lower part of the window so the car in the garage stays in view in portrait and
/// landscape alike. Column buttons slide by their horizontal pivot: a left-hand button rests at pivot
/// 0.1 and waits off-screen at 1.3; a right-hand one rests at 0.9 and waits at −0.3.
/// </para>
/// </summary>
public static class MenuContent
{
    public const float ColumnButtonWidth = 380f;
    public const float ColumnButtonHeight = 140f;
    public const float ColumnMargin = 36f;
    public static readonly float[] RowHeights = [440f, 600f, 760f];
    public static readonly Vector2 StartButtonPosition = new(0f, 230f);
    public const int BurstCoins = 10;

    public static readonly Color Amber = Color.FromBytes(255, 190, 0);
    public static readonly Color Green = Color.FromBytes(40, 170, 80);
    public static readonly Color Blue = Color.FromBytes(40, 110, 210);
    public static readonly Color Purple = Color.FromBytes(130, 70, 200);
    public static readonly Color Teal = Color.FromBytes(20, 150, 160);
    public static readonly Color Red = Color.FromBytes(200, 50, 40);
    public static readonly Color Grey = Color.FromBytes(70, 80, 100);
    public static readonly Color Gold = Color.FromBytes(255, 200, 40);

    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // Far enough out that the margin and the rest offset are off-screen too.
    public const float LeftHidden = 1.3f;
    public const float RightHidden = -0.3f;

    /// <summary>Builds the menu under <paramref name="root"/> (the canvas root) and adds the menu components to <paramref name="holder"/>.</summary>
    public static void Build(Scene scene, GameObject holder, CanvasUI canvasUI, UiElement root)
    {
        var menuRoot = Stretch(root, new UiElement("MenuCanvas"));
        var group = Stretch(menuRoot, new UiGroup("MenuGroup"));
        var world = Stretch(root, new UiElement("WorldLayer"));

        // Title and high score.
        var title = Stretch(group, new UiElement("Title"));
        AddShadowedText(title, "TitleText", "PAVANTI", 150f, TopCentre, new Vector2(0f, -250f), new Vector2(1000f, 200f), Color.White);
        var highscore = AddShadowedText(group, "HighScore", "HIGH SCORE\n0", 52f, TopCentre, new Vector2(0f, -420f), new Vector2(800f, 140f), Color.White);
        // The shadow copy follows the face's text and visibility.
        var highscoreShadow = (UiText)group.FindDescendant("HighScoreShadow")!;
        highscore.Active = false;
        highscoreShadow.Active = false;

        // The block of menu buttons.
        var menuUI = Stretch(group, new UiElement("MenuButtons"));
        var startGroup = Stretch(menuUI, new UiGroup("StartGroup"));
        var start = AddButton(startGroup, "StartButton", "PLAY", Amber, BottomCentre, StartButtonPosition, new Vector2(640f, 170f), 64f);
        var startLabel = LabelOf(start);
        startLabel.RichText = true;
        startLabel.Color = Color.FromBytes(60, 35, 0);

        var endless = ColumnButton(menuUI, "EndlessButton", "ENDLESS", Green, left: true, row: 2);
        var missions = ColumnButton(menuUI, "MissionsButton", "MISSIONS", Blue, left: true, row: 1);
        var shop = ColumnButton(menuUI, "ShopButton", "SHOP", Purple, left: true, row: 0);
        var options = ColumnButton(menuUI, "OptionsButton", "OPTIONS", Grey, left: false, row: 2);
        var calendar = ColumnButton(menuUI, "CalendarButton", "DAILY", Teal, left: false, row: 1);
        var freeCoins = ColumnButton(menuUI, "FreeCoinsButton", "FREE 50", Gold, left: false, row: 0);
        LabelOf(freeCoins).Color = Color.FromBytes(60, 35, 0);
        freeCoins.Pivot = new Vector2(0.9f, 0.5f);
        freeCoins.Active = false;
        var quit = AddButton(menuUI, "QuitButton", "QUIT", Panel, new Vector2(0f, 1f), new Vector2(130f, -80f), new Vector2(200f, 96f), 44f);

        // Sub-screens: the shop, missions and calendar builders fill them; each has a back control.
        var shopScreen = SubScreen(group, "ShopScreen", "SHOP", canvasUI);
        var missionsScreen = SubScreen(group, "MissionsScreen", "DAILY MISSIONS", canvasUI);
        var calendarScreen = SubScreen(group, "CalendarScreen", "DAILY REWARDS", canvasUI);

        var optionsUI = canvasUI.optionsUI;
        var optionsScreen = Stretch(group, new UiElement("OptionsScreen"));
        // The settings panel goes in last so it draws over everything else of the menu.
        var settings = BuildSettingsPanel(scene, holder, group);
        BuildOptions(optionsScreen, optionsUI, settings);
        // The build's version, small, at the foot of the options screen.
        var version = AddText(optionsScreen, "VersionText", Manager.VersionTextOf(scene.Host.Version), 34f, BottomCentre, new Vector2(0f, 60f), new Vector2(600f, 50f));
        version.Color = new Color(1f, 1f, 1f, 0.7f);

        // Wallet, top right: the coin burst lands on its coin.
        var wallet = Place(world, new UiButton("Wallet") { Focusable = false }, new Vector2(1f, 1f), new Vector2(-210f, -80f), new Vector2(340f, 100f));
        AddImage(wallet, "WalletPanel", "rounded", Panel, Centre, Vector2.Zero, new Vector2(340f, 100f));
        AddImage(wallet, "WalletCoin", "circle", Gold, Centre, new Vector2(-110f, 15f), new Vector2(64f, 64f));
        var walletText = AddText(wallet, "WalletText", "0", 56f, Centre, new Vector2(45f, 0f), new Vector2(230f, 100f));
        walletText.HorizontalAlignment = UiHorizontalAlignment.Left;
        walletText.Pivot = new Vector2(0.5f, 0.5f);
        walletText.AnchoredPosition = new Vector2(55f, 0f);
        wallet.Active = false;

        var burst = BuildCoinBurst(world);
        var fps = AddText(root, "FpsText", "FPS: 00", 40f, new Vector2(0f, 0f), new Vector2(150f, 40f), new Vector2(280f, 60f));
        fps.HorizontalAlignment = UiHorizontalAlignment.Left;
        fps.Active = false;

        canvasUI.root = menuRoot;
        canvasUI.title = title;
        canvasUI.canvasWorld = world;
        canvasUI.canvasGroupMenu = group;
        canvasUI.menuUI = menuUI;
        canvasUI.shopScreen = shopScreen;
        canvasUI.missionsScreen = missionsScreen;
        canvasUI.calendarScreen = calendarScreen;
        canvasUI.startButton = start;
        canvasUI.startButtonLabel = startLabel;
        canvasUI.startButtonCanvasGroup = startGroup;
        canvasUI.endlessButton = endless;
        canvasUI.dailyMissionsButton = missions;
        canvasUI.shopButton = shop;
        canvasUI.freeCoinsButton = freeCoins;
        canvasUI.calendarButton = calendar;
        canvasUI.optionsButton = options;
        canvasUI.highscoreText = highscore;
        canvasUI.highscoreShadow = highscoreShadow;
        canvasUI.coinsShopText = walletText;
        canvasUI.coinsShopButton = wallet;

        start.OnClick = canvasUI.StartLevels;
        endless.OnClick = canvasUI.StartEndless;
        missions.OnClick = () => canvasUI.ShowScreen((int)CanvasUI.Screens.Missions);
        shop.OnClick = () => canvasUI.ShowScreen((int)CanvasUI.Screens.Shop);
        calendar.OnClick = () => canvasUI.ShowScreen((int)CanvasUI.Screens.Calendar);
        options.OnClick = () => canvasUI.ShowScreen((int)CanvasUI.Screens.Options);
        freeCoins.OnClick = canvasUI.CollectFreeCoins;
        quit.OnClick = canvasUI.Quit;
        wallet.OnClick = () => canvasUI.ShowScreen((int)CanvasUI.Screens.Shop);
        // Back on the menu itself goes to the quit control rather than closing the game at once.
        menuUI.CancelAction = () => scene.Ui.SetFocus(quit);

        // The gift and the start button catch the eye: a shine sweeps over them, the gift sparkles.
        holder.AddComponent(Shine(freeCoins, ColumnButtonWidth, 0.3f));
        holder.AddComponent(Shine(start, 640f, 1.1f));
        holder.AddComponent(Sparkles(freeCoins));
        holder.AddComponent(new ButtonClickSound());
        holder.AddComponent(burst);
        holder.AddComponent(new FPSDisplay { fpsText = fps });
        holder.AddComponent(optionsUI);
        holder.AddComponent(canvasUI);
    }

    /// <summary>
    /// A slanted stripe over <paramref name="button"/> (which clips it), swept from just left of it to just
    /// right of it by its pivot: with the anchor at the left edge the stripe's centre sits at
    /// (0.5 − pivot) × its width, and its slant reaches about 80 units either side of that.
    /// </summary>
    private static ButtonShine Shine(UiButton button, float buttonWidth, float delay)
    {
        const float stripe = 70f;
        button.ClipsChildren = true;
        var shine = new UiImage("Shine")
        {
            Color = new Color(1f, 1f, 1f, 0.3f),
            RaycastTarget = false,
            AnchorMin = new Vector2(0f, 0.5f),
            AnchorMax = new Vector2(0f, 0.5f),
            Pivot = new Vector2(2f, 0.5f),
            SizeDelta = new Vector2(stripe, 260f),
            Rotation = -20f,
        };
        button.AddChild(shine);
        return new ButtonShine { shine = shine, button = button, endValue = 0.5f - (buttonWidth + 110f) / stripe, delay = delay };
    }

    /// <summary>Two sparkles in opposite inside corners of <paramref name="button"/>, so its clip keeps them whole.</summary>
    private static SparklesAnimation Sparkles(UiButton button)
    {
        var sparkles = new SparklesAnimation { holder = button };
        (Vector2 Anchor, Vector2 Position)[] corners = [(new(0f, 1f), new(30f, -28f)), (new(1f, 0f), new(-30f, 28f))];
        foreach (var (anchor, position) in corners)
        {
            var star = Place(button, new UiImage("Sparkle") { SpriteName = "rounded", RaycastTarget = false, Rotation = 45f }, anchor, position, new Vector2(40f, 40f));
            sparkles.sparkles.Add(star);
        }
        return sparkles;
    }

    /// <summary>A button of the left or right column, waiting off-screen at its hidden pivot.</summary>
    private static UiButton ColumnButton(UiElement parent, string name, string label, Color color, bool left, int row)
    {
        // The pivot sits a tenth of the width in from the resting edge, so pivot 0.1 (or 0.9) rests at the margin.
        float x = left ? ColumnMargin + 0.1f * ColumnButtonWidth : -(ColumnMargin + 0.1f * ColumnButtonWidth);
        var button = AddButton(parent, name, label, color, left ? BottomLeft : BottomRight, new Vector2(x, RowHeights[row]), new Vector2(ColumnButtonWidth, ColumnButtonHeight), 58f);
        button.Pivot = new Vector2(left ? LeftHidden : RightHidden, 0.5f);
        return button;
    }

    private static UiElement SubScreen(UiElement parent, string name, string heading, CanvasUI canvasUI)
    {
        var screen = Stretch(parent, new UiElement(name));
        AddShadowedText(screen, name + "Title", heading, 96f, TopCentre, new Vector2(0f, -330f), new Vector2(1000f, 140f), Color.White);
        var back = AddButton(screen, name + "Back", "BACK", Grey, BottomCentre, StartButtonPosition, new Vector2(480f, 150f), 60f);
        back.OnClick = canvasUI.BackToMenu;
        screen.CancelAction = canvasUI.BackToMenu;
        screen.Active = false;
        return screen;
    }

    private static void BuildOptions(UiElement screen, OptionsUI options, SettingsPanelUI settings)
    {
        var music = ColumnButton(screen, "MusicButton", "MUSIC", Blue, left: true, row: 2);
        var sounds = ColumnButton(screen, "SoundsButton", "SOUND", Blue, left: true, row: 1);
        var reset = ColumnButton(screen, "ResetButton", OptionsUI.ResetCaption, Red, left: true, row: 0);
        var back = ColumnButton(screen, "OptionsBackButton", "BACK", Grey, left: false, row: 2);
        var leaderboard = ColumnButton(screen, "LeaderboardButton", "LEADERBOARDS", Teal, left: false, row: 1);
        LabelOf(leaderboard).FontSize = 40f;
        var signOut = ColumnButton(screen, "SignOutButton", "SIGN OUT", Grey, left: false, row: 0);
        var resetLabel = LabelOf(reset);
        resetLabel.FontSize = 40f;
        var openSettings = AddButton(screen, "SettingsButton", "SETTINGS", Amber, BottomCentre, StartButtonPosition, new Vector2(560f, 150f), 60f);
        LabelOf(openSettings).Color = Color.FromBytes(60, 35, 0);

        options.screen = screen;
        options.musicButton = music;
        options.soundsButton = sounds;
        options.resetButton = reset;
        options.menuButton = back;
        options.leaderboardButton = leaderboard;
        options.signOutButton = signOut;
        options.resetButtonText = resetLabel;
        options.musicToggle = CheckBox(music);
        options.soundsToggle = CheckBox(sounds);

        music.OnClick = options.ToggleMusic;
        sounds.OnClick = options.ToggleSound;
        reset.OnClick = options.ResetProgress;
        back.OnClick = options.HideButtons;
        leaderboard.OnClick = options.ShowLeaderboard;
        signOut.OnClick = options.SignOut;
        openSettings.OnClick = settings.Open;
        screen.CancelAction = options.HideButtons;
        screen.Active = false;
    }

    /// <summary>A check box at the button's right end; the mark inside is the toggle's check mark.</summary>
    private static ToggleUI CheckBox(UiButton button)
    {
        LabelOf(button).AnchoredPosition = new Vector2(-40f, 0f);
        var box = AddImage(button, "Box", "rounded", new Color(1f, 1f, 1f, 0.9f), new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(64f, 64f));
        var mark = AddImage(box, "Check", "rounded", Green, Centre, Vector2.Zero, new Vector2(40f, 40f));
        return new ToggleUI { checkmark = mark };
    }

    private static CoinsRewardAnimation BuildCoinBurst(UiElement parent)
    {
        var burstRoot = Stretch(parent, new UiElement("CoinBurst"));
        var burst = new CoinsRewardAnimation { root = burstRoot };
        for (int i = 0; i < BurstCoins; i++)
        {
            var coin = AddImage(burstRoot, "Coin " + i, "circle", Gold, Centre, Vector2.Zero, new Vector2(70f, 70f));
            AddImage(coin, "Shine", "circle", new Color(1f, 1f, 0.8f, 0.8f), Centre, new Vector2(-10f, 10f), new Vector2(28f, 28f));
            coin.Active = false;
            burst.coinsList.Add(coin);
        }
        return burst;
    }

    private static SettingsPanelUI BuildSettingsPanel(Scene scene, GameObject holder, UiElement parent)
    {
        // Modal: the shade catches the pointer and the keyboard stays on the panel.
        var panel = Stretch(parent, new UiElement("SettingsPanel") { TrapsFocus = true });
        Stretch(panel, new UiImage("Shade") { Color = new Color(0f, 0f, 0f, 0.85f), RaycastTarget = true });
        var column = Place(panel, new UiElement("Rows"), Centre, Vector2.Zero, new Vector2(900f, SettingsPanelUI.ColumnHeight));
        var card = Stretch(column, new UiImage("Card") { SpriteName = "rounded", Color = new Color(0.08f, 0.1f, 0.18f, 0.96f), RaycastTarget = false });
        card.SizeDelta = new Vector2(80f, 40f);
        AddShadowedText(column, "SettingsTitle", "SETTINGS", 84f, TopCentre, new Vector2(0f, -40f), new Vector2(900f, 110f), Color.White);

        var settings = new SettingsPanelUI { panel = panel, column = column, shell = scene.Host.Services.Settings };
        settings.musicVolume = VolumeRow(column, "MusicVolume", "MUSIC", 0, out settings.musicDown, out settings.musicUp);
        settings.effectsVolume = VolumeRow(column, "EffectsVolume", "EFFECTS", 1, out settings.effectsDown, out settings.effectsUp);
        settings.fullscreen = SwitchRow(column, "Fullscreen", 2);
        settings.vSync = SwitchRow(column, "VSync", 3);
        settings.frameCap = SwitchRow(column, "FrameCap", 4);
        settings.showFps = SwitchRow(column, "ShowFps", 5);
        settings.analytics = SwitchRow(column, "Analytics", 6);

        var keys = AddText(column, "Keys", SettingsPanelUI.KeyList, 34f, TopCentre, new Vector2(0f, -950f), new Vector2(880f, 240f));
        keys.LineSpacing = 1.1f;
        keys.Color = new Color(0.85f, 0.88f, 0.95f);
        var back = AddButton(column, "SettingsBack", "BACK", Grey, new Vector2(0.5f, 0f), new Vector2(0f, 65f), new Vector2(480f, 130f), 56f);
        back.OnClick = settings.Close;
        panel.CancelAction = settings.Close;
        panel.Active = false;
        holder.AddComponent(settings);
        return settings;
    }

    private static float RowY(int row) => -150f - row * 100f;

    private static UiText VolumeRow(UiElement column, string name, string label, int row, out UiButton down, out UiButton up)
    {
        var text = AddText(column, name + "Label", label, 44f, TopCentre, new Vector2(-300f, RowY(row)), new Vector2(280f, 90f));
        text.HorizontalAlignment = UiHorizontalAlignment.Left;
        down = AddButton(column, name + "Down", "-", Grey, TopCentre, new Vector2(-60f, RowY(row)), new Vector2(90f, 84f), 56f);
        var value = AddText(column, name + "Value", "100%", 44f, TopCentre, new Vector2(110f, RowY(row)), new Vector2(220f, 90f));
        up = AddButton(column, name + "Up", "+", Grey, TopCentre, new Vector2(280f, RowY(row)), new Vector2(90f, 84f), 56f);
        return value;
    }

    private static UiButton SwitchRow(UiElement column, string name, int row)
    {
        var button = AddButton(column, name, name, Blue, TopCentre, new Vector2(0f, RowY(row)), new Vector2(760f, 84f), 42f);
        return button;
    }
}
