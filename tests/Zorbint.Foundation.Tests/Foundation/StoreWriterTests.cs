/*
 * Covers the timing and failure rules of Saver's background writer, the failure logging of
 * FilePreferences, and the resume stamp in the real executable. HoldWriter keeps saves queued,
 * Flush waits until they are done, and UseFolder makes the next read come from disk. Failures are
 * forced by putting a directory where a file has to go. The executable test shares the static
 * Saver too, pointing it at the game's data folder only while no game process runs.
 */
using Zorbint.Engine;
using Zorbint.Tests.Support;

namespace Zorbint.Tests.Foundation;

/// <summary>The store's background writer: order, coalescing, failures, and the flush at a focus loss and at the end of a run.</summary>
public class StoreWriterTests : StaticStateTest
{
    [Fact]
    public void Saves_queued_behind_a_busy_writer_collapse_into_the_latest_and_none_is_lost()
    {
        Saver.Set("Round", 0);
        Saver.Save();
        Saver.Flush();
        // The counter runs on across saves, so only the difference from here counts.
        long writesBefore = Saver.WritesDone;
        // While the writer is held, each save of the same file replaces the waiting snapshot. The
        // 1000 main saves and one backup save thus end as two writes.
        using (Saver.HoldWriter())
        {
            for (int i = 1; i <= 1000; i++)
            {
                Saver.Set("Round", i);
                Saver.Save();
                Assert.True(Saver.QueuedSaves <= 1, "the queue grew past one snapshot");
            }
            Saver.Save(true);
            Assert.Equal(2, Saver.QueuedSaves); // one for each file
        }
        Saver.Flush();
        Assert.Equal(2, Saver.WritesDone - writesBefore);
        Assert.Equal(0, Saver.QueuedSaves);
        Assert.False(Saver.needsSave());

        // What was queued last is what the files hold.
        Saver.UseFolder(Folder);
        Assert.Equal(1000, Saver.GetInt("Round"));
        // Without the main file, the same value can now come only from the backup.
        File.Delete(MainFile);
        Saver.UseFolder(Folder);
        Assert.Equal(1000, Saver.GetInt("Round")); // the backup copy
    }

    [Fact]
    public void A_write_that_fails_on_the_writer_is_reported_once_keeps_the_old_file_and_again_after_a_success()
    {
        Saver.Set("Name", "Old Olga");
        Saver.Save();
        Saver.Flush();
        var old = File.ReadAllBytes(MainFile);
        // A folder where the writer's temporary file goes: every write fails before the old file is touched.
        var temporary = Path.Combine(Folder, "." + Saver.fileName + "." + Environment.ProcessId + ".tmp");
        static int Reports(LogCapture log) => log.Warnings.Count(w => w.StartsWith("The store couldn't be saved", StringComparison.Ordinal));
        using var log = Log.Capture();

        Directory.CreateDirectory(temporary);
        for (int i = 0; i < 5; i++)
        {
            Saver.Set("Name", "New Nina " + i);
            Saver.Save();
            Saver.Flush();
        }
        Assert.Equal(1, Reports(log));
        Assert.Equal(old, File.ReadAllBytes(MainFile));
        Assert.True(Saver.needsSave());

        // A successful save ends the run of failures, so the next one is reported again: five
        // failures give one report, and the failure after the success gives the second.
        Directory.Delete(temporary);
        Saver.Save();
        Saver.Flush();
        Assert.False(Saver.needsSave());
        Directory.CreateDirectory(temporary);
        Saver.Set("Name", "Late Lea");
        Saver.Save();
        Saver.Flush();
        Assert.Equal(2, Reports(log));
        Directory.Delete(temporary);

        Saver.UseFolder(Folder);
        // "Late Lea" never reached the disk, so the file still holds the value of the last
        // successful save.
        Assert.Equal("New Nina 4", Saver.Get("Name"));
    }

    [Fact]
    public void Only_a_failure_of_the_preferences_file_after_a_success_is_logged_again()
    {
        var folder = Directory.CreateDirectory(Path.Combine(Folder, "config")).FullName;
        var path = Path.Combine(folder, "preferences");
        var preferences = new FilePreferences(path);
        // A folder in the file's place: the rename over it fails, whoever runs the test.
        using var log = Log.Capture();
        void SaveMany(int times)
        {
            for (int i = 0; i < times; i++)
            {
                preferences.SetInt("Volume", i);
                preferences.Save();
            }
        }
        Directory.CreateDirectory(path);
        // 24 failures log one error, the success in between logs none, and five more failures log
        // the second.
        SaveMany(24);
        Assert.Single(log.Errors);
        Directory.Delete(path);
        SaveMany(1);
        Assert.Single(log.Errors);
        // The successful save left a file at this path, which must go before a directory can take
        // its place.
        File.Delete(path);
        Directory.CreateDirectory(path);
        SaveMany(5);
        Assert.Equal(2, log.Errors.Count);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }
}

/// <summary>The resume stamp against the real executable: a stamp edited in the preferences file pays nothing.</summary>
public class ResumeStampExecutableTests : StaticStateTest
{
    [Fact]
    public void A_preferences_stamp_edited_to_2000_pays_nothing_at_the_next_start()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-exe-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            string[] args = ["--headless", "--frames", "300", "--data-dir", dir.FullName];
            Assert.Equal(0, GameProcess.Run(args, TimeSpan.FromMinutes(2)).ExitCode); // a first launch
            Saver.UseFolder(data);
            var cash = Saver.GetSuper("Cash");
            Assert.True(Game.TryReadStamp(Saver.Get(Game.PrizeTimeKey), out _));
            // Leaves the game's folder before the next process starts, so the later UseFolder
            // reads what that process wrote.
            Saver.UseFolder(Folder);

            var preferences = Path.Combine(dir.FullName, "config", "preferences");
            // Drops any stamp already there, so the edited one is the only one; a missing
            // preferences file counts as no lines.
            var lines = File.Exists(preferences) ? File.ReadAllLines(preferences).Where(l => !l.StartsWith(Game.PrizeTimeKey + "=", StringComparison.Ordinal)) : [];
            File.WriteAllLines(preferences, lines.Append(Game.PrizeTimeKey + "=2000-01-01 00:00:00"));
            var second = GameProcess.Run(args, TimeSpan.FromMinutes(2));
            Assert.Equal(0, second.ExitCode);

            Saver.UseFolder(data);
            // A stamp from 2000 would look like a very long absence, so unchanged cash shows that
            // it earned nothing.
            Assert.Equal(cash, Saver.GetSuper("Cash"));
        }
        finally { dir.Delete(true); }
    }
}
