/*
 * Checks how the store's file is read, written and recovered. Reading tests put hand-built text in
 * the main file, the backup or both and then ask Saver for values; writing tests compare Saver's
 * output with hand-built text. Saver is static, so the order of calls matters: Set changes memory,
 * Save requests a write, Flush waits for it, and UseFolder makes the next read come from disk.
 * Files must therefore be in place before Open or the first read.
 */
using System.Globalization;
using System.Text;
using Zorbint.Engine;

namespace Zorbint.Tests.Foundation;

public class StoreFileTests : StaticStateTest
{
    void WriteMain(string text) => File.WriteAllText(MainFile, text, new UTF8Encoding(false));
    void WriteBackup(string text) => File.WriteAllText(BackupFile, text, new UTF8Encoding(false));

    /// <summary>
    /// The name differs from the "Main Bob" of the damaged main files, so a test can tell which
    /// file was read.
    /// </summary>
    string GoodBackup => HandBuiltStore.File(("Name", "Backup Bob"), ("Coins", HandBuiltStore.Int(7)));

    /// <summary>A world in a debug build whose data folder is the test's folder.</summary>
    World DebugWorld()
    {
        var world = new World(new EngineServices { Data = new DataFolder(Folder, Folder) });
        world.Services.Device.IsDebug = true;
        return world;
    }

    [Fact]
    public void A_good_hand_built_file_opens_clean_and_the_writer_makes_the_same_bytes()
    {
        // Flag holds the encoded integer 101, which GetBoolean reads as true.
        var text = HandBuiltStore.File(
            ("Name", "Bob"), ("Coins", HandBuiltStore.Int(1)), ("Speed", HandBuiltStore.Float(1.5f)), ("Flag", HandBuiltStore.Int(101)));
        WriteMain(text);
        Saver.Open();
        Assert.True(Saver.isOpen());
        Assert.False(Saver.needsSave());
        Assert.Equal("Bob", Saver.Get("Name"));
        Assert.Equal(1, Saver.GetInt("Coins"));
        Assert.Equal(1.5f, Saver.GetFloat("Speed"));
        Assert.True(Saver.GetBoolean("Flag"));

        // The second half starts from an empty folder and sets the same entries in the same order,
        // because the whole text is compared. Flag is set as ready encoded text to give identical
        // bytes.
        Saver.UseFolder(Folder);
        File.Delete(MainFile);
        Saver.Set("Name", "Bob");
        Saver.Set("Coins", 1);
        Saver.Set("Speed", 1.5f);
        Saver.Set("Flag", HandBuiltStore.Int(101));
        Saver.Save();
        Saver.Flush();
        Assert.Equal(text, File.ReadAllText(MainFile));
        Assert.False(File.Exists(BackupFile));
    }

    [Fact]
    public void A_key_whose_scrambled_form_is_a_backtick_uses_the_control_character()
    {
        // "K\y" has length 3, so every character moves by 4 and the backslash lands on the backtick.
        Assert.Equal("Hfxm", Saver.obfuscate("Cash"));
        Assert.Equal("Cash", Saver.defuscate("Hfxm"));
        Saver.Set("K\\y", "v");
        Saver.Save();
        Saver.Flush();
        var text = File.ReadAllText(MainFile);
        Assert.Contains("O\u0001}`v", text);
        Assert.Equal(HandBuiltStore.File(("K\\y", "v")), text);
        Saver.UseFolder(Folder);
        Assert.Equal("v", Saver.Get("K\\y"));
    }

    [Fact]
    public void Backticks_and_line_feeds_inside_values()
    {
        Saver.Set("Motto", "a`b");
        Saver.Set("Lines", "one\ntwo");
        Saver.Set("After", "still here");
        Saver.Save();
        Saver.Flush();
        var text = File.ReadAllText(MainFile);
        Assert.Contains("a-_-_X_-_-b", text);
        Assert.Equal(2, text.Count(c => c == '\n'));
        Saver.UseFolder(Folder);
        Assert.Equal("a`b", Saver.Get("Motto"));
        Assert.Equal("0", Saver.Get("Lines"));
        Assert.Equal("still here", Saver.Get("After"));
    }

