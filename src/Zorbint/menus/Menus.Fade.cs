using System.Collections;
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The full-screen overlay "Fade" above every menu: fading it in covers the screen with a colour and
/// blocks input to the menus below, fading it out uncovers the screen. Every fade restarts the one ramp
/// "FadeInOut", so the newest fade wins and goes on from the overlay's alpha of that moment. On the
/// canvas the targets and the speed are doubled and the alpha clamped to 0..1: a target of 0.5 is
/// already opaque.
/// </summary>
public partial class Menus
{
    public const string FadeInOutTask = "FadeInOut";
    public const string SafeAreaSkipTag = "SafeAreaSkip";
    const int UILayer = 5;

    /// <summary>True from the start of a rising fade until any fade run ends.</summary>
    public bool IsFadingOut;
    /// <summary>Alpha units per second of the current run.</summary>
    public float FadeSpeed;
    /// <summary>Depth of the overlay of scenes without the canvas UI.</summary>
    public int FadeDepth = 300;
    /// <summary>Local depth of the canvas overlay.</summary>
    public int NewUIFadeDepth;
    public Image? FadeImage;
    /// <summary>While true a fade that does not rise leaves input free.</summary>
    public bool FirstFade = true;
    /// <summary>Its raycast blocking is the input block.</summary>
    public CanvasGroup? FadeCanvasGroup;
    public static SceneObject? FadeMenu;
    /// <summary>The overlay of scenes without the canvas UI.</summary>
    public GuiTexture? FadeTexture;
    /// <summary>One white pixel: what light fades show on the legacy overlay.</summary>
    public Texture? LightTexture;

    void InitializeFade()
    {
        if (NewUI == null)
        {
            InitializeLegacyFade();
            return;
        }
        var fade = NewUI.AddChild("Fade");
        FadeMenu = fade;
        fade.Layer = UILayer;
        fade.SetAsLastSibling();
        var rect = fade.AddComponent<RectTransform>();
        FadeImage = fade.AddComponent<Image>();
        fade.Transform.LocalScale = Vector3.One;
        fade.Transform.LocalRotation = Quaternion.Identity;
        rect.Stretch();
        rect.LocalDepth = NewUIFadeDepth;
        FadeImage.Color = Color.Black;
        // A button without handlers: taps on the overlay stop there. It shows no states, so it never tints the overlay.
        var stop = fade.AddComponent<Button>();
        stop.Transition = Transition.None;
        FadeCanvasGroup = fade.AddComponent<CanvasGroup>();
        FadeCanvasGroup.BlocksRaycasts = true;
        AnchorMenusToSafeArea();
    }

    /// <summary>The legacy overlay: a screen-sized texture at <see cref="FadeDepth"/> below the legacy root, dark to start with.</summary>
    void InitializeLegacyFade()
    {
        if (GUI == null) return;
        var fade = GUI.AddChild("Fade");
        FadeMenu = fade;
        fade.Layer = GUI.Layer;
        fade.Transform.LocalPosition = new Vector3(0, 0, FadeDepth);
        fade.Transform.LocalScale = new Vector3(0, 0, 1);
        FadeTexture = fade.AddComponent<GuiTexture>();
        var screen = World.Input.ScreenSize;
        FadeTexture.PixelInset = new RectF(0, 0, screen.X, screen.Y);
        FadeTexture.Texture = DarkTexture;
        VRSetupFade();
        LightTexture = Texture.Solid("LightTexture", Color.White, 1, 1);
    }

    void ReadSafeArea(ref RectF area) => area = SafeArea.GetSafeArea(World.Input.ScreenSize);

    /// <summary>Every top-level menu but the overlay (and those tagged to skip) spans the safe area.</summary>
    void AnchorMenusToSafeArea()
    {
        var screen = World.Input.ScreenSize;
        var safe = ScreenSafeArea;
        if (screen.X <= 0 || screen.Y <= 0 || safe.Width <= 0 || safe.Height <= 0) return;
        var min = new Vector2(safe.X / screen.X, safe.Y / screen.Y);
        var max = new Vector2((safe.X + safe.Width) / screen.X, (safe.Y + safe.Height) / screen.Y);
        foreach (var child in NewUI!.Children)
        {
            if (child == FadeMenu || child.Tag == SafeAreaSkipTag) continue;
            if (child.GetComponent<RectTransform>() is not { } rect) continue;
            rect.AnchorMin = min;
            rect.AnchorMax = max;
        }
    }

