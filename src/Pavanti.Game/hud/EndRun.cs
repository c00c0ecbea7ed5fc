/*
 * Settles a finished run and then leads the player out of it through a chain of tweens. Awake ties
 * Open to the panel's Shown event; Open does the bookkeeping at once and starts the counting,
 * whose completion callbacks run the score or level line, then the coins, then ShowButtons. A
 * failed level skips the counting and goes straight to the buttons. The ad manager and the rate-us
 * dialog come back in through delegates set in Awake and Start. The coin line runs from
 * savedCoinsCollected to coinsCollected, so a reward must set both before counting again.
 */
using System.Globalization;
using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// The screen that closes every run. Opening it settles the run (coins into the wallet, high score and
/// leaderboards, the score total, the distance mission, analytics, the save, the interstitial rule),
/// then counts score and coins up, may offer the rate-us dialog and slides in the ways on: more coins
/// or a skipped level by ad, next level or restart, menu, leaderboard and shop. Every way on reloads
/// the scene, so the screen opens once per load.
/// </summary>
public sealed class EndRun : Component
{
    /// <summary>Scores show nine digits, zero-padded: the standard form, which formats without parsing a picture (the HUD shows it every step).</summary>
    public const string ScoreFormat = "D9";
    public const string RewardTitle = "<size=100>REWARD</size>";
    public const string LevelFailedText = "LEVEL FAILED!";
    /// <summary>The ad button's words and reward in one text, so they stay together whatever the number.</summary>
    public const string AdRewardFormat = "'AD +'0";
    public const string BuyNowText = "<SIZE=65>BUY NOW AT THE SHOP!</SIZE>";
    public const string UnlockedText = "UNLOCKED!";
    public const string TipPrefix = "<color=#FFBE00>TIP:</color>\n";
    /// <summary>The double-coins ad counts at least this many coins of the run.</summary>
    public const int MinAdCoins = 5;
    /// <summary>
    /// With these timings, an endless run with coins counts its score from 0.5 to 1.0 s after
    /// opening and its coins from 1.5 to 2.0 s. The first button starts to move at 2.5 s if no
    /// dialog steps in.
    /// </summary>
    public const float CountDelay = 0.5f;
    public const float CountSeconds = 0.5f;
    public const float PopSeconds = 0.5f;
    public const float ButtonStep = 0.2f;
    public const float ButtonsDelay = 0.5f;
    /// <summary>
    /// Seconds the ad button stands alone before the main button follows; AdSteps adds the pause
    /// when the ad button is active.
    /// </summary>
    public const float AdButtonPause = 5f;

    /// <summary>The run this screen settles.</summary>
    public RunModel run = null!;

    // Scene references.
    public UiElement panel = null!;
    public UiImage background = null!;
    public UiText titleText = null!;
    public UiElement endlessHolder = null!;
    public UiElement levelsHolder = null!;
    public UiText finalScoreText = null!;
    public UiElement newHighScoreText = null!;
    public UiGroup finalScoreEffectCanvasGroup = null!;
    public UiText finalScoreEffectText = null!;
    public UiGroup tipsCanvasGroup = null!;
    public UiText tipsText = null!;
    public UiText levelCompletedText = null!;
    public UiGroup levelCompletedEffectCanvasGroup = null!;
    public UiText levelCompletedEffectText = null!;
    public UiGroup endlessUnlockCanvasGroup = null!;
    public UiText endlessUnlockPercentageText = null!;
    public UiImage endlessUnlockPercentageRadial = null!;
    public UiGroup nextCarCanvasGroup = null!;
    public UiImage nextCarIcon = null!;
    public UiText nextCarNameText = null!;
    public UiText nextCarCoinsToGoValue = null!;
    public UiImage nextCarCoinsToGoIcon = null!;
    public UiText nextCarCoinsToGoText = null!;
    public UiImage nextCarCoinsToGoRadial = null!;
    public UiText coinsTitleText = null!;
    public UiText coinsCollectedText = null!;
    public UiGroup coinsCollectedEffectCanvasGroup = null!;
    public UiText coinsTitleEffectText = null!;
    public UiText coinsCollectedEffectText = null!;
    public UiButton adButton = null!;
    public UiText adButtonText = null!;
    public UiButton adSkipButton = null!;
    public UiButton nextLevelButton = null!;
    public UiButton restartButton = null!;
    public UiButton menuButton = null!;
    public UiButton leaderboardButton = null!;
    public UiButton shopButton = null!;
    /// <summary>The rate-us dialog this screen may open; it lets the buttons come in when it closes.</summary>
    public RateUs? rateUs;

