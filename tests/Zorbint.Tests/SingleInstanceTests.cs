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
            var data = DataFolder.ForBundle(GameConfig.Defaults.Free.BundleID, dir.FullName).DataPath;
            string[] args = ["--headless", "--frames", "5", "--data-dir", dir.FullName];
            using (var held = DataFolderLock.TryAcquire(data))
            {
                Assert.NotNull(held);
                if (!OperatingSystem.IsWindows())
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
                var refused = GameProcess.Run(args, TimeSpan.FromMinutes(1));
                Assert.Equal(2, refused.ExitCode);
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
            Assert.Null(DataFolderLock.TryAcquire(dir.FullName));
            first.Dispose();
            using var again = DataFolderLock.TryAcquire(dir.FullName);
            Assert.NotNull(again);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
