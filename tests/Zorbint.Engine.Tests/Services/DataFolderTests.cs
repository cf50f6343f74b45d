/*
 * Runs the file helpers against real directories: replacing a file, flushing its folder, and
 * opening preferences at a path that is not a regular file. Both tests delete their temporary
 * directory in finally, so a failed assertion leaves nothing behind.
 */
namespace Zorbint.Engine.Tests.Services;

public class DataFolderTests
{
    [Fact]
    public void A_replace_flushes_its_folder_where_the_system_allows()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-flush-");
        try
        {
            // The flush reports through its result: false on a system other than Linux and for a
            // missing folder, without an exception.
            Assert.Equal(OperatingSystem.IsLinux(), UnixFiles.FlushDirectory(dir.FullName));
            Assert.False(UnixFiles.FlushDirectory(Path.Combine(dir.FullName, "missing")));
            DataFolder.WriteAtomically(Path.Combine(dir.FullName, "f"), "one");
            DataFolder.WriteAtomically(Path.Combine(dir.FullName, "f"), "two");
            // Two writes must leave one name, so no temporary file may stay beside "f".
            Assert.Equal(["f"], dir.GetFiles().Select(f => f.Name));
            Assert.Equal("two", File.ReadAllText(Path.Combine(dir.FullName, "f")));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public async Task Preferences_in_place_of_a_fifo_read_as_empty_without_hanging()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("zorbint-prefs-");
        try
        {
            var path = Path.Combine(dir.FullName, "preferences");
            // Opening a named pipe to read blocks until a writer opens it, hence the time limit on
            // the constructor.
            System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
            using var log = Log.Capture();
            // A hang shows as a timeout here.
            var preferences = await Task.Run(() => new FilePreferences(path)).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.False(preferences.HasKey("PrizeTime"));
            Assert.Equal(["Preferences couldn't be read: NotRegular"], log.Warnings);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
