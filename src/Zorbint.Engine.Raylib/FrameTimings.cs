using System.Diagnostics;

namespace Zorbint.Engine.Raylib;

/// <summary>
/// Where a window run spends its time, for benchmarks: hand one to <see cref="WindowHost.Run"/> and it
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
    public long World, Scene, Legacy, Ui, Draw, Present, Total;
    /// <summary>Bytes allocated on the loop's thread while drawing (the layers), after the warm-up.</summary>
    public long DrawAllocatedBytes;

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public double PerFrameMs(long ticks) => Frames > 0 ? Milliseconds(ticks) / Frames : 0;

    internal void Reset()
    {
        Frames = 0;
        World = Scene = Legacy = Ui = Draw = Present = Total = 0;
        DrawAllocatedBytes = 0;
    }
}
