using Zorbint.Engine;

namespace Zorbint;

/// <summary>Builds the world the game runs in: services from the command line, and the scenes.</summary>
public static class Boot
{
    public const string FirstScene = Scenes.StartupScene.Name;
    /// <summary>
    /// The world, or null with one line in <paramref name="error"/> when its data folders can't be used.
    /// Its resources are the shipped ones under the executable, read from <paramref name="resources"/> when
    /// given: code that builds many worlds in one process passes one store, so that no world reads and
    /// decodes them again.
    /// </summary>
    public static World? TryCreateWorld(HostOptions options, out string? error, IResourceStore? resources = null)
    {
        var services = new EngineServices();
        services.Resources = resources ?? ShippedResources();
        var config = GameConfig.Load(services.Resources);
        if (options.GameValue(GameInfo.ServerOption) is { } server) config = config.With("server.host", server);
        GameConfig.Current = config;
        services.Data = DataFolder.ForBundle(config.Edition(IsProEdition(services.Resources)).BundleID, options.DataDir);
        if (services.Data.Prepare() is { } problem)
        {
            error = options.DataDir != null ? $"--data-dir {options.DataDir}: {problem}" : $"the game's folders can't be used: {problem}";
            return null;
        }
        error = null;
        services.Preferences = new FilePreferences(services.Data.ConfigFile("preferences"));
        services.Device = new DeviceInfo
        {
            Language = options.GameValue(GameInfo.LanguageOption) ?? Languages.FromCulture(DeviceInfo.DesktopCulture()),
            IsDebug = options.Debug,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        };
        services.Urls = options.Headless ? new RecordingUrlOpener() : new DesktopUrlOpener();
        if (config.IsOnline)
            services.Http = new HttpService(new NetTransport(maxBodyBytes: config.MaxReplyBodyBytes));
        else
            Log.Info(OfflineNotice);
        // A desktop has no ad or game-services SDK: the window plays against simulations that call back from
        // their own threads; a headless run gets the scripted doubles, which answer at once and the same way every time.
        if (options.Headless)
        {
            services.Set<IAdSdk>(new ScriptedAdSdk());
            services.Set<IGameServicesSdk>(new ScriptedGameServices());
        }
        else
        {
            services.Set<IAdSdk>(new SimulatedAdSdk());
            services.Set<IGameServicesSdk>(new SimulatedGameServices());
        }

        IClock? clock = options.Headless ? new ManualClock(DateTime.UtcNow) : null;
        var world = new World(services, clock, options.Seed ?? (options.Headless ? 1 : null));
        world.Input.ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
        RegisterScenes(world);
        // The splash picture decodes while the window opens, and the main scene's images during the
        // start-up's designed pauses.
        if (!options.Headless)
        {
            var choices = ResourceNames.Splash.PictureFor(Math.Max(options.Width, options.Height), IsProEdition(services.Resources));
            var splash = choices.FirstOrDefault(p => services.Resources.Exists(p, ResourceNames.ImageExtension)) ?? choices[^1];
            _ = services.Assets.Preload([splash, .. ResourceNames.MainSceneImages]);
        }
        return world;
    }

    /// <summary>The world for code that knows its folders are fine (tests, tools); throws when they are not.</summary>
    public static World CreateWorld(HostOptions options, IResourceStore? resources = null) =>
        TryCreateWorld(options, out var error, resources) ?? throw new IOException(error);

    /// <summary>A store of the resources shipped beside the executable.</summary>
    public static FileResourceStore ShippedResources() => new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    /// <summary>Said once at the start of a run without a server, in place of each request's own failure.</summary>
    public const string OfflineNotice = "Offline (no --server given): no request leaves this computer, so the plays (they need the server's time), "
        + "the leaderboards, friend codes, crews and matches against people are off";

    /// <summary>The edition flag resource: "true" only for the pro edition.</summary>
    public static bool IsProEdition(IResourceStore resources) =>
        string.Equals(resources.LoadText(ProSettingPath)?.Trim(), "true", StringComparison.OrdinalIgnoreCase);

    public const string ProSettingPath = "Velmoray/ProSetting";

    public static void RegisterScenes(World world)
    {
        world.RegisterScene(Scenes.StartupScene.Name, Scenes.StartupScene.Build);
        world.RegisterScene(Scenes.MainScene.Name, Scenes.MainScene.Build);
    }
}
