/*
 * Turns the command line into a running loopback server and a small console around it. Main binds
 * the signals to a cancellation token and hands over to RunAsync, which reads the arguments first,
 * then starts the server, applies the remaining settings to it, prints the addresses and passes
 * control to TakeCommandsAsync. Startup settings and typed commands share Commands.Apply, which
 * returns null for success or an error text. The exit code is 0 after help or a normal stop and 2
 * after a reported error.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Zorbint.LoopbackServer;

/// <summary>Runs the loopback game server by hand: prints its addresses, then takes typed commands until quit, Ctrl+C or SIGTERM.</summary>
public static class Program
{
    public const string BannerPrefix = "Loopback game server: ";

    public static int Main(string[] args)
    {
        using var stop = new CancellationTokenSource();
        void OnSignal(PosixSignalContext context)
        {
            // Without this the signal's default action would end the process before RunAsync could
            // dispose the server.
            context.Cancel = true;
            stop.Cancel();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        return RunAsync(args, Console.In, Console.Out, stop.Token).GetAwaiter().GetResult();
    }

    public static async Task<int> RunAsync(string[] args, TextReader input, TextWriter output, CancellationToken stop)
    {
        // The server's trace callback writes here too, so each call takes a lock and lines from
        // different threads do not mix.
        output = TextWriter.Synchronized(output);
        // Kept in command-line order until the server exists, because Commands.Apply needs one to
        // act on.
        var settings = new List<(string Name, string? Value)>();
        int port = 0;
        int? seed = null;
        bool quiet = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
                return Fail(output, "unexpected argument '" + args[i] + "'");
            var name = args[i][2..];
            string? value = null;
            if (!Commands.IsFlag(name))
            {
                if (i + 1 >= args.Length) return Fail(output, "--" + name + " needs a value");
                // The extra step keeps the loop from reading the value as the next option.
                value = args[++i];
            }
            switch (name)
            {
                case "help":
                    output.WriteLine(Commands.Help);
                    return 0;
                // The guard does the parsing and fills port as a side effect. "8080" makes it
                // false, so the switch goes on to the plain "port" case below, which only has to
                // break; "70000" parses but is too large, and "-1" does not parse because no sign
                // is allowed.
                case "port" when !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535:
                    return Fail(output, "--port needs a number from 0 to 65535");
                case "seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) return Fail(output, "--seed needs a whole number");
                    seed = s;
                    break;
                case "quiet":
                    quiet = true;
                    break;
                case "port":
                    break;
                default:
                    settings.Add((name, value));
                    break;
            }
        }

        LoopbackGameServer server;
        try
        {
            server = await LoopbackGameServer.StartAsync(new LoopbackServerOptions { Port = port, Seed = seed, Trace = quiet ? null : output.WriteLine });
        }
        catch (IOException e)
        {
            return Fail(output, "cannot listen on 127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
        }
        await using (server)
        {
            // Runs before the banner, so whoever sees the addresses finds the settings in place.
            // The first error returns from inside the await using block, which disposes the
            // started server.
            foreach (var (name, value) in settings)
                if (Commands.Apply(server, name, value) is { } error)
                    return Fail(output, "--" + name + ": " + error);

            // The game's server setting takes the address alone and adds the system folder itself.
            output.WriteLine(BannerPrefix + server.Origin);
            output.WriteLine("System folder: " + server.BaseUrl);
            output.WriteLine("Consent region: " + server.ConsentRegionUrl);
            output.WriteLine("Start the game with: ZORBINT_CONSENT_ENDPOINT=" + server.ConsentRegionUrl
                + " dotnet run --project src/Zorbint -c Release -- --server " + server.Origin);
            output.WriteLine("Type help for commands.");
            // A buffering writer could otherwise hold the addresses back while the loop waits for
            // input.
            output.Flush();
            await TakeCommandsAsync(server, input, output, stop);
        }
        return 0;
    }

    static async Task TakeCommandsAsync(LoopbackGameServer server, TextReader input, TextWriter output, CancellationToken stop)
    {
        var stopped = new TaskCompletionSource();
        // A token that is already cancelled runs the callback at once, so a stop that came during
        // startup is not missed.
        await using var registration = stop.Register(() => stopped.TrySetResult());
        while (true)
        {
            // The console's reader does not heed a cancellation token and its "asynchronous" read blocks the caller,
            // so the read runs on a pool thread and the stop is raced against it (a read left waiting ends with the process).
            var read = Task.Run(input.ReadLineAsync);
            if (await Task.WhenAny(read, stopped.Task) == stopped.Task) return;
            var line = (await read)?.Trim();
            if (line == null)
            {
                // No more input (started in the background): serve until stopped.
                await stopped.Task;
                return;
            }
            if (line.Length == 0) continue;
            // Only the first space splits: "a  b c" gives the name "a" and the value "b c". The
            // line is already trimmed, so a value is either null or not empty.
            int space = line.IndexOf(' ');
            var name = space < 0 ? line : line[..space];
            var value = space < 0 ? null : line[(space + 1)..].Trim();
            switch (name)
            {
                case "quit":
                    return;
                case "help":
                    output.WriteLine(Commands.Help);
                    break;
                case "devices":
                    foreach (var d in server.State.Devices)
                        output.WriteLine(d.DeviceId + " code=" + d.ShareCode + " check-ins=" + d.CheckIns.ToString(CultureInfo.InvariantCulture)
                            + " queued=" + d.PendingDeliveries.Count.ToString(CultureInfo.InvariantCulture));
                    break;
                case "log":
                    // All returns a copy made under the log's lock, so requests may arrive while
                    // this prints. Form fields show by name only, without their values.
                    foreach (var r in server.Requests.All.TakeLast(20))
                        output.WriteLine(r.Sequence.ToString(CultureInfo.InvariantCulture) + " " + r.Method + " " + r.Path
                            + (r.RawQuery.Length > 0 ? "?" + r.RawQuery : "") + (r.Form.Count > 0 ? " form: " + string.Join(", ", r.Form.Select(f => f.Key)) : ""));
                    break;
                default:
                    // Unlike at startup, an error here is only printed and the loop goes on.
                    output.WriteLine(Commands.Apply(server, name, value) ?? "ok");
                    break;
            }
        }
    }

    static int Fail(TextWriter output, string message)
    {
        output.WriteLine(message);
        output.WriteLine("try --help");
        return 2;
    }
}
