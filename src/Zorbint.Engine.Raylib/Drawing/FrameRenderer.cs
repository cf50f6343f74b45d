using System.Diagnostics;
using Zorbint.Engine.Raylib.Text;
using Zorbint.Engine.UI;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// Draws one frame after the world's frame: clear, the 3D layer (cameras by depth), the legacy GUI
/// (the splash picture and bar), the canvas UI on top. When none of them has anything to draw (no
/// camera, no canvas item, no legacy element) the scene outline stands in. A layer that throws is
/// logged once and skipped for that frame; the game goes on.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    public static readonly Color Background = new(0.08f, 0.11f, 0.16f);

    const int Layer3D = 0, LayerLegacy = 1, LayerUi = 2, LayerOutline = 3, LayerSamples = 4;
    static readonly string[] LayerNames = ["3D", "legacy GUI", "canvas UI", "scene outline", "text samples"];

    readonly DrawContext context;
    readonly bool[] reported = new bool[LayerNames.Length];
    readonly Draw3D scene = new();
    readonly DrawLegacyGui legacy = new();
    readonly DrawUi ui = new();
    readonly SceneOutline outline = new();
    readonly TextSamples? samples;
    readonly FrameTimings? timings;
    readonly Raylib_cs.Color background = Background.ToRaylib();

    public FrameRenderer(World world, FontService fonts, bool showTextSamples, FrameTimings? timings = null)
    {
        context = new DrawContext(world, fonts, new TextureCache());
        samples = showTextSamples ? new TextSamples() : null;
        this.timings = timings;
    }

    public DrawContext Context => context;

    /// <summary>Draws between BeginDrawing and EndDrawing, in framebuffer pixels.</summary>
    public void Draw(int width, int height)
    {
        context.Width = width;
        context.Height = height;
        ClearBackground(background);
        Raylib_cs.Rlgl.DisableBackfaceCulling(); // 2D elements may be flipped
        long start = timings != null ? Stopwatch.GetTimestamp() : 0;
        bool drew = Run(Layer3D);
        long after3D = timings != null ? Stopwatch.GetTimestamp() : 0;
        drew |= Run(LayerLegacy);
        long afterLegacy = timings != null ? Stopwatch.GetTimestamp() : 0;
        drew |= Run(LayerUi);
        long afterUi = timings != null ? Stopwatch.GetTimestamp() : 0;
        if (!drew) Run(LayerOutline);
        if (samples != null) Run(LayerSamples);
        if (timings != null)
        {
            timings.Scene += after3D - start;
            timings.Legacy += afterLegacy - after3D;
            timings.Ui += afterUi - afterLegacy;
        }
    }

    bool Run(int layer)
    {
        try
        {
            switch (layer)
            {
                case Layer3D: return scene.Draw(context);
                case LayerLegacy: return legacy.Draw(context);
                case LayerUi: return ui.Draw(context);
                case LayerOutline: outline.Draw(context); return true;
                default: samples?.Draw(context); return true;
            }
        }
        catch (Exception e)
        {
            if (!reported[layer])
            {
                reported[layer] = true;
                Log.Error($"Drawing: the {LayerNames[layer]} layer failed: {e}");
            }
            return false;
        }
    }

    /// <summary>After the frame is on screen.</summary>
    public void EndFrame()
    {
        context.Fonts.EndFrame();
        context.Frame++;
    }

    public void Dispose()
    {
        scene.Dispose();
        legacy.Dispose();
        context.Textures.Dispose();
    }
}
