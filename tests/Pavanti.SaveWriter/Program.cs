using Pavanti.Engine.Core;
using Pavanti.Engine.Logging;
using Pavanti.Game;

// Starts the real game over the data folder in args[0] (which loads its save), then saves over and over,
// raising a counter each time and printing one line per finished save. The test kills it mid-loop.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Pavanti.SaveWriter DATA_FOLDER");
    return 2;
}

var now = new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Utc);
var services = new EngineServices
{
    Random = new RandomSource(EngineServices.CreateSeeded(1)),
    Log = new SilentLog(),
    DataFolder = args[0],
    LocalNow = () => now,
    UtcNow = () => now,
};
EngineHost host = PavantiGame.CreateHost(services);
host.Frame(1f / 60f);

Manager manager = Manager.instance!;
SaveManager save = SaveManager.instance!;
using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
while (true)
{
    manager.totalScoreAccumulated++;
    save.SaveGame();
    output.WriteLine(manager.totalScoreAccumulated);
}

internal sealed class SilentLog : ILog
{
    public void Info(string message) { }
    public void Warn(string message) => Console.Error.WriteLine(message);
    public void Error(string message) => Console.Error.WriteLine(message);
}
