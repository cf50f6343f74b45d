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
        using var folderLock = LockDataFolder(world.Services.Data!.DataPath, out var refusal);
        if (folderLock == null)
        {
            Console.Error.WriteLine(refusal);
            return 2;
        }
        return options.Headless ? RunHeadless(world, options) : Zorbint.Engine.Raylib.WindowHost.Run(world, options, Boot.FirstScene);
    }

    /// <summary>
    /// One process per data folder, held until the process ends: a second one would lose the first one's saves.
    /// Null, and the one line to print, when another process holds the folder or it cannot be used.
    /// </summary>
    static DataFolderLock? LockDataFolder(string dataPath, out string refusal)
    {
        refusal = "";
        try
        {
            var held = DataFolderLock.TryAcquire(dataPath);
            if (held == null) refusal = AlreadyRunning(dataPath);
            return held;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = "The data folder " + dataPath + " cannot be used: " + e.Message;
            return null;
        }
    }

    public static string AlreadyRunning(string dataFolder) => "Zorbint is already running on the data folder " + dataFolder;

    static int RunHeadless(World world, HostOptions options)
    {
        var host = new HeadlessHost(world);
        world.LoadScene(Boot.FirstScene);
        int frames = options.Frames ?? (options.Seconds is float s ? (int)MathF.Ceiling(s / host.FrameTime) : 600);
        host.RunFrames(frames);
        Console.WriteLine(host.Summary());
        return world.UnhandledExceptions > 0 ? 1 : 0;
    }
}
