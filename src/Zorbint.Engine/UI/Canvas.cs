using System.Numerics;

namespace Zorbint.Engine.UI;

/// <summary>
/// The root of a UI tree. Its object needs a <see cref="RectTransform"/>, which the canvas drives: it
/// covers the whole screen. Canvas units are centred on the screen's centre with y up, and one unit is
/// <see cref="ScaleFactor"/> screen pixels. Root canvases draw in <see cref="SortOrder"/> (higher on
/// top; creation order among equals). A canvas below another element is not a root and is ignored.
/// </summary>
public sealed class Canvas : Component
{
    int sortOrder;
    float scaleFactor = 1f;
    Vector2? screenSizeOverride;
    internal int RegistrationOrder;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (Owner != null) UiSystem.Of(World).CanvasOrderChanged();
        }
    }

    /// <summary>Pixels per canvas unit: the scaler's factor when an enabled scaler sits on the canvas, else the value set here.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = Owner?.GetComponent<CanvasScaler>();
            return scaler is { Enabled: true } ? scaler.ComputeScaleFactor(ScreenSize) : scaleFactor;
        }
        set => scaleFactor = value > CanvasScaler.MinimumScale ? value : CanvasScaler.MinimumScale;
    }

    /// <summary>The screen this canvas covers, in pixels: the override when set, else the world's <see cref="InputState.ScreenSize"/>.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = screenSizeOverride ?? Owner?.World.Input.ScreenSize ?? new Vector2(1, 1);
            return new Vector2(MathF.Max(s.X, 1f), MathF.Max(s.Y, 1f));
        }
    }

    /// <summary>An explicit screen size in pixels (a test, an off-screen render); null follows the world's input.</summary>
    public Vector2? ScreenSizeOverride
    {
        get => screenSizeOverride;
        set => screenSizeOverride = value;
    }

    /// <summary>The canvas's size in canvas units (the screen size divided by the scale factor).</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>The canvas's layout rectangle.</summary>
    public RectTransform? RectTransform => Owner?.GetComponent<RectTransform>();

    /// <summary>True when no UI element lies above this canvas (the only canvases that draw).</summary>
    public bool IsRoot => Owner != null && Owner.Parent?.GetComponent<RectTransform>() == null;

    /// <summary>Screen pixels (from the bottom-left) to canvas units (from the centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPixels) => (screenPixels - ScreenSize * 0.5f) / ScaleFactor;

    /// <summary>Canvas units (from the centre, y up) to screen pixels (from the bottom-left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasUnits) => canvasUnits * ScaleFactor + ScreenSize * 0.5f;

    /// <summary>A rectangle in canvas units as screen pixels.</summary>
    public RectF CanvasToScreen(RectF canvasRect)
    {
        float k = ScaleFactor;
        var min = CanvasToScreen(canvasRect.Min);
        return new RectF(min.X, min.Y, canvasRect.Width * k, canvasRect.Height * k);
    }

    protected internal override void OnCreate() => UiSystem.Of(World).Register(this);
    protected internal override void OnDestroy() => UiSystem.Of(World).Unregister(this);
}

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>The canvas is laid out for <see cref="CanvasScaler.ReferenceResolution"/> and scaled to the screen.</summary>
    ScaleWithScreenSize,
    /// <summary>
    /// The largest factor at which the whole reference resolution still fits the screen: the canvas is at
    /// least the reference in both directions, and a layout made for the reference never leaves the screen.
    /// </summary>
    Expand,
}

/// <summary>
/// Computes a canvas's scale factor from the screen size. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the factor blends, in log space, the width ratio (match 0) and the height ratio (match 1) of the
/// screen to the reference resolution: 2^lerp(log2(w / rw), log2(h / rh), match).
/// </summary>
public sealed class CanvasScaler : Component
{
    internal const float MinimumScale = 1e-4f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;
    /// <summary>The size the canvas is laid out for; the scene sets it (zero, scale 1, until then).</summary>
    public Vector2 ReferenceResolution { get; set; }
    /// <summary>0 matches the width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The factor for a screen of that many pixels.</summary>
    public float ComputeScaleFactor(Vector2 screenSize) => ScaleMode switch
    {
        CanvasScaleMode.ConstantPixelSize => MathF.Max(ScaleFactor, MinimumScale),
        CanvasScaleMode.Expand => ComputeExpandFactor(screenSize, ReferenceResolution),
        _ => ComputeScaleFactor(screenSize, ReferenceResolution, MatchWidthOrHeight),
    };

    /// <summary>The factor of <see cref="CanvasScaleMode.Expand"/>: the smaller of the width and height ratios.</summary>
    public static float ComputeExpandFactor(Vector2 screenSize, Vector2 referenceResolution)
    {
        if (!(referenceResolution.X > 0) || !(referenceResolution.Y > 0)) return 1f;
        float w = MathF.Max(screenSize.X, 1f), h = MathF.Max(screenSize.Y, 1f);
        float factor = MathF.Min(w / referenceResolution.X, h / referenceResolution.Y);
        return float.IsFinite(factor) ? MathF.Max(factor, MinimumScale) : 1f;
    }

    public static float ComputeScaleFactor(Vector2 screenSize, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        // A zero or broken reference (or a minimised window) must not give a zero or NaN factor.
        if (!(referenceResolution.X > 0) || !(referenceResolution.Y > 0)) return 1f;
        float w = MathF.Max(screenSize.X, 1f), h = MathF.Max(screenSize.Y, 1f);
        float logW = MathF.Log2(w / referenceResolution.X);
        float logH = MathF.Log2(h / referenceResolution.Y);
        float match = float.IsNaN(matchWidthOrHeight) ? 0 : Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float factor = MathF.Pow(2f, logW + (logH - logW) * match);
        return float.IsFinite(factor) ? MathF.Max(factor, MinimumScale) : 1f;
    }
}
