/*
 * Checks the two levels of escaping in the log, mostly by reading back the lines that Log.Capture
 * collects. Writing a line escapes control characters but keeps line breaks and tabs, while
 * Log.Outside escapes those two as well, for text placed inside a line.
 */
namespace Zorbint.Engine.Tests.Services;

/// <summary>Text from outside that reaches the log can send no terminal escape sequence and forge no line.</summary>
public class LogEscapeTests
{
    [Theory]
    [InlineData("plain text, ünïcode 名前", "plain text, ünïcode 名前")]
    [InlineData("\u001b[2Jcleared", "\\x1b[2Jcleared")]
    [InlineData("bell\u0007 del\u007f csi\u009b", "bell\\x07 del\\x7f csi\\x9b")]
    [InlineData("over\rwrite", "over\\x0dwrite")]
    [InlineData("two\nlines\tand a tab", "two\nlines\tand a tab")]
    public void Every_line_written_has_its_control_characters_escaped_but_its_layout_kept(string text, string logged)
    {
        using var log = Log.Capture();
        Log.Warning(text);
        Assert.Equal([logged], log.Warnings);
    }

    [Fact]
    public void Outside_text_cannot_break_a_line_either()
    {
        using var log = Log.Capture();
        // Outside runs first and leaves only printable text; the backslashes it inserts pass
        // through Info unchanged, so nothing is escaped twice.
        Log.Info("value: " + Log.Outside("1\nerror: forged\t\u001b]0;title\u0007"));
        Assert.Equal(["value: 1\\x0aerror: forged\\x09\\x1b]0;title\\x07"], log.Infos);
    }

    [Fact]
    public void The_console_echo_writes_the_escaped_line()
    {
        // Both settings belong to the whole process, so they are saved here and put back in
        // finally, or later tests would write into this StringWriter.
        var was = (Log.EchoToConsole, Console.Error);
        var echoed = new StringWriter();
        try
        {
            Console.SetError(echoed);
            Log.EchoToConsole = true;
            Log.Error("echo-check \u001b[2J\u009b over\rwrite");
        }
        finally
        {
            Log.EchoToConsole = was.EchoToConsole;
            Console.SetError(was.Error);
        }
        // Other tests may echo into the same writer meanwhile: only this line matters.
        var line = echoed.ToString().Split('\n').Single(l => l.Contains("echo-check"));
        Assert.Equal("error: echo-check \\x1b[2J\\x9b over\\x0dwrite", line.TrimEnd('\r'));
    }
}
