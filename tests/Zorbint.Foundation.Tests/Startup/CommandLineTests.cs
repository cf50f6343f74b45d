/*
 * Checks how HostOptions.Parse reads a command line with the game's descriptor, and how
 * Languages.FromCulture picks a language name. Parse gives either options or null with an error
 * text, so the helper Parse serves the accepted cases and Refusal the refused ones. Refusals are
 * compared as whole messages, which makes the wording part of what is tested.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.Startup;

/// <summary>The host's options with the game's added: what is accepted, and how a bad one is refused.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Drops the error text, so a refused command line shows only as null; callers that expect
    /// success use the null-forgiving operator.
    /// </summary>
    static HostOptions? Parse(params string[] args) => HostOptions.Parse(GameInfo.Descriptor, args, out _);

    static string Refusal(params string[] args)
    {
        // Asserts that no options came back before it returns the error, so a case that is wrongly
        // accepted fails here.
        Assert.Null(HostOptions.Parse(GameInfo.Descriptor, args, out var error));
        return error!;
    }

    /// <summary>
    /// An encoding suffix such as .UTF-8 and either separator are accepted. For Chinese the region
    /// or script decides, so zh_TW and zh-Hant-HK are traditional and zh_CN is not; a language
    /// outside the eight, such as pt, falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "Russian")]
    [InlineData("de-AT", "German")]
    [InlineData("zh_TW", "ChineseTraditional")]
    [InlineData("zh-Hant-HK", "ChineseTraditional")]
    [InlineData("zh_CN.GB2312", "Chinese")]
    [InlineData("ja_JP", "Japanese")]
    [InlineData("fr_CA", "French")]
    [InlineData("es_MX", "Spanish")]
    [InlineData("pt_BR", "English")]
    [InlineData("", "English")]
    [InlineData(null, "English")]
    public void Desktop_locales_map_to_the_eight_language_names(string? culture, string language) =>
        Assert.Equal(language, Languages.FromCulture(culture));

    [Fact]
    public void The_games_own_options_are_read_next_to_the_hosts()
    {
        var o = Parse("--headless", "--language", "ru", "--server", "127.0.0.1:8080", "--frames", "3")!;
        Assert.Equal((true, 3), (o.Headless, o.Frames));
        // The short code ru comes back as the full language name, so code that reads the option
        // need not know the codes.
        Assert.Equal("Russian", o.GameValue(GameInfo.LanguageOption));
        Assert.Equal("127.0.0.1:8080", o.GameValue(GameInfo.ServerOption));
        Assert.Equal("", Parse("--server", "")!.GameValue(GameInfo.ServerOption)); // offline
        // An option that was not given reads as null, which keeps it apart from a server given as
        // empty.
        Assert.Null(Parse()!.GameValue(GameInfo.LanguageOption));
    }

    /// <summary>
    /// The expected message comes first and the rest of each row is the command line. Many of the
    /// numbers, such as +5, a 5 with a blank, 1e3 and Infinity, would pass .NET's default number
    /// parsing, so the options must be read more strictly than that. 99999999999 has only digits
    /// but does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("--frames needs a whole number, 0 or more", "--frames", "-5")]
    [InlineData("--frames needs a whole number, 0 or more", "--frames", "+5")]
    [InlineData("--frames needs a whole number, 0 or more", "--frames", " 5")]
    [InlineData("--frames needs a whole number, 0 or more", "--frames", "5 ")]
    [InlineData("--frames needs a whole number, 0 or more", "--frames", "1,000")]
    [InlineData("--frames needs a whole number, 0 or more", "--frames", "99999999999")]
    [InlineData("--frames needs a whole number, 0 or more", "--frames", "٥")] // an Arabic-Indic digit
    [InlineData("--frames is given twice", "--frames", "5", "--frames", "6")]
    [InlineData("--headless is given twice", "--headless", "--headless")]
    [InlineData("--language is given twice", "--language", "ru", "--language", "de")]
    [InlineData("--frames and --seconds can't both be given", "--frames", "5", "--seconds", "2")]
    [InlineData("--seconds needs a number, 0 or more", "--seconds", "-1")]
    [InlineData("--seconds needs a number, 0 or more", "--seconds", "1e3")]
    [InlineData("--seconds needs a number, 0 or more", "--seconds", "Infinity")]
    [InlineData("--seconds needs a number, 0 or more", "--seconds", "2.")]
    [InlineData("--seed needs a whole number", "--seed", "+3")]
    [InlineData("--seed needs a whole number", "--seed", "-")]
    [InlineData("--size needs WIDTHxHEIGHT, each from 64 to 8192", "--size", "10x10")]
    [InlineData("--size needs WIDTHxHEIGHT, each from 64 to 8192", "--size", "+100x200")]
    [InlineData("--screenshot x.jpg: the file name must end in .png", "--screenshot", "x.jpg")]
    [InlineData("--language needs one of: English, Spanish, French, Chinese, German, Russian, Japanese, ChineseTraditional", "--language", "Klingon")]
    [InlineData("--server needs an address (empty for offline)", "--server")]
    [InlineData("--server ftp://example.com is not a server address (a host, or https://host:port)", "--server", "ftp://example.com")]
    [InlineData("--server http://example.com uses plain http for a host that is not a loopback address", "--server", "http://example.com")]
    public void A_bad_option_is_refused_under_the_name_the_user_typed(string message, params string[] args) =>
        Assert.Equal(message, Refusal(args));

    [Fact]
    public void Plain_numbers_are_read()
    {
        // Leading zeros are allowed, and a minus sign is accepted for the seed although --frames
        // refuses it.
        var o = Parse("--frames", "0005", "--seed", "-12")!;
        Assert.Equal((5, -12), (o.Frames, o.Seed));
        Assert.Equal(1.5f, Parse("--seconds", "1.5")!.Seconds);
    }

    [Fact]
    public void The_usage_names_the_game_its_options_and_the_headless_frame_limit()
    {
        // Asking for help takes the same path as a mistake: no options come back and the usage
        // text stands in the error.
        var usage = Refusal("--help");
        Assert.StartsWith("usage: Zorbint ", usage);
        Assert.Contains("[--language NAME] [--server URL]", usage);
        Assert.Contains("--size WxH", usage);
        Assert.Contains("stops after 600 frames", usage);
        // An unknown option is answered with a message of its own, followed by the same usage
        // text.
        Assert.EndsWith(usage, Refusal("--bogus"));
    }

    [Fact]
    public void A_screenshot_asked_of_a_headless_run_is_warned_about()
    {
        // The combination is still accepted, since Parse returns options; only the Warnings list
        // tells of it.
        Assert.Single(Parse("--headless", "--screenshot", "a.png")!.Warnings);
        Assert.Empty(Parse("--screenshot", "a.png")!.Warnings);
    }
}
