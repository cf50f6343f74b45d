using System.Diagnostics;

namespace Zorbint.Engine.Raylib;

/// <summary>
/// Where a window run spends its time, for benchmarks: hand one to <see cref="WindowHost.Run(World, HostOptions, string, FrameTimings?)"/> and it
/// adds every frame's share, in <see cref="Stopwatch"/> ticks. While it is given the loop is not held
/// to 60 frames a second (frames run as fast as they can). The layer times are CPU time in the host's
/// drawing code up to the GL calls it makes; <see cref="Present"/> is showing the frame, where a
/// software rasteriser does most of its work.
/// </summary>
public sealed class FrameTimings
{
    public int Frames;
    /// <summary>Frames not counted at the start (atlases, uploads, the scene settling).</summary>
    public int WarmUpFrames { get; init; } = 30;
    public long World, Draw, Present, Total;
    /// <summary>Per layer, in drawing order: 3D, legacy GUI, canvas UI.</summary>
    public readonly long[] Layers = new long[3];
    public static readonly string[] LayerNames = ["3D", "legacy GUI", "canvas UI"];
    /// <summary>Ticks spent in the GL-submitting calls inside the layers (mesh draws, batch flushes, scissor and shader switches).</summary>
    public long Gl;
    /// <summary>Bytes allocated on the loop's thread while drawing, in all and per layer, after the warm-up.</summary>
    public long DrawAllocatedBytes;
    public readonly long[] LayerAllocatedBytes = new long[3];

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public double PerFrameMs(long ticks) => Frames > 0 ? Milliseconds(ticks) / Frames : 0;

    internal void Reset()
    {
        Frames = 0;
        World = Draw = Present = Total = Gl = 0;
        DrawAllocatedBytes = 0;
        Array.Clear(Layers);
        Array.Clear(LayerAllocatedBytes);
    }
}
