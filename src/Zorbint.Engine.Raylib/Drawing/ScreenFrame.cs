using System.Numerics;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// Places a box that is laid out in its own pixels (origin at its top-left, y down) on the screen
/// (Raylib pixels, y down): screen = <see cref="Origin"/> + x × <see cref="AxisX"/> + y × <see cref="AxisY"/>.
/// An element that is scaled, rotated or flipped maps its box through it; a plain one is a translation.
/// </summary>
public readonly record struct ScreenFrame(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
{
    public static ScreenFrame At(Vector2 topLeft) => new(topLeft, Vector2.UnitX, Vector2.UnitY);

    /// <summary>A translation only, so glyphs can sit on whole pixels.</summary>
    public bool IsTranslation =>
        MathF.Abs(AxisX.X - 1) < 1e-4f && MathF.Abs(AxisX.Y) < 1e-4f && MathF.Abs(AxisY.X) < 1e-4f && MathF.Abs(AxisY.Y - 1) < 1e-4f;

    public Vector2 Map(Vector2 local) => Origin + AxisX * local.X + AxisY * local.Y;
    public Vector2 Map(float x, float y) => Origin + AxisX * x + AxisY * y;

    /// <summary>
    /// The frame that takes a box of <paramref name="boxWidth"/> × <paramref name="boxHeight"/> pixels onto
    /// the quad with these screen corners (y down); null when the box or the quad has no area.
    /// </summary>
    public static ScreenFrame? Onto(Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, float boxWidth, float boxHeight)
    {
        if (!(boxWidth > 0) || !(boxHeight > 0) || !float.IsFinite(boxWidth) || !float.IsFinite(boxHeight)) return null;
        var x = (topRight - topLeft) / boxWidth;
        var y = (bottomLeft - topLeft) / boxHeight;
        if (MathF.Abs(x.X * y.Y - x.Y * y.X) < 1e-12f) return null;
        return new ScreenFrame(topLeft, x, y);
    }
}

/// <summary>
/// The colours at a box's four corners; a point inside takes the bilinear blend (a gradient over an
/// element). s runs 0..1 from the left, t 0..1 from the top.
/// </summary>
public readonly record struct CornerColors(Color TopLeft, Color TopRight, Color BottomLeft, Color BottomRight)
{
    public static CornerColors Uniform(Color c) => new(c, c, c, c);

    public bool IsUniform => TopLeft == TopRight && TopLeft == BottomLeft && TopLeft == BottomRight;

    public Color At(float s, float t)
    {
        s = Math.Clamp(float.IsNaN(s) ? 0 : s, 0f, 1f);
        t = Math.Clamp(float.IsNaN(t) ? 0 : t, 0f, 1f);
        var top = Color.Lerp(TopLeft, TopRight, s);
        var bottom = Color.Lerp(BottomLeft, BottomRight, s);
        return Color.Lerp(top, bottom, t);
    }
}
