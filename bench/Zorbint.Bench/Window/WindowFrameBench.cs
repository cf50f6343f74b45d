/*
 * Measures how long a frame takes in the real window host, either over a scene built here or over
 * the game's own main scene, and prints the split between world, layers, GL and present. Run picks
 * the path from the first argument. The built scene is timed once in this process; the field
 * starts child processes of the same program, and each child times the game, then a bare program
 * drawing a snapshot of it, and hands both figures back on one line of text. The snapshot and the
 * display settings are process-wide state: a display has to be up before any window or child
 * starts, and the snapshot has to be taken before the floor can run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Zorbint.Engine;
using Zorbint.Engine.Raylib;
using Zorbint.Engine.UI;
using Text = Zorbint.Engine.UI.Text;

namespace Zorbint.Bench.Window;

/// <summary>
/// Draws a frame the size of the main scene's through the real window host, as fast as it goes, and
/// reports where the time goes: the camera's field (a textured ground, posts, 150 balls, 100 spinning
/// pickups, 200 rain particles) under a canvas of three panes of list rows (about 400 graphics, one
/// label changing every frame). A GL loop does not suit BenchmarkDotNet's repeated invocations, so
/// this is a plain timed loop: <c>dotnet run -c Release --project bench/Zorbint.Bench -- --window-frame [frames [screenshot.png]]</c>.
/// Without a DISPLAY it starts its own Xvfb (software GL).
/// </summary>
public static class WindowFrameBench
{
    public const string Option = "--window-frame";
    /// <summary>The same loop over the game's own main scene in full play.</summary>
    public const string FieldOption = "--window-field";

    /// <summary>Game and floor runs, alternated, for the field: the machine's speed swings between them.</summary>
    const int FieldRounds = 5;

    /// <summary>
    /// Expects args[0] to be the option, args[1] the frame count and args[2] a screenshot path. The
    /// result is the process exit code: 0 after a full report, otherwise the host's or child's own
    /// code, or 1 when that code was 0 but there is nothing to report.
    /// </summary>
    public static int Run(string[] args)
    {
        // Anything that is not a number falls back to 600. That covers a field child started
        // without a frame count, whose args[1] is the round option itself.
        int frames = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 600;
        // Null when a DISPLAY exists already or none could be started; using accepts null. The
        // display lives until Run returns, so the children of RunRounds inherit it and do not
        // start their own.
        using var display = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? OwnDisplay.Start() : null;
        bool field = args[0] == FieldOption;
        // In a child given only a frame count, the round option lands in args[2], so it must not
        // be taken for a file name.
        string? screenshot = args.Length > 2 && args[2] != RoundOption ? args[2] : null;
        if (!field)
        {
            var (code, timings) = RunGame(field: false, frames, screenshot);
            if (code != 0) return code;
            Print("a stand-in field and panes", timings);
            return 0;
        }

        // Without the round option this process is the parent: it measures nothing itself and only
        // collects from its children.
        if (!args.Contains(RoundOption)) return RunRounds(args);
        {
            var (code, timings) = RunGame(field: true, frames, screenshot);
            // A run can end with code 0 and still have no snapshot, if it finishes before the
            // launcher's first launch is a second old. The floor has nothing to draw then, so the
            // round fails.
            if (code != 0 || FieldLauncher.Snapshot is not { } snapshot)
            {
                Console.Error.WriteLine($"The game's run ended with {code}, {(FieldLauncher.Snapshot == null ? "no" : "a")} snapshot, {timings.Frames} frames");
                return code != 0 ? code : 1;
            }
            // The floor in the same process and display, right after: the same meshes drawn by a bare program.
            double floor = FloorFrame.Run(snapshot, Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf"), Width, Height, frames);
            Print("the main scene with 150 balls in flight, 100 pickups falling and the offense pane", timings);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
                  floor              {floor,7:F2} ms/frame: a bare Raylib program drawing the same {snapshot.Meshes} meshes and {snapshot.ParticleCount} rain quads, one instanced draw per mesh, and three panes of rows
                """));
            // The line RunRounds looks for, such as "--round 8.25 3.5": the game first, the floor
            // second, separated by single spaces. R with the invariant culture keeps the full
            // value and a decimal point whatever the locale. It has to come after the report,
            // because the parent cuts the output here.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{RoundOption} {timings.PerFrameMs(timings.Total):R} {floor:R}"));
            return 0;
        }
    }

    /// <summary>
    /// The field in <see cref="FieldRounds"/> processes one after another, each the game and then the
    /// floor (the game's statics belong to one run), so the two alternate; the medians make the ratio.
    /// </summary>
    static int RunRounds(string[] args)
    {
        var games = new List<double>();
        var floors = new List<double>();
        string lastReport = "";
        for (int round = 0; round < FieldRounds; round++)
        {
            var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            // Under the dotnet host the process path is the host, not the benchmark, so the entry
            // assembly has to be the first argument. A benchmark started from its own executable
            // needs no such step.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
                info.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
            foreach (var a in args) info.ArgumentList.Add(a);
            // Added last, so the option, frame count and screenshot path keep the positions Run
            // reads them from.
            info.ArgumentList.Add(RoundOption);
            using var child = Process.Start(info)!;
            // Reads to the end before waiting: a child blocked on a full pipe would not exit. Its
            // error stream is not redirected and goes straight to the console.
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            var figures = output.Split('\n').FirstOrDefault(l => l.StartsWith(RoundOption + " ", StringComparison.Ordinal))?.Split(' ');
            if (child.ExitCode != 0 || figures == null)
            {
                Console.Error.WriteLine($"Round {round + 1} failed ({child.ExitCode}):\n{output}");
                // One failed round ends the whole run and drops the earlier figures, since the
                // medians are meant to cover all the rounds.
                return child.ExitCode != 0 ? child.ExitCode : 1;
            }
            double game = double.Parse(figures[1], CultureInfo.InvariantCulture), floor = double.Parse(figures[2], CultureInfo.InvariantCulture);
            games.Add(game);
            floors.Add(floor);
            // Keeps the readable part of the output and leaves out the figures line. Each round
            // overwrites it, so only the last full report is printed.
            lastReport = output[..output.IndexOf(RoundOption + " ", StringComparison.Ordinal)].TrimEnd();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round + 1}: the game {game:F2} ms, the floor {floor:F2} ms, {game / floor:F2}"));
        }
        Console.WriteLine("The last round:");
        Console.WriteLine(lastReport);
        // The two medians are taken separately, so the ratio may pair a game time and a floor time
        // from different rounds.
        double g = Median(games), f = Median(floors);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
              the game / floor   {g / f,7:F2} (the medians of {FieldRounds} rounds: the game {g:F2} ms, the floor {f:F2} ms)
            """));
        return 0;
    }

    /// <summary>One field round in this process (the option <see cref="RunRounds"/> gives its children).</summary>
    const string RoundOption = "--round";

    /// <summary>
    /// Used for the game's window, the floor's and the report alike, so the two programs are
    /// compared at the same size.
    /// </summary>
    const int Width = GameInfo.ScreenWidth, Height = GameInfo.ScreenHeight;

    /// <summary>
    /// Needs at least one value; an empty list would index -1. One slow round hardly moves it: 8,
    /// 9, 10, 11 and 30 give 10, where the mean would be 13.6. An even count takes the mean of the
    /// two middle values.
    /// </summary>
    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>
    /// Makes the world for one of the two scenes, runs it in the window host and returns the exit
    /// code with the timings the host filled in.
    /// </summary>
    static (int Code, FrameTimings Timings) RunGame(bool field, int frames, string? screenshot)
    {
        // The main scene's start-up (its set-up, the opening fade) is left out of the figures.
        var timings = new FrameTimings { WarmUpFrames = field ? 300 : 60 };
        var options = new HostOptions { Game = GameInfo.Descriptor, Frames = frames + timings.WarmUpFrames, Width = Width, Height = Height, ScreenshotPath = screenshot };
        World world;
        if (field)
        {
            // The game's own main scene in full play.
            string data = Directory.CreateTempSubdirectory("zorbint-bench-").FullName;
            // A new, empty folder, so nothing saved by another run changes the scene. It must be
            // set before Boot.CreateWorld receives the options.
            options.DataDir = data;
            // What a player sees in play: the name given long ago, no tutorial popup over the field.
            Game.AskNameOnFirstLaunch = false;
            Game.ShowTutorial = false;
            // Static, so it is cleared before the run; Run reads null as "no snapshot was taken".
            FieldLauncher.Snapshot = null;
            world = Boot.CreateWorld(options);
            world.RegisterScene("BenchField", (w, s) =>
            {
                // The main scene is built first and the launcher added to it; the launcher itself
                // waits until the field is ready.
                Scenes.MainScene.Build(w, s);
                w.Create("Launcher").AddComponent<FieldLauncher>();
            });
        }
        else
        {
            var services = new EngineServices { Resources = new FileResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources")) };
            world = new World(services, seed: 7);
            world.RegisterScene("Bench", (w, _) => Build(w));
        }
        int code = WindowHost.Run(world, options, field ? "BenchField" : "Bench", timings);
        // A run that ended well but timed no frame becomes a failure, which also keeps Print from
        // dividing by zero frames.
        return (code != 0 ? code : timings.Frames == 0 ? 1 : 0, timings);
    }

    static void Print(string what, FrameTimings timings)
    {
        double total = timings.PerFrameMs(timings.Total);
        // The GL time is spent inside the layers, so it is subtracted from their sum, not added to
        // it: layers of 6 ms with 4.5 ms of GL leave 1.5 ms for our code.
        double layers = timings.Layers.Sum(timings.PerFrameMs), gl = timings.PerFrameMs(timings.Gl);
        // The layer times, names and allocated bytes are matched by index, so all three must keep
        // the same order.
        var perLayer = string.Join(", ", timings.Layers.Select((t, i) => string.Create(CultureInfo.InvariantCulture,
            $"{FrameTimings.LayerNames[i]} {timings.PerFrameMs(t):F2} ms ({(double)timings.LayerAllocatedBytes[i] / timings.Frames:F0} B)")));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
            Window frame benchmark ({what}): {timings.Frames} frames at {Width} x {Height} ({(Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") == "1" ? "software GL" : "GL")})
              total              {total,7:F2} ms/frame = {1000 / total:F1} frames/s (the budget: 16.67 ms for 60)
              world frame        {timings.PerFrameMs(timings.World),7:F2} ms
              drawing layers     {layers,7:F2} ms: {perLayer}
                our code         {layers - gl,7:F2} ms (the layers less their GL calls)
                GL calls         {gl,7:F2} ms (mesh draws, batch flushes, scissor and shader switches)
              present            {timings.PerFrameMs(timings.Present),7:F2} ms (the last flush, rasterising, the swap)
              allocated while drawing: {(double)timings.DrawAllocatedBytes / timings.Frames:F1} bytes/frame (the cash label changes every frame and is laid out again)
            """));
    }

    static void Build(World world)
    {
        var registry = world.GetSystem<RenderRegistry>();
        registry.Settings.AmbientLight = new Color(0.55f, 0.55f, 0.6f);
        var cameraObject = world.Create("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0, 1.2f, -3);
        cameraObject.Transform.LookAt(new Vector3(0, -0.55f, 26));
        var camera = cameraObject.AddComponent<Camera>();
        // The panes in BuildPanes end at the same 0.46 of the height where this viewport begins;
        // change both together.
        camera.Viewport = new RectF(0, 0.46f, 1, 0.54f);
        camera.FieldOfView = 50;

        var sun = world.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();

        var stripes = new byte[64 * 64 * 4];
        for (int i = 0; i < 64 * 64; i++)
        {
            // i / 64 is the texel's row, and eight rows make a band, even bands light. Texel 600
            // is in row 9, band 1, so it is dark.
            bool light = (i / 64 / 8) % 2 == 0;
            stripes[4 * i] = (byte)(light ? 70 : 55); stripes[4 * i + 1] = (byte)(light ? 160 : 135); stripes[4 * i + 2] = 60; stripes[4 * i + 3] = 255;
        }
        var field = world.Create("Field");
        field.Transform.LocalScale = new Vector3(4, 1, 6);
        field.Transform.Position = new Vector3(0, 0, 25);
        var fieldRenderer = field.AddComponent<MeshRenderer>();
        fieldRenderer.Mesh = Primitives.Plane;
        // The tiling of 6 takes the texture coordinates past 1, hence Repeat. Eight bands six
        // times over make 48 along the field.
        fieldRenderer.SharedMaterial = new Material("Field", texture: new Texture("Stripes", 64, 64, stripes) { Repeat = true }) { Tiling = new Vector2(1, 6) };

        var white = new Material("Posts", Color.White);
        foreach (float x in new[] { -1.6f, 1.6f })
        {
            var post = world.Create("Post");
            post.Transform.Position = new Vector3(x, 2, 50);
            post.Transform.LocalScale = new Vector3(0.1f, 2, 0.1f);
            var r = post.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cylinder;
            r.SharedMaterial = white;
        }

        var ball = new Material("Ball", new Color(0.55f, 0.3f, 0.15f));
        // The fixed seed puts everything in the same place on each run, so runs stay comparable.
        // Balls and pickups share the sequence: each ball takes five numbers, so one draw more or
        // less per ball moves all the pickups.
        var random = new Random(3);
        for (int i = 0; i < 150; i++)
        {
            var o = world.Create("Ball");
            // x runs from -3 to 3, y from 0.2 to 4.2 and z from 2 to 47, all ahead of the camera
            // at z -3.
            o.Transform.Position = new Vector3(random.NextSingle() * 6 - 3, 0.2f + random.NextSingle() * 4, 2 + random.NextSingle() * 45);
            o.Transform.LocalScale = new Vector3(0.18f, 0.28f, 0.18f);
            o.Transform.LocalEulerAngles = new Vector3(random.NextSingle() * 90, random.NextSingle() * 360, 0);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Capsule;
            r.SharedMaterial = ball;
        }

        var cash = new Material("Cash", new Color(0.35f, 0.85f, 0.35f));
        for (int i = 0; i < 100; i++)
        {
            var o = world.Create("Pickup");
            o.Transform.Position = new Vector3(random.NextSingle() * 5 - 2.5f, 0.3f + random.NextSingle() * 3, 3 + random.NextSingle() * 30);
            o.Transform.LocalScale = new Vector3(0.3f, 0.15f, 0.02f);
            o.AddComponent<Spin>().Speed = 90 + random.NextSingle() * 90;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube;
            r.SharedMaterial = cash;
        }

        var rain = world.Create("Rain");
        rain.Transform.Position = new Vector3(0, 6, 8);
        rain.Transform.LocalEulerAngles = new Vector3(90, 0, 0); // the cone points down
        var particles = rain.AddComponent<ParticleSystem>();
        particles.MaxParticles = 200;
        // 400 a second living 0.9 s would come to 360 particles, so the limit of 200 is what
        // bounds the load.
        particles.EmissionRate = 400;
        particles.StartLifetime = 0.9f;
        particles.StartSpeed = 8;
        particles.StartSize = 0.03f;
        particles.ShapeRadius = 6;
        particles.ShapeAngle = 2;
        particles.VelocityStretch = 0.04f;
        particles.StartColor = new Color(0.8f, 0.85f, 1, 0.6f);
        particles.SharedMaterial = new Material("Rain") { Transparent = true, Unlit = true };

        BuildPanes(world);
    }

    /// <summary>
    /// Each row adds five graphics (background, icon, two labels, progress bar), so three panes of
    /// 22 rows make 330 besides the panes and the header.
    /// </summary>
    static void BuildPanes(World world)
    {
        var canvas = world.CreateCanvas("UI", new Vector2(540, 960));
        var frame = new byte[16 * 16 * 4];
        for (int i = 0; i < 16 * 16; i++)
        {
            int x = i % 16, y = i / 16;
            // The edge is three texels wide: 0 to 2 and 13 to 15. The sprite's border of 4 takes
            // it in whole with one inner texel, so slicing does not stretch it.
            bool edge = x < 3 || y < 3 || x > 12 || y > 12;
            frame[4 * i] = frame[4 * i + 1] = frame[4 * i + 2] = (byte)(edge ? 255 : 200);
            frame[4 * i + 3] = (byte)(edge ? 255 : 230);
        }
        var rowSprite = new Sprite("Row", new Texture("Row", 16, 16, frame), border: new Vector4(4));
        var icon = new Sprite("Icon", Texture.Solid("Icon", new Color(1, 0.8f, 0.2f), 8, 8));

        var header = Panel(canvas.Owner, "Header", new Vector2(0, 0.92f), new Vector2(1, 1), new Color(0, 0, 0, 0.6f));
        var cashLabel = Label(header, "Cash", 30, TextAnchor.MiddleCenter);
        // On the label's own object, because Counter looks for the Text beside itself.
        cashLabel.Owner.AddComponent<Counter>();

        // Latin, Cyrillic, Chinese and Japanese names, so the labels need glyphs of several
        // scripts.
        string[] names = ["Kicker", "Holder", "Snapper", "Нападающий", "球员", "選手", "Coach", "Scout"];
        for (int pane = 0; pane < 3; pane++)
        {
            var root = Panel(canvas.Owner, "Pane" + pane, new Vector2(pane / 3f, 0), new Vector2((pane + 1) / 3f, 0.46f), new Color(0.05f, 0.08f, 0.12f, 0.85f));
            // The rows run past the pane: on the 960-unit canvas it is about 442 high, while row
            // 22 ends at 968. Only the first ten fit, and the mask has to cut off the rest.
            root.AddComponent<RectMask>();
            for (int row = 0; row < 22; row++)
            {
                var r = root.AddUiChild("Row");
                var rt = r.GetComponent<RectTransform>()!;
                // Anchored along the pane's top edge with the pivot at the top, so the offset
                // counts down from there: 40 high with a gap of 4, row index 2 starting 92 below
                // the edge. The width follows the pane, less 8.
                rt.AnchorMin = new Vector2(0, 1);
                rt.AnchorMax = new Vector2(1, 1);
                rt.Pivot = new Vector2(0.5f, 1);
                rt.SizeDelta = new Vector2(-8, 40);
                rt.AnchoredPosition = new Vector2(0, -4 - row * 44);
                var background = r.AddComponent<Image>();
                background.Sprite = rowSprite;
                background.Type = ImageType.Sliced;
                background.Color = new Color(0.2f, 0.3f, 0.45f, 0.9f);
                var iconObject = r.AddUiChild("Icon");
                var irt = iconObject.GetComponent<RectTransform>()!;
                irt.AnchorMin = irt.AnchorMax = new Vector2(0, 0.5f);
                irt.AnchoredPosition = new Vector2(22, 0);
                irt.SizeDelta = new Vector2(30, 30);
                iconObject.AddComponent<Image>().Sprite = icon;
                // Each pane starts one name further on, and the remainder wraps the list: row
                // index 7 of pane 1 is "Kicker 8".
                var name = Label(r, names[(row + pane) % names.Length] + " " + (row + 1).ToString(CultureInfo.InvariantCulture), 15, TextAnchor.UpperLeft);
                Inset(name, 42, 4);
                var value = Label(r, "<b>" + (1.25f * (row + 1)).ToString("F2", CultureInfo.InvariantCulture) + "M</b> per kick", 12, TextAnchor.LowerLeft);
                Inset(value, 42, 4);
                var bar = r.AddUiChild("Progress");
                var brt = bar.GetComponent<RectTransform>()!;
                brt.AnchorMin = new Vector2(0.6f, 0.3f);
                brt.AnchorMax = new Vector2(0.95f, 0.7f);
                brt.SizeDelta = Vector2.Zero;
                var fill = bar.AddComponent<Image>();
                fill.Type = ImageType.Filled;
                // Goes from 0.1 to 1 over ten rows and starts again, so no bar is empty.
                fill.FillAmount = (row % 10 + 1) / 10f;
                fill.Color = new Color(0.3f, 0.9f, 0.4f);
            }
        }
    }

    /// <summary>
    /// min and max are fractions of the parent; with a zero SizeDelta the panel fills exactly that
    /// part of it.
    /// </summary>
    static SceneObject Panel(SceneObject parent, string name, Vector2 min, Vector2 max, Color color)
    {
        var o = parent.AddUiChild(name);
        var rt = o.GetComponent<RectTransform>()!;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.SizeDelta = Vector2.Zero;
        o.AddComponent<Image>().Color = color;
        return o;
    }

    /// <summary>
    /// Stretched over the whole parent; callers that want margins pass the returned text to Inset.
    /// </summary>
    static Text Label(SceneObject parent, string value, int size, TextAnchor alignment)
    {
        var o = parent.AddUiChild("Label");
        o.GetComponent<RectTransform>()!.Stretch();
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// Works on a label stretched by Label, where the offsets are distances from the parent's edges
    /// and a negative OffsetMax points inwards. The right margin is fixed at 4; a vertical of 4
    /// leaves 32 of a row's 40 units.
    /// </summary>
    static void Inset(Text label, float left, float vertical)
    {
        var rt = label.RectTransform!;
        rt.OffsetMin = new Vector2(left, vertical);
        rt.OffsetMax = new Vector2(-4, -vertical);
    }

    /// <summary>
    /// Takes the angle from the world's time and does not add to it frame by frame, so the frame
    /// rate does not change the turning: at a Speed of 90 it stands at 180 degrees after 2 s.
    /// </summary>
    sealed class Spin : Component
    {
        public float Speed;
        protected internal override void OnFrame() =>
            Transform.LocalEulerAngles = new Vector3(0, World.Time.Time * Speed, 0);
    }

    /// <summary>The cash counter: its text changes every frame, as the game's does while cash comes in.</summary>
    sealed class Counter : Component
    {
        long cash;
        protected internal override void OnFrame()
        {
            // A fixed step per frame, so the text differs each time and its cached layout cannot
            // be reused; the eighth frame shows "$1,096".
            cash += 137;
            GetComponent<Text>()!.Value = "$" + cash.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Keeps the main scene in full play once its set-up is done: every 3.6 s all 150 balls kicked at once
    /// (each lives 3.5 s) and 100 pickups dropped, the practice bar kept from moving the calendar on.
    /// </summary>
    sealed class FieldLauncher : Component
    {
        /// <summary>What the field showed 1 s after the first launch (all balls in flight, the pickups falling), for the floor to draw; a fast machine ends the run before a second launch.</summary>
        public static FieldSnapshot? Snapshot;
        /// <summary>
        /// The first launch waits for 2 s of world time; the maximum value means that no snapshot
        /// is due.
        /// </summary>
        float next = 2f, snapshotAt = float.MaxValue;
        int launches;

        protected internal override void OnLateFrame()
        {
            if (World.Time.Time < snapshotAt) return;
            // Disarmed before the snapshot is taken. Only the first launch arms it, so there is
            // one per run.
            snapshotAt = float.MaxValue;
            Snapshot = FieldSnapshot.Take(World);
        }

        protected internal override void OnFrame()
        {
            // If the field is ready later than next, the launch comes in the first ready frame and
            // all later times count from there: ready at 5 s means a launch at 5, the snapshot at
            // 6 and the next launch at 8.6.
            if (Menus.GameScript is not { FieldReady: true } game || World.Time.Time < next) return;
            if (++launches == 1) snapshotAt = World.Time.Time + 1f;
            // 0.1 s longer than a ball lives, so the whole pool is free again when the next launch
            // kicks every ball.
            next = World.Time.Time + 3.6f;
            game.ProgressRemaining = new Super(1e9f);
            for (int i = 0; i < Game.BallPoolSize; i++) game.KickBall(true);
            for (int i = 0; i < Game.PickupPoolSize; i++) game.StartDropCash();
        }
    }

    /// <summary>An Xvfb of our own for the run, found by the display number it reports.</summary>
    internal sealed class OwnDisplay : IDisposable
    {
        readonly Process server;

        OwnDisplay(Process server) => this.server = server;

        [DllImport("libc", EntryPoint = "setenv")]
        static extern int SetNativeEnvironment(string name, string value, int overwrite);

        /// <summary>
        /// Returns null, with a message on the error stream, if Xvfb is missing or reports no
        /// display. On success the environment already points to the new server when this returns,
        /// so call it before opening a window.
        /// </summary>
        public static OwnDisplay? Start()
        {
            // Standard output carries the display number, as -displayfd 1 asks; the error stream
            // is kept for the failure message.
            var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // A high display number of its own: low ones are where other runs' servers come and go.
            foreach (var a in new[] { ":" + Random.Shared.Next(200, 30000), "-displayfd", "1", "-noreset", "-screen", "0", "540x960x24", "-nolisten", "tcp" })
                info.ArgumentList.Add(a);
            Process server;
            try { server = Process.Start(info)!; }
            catch (System.ComponentModel.Win32Exception)
            {
                Console.Error.WriteLine("No DISPLAY and no Xvfb to start (apt-get install xvfb)");
                return null;
            }
            // Blocks until the server reports its number, which it does once it is ready for
            // clients, so no extra wait is needed. Null means that it closed its output without
            // one.
            var line = server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(line))
            {
                Console.Error.WriteLine("Xvfb did not start: " + server.StandardError.ReadToEnd());
                server.Dispose();
                return null;
            }
            string display = ":" + line.Trim();
            SetEnvironment("DISPLAY", display);
            // Makes Mesa render in software; Print reads the same variable to label the report.
            SetEnvironment("LIBGL_ALWAYS_SOFTWARE", "1");
            return new OwnDisplay(server);
        }

        /// <summary>The window library reads the native environment, which the managed one does not change.</summary>
        public static void SetEnvironment(string name, string value)
        {
            // Both copies are needed: Print and the child processes of RunRounds go by the managed
            // one, native libraries by the other. The final 1 in the native call overwrites a
            // value already there.
            Environment.SetEnvironmentVariable(name, value);
            SetNativeEnvironment(name, value, 1);
        }

        public void Dispose()
        {
            // The server does not end by itself, so it is killed, and the wait makes sure it is
            // gone before its handle is released.
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
    }
}