    // State.
    public bool endedRun { get => run.Ended; set => run.Ended = value; }
    /// <summary>
    /// Taken from the run in the endless branch of Open; level mode leaves it untouched.
    /// </summary>
    public int finalScore;
    public bool newHighScore;
    /// <summary>
    /// Where the next coin count starts: 0 for the first count, and the sum already shown when a
    /// reward is added.
    /// </summary>
    public int savedCoinsCollected;
    /// <summary>
    /// Where the coin count ends, and the base for the ad reward. For a completed level it holds
    /// the whole LevelReward, not just the coins picked up.
    /// </summary>
    public int coinsCollected;
    public bool adRewardCollected;
    /// <summary>
    /// Remote cap on the accumulated score; Open stops adding once the total reaches it.
    /// </summary>
    public int totalScoreAccumulatedNeeded;
    /// <summary>
    /// Kept so that a second ShowButtons call can kill the running slide before it builds a new
    /// one.
    /// </summary>
    public Sequence? sequenceButtons;

    /// <summary>Whether the screen has opened in this load.</summary>
    public bool opened;
    /// <summary>The level result the screen shows: completed, failed, or neither (endless).</summary>
    public bool levelCompleted;
    public bool levelFailed;

    /// <summary>
    /// Held in a field because unsubscribing needs a delegate equal to the one added; a fresh
    /// lambda in OnDestroy would not match.
    /// </summary>
    private Action<UiElement>? _onShown;
    private GameContext _context = null!;
    /// <summary>
    /// Counts tween updates so that the tick sound plays on every second one.
    /// </summary>
    private int _scoreUpdates;
    private int _coinUpdates;
    private float _scoreCount;
    private float _coinCount;

    /// <summary>The tips of the end screen, held by analytics (remote configuration); never empty.</summary>
    public IReadOnlyList<string> tips =>
        _context.analytics is { tips.Count: > 0 } analytics ? analytics.tips : AnalyticsController.BuiltInTips;

    /// <summary>
    /// Looked up through the context on each use and may be null; callers use ?. and fall back to
    /// 0, so the screen still opens without a manager.
    /// </summary>
    private Manager? Manager => _context.manager;
    private SoundManager? Sound => _context.manager?.soundManager;

    protected override void Awake()
    {
        _context = this.Context();
        _onShown = _ => Open();
        panel.Shown += _onShown;
        HideButtons();
        var ads = _context.adsManager;
        if (ads is not null)
        {
            // This class hides and slides the two ad buttons but does not activate them itself; it
            // hands them to the ads manager together with the callbacks for the outcome of an ad.
            ads.adButton = adButton;
            ads.adSkipButton = adSkipButton;
            ads.collectAdReward = CollectAdReward;
            ads.nextLevel = NextLevel;
        }
    }

    // The dialog is built after this screen; both exist by the first start step.
    protected override void Start()
    {
        // A dialog assigned beforehand is kept; otherwise it is looked up on the same game object.
        // With none found, ShowButtons runs the cooldown itself.
        rateUs ??= GameObject.GetComponent<RateUs>();
        if (rateUs is null) return;
        // The dialog closes by rating or postponing; either way it is no longer due.
        rateUs.showButtons = () => ShowButtons(false);
        rateUs.collectRateUsReward = CollectRateUsReward;
    }

    protected override void OnDestroy()
    {
        panel.Shown -= _onShown;
        var ads = _context.adsManager;
        if (ads is null) return;
        // Each slot is cleared only if it still holds this screen's own value, so a registration
        // made by another screen survives this one's destruction. The delegate checks work because
        // delegates with the same target and method compare equal.
        if (ads.adButton == adButton) ads.adButton = null;
        if (ads.adSkipButton == adSkipButton) ads.adSkipButton = null;
        if (ads.collectAdReward == (Action)CollectAdReward) ads.collectAdReward = null;
        if (ads.nextLevel == (Action)NextLevel) ads.nextLevel = null;
    }

