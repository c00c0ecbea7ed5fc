using Pavanti.Engine.Core;
using Pavanti.Game;

namespace Pavanti.Bench.Game;

/// <summary>A headless game already driving at cruising speed, for the per-step figures.</summary>
internal static class DrivingHost
{
    public const float FrameTime = 1f / 50f; // one fixed step per frame

    public static EngineHost Create(int seed = 42, Manager.GameModes mode = Manager.GameModes.Endless)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pavanti-bench", seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        var host = PavantiGame.CreateHost(EngineServices.ForHeadless(seed, folder));
        host.Frame(FrameTime);
        Manager.instance!.StartRun((int)mode);
        var autopilot = new Autopilot(host, mode: mode);
        // Past the garage drive and the speed ramp, then settle.
        for (int i = 0; i < 50 * 8; i++)
        {
            autopilot.BeforeFrame();
            host.Frame(FrameTime);
        }
        return host;
    }
}
