/*
 * Checks how GameConfig turns "key = value" text into settings, and what it logs when that text is
 * missing, damaged or unusable. Load layers its sources: built-in values, then the settings
 * resource, then a private file named by an environment variable, then one variable per key, each
 * overriding the one before. Tests pass in the store and the variable lookup, so the machine's own
 * environment plays no part, and Log.Capture collects messages for checking. The last tests
 * compare the shipped resource with the built-in values and check the salts and number ranges.
 */
using System.Globalization;
using Zorbint.Engine;

namespace Zorbint.Tests.AppData;

public class GameConfigTests
{
    /// <summary>
    /// Holds one parsing case per line: comments and blanks, a value with further equals signs in
    /// it, an empty value, a decimal point and an upper-case flag.
    /// </summary>
    const string Fixture = """
        # a comment line, then blank lines

        server.host = games.example.com
        free.bundle-id = org.example.kicker
        privacy.url = https://example.com/privacy?lang=en&x=1
        salt.crew-leave = Ab3dEf7h
        crew-kick.offset = 12345
        board.totalWins =
        tuning.ratio = 1.5
        tuning.flag = TRUE
        """;

    static MemoryResourceStore Store(string text)
    {
        var store = new MemoryResourceStore();
        store.PutText(GameConfig.ResourcePath, text);
        return store;
    }

    /// <summary>
    /// Without an env argument every variable reads as unset. The log is checked when one is
    /// passed, and its capture must already be running before this call.
    /// </summary>
    static GameConfig LoadQuietly(IResourceStore store, Func<string, string?>? env = null, LogCapture? log = null)
    {
        var config = GameConfig.Load(store, env ?? (_ => null));
        if (log != null) Assert.Empty(log.Errors.Concat(log.Warnings));
        return config;
    }