    // Buttons wait off-screen; each comes in by its pivot.
    private void HideButtons()
    {
        foreach (var button in Buttons())
        {
            button.Active = false;
            // Only X changes, so the vertical pivot set in the scene is kept.
            button.Pivot = button.Pivot with { X = HiddenPivotX(button) };
        }
    }

    private UiButton[] Buttons() => new[] { adButton, adSkipButton, nextLevelButton, restartButton, menuButton, leaderboardButton, shopButton };

    private bool IsRightHand(UiButton button) => button == leaderboardButton || button == shopButton;

    /// <summary>
    /// Start of the slide. Left-hand buttons go from 1.2 to 0 and settle at 0.1; the leaderboard
    /// and shop buttons mirror that, from -0.2 to 1 and back to 0.9.
    /// </summary>
    private float HiddenPivotX(UiButton button) => IsRightHand(button) ? -0.2f : 1.2f;

    // ---- opening: settling the run ----

    private void Open()
    {
        // Shown may fire again in the same load; without this guard the coins would be paid and
        // the mission advanced twice.
        if (opened) return;
        opened = true;
        var image = background;
        // Must be read before endedRun is set below. A run already marked as ended gets the dark
        // background at once; otherwise it fades in from clear.
        if (endedRun) image.Color = new Color(0f, 0f, 0f, 0.8f);
        else
        {
            image.Color = new Color(0f, 0f, 0f, 0f);
            Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0.8f, 0.3f).SetUpdate(true);
        }
        endedRun = true;

        var manager = Manager;
        var canvas = manager?.canvasUI;
        var analytics = _context.analytics;
        AdMediation.Rewards kind;
        if (_context.Session.gameMode == Manager.GameModes.Endless)
        {
            endlessHolder.Active = true;
            levelsHolder.Active = false;
            titleText.Text = "RUN OVER";
            finalScore = run.Score;
            // Compared before UpdateHighscore is called below, while the old record is still there
            // to compare with. Equalling the record does not count as a new one.
            newHighScore = (canvas?.highscore ?? 0) < finalScore;
            coinsCollected = run.CoinsCollected;
            totalScoreAccumulatedNeeded = RemoteConfig.Current.GetInt(RemoteConfigKeys.ScoreRateUs);
            // The sum is made in long so that it can't overflow, then capped. With a cap of 1000,
            // a total of 900 and a score of 300 give 1000.
            if (manager is not null)
                manager.totalScoreAccumulated = (int)Math.Min((long)manager.totalScoreAccumulated + finalScore, totalScoreAccumulatedNeeded);
            canvas?.AddCoinsToTotal(coinsCollected);
            // This only schedules the count, which waits for CountDelay, so the rest of the
            // settling runs before the first number appears.
            ShowFinalScore();
            canvas?.UpdateHighscore();
            manager?.dailyMissions.UpdateMission(DailyMissions.Missions.TravelDistance, (int)MathF.Floor(run.Distance));
            analytics?.RunEnd(finalScore, coinsCollected);
            kind = AdMediation.Rewards.CoinsMultiplier;
        }
        else
        {
            endlessHolder.Active = false;
            levelsHolder.Active = true;
            var level = LevelManager.instance?.currentLevel;
            int index = _context.Session.currentLevelIndex;
            // A missing level gives false here and is therefore treated as failed. That also makes
            // level non-null wherever levelCompleted is true, which the level! below relies on.
            levelCompleted = level is { completed: true };
            levelFailed = !levelCompleted;
            if (levelCompleted)
            {
                titleText.Text = "WELL DONE!";
                levelCompletedText.Text = level!.bonusLevel != Level.BonusLevel.None
                    ? "BONUS LEVEL\nCOMPLETED!"
                    : "LEVEL " + index.ToString(CultureInfo.InvariantCulture) + "\nCOMPLETED!";
                coinsTitleText.Text = RewardTitle;
                coinsTitleEffectText.Text = RewardTitle;
                // Stored in coinsCollected so that the wallet, the counted line and the ad offer
                // all work from the same sum.
                coinsCollected = LevelReward(run.CoinsCollected, index, level.bonusLevel, level.bonusTrafficCount);
                canvas?.AddCoinsToTotal(coinsCollected);
                ShowLevelCompleted();
                manager?.PostToMaxLevelLeaderboard();
                analytics?.LevelCompleted(index);
                kind = AdMediation.Rewards.CoinsMultiplier;
            }
            else
            {
                titleText.Text = "CRASHED!";
                levelCompletedText.Text = LevelFailedText;
                coinsTitleText.Active = false;
                coinsCollectedText.Active = false;
                // There are no coins to count after a failure, so the buttons are started here
                // directly, and without the rate-us offer.
                ShowButtons(false);
                analytics?.LevelFailed(index);
                kind = AdMediation.Rewards.SkipLevel;
            }
        }