    [ByName]
    public IEnumerator Fade(float TargetAlpha) => FadeTo(TargetAlpha, Color.Black, 0.4f);
    public IEnumerator Fade(float TargetAlpha, float Speed) => FadeTo(TargetAlpha, Color.Black, Speed);
    public IEnumerator FadeLight(float TargetAlpha) => FadeTo(TargetAlpha, Color.White, 0.4f);
    public IEnumerator FadeLight(float TargetAlpha, float Speed) => FadeTo(TargetAlpha, Color.White, Speed);
    /// <summary>Fades in the red, green and blue of the colour; its alpha is not used.</summary>
    public IEnumerator FadeColor(float TargetAlpha, Color Col) => FadeTo(TargetAlpha, Col, 0.4f);
    public IEnumerator FadeColor(float TargetAlpha, Color Col, float Speed) => FadeTo(TargetAlpha, Col, Speed);

    /// <summary>Sets the colour at once (keeping the alpha), restarts the ramp and waits until that run ends or is cut short.</summary>
    IEnumerator FadeTo(float TargetAlpha, Color colour, float speed)
    {
        if (FadeImage != null) FadeImage.Color = colour with { A = FadeImage.Color.A };
        // The legacy overlay knows only dark and light.
        else if (FadeTexture != null) FadeTexture.Texture = colour == Color.White ? LightTexture : DarkTexture;
        FadeSpeed = speed;
        StopTask(FadeInOutTask);
        yield return StartTask(FadeInOutTask, FadeInOut(TargetAlpha));
    }

    /// <summary>The ramp: falls while above the target; once at or below it, rises until it reaches the target.</summary>
    [ByName]
    public IEnumerator FadeInOut(float TargetAlpha)
    {
        if (FadeImage == null && FadeTexture != null) return LegacyFadeInOut(TargetAlpha);
        return CanvasFadeInOut(TargetAlpha);
    }

    /// <summary>The legacy ramp: targets as given, the texture's alpha within 0..0.5 (its opaque end).</summary>
    IEnumerator LegacyFadeInOut(float TargetAlpha)
    {
        var texture = FadeTexture!;
        float target = TargetAlpha;
        float current = texture.Color.A;
        texture.Enabled = true;
        if (target > current) IsFadingOut = true;
        while (current > target)
        {
            current -= FadeSpeed * Time.DeltaTime;
            texture.Color = texture.Color with { A = Math.Clamp(current, 0f, 0.5f) };
            yield return null;
        }
        while (current < target)
        {
            current += FadeSpeed * Time.DeltaTime;
            texture.Color = texture.Color with { A = Math.Clamp(current, 0f, 0.5f) };
            yield return null;
        }
        if (target == 0) texture.Enabled = false;
        IsFadingOut = false;
    }

    IEnumerator CanvasFadeInOut(float TargetAlpha)
    {
        var image = FadeImage;
        var group = FadeCanvasGroup;
        if (image == null || group == null) yield break;
        group.BlocksRaycasts = !FirstFade;
        float target = TargetAlpha * 2f;
        float speed = FadeSpeed * 2f;
        float current = image.Color.A;
        image.Enabled = true;
        if (target > current)
        {
            IsFadingOut = true;
            group.BlocksRaycasts = true;
        }
        while (current > target)
        {
            current -= speed * Time.DeltaTime;
            image.Color = image.Color with { A = Math.Clamp(current, 0f, 1f) };
            yield return null;
        }
        while (current < target)
        {
            current += speed * Time.DeltaTime;
            image.Color = image.Color with { A = Math.Clamp(current, 0f, 1f) };
            yield return null;
        }
        if (target == 0) image.Enabled = false;
        IsFadingOut = false;
        group.BlocksRaycasts = false;
    }
}
