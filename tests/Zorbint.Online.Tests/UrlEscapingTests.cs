namespace Zorbint.Tests.Online;

/// <summary>The escape of player texts for the server and the lenient unescape of what it sends back.</summary>
public class UrlEscapingTests
{
    [Theory]
    [InlineData("Team One", "Team%20One")]
    [InlineData("A+B", "A%2bB")]
    [InlineData("x~y", "xy")]
    [InlineData("café", "caf%c3%a9")]
    [InlineData("a:b", "a%3ab")]
    [InlineData("~", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    // Kept as they are: letters, digits and the six marks.
    [InlineData("AZaz09()*-._", "AZaz09()*-._")]
    // Every one of the 25 escaped ASCII marks, in lower-case hex.
    [InlineData("!\"#$%&'+,/:;<=>?@[\\]^`{|}", "%21%22%23%24%25%26%27%2b%2c%2f%3a%3b%3c%3d%3e%3f%40%5b%5c%5d%5e%60%7b%7c%7d")]
    // Control bytes and DEL.
    [InlineData("\t\n\r\u0000\u007f", "%09%0a%0d%00%7f")]
    // Rich-text tags from another player stay text, but travel escaped.
    [InlineData("<b>Big</b>", "%3cb%3eBig%3c%2fb%3e")]
    [InlineData("Привет", "%d0%9f%d1%80%d0%b8%d0%b2%d0%b5%d1%82")]
    [InlineData("日本", "%e6%97%a5%e6%9c%ac")]
    [InlineData("go 🏈", "go%20%f0%9f%8f%88")]
    public void Escape(string? text, string escaped) => Assert.Equal(escaped, Menus.NEscapeURL(text));

    [Fact]
    public void EscapedTextHoldsNoRecordSeparator()
    {
        var all = new string(Enumerable.Range(0, 0x250).Select(i => (char)i).ToArray());
        var escaped = Menus.NEscapeURL(all);
        Assert.All(escaped, c => Assert.True(char.IsAsciiLetterOrDigit(c) || "%()*-._".Contains(c), $"'{c}'"));
    }

    [Theory]
    [InlineData("a+b", "a b")]
    [InlineData("A%2bB", "A+B")]
    [InlineData("A%2BB", "A+B")]
    [InlineData("50%", "50%")]
    [InlineData("%zz", "?")]
    [InlineData("%g1x", "?x")]
    [InlineData("a%4", "a%4")]
    [InlineData("Team%20One", "Team One")]
    [InlineData("caf%C3%A9", "café")]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    [InlineData(null, "")]
    // A name that was escaped twice comes back escaped once.
    [InlineData("Bo%2520Lee", "Bo%20Lee")]
    // A broken UTF-8 sequence gives the replacement character; non-ASCII text around escapes survives.
    [InlineData("%c3x", "\uFFFDx")]
    [InlineData("é+%e6%97%a5", "é 日")]
    [InlineData("🏈%21", "🏈!")]
    [InlineData("%3cb%3eBig%3c%2fb%3e", "<b>Big</b>")]
    public void Unescape(string? text, string plain) => Assert.Equal(plain, Menus.NUnEscapeURL(text));

    [Theory]
    [InlineData("Team One")]
    [InlineData("A+B = 100% ~ok~")]
    [InlineData("Müller; O'Brien, \"Kid\" ^ `x` : 3/4 ?")]
    [InlineData("Привет мир 日本語 🏈")]
    [InlineData("tab\tnew\nline")]
    public void UnescapeUndoesEscapeWithoutTildes(string text) =>
        Assert.Equal(text.Replace("~", ""), Menus.NUnEscapeURL(Menus.NEscapeURL(text)));
}
