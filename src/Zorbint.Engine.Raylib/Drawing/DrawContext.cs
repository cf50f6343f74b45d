using Zorbint.Engine.Raylib.Text;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>What every drawing layer gets for one frame.</summary>
public sealed class DrawContext
{
    internal DrawContext(World world, FontService fonts, TextureCache textures)
    {
        World = world;
        Fonts = fonts;
        Textures = textures;
    }

    public World World { get; }
    public FontService Fonts { get; }
    public TextureCache Textures { get; }
    /// <summary>The framebuffer's size in pixels; every layer draws in these pixels, top-left origin.</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    /// <summary>Frames drawn so far.</summary>
    public int Frame { get; internal set; }

    /// <summary>A benchmark's totals, when one runs; the layers add the time of their GL-submitting calls.</summary>
    internal FrameTimings? Timings { get; set; }

    internal long GlStart() => Timings != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;

    internal void GlEnd(long start)
    {
        if (Timings != null) Timings.Gl += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }
}
