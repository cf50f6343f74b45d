/*
 * Runs the server program as a person at a terminal would, first inside the test process and then
 * as a separate one. In process, Keyboard and Screen stand in for the console: StartAsync launches
 * the program, waits for its banner and takes the server's address from it, after which a test
 * types commands and watches the printed lines. The last two tests start the built program with
 * StartBuilt, check through ServesAsync that it answers, and end it with a typed command or a
 * signal.
 */
using System.Diagnostics;
using System.Threading.Channels;
using LoopbackProgram = Zorbint.LoopbackServer.Program;

namespace Zorbint.Tools.Tests.LoopbackServer;

public class HandRunTests
{
    /// <summary>Lines typed at the running server.</summary>
    sealed class Keyboard : TextReader
    {
        /// <summary>
        /// Unbounded, so Type never has to wait, and lines typed before the program reads them are
        /// kept in order.
        /// </summary>
        readonly Channel<string> lines = Channel.CreateUnbounded<string>();
        public void Type(string line) => lines.Writer.TryWrite(line);
        /// <summary>
        /// Lines already typed can still be read after this; only then does ReadLineAsync report
        /// the end of input.
        /// </summary>
        public void End() => lines.Writer.TryComplete();

        /// <summary>
        /// Waits while nothing is typed, like an open terminal. Once End was called and the lines
        /// are used up, the channel throws, and this is turned into the null by which a TextReader
        /// marks its end.
        /// </summary>
        public override async Task<string?> ReadLineAsync()
        {
            try { return await lines.Reader.ReadAsync(); }
            catch (ChannelClosedException) { return null; }
        }
    }

    /// <summary>What the server printed, line by line.</summary>
    sealed class Screen : StringWriter
    {
        public string[] Lines => ToString().Split(NewLine, StringSplitOptions.RemoveEmptyEntries);

        /// <summary>
        /// Looks again every 10 ms, up to 1000 times, so it gives up after about ten seconds and
        /// puts the whole output in the exception. The skip argument passes over earlier matches:
        /// skip: 3 returns the fourth.
        /// </summary>
        public async Task<string> WaitForLineAsync(Func<string, bool> match, int skip = 0)
        {
            for (int i = 0; i < 1000; i++)
            {
                var found = Lines.Where(match).Skip(skip).FirstOrDefault();
                if (found != null) return found;
                await Task.Delay(10);
            }
            throw new TimeoutException("no such line in:\n" + this);
        }
    }

    static async Task<(Task<int> Run, string Origin)> StartAsync(Keyboard keys, Screen screen, CancellationToken stop, params string[] args)
    {
        // The program runs until it is told to stop, so its task is handed back to the caller and
        // not awaited here.
        var run = Task.Run(() => LoopbackProgram.RunAsync(args, keys, screen, stop));
        // The second condition accepts any printed line once the run is over, so a program that
        // ended early with a message does not keep the test polling to the limit.
        var banner = await screen.WaitForLineAsync(l => l.StartsWith(LoopbackProgram.BannerPrefix, StringComparison.Ordinal) || run.IsCompleted);
        return (run, banner[LoopbackProgram.BannerPrefix.Length..]);
    }

