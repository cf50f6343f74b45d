using System.Numerics;
using Zorbint.Engine.Raylib.Text;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// The world's 3D texts, after the meshes of every camera: each active text that a camera draws (its layer in
/// the camera's mask) is laid out at the size it appears from there (<see cref="TextMesh.OnScreen"/>), whole
/// pixels so that a slow drift does not lay it out again every frame, and drawn facing the viewer with its
/// anchor point on its position, inside the camera's viewport and over what the camera drew.
/// </summary>
internal sealed class DrawTextMeshes
{
    const int KeepLayouts = 120;
    readonly UsageCache<TextMesh, TextBlock> blocks = new(KeepLayouts);

    public void Draw(DrawContext context, RenderRegistry registry)
    {
        blocks.EndFrame();
        var texts = registry.TextMeshes;
        if (texts.Length == 0) return;
        var cameras = registry.Cameras;
        for (int c = 0; c < cameras.Length; c++)
        {
            var camera = cameras[c];
            if (!camera.IsActiveAndEnabled) continue;
            var viewport = PixelViewport.FromPixels(camera.PixelRect, context.Width, context.Height);
            if (viewport.IsEmpty) continue;
            bool scissored = false;
            for (int i = 0; i < texts.Length; i++)
            {
                var text = texts[i];
                if (!text.IsActiveAndEnabled || string.IsNullOrEmpty(text.Text) || !camera.DrawsLayer(text.Layer)) continue;
                if (!text.OnScreen(camera, out var at, out float size)) continue;
                if (!scissored)
                {
                    Raylib_cs.Rlgl.DrawRenderBatchActive();
                    Raylib_cs.Rlgl.EnableScissorTest();
                    Raylib_cs.Rlgl.Scissor(viewport.X, viewport.GlBottom, viewport.Width, viewport.Height);
                    scissored = true;
                }
                DrawText(context, camera, text, at, MathF.Round(size));
            }
            if (scissored)
            {
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                Raylib_cs.Rlgl.DisableScissorTest();
            }
        }
    }

    void DrawText(DrawContext context, Camera camera, TextMesh text, Vector2 at, float size)
    {
        var anchor = text.Anchor;
        var column = anchor.X < 1f / 3 ? TextAlignment.UpperLeft : anchor.X > 2f / 3 ? TextAlignment.UpperRight : TextAlignment.UpperCenter;
        var settings = new TextSettings(size, text.Bold ? FaceStyle.Bold : FaceStyle.Regular, column, Wrap: false, LineSpacing: text.LineSpacing);
        var layout = blocks.Get(text).Layout(context.Fonts.Faces, text.Text, settings, float.PositiveInfinity, 0);
        // The camera's screen pixels to the framebuffer's (the same unless the window is scaled).
        var screen = camera.ScreenSize;
        var scale = new Vector2(screen.X > 0 ? context.Width / screen.X : 1, screen.Y > 0 ? context.Height / screen.Y : 1);
        var bottomLeft = at * scale - anchor * new Vector2(layout.Width, layout.Height);
        context.Fonts.Draw(layout, new Vector2(bottomLeft.X, context.Height - bottomLeft.Y - layout.Height), text.Color);
    }
}
