namespace Zorbint.Engine.Raylib.Drawing;

public static class ColorConversion
{
    /// <summary>The engine's 0..1 float colour as Raylib's bytes, clamped.</summary>
    public static Raylib_cs.Color ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
