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
        context = new DrawContext(world, fonts, new TextureCache()) { Timings = timings };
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
        if (timings == null)
        {
            bool drew = Run(Layer3D);
            drew |= Run(LayerLegacy);
            drew |= Run(LayerUi);
            if (!drew) Run(LayerOutline);
        }
        else DrawTimed(timings);
        if (samples != null) Run(LayerSamples);
    }

    /// <summary>The same, adding each layer's time and allocations to the benchmark's totals.</summary>
    void DrawTimed(FrameTimings t)
    {
        bool drew = false;
        for (int layer = Layer3D; layer <= LayerUi; layer++)
        {
            long start = Stopwatch.GetTimestamp(), allocated = GC.GetAllocatedBytesForCurrentThread();
            drew |= Run(layer);
            long ticks = Stopwatch.GetTimestamp() - start, bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            t.Layers[layer] += ticks;
            t.LayerAllocatedBytes[layer] += bytes;
        }
        if (!drew) Run(LayerOutline);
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
