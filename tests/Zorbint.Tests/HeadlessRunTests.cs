/*
 * Starts the built game as a child process and judges it from outside: by its exit code, its two
 * output streams and the files it leaves behind. Tests that need files make a temporary folder,
 * hand it over with `--data-dir` or an environment variable, and delete it in a `finally`. The
 * store lies in the `data` folder below it, so a test can plant or damage that file before a
 * start. Where a test starts the game again on the same folder, the later run depends on what the
 * earlier one saved. The exit codes expected here are 0 for a finished run, 1 for a debug run that
 * quits over its store, and 2 for a start refused over its options or folders.
 */
using Zorbint.Tests.Foundation;
using Zorbint.Tests.Support;

namespace Zorbint.Tests;

/// <summary>
/// The built executable, run headless in child processes. They share no statics with this process, so this
/// class runs beside the others.
/// </summary>
public class HeadlessRunTests
{
    [Fact]
    public void The_executable_runs_600_headless_frames_and_prints_its_summary()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-exe-");
        try
        {
            var result = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", dir.FullName], TimeSpan.FromMinutes(2));
            // Checked before the exit code, so that a hang is reported as a hang and not as a
            // wrong code.
            Assert.False(result.TimedOut, "the headless run did not end");
            Assert.Equal(0, result.ExitCode);
            // `LastOrDefault` gives null when no summary was printed, which the next assertion
            // reports. The trim also drops a carriage return left by splitting at `\n`.
            var summary = result.StandardOutput.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith("headless:"));
            Assert.NotNull(summary);
            // The scene and the number of errors are left open here; only the frame count and the
            // absence of unhandled exceptions are fixed.
            Assert.Matches(@"^headless: scene=\S+ frames=600 errors=\d+ exceptions=0$", summary);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Gives the last summary line, trimmed so that patterns anchored at its end match. `Last`
    /// throws when there is none, so a run without a summary fails the test at this call.
    /// </summary>
    static string Summary(GameProcess.Result result) =>
        result.StandardOutput.Split('\n').Select(l => l.Trim()).Last(l => l.StartsWith("headless:"));

    /// <summary>
    /// Three runs share one folder: the first writes a store, the second meets it damaged, and the
    /// third shows that the second left a good one behind.
    /// </summary>
    [Fact]
    public void A_headless_run_ends_by_saving_and_keeps_a_damaged_store_before_writing_over_it()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-exe-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            var main = Path.Combine(data, Saver.fileName);
            string[] args = ["--headless", "--frames", "120", "--data-dir", dir.FullName];

            // The run's end saves, as the window's closing does.
            Assert.Equal(0, GameProcess.Run(args, TimeSpan.FromMinutes(2)).ExitCode);
            Assert.True(File.Exists(main), "a headless run wrote no store file");

            // Both the main file and its "2" copy are damaged, so neither is a good store. Their
            // texts differ, so the content of the kept file tells which of the two it came from.
            File.WriteAllText(main, "12x\ngarbled");
            File.WriteAllText(Path.Combine(data, "2" + Saver.fileName), "34x\ngarbled too");
            var damaged = GameProcess.Run(args, TimeSpan.FromMinutes(2));
            Assert.Equal(0, damaged.ExitCode);
            // The pattern starts with the main file's name, so a kept "2" copy would not match it.
            // `Single` also fails if the run kept the main file twice.
            var kept = Assert.Single(Directory.GetFiles(data, Saver.fileName + ".damaged-*"));
            Assert.Equal("12x\ngarbled", File.ReadAllText(kept));
            Assert.Contains($"The store file {Saver.fileName} failed verification; it was kept as {Path.GetFileName(kept)}", damaged.StandardError);
            // The damaged text must be gone from the main file too: the run went on and saved over
            // it once the copy was made.
            Assert.NotEqual("12x\ngarbled", File.ReadAllText(main));

