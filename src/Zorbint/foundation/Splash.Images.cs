using System.Collections;
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;

namespace Zorbint;

/// <summary>
/// The maker's animated splash (a canvas) and, on the legacy GUI layer, the full-screen splash picture and
/// the loading bar: a frame and a fill that fade in, pulse, creep forward while nothing else happens, and
/// are pushed on by the main scene's load. A missing picture leaves its element empty.
/// </summary>
public sealed partial class Splash
{
    /// <summary>The splash canvas's extent along the screen's long side, in canvas units.</summary>
    public const float SplashCanvasLongSide = 2436f;

    public void InitializeSplashImages()
    {
        var screen = World.Input.ScreenSize;
        int w = (int)screen.X, h = (int)screen.Y;

        VelmoraySplash = World.Find("VelmoraySplashUI");
        if (VelmoraySplash != null)
        {
            VelmoraySplash.SetActive(true);
            if (VelmoraySplash.GetComponent<CanvasScaler>() is { } scaler)
            {
                // The long side spans 2436 units whatever the screen (the short side's 2 is no screen size).
                scaler.ReferenceResolution = h > w ? new Vector2(2, SplashCanvasLongSide) : new Vector2(SplashCanvasLongSide, 2);
                scaler.MatchWidthOrHeight = h > w ? 1f : 0f;
            }
        }
        else Log.Error("Missing VelmoraySplashUI: the maker's splash is not shown");

        SplashPicture = CreateGuiTexture("Splash", 0);
        LoadingBar = CreateGuiTexture("LoadingBar", 1900);
        LoadingBarFill = CreateGuiTexture("LoadingBarFill", 1901);

        int s = Math.Max(w, h);
        var choices = ResourceNames.Splash.PictureFor(s, Settings.IsPro);
        string picture = choices.Length > 1 ? Existing(choices[0]) ?? choices[1] : choices[0];
        if (Settings.IsPro) LoadingBarColor = new Color(1f, 0.87f, 0.01f, 1f);
        SplashPicture.Texture = World.Services.Assets.LoadTexture(picture);
        SplashPicture.PixelInset = new RectF(-(s / 2), -(s / 2), s, s);

        LoadingBar.Texture = World.Services.Assets.LoadTexture(ResourceNames.Splash.LoadingBar + Settings.Suffix);
        LoadingBarFill.Texture = World.Services.Assets.LoadTexture(ResourceNames.Splash.LoadingBarFill + Settings.Suffix);
        var frame = ScaledSize(LoadingBar.Texture);
        var fill = ScaledSize(LoadingBarFill.Texture);
        float scale = Settings.Scale;
        float frameX = -0.5f * frame.X, frameY = 5f * scale - h / 2;
        LoadingBar.PixelInset = new RectF(frameX, frameY, frame.X, frame.Y);
        LoadingBarFill.PixelInset = new RectF(frameX + 7f * scale, frameY + 7.5f * scale, 0f, fill.Y);
        LoadingBar.Color = LoadingBar.Color.WithAlpha(0f);
        LoadingBarFill.Color = LoadingBarFill.Color.WithAlpha(0f);

        if (Menus.IsVR) InitializeVRSplash();

        StartTask("AnimateVelmoraySplash", AnimateVelmoraySplash());
        StartTask("AnimateLoadingBar", AnimateLoadingBar());
    }

    GuiTexture CreateGuiTexture(string name, float depth)
    {
        var o = World.Create(name);
        o.Transform.LocalPosition = new Vector3(0.5f, 0.5f, depth);
        o.Transform.LocalScale = new Vector3(0, 0, 1);
        return o.AddComponent<GuiTexture>();
    }

    /// <summary>A picture's size on screen: its pixels at the suffix's density, times the UI scale; zero when it is missing.</summary>
    static Vector2 ScaledSize(Texture? texture) => texture == null ? Vector2.Zero
        : new Vector2(Settings.Scale * (texture.Width / Settings.SuffixInteger), Settings.Scale * (texture.Height / Settings.SuffixInteger));

    string? Existing(string path) => World.Services.Resources.Exists(path, ".png") ? path : null;

    /// <summary>The maker's splash grows slowly, stays opaque until 0.9 of its 3 s and fades out, then hides.</summary>
    IEnumerator AnimateVelmoraySplash()
    {
        var background = VelmoraySplash?.Find("Background");
        if (VelmoraySplash == null || background == null) yield break;
        var logo = background.Find("Logo");
        var group = background.GetComponent<CanvasGroup>();
        background.SetActive(true);
        float t = 0;
        for (bool first = true; ; first = false)
        {
            if (!first)
            {
                t += 0.33f * Time.DeltaTime;
                if (t >= 1f)
                {
                    VelmoraySplash.SetActive(false);
                    yield break;
                }
            }
            background.Transform.LocalScale = new Vector3(1f + 0.04f * t);
            if (logo != null) logo.Transform.LocalScale = new Vector3(1f + 0.09f * t);
            if (group != null) group.Alpha = 1f - Math.Clamp((t - 0.9f) * 10f, 0f, 1f);
            yield return null;
        }
    }

    /// <summary>For the rest of the scene: the bar fades in to 0.4, pulses, and creeps while no consent dialog shows.</summary>
    IEnumerator AnimateLoadingBar()
    {
        float alpha = 0, phase = 0;
        while (true)
        {
            float dt = Time.DeltaTime, scale = Settings.Scale;
            alpha = Math.Clamp(alpha + 0.4f * dt, 0f, 0.4f);
            phase += 3f * dt;
            float brightness = (MathF.Cos(phase) + 1f) * 0.5f * 0.8f;
            if (DataConsentMenu != null && !DataConsentMenu.ActiveSelf) LoadingBarWidth += 5f * scale * dt;
            if (LoadingBarFill != null && LoadingBar != null)
            {
                SetFillWidth(Math.Clamp(LoadingBarWidth, 0f, 40f * scale));
                LoadingBar.Color = new Color(brightness * LoadingBarColor.R, brightness * LoadingBarColor.G, brightness * LoadingBarColor.B, alpha);
                LoadingBarFill.Color = new Color(LoadingBarFillColor.R, LoadingBarFillColor.G, LoadingBarFillColor.B, alpha);
            }
            yield return null;
        }
    }
}
