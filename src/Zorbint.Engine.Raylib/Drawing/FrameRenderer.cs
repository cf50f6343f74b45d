using Zorbint.Engine.Raylib.Text;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// Draws one frame after the world's frame: clear, the 3D layer (cameras by depth), the canvas UI,
/// the legacy GUI. A layer that throws is logged once and skipped for that frame; the game goes on.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    public static readonly Color Background = new(0.08f, 0.11f, 0.16f);

    static readonly (string Name, Func<DrawContext, bool> Draw)[] Layers =
    [
        ("3D", Draw3D.Draw),
        ("canvas UI", DrawUi.Draw),
        ("legacy GUI", DrawLegacyGui.Draw),
    ];

    readonly DrawContext context;
    readonly bool[] reported = new bool[Layers.Length + 2];
    readonly SceneOutline outline = new();
    readonly TextSamples? samples;
    readonly Raylib_cs.Color background = Background.ToRaylib();

    public FrameRenderer(World world, FontService fonts, bool showTextSamples)
    {
        context = new DrawContext(world, fonts, new TextureCache());
        samples = showTextSamples ? new TextSamples() : null;
    }

    public DrawContext Context => context;

    /// <summary>Draws between BeginDrawing and EndDrawing, in framebuffer pixels.</summary>
    public void Draw(int width, int height)
    {
        context.Width = width;
        context.Height = height;
        ClearBackground(background);
        bool drewScene = false;
        for (int i = 0; i < Layers.Length; i++)
        {
            try { drewScene |= Layers[i].Draw(context); }
            catch (Exception e) { Report(i, Layers[i].Name, e); }
        }
        try { if (!drewScene) outline.Draw(context); }
        catch (Exception e) { Report(Layers.Length, "scene outline", e); }
        try { samples?.Draw(context); }
        catch (Exception e) { Report(Layers.Length + 1, "text samples", e); }
    }

    /// <summary>After the frame is on screen.</summary>
    public void EndFrame()
    {
        context.Fonts.EndFrame();
        context.Frame++;
    }

    void Report(int slot, string layer, Exception e)
    {
        if (reported[slot]) return;
        reported[slot] = true;
        Log.Error($"Drawing: the {layer} layer failed: {e}");
    }

    public void Dispose() => context.Textures.Dispose();
}
