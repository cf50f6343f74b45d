using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Zorbint.LoopbackServer;
using ScreensProgram = Zorbint.Screens.Program;

namespace Zorbint.Tools.Tests.Screens;

/// <summary>
/// Every scenario of the screens tool, run in English without a window, ends with the screen it is named
/// for on top: no tutorial step, welcome screen or other popup over it unless the scenario is named for it.
/// </summary>
public class ScenarioScreenTests
{
    /// <summary>Scenario → frames to run (as a look at it would) and the menu that must be on top then.</summary>
    static readonly Dictionary<string, (int Frames, string? Top)> Expected = new()
    {
        ["popup"] = (200, "Popup"),
        ["name-dialog"] = (200, "Login"),
        ["field-rain"] = (200, "MainScreen"),
        ["bone-cloth"] = (200, "MainScreen"),
        ["leaderboards"] = (500, "Leaderboards"),
        ["ad"] = (400, "AdPlaceholder"),
        ["more-apps"] = (200, "More"),
        ["log-in"] = (200, "Popup"),
        ["guns"] = (120, null),                 // the gun range has no canvas screens
        ["guns-vr"] = (120, null),
        ["offense"] = (300, "MainScreen"),
        ["defense"] = (300, "MainScreen"),
        ["store"] = (300, "MainScreen"),
        ["plus-text"] = (300, "MainScreen"),     // the floating texts over the pane
        ["plays"] = (300, "MainScreen"),
        ["stadium"] = (300, "MainScreen"),
        ["profile"] = (300, "Profile"),
        ["achievements"] = (300, "AchievementsMenu"),
        ["player-card"] = (300, "PlayerMenu"),
        ["player-card-locked"] = (300, "PlayerMenu"),
        ["signing"] = (300, "PlayerMenu"),
        ["versus"] = (300, "VersusMenu"),
        ["resume"] = (300, "ResumeMenu"),
        ["online-connecting"] = (200, "Loading"),
        ["online-opponent-left"] = (600, "Popup"), // the peer leaves in real time: at 400 a busy machine left it short
        ["online-search"] = (600, "Popup"),
        ["first-launch"] = (200, "Login"),
        ["tutorial"] = (200, "Popup"),
        ["tutorial-card"] = (300, "Popup"),
        ["resume-tutorial"] = (200, "ResumeMenu"), // the tutorial waits behind it
        ["field-play"] = (200, "MainScreen"),
        ["match"] = (900, "MainScreen"),
        ["result"] = (900, "GameOverMenu"),
        ["championship"] = (1200, "ChampionMenu"),
        ["defeat"] = (1400, "MainScreen"),
        ["crew-out"] = (300, "MainScreen"),
        ["crew-create"] = (400, "MainScreen"),
        ["crew-in"] = (300, "MainScreen"),
        ["crew-chat"] = (400, "MainScreen"),
        ["crew-chat-amounts"] = (400, "MainScreen"),
        ["crew-boards"] = (400, "MainScreen"),
        ["crew-coach"] = (400, "MainScreen"),
        // Named for the popup an empty server answers with: it gets a server of its own.
        ["crew-none"] = (300, "Popup"),
        ["raid"] = (200, "VersusMenu"),
    };

    [Fact]
    public void Every_scenario_is_in_the_table() =>
        Assert.Equal(ScreensProgram.Scenarios.Keys.Order(), Expected.Keys.Order());

    [Fact]
    public async Task Every_scenario_shows_its_own_screen_on_top()
    {
        using var server = LoopbackGameServer.Start();
        var wrong = new ConcurrentBag<string>();
        // Each run keeps to the wall clock and mostly sleeps: many run side by side, the longest first, so the
        // longest run (not the sum of them) bounds the test. The waits are asynchronous, so the runs hold no
        // thread that the server's answers need.
        await Parallel.ForEachAsync(Expected.OrderByDescending(e => e.Value.Frames), new ParallelOptions { MaxDegreeOfParallelism = 12 }, async (entry, _) =>
        {
            var (name, (frames, top)) = (entry.Key, entry.Value);
            using var own = name == "crew-none" ? LoopbackGameServer.Start() : null;
            var (shown, output) = await Run(name, frames, name.StartsWith("crew-") ? (own ?? server).Origin : null);
            if (shown != (top ?? "(none)")) wrong.Add($"{name}: {shown} on top, not {top ?? "(none)"}\n{output}");
        });
        Assert.True(wrong.IsEmpty, string.Join("\n\n", wrong.Order()));
    }

    /// <summary>Runs the tool's scenario without a window; the menu on top at its end and what it printed.</summary>
    static async Task<(string Top, string Output)> Run(string scenario, int frames, string? serverOrigin)
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "Zorbint.Screens.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { tool, scenario, ScreensProgram.NoWindowOption, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--language", "English" })
            start.ArgumentList.Add(a);
        if (serverOrigin != null)
        {
            start.ArgumentList.Add("--server");
            start.ArgumentList.Add(serverOrigin);
        }
        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2)))
        {
            try { await process.WaitForExitAsync(limit.Token); }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                return ("(did not finish)", output.ToString());
            }
        }
        process.WaitForExit();
        string text;
        lock (output) text = output.ToString();
        var line = text.Split('\n').Select(l => l.TrimEnd('\r')).LastOrDefault(l => l.StartsWith(ScreensProgram.TopMenuLine, StringComparison.Ordinal));
        return (line?[ScreensProgram.TopMenuLine.Length..] ?? "(no line)", text);
    }

    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
