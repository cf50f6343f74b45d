using System.Diagnostics;
using System.Text;

namespace Zorbint.Tests.Smoke;

/// <summary>
/// Starts the real game in a window on a virtual display, lets it run, and checks the screenshot it
/// saves. Software GL is used, so no graphics card is needed.
/// </summary>
public class WindowSmokeTests
{
    const int Width = 540, Height = 960;

    sealed record Run(int ExitCode, string Output, PngImage? Image);

    static Run RunGame(IDictionary<string, string>? environment = null)
    {
        using var display = VirtualDisplay.Start(Width, Height);
        var dir = Directory.CreateTempSubdirectory("zorbint-window-");
        try
        {
            // An absolute path in a folder that does not exist yet.
            var png = Path.Combine(dir.FullName, "shots", "window.png");
            var data = Path.Combine(dir.FullName, "data");
            var info = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = dir.FullName,
            };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zorbint.dll"));
            foreach (var a in new[] { "--frames", "300", "--screenshot", png, "--data-dir", data }) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = display.Name;
            info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            info.Environment.Remove("WAYLAND_DISPLAY");
            info.Environment.Remove(Zorbint.Engine.Raylib.WindowHost.TextSamplesVariable);
            foreach (var (k, v) in environment ?? new Dictionary<string, string>()) info.Environment[k] = v;

            using var game = Process.Start(info)!;
            var output = new StringBuilder();
            game.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
            game.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            if (!game.WaitForExit(TimeSpan.FromMinutes(3)))
            {
                game.Kill();
                game.WaitForExit();
                Assert.Fail("the game did not finish 300 frames within 3 minutes:\n" + output);
            }
            game.WaitForExit();
            string text;
            lock (output) text = output.ToString();
            return new Run(game.ExitCode, text, File.Exists(png) ? PngImage.Read(png) : null);
        }
        finally { dir.Delete(true); }
    }

    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    static uint MostCommon(PngImage image) =>
        image.Pixels.GroupBy(p => p).OrderByDescending(g => g.Count()).First().Key;

    static bool Bright(uint p) => (p >> 16 & 0xFF) > 180 && (p >> 8 & 0xFF) > 180 && (p & 0xFF) > 180;

    static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<uint, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(image[x, y])) n++;
        return n;
    }

    static PngImage Check(Run run)
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Screenshot saved to ", run.Output);
        var image = run.Image ?? throw new Xunit.Sdk.XunitException("no screenshot was written:\n" + run.Output);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        Assert.True(image.Pixels.Distinct().Count() > 16, "the screenshot is (nearly) one colour");
        return image;
    }

    [XvfbFact]
    public void The_game_runs_in_a_window_and_its_screenshot_shows_the_named_roots()
    {
        var image = Check(RunGame());
        uint background = MostCommon(image);

        // The header and the list of the main scene's three roots fill the top: bright text and the
        // rows' lighter boxes, each row 44 px from about 66 px down.
        Assert.True(Count(image, 24, 20, 300, 60, Bright) > 150, "no scene name drawn at the top");
        for (int row = 0; row < 3; row++)
        {
            int top = 66 + row * 44;
            int drawn = Count(image, 24, top, 516, top + 38, p => p != background);
            Assert.True(drawn > 492 * 38 / 2, $"root row {row} is not drawn ({drawn} pixels)");
            Assert.True(Count(image, 24, top, 300, top + 38, p => Bright(p) || (p >> 16 & 0xFF) > 130) > 40, $"root row {row} has no label");
        }
        // Nothing else is drawn yet: below the roots (the main scene's and the persistent "Remote") the window is the background.
        Assert.True(Count(image, 0, 300, Width, Height, p => p != background) < 100, "unexpected drawing below the list");
    }

    [XvfbFact]
    public void The_font_check_draws_every_sample_line()
    {
        var image = Check(RunGame(new Dictionary<string, string> { [Zorbint.Engine.Raylib.WindowHost.TextSamplesVariable] = "1" }));
        // Nine lines of 34 px at the bottom (Latin, Cyrillic, Chinese, Japanese, styles, rich text).
        const int first = Height - 24 - 34 * 9 - 24;
        for (int line = 0; line < 9; line++)
        {
            int top = first + line * 34;
            int lit = Count(image, 24, top, Width - 24, top + 30, p => Bright(p) || (p >> 16 & 0xFF) > 200);
            Assert.True(lit > 120, $"sample line {line} is not drawn ({lit} pixels)");
        }
    }
}
