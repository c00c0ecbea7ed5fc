/*
 * Builds the end-of-run screen once, hidden, and returns the EndRun component that drives it.
 * Build lays out one holder for endless runs and one for levels, with the coin line and the
 * buttons directly on the panel. It then passes the elements to EndRun and binds the buttons to
 * its methods, so which parts appear, and with what text, is left to that object. The score, level
 * line and coins each have a transparent gold copy on top for an effect, and each copy must keep
 * the place and size of what it covers. HudContent calls Build and adds the returned component to
 * its holder object.
 */
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.UI;
using static Pavanti.Game.Content.UiBuild;

namespace Pavanti.Game.Content;

/// <summary>
/// The end-of-run screen on the 1080×1920 reference canvas: the result at the top (the endless score with
/// its high-score badge and the coins, or the level line with its reward), the tip or unlock block in the
/// middle, and the buttons below. Left-hand buttons wait past the left edge and come in by their pivot,
/// the leaderboard and shop buttons past the right edge.
/// </summary>
public static class EndRunContent
{
    private static readonly Color Gold = Color.FromBytes(255, 200, 40);
    private static readonly Color Amber = Color.FromBytes(255, 190, 0);
    private static readonly Color Green = Color.FromBytes(40, 170, 80);
    private static readonly Color Blue = Color.FromBytes(40, 110, 210);
    private static readonly Color Purple = Color.FromBytes(130, 70, 200);
    private static readonly Color Grey = new(0.8f, 0.8f, 0.8f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Distances from the screen edge to a button's pivot, not to its side. With the pivots set in
    /// SlideButton, on a canvas 1080 wide the left buttons span 44 to 604 and the right ones 758 to
    /// 1038, so widening either eats into a gap of 154.
    /// </summary>
    private const float LeftButtonX = 100f;
    private const float RightButtonX = -70f;
    private const float WideButton = 560f;
    private const float NarrowButton = 280f;
    private const float ButtonHeight = 110f;

    /// <summary>
    /// Heights are measured from the panel's centre and run from 495 at the top of the title to
    /// -490 at the bottom of the lowest buttons. That stays inside the 540 either way that a
    /// landscape canvas, 1080 units high, offers; anything placed further out would be cut off
    /// there.
    /// </summary>
    public static EndRun Build(UiElement panel, RunModel run)
    {
        var background = Stretch(panel, new UiImage("Background") { Color = new Color(0f, 0f, 0f, 0.8f) });
        var title = AddText(panel, "Title", "RUN OVER", 90f, Centre, new Vector2(0f, 440f), new Vector2(1000f, 110f));

        // Endless: score, badge, coins, tip.
        var endless = Stretch(panel, new UiElement("Endless"));
        AddText(endless, "ScoreLabel", "SCORE", 44f, Centre, new Vector2(0f, 350f), new Vector2(600f, 56f)).Color = Grey;
        var score = AddText(endless, "FinalScore", "000000000", 100f, Centre, new Vector2(0f, 270f), new Vector2(860f, 110f));
        // Same anchor, position and size as the score, so the gold copy lies exactly over it. It
        // starts at alpha 0 and lets touches through; its text is a separate element and has to be
        // set along with the score's.
        var scorePop = Place(endless, new UiGroup("FinalScoreEffect") { Alpha = 0f, BlocksRaycasts = false }, Centre, new Vector2(0f, 270f), new Vector2(860f, 110f));
        var scorePopText = AddText(scorePop, "Text", "000000000", 100f, Centre, Vector2.Zero, new Vector2(860f, 110f));
        scorePopText.Color = Gold;
        var badge = Place(endless, new UiElement("NewHighScore"), Centre, new Vector2(0f, 190f), new Vector2(500f, 64f));
        AddImage(badge, "Badge", "rounded", Amber, Centre, Vector2.Zero, new Vector2(500f, 64f));
        AddText(badge, "Text", "NEW HIGH SCORE!", 44f, Centre, Vector2.Zero, new Vector2(500f, 64f)).Color = Color.FromBytes(60, 30, 0);
        // Hiding the holder hides both the plate and its text, so the badge is switched as one.
        badge.Active = false;
        var tips = Place(endless, new UiGroup("Tip") { Alpha = 0f, BlocksRaycasts = false }, Centre, new Vector2(0f, -60f), new Vector2(960f, 120f));
        AddImage(tips, "Panel", "rounded", new Color(1f, 1f, 1f, 0.08f), Centre, Vector2.Zero, new Vector2(960f, 120f));
        var tipsText = AddText(tips, "Text", "", 34f, Centre, Vector2.Zero, new Vector2(920f, 120f));
        // The text arrives later and may be long, so it wraps within 920 units, leaving 20 on each
        // side of the 960 wide panel.
        tipsText.HorizontalOverflow = UiHorizontalOverflow.Wrap;

        // Levels: the level line, the unlock progress or the next car.
        var levels = Stretch(panel, new UiElement("Levels"));
        var levelLine = AddText(levels, "LevelCompleted", "", 80f, Centre, new Vector2(0f, 290f), new Vector2(860f, 200f));
        // Covers the level line as the score's copy covers the score: move or resize the two
        // together.
        var levelPop = Place(levels, new UiGroup("LevelCompletedEffect") { Alpha = 0f, BlocksRaycasts = false }, Centre, new Vector2(0f, 290f), new Vector2(860f, 200f));
        var levelPopText = AddText(levelPop, "Text", "", 80f, Centre, Vector2.Zero, new Vector2(860f, 200f));
        levelPopText.Color = Gold;

        // Takes the same place and size as the next-car block below. Both start inactive, and only
        // one should be shown at a time or they overlap. The block ends at -135, just 5 units
        // above the top row of buttons, so it has no room to grow downwards.
        var unlock = Place(levels, new UiGroup("UnlockProgress") { Alpha = 0f, BlocksRaycasts = false }, Centre, new Vector2(0f, -65f), new Vector2(900f, 140f));
        AddText(unlock, "Label", "MORE GAME MODES", 40f, new Vector2(0.5f, 1f), new Vector2(-110f, -40f), new Vector2(600f, 56f)).Color = Grey;
        AddText(unlock, "Hint", "finish the early levels to unlock", 30f, new Vector2(0.5f, 1f), new Vector2(-110f, -95f), new Vector2(600f, 46f)).Color = Grey;
        AddImage(unlock, "RingBackground", "circle", Panel, Centre, new Vector2(300f, 0f), new Vector2(136f, 136f));
        // The disc, the ring and the percentage share one centre and are added in that order,
        // which puts the number on top. The ring fills clockwise or back from the top; its amount
        // is left to EndRun.
        var unlockRadial = AddImage(unlock, "Ring", "ring", Green, Centre, new Vector2(300f, 0f), new Vector2(136f, 136f));
        unlockRadial.FillMethod = UiFillMethod.Radial360;
        unlockRadial.FillOrigin = UiFillOrigin.Top;
        var unlockText = AddText(unlock, "Percentage", "0%", 38f, Centre, new Vector2(300f, 0f), new Vector2(136f, 60f));
        unlock.Active = false;

        var nextCar = Place(levels, new UiGroup("NextCar") { Alpha = 0f, BlocksRaycasts = false }, Centre, new Vector2(0f, -65f), new Vector2(900f, 140f));
        AddText(nextCar, "Label", "NEXT CAR", 32f, new Vector2(0.5f, 1f), new Vector2(-60f, -22f), new Vector2(500f, 44f)).Color = Grey;
        // The next car's picture (its shop icon, rendered from its model), untinted.
        var carIcon = AddImage(nextCar, "Icon", "icon_", Color.White, Centre, new Vector2(-330f, 0f), new Vector2(200f, 130f));
        carIcon.PreserveAspect = true;
        // Together with PreserveAspect this keeps the picture's own proportions inside the 200 by
        // 130 box, using the shop's aspect so both screens show the car alike.
        carIcon.SpriteAspect = ShopScreenContent.CarIconAspect;
        var carName = AddText(nextCar, "Name", "", 48f, Centre, new Vector2(-60f, 5f), new Vector2(500f, 60f));
        // "1,250 (coin) TO GO": the number grows leftwards from its coin, the words start after it.
        var toGoValue = AddText(nextCar, "CoinsToGo", "", 44f, Centre, new Vector2(-170f, -45f), new Vector2(420f, 56f));
        toGoValue.HorizontalAlignment = UiHorizontalAlignment.Right;
        toGoValue.Color = Gold;
        var toGoIcon = AddImage(nextCar, "CoinIcon", "circle", Gold, Centre, new Vector2(70f, -45f), new Vector2(40f, 40f));
        var toGoText = AddText(nextCar, "ToGo", "TO GO", 30f, Centre, new Vector2(160f, -45f), new Vector2(120f, 44f));
        toGoText.HorizontalAlignment = UiHorizontalAlignment.Left;
        toGoText.Color = Grey;
        AddImage(nextCar, "RingBackground", "circle", Panel, Centre, new Vector2(330f, 0f), new Vector2(130f, 130f));
        var carRadial = AddImage(nextCar, "Ring", "ring", Gold, Centre, new Vector2(330f, 0f), new Vector2(130f, 130f));
        carRadial.FillMethod = UiFillMethod.Radial360;
        carRadial.FillOrigin = UiFillOrigin.Top;
        nextCar.Active = false;

        // The coin line, shared by both modes.
        var coinsTitle = AddText(panel, "CoinsTitle", "COINS", 44f, Centre, new Vector2(0f, 120f), new Vector2(700f, 100f));
        coinsTitle.Color = Grey;
        var coins = AddText(panel, "CoinsCollected", "0", 80f, Centre, new Vector2(0f, 35f), new Vector2(700f, 90f));
        coins.Color = Gold;
        // The group stands at 78 and its texts at 42 and -43 from there, which gives 120 and 35,
        // the heights of the title and the number they cover. Moving either original means
        // changing these offsets too.
        var coinsPop = Place(panel, new UiGroup("CoinsEffect") { Alpha = 0f, BlocksRaycasts = false }, Centre, new Vector2(0f, 78f), new Vector2(700f, 190f));
        var coinsPopTitle = AddText(coinsPop, "Title", "COINS", 44f, Centre, new Vector2(0f, 42f), new Vector2(700f, 100f));
        coinsPopTitle.Color = Gold;
        var coinsPopText = AddText(coinsPop, "Text", "0", 80f, Centre, new Vector2(0f, -43f), new Vector2(700f, 90f));
        coinsPopText.Color = Gold;

        // Buttons, top to bottom: the ad offers, the main action, the menu; leaderboard and shop on the right.
        // "AD +56" ends right before its coin: one right-aligned text, so no number leaves a gap.
        var ad = SlideButton(panel, "AdButton", "", Purple, left: true, y: -195f, WideButton);
        var adLabel = LabelOf(ad);
        adLabel.HorizontalAlignment = UiHorizontalAlignment.Right;
        adLabel.AnchoredPosition = new Vector2(-95f, 0f);
        // A negative size insets the label, which stretches with the button: 560 less 240 leaves
        // 320, centred at -95, so the text ends at 65. The coin begins at 93.
        adLabel.SizeDelta = new Vector2(-240f, 0f);
        AddImage(ad, "Coin", "circle", Gold, Centre, new Vector2(120f, 0f), new Vector2(54f, 54f));
        // Shares its row with the ad button, so showing both would stack them.
        var skip = SlideButton(panel, "SkipLevelButton", "SKIP LEVEL", Purple, left: true, y: -195f, WideButton);
        var next = SlideButton(panel, "NextLevelButton", "NEXT LEVEL", Green, left: true, y: -315f, WideButton);
        // Shares its row with the next-level button in the same way. Rows are 120 apart and
        // buttons 110 high, leaving 10 between them.
        var restart = SlideButton(panel, "RestartButton", "RESTART", Green, left: true, y: -315f, WideButton);
        var menu = SlideButton(panel, "MenuButton", "MENU", Blue, left: true, y: -435f, WideButton);
        var leaderboard = SlideButton(panel, "LeaderboardButton", "RANKS", Amber, left: false, y: -315f, NarrowButton);
        var shop = SlideButton(panel, "ShopButton", "SHOP", Amber, left: false, y: -435f, NarrowButton);
        LabelOf(leaderboard).Color = Color.FromBytes(60, 30, 0);
        LabelOf(shop).Color = Color.FromBytes(60, 30, 0);
        // Big numbers and two-line results may stand taller than their boxes; they are never cut.
        AllowTallText(panel);
        panel.Active = false;

        var endRun = new EndRun
        {
            run = run,
            panel = panel,
            background = background,
            titleText = title,
            endlessHolder = endless,
            levelsHolder = levels,
            finalScoreText = score,
            newHighScoreText = badge,
            finalScoreEffectCanvasGroup = scorePop,
            finalScoreEffectText = scorePopText,
            tipsCanvasGroup = tips,
            tipsText = tipsText,
            levelCompletedText = levelLine,
            levelCompletedEffectCanvasGroup = levelPop,
            levelCompletedEffectText = levelPopText,
            endlessUnlockCanvasGroup = unlock,
            endlessUnlockPercentageText = unlockText,
            endlessUnlockPercentageRadial = unlockRadial,
            nextCarCanvasGroup = nextCar,
            nextCarIcon = carIcon,
            nextCarNameText = carName,
            nextCarCoinsToGoValue = toGoValue,
            nextCarCoinsToGoIcon = toGoIcon,
            nextCarCoinsToGoText = toGoText,
            nextCarCoinsToGoRadial = carRadial,
            coinsTitleText = coinsTitle,
            coinsCollectedText = coins,
            coinsCollectedEffectCanvasGroup = coinsPop,
            coinsTitleEffectText = coinsPopTitle,
            coinsCollectedEffectText = coinsPopText,
            adButton = ad,
            adButtonText = adLabel,
            adSkipButton = skip,
            nextLevelButton = next,
            restartButton = restart,
            menuButton = menu,
            leaderboardButton = leaderboard,
            shopButton = shop,
        };
        // Bound only now because the handlers are methods of the EndRun instance built from these
        // same buttons.
        ad.OnClick = endRun.ShowRewardAd;
        skip.OnClick = endRun.ShowSkipLevelAd;
        next.OnClick = endRun.NextLevel;
        restart.OnClick = endRun.Restart;
        menu.OnClick = endRun.GoToMenu;
        leaderboard.OnClick = endRun.ShowLeaderboard;
        shop.OnClick = endRun.GoToShop;
        // Cancelling on this panel does the same as pressing MENU.
        panel.CancelAction = endRun.GoToMenu;
        return endRun;
    }

    /// <summary>
    /// Walks the whole tree below the element, inactive parts included, so it must run after the
    /// last text has been added; text added later keeps its own overflow setting.
    /// </summary>
    private static void AllowTallText(UiElement element)
    {
        if (element is UiText text) text.VerticalOverflow = UiVerticalOverflow.Overflow;
        for (int i = 0; i < element.ChildCount; i++) AllowTallText(element.GetChild(i));
    }

    /// <summary>A button at the left or right edge, its pivot deciding how far in it stands (the screen moves it).</summary>
    private static UiButton SlideButton(UiElement parent, string name, string label, Color color, bool left, float y, float width)
    {
        var anchor = new Vector2(left ? 0f : 1f, 0.5f);
        var button = AddButton(parent, name, label, color, anchor, new Vector2(left ? LeftButtonX : RightButtonX, y), new Vector2(width, ButtonHeight), 56f);
        // The anchored position places the pivot, so changing the pivot slides the button without
        // touching its position. A left button 560 wide at pivot 0.1 starts at 100 - 56 = 44;
        // raising the pivot moves it out to the left, and lowering it on the right side moves that
        // button out to the right.
        button.Pivot = new Vector2(left ? 0.1f : 0.9f, 0.5f);
        return button;
    }
}
