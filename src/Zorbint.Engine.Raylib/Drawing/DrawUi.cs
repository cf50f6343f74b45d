namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// The canvas UI layer, drawn over the 3D scene: each canvas's graphics in drawing order, placed with
/// <see cref="CanvasSpace"/> (centred canvas units, y up, times the scale factor), texts through
/// <see cref="DrawContext.Fonts"/> with one <see cref="Text.TextBlock"/> per label, images through
/// <see cref="DrawContext.Textures"/>. The canvas model is not in the engine yet; until it is, this
/// draws nothing.
/// </summary>
public static class DrawUi
{
    /// <summary>Draws the canvases; true when anything was drawn.</summary>
    public static bool Draw(DrawContext context) => false;
}