    [Fact]
    public void A_carriage_return_inside_a_value_does_not_split_the_line()
    {
        WriteMain(HandBuiltStore.File(("Player", "Bo\rb"), ("Coins", HandBuiltStore.Int(5))));
        Saver.Open();
        Assert.True(Saver.isOpen());
        Assert.Equal("Bo\rb", Saver.Get("Player"));
        Assert.Equal(5, Saver.GetInt("Coins"));

        Saver.Set("Motto", "first\r\rlast");
        SaveAndReopen();
        Assert.Equal("first\r\rlast", Saver.Get("Motto"));
        Assert.Equal("Bo\rb", Saver.Get("Player"));
    }

    /// <summary>
    /// A null debugLine means the fallback must be silent even in a debug build: no error and no
    /// request to quit. "missing" has no case in the switch, so no main file is written for it.
    /// </summary>
    [Theory]
    [InlineData("checksum", "SaverFailed111False")]
    [InlineData("line 1", "SaverFailed000False")]
    [InlineData("missing", null)]
    [InlineData("no line 2", null)]
    public void A_bad_main_file_falls_back_to_a_good_backup(string damage, string? debugLine)
    {
        switch (damage)
        {
            case "checksum": WriteMain(HandBuiltStore.WithChecksumDelta(1, ("Name", "Main Bob"))); break;
            case "line 1": WriteMain("12x\n" + HandBuiltStore.File(("Name", "Main Bob")).Split('\n')[1] + "\n"); break;
            case "no line 2": WriteMain("123\n"); break;
        }
        WriteBackup(GoodBackup);
        var world = DebugWorld();
        Saver.Connect(world);
        using var log = Log.Capture();
        Saver.Open();
        Assert.True(Saver.isOpen());
        Assert.False(Saver.needsSave());
        Assert.Equal("Backup Bob", Saver.Get("Name"));
        Assert.Equal(7, Saver.GetInt("Coins"));
        if (debugLine != null)
        {
            Assert.Contains(debugLine, log.Errors);
            Assert.True(world.QuitRequested);
        }
        else Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_release_build_stays_silent_about_a_damaged_file()
    {
        WriteMain(HandBuiltStore.WithChecksumDelta(-5, ("Name", "Main Bob")));
        WriteBackup(GoodBackup);
        using var log = Log.Capture();
        Saver.Open();
        Assert.Equal("Backup Bob", Saver.Get("Name"));
        // Checks entries of all levels, so a mere warning would fail the test too. No debug world
        // is connected here.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Both_files_failing_their_checksum_open_an_empty_clean_store()
    {
        WriteMain(HandBuiltStore.WithChecksumDelta(1, ("Name", "Main Bob")));
        WriteBackup(HandBuiltStore.WithChecksumDelta(1, ("Name", "Backup Bob")));
        Saver.Open();
        Assert.True(Saver.isOpen());
        Assert.False(Saver.needsSave());
        Assert.Equal(0, Saver.Count);
    }

    [Fact]
    public void A_damaged_file_is_kept_under_its_own_name_before_the_first_save_over_it()
    {
        var damagedMain = HandBuiltStore.WithChecksumDelta(1, ("Name", "Main Bob"));
        var damagedBackup = "x" + HandBuiltStore.File(("Name", "Backup Bob"));
        WriteMain(damagedMain);
        WriteBackup(damagedBackup);
        using var log = Log.Capture();
        // Asking for Count makes the store read the files, so the damage is known before the saves
        // below. The main file fails by its checksum, the backup by the "x" before its number.
        Assert.Equal(0, Saver.Count);
        Saver.Set("Name", "New Bob");
        Saver.Save();
        Saver.Flush();
        Saver.Save(true);
        Saver.Flush();
        Saver.Save(); // a second save finds nothing more to keep
        Saver.Flush();

        // Single also proves that the repeated save of the main file made no second copy.
        string Kept(string stem) => Assert.Single(Directory.GetFiles(Folder, stem + ".damaged-*"));
        var main = Kept(Saver.fileName);
        Assert.Matches(@"faults\.def\.damaged-\d{8}T\d{6}Z$", main);
        Assert.Equal(damagedMain, File.ReadAllText(main));
        Assert.Equal(damagedBackup, File.ReadAllText(Kept("2" + Saver.fileName)));
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("failed verification") && w.Contains("kept as")));
        SaveAndReopen();
        Assert.Equal("New Bob", Saver.Get("Name"));
    }