            // Still one kept copy and no message: the store written by the second run passes
            // verification, so nothing is set aside again.
            var again = GameProcess.Run(args, TimeSpan.FromMinutes(2));
            Assert.Equal(0, again.ExitCode);
            Assert.Single(Directory.GetFiles(data, Saver.fileName + ".damaged-*"));
            Assert.DoesNotContain("failed verification", again.StandardError);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A returning player's store, valid checksum and all, whose calendar holds a number the game can
    /// never reach: the start goes on with the first value and one warning instead of pricing day
    /// 7 × 2147483647.
    /// </summary>
    [Theory]
    [InlineData("SeasonWeek", 2147483647)]
    [InlineData("SeasonWeek", -2147483648)]
    [InlineData("SeasonWeek", 1000000)]
    [InlineData("SeasonWeek", 21)]
    [InlineData("SeasonYear", 10000000)]
    [InlineData("SeasonYear", -1)]
    [InlineData("SeasonPractice", 2147483647)]
    public void A_stored_calendar_number_out_of_reach_starts_with_its_first_value_and_one_warning(string key, int value)
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-exe-");
        try
        {
            var data = Directory.CreateDirectory(Path.Combine(dir.FullName, "data")).FullName;
            // A calendar within reach, of which the case spoils one entry. With week 21, for
            // example, practice 2 and year 1 stay as they are, so exactly one warning is due.
            var entries = new Dictionary<string, int> { ["LaunchedBefore"] = 1, ["SeasonPractice"] = 2, ["SeasonWeek"] = 3, ["SeasonYear"] = 1 };
            entries[key] = value;
            File.WriteAllText(Path.Combine(data, Saver.fileName), HandBuiltStore.File(entries.Select(e => (e.Key, HandBuiltStore.Int(e.Value))).ToArray()));

            var result = GameProcess.Run(["--headless", "--frames", "300", "--data-dir", dir.FullName], TimeSpan.FromMinutes(1));
            Assert.False(result.TimedOut, "the start hung");
            Assert.Equal(0, result.ExitCode);
            Assert.Matches(@"^headless: scene=Main frames=300 errors=0 exceptions=0$", Summary(result));
            // The prefix fits all three calendar keys, so a second warning about a neighbouring
            // key would fail here as well.
            var warning = Assert.Single(result.StandardError.Split('\n'), l => l.StartsWith("warning: The stored Season"));
            // The invariant culture keeps the digits and minus sign of a value such as -2147483648
            // independent of the test machine's locale.
            Assert.StartsWith("warning: The stored " + key + " (" + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")", warning);

            // The first value was written back: the next start says nothing more.
            var again = GameProcess.Run(["--headless", "--frames", "300", "--data-dir", dir.FullName], TimeSpan.FromMinutes(1));
            Assert.Equal(0, again.ExitCode);
            Assert.DoesNotContain("warning: The stored Season", again.StandardError);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The counterpart of the damaged store test above: the same garbled main file, which a run
    /// without `--debug` survives with exit code 0, ends this one with 1.
    /// </summary>
    [Fact]
    public void A_debug_build_that_quits_over_a_damaged_store_exits_1_and_says_why()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-exe-");
        try
        {
            var data = Directory.CreateDirectory(Path.Combine(dir.FullName, "data")).FullName;
            File.WriteAllText(Path.Combine(data, Saver.fileName), "12x\ngarbled");
            var result = GameProcess.Run(["--headless", "--debug", "--frames", "120", "--data-dir", dir.FullName], TimeSpan.FromMinutes(2));
            Assert.Equal(1, result.ExitCode);
            Assert.EndsWith("failed: damaged store file (SaverFailed000False)", Summary(result));
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--language", "Klingon")]
    [InlineData("--bogus")]
    [InlineData("--input", "/nonexistent/taps.txt")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        // A case holds one or two arguments, spread after `--headless`; the last one names a
        // script that does not exist.
        var result = GameProcess.Run(["--headless", .. args], TimeSpan.FromMinutes(1));
        Assert.Equal(2, result.ExitCode);
        Assert.NotEmpty(result.StandardError.Trim());
    }

    [Theory]
    [InlineData("a device", "not a regular file")]
    [InlineData("a FIFO", "not a regular file")]
    [InlineData("a 200 MB file", "larger than 16 MB")]
    [InlineData("a folder", "not a regular file")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_input_script_that_is_no_sane_file_is_refused_at_once(string kind, string why)
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-input-");
        try
        {
            string script = Path.Combine(dir.FullName, "taps.txt");
            switch (kind)
            {
                // This device never runs out of bytes, so a start that tried to read it to the end
                // would not finish.
                case "a device": script = "/dev/zero"; break;
                // Opening a FIFO for reading normally blocks until a writer comes, and none does
                // here. The mode 0x180 is octal 600, read and write for the owner; C# has no octal
                // literals.
                case "a FIFO": Assert.Equal(0, Mkfifo(script, 0x180)); break;
                case "a folder": script = dir.FullName; break;
                default:
                    // Setting the length makes the file 209,715,200 bytes long without writing
                    // them. The `using` closes it before the game starts.
                    using (var big = File.Create(script)) big.SetLength(200L * 1024 * 1024);
                    break;
            }
            var started = System.Diagnostics.Stopwatch.StartNew();
            var result = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(dir.FullName, "d"), "--input", script], TimeSpan.FromMinutes(1));
            Assert.False(result.TimedOut, kind + " hung the start");
            Assert.Equal(2, result.ExitCode);
            // The whole error output is compared, so the refusal must be this one line and nothing
            // besides.
            Assert.Equal($"{script}: can't be read ({why})", result.StandardError.Trim());
            Assert.DoesNotContain("headless:", result.StandardOutput);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Calls the C library to make a named pipe. It returns 0 on success and -1 on failure, which
    /// is why the caller asserts 0.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int Mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);

    [UnprivilegedTheory]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("an unwritable empty folder", "can't be made: permission denied")]
    [InlineData("an unwritable folder with a store", "can't be written into: permission denied")]
    [InlineData("a path through a file", "is a file, not a folder")]
    [InlineData("an XDG folder through a file", "is a file, not a folder")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_data_folder_that_cannot_be_used_is_refused_in_one_line(string kind, string reason)
    {
        var root = Directory.CreateTempSubdirectory("zorbint-folders-");
        // Octal 555: everyone may list and enter the folder, nobody may write. Adding `UserWrite`
        // gives 755, used for the root now and for the clean-up at the end.
        var readOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        try
        {
            File.SetUnixFileMode(root.FullName, readOnly | UnixFileMode.UserWrite); // the unprivileged run may look in
            var file = Path.Combine(root.FullName, "save");
            File.WriteAllText(file, "keep me");
            string? dataDir = null;
            var environment = new Dictionary<string, string>();
            switch (kind)
            {
                case "a file": dataDir = file; break;
                case "a path through a file": dataDir = Path.Combine(file, "profile"); break;
                // No `--data-dir` is passed in this case; the unusable path reaches the game
                // through its environment, and the expected message starts differently.
                case "an XDG folder through a file": environment["XDG_DATA_HOME"] = Path.Combine(file, "share"); break;
                case "an unwritable empty folder":
                    // The folder exists but is empty, so the game has to make its own folders
                    // inside and is stopped there. The default case has them already and is
                    // stopped at writing.
                    dataDir = Directory.CreateDirectory(Path.Combine(root.FullName, "empty")).FullName;
                    File.SetUnixFileMode(dataDir, readOnly);
                    break;
                default:
                    dataDir = Path.Combine(root.FullName, "old");
                    foreach (var sub in new[] { "data", "config" })
                    {
                        var d = Directory.CreateDirectory(Path.Combine(dataDir, sub)).FullName;
                        File.WriteAllText(Path.Combine(d, sub == "data" ? Saver.fileName : "preferences"), "old " + sub);
                        // Permissions are taken away from the inside out: the file is written
                        // before its folder is closed, and the outer folder is closed only after
                        // both inner ones exist.
                        File.SetUnixFileMode(d, readOnly);
                    }
                    File.SetUnixFileMode(dataDir, readOnly);
                    break;
            }
            // Taken after the set-up and compared after the run, to show that a refused start
            // adds, removes or changes no file or folder.
            var before = Snapshot(root.FullName);
            var args = new List<string> { "--headless", "--frames", "5" };
            if (dataDir != null) args.AddRange(["--data-dir", dataDir]);
            // Permission bits do not hold back root, so the child must run without privileges for
            // the unwritable cases to be refused.
            var result = GameProcess.Run(args, TimeSpan.FromMinutes(1), environment, unprivileged: true);

            Assert.Equal(2, result.ExitCode);
            var line = Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith(dataDir != null ? $"--data-dir {dataDir}: " : "the game's folders can't be used: ", line);
            Assert.EndsWith(reason, line);
            Assert.DoesNotContain("headless:", result.StandardOutput);
            Assert.Equal(before, Snapshot(root.FullName));
        }
        finally
        {
            // Deleting an entry needs write permission on the folder that holds it, so the
            // permission is given back to all folders first; otherwise the clean-up would fail on
            // the closed ones.
            foreach (var d in Directory.GetDirectories(root.FullName, "*", SearchOption.AllDirectories).Append(root.FullName))
                File.SetUnixFileMode(d, readOnly | UnixFileMode.UserWrite);
            root.Delete(true);
        }
    }

    /// <summary>Every file and folder under a folder with the files' contents, in a fixed order.</summary>
    static string Snapshot(string folder) => string.Join("\n",
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => File.Exists(p) ? p + " = " + File.ReadAllText(p) : p + "/"));
}
