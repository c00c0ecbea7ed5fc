/*
 * Reloads a scene by request while a timer, a tween and a marked object are alive, then checks
 * what crossed over. The request is followed by frames, and the results are read only after those
 * have run.
 */
using Pavanti.Engine.Core;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;

namespace Pavanti.Tests.Engine;

public class SceneReloadTests
{
    private sealed class Keeper : Component
    {
        public static int destroyed;
        protected override void OnDestroy() => destroyed++;
    }

    [Fact]
    public void Reload_kills_every_tween_and_timer_and_keeps_only_survivors()
    {
        var host = new EngineHost(EngineServices.ForHeadless(3, Path.GetTempPath()));
        int built = 0;
        host.RegisterScene("Main", scene =>
        {
            built++;
            scene.CreateObject("plain").AddComponent<Keeper>();
        });
        var first = host.LoadScene("Main");
        var service = first.CreateObject("service");
        service.MarkSurvivesReload();

        bool timerFired = false;
        float value = 0f;
        host.Tweens.DelayedCall(0.5f, () => timerFired = true).SetUpdate(true);
        host.Tweens.To(() => value, v => value = v, 10f, 1f);
        host.Frame(0.1f);
        // The counter is static, so it is cleared here to count only what the reload destroys.
        Keeper.destroyed = 0;

        host.RequestLoad("Main");
        host.Frame(0.1f);
        // These 60 frames add 3 s, well past the 0.5 s timer and the 1 s tween, so either would
        // have finished if still alive.
        for (int i = 0; i < 60; i++) host.Frame(0.05f);

        Assert.Equal(2, built);
        Assert.False(timerFired);
        Assert.InRange(value, 0.01f, 5f); // moved one frame, then stopped where it was
        Assert.Equal(0, host.Tweens.ActiveTweenCount);
        Assert.Equal(1, Keeper.destroyed);
        Assert.Same(host.ActiveScene, service.Scene);
        Assert.Contains(service, host.ActiveScene!.RootObjects);
        Assert.False(service.IsDestroyed);
    }
}
