using BenchmarkDotNet.Running;

namespace Zorbint.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The window frame is a plain timed loop around the real GL window, not a BenchmarkDotNet job.
        if (args.Length > 0 && args[0] is Window.WindowFrameBench.Option or Window.WindowFrameBench.FieldOption) return Window.WindowFrameBench.Run(args);
        if (args.Length > 0 && args[0] == Window.StartupBench.Option) return Window.StartupBench.Run(args);
        if (args.Length > 0 && args[0] == Play.FieldFrameLoop.Option) return Play.FieldFrameLoop.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
