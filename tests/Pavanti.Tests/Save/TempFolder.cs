/*
 * Creates a uniquely named temporary directory for one test and deletes it with all its content on
 * Dispose.
 */
namespace Pavanti.Tests.Save;

/// <summary>A throwaway data folder.</summary>
internal sealed class TempFolder : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("pavanti-save-");

    public string Path => folder.FullName;

    /// <summary>
    /// Sorted by ordinal value, so tests can compare the names with a fixed list.
    /// </summary>
    public string[] FileNames() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind and does not fail the test.
        try { folder.Delete(recursive: true); } catch (IOException) { }
    }
}
