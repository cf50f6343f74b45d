using Zorbint.Engine;

namespace Zorbint;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [StoreFileStress.Option, var folder]) return StoreFileStress.Run(folder);
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return error == HostOptions.Usage ? 0 : 2;
        }
        Log.EchoToConsole = true;
        var world = Boot.CreateWorld(options);
        return options.Headless ? RunHeadless(world, options) : Zorbint.Engine.Raylib.WindowHost.Run(world, options, Boot.FirstScene);
    }

    static int RunHeadless(World world, HostOptions options)
    {
        var host = new HeadlessHost(world) { Script = options.Input };
        world.LoadScene(Boot.FirstScene);
        int frames = options.Frames ?? (options.Seconds is float s ? (int)MathF.Ceiling(s / host.FrameTime) : 600);
        host.RunFrames(frames);
        Console.WriteLine(host.Summary());
        return world.UnhandledExceptions > 0 ? 1 : 0;
    }
}
