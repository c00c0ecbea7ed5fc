using System.Globalization;

namespace Pavanti.Engine.Logging;

/// <summary>
/// Keeps the last few logs: before a launch opens "name.log", the older ones move up one number
/// ("name.log" becomes "name.1.log", "name.1.log" becomes "name.2.log", ...) and the oldest goes, so a
/// warning from the previous launch is still there to read.
/// </summary>
public static class LogRotation
{
    public const int KeptLogs = 5;

    /// <summary>"Pavanti.log", "Pavanti.1.log", ... for <paramref name="index"/> 0, 1, ...</summary>
    public static string PathOf(string folder, string fileName, int index)
    {
        if (index == 0) return Path.Combine(folder, fileName);
        string stem = Path.GetFileNameWithoutExtension(fileName);
        string extension = Path.GetExtension(fileName);
        return Path.Combine(folder, stem + "." + index.ToString(CultureInfo.InvariantCulture) + extension);
    }

    /// <summary>Makes room for a new log; a file that cannot be moved is left where it is (the new log then replaces it).</summary>
    public static void Rotate(string folder, string fileName, int kept = KeptLogs)
    {
        for (int index = kept - 1; index >= 1; index--)
        {
            string older = PathOf(folder, fileName, index - 1);
            if (!File.Exists(older)) continue;
            try
            {
                File.Move(older, PathOf(folder, fileName, index), overwrite: true);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Keep going: losing one old log beats not starting.
            }
        }
    }
}
