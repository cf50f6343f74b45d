/*
 * Checks what the start-up scene draws before and during the main scene's load: the picture and
 * bar chosen for the screen, the bar's movement, and the animated splash. The tests set the
 * screen, resources or ad SDK first, call Start, and then step an exact number of frames, because
 * the expected sizes and opacities are computed from frame counts at 60 a second. Scaled pixels
 * are multiplied by Settings.Scale, so that value enters most of the sums.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.Startup;

/// <summary>The splash picture, the loading bar and the maker's animated splash, offline with the consent given.</summary>
public class SplashImageTests : StartupTest
{
    public SplashImageTests() : base(loopback: false) => Saver.Set("DataConsent", 2);

    /// <summary>Holds the start before the load for 6 s more, so the bar has time to creep.</summary>
    void SlowAds() => World.Services.Set<IAdSdk>(new ScriptedAdSdk { ReadyAtOnce = false });

    [Fact]
    public void A_1080_by_1920_screen_gets_the_large_picture_as_a_square_of_the_long_side_and_the_dense_bar()
    {
        // Set before the first frame, in which the scale, picture and bar are worked out.
        World.Input.ScreenSize = new(1080, 1920);
        Start();
        Run(1);

        // 1080 / 320 = 3.375.
        Assert.Equal(3.375f, Settings.Scale);
        Assert.Equal("Splash@4x", Splash.SplashPicture!.Texture!.Name);
        // The square's side is the long side, 1920, and it starts at minus half of that on both
        // axes, so it is centred and overhangs the short side.
        Assert.Equal(new RectF(-960, -960, 1920, 1920), Splash.SplashPicture.PixelInset);
        Assert.Equal(new Vector2(2, 2436), World.Find("VelmoraySplashUI")!.GetComponent<CanvasScaler>()!.ReferenceResolution);

        Assert.Equal("SplashLoadingBar@2x~ipad", Splash.LoadingBar!.Texture!.Name);
        // 880 × 96 pixels at density 4, times the scale; 5 scaled pixels above the bottom edge, centred.
        Assert.Equal(new RectF(-371.25f, 5 * 3.375f - 960, 742.5f, 81f), Splash.LoadingBar.PixelInset);
        // The fill sits 7 scaled pixels in from the frame's left edge. The frame is 96 / 4 = 24
        // scaled pixels high and the fill 9, so an inset of 7.5 centres it vertically.
        var fill = Splash.LoadingBarFill!.PixelInset;
        Assert.Equal(-371.25f + 7 * 3.375f, fill.X, 3);
        Assert.Equal(5 * 3.375f - 960 + 7.5f * 3.375f, fill.Y, 3);
        Assert.Equal(3.375f * 9, fill.Height, 3);
        // The fill must lie above the frame, and the frame above the picture, or the bar would be
        // covered.
        Assert.True(Splash.LoadingBarFill.Depth > Splash.LoadingBar.Depth && Splash.LoadingBar.Depth > Splash.SplashPicture.Depth);
    }

    [Fact]
    public void A_480_by_320_landscape_screen_gets_the_small_picture_and_a_landscape_reference()
    {
        World.Input.ScreenSize = new(480, 320);
        Start();
        Run(1);
        Assert.Equal("Splash", Splash.SplashPicture!.Texture!.Name);
        Assert.Equal(new RectF(-240, -240, 480, 480), Splash.SplashPicture.PixelInset);
        // Landscape swaps the two reference values of the portrait case.
        Assert.Equal(new Vector2(2436, 2), World.Find("VelmoraySplashUI")!.GetComponent<CanvasScaler>()!.ReferenceResolution);
    }

    [Fact]
    public void The_pro_edition_uses_its_own_picture_and_a_golden_bar()
    {
        Start();
        Run(1);
        Settings.IsPro = true;
        // The first frame has already chosen the standard picture, so the edition's change shows
        // after the images are set up again.
        Splash.InitializeSplashImages();
        Assert.Equal("SplashPro@4x", Splash.SplashPicture!.Texture!.Name);
        Assert.Equal(new Color(1f, 0.87f, 0.01f, 1f), Splash.LoadingBarColor);
    }

    [Fact]
    public void The_bar_fades_in_pulses_and_creeps_5_scaled_pixels_a_second_up_to_40()
    {
        SlowAds();
        Start();
        float scale = 0;
        RunSeconds(1.5);
        scale = Settings.Scale;
        Assert.Equal(0.4f, Splash.LoadingBar!.Color.A, 4);
        Assert.Equal(0.4f, Splash.LoadingBarFill!.Color.A, 4);
        Assert.Equal(1f, Splash.LoadingBarFill.Color.R);
        Assert.InRange(Splash.LoadingBar.Color.R, 0f, 0.8f);
        // Creeping begins with the second frame, once the consent step has found its (hidden) dialog.
        Assert.Equal(5 * scale * 89 / 60f, Splash.LoadingBarWidth, 3);
        // Below the cap of 40 scaled pixels the counter and the drawn width agree; they part
        // further down.
        Assert.Equal(Splash.LoadingBarWidth, Splash.LoadingBarFill.PixelInset.Width);

        // 510 frames have now run, 509 of them creeping: 5 × 509 / 60 = 42.4 scaled pixels, just
        // past the cap. The drawn fill stops at 40 while LoadingBarWidth keeps growing.
        RunSeconds(7);
        Assert.Equal(40 * scale, Splash.LoadingBarFill.PixelInset.Width);
        Assert.True(Splash.LoadingBarWidth > 40 * scale);
    }

    [Fact]
    public void During_the_load_the_fill_follows_the_progress_and_a_growing_counter_short_of_the_frame()
    {
        Start();
        var seen = new List<(float Progress, float Width, float Idle)>();
        // Samples at the end of each frame while the load is running, because the main scene
        // replaces these elements once it is done.
        Host.AfterFrame += _ =>
        {
            if (Splash.MainSceneLoad is { IsDone: false } load) seen.Add((load.Progress, Splash.LoadingBarFill!.PixelInset.Width, Splash.LoadingBarWidth));
        };
        RunToMainScene();

        // The fill stops 16 scaled pixels short of the frame's full width.
        float scale = Settings.Scale, limit = Splash.LoadingBar!.PixelInset.Width - 16 * scale;
        Assert.Equal(4, seen.Count);
        for (int i = 0; i < seen.Count; i++)
        {
            var (p, width, idle) = seen[i];
            // The counter grows by 0.75 a second from the load's first frame. For the second
            // sample it is 0.025, so with progress 0.225 the fill is the idle width plus (32.6 +
            // 0.025) scaled pixels.
            float counter = 0.75f * (i + 1) / 60f;
            Assert.Equal(Math.Clamp(idle + scale * 144.9f * p + counter * scale, 0, limit), width, 3);
        }
        Assert.Equal([0f, 0.225f, 0.45f, 0.675f], seen.Select(s => s.Progress), (a, b) => Math.Abs(a - b) < 1e-5f);
    }

    [Fact]
    public void The_makers_splash_grows_fades_in_its_last_tenth_and_hides_after_about_3_s()
    {
        SlowAds();
        Start();
        var splashUi = World.Find("VelmoraySplashUI")!;
        var background = splashUi.Find("Background")!;
        var group = background.GetComponent<CanvasGroup>()!;
        // t grows by 0.33 a second from the second frame on.
        Run(91);
        Assert.True(splashUi.ActiveSelf && background.ActiveSelf);
        // 91 frames give 90 updates, so t = 0.495: the background is at 1.0198, the logo at
        // 1.0446, and the fade has not begun.
        float t = 0.33f * 90 / 60;
        Assert.Equal(1 + 0.04f * t, background.Transform.LocalScale.X, 3);
        Assert.Equal(1 + 0.09f * t, background.Find("Logo")!.Transform.LocalScale.X, 3);
        Assert.Equal(1f, group.Alpha);

        Run(77);
        // After 168 frames t = 0.9185, which is 0.0185 into the fade, so the opacity is about
        // 0.815.
        t = 0.33f * 167 / 60;
        Assert.Equal(1 - (t - 0.9f) * 10, group.Alpha, 2);
        Run(14); // t just below 1: the last update
        Assert.True(splashUi.ActiveSelf);
        Assert.InRange(group.Alpha, 0f, 0.06f);
        // Two more updates take t from 0.9955 to 1.0065, past the end at 1, and the splash is
        // hidden.
        Run(2);
        Assert.False(splashUi.ActiveSelf);
    }

    [Fact]
    public void Missing_pictures_leave_the_elements_empty_and_the_start_goes_on()
    {
        // The empty store replaces the shipped resources before the scene is built, so every
        // picture lookup misses. The bar's size comes from its texture, hence the width of 0
        // below.
        World.Services.Resources = new MemoryResourceStore();
        Start();
        RunToMainScene();
        Assert.Null(Splash.SplashPicture!.Texture);
        Assert.Equal(0f, Splash.LoadingBar!.PixelInset.Width);
        Assert.Equal(0, World.UnhandledExceptions);
    }
}
