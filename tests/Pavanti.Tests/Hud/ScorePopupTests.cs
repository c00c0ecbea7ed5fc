/*
 * Checks the pop-up texts that show a trick's points above the car and then fly to the score. The
 * HUD owns four such texts and takes a free one for each award, so a trick can find none left.
 * Positions are compared in canvas units measured from the centre, and the flight runs on the
 * scaled game clock.
 */
using Pavanti.Game;
using Pavanti.Tests.Crash;

namespace Pavanti.Tests.Hud;

public class ScorePopupTests
{
    [Fact]
    public void With_four_texts_the_fifth_trick_within_a_second_shows_no_popup_but_still_counts()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        Assert.Equal(4, hud.scoreReceived.texts.Count);
        for (int i = 1; i <= 4; i++)
        {
            hud.UpdateScore(i * 100, true);
            // The awards start ten frames apart, so the first pop-up is still in flight when the
            // fifth trick arrives.
            game.Frames(10);
        }
        int before = hud.score;

        hud.UpdateScore(500, true);

        Assert.Equal(before + 500, hud.score);
        // No text is taken over from a running pop-up; the score gains its 500 regardless.
        Assert.DoesNotContain(hud.scoreReceived.texts, t => t.Text == "500");
        Assert.All(hud.scoreReceived.texts, t => Assert.True(t.Active));
    }

    [Fact]
    public void Popups_stack_a_hundred_units_apart_above_the_car_and_fly_to_the_score()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        var texts = hud.scoreReceived.texts;
        hud.UpdateScore(100, true);
        hud.UpdateScore(100, true);
        // No frame has run since the two awards, so these are the starting positions, before the
        // flight moves them.
        Assert.Equal(100f, texts[1].AnchoredPosition.Y - texts[0].AnchoredPosition.Y, 2);
        Assert.Equal(texts[0].AnchoredPosition.X, texts[1].AnchoredPosition.X, 2);

        // The car's screen point plus one step for the first slot.
        var canvas = game.Host.ActiveScene!.Ui;
        var car = game.Manager.mainCamera.thisCamera.WorldToScreenPoint(game.Player.Transform.Position, canvas.ScreenWidth, canvas.ScreenHeight);
        // Moves the origin from the screen edge to its centre, then divides by the scale factor to
        // turn pixels into canvas units.
        float expectedY = (car.Y - canvas.ScreenHeight * 0.5f) / canvas.ScaleFactor + 100f;
        Assert.Equal(expectedY, texts[0].AnchoredPosition.Y, 0);

        game.Seconds(1.35f);
        Assert.False(texts[0].Active);
        Assert.False(texts[1].Active);
        // A finished text keeps its last position, so the landing point can be read after it is
        // hidden: 15% of the width left of centre and 150 units below the top.
        Assert.Equal(-canvas.ScreenWidth * 0.15f / canvas.ScaleFactor, texts[0].AnchoredPosition.X, 2);
        Assert.Equal(canvas.ScreenHeight * 0.5f / canvas.ScaleFactor - 150f, texts[0].AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Popups_freeze_with_the_game()
    {
        using var game = Scenario.Endless();
        var hud = game.Hud();
        hud.UpdateScore(100, true);
        game.Host.Clock.TimeScale = 0f;
        // Three seconds would be more than twice a whole flight, yet with the time scale at zero
        // the pop-up does not advance.
        game.Seconds(3f);
        Assert.True(hud.scoreReceived.texts[0].Active);
        game.Host.Clock.TimeScale = 1f;
        game.Seconds(1.4f);
        Assert.False(hud.scoreReceived.texts[0].Active);
    }
}