    [Fact]
    public void A_settings_text_is_read_with_invariant_numbers_and_built_in_values_for_the_rest()
    {
        var culture = CultureInfo.CurrentCulture;
        // German uses the comma as its decimal sign and the point to group digits, so a
        // culture-sensitive parse would read 1.5 as 15. The finally block restores the culture
        // even when a check fails.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var log = Log.Capture();
            var config = LoadQuietly(Store(Fixture), log: log);

            Assert.Equal("https://games.example.com", config.ServerAddress);
            Assert.Equal("https://games.example.com/System/", config.ServerBase);
            Assert.True(config.IsOnline);
            Assert.Equal("org.example.kicker", config.Free.BundleID);
            Assert.Equal("https://example.com/privacy?lang=en&x=1", config.PrivacyPolicyUrl);
            Assert.Equal("Ab3dEf7h", config.CrewLeaveSalt);
            Assert.Equal(12345, config.CrewKick.K);
            // An empty board ID is kept as empty, unlike an empty bundle ID, which falls back to
            // its default.
            Assert.Equal("", config.BoardServicesID("totalWins"));
            Assert.Equal(1.5f, config.GetFloat("tuning.ratio", 0));
            Assert.True(config.GetBool("TUNING.FLAG", false));
            Assert.Equal(7, config.GetInt("no.such.key", 7));

            Assert.Equal(GameConfig.Defaults.Pro, config.Pro);
            Assert.Equal(GameConfig.Defaults.ChatSend, config.ChatSend);
            Assert.Equal(GameConfig.Defaults.ConsentEndpoint, config.ConsentEndpoint);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void The_private_file_overrides_the_resource_and_a_single_variable_overrides_both()
    {
        var privateFile = Path.GetTempFileName();
        try
        {
            // The chat-get salt is set both here and by a variable below, while the other two keys
            // also appear in the resource, so each step of the precedence is exercised.
            File.WriteAllText(privateFile, "salt.crew-leave = Pr1vate8\nsalt.chat-get.s6a = Zz9Zz9\ncrew-kick.offset = 99\n");
            var env = new Dictionary<string, string>
            {
                [GameConfig.PrivateFileVariable] = privateFile,
                ["ZORBINT_SALT_CHAT_GET_S6A"] = "Vv1Vv1",
                ["ZORBINT_SERVER_HOST"] = "http://127.0.0.1:8088",
            };
            using var log = Log.Capture();
            var config = LoadQuietly(Store(Fixture), k => env.GetValueOrDefault(k), log);

            Assert.Equal("Pr1vate8", config.CrewLeaveSalt);
            Assert.Equal(99, config.CrewKick.K);
            Assert.Equal("Vv1Vv1", config.ChatGet.S6a);
            // Plain http is accepted here because the host is a loopback address; the same scheme
            // with a public host is refused.
            Assert.Equal("http://127.0.0.1:8088/System/", config.ServerBase);
            // A key that neither the private file nor a variable mentions still comes from the
            // resource.
            Assert.Equal("org.example.kicker", config.Free.BundleID);
        }
        finally { File.Delete(privateFile); }
    }

    [Fact]
    public void An_unreadable_private_file_is_logged_and_the_resource_stands()
    {
        var missing = Path.Combine(Path.GetTempPath(), "zorbint-no-such-settings-" + Guid.NewGuid().ToString("N"));
        using var log = Log.Capture();
        // Calls Load directly, since LoadQuietly would fail on the error expected here.
        var config = GameConfig.Load(Store(Fixture), k => k == GameConfig.PrivateFileVariable ? missing : null);

        Assert.Equal("Ab3dEf7h", config.CrewLeaveSalt);
        Assert.Single(log.Errors, e => e.StartsWith("Private settings file named by ZORBINT_PRIVATE_SETTINGS couldn't be read"));
    }

    /// <summary>
    /// The name is a fixed prefix plus the key in upper case, with dots and dashes both turned into
    /// underscores. Keys that differ just in case, or in a dot against a dash, would therefore
    /// share one variable.
    /// </summary>
    [Theory]
    [InlineData("salt.crew-leave", "ZORBINT_SALT_CREW_LEAVE")]
    [InlineData("board.totalWins", "ZORBINT_BOARD_TOTALWINS")]
    [InlineData("more.Orlimb.apple", "ZORBINT_MORE_ORLIMB_APPLE")]
    public void Each_key_has_one_override_variable(string key, string variable) =>
        Assert.Equal(variable, GameConfig.VariableName(key));

    [Fact]
    public void Damaged_lines_are_skipped_with_one_log_line_and_the_rest_is_read()
    {
        const string text = "server.host = games.example.com\r\n" +
                            "this line has no equals sign\r\n" +
                            "= no key\r\n" +
                            "bad key = value\r\n" +
                            "salt.crew-leave = Ab3dEf7h\r\n" +
                            "free.bundle-id = bell\u0007rings\r\n";
        using var log = Log.Capture();
        var config = GameConfig.Load(Store(text), _ => null);

        Assert.Equal("https://games.example.com", config.ServerAddress);
        Assert.Equal("Ab3dEf7h", config.CrewLeaveSalt);
        Assert.Equal(GameConfig.Defaults.Free.BundleID, config.Free.BundleID);
        Assert.Equal(["Settings resource Config/Settings: line 2, 3, 4, 6 ignored (expected \"key = value\")"], log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_missing_resource_logs_once_and_gives_the_built_in_settings()
    {
        using var log = Log.Capture();
        var config = GameConfig.Load(new MemoryResourceStore(), _ => null);

        // Comparing the whole list also proves that nothing else was logged as an error.
        Assert.Equal(["Settings resource Config/Settings is missing; using the built-in settings"], log.Errors);
        Assert.Equal(GameConfig.Defaults.Values, config.Values);
        Assert.False(config.IsOnline);
        Assert.Equal("com.velmoray.zorbint", config.Free.BundleID);
    }

    /// <summary>
    /// Each row is a key, a bad value and the end of the expected message. SECRETVALUE fails on
    /// length, with 11 characters instead of 8, while the 15-character salt has the right length
    /// and fails on its exclamation mark.
    /// </summary>
    public static TheoryData<string, string, string> UnusableValues => new()
    {
        { "free.bundle-id", "../../etc", "is not one safe path segment; using its default" },
        { "pro.bundle-id", "", "is empty; using its default" },
        { "salt.crew-leave", "SECRETVALUE", "must be 8 ASCII letters and digits; using its default" },
        { "salt.crew-kick.s15", "Ab3dEf7hAb3dEf!", "must be 15 ASCII letters and digits; using its default" },
        { "crew-kick.offset", "-4", "must be above 0; using its default" },
        { "crew-advance.multiplier", "7,5", "is not a whole number; using its default" },
        { "server.host", "http://games.example.com", "uses plain http for a host that is not a loopback address; playing offline" },
        { "server.host", "https://games.example.com/path", "is not a server address (a host, or https://host:port); playing offline" },
    };

    [Theory]
    [MemberData(nameof(UnusableValues))]
    public void An_unusable_value_is_logged_by_key_without_its_text_and_the_default_stands(string key, string value, string problem)
    {
        using var log = Log.Capture();
        var config = GameConfig.Parse($"{key} = {value}");
        _ = config.GetInt(key, 0); // reading the key again does not log again

        Assert.Equal([$"Setting {key} {problem}"], log.Errors);
        // The empty value is left out because every string contains the empty string, so the check
        // would fail whatever was logged.
        if (value.Length > 0) Assert.DoesNotContain(log.Entries, e => e.Text.Contains(value));
        Assert.Equal(GameConfig.Defaults.Free, config.Free);
        Assert.Equal(GameConfig.Defaults.Pro, config.Pro);
        Assert.Equal(GameConfig.Defaults.CrewLeaveSalt, config.CrewLeaveSalt);
        Assert.Equal(GameConfig.Defaults.CrewKick, config.CrewKick);
        Assert.Equal(GameConfig.Defaults.CrewAdvance, config.CrewAdvance);
        Assert.False(config.IsOnline);
    }

    /// <summary>
    /// Accepted hosts are reduced to scheme, host and port: https is added when no scheme is given,
    /// letters are lowered and a trailing slash is dropped. A path, query, user name, other scheme
    /// or space gives an empty address.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("games.example.com", "https://games.example.com")]
    [InlineData("https://Games.Example.com:8443/", "https://games.example.com:8443")]
    [InlineData("http://127.0.0.1:8088", "http://127.0.0.1:8088")]
    [InlineData("http://localhost:8088", "http://localhost:8088")]
    [InlineData("https://games.example.com/System/", "")]
    [InlineData("https://games.example.com?x=1", "")]
    [InlineData("https://user@games.example.com", "")]
    [InlineData("ftp://games.example.com", "")]
    [InlineData("games example com", "")]
    public void Server_host_becomes_a_scheme_and_authority_or_offline(string host, string address)
    {
        Assert.Equal(address, GameConfig.ServerAddressFrom(host, out var problem));
        // A problem is reported exactly when a non-empty host is refused; an empty host means
        // offline and is no error.
        Assert.Equal(address.Length == 0 && host.Length > 0, problem != null);
    }

    [Fact]
    public void The_shipped_resource_holds_exactly_the_built_in_values()
    {
        var resources = new FileResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources"));
        using var log = Log.Capture();
        var shipped = LoadQuietly(resources, log: log);

        // Sorting removes any difference in storage order, and comparing whole sequences makes a
        // missing, extra or changed key fail. A built-in value and the shipped file must therefore
        // be changed together.
        Assert.Equal(
            GameConfig.Defaults.Values.OrderBy(p => p.Key, StringComparer.Ordinal),
            shipped.Values.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    [Fact]
    public void Development_salts_are_all_distinct_and_check_numbers_do_not_wrap()
    {
        var d = GameConfig.Defaults;
        // This list is kept by hand, so a new salt is covered once it is added here.
        string[] salts =
        [
            d.CrewLeaveSalt, d.CrewKick.S9, d.CrewKick.S15, d.CrewKick.S5,
            d.CrewMotto.S5a, d.CrewMotto.S5b, d.CrewMotto.S6, d.CrewMotto.S4,
            d.ChatGet.S6a, d.ChatGet.S6b, d.ChatSend.S5a, d.ChatSend.S5b, d.ChatSend.S5c, d.ChatSend.S4,
            d.CrewAdvance.S4, d.CrewAdvance.S6a, d.CrewAdvance.S7, d.CrewAdvance.S6b,
        ];
        Assert.Equal(salts.Length, salts.Distinct(StringComparer.Ordinal).Count());

        // A 32-bit result could never exceed int.MaxValue, so these checks fail if either result
        // is narrowed to int.
        Assert.True(d.CrewAdvance.CheckNumber(int.MaxValue, int.MaxValue) > int.MaxValue);
        Assert.True(d.Score.For(20, 7, 5, int.MaxValue) > int.MaxValue);
    }
}
