using System.Diagnostics;
using System.Text;
using Zorbint.Engine;

namespace Zorbint.Tests.Foundation;

/// <summary>
/// The store's file on a hostile disk: a FIFO, a link to an endless device or an oversized file in its place is
/// refused like an unreadable file (the backup copy stands in), and temporary files of failed or killed saves
/// do not pile up.
/// </summary>
public class StoreFileHostileDiskTests : StaticStateTest
{
    string GoodBackup => HandBuiltStore.File(("Name", "Backup Bob"));

    void WriteBackup() => File.WriteAllText(BackupFile, GoodBackup, new UTF8Encoding(false));

    public static TheoryData<string> Hostile => new() { "fifo", "link to /dev/zero", "oversized", "directory" };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task A_main_file_that_is_no_readable_store_falls_back_to_the_backup_at_once(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        WriteBackup();
        switch (kind)
        {
            case "fifo":
                Process.Start("mkfifo", MainFile).WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(MainFile, "/dev/zero");
                break;
            case "oversized":
                using (var f = File.Create(MainFile)) f.SetLength(Saver.MaxFileBytes + 1); // sparse: no real space taken
                break;
            case "directory":
                Directory.CreateDirectory(MainFile);
                break;
        }

        // A hang shows as a timeout here.
        var name = await Task.Run(() =>
        {
            Saver.UseFolder(Folder);
            Saver.VerifySaver();
            return Saver.Get("Name");
        }).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("Backup Bob", name);
    }

    [Fact]
    public void A_link_to_a_good_store_file_is_still_read()
    {
        if (!OperatingSystem.IsLinux()) return;
        var elsewhere = Path.Combine(Folder, "real.def");
        File.WriteAllText(elsewhere, HandBuiltStore.File(("Name", "Linked Lu")), new UTF8Encoding(false));
        File.CreateSymbolicLink(MainFile, elsewhere);
        Saver.UseFolder(Folder);
        Assert.Equal("Linked Lu", Saver.Get("Name"));
    }

    [Fact]
    public void Temporary_files_of_killed_saves_are_removed_when_the_store_opens_its_folder()
    {
        Saver.Set("Name", "Kept Kim");
        Saver.Save();
        Saver.Flush();
        string[] stale = [".faults.def.4242.tmp", ".2faults.def.77.tmp"];
        foreach (var name in stale) File.WriteAllText(Path.Combine(Folder, name), "half a sa");
        var unrelated = Path.Combine(Folder, ".faults.def.notes.tmp");
        File.WriteAllText(unrelated, "not ours");

        Saver.UseFolder(Folder);

        Assert.All(stale, name => Assert.False(File.Exists(Path.Combine(Folder, name)), name));
        Assert.True(File.Exists(unrelated));
        Assert.Equal("Kept Kim", Saver.Get("Name"));
    }

    [Fact]
    public void A_save_that_cannot_replace_the_file_leaves_no_temporary_file_and_the_next_one_works()
    {
        // The store's path taken by a folder: the write of the temporary file succeeds, the rename fails.
        Directory.CreateDirectory(MainFile);
        Saver.Set("Name", "Nora");
        using (var log = Log.Capture())
        {
            Saver.Save();
            Saver.Flush();
            Assert.Single(log.Warnings, w => w.StartsWith("The store couldn't be saved", StringComparison.Ordinal));
        }
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp", SearchOption.TopDirectoryOnly));
        Assert.True(Saver.needsSave());

        Directory.Delete(MainFile);
        Saver.Save();
        Saver.Flush();
        Assert.False(Saver.needsSave());
        SaveAndReopen();
        Assert.Equal("Nora", Saver.Get("Name"));
    }
}