    [Fact]
    public void Only_the_newest_five_damaged_copies_stay()
    {
        // Six old copies and the new one make seven. With five kept, days 1 and 2 go, so the first
        // left is 20200103 and the last is the garbled file. The fixed-width stamps make name
        // order the same as time order.
        for (int day = 1; day <= 6; day++) File.WriteAllText(Path.Combine(Folder, $"faults.def.damaged-2020010{day}T000000Z"), "old");
        WriteMain("garbled\n");
        Saver.Open();
        Saver.Save();
        Saver.Flush();
        var kept = Directory.GetFiles(Folder, "faults.def.damaged-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(Saver.DamagedCopiesKept, kept.Length);
        Assert.Equal("faults.def.damaged-20200103T000000Z", kept[0]);
        Assert.Equal("garbled\n", File.ReadAllText(Path.Combine(Folder, kept[^1]!)));
    }

    [Fact]
    public void Line_1_not_a_number_and_no_backup_leaves_the_store_closed_until_the_first_write()
    {
        WriteMain("not a number\n" + HandBuiltStore.File(("Name", "Bob")).Split('\n')[1] + "\n");
        Assert.Equal("", Saver.Get("Name"));
        Assert.False(Saver.isOpen());
        // The first write opens the closed store and marks it as needing a save; reading alone did
        // not open it.
        Saver.Set("Name", "New");
        Assert.True(Saver.isOpen());
        Assert.True(Saver.needsSave());
        SaveAndReopen();
        Assert.Equal("New", Saver.Get("Name"));
    }

    [Fact]
    public void The_later_of_two_equal_keys_wins()
    {
        WriteMain(HandBuiltStore.File(("Name", "First"), ("Other", "x"), ("Name", "Second")));
        Saver.Open();
        Assert.True(Saver.isOpen());
        Assert.Equal("Second", Saver.Get("Name"));
        Assert.Equal(2, Saver.Count);
    }

    [Fact]
    public void An_empty_store_writes_a_checksum_and_an_empty_line()
    {
        Saver.Set("Gone", "x");
        // Setting an empty text leaves nothing to write for the key, so the file holds no entries.
        Saver.Set("Gone", "");
        Saver.Save();
        Saver.Flush();
        // Compared with the helper and also with fixed text, so a mistake shared by the helper and
        // the writer still shows.
        Assert.Equal(HandBuiltStore.File(), File.ReadAllText(MainFile));
        Assert.Equal("8346626\n\n", File.ReadAllText(MainFile)); // the worked example of docs/store-file.md
        Saver.UseFolder(Folder);
        Saver.Open();
        Assert.True(Saver.isOpen());
        Assert.Equal(0, Saver.Count);
    }

    [Fact]
    public void Writing_the_backup_marks_the_store_clean_without_touching_the_main_file()
    {
        Saver.Set("Name", "Bob");
        Saver.Save(true);
        Saver.Flush();
        // Either file counts as a save: needsSave turns false although no main file exists.
        Assert.False(Saver.needsSave());
        Assert.False(File.Exists(MainFile));
        Assert.True(File.Exists(BackupFile));
        Saver.UseFolder(Folder);
        Assert.Equal("Bob", Saver.Get("Name")); // the main file is missing: the backup is read
    }

    [Fact]
    public void Keys_that_cannot_make_the_round_trip_are_left_out_and_the_rest_survive()
    {
        Saver.Set("Bad\nKey", "a");
        Saver.Set("Bad\u0001Key", "b");
        Saver.Set("", "c");
        Saver.Set("Good", "d");
        Saver.Set("Surrogate", "\uD800 alone");
        using var log = Log.Capture();
        SaveAndReopen();
        Assert.True(Saver.isOpen());
        Assert.Equal(2, Saver.Count);
        Assert.Equal("d", Saver.Get("Good"));
        Assert.Equal("\uFFFD alone", Saver.Get("Surrogate"));
        Assert.Equal(3, log.Errors.Count);
    }

    [Fact]
    public void A_save_into_a_folder_that_cannot_be_written_keeps_the_store_dirty()
    {
        // A plain file in the folder's place blocks the write for every user, while denied
        // permissions would not stop root.
        var blocker = Path.Combine(Folder, "file-not-folder");
        File.WriteAllText(blocker, "");
        Saver.UseFolder(blocker);
        Saver.Set("Name", "Bob");
        using var log = Log.Capture();
        Saver.Save();
        Saver.Flush();
        Assert.True(Saver.needsSave());
        Assert.Equal("Bob", Saver.Get("Name"));
        Assert.Single(log.Warnings);
    }
}
