/*
 * Tests the Settings component, which on being attached to a world fills static values: scale,
 * suffix, quality, density, language, device id and edition flag. It also opens Saver and hands
 * the world's resources to Loc. MakeWorld builds a world with a chosen screen and device, Attach
 * adds the component, and the assertions read the statics. Device, screen and resource values must
 * be set before Attach, because that is when they are read. The last test also steps the world
 * through time with HeadlessHost to check when saves happen.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.Foundation;

public class SettingsTests : StaticStateTest
{
    readonly MemoryResourceStore resources = new();

    (World World, HeadlessHost Host) MakeWorld(int width = 540, int height = 960, string language = "English", string deviceId = "device-1")
    {
        var services = new EngineServices { Resources = resources, Data = new DataFolder(Folder, Folder) };
        services.Device.Language = language;
        services.Device.DeviceId = deviceId;
        // The manual clock and the fixed seed keep runs repeatable, and time moves on only as a
        // test drives it.
        var world = new World(services, new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), seed: 1);
        world.Input.ScreenSize = new Vector2(width, height);
        return (world, new HeadlessHost(world));
    }

    /// <summary>
    /// Each call makes a new object with its own Settings, so a second call in one test stands for
    /// the component starting again while the static values remain.
    /// </summary>
    static Settings Attach(World world, string name = "Splash") => world.Create(name).AddComponent<Settings>();

    [Fact]
    public void The_default_window_gives_scale_1_6875_the_2x_suffix_and_quality_5()
    {
        resources.PutText(Settings.ProPath, "false");
        var (world, _) = MakeWorld();
        Attach(world);
        // Portrait with 960 / 540 > 1.5: the width against 320.
        Assert.Equal(1.6875f, Settings.Scale);
        Assert.Equal("@2x", Settings.Suffix);
        Assert.Equal(2, Settings.SuffixInteger);
        Assert.Equal(5, Settings.Quality);
        Assert.Equal(96f, Settings.DPI);
        Assert.Equal("English", Settings.Language);
        Assert.False(Settings.IsPro);
        Assert.True(Settings.RetrievedPro);
        Assert.True(Saver.isOpen());
        Assert.Same(resources, Loc.Resources);
    }

    [Theory]
    [InlineData(1080, 1920, 3.375f, "@2x~ipad", 4)]
    [InlineData(768, 1024, 1024f / 480f, "@2x~ipad", 4)]
    [InlineData(320, 480, 1f, "", 1)]
    [InlineData(640, 960, 2f, "@2x", 2)]
    [InlineData(800, 600, 600f / 480f, "@2x", 2)]
    public void Scale_and_suffix_follow_the_screen(int width, int height, float scale, string suffix, int suffixInteger)
    {
        Settings.GetScale(width, height);
        Assert.Equal(scale, Settings.Scale, 0.0001f);
        Assert.Equal(suffix, Settings.Suffix);
        Assert.Equal(suffixInteger, Settings.SuffixInteger);
    }

    [Fact]
    public void A_small_screen_gets_quality_1_and_a_device_without_a_density_163()
    {
        var (world, _) = MakeWorld(320, 480);
        // A density of 0 means the device reports none, and Settings then uses 163.
        world.Services.Device.Dpi = 0;
        Attach(world);
        Assert.Equal(1f, Settings.Scale);
        Assert.Equal(1, Settings.Quality);
        Assert.Equal(163f, Settings.DPI);
    }

    [Fact]
    public void A_stored_device_id_wins_over_the_platform_id()
    {
        // The hyphen, colon and slash are dropped from the id, while the underscore and the dot
        // stay.
        var (first, _) = MakeWorld(deviceId: "ab-cd:ef_1.2/x");
        Attach(first);
        Assert.Equal("abcdef_1.2x", Settings.DeviceID);
        Assert.Equal("abcdef_1.2x", Saver.Get("StoredDeviceID"));
        Assert.False(File.Exists(MainFile)); // kept for the next save, not saved here
        Saver.Save();

        // Both static holders are cleared so that the second world must get the id from the saved
        // file. Without this the old value could survive in memory and the test would prove
        // nothing.
        Settings.Reset();
        Saver.UseFolder(null);
        var (second, _) = MakeWorld(deviceId: "another-device");
        Attach(second);
        Assert.Equal("abcdef_1.2x", Settings.DeviceID);
    }

    /// <summary>
    /// A missing file means the free edition and is no cause for a warning. Case and surrounding
    /// white space are ignored. A text that is neither true nor false also gives the free edition,
    /// but with one warning.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData("false", false, false)]
    [InlineData(" TRUE \n", true, false)]
    [InlineData("maybe", false, true)]
    public void The_edition_flag_is_read_once(string? text, bool isPro, bool warns)
    {
        if (text != null) resources.PutText(Settings.ProPath, text);
        var (world, _) = MakeWorld();
        using var log = Log.Capture();
        Attach(world);
        Assert.Equal(isPro, Settings.IsPro);
        Assert.Equal(warns ? 1 : 0, log.Warnings.Count);

        // The resource now says the opposite, so a second read of the flag would flip IsPro and
        // fail the last assertion.
        resources.PutText(Settings.ProPath, isPro ? "false" : "true");
        Attach(world, "Main");
        Assert.Equal(isPro, Settings.IsPro);
    }

    [Fact]
    public void The_shipped_edition_flag_is_the_free_edition()
    {
        var shipped = new FileResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources"));
        Assert.Equal("false", shipped.LoadText(Settings.ProPath)?.Trim());
    }

    /// <summary>
    /// An unsupported or empty device language falls back to English on the first choice.
    /// </summary>
    [Theory]
    [InlineData("Spanish", "Spanish")]
    [InlineData("Chinese", "Chinese")]
    [InlineData("ChineseTraditional", "English")]
    [InlineData("Japanese", "Japanese")]
    [InlineData("Italian", "English")]
    [InlineData("", "English")]
    public void The_language_is_the_device_language_when_supported(string device, string chosen)
    {
        var (world, _) = MakeWorld(language: device);
        Attach(world);
        Assert.Equal(chosen, Settings.Language);
    }

    [Fact]
    public void A_later_choice_never_clears_the_language()
    {
        var (world, _) = MakeWorld(language: "Russian");
        var settings = Attach(world);
        world.Services.Device.Language = "Italian";
        // Italian isn't supported, but a language has already been chosen, so Russian stays and
        // the English fallback isn't applied.
        settings.SendMessage("SetLanguage", requireReceiver: true);
        Assert.Equal("Russian", Settings.Language);

        // The traditional script, once reported, is not supported: a Chinese device is shown in English.
        world.Services.Device.Language = "Chinese";
        // Plain Chinese is supported, so it is this report of the script that turns the next
        // choice into English.
        settings.SendMessage("ReceiveLanguage", "zh-Hant");
        settings.SendMessage("SetLanguage", "ignored");
        Assert.Equal("English", Settings.Language);
    }

    [Fact]
    public void The_second_attach_measures_again_and_keeps_the_store()
    {
        var (world, _) = MakeWorld();
        Attach(world);
        // This value isn't saved before the second attach, so reopening the store from its file
        // there would lose it.
        Saver.Set("Progress", 5);
        world.Input.ScreenSize = new Vector2(1080, 1920);
        Attach(world, "Main");
        Assert.Equal(3.375f, Settings.Scale);
        Assert.Equal(5, Saver.GetInt("Progress"));
    }

    [Fact]
    public void The_backup_is_written_every_60_s_but_not_within_2_s_of_a_focus_save()
    {
        var (world, host) = MakeWorld();
        Attach(world);
        Saver.Set("Progress", 1);

        // Times in this test are totals since the attach. Flush comes before each look at the
        // backup file, so that a write still under way isn't missed.
        host.RunSeconds(59.5f);
        Saver.Flush();
        Assert.False(File.Exists(BackupFile));
        host.RunSeconds(1f);
        Saver.Flush();
        Assert.True(File.Exists(BackupFile)); // the first frame after 60 s
        Assert.False(Saver.needsSave());
        // Deleting the file lets the next existence check show a new write and not the old file.
        File.Delete(BackupFile);

        host.RunSeconds(58f); // 118.5 s
        Saver.Flush();
        Assert.False(File.Exists(BackupFile));
        // Losing focus writes the main file at once, with no Flush needed before the check. It
        // also starts the 2 s in which a backup is held off.
        world.SendFocus(false);
        Assert.True(File.Exists(MainFile));
        host.RunSeconds(1f); // 119.5 s
        File.Delete(MainFile);
        world.SendFocus(false); // a second focus loss within 2 s saves again
        Assert.True(File.Exists(MainFile));
        world.SendFocus(true);

        host.RunSeconds(1.9f); // 121.4 s: a backup is due since 120 s, but the last focus save was 1.9 s ago
        Saver.Flush();
        Assert.False(File.Exists(BackupFile));
        // At 121.6 s the last focus save, made at 119.5 s, is 2.1 s old, so the backup that fell
        // due at 120 s is written now. It was put off, not skipped until 180 s.
        host.RunSeconds(0.2f);
        Saver.Flush();
        Assert.True(File.Exists(BackupFile));
        Saver.UseFolder(Folder);
        Saver.Open(true);
        Assert.Equal(1, Saver.GetInt("Progress"));
    }
}
