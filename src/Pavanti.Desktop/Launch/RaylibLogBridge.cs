using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pavanti.Engine.Logging;
using Raylib_cs;

namespace Pavanti.Desktop.Launch;

/// <summary>
/// Sends raylib's own messages into the game's log instead of stdout, which belongs to what the flags
/// print (the headless JSON line, the frame-rate lines). Its info lines go to the file; its warnings
/// and errors are echoed on stderr like the game's own.
/// </summary>
public static unsafe class RaylibLogBridge
{
    private static ILog? s_log;

    public static void Attach(ILog log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>The line a raylib message becomes, and at which level it is logged.</summary>
    public static void Forward(ILog log, TraceLogLevel level, string message)
    {
        string line = "raylib: " + message.TrimEnd();
        switch (level)
        {
            case TraceLogLevel.Warning:
                log.Warn(line);
                break;
            case TraceLogLevel.Error:
            case TraceLogLevel.Fatal:
                log.Error(line);
                break;
            default:
                log.Info(line);
                break;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // Nothing may throw back into native code.
        try
        {
            if (s_log is { } log) Forward(log, (TraceLogLevel)level, Logging.GetLogMessage((nint)format, (nint)args));
        }
        catch (Exception)
        {
            // A message that cannot be formatted is dropped.
        }
    }
}
