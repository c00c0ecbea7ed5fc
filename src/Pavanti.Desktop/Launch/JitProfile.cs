using System.Runtime;

namespace Pavanti.Desktop.Launch;

/// <summary>
/// Start-up is mostly JIT work on one thread. The runtime can record which methods a start compiled and,
/// at the next start, compile them ahead on other cores (multicore JIT). One profile per mode is kept
/// in a folder beside the program. The runtime writes the profile in several pieces when the process ends,
/// so each process records into a file of its own, and the next start moves finished ones over the shared
/// profile (a rename, never a half-written file) and plays a copy of it. A folder that cannot be written
/// only means starts without the head start.
/// </summary>
public static class JitProfile
{
    public const string Extension = ".jitprofile";

    /// <summary>Plays the mode's last profile and records this start's; returns whether recording began.</summary>
    public static bool Start(string folder, string mode, int processId)
    {
        string? own = Prepare(folder, mode, processId);
        if (own is null) return false;
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(own);
        return true;
    }

    /// <summary>
    /// Moves the profiles other starts finished over the shared one and copies it to this start's own file.
    /// Returns the own file's name, or null when the folder cannot be used.
    /// </summary>
    public static string? Prepare(string folder, string mode, int processId)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string shared = Path.Combine(folder, mode + Extension);
            string ownName = $"{mode}-{processId}{Extension}";
            foreach (string finished in Directory.EnumerateFiles(folder, $"{mode}-*{Extension}"))
            {
                if (Path.GetFileName(finished) == ownName) continue;
                TryMove(finished, shared);
            }
            string own = Path.Combine(folder, ownName);
            if (File.Exists(shared)) File.Copy(shared, own, overwrite: true);
            return ownName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another start took it first.
        }
    }
}
