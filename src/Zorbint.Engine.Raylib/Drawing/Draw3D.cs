namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// The 3D layer, drawn first: every active camera in the order of its depth, each into its viewport
/// (<see cref="PixelViewport.FromNormalized"/> gives the pixels, the scissor and the aspect), then
/// the meshes, particles and trails it sees. The rendering model is not in the engine yet; until it
/// is, this draws nothing.
/// </summary>
public static class Draw3D
{
    /// <summary>Draws the world's cameras; true when anything was drawn.</summary>
    public static bool Draw(DrawContext context) => false;
}
