using Pavanti.Engine.Audio;
using Pavanti.Game;

namespace Pavanti.Tests.Game;

public class ReloadLeakTests
{
    /// <summary>Every restart is a reload; nothing of an old scene may pile up in the host's services.</summary>
    [Fact]
    public void Many_reloads_leave_nothing_behind()
    {
        using var game = new GameFixture();
        var audio = (SilentAudio)game.Host.Audio;
        void Reload()
        {
            Manager.instance!.GoToMenu(false, false);
            game.Frames(2);
        }
        Reload();
        int sources = audio.Sources.Count;
        int roots = game.Host.ActiveScene!.RootObjects.Count;
        int tweens = game.Host.Tweens.ActiveTweenCount;
        for (int i = 0; i < 30; i++) Reload();
        Assert.Equal(sources, audio.Sources.Count);
        Assert.Equal(roots, game.Host.ActiveScene!.RootObjects.Count);
        Assert.Equal(tweens, game.Host.Tweens.ActiveTweenCount);
    }
}
