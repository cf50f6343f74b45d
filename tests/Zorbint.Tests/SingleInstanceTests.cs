/*
 * Checks that one data folder has one holder at a time, both between processes and within one.
 * Where a program has to be refused, the test process takes the lock or puts something in its
 * place, then GameProcess.Run starts the program on the same folder. The refusal is exit code 2
 * with the reason as the last line of standard error. Where files must survive it, Snapshot
 * describes the folder before and after, and the two strings must be equal. Each test works in a
 * temporary folder of its own and deletes it in a finally block.
 */
using Zorbint.Engine;
using Zorbint.Tests.Support;

namespace Zorbint.Tests;

/// <summary>One process per data folder: a second one on the same folder would lose the first one's saves.</summary>
public class SingleInstanceTests
{
    [Fact]
    public void The_executable_refuses_a_data_folder_in_use_and_runs_once_it_is_free()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-lock-");
        try
        {
            // The game is given only the root by --data-dir, so the test derives the folder to
            // lock from that root and the bundle ID. If the two came to different folders, the
            // locks would not meet and the game would run.
            var data = DataFolder.ForBundle(GameConfig.Defaults.Free.BundleID, dir.FullName).DataPath;
            string[] args = ["--headless", "--frames", "5", "--data-dir", dir.FullName];
            // The block's end releases the lock, so the second run differs from the first in
            // nothing but that.
            using (var held = DataFolderLock.TryAcquire(data))
            {
                Assert.NotNull(held);
                // Owner only, 700 in octal. Windows has no such modes, and GetFileUnixMode throws
                // there.
                if (!OperatingSystem.IsWindows())
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
                var refused = GameProcess.Run(args, TimeSpan.FromMinutes(1));
                Assert.Equal(2, refused.ExitCode);
                // Lines before the last may hold other output. The first Trim drops the final line
                // break, which would otherwise leave an empty last piece; the second drops a
                // carriage return.
                Assert.Equal(Program.AlreadyRunning(data), refused.StandardError.Trim().Split('\n')[^1].Trim());
                Assert.DoesNotContain("headless:", refused.StandardOutput);
            }
            var runs = GameProcess.Run(args, TimeSpan.FromMinutes(1));
            Assert.Equal(0, runs.ExitCode);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_lock_is_held_until_released()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-lock-");
        try
        {
            var first = DataFolderLock.TryAcquire(dir.FullName);
            Assert.NotNull(first);
            // A second try in the same process gets null, not an exception and not a share in the
            // lock.
            Assert.Null(DataFolderLock.TryAcquire(dir.FullName));
            first.Dispose();
            // Declared inside the try, so it is released before the finally block deletes the
            // folder.
            using var again = DataFolderLock.TryAcquire(dir.FullName);
            Assert.NotNull(again);
        }
        finally
        {
            dir.Delete(true);
        }
    }
    [Fact]
    public void The_lock_holds_whatever_the_runtime_is_told_about_file_locking()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-lock-");
        try
        {
            var data = DataFolder.ForBundle(GameConfig.Defaults.Free.BundleID, dir.FullName).DataPath;
            using var held = DataFolderLock.TryAcquire(data);
            Assert.NotNull(held);
            // The variable turns off the runtime's own file locking on Unix, and only the started
            // game gets it. The refusal therefore can't rest on the game opening the file with a
            // FileShare mode.
            var refused = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", dir.FullName], TimeSpan.FromMinutes(1),
                new Dictionary<string, string> { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" });
            Assert.Equal(2, refused.ExitCode);
            Assert.Equal(Program.AlreadyRunning(data), refused.StandardError.Trim().Split('\n')[^1].Trim());
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_screens_tool_refuses_a_held_folder_and_leaves_it_as_it_was()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-lock-");
        try
        {
            var folders = DataFolder.ForBundle(GameConfig.Defaults.Free.BundleID, dir.FullName);
            // The preferences file written below needs this folder to exist.
            Directory.CreateDirectory(folders.ConfigPath);
            using var held = DataFolderLock.TryAcquire(folders.DataPath);
            File.WriteAllText(Path.Combine(folders.DataPath, Saver.fileName), "the other process's save");
            File.WriteAllText(Path.Combine(folders.ConfigPath, "preferences"), "the other process's preferences");
            // Taken with the lock already held, so the lock's file is in both listings and doesn't
            // count as a change.
            var before = Snapshot(dir.FullName);

            var refused = GameProcess.Run(["field-play", "--frames", "5", "--data-dir", dir.FullName], TimeSpan.FromMinutes(1), program: "Zorbint.Screens.dll");
            Assert.Equal(2, refused.ExitCode);
            Assert.Equal(Program.AlreadyRunning(folders.DataPath), refused.StandardError.Trim().Split('\n')[^1].Trim());
            Assert.Equal(before, Snapshot(dir.FullName));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// These strings are the switch's keys in the test below. One that matches no case there falls
    /// to the default, the device.
    /// </summary>
    public static TheoryData<string> NotAPlainFile => ["a link to a file outside", "a link to nowhere", "a hard link", "a FIFO", "a device"];

    /// <summary>What stands in the lock's place is not used, and what a link leads to is neither made nor changed.</summary>
    [Theory, MemberData(nameof(NotAPlainFile))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Something_other_than_a_plain_file_in_the_locks_place_is_refused(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-lock-");
        try
        {
            // The root is one level down, so that "outside" lies beyond the game's folder but
            // still within what Snapshot covers.
            var folders = DataFolder.ForBundle(GameConfig.Defaults.Free.BundleID, Path.Combine(dir.FullName, "game"));
            var data = folders.DataPath;
            // Makes the data folder ready before anything is put at the lock's path; null means
            // nothing went wrong.
            Assert.Null(folders.Prepare());
            var lockPath = Path.Combine(data, DataFolderLock.FileName);
            var outside = Path.Combine(dir.FullName, "outside");
            switch (kind)
            {
                case "a link to a file outside":
                    File.WriteAllText(outside, "keep me");
                    File.CreateSymbolicLink(lockPath, outside);
                    break;
                // Nothing is written to the target here. A program that followed the link when
                // creating its lock would make the file, and the second snapshot would list it.
                case "a link to nowhere": File.CreateSymbolicLink(lockPath, outside); break;
                // A hard link has no target to read and its type is that of a plain file; what
                // shows it is a link count of 2.
                case "a hard link":
                    File.WriteAllText(outside, "keep me");
                    Assert.Equal(0, Command("ln", outside, lockPath));
                    break;
                // Opening a FIFO can wait for its other end, which never comes here; the time
                // limit on the run catches that.
                case "a FIFO": Assert.Equal(0, Command("mkfifo", lockPath)); break;
                default:
                    // Only root may make a device node; elsewhere the other kinds stand for it.
                    if (Environment.UserName != "root") return;
                    Assert.Equal(0, Command("mknod", lockPath, "c", "1", "3"));
                    break;
            }
            var before = Snapshot(dir.FullName);
            var refused = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(dir.FullName, "game")], TimeSpan.FromMinutes(1));
            // Comes before the exit code, so a program that hangs is reported as such.
            Assert.False(refused.TimedOut);
            Assert.Equal(2, refused.ExitCode);
            Assert.Equal($"The data folder {data} cannot be used: {DataFolderLock.FileName} is not a plain file (a link, a FIFO or a device is not used)",
                refused.StandardError.Trim().Split('\n')[^1].Trim());
            Assert.Equal(before, Snapshot(dir.FullName));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Runs a system tool and gives its exit code. Arguments go through ArgumentList, so a path
    /// with spaces needs no quoting. A tool that isn't installed makes Start throw instead of
    /// giving a code.
    /// </summary>
    static int Command(string name, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo(name) { UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(start)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>Every entry under a folder, what kind it is, and a plain file's content (the held lock's file is not read).</summary>
    static string Snapshot(string folder) => string.Join("\n",
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(p =>
            new FileInfo(p).LinkTarget is { } target ? p + " -> " + target
            : Directory.Exists(p) ? p + "/"
            : Path.GetFileName(p) == DataFolderLock.FileName || Command("test", "-f", p) != 0 ? p + " (not read)"
            : p + " = " + File.ReadAllText(p)));
}
