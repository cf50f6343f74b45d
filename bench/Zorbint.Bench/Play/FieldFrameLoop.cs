using System.Diagnostics;
using System.Globalization;

namespace Zorbint.Bench.Play;

/// <summary>
/// The field frame of <see cref="FieldFrameBenchmark"/> run in a plain loop for a given time, for a
/// profiler to attach to (<c>dotnet-trace collect -- dotnet Zorbint.Bench.dll --field-loop 30</c>); it
/// prints the mean frame time, a rough figure next to the benchmark's.
/// </summary>
public static class FieldFrameLoop
{
    public const string Option = "--field-loop";

    public static int Run(string[] args)
    {
        double seconds = args.Length > 1 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 20;
        var bench = new FieldFrameBenchmark();
        bench.Setup();
        try
        {
            var total = Stopwatch.StartNew();
            var measured = new Stopwatch();
            long iterations = 0;
            while (total.Elapsed.TotalSeconds < seconds)
            {
                bench.Launch();
                measured.Start();
                bench.Frame();
                measured.Stop();
                iterations++;
            }
            double perFrame = measured.Elapsed.TotalMicroseconds / (iterations * FieldFrameBenchmark.FramesPerIteration);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"field frame: {perFrame:F1} µs over {iterations * FieldFrameBenchmark.FramesPerIteration} frames"));
        }
        finally { bench.Cleanup(); }
        return 0;
    }
}
