using Pavanti.Engine.Storage.Nrbf;

namespace Pavanti.Game.Meta.Save;

/// <summary>
/// The save-dump tool for players and support: prints a save file as indented JSON. The desktop calls it for
/// "--save-dump PATH" and exits with its result.
/// </summary>
public static class SaveDumpTool
{
    public const int ExitGood = 0;
    public const int ExitUnreadable = 2;

    /// <summary>0 and the JSON on <paramref name="output"/> for a readable file; 2 and one line on <paramref name="error"/> otherwise.</summary>
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (string.IsNullOrWhiteSpace(path))
        {
            error.WriteLine("save-dump: no file given");
            return ExitUnreadable;
        }
        if (Directory.Exists(path))
        {
            error.WriteLine($"save-dump: {path}: is a folder, not a save file");
            return ExitUnreadable;
        }
        if (!File.Exists(path))
        {
            error.WriteLine($"save-dump: {path}: no such file");
            return ExitUnreadable;
        }
        SaveDecodeResult result = SaveDecoder.DecodeFile(path, NrbfReadLimits.Default);
        if (!result.Succeeded)
        {
            error.WriteLine($"save-dump: {path}: unreadable save file: {result.Reason.ReplaceLineEndings(" ")}");
            return ExitUnreadable;
        }
        output.WriteLine(SaveJsonDump.ToJson(result.Save!, result.Report));
        return ExitGood;
    }
}
