/*
 * Checks how RichText.Parse splits tagged text into a plain string and styled runs. Describe turns
 * the runs back into a compact string, so each row can compare text, run boundaries, bold and
 * colour at once.
 */
using Zorbint.Engine.Raylib.Text;

namespace Zorbint.Engine.Raylib.Tests.Text;

public class RichTextTests
{
    /// <summary>A run written as "text" with "*" for bold and "=#rrggbb" for a colour.</summary>
    static string Describe(RichText r) => string.Join("|", r.Runs.Select(run =>
        r.Plain.Substring(run.Start, run.Length) + (run.Bold ? "*" : "") + (run.Color is { } c ? "=" + c.ToHex() + (c.A < 1 ? "~" : "") : "")));

    /// <summary>
    /// In the crossed row the bold closer arrives while the colour tag is still open, so both bold
    /// tags stay as text and the colour covers x and the stray closer. Nested bold keeps three runs
    /// although their style is equal. Alpha 80 is 128 / 255, below 1, hence the tilde.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "plain")]
    [InlineData("<b>Bold</b> rest", "Bold rest", "Bold*| rest")]
    [InlineData("Got <color=#ff0000>red</color>!", "Got red!", "Got |red=#ff0000|!")]
    [InlineData("<color=#00ff0080>half</color>", "half", "half=#00ff00~")]
    [InlineData("<b>a<color=#0000ff>b</color>c</b>", "abc", "a*|b*=#0000ff|c*")]
    [InlineData("<b>a<b>b</b>c</b>", "abc", "a*|b*|c*")]
    [InlineData("<i>not ours</i>", "<i>not ours</i>", "<i>not ours</i>")]
    [InlineData("<b>never closed", "<b>never closed", "<b>never closed")]
    [InlineData("stray</b> closer", "stray</b> closer", "stray</b> closer")]
    [InlineData("<b><color=#ff0000>x</b></color>", "<b>x</b>", "<b>|x</b>=#ff0000")]
    [InlineData("<color=#zzz>bad</color>", "<color=#zzz>bad</color>", "<color=#zzz>bad</color>")]
    [InlineData("<color=red>named</color>", "<color=red>named</color>", "<color=red>named</color>")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<B>upper</B>", "<B>upper</B>", "<B>upper</B>")]
    [InlineData("<b></b>", "", "")]
    public void Tags_that_nest_properly_style_their_text_and_all_others_stay_as_typed(string input, string plain, string runs)
    {
        var r = RichText.Parse(input, rich: true);
        Assert.Equal(plain, r.Plain);
        Assert.Equal(runs, Describe(r));
    }

    [Fact]
    public void With_rich_text_off_tags_are_only_text()
    {
        // Names and chat from other players are drawn this way: their tags take no effect.
        var r = RichText.Parse("<b>Boss</b> <color=#ff0000>X</color>", rich: false);
        Assert.Equal("<b>Boss</b> <color=#ff0000>X</color>", r.Plain);
        Assert.Equal("<b>Boss</b> <color=#ff0000>X</color>", Describe(r));
        // A null text parses to no runs instead of throwing.
        Assert.Empty(RichText.Parse(null, rich: true).Runs);
    }
}
