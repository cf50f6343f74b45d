namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// The 3D layer, drawn first: every active camera of the world's <c>RenderRegistry</c> in the order of
/// its depth, each cleared as it says and drawn into its viewport (<see cref="PixelViewport.FromPixels"/>
/// of the camera's pixel rectangle gives the scissor and the GL viewport; the projection is the
/// camera's own matrix), then the meshes, particles and trails it sees. Not drawn yet: this phase
/// of the host draws nothing here.
/// </summary>
public static class Draw3D
{
    /// <summary>Draws the world's cameras; true when anything was drawn.</summary>
    public static bool Draw(DrawContext context) => false;
}
