using System.Numerics;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// The canvas UI's unit space against the window's pixels. Canvas units are centred on the screen with
/// y up; one unit is <see cref="ScaleFactor"/> pixels. Raylib draws from the top-left with y down.
/// </summary>
public readonly record struct CanvasSpace(float ScaleFactor, int PixelWidth, int PixelHeight)
{
    /// <summary>A canvas point as a Raylib pixel position (top-left origin, y down).</summary>
    public Vector2 ToWindow(Vector2 canvas) =>
        new(PixelWidth * 0.5f + canvas.X * ScaleFactor, PixelHeight * 0.5f - canvas.Y * ScaleFactor);

    /// <summary>A canvas rectangle (minimum corner bottom-left) as a Raylib rectangle (top-left corner).</summary>
    public Raylib_cs.Rectangle ToWindow(RectF canvas)
    {
        var topLeft = ToWindow(new Vector2(canvas.X, canvas.YMax));
        return new Raylib_cs.Rectangle(topLeft.X, topLeft.Y, canvas.Width * ScaleFactor, canvas.Height * ScaleFactor);
    }

    /// <summary>A Raylib pixel position back in canvas units.</summary>
    public Vector2 FromWindow(Vector2 window) =>
        ScaleFactor == 0 ? Vector2.Zero
            : new((window.X - PixelWidth * 0.5f) / ScaleFactor, (PixelHeight * 0.5f - window.Y) / ScaleFactor);

    /// <summary>An engine screen point (pixels from the bottom-left, as touches report) in canvas units.</summary>
    public Vector2 FromScreen(Vector2 screen) =>
        ScaleFactor == 0 ? Vector2.Zero
            : new((screen.X - PixelWidth * 0.5f) / ScaleFactor, (screen.Y - PixelHeight * 0.5f) / ScaleFactor);
}

/// <summary>
/// A camera's viewport in window pixels: the normalised rectangle (bottom-left origin) clipped to the
/// screen and rounded to whole pixels. <see cref="Top"/> is for Raylib's scissor (top-left origin),
/// <see cref="GlBottom"/> for the GL viewport (bottom-left origin).
/// </summary>
public readonly record struct PixelViewport(int X, int Top, int Width, int Height, int ScreenHeight)
{
    public int GlBottom => ScreenHeight - Top - Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    /// <summary>
    /// Width over height of the whole pixels; 1 for an empty viewport, which draws nothing. The 3D
    /// projection uses the camera's own aspect, so drawing and its screen-point rays agree.
    /// </summary>
    public float Aspect => IsEmpty ? 1f : (float)Width / Height;

    /// <summary>
    /// A rectangle in pixels from the bottom-left (as the engine's camera reports its pixel rectangle)
    /// rounded to whole pixels and clipped to the screen.
    /// </summary>
    public static PixelViewport FromPixels(RectF pixels, int screenWidth, int screenHeight) =>
        FromNormalized(screenWidth <= 0 || screenHeight <= 0 ? default
            : new RectF(pixels.X / screenWidth, pixels.Y / screenHeight, pixels.Width / screenWidth, pixels.Height / screenHeight),
            screenWidth, screenHeight);

    public static PixelViewport FromNormalized(RectF viewport, int screenWidth, int screenHeight)
    {
        static float Clip(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        float x0 = Clip(viewport.X), x1 = Clip(viewport.XMax);
        float y0 = Clip(viewport.Y), y1 = Clip(viewport.YMax);
        int left = (int)MathF.Round(x0 * screenWidth), right = (int)MathF.Round(x1 * screenWidth);
        int bottom = (int)MathF.Round(y0 * screenHeight), top = (int)MathF.Round(y1 * screenHeight);
        int width = Math.Max(0, right - left), height = Math.Max(0, top - bottom);
        return new PixelViewport(left, screenHeight - top, width, height, screenHeight);
    }
}
