/*
 * Checks which lesson the tutorial shows at the start of a run, and when it shows none. Level 1
 * teaches steering each time it is played, while the boost lesson belongs to the first endless run
 * alone. The tests start or restart a run through the Manager and then read the tutorial's panel
 * and the boost bar.
 */
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Levels;

public class TutorialTests
{
    /// <summary>
    /// Asked of the manager at each call, so that after GoToMenu a test reads the tutorial then in
    /// use.
    /// </summary>
    private static Tutorial Lesson(GameFixture game) => game.Manager.tutorial;

    [Fact]
    public void The_first_level_teaches_steering_with_the_keys_beside_and_fades_away_after_five_seconds()
    {
        using var game = new GameFixture();
        game.Manager.StartRun((int)Manager.GameModes.Levels);
        var tutorial = Lesson(game);
        Assert.True(tutorial.tutorialCanvasGroup.Active);
        Assert.Equal("Hold and slide to move", tutorial.tutorialText.Text);
        Assert.Equal("or ← →", tutorial.tutorialKeysText!.Text);
        game.Seconds(0.6f);
        Assert.Equal(1f, tutorial.tutorialCanvasGroup.Alpha);
        game.Seconds(2f);
        Assert.NotEqual(-330f, tutorial.pointer.AnchoredPosition.X); // sliding
        // 5.7 s have passed in all, beyond the five seconds of the lesson and its fade.
        game.Seconds(3.1f);
        Assert.False(tutorial.tutorialCanvasGroup.Active);
        // Only the boost lesson fills the bar; the steering lesson leaves it empty.
        Assert.Equal(0f, game.Manager.canvasUI.gameplayUI.boostPowerup.fill);
    }

    [Fact]
    public void Retrying_the_first_level_shows_the_lesson_again_and_later_levels_show_none()
    {
        using var game = new GameFixture();
        game.Manager.GoToMenu(true, false);
        Manager.gameMode = Manager.GameModes.Levels;
        // The restart takes effect while these frames run, so the lesson is looked up only
        // afterwards.
        game.Frames(2);
        Assert.True(Lesson(game).tutorialCanvasGroup.Active);

        // Index 1 is the second level, which has no lesson.
        LevelManager.currentLevelIndex = 1;
        game.Manager.GoToMenu(true, false);
        game.Frames(2);
        Assert.Equal(Manager.GameModes.Levels, Manager.gameMode);
        Assert.False(Lesson(game).tutorialCanvasGroup.Active);
    }

    [Fact]
    public void The_first_endless_run_ever_teaches_the_boost_with_a_full_bar_and_only_once()
    {
        // The flag marks the save as one that has not seen the boost lesson; without it the run
        // would not count as the first.
        using var game = new GameFixture(boostLessonSeen: false);
        game.Manager.StartRun((int)Manager.GameModes.Endless);
        var tutorial = Lesson(game);
        Assert.True(tutorial.tutorialCanvasGroup.Active);
        Assert.Equal("Double tap to BOOST!", tutorial.tutorialText.Text);
        Assert.Equal("or Space", tutorial.tutorialKeysText!.Text);
        Assert.Equal(0f, tutorial.pointer.AnchoredPosition.X);
        Assert.Equal(1f, game.Manager.canvasUI.gameplayUI.boostPowerup.fill);
        // Set as soon as the run starts, not when the lesson ends, so even a quick restart shows
        // no second lesson.
        Assert.True(Manager.playedEndless);

        // Restarted by the end screen: no lesson and no free boost.
        game.Manager.GoToMenu(true, false);
        game.Frames(2);
        Assert.False(Lesson(game).tutorialCanvasGroup.Active);
        Assert.Equal(0f, game.Manager.canvasUI.gameplayUI.boostPowerup.fill);
    }
}
