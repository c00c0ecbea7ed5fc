/*
 * Starts the game through a fixture and checks that the options screen's label and the manager's
 * version text both derive from the host's version.
 */
using Pavanti.Engine.UI;
using Pavanti.Game;
using Pavanti.Tests.Game;

namespace Pavanti.Tests.Menu;

public class VersionTextTests
{
    [Fact]
    public void The_options_screen_shows_the_version_the_host_was_given()
    {
        using var game = new GameFixture();

        var text = (UiText)game.Host.ActiveScene!.Ui.Root.FindDescendant("VersionText")!;

        Assert.Equal("v" + game.Host.Version, text.Text);
        Assert.Equal(Manager.VersionTextOf(game.Host.Version), game.Manager.versionText);
    }
}
