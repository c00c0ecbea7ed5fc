using System.Diagnostics;

namespace Pavanti.Tests.Desktop;

/// <summary>
/// Runs the built game as a child process, so a native crash in it cannot take the test run down, and
/// so each run gets a fresh runtime (hash seeds, statics) like a player's launch.
/// </summary>
internal static class GameProcess
{
    public sealed record Result(int Exit, string Out, string Error)
    {
        public string Output => Out + Error;
    }

    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        StartAssembly("Pavanti.dll", args, environment);

    /// <summary>Starts the test probe, a headless session in a runtime of its own.</summary>
    public static Process StartProbe(IEnumerable<string> args) => StartAssembly("Pavanti.ShiftProbe.dll", args, null);

    private static Process StartAssembly(string assembly, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (environment is not null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        return Process.Start(start)!;
    }

    public static Result Finish(Process process, int timeoutMs = 120_000)
    {
        using (process)
        {
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(timeoutMs))
            {
                process.Kill(true);
                throw new TimeoutException("the game process did not finish");
            }
            return new Result(process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
        }
    }

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        Finish(Start(args, environment));
}
