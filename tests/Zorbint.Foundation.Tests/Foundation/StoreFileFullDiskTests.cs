/*
 * Runs the save test through a child process, since the small disk exists only inside that child's
 * mount namespace. The first fact starts unshare, which mounts the tmpfs and runs this same
 * assembly again, filtered to FullDiskRun. An environment variable carries the mount path and
 * tells FullDiskRun that it is the child. The parent sees none of the child's assertions, only its
 * exit code and its output.
 */
using System.Diagnostics;
using Zorbint.Engine;

namespace Zorbint.Tests.Foundation;

/// <summary>
/// A save on a full disk, for real: a 192 KiB tmpfs mounted in a mount namespace of its own (unshare, as an
/// unprivileged user), where a child test run fills the disk and saves. Skipped where namespaces or tmpfs
/// mounts are not available.
/// </summary>
public class StoreFileFullDiskTests : StaticStateTest
{
    const string FolderVariable = "ZORBINT_FULL_DISK_DIR";

    [Fact]
    public async Task A_save_on_a_full_disk_leaves_no_temporary_file_and_the_old_file_whole()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/unshare")) return;
        var mount = Directory.CreateDirectory(Path.Combine(Folder, "small-disk")).FullName;
        var start = new ProcessStartInfo("/usr/bin/unshare")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The script gets its paths as arguments: the second "sh" becomes $0, the mount $1 and the
        // assembly $2, so spaces in a path do no harm. Exit code 77 marks a refused mount, and
        // exec makes the exit code of dotnet test that of the whole child.
        foreach (var a in new[]
        {
            "--map-root-user", "--mount", "sh", "-c",
            "mount -t tmpfs -o size=192k tmpfs \"$1\" || exit 77; exec dotnet test \"$2\" --filter \"FullyQualifiedName~" + nameof(FullDiskRun) + "\"",
            "sh", mount, typeof(StoreFileFullDiskTests).Assembly.Location,
        }) start.ArgumentList.Add(a);
        start.Environment[FolderVariable] = mount;
        using var child = Process.Start(start)!;
        // Both pipes are drained from the start: a child blocked on a full, unread pipe would
        // never exit.
        var reading = Task.WhenAll(child.StandardOutput.ReadToEndAsync(), child.StandardError.ReadToEndAsync());
        try
        {
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await child.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the child run did not end");
        }
        var (output, errors) = ((await reading)[0], (await reading)[1]);
        if (child.ExitCode == 77 || errors.Contains("unshare failed", StringComparison.Ordinal)) return; // no namespaces here
        Assert.True(child.ExitCode == 0, output + errors);
        // Exit code 0 is not enough, because a filter that matches no test can also end with 0.
        Assert.Contains("Passed!", output);
    }

    /// <summary>
    /// Ends only by an exception: at most 48 blocks of 4 KiB fit in 192 KiB. The file stays after
    /// the stream is closed, so the disk remains full until the caller deletes it.
    /// </summary>
    static void Fill(string path)
    {
        using var fill = File.Create(path);
        var block = new byte[4096];
        while (true)
        {
            fill.Write(block);
            fill.Flush(flushToDisk: true);
        }
    }

    /// <summary>The child's part, on the small disk; does nothing in an ordinary run.</summary>
    [Fact]
    public void FullDiskRun()
    {
        var disk = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(disk)) return;
        var folder = Directory.CreateDirectory(Path.Combine(disk, "data")).FullName;
        Saver.UseFolder(folder);
        Saver.Set("Name", "Old Olga");
        Saver.Save();
        Saver.Flush();
        var main = Path.Combine(folder, Saver.fileName);
        var old = File.ReadAllBytes(main);

        var filler = Path.Combine(disk, "filler");
        Assert.Throws<IOException>(() => Fill(filler));

        Saver.Set("Big", new string('b', 64 * 1024));
        using (var log = Log.Capture())
        {
            Saver.Save();
            Saver.Flush();
            Assert.Single(log.Warnings, w => w.StartsWith("The store couldn't be saved", StringComparison.Ordinal));
        }
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Equal(old, File.ReadAllBytes(main));
        Assert.True(Saver.needsSave());

        // With the space back, the save must succeed without another Set, from the values still
        // held in memory.
        File.Delete(filler);
        Saver.Save();
        Saver.Flush();
        Assert.False(Saver.needsSave());
        Saver.UseFolder(folder);
        Assert.Equal("Old Olga", Saver.Get("Name"));
        Assert.Equal(64 * 1024, Saver.Get("Big").Length);
    }
}
