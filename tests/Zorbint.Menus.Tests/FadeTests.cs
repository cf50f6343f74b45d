/*
 * Checks the full-screen overlay that Menus fades in and out: its alpha over time, its colour, and
 * when it blocks input. Run wraps a scene, starts a fade as a task on the menu and steps the host
 * frame by frame, noting whether input was ever blocked. Scene() hands over an uncovered screen,
 * while Scene(uncover: false) keeps the black overlay the game starts with. The expected numbers
 * rest on an alpha that moves 0.8 a second, so a full ramp takes 1.25 seconds.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Tests.Foundation;

namespace Zorbint.Tests.MenuFramework;

public sealed class FadeTests : MenusKitTest
{
    /// <summary>
    /// Holds one scene with its overlay and the fade last started through Start. EverBlocked is
    /// sampled in Start and after each frame of RunUntil, so a block lasting one frame between two
    /// assertions is still caught; frames stepped directly on the host are not sampled.
    /// </summary>
    sealed class Run
    {
        public readonly MenusKitScene Scene;
        public readonly Image Overlay;
        public GameTask? Task;
        public bool EverBlocked;

        public Run(MenusKitScene scene)
        {
            Scene = scene;
            Overlay = scene.Menu.FadeImage!;
        }

        public float Alpha => Overlay.Color.A;
        public bool Blocking => Scene.Menu.FadeCanvasGroup!.BlocksRaycasts;

        /// <summary>Whether a tap in the middle of the screen would land on the UI (only the overlay is there).</summary>
        public bool CatchesTaps => UiSystem(Scene.World).Events.IsPointerOverUI(Scene.World.Input.ScreenSize / 2);

        public void Start(System.Collections.IEnumerator fade)
        {
            Task = Scene.Menu.StartTask(fade);
            // Sampled before any frame passes, because a fade that blocks does so as soon as it is
            // started.
            EverBlocked |= Blocking;
        }

        public void RunUntil(double seconds)
        {
            // Counts from the present time, so successive calls add up. The microsecond taken off
            // keeps rounding from adding a frame when one lands on the requested time.
            double until = Scene.World.Time.TimePrecise + seconds - 1e-6;
            while (Scene.World.Time.TimePrecise < until)
            {
                Scene.Host.Step();
                EverBlocked |= Blocking;
            }
        }
    }

    static Engine.UI.UiSystem UiSystem(World world) => world.GetSystem<Engine.UI.UiSystem>();

    [Fact]
    public void The_game_starts_behind_an_opaque_black_overlay_above_every_menu_that_blocks_input()
    {
        var scene = Scene(uncover: false);
        var run = new Run(scene);
        // Being the last child is what puts the overlay above the other menus.
        Assert.Same(Menus.FadeMenu, scene.UI.Children[^1]);
        Assert.Equal("Fade", Menus.FadeMenu!.Name);
        Assert.Equal(Color.Black, run.Overlay.Color);
        Assert.True(run.Overlay.Enabled);
        Assert.True(run.Blocking);
        Assert.True(run.CatchesTaps);
    }

    [Fact]
    public void The_first_fade_to_zero_clears_the_screen_in_a_second_and_a_quarter_without_blocking()
    {
        var run = new Run(Scene(uncover: false));
        run.Scene.Host.Step();
        run.Start(run.Scene.Menu.Fade(0));
        Assert.False(run.Blocking);
        Assert.False(run.Scene.Menu.IsFadingOut);

        run.RunUntil(1.2);
        // 1.2 seconds at 0.8 a second take 0.96 off the opaque overlay, leaving about 0.04; the
        // ramp ends at 1.25.
        Assert.InRange(run.Alpha, 0.01f, 0.06f);
        Assert.True(run.Overlay.Enabled);
        run.RunUntil(0.1);
        // The ramp ends with its one step back up from below 0, and the overlay is off.
        Assert.InRange(run.Alpha, 0f, 0.8f / 60f);
        Assert.False(run.Overlay.Enabled);
        Assert.False(run.Task!.IsRunning);
        Assert.False(run.EverBlocked);
        Assert.False(run.CatchesTaps);
    }

    [Fact]
    public void A_fade_to_half_blackens_the_screen_in_a_second_and_a_quarter_blocking_until_then()
    {
        var run = new Run(Scene());
        // The target is half the alpha it leads to: 0.5 means alpha 1. The overlay therefore shows
        // about 0.96 after 1.2 seconds and is full at 1.25.
        run.Start(run.Scene.Menu.Fade(0.5f));
        Assert.True(run.Blocking);
        Assert.True(run.Scene.Menu.IsFadingOut);
        Assert.True(run.CatchesTaps);

        run.RunUntil(1.2);
        Assert.InRange(run.Alpha, 0.9f, 0.99f);
        Assert.True(run.Blocking);
        run.RunUntil(0.1);
        Assert.Equal(1f, run.Alpha);
        Assert.False(run.Task!.IsRunning);
        // Black, and no longer in the way.
        Assert.False(run.Blocking);
        Assert.False(run.Scene.Menu.IsFadingOut);
        Assert.True(run.Overlay.Enabled);
        Assert.Equal(Color.Black, run.Overlay.Color);
    }

    [Fact]
    public void A_fade_to_one_is_black_at_a_second_and_a_quarter_and_runs_on_to_two_and_a_half()
    {
        var run = new Run(Scene());
        // A target of 1 stands for alpha 2, which shows as 1 from 1.25 seconds on, while the ramp
        // runs and blocks until 2 / 0.8 = 2.5. The checks at 1.3, 2.45 and 2.55 seconds close in
        // on that end.
        run.Start(run.Scene.Menu.Fade(1f));
        run.RunUntil(1.3);
        Assert.Equal(1f, run.Alpha);
        Assert.True(run.Task!.IsRunning);
        Assert.True(run.Blocking);
        run.RunUntil(1.15);
        Assert.True(run.Task.IsRunning);
        run.RunUntil(0.1);
        Assert.False(run.Task.IsRunning);
        Assert.False(run.Blocking);
    }

    [Fact]
    public void A_fade_down_that_passes_its_target_takes_one_step_back_up_and_ends()
    {
        var run = new Run(Scene());
        run.Start(run.Scene.Menu.Fade(0.5f));
        run.RunUntil(1.3);
        run.Start(run.Scene.Menu.Fade(0.25f));
        run.Scene.Host.RunUntil(() => !run.Task!.IsRunning);
        // From alpha 1 the target 0.25 means alpha 0.5. The ramp drops past it by less than one
        // frame's step, 0.8 / 60 ≈ 0.0133, and then adds one step, so it rests between 0.5 and
        // 0.5133; the 1e-4 allows for rounding.
        Assert.InRange(run.Alpha, 0.5f, 0.5f + 0.8f / 60f + 1e-4f);
        Assert.False(run.Blocking);
    }

    [Fact]
    public void A_new_fade_takes_over_from_the_alpha_of_the_moment_with_its_own_colour_at_once()
    {
        var run = new Run(Scene());
        // Kept in a local and not started through run.Start, so that both tasks can be told apart
        // once the second fade takes over.
        var first = run.Scene.Menu.StartTask(run.Scene.Menu.Fade(0.5f));
        run.RunUntil(0.5);
        float reached = run.Alpha;
        Assert.InRange(reached, 0.35f, 0.45f);

        run.Start(run.Scene.Menu.FadeLight(0.5f));
        Assert.Equal(new Color(1, 1, 1, run.Alpha), run.Overlay.Color);
        // About 0.4 is reached after half a second. The white fade goes on from there, and the
        // 0.02 leaves room for one step of 0.0133.
        Assert.InRange(run.Alpha, reached, reached + 0.02f);
        run.Scene.Host.Step();
        // The cut-short fade's task ends too.
        Assert.False(first.IsRunning);
        run.RunUntil(1);
        Assert.Equal(new Color(1, 1, 1, 1), run.Overlay.Color);
    }

    [Fact]
    public void A_colour_fade_ignores_the_colour_alpha()
    {
        var run = new Run(Scene());
        // The colour's alpha is 0, yet the overlay ends at 1: only red, green and blue are taken
        // from it.
        run.Start(run.Scene.Menu.FadeColor(0.5f, new Color(0.2f, 0.4f, 0.6f, 0f)));
        run.RunUntil(1.3);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), run.Overlay.Color);
    }

    [Fact]
    public void The_shell_can_start_the_fade_by_name()
    {
        var run = new Run(Scene());
        // The routine is looked up by the text "Fade", so renaming the method would break this
        // call without a compile error.
        run.Task = run.Scene.Menu.StartTaskByName("Fade", 0.5f);
        Assert.NotNull(run.Task);
        run.RunUntil(1.3);
        Assert.Equal(1f, run.Alpha);
    }

    [Fact]
    public void The_overlay_anchors_every_top_level_menu_to_the_safe_area_but_itself_and_those_that_skip_it()
    {
        var scene = Scene(build: ui =>
        {
            var corner = ui.AddUiChild("Corner").GetComponent<RectTransform>()!;
            corner.AnchorMin = corner.AnchorMax = new Vector2(1, 1);
            var badge = ui.AddUiChild("Badge");
            badge.Tag = Menus.SafeAreaSkipTag;
            // Only AnchorMin is set here; the AnchorMax checked below is the child's own default,
            // which shows that the tagged menu was left untouched.
            badge.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0.5f, 0.5f);
        });
        Assert.Equal(new RectF(0, 0, 540, 960), Menus.ScreenSafeArea);
        foreach (var name in new[] { "Corner", "Popup", "Loading", "Login" })
        {
            var rect = scene.Object(name).GetComponent<RectTransform>()!;
            Assert.Equal(Vector2.Zero, rect.AnchorMin);
            Assert.Equal(Vector2.One, rect.AnchorMax);
        }
        Assert.Equal(new Vector2(0.5f, 0.5f), scene.Object("Badge").GetComponent<RectTransform>()!.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), scene.Object("Badge").GetComponent<RectTransform>()!.AnchorMax);
        var fade = Menus.FadeMenu!.GetComponent<RectTransform>()!;
        // The rectangle is measured from the overlay's centre, so a 540 × 960 screen starts at
        // (-270, -480).
        Assert.Equal(new RectF(-270, -480, 540, 960), fade.Rect);
    }
}
