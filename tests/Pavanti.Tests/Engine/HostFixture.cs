/*
 * Gives engine tests a headless host with a loaded scene, which they advance by calling Frames.
 * The default dt of 0.02 s amounts to one fixed step per frame.
 */
using Pavanti.Engine.Core;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Tests.Engine;

/// <summary>A bare engine host on a manual clock with one empty scene.</summary>
internal sealed class HostFixture
{
    public HostFixture(int seed = 1)
    {
        Host = new EngineHost(EngineServices.ForHeadless(seed, Path.Combine(Path.GetTempPath(), "pavanti-tests")));
        Host.RegisterScene("Test", _ => { });
        Scene = Host.LoadScene("Test");
    }

    public EngineHost Host { get; }
    public Scene Scene { get; private set; }

    public void Frames(int count, float dt = 0.02f)
    {
        for (int i = 0; i < count; i++) Host.Frame(dt);
        // Read again after the frames, as a frame may have changed the active scene.
        Scene = Host.ActiveScene!;
    }
}
