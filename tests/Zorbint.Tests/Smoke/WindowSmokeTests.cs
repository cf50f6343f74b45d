using System.Diagnostics;
using System.Text;
using Zorbint.Engine;
using Zorbint.Engine.Raylib;

namespace Zorbint.Tests.Smoke;

/// <summary>
/// Starts the real game in a window on a virtual display, lets it run, and checks the screenshot it
/// saves. Software GL is used, so no graphics card is needed. The game's own scene is checked loosely
/// (it grows as the screens are built); the host's check scenes are checked pixel by pixel.
/// </summary>
public static class WindowSmokeTests
{
    const int Width = 540, Height = 960;

    sealed record Run(int ExitCode, string Output, PngImage? Image);

    /// <param name="prepare">Fills the game's data folder (--data-dir) before the start.</param>
    static Run RunGame(IDictionary<string, string>? environment = null, int frames = 300, string[]? limit = null, Action<string>? prepare = null,
        string program = "Zorbint.dll", string? scenario = null)
    {
        using var display = VirtualDisplay.Start(Width, Height);
        var dir = Directory.CreateTempSubdirectory("zorbint-window-");
        try
        {
            // An absolute path in a folder that does not exist yet.
            var png = Path.Combine(dir.FullName, "shots", "window.png");
            var data = Path.Combine(dir.FullName, "data");
            prepare?.Invoke(data);
            var info = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = dir.FullName,
            };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
            // A scenario's random draws (here the decals' sizes and turns) are the same every run.
            if (scenario != null) foreach (var a in new[] { scenario, "--seed", "1" }) info.ArgumentList.Add(a);
            foreach (var a in (limit ?? ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)]).Concat(["--screenshot", png, "--data-dir", data]))
                info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = display.Name;
            info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            info.Environment.Remove("WAYLAND_DISPLAY");
            info.Environment.Remove(WindowHost.TextSamplesVariable);
            info.Environment.Remove(WindowHost.CheckSceneVariable);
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
                Assert.Fail($"the game did not finish its run within 3 minutes:\n" + output);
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

    static Run CheckScene(string name) => RunGame(new Dictionary<string, string> { [WindowHost.CheckSceneVariable] = name }, frames: 30);

    static uint MostCommon(PngImage image) =>
        image.Pixels.GroupBy(p => p).OrderByDescending(g => g.Count()).First().Key;

    static (int R, int G, int B) Rgb(uint p) => ((int)(p >> 16 & 0xFF), (int)(p >> 8 & 0xFF), (int)(p & 0xFF));

    static bool Bright(uint p) => Rgb(p) is { R: > 180, G: > 180, B: > 180 };

    static bool Near(uint p, Color c, int tolerance = 4)
    {
        var (r, g, b) = Rgb(p);
        return Math.Abs(r - c.R * 255) <= tolerance && Math.Abs(g - c.G * 255) <= tolerance && Math.Abs(b - c.B * 255) <= tolerance;
    }

    /// <summary>Pixels passing <paramref name="test"/> in a rectangle given in the window's pixels (top-left origin).</summary>
    static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<uint, bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
                if (test(image[x, y])) n++;
        return n;
    }

    /// <summary>The same for a rectangle in engine pixels (from the bottom-left), shrunk by <paramref name="inset"/> on every side.</summary>
    static (int Matching, int All) CountIn(PngImage image, RectF engineRect, int inset, Func<uint, bool> test)
    {
        int x0 = (int)engineRect.X + inset, x1 = (int)engineRect.XMax - inset;
        int y0 = Height - (int)engineRect.YMax + inset, y1 = Height - (int)engineRect.Y - inset;
        return (Count(image, x0, y0, x1, y1, test), Math.Max(0, x1 - x0) * Math.Max(0, y1 - y0));
    }

    /// <summary>A pixel at engine coordinates (from the bottom-left).</summary>
    static uint At(PngImage image, float x, float y) => image[(int)x, Height - 1 - (int)y];

    static PngImage Check(Run run, bool mayBeCovered = false)
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Screenshot saved to ", run.Output);
        Assert.DoesNotContain("Drawing: the ", run.Output); // no layer failed
        var image = run.Image ?? throw new Xunit.Sdk.XunitException("no screenshot was written:\n" + run.Output);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        if (!mayBeCovered) Assert.True(image.Pixels.Distinct().Count() > 16, "the screenshot is (nearly) one colour");
        return image;
    }

    static readonly uint HostBackground = 0x141C29; // the window's clear colour (0.08, 0.11, 0.16)

    // Each check runs a game of its own on a display of its own: one class each, so they run side by side.
    public sealed class MainScene
    {
        [XvfbFact]
        public void The_game_runs_in_a_window_and_draws_its_main_scene()
        {
            var run = RunGame();
            // The sound library's own complaints about a missing sound card stay off the console.
            Assert.DoesNotContain("ALSA lib", run.Output);
            var image = Check(run, mayBeCovered: true);
            var colours = image.Pixels.Distinct().Take(17).ToArray();
            if (colours.Length <= 16)
            {
                // The one frame the game may show in a single colour: its start-up overlay covering the whole
                // window before its set-up uncovers it. Then the overlay was drawn over every pixel.
                Assert.True(colours.Length == 1 && colours[0] != HostBackground,
                    $"the screenshot is (nearly) one colour but not a full cover: {string.Join(", ", colours.Select(c => c.ToString("x6")))}");
                return;
            }
            // Whatever the main scene holds by now (its canvas, its camera, or the outline that stands in
            // for them), a good part of the window is drawn over the background.
            uint background = MostCommon(image);
            int drawn = Count(image, 0, 0, Width, Height, p => p != background);
            Assert.True(drawn > 2000, $"only {drawn} pixels differ from the background");
        }
    }

    public sealed class Splash
    {
        [XvfbFact]
        public void The_splash_picture_shows_the_pixels_of_its_png()
        {
            // A 288 x 512 window takes the small picture, 512 pixels square, one to one and centred: its
            // left 112 columns are off screen. At 3.1 s the maker's splash is gone and the menu not loaded.
            var run = RunGame(limit: ["--size", "288x512", "--seconds", "3.1"]);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
            var shot = run.Image ?? throw new Xunit.Sdk.XunitException("no screenshot was written:\n" + run.Output);
            var png = PngImage.Read(Path.Combine(AppContext.BaseDirectory, "Resources", "Splash", "Splash.png"));
            Assert.Equal((288, 512, 512, 512), (shot.Width, shot.Height, png.Width, png.Height));
            int same = 0;
            var worst = new List<string>();
            for (int y = 0; y < 512; y++)
                for (int x = 0; x < 288; x++)
                {
                    var (r, g, b) = Rgb(shot[x, y]);
                    var (pr, pg, pb) = Rgb(png[x + 112, y]);
                    if (Math.Abs(r - pr) <= 3 && Math.Abs(g - pg) <= 3 && Math.Abs(b - pb) <= 3) same++;
                    else if (worst.Count < 5 && y < 440) worst.Add($"({x}, {y}): ({r}, {g}, {b}) for ({pr}, {pg}, {pb})");
                }
            // Everything but the loading bar at the bottom is the picture's own colour.
            Assert.True(same > 288 * 512 * 0.95, $"{same} of {288 * 512} pixels match; for example {string.Join("; ", worst)}");
        }
    }

    public sealed class DamagedStore
    {
        [XvfbFact]
        public void A_debug_build_that_quits_over_a_damaged_store_closes_the_window_with_exit_code_1()
        {
            var run = RunGame(limit: ["--debug", "--frames", "120"], prepare: data =>
            {
                var store = Directory.CreateDirectory(Path.Combine(data, "data")).FullName;
                File.WriteAllText(Path.Combine(store, Saver.fileName), "12x\ngarbled");
            });
            Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}:\n{run.Output}");
            Assert.Contains("quit because of a failure: damaged store file (SaverFailed000False)", run.Output);
        }
    }

    public sealed class GunRange
    {
        [XvfbFact]
        public void The_gun_range_draws_the_held_gun_over_the_walls_and_the_three_holes_of_a_scripted_player()
        {
            static int Holes(PngImage image) => Count(image, 0, 300, Width, 680, p => Rgb(p) is { R: < 30, G: < 30, B: < 30 });
            var before = Check(RunGame(frames: 50, program: "Zorbint.Screens.dll", scenario: "guns"));
            var after = Check(RunGame(frames: 270, program: "Zorbint.Screens.dll", scenario: "guns"));
            // Nothing on the walls is that dark but a bullet hole's middle, a few pixels across at seven metres.
            Assert.Equal(0, Holes(before));
            Assert.True(Holes(after) >= 12, $"{Holes(after)} hole pixels on the walls");
            // The pistol, drawn by its own camera in front of the floor, fills part of the lower middle.
            static bool Steel(uint p) => Rgb(p) is { R: < 110, G: < 110, B: < 120 } and { R: > 25 } && Math.Abs(Rgb(p).R - Rgb(p).B) < 30;
            Assert.True(Count(before, 180, 640, 380, 960, Steel) > 2000, "no gun in the lower middle");
            // The reload button stands in the top-right corner over the sky.
            uint sky = MostCommon(before);
            Assert.True(Count(before, 410, 30, 515, 185, p => p != sky) > 5000, "no reload button");
        }
    }

    public sealed class DrawingCheck
    {
        [XvfbFact]
        public void The_drawing_check_scene_draws_each_piece_where_it_belongs()
        {
            var image = Check(CheckScene(CheckScenes.Drawing));
            static bool Red(uint p) => Rgb(p) is { R: > 220, G: < 30, B: < 30 };

            // A red image at a known rectangle is red there, and not beyond its edges.
            var red = CheckScenes.RedImage;
            var (inside, all) = CountIn(image, red, 1, Red);
            Assert.Equal(all, inside);
            Assert.Equal(0, CountIn(image, new RectF(red.XMax + 2, red.Y, 10, red.Height), 0, Red).Matching);
            Assert.Equal(0, CountIn(image, new RectF(red.X, red.YMax + 2, red.Width, 10), 0, Red).Matching);

            // The label draws bright glyphs in its box.
            Assert.True(CountIn(image, CheckScenes.TextBox, 0, Bright).Matching > 300, "the label is not drawn");

            // Nine-slice: the frame keeps its 8 pixels, the middle stretches.
            var sliced = CheckScenes.SlicedImage;
            float midY = sliced.Y + sliced.Height / 2;
            Assert.True(Near(At(image, sliced.X + 3, midY), CheckScenes.SliceFrameColor), "no frame at the left edge");
            Assert.True(Near(At(image, sliced.XMax - 4, midY), CheckScenes.SliceFrameColor), "no frame at the right edge");
            Assert.True(Near(At(image, sliced.X + sliced.Width / 2, sliced.Y + 3), CheckScenes.SliceFrameColor), "no frame at the bottom");
            Assert.True(Near(At(image, sliced.X + sliced.Width / 2, midY), CheckScenes.SliceMiddleColor), "no middle");

            // Half filled from the left.
            var filled = CheckScenes.FilledImage;
            bool Yellow(uint p) => Near(p, CheckScenes.FillColor);
            Assert.Equal(CountIn(image, filled with { Width = filled.Width / 2 }, 1, Yellow).All,
                CountIn(image, filled with { Width = filled.Width / 2 }, 1, Yellow).Matching);
            Assert.Equal(0, CountIn(image, filled with { X = filled.X + filled.Width / 2 + 1, Width = filled.Width / 2 - 1 }, 0, Yellow).Matching);

            // The gradient runs from white at the top to black at the bottom through grey.
            var gradient = CheckScenes.GradientImage;
            var (top, _, _) = Rgb(At(image, gradient.X + 50, gradient.YMax - 2));
            var (middle, _, _) = Rgb(At(image, gradient.X + 50, gradient.Y + gradient.Height / 2));
            var (bottom, _, _) = Rgb(At(image, gradient.X + 50, gradient.Y + 2));
            Assert.True(top > 245 && bottom < 10 && Math.Abs(middle - 128) < 12, $"gradient {top} / {middle} / {bottom}");

            // The mask clips its larger child to itself.
            bool Magenta(uint p) => Near(p, CheckScenes.MaskedColor);
            var mask = CheckScenes.MaskRect;
            Assert.Equal(CountIn(image, mask, 1, Magenta).All, CountIn(image, mask, 1, Magenta).Matching);
            Assert.Equal(0, CountIn(image, mask with { Y = mask.YMax + 1, Height = 30 }, 0, Magenta).Matching);
            Assert.Equal(0, CountIn(image, mask with { X = mask.X - 30, Width = 29 }, 0, Magenta).Matching);

            // The legacy square's half-scale grey (0.5, alpha 0.5) shows its white texture as it is, opaque.
            var (square, squareAll) = CountIn(image, CheckScenes.LegacySquare, 1, p => Rgb(p) is { R: > 250, G: > 250, B: > 250 });
            Assert.Equal(squareAll, square);

            // The camera clears the top half to its sky and draws the lit cube over the middle of it.
            float viewportCenterY = Height * (CheckScenes.CameraViewport.Y + CheckScenes.CameraViewport.Height / 2);
            var (cr, cg, cb) = Rgb(At(image, Width / 2f, viewportCenterY));
            Assert.True(cg > cr + 80 && cg > cb + 80, $"the cube's face is ({cr}, {cg}, {cb})");
            Assert.True(Near(At(image, Width - 20, Height - 20), CheckScenes.SkyColor, 3), "no sky in the top-right corner");
            // Below the viewport and outside the canvas items: the window's background.
            Assert.True(Near(At(image, Width / 2f, CheckScenes.MaskRect.YMax + 30), Color.FromBytes(0x14, 0x1C, 0x29), 3),
                "the camera drew outside its viewport");
        }
    }

    public sealed class LightingCheck
    {
        [XvfbFact]
        public void The_lighting_check_scene_shades_each_quad_by_the_ambient_light_the_sun_and_the_lamp_as_they_are_now()
        {
            var image = Check(CheckScene(CheckScenes.Lighting));
            // The quads face the camera (normal -z). The sun turns about the vertical only, so the way to it
            // meets that normal at the turn's angle; the lamp fades with the square of its range left.
            var n = -System.Numerics.Vector3.UnitZ;
            float sunCos = MathF.Cos(CheckScenes.SunAngles.Y * MathF.PI / 180);
            float t = MathF.Tan(CheckScenes.LightingFieldOfView * MathF.PI / 360), aspect = Width / (float)Height;
            var ambient = CheckScenes.LightingAmbient;
            foreach (var (position, color, unlit, turned) in CheckScenes.LightingQuads)
            {
                var toLamp = CheckScenes.LampPosition - position;
                float distance = toLamp.Length(), left = Math.Clamp(1 - distance / CheckScenes.LampRange, 0, 1);
                float lamp = CheckScenes.LampIntensity * MathF.Max(System.Numerics.Vector3.Dot(n, toLamp / distance), 0) * left * left;
                float sun = CheckScenes.SunIntensity * MathF.Max(sunCos, 0);
                var expected = unlit ? color : new Color(
                    color.R * (ambient.R + sun + CheckScenes.LampColor.R * lamp),
                    color.G * (ambient.G + sun + CheckScenes.LampColor.G * lamp),
                    color.B * (ambient.B + sun + CheckScenes.LampColor.B * lamp));
                float depth = position.Z - CheckScenes.LightingCameraPosition.Z;
                int x = (int)(Width / 2f * (1 + position.X / (depth * t * aspect))), y = (int)(Height / 2f * (1 - position.Y / (depth * t)));
                int matching = Count(image, x - 3, y - 3, x + 4, y + 4, p => Near(p, expected, 3));
                var (r, g, b) = Rgb(image[x, y]);
                Assert.True(matching == 49, $"the quad at {position} ({(unlit ? "unlit" : turned ? "two-sided, seen from behind" : "lit")}) is ({r}, {g}, {b}) " +
                    $"at ({x}, {y}), not ({expected.R * 255:F0}, {expected.G * 255:F0}, {expected.B * 255:F0}); {matching} of 49 pixels match");
            }
        }
    }

    public sealed class LanguageCheck
    {
        [XvfbFact]
        public void The_language_check_scene_draws_russian_chinese_and_japanese_labels()
        {
            var image = Check(CheckScene(CheckScenes.Languages));
            foreach (var (text, box) in CheckScenes.LanguageLabels)
            {
                int lit = CountIn(image, box, 0, Bright).Matching;
                Assert.True(lit > 500, $"\"{text}\" draws only {lit} bright pixels");
            }
        }
    }

    public sealed class FontCheck
    {
        [XvfbFact]
        public void The_font_check_draws_every_sample_line()
        {
            var image = Check(RunGame(new Dictionary<string, string> { [WindowHost.TextSamplesVariable] = "1" }));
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

    public sealed class FolderInUse
    {
        /// <summary>The world is made while the window opens; a world that can't be made ends the start as the headless one does.</summary>
        [XvfbFact]
        public void A_window_start_on_a_data_folder_in_use_is_refused_with_exit_code_2_and_its_one_line()
        {
            DataFolderLock? held = null;
            string? dataPath = null;
            try
            {
                var run = RunGame(frames: 30, prepare: data =>
                {
                    dataPath = DataFolder.ForBundle(GameConfig.Defaults.Free.BundleID, data).DataPath;
                    held = DataFolderLock.TryAcquire(dataPath);
                });
                Assert.NotNull(held);
                Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}:\n{run.Output}");
                Assert.Contains(Program.AlreadyRunning(dataPath!), run.Output);
                Assert.DoesNotContain("Window:", run.Output);
                Assert.Null(run.Image);
            }
            finally { held?.Dispose(); }
        }
    }

    public sealed class UnknownCheck
    {
        [XvfbFact]
        public void An_unknown_check_scene_is_refused_with_the_names_there_are()
        {
            var run = CheckScene("no-such-scene");
            Assert.Equal(1, run.ExitCode);
            Assert.Contains("there is no check scene named no-such-scene (there are: check-drawing, check-languages, check-lighting)", run.Output);
            Assert.Null(run.Image);
        }
    }
}
