namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// The legacy GUI layer, drawn last: textured rectangles and labels in screen pixels (the splash and
/// loading bar). Its model is not in the engine yet; until it is, this draws nothing.
/// </summary>
public static class DrawLegacyGui
{
    /// <summary>Draws the legacy GUI; true when anything was drawn.</summary>
    public static bool Draw(DrawContext context) => false;
}
