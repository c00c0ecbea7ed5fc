/*
 * Exercises how JitProfile.Prepare hands startup profiles from one launch to the next through
 * files on disk. A mode has a shared file to play, and a launch has its own file, named with the
 * mode and a number. Each test works in a folder of its own, which Dispose removes.
 */
using Pavanti.Desktop.Launch;

namespace Pavanti.Tests.Desktop;

public class JitProfileTests : IDisposable
{
    /// <summary>
    /// Only named here, not created, so that a test can begin without the folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pavanti-jit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private string PathOf(string name) => Path.Combine(_folder, name);

    private void Write(string name, string text)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PathOf(name), text);
    }

    [Fact]
    public void A_start_plays_what_an_earlier_start_finished_and_leaves_other_modes_alone()
    {
        Write("headless.jitprofile", "old");
        Write("headless-17.jitprofile", "finished by 17");
        Write("window-17.jitprofile", "a window's");

        // The file finished by 17 replaces the shared one and also seeds the file for 42, while
        // its own name disappears. Prepare returns a bare file name, without the folder.
        string? own = JitProfile.Prepare(_folder, "headless", 42);

        Assert.Equal("headless-42.jitprofile", own);
        Assert.Equal("finished by 17", File.ReadAllText(PathOf("headless.jitprofile")));
        Assert.Equal("finished by 17", File.ReadAllText(PathOf("headless-42.jitprofile")));
        Assert.False(File.Exists(PathOf("headless-17.jitprofile")));
        Assert.Equal("a window's", File.ReadAllText(PathOf("window-17.jitprofile")));
    }

    [Fact]
    public void The_first_start_makes_the_folder_and_has_nothing_to_play()
    {
        string? own = JitProfile.Prepare(_folder, "headless", 42);

        Assert.Equal("headless-42.jitprofile", own);
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_means_no_profile()
    {
        Write("blocker", "a file where the folder should be");

        // A file already holds this path, so no directory can be made there, and the answer is
        // null instead of an exception.
        Assert.Null(JitProfile.Prepare(PathOf("blocker"), "headless", 42));
    }
}