    [Fact]
    public async Task It_prints_its_address_applies_start_options_and_typed_commands_and_quits()
    {
        var keys = new Keyboard();
        var screen = new Screen();
        var (run, origin) = await StartAsync(keys, screen, CancellationToken.None, "--time", "86400", "--consent", "false", "--seed", "3");

        // The origin has a port and no trailing slash, so the paths appended below bring their
        // own.
        Assert.Matches(@"^http://127\.0\.0\.1:\d+$", origin);
        Assert.Contains(screen.Lines, l => l.EndsWith("--server " + origin, StringComparison.Ordinal));
        Assert.Contains(screen.Lines, l => l.Contains("ZORBINT_CONSENT_ENDPOINT=" + origin + "/consent-region", StringComparison.Ordinal));
        var baseUrl = origin + "/System/";
        Assert.Equal((200, "1:86400"), await Wire.GetAsync(baseUrl + "Zorbint/firstScript.php?d"));
        Assert.Equal((200, "{\"is_request_in_eea_or_unknown\":false}"), await Wire.GetAsync(origin + "/consent-region"));

        // The route name stands before the equals sign and a Fault.Parse form after it, so the
        // answer is "6:25" with its colon.
        keys.Type("fault checkUnlocks=text:6:25");
        // A leading plus moves the clock on from its present value: 86400 + 60 gives the 86460
        // expected below.
        keys.Type("time +60");
        // This command is meant to fail. Commands are handled in order, so its message shows that
        // the two before it have been applied and the requests can be sent.
        keys.Type("fault nowhere=hang");
        await screen.WaitForLineAsync(l => l.StartsWith("no route named 'nowhere'", StringComparison.Ordinal));
        Assert.Equal((200, "6:25"), await Wire.GetAsync(baseUrl + "Zorbint/checkUnlocks.php?tag=d&DeviceID=d"));
        Assert.Equal((200, "1:86460"), await Wire.GetAsync(baseUrl + "Zorbint/firstScript.php?d"));

        keys.Type("clear-faults");
        keys.Type("prize d=9:5,3");
        // Four commands succeed (fault, time, clear-faults, prize) and the refused one prints no
        // "ok", so the fourth "ok" means the prize is in place.
        await screen.WaitForLineAsync(l => l == "ok", skip: 3);
        Assert.Equal((200, "9:5,3"), await Wire.GetAsync(baseUrl + "Zorbint/checkUnlocks.php?tag=d&DeviceID=d"));
        // The trace line names the query fields but leaves out their values.
        Assert.Contains(screen.Lines, l => l.StartsWith("GET /System/Zorbint/checkUnlocks.php (tag, DeviceID) -> 200", StringComparison.Ordinal));

        keys.Type("quit");
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task Without_input_it_serves_until_stopped()
    {
        var keys = new Keyboard();
        var screen = new Screen();
        using var stop = new CancellationTokenSource();
        var (run, origin) = await StartAsync(keys, screen, stop.Token, "--quiet");

        // The end of input must not count as "quit": the server has to answer the next request and
        // still be running after it.
        keys.End();
        Assert.Equal(200, (await Wire.GetAsync(origin + "/System/Zorbint/firstScript.php?d")).Status);
        Assert.False(run.IsCompleted);

        stop.Cancel();
        // Being cancelled is a normal way to end, so the exit code is 0, as it is after "quit".
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.DoesNotContain(screen.Lines, l => l.StartsWith("GET ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows cover a value out of range, a missing value, values that do not parse, a fault
    /// without its equals sign, a fault form that Fault.Parse refuses, an unknown option and a
    /// stray word.
    /// </summary>
    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--port")]
    [InlineData("--seed", "x")]
    [InlineData("--time", "soon")]
    [InlineData("--consent", "maybe")]
    [InlineData("--regular-code", "6")]
    [InlineData("--fault", "checkUnlocks")]
    [InlineData("--fault", "checkUnlocks=status:99")]
    [InlineData("--prize", "d=3:1")]
    [InlineData("--colour", "red")]
    [InlineData("stray")]
    public async Task A_bad_start_option_ends_with_2_and_a_message(params string[] args)
    {
        var screen = new Screen();

        // Called directly, since StartAsync would wait for a banner that must not appear. If an
        // option were accepted by mistake, the server would run on with a keyboard that never
        // ends, and the time limit would fail the test.
        var code = await LoopbackProgram.RunAsync(args, new Keyboard(), screen, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(2, code);
        Assert.Contains("try --help", screen.ToString());
        Assert.DoesNotContain(LoopbackProgram.BannerPrefix, screen.ToString());
    }

    [Fact]
    public async Task The_built_program_prints_its_address_and_quits_when_told()
    {
        // A separate process covers what the in-process tests cannot: real standard input and
        // output, and the exit code the system sees.
        using var process = StartBuilt();
        try
        {
            await ServesAsync(process);

            await process.StandardInput.WriteLineAsync("quit");
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal(0, process.ExitCode);
        }
        finally
        {
            // Disposing a Process does not end it, so a failed assertion would otherwise leave the
            // server running.
            if (!process.HasExited) process.Kill();
        }
    }
    /// <summary>A terminal's input stays open while the server waits for a command: the signal must end it all the same.</summary>
    [Fact]
    public async Task The_built_program_ends_on_sigterm_while_it_waits_for_a_command()
    {
        // The signal is sent through libc, which Windows lacks; there the test returns at once and
        // counts as passed.
        if (OperatingSystem.IsWindows()) return;
        using var process = StartBuilt();
        try
        {
            await ServesAsync(process);
            await Task.Delay(300); // the banner comes before the command loop starts reading

            // 15 is SIGTERM, and kill returns 0 when the signal was sent. The exit code of 0 below
            // then shows that the program shut down in order, since a process killed by the signal
            // reports another code.
            Assert.Equal(0, Kill(process.Id, 15));
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal(0, process.ExitCode);
        }
        finally
        {
            if (!process.HasExited) process.Kill();
        }
    }

    /// <summary>The built server on a free port, its input and output redirected.</summary>
    static Process StartBuilt()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Zorbint.LoopbackServer.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        // ArgumentList takes care of quoting, so the path may contain spaces. Port 0 lets the
        // system choose a free port, which the test then learns from the banner.
        foreach (var a in new[] { dll, "--port", "0", "--quiet" }) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    /// <summary>Reads the banner and asks the address it gives for one reply.</summary>
    static async Task ServesAsync(Process process)
    {
        // The banner has to be the first line printed. If the program ended without output this is
        // null, and the next assertion fails before the value is used.
        var banner = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.StartsWith(LoopbackProgram.BannerPrefix, banner);
        var origin = banner![LoopbackProgram.BannerPrefix.Length..];
        Assert.Equal(200, (await Wire.GetAsync(origin + "/System/Zorbint/firstScript.php?d")).Status);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);
}
