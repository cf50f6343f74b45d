using Zorbint.Engine;

namespace Zorbint;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [StoreFileStress.Option, var folder])
        {
            // It writes the store over and over: never beside a game that uses the same folder.
            using var stressLock = LockDataFolder(Path.GetFullPath(folder), out var held);
            if (stressLock == null)
            {
                Console.Error.WriteLine(held);
                return 2;
            }
            return StoreFileStress.Run(folder);
        }
        var options = ParseOptions(args, out int exitCode);
        if (options == null) return exitCode;
        int code;
        if (options.Headless)
        {
            var world = PrepareWorld(options, out exitCode);
            if (world == null) return exitCode;
            code = RunHeadless(world, options);
        }
        else
        {
            // The world is made while the window opens; a world that can't be made shows no window.
            World? world = null;
            code = Zorbint.Engine.Raylib.WindowHost.Run(() => world = PrepareWorld(options, out exitCode), options, Boot.FirstScene);
            if (world == null) return exitCode;
        }
        // The store's writer is a background thread: what it still holds goes to disk before the process ends.
        Saver.Flush();
        return code;
    }

    /// <summary>
    /// Reads the command line, builds the world and takes its data folder's lock, which the world's services hold
    /// until the process ends. Null, with the exit code, when the run must not start: --help (0), a bad option,
    /// data folders that can't be used or are in use by another process (2, one line saying why).
    /// Every program that opens the game's data folder starts here.
    /// </summary>
    public static World? Prepare(IReadOnlyList<string> args, out HostOptions? options, out int exitCode)
    {
        options = ParseOptions(args, out exitCode);
        return options == null ? null : PrepareWorld(options, out exitCode);
    }

    /// <summary>The options, with their warnings printed; null, with the exit code, for --help (0) or a bad option (2).</summary>
    static HostOptions? ParseOptions(IReadOnlyList<string> args, out int exitCode)
    {
        var game = GameInfo.Descriptor;
        var options = HostOptions.Parse(game, args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            exitCode = error == HostOptions.Usage(game) ? 0 : 2;
            return null;
        }
        foreach (var warning in options.Warnings) Console.Error.WriteLine("warning: " + warning);
        exitCode = 0;
        return options;
    }

    /// <summary>The world and its data folder's lock; null, with exit code 2 and one line saying why, when the run must not start.</summary>
    static World? PrepareWorld(HostOptions options, out int exitCode)
    {
        Log.EchoToConsole = true;
        var world = Boot.TryCreateWorld(options, out var error);
        if (world == null)
        {
            Console.Error.WriteLine(error);
            exitCode = 2;
            return null;
        }
        // Before any scene runs: the store's and the preferences' first writes come with the first scene.
        var folderLock = LockDataFolder(world.Services.Data!.DataPath, out var refusal);
        if (folderLock == null)
        {
            Console.Error.WriteLine(refusal);
            exitCode = 2;
            return null;
        }
        world.Services.Set(folderLock);
        exitCode = 0;
        return world;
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
        var host = new HeadlessHost(world) { Script = options.Input };
        world.LoadScene(Boot.FirstScene);
        int frames = options.Frames ?? (options.Seconds is float s ? (int)MathF.Ceiling(s / host.FrameTime) : HostOptions.DefaultHeadlessFrames);
        host.RunFrames(frames);
        host.Finish();
        Console.WriteLine(host.Summary());
        return world.ExitCode;
    }
}
