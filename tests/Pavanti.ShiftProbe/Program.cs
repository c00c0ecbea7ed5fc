using System.Globalization;
using Pavanti.Desktop.Launch;
using Pavanti.Engine.Core;
using Pavanti.Engine.Logging;
using Pavanti.Game;

// Arguments "allocation", seed, simulated seconds, data folder: the endless allocation session, its tally on one line.
if (args[0] == "allocation")
{
    var tally = Pavanti.ShiftProbe.EndlessAllocationSession.Run(
        int.Parse(args[1], CultureInfo.InvariantCulture), args[3], int.Parse(args[2], CultureInfo.InvariantCulture));
    Console.Out.WriteLine(tally.ToLine());
    return;
}

// Arguments: seed, simulated seconds, data folder, seconds between world shifts.
// A real run needs 90 road pieces (27 km) before the road recentres the world, further than the autopilot
// usually gets; this session recentres it every few seconds of driving instead, the way the road does,
// and prints the headless summary with the number of shifts on the next line.
int seed = int.Parse(args[0], CultureInfo.InvariantCulture);
float seconds = float.Parse(args[1], CultureInfo.InvariantCulture);
string folder = args[2];
int shiftEveryFrames = (int)(float.Parse(args[3], CultureInfo.InvariantCulture) / HeadlessRunner.FrameSeconds);

int shifts = 0;
int drivingFrames = 0;
int nextShiftFrame = shiftEveryFrames;
var log = new MemoryLog();
var platform = Pavanti.Desktop.Services.DesktopServices.Create(new LaunchOptions().Services, folder, log, hasWindow: false);
EngineHost CreateHost(EngineServices services)
{
    var host = PavantiGame.CreateHost(services, platform);
    host.FrameFinished += () =>
    {
        var manager = Manager.instance;
        if (manager is null || !manager.player.started || manager.player.crashed) return;
        if (++drivingFrames < nextShiftFrame) return;
        // A recentring moves the world back by the car's whole z, and the summary knows it by that jump;
        // the road does it only far out, so a shift due in the first metres of a run waits until the car
        // is well past the start.
        if (manager.player.Transform.Position.Z <= 2f * RunTally.WorldShiftJump) return;
        nextShiftFrame = drivingFrames + shiftEveryFrames;
        manager.MoveWorldBack();
        shifts++;
    };
    return host;
}

var options = new LaunchOptions { Mode = LaunchMode.Headless, Seconds = seconds };
var report = HeadlessRunner.Run(options, seed, log, folder, CreateHost, withGame: true);
platform.Shutdown();
Console.Out.WriteLine(report.ToJson());
Console.Out.WriteLine(shifts.ToString(CultureInfo.InvariantCulture));