        // A control that does nothing is never offered: without a ready ad both stay hidden.
        adButton.Active = false;
        adSkipButton.Active = false;
        _context.adsManager?.mediation.IsRewardedLoaded(kind);
        // Comes after both branches so that the wallet, score total and mission changes are made
        // before the save.
        _context.saveManager?.SaveGame();
        ShowVideoAd();
    }

    /// <summary>A completed level pays its coins, 20 more for every five levels and 20 for the finish, and 5 a car rammed on a traffic bonus level.</summary>
    public static int LevelReward(int runCoins, int levelIndex, Level.BonusLevel bonus, int bonusTrafficCount)
    {
        // Integer division gives the step: 30 coins on level 12 pay 30 + 20 * 2 + 20 = 90, and 4
        // rammed cars on a traffic level make it 110. A negative index counts as 0, and long with
        // the final clamp guards against overflow.
        long reward = (long)runCoins + 20L * (Math.Max(0, levelIndex) / 5) + 20;
        if (bonus == Level.BonusLevel.Traffic) reward += 5L * bonusTrafficCount;
        return (int)Math.Clamp(reward, 0, int.MaxValue);
    }

    /// <summary>What the double-coins ad adds to the wallet: the run's coins (at least five) times one less than the multiplier.</summary>
    public static int AdReward(int coins, int rewardMultiplier) =>
        (int)Math.Clamp((long)Math.Max(coins, MinAdCoins) * (rewardMultiplier - 1), 0, int.MaxValue);

    // ---- counting ----

    public void ShowFinalScore()
    {
        _scoreUpdates = 0;
        _scoreCount = 0f;
        Tweens.FromTo(v =>
            {
                _scoreCount = v;
                finalScoreText.SetNumber(RoundToEven(v), ScoreFormat);
                // Updates 0, 2, 4 and so on make a sound; playing it on each one would double the
                // rate.
                if (_scoreUpdates++ % 2 == 0) Sound?.PlaySoundEffect(SoundManager.SoundEffects.TotalScore, 2f);
            }, 0f, finalScore, CountSeconds)
            .SetDelay(CountDelay)
            .OnComplete(() =>
            {
                // The exact integer is written again because the tween runs on floats, which can't
                // hold every whole number above 16,777,216: 123,456,789 would show as 123,456,792.
                finalScoreText.SetNumber(finalScore, ScoreFormat);
                finalScoreEffectText.SetNumber(finalScore, ScoreFormat);
                Pop(finalScoreEffectCanvasGroup);
                newHighScoreText.Active = newHighScore;
                // The coin count starts from this callback so that the two counts run one after
                // the other.
                ShowTotalCoinsCollected(false);
                Sound?.PlaySoundEffect(SoundManager.SoundEffects.EndRunEffect, 2f);
            });
    }

    public void ShowLevelCompleted()
    {
        // The reward is already in the wallet by now; this delay only times the display, and the
        // callback passes on to the coin count.
        Tweens.DelayedCall(CountDelay, () =>
        {
            levelCompletedEffectText.Text = levelCompletedText.Text;
            Pop(levelCompletedEffectCanvasGroup);
            ShowTotalCoinsCollected(false);
            Sound?.PlaySoundEffect(SoundManager.SoundEffects.EndRunEffect, 2f);
        });
    }

    public void ShowTotalCoinsCollected(bool adReward)
    {
        // With nothing to count, the first pass goes straight to the buttons. A reward pass always
        // counts.
        if (coinsCollected == 0 && !adReward)
        {
            ShowButtons(true);
            return;
        }
        // Hides the effect copy, which still carries the enlarged scale of an earlier pop when a
        // reward triggers a second count.
        coinsCollectedEffectCanvasGroup.Alpha = 0f;
        coinsCollectedEffectCanvasGroup.LocalScale = Vector3.One;
        _coinUpdates = 0;
        Tweens.FromTo(v =>
            {
                _coinCount = v;
                coinsCollectedText.SetNumber(RoundToEven(v));
                if (_coinUpdates++ % 2 == 0) Sound?.PlaySoundEffect(SoundManager.SoundEffects.CoinCollect, 0.2f);
            }, savedCoinsCollected, coinsCollected, CountSeconds)
            .SetDelay(CountDelay)
            .OnComplete(() =>
            {
                coinsCollectedText.SetNumber(coinsCollected);
                coinsCollectedEffectText.SetNumber(coinsCollected);
                Pop(coinsCollectedEffectCanvasGroup);
                Sound?.PlaySoundEffect(SoundManager.SoundEffects.EndRunEffect, 2f);
                // A reward pass must not call ShowButtons, which would count the rate-us cooldown
                // again and rebuild the button slide.
                if (!adReward) ShowButtons(true);
            });
    }

    /// <summary>
    /// Growing and fading run side by side, so the group ends invisible at 1.2 scale. The scale is
    /// therefore reset first, or a second pop would have nothing to grow from.
    /// </summary>
    private void Pop(UiGroup group)
    {
        group.Alpha = 1f;
        group.LocalScale = Vector3.One;
        Tweens.To(() => group.LocalScale, s => group.LocalScale = s, new Vector3(1.2f), PopSeconds);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, PopSeconds);
    }

    private static long RoundToEven(float value) => (long)MathF.Round(value, MidpointRounding.ToEven);

    // ---- the ways on ----

    public void ShowButtons(bool canShowRateUs)
    {
        var manager = Manager;
        int total = manager?.totalScoreAccumulated ?? 0;
        _context.analytics?.RateUsTotalScore(total);

        bool endless = _context.Session.gameMode == Manager.GameModes.Endless;
        // The dialog is offered when due (not rated, enough runs, no cooldown, enough endless score);
        // otherwise the offer counts its cooldown down.
        if (rateUs is not null)
        {
            // When the dialog takes over, the method leaves before touching any button. The
            // showButtons callback set in Start later calls back with false, and that call brings
            // the buttons in.
            if (rateUs.OfferAtButtons(canShowRateUs, endless, manager?.startRunCount ?? 0, manager?.minLevelToUnlockFeatures ?? 0, total)) return;
        }
        else RateUs.laterCooldown = Math.Max(RateUs.laterCooldown - 1, 0);

        int multiplier = _context.adsManager?.rewardMultiplier ?? 1;
        // Uses the same AdReward calculation as the payout in CollectAdReward, so change the rule
        // there and not here.
        adButtonText.SetNumber(AdReward(coinsCollected, multiplier), AdRewardFormat);
        menuButton.Active = true;
        leaderboardButton.Active = true;
        // Before the features unlock, level mode keeps the shop to itself.
        shopButton.Active = endless || !(_context.saveManager?.hasProgress ?? false)
            || _context.Session.currentLevelIndex >= (manager?.minLevelToUnlockFeatures ?? 0);

        // Two live sequences would both drive the same pivots.
        sequenceButtons?.Kill();
        var sequence = Tweens.Sequence();
        UiButton main;
        if (endless)
        {
            main = restartButton;
            restartButton.Active = true;
            AdSteps(sequence);
            ClosingSteps(sequence, restartButton);
            ShowRandomTip();
        }
        else
        {
            if (levelCompleted)
            {
                main = nextLevelButton;
                nextLevelButton.Active = true;
                AdSteps(sequence);
                ClosingSteps(sequence, nextLevelButton);
            }
            else
            {
                main = restartButton;
                restartButton.Active = true;
                // After a failure the skip offer leads, and restart slides in while it settles,
                // with no ad pause between them.
                sequence.Append(SlideIn(adSkipButton));
                sequence.Append(Settle(adSkipButton)).Join(SlideIn(restartButton));
                ClosingSteps(sequence, null);
            }
            ShowUnlocksProgress();
        }
        // The wait is put in front once all steps are in place. In an endless run the restart
        // button starts at 0.5 + 0.2 + 0.2 = 0.9 s, or at 5.9 s with an active ad button.
        sequenceButtons = sequence.PrependInterval(ButtonsDelay);
        // Enter and Space take the main action; the arrows move between the buttons.
        Scene.Ui.SetFocus(main);
    }

    private void AdSteps(Sequence sequence)
    {
        sequence.Append(SlideIn(adButton));
        sequence.Append(Settle(adButton));
        // Active is read while the sequence is being built, so activating the button later does
        // not add the pause. The slide and settle steps take their 0.4 s even when the button is
        // hidden.
        if (adButton.Active) sequence.AppendInterval(AdButtonPause);
    }

    /// <summary>The main button in, then each settles as the next comes in: menu, leaderboard, shop.</summary>
    private void ClosingSteps(Sequence sequence, UiButton? main)
    {
        if (main is not null) sequence.Append(SlideIn(main));
        // A null main means the caller has already slid the restart button in, so the chain begins
        // by settling that one.
        var settling = main ?? restartButton;
        sequence.Append(Settle(settling)).Join(SlideIn(menuButton));
        sequence.Append(Settle(menuButton)).Join(SlideIn(leaderboardButton));
        sequence.Append(Settle(leaderboardButton)).Join(SlideIn(shopButton));
        sequence.Append(Settle(shopButton));
    }

    private Tween SlideIn(UiButton button) => Slide(button, IsRightHand(button) ? 1f : 0f, Ease.OutQuad);

    private Tween Settle(UiButton button) => Slide(button, IsRightHand(button) ? 0.9f : 0.1f, Ease.InQuad);

    private Tween Slide(UiButton button, float pivotX, Ease ease) =>
        Tweens.To(() => button.Pivot.X, x => button.Pivot = button.Pivot with { X = x }, pivotX, ButtonStep).SetEase(ease);

    public void ShowRandomTip()
    {
        var list = tips;
        tipsCanvasGroup.Alpha = 0f;
        // The upper bound is excluded, so Count is a valid limit; the list must not be empty,
        // which the built-in fallback in tips provides for.
        tipsText.Text = TipPrefix + list[Random.RangeExclusive(0, list.Count)];
        FadeIn(tipsCanvasGroup);
    }

    public void ShowUnlocksProgress()
    {
        int level = _context.Session.currentLevelIndex;
        int unlockAt = Manager?.minLevelToUnlockFeatures ?? 0;
        UiGroup block;
        // Strictly greater: on the unlocking level itself the percentage block still shows, so the
        // player sees it reach 100%.
        if (level > unlockAt)
        {
            var car = Manager?.canvasUI.shopUI.GetNextLockedCar();
            // With no locked car left, neither progress block is shown.
            if (car is null) return;
            int wallet = Manager!.canvasUI.coins;
            nextCarIcon.SpriteName = car.icon;
            nextCarNameText.Text = CarName(car);
            long toGo = (long)car.value - wallet;
            if (toGo <= 0) nextCarCoinsToGoValue.Text = BuyNowText;
            else nextCarCoinsToGoValue.SetNumber(toGo);
            nextCarCoinsToGoIcon.Active = toGo > 0;
            nextCarCoinsToGoText.Active = toGo > 0;
            var radial = nextCarCoinsToGoRadial;
            radial.FillAmount = 0f;
            // A wallet of 250 against a price of 1000 fills a quarter. A price of zero or less
            // counts as fully paid, which avoids dividing by zero.
            float share = car.value <= 0 ? 1f : Math.Clamp((float)wallet / car.value, 0f, 1f);
            Tweens.To(() => radial.FillAmount, v => radial.FillAmount = v, share, 1f).SetDelay(1.5f).SetEase(Ease.OutQuad);
            block = nextCarCanvasGroup;
        }
        else
        {
            // The bar moves by one level's share: with unlocking at 8, level 3 goes from 2/8 to
            // 3/8, and the text from 25% to 38% because percentages are rounded up. An unlock
            // level of zero or less counts as complete.
            float before = unlockAt <= 0 ? 1f : Math.Max(level - 1, 0) / (float)unlockAt;
            float after = unlockAt <= 0 ? 1f : level / (float)unlockAt;
            float startPercent = MathF.Ceiling(before * 100f);
            var text = endlessUnlockPercentageText;
            text.Text = Percent(startPercent);
            Tweens.FromTo(v => text.Text = Percent(MathF.Ceiling(v)), startPercent, after * 100f, 1f).SetDelay(1.5f).SetEase(Ease.OutQuad);
            var radial = endlessUnlockPercentageRadial;
            radial.FillAmount = before;
            Tweens.To(() => radial.FillAmount, v => radial.FillAmount = v, after, 1f).SetDelay(1.5f).SetEase(Ease.OutQuad)
                .OnComplete(() =>
                {
                    // The exact comparison holds when level equals unlockAt, since a number
                    // divided by itself is exactly 1; any earlier level ends below that and keeps
                    // its percentage.
                    if (radial.FillAmount == 1f) text.Text = UnlockedText;
                });
            block = endlessUnlockCanvasGroup;
        }
        block.Active = true;
        block.Alpha = 0f;
        FadeIn(block);
    }

    private static string CarName(CarSelect car) => car.carTemplate?.Name ?? car.Name;

    private static string Percent(float value) => value.ToString("0", CultureInfo.InvariantCulture) + "%";

    private void FadeIn(UiGroup group)
    {
        group.Active = true;
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.5f).SetDelay(0.5f);
    }

    // ---- controls ----

    public void ShowRewardAd() => _context.adsManager?.ShowRewardAd();

    public void ShowSkipLevelAd() => _context.adsManager?.ShowSkipLevelAd();

    public void ShowVideoAd() => _context.adsManager?.ShowVideoAd();

    /// <summary>The double-coins ad paid out: the extra coins go to the wallet and the coin line counts up to the new total.</summary>
    public void CollectAdReward()
    {
        // Pays once per load, even if the ad callback arrives again.
        if (adRewardCollected) return;
        adRewardCollected = true;
        int multiplier = _context.adsManager?.rewardMultiplier ?? 1;
        int counted = Math.Max(coinsCollected, MinAdCoins);
        coinsCollected = counted;
        Manager?.canvasUI.AddCoinsToTotal(AdReward(counted, multiplier));
        var button = adButton;
        Tweens.To(() => button.Pivot.X, x => button.Pivot = button.Pivot with { X = x }, 1f, 0.25f).SetEase(Ease.InQuad)
            .OnComplete(() => button.Active = false);
        // The wallet gets the extra coins while the line shows the whole sum: 40 coins at a
        // multiplier of 3 add 80 and count from 40 to 120.
        savedCoinsCollected = counted;
        coinsCollected = (int)Math.Clamp((long)counted * multiplier, 0, int.MaxValue);
        // A failed level hid both texts in Open, so they are switched on before counting.
        coinsTitleText.Active = true;
        coinsCollectedText.Active = true;
        ShowTotalCoinsCollected(true);
    }

    /// <summary>The rate-us dialog's reward after the player rated.</summary>
    public void CollectRateUsReward(int reward)
    {
        Manager?.canvasUI.AddCoinsToTotal(reward);
        // The old sum must be saved before the reward is added, or the count would start at its
        // own end.
        savedCoinsCollected = coinsCollected;
        coinsCollected += reward;
        ShowTotalCoinsCollected(true);
    }

    /// <summary>
    /// Makes the same call as Restart; which level gets loaded is not decided here.
    /// </summary>
    public void NextLevel() => Manager?.GoToMenu(true, false);

    public void Restart() => Manager?.GoToMenu(true, false);

    public void GoToMenu() => Manager?.GoToMenu(false, false);

    public void GoToShop()
    {
        // Reported before the menu call, which leaves this screen.
        _context.analytics?.RunEndShop();
        Manager?.GoToMenu(false, true);
    }

    public void ShowLeaderboard() => Manager?.ShowLeaderboard();

    /// <summary>Space with no button focused takes the main action too: next level after a finish, otherwise restart.</summary>
    protected override void Update()
    {
        // Update also runs during play, where the same input is the boost; the opened check keeps
        // a boost press from restarting the run.
        if (!opened || !panel.ActiveInHierarchy || !Host.Input.BoostPressed) return;
        // While the dialog is up, the press must not leave the screen behind it.
        if (rateUs is { IsShown: true }) return;
        if (levelCompleted) NextLevel();
        else Restart();
    }
}
