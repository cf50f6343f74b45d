using Zorbint.Engine;
using Zorbint.LoopbackServer;
using Zorbint.Scenes;
using Zorbint.Tests.Remote;

namespace Zorbint.Tests.Startup;

/// <summary>
/// The start-up scene in a headless world with the game's own resources, against the loopback game server
/// (with its consent-region stand-in) or, offline, against no server at all. The main scene is the real
/// one, with a recorder of the messages "Main" is sent.
/// </summary>
public abstract class StartupTest : RemoteTest, IDisposable
{
    protected readonly LoopbackGameServer? Server;
    protected readonly SettlingTransport? Transport;
    protected Splash Splash = null!;
    /// <summary>Scaled time of the frame in which the main scene's load began.</summary>
    protected double? LoadBeganAt;

    /// <summary>The time of the first frame, when the start-up sequence begins.</summary>
    protected const double FirstFrame = 1.0 / 60;

    protected StartupTest(bool loopback) : this(loopback ? new SettlingTransport() : null, null) { }

    /// <summary>Against a server whose every answer the test gives through <paramref name="controlled"/>.</summary>
    protected StartupTest(ControlledTransport controlled) : this(null, controlled) { }

    StartupTest(SettlingTransport? transport, ControlledTransport? controlled) : base((IHttpTransport?)transport ?? controlled)
    {
        World.Services.Resources = Shipped.Resources;
        Boot.RegisterScenes(World);
        World.RegisterScene(MainScene.Name, (w, s) =>
        {
            MainScene.Build(w, s);
            w.Find(MainScene.MainObjectName)!.AddComponent<MainRecorder>();
        });
        Host.AfterFrame += _ =>
        {
            if (LoadBeganAt == null && Splash?.MainSceneLoad != null) LoadBeganAt = World.Time.TimePrecise;
        };
        if (transport == null)
        {
            UseServer(controlled == null ? "" : "https://games.example.com");
            return;
        }
        Transport = transport;
        Server = LoopbackGameServer.Start(new LoopbackServerOptions { Seed = 1 });
        Server.State.Clock.Set(1_000_000);
        GameConfig.Current = GameConfig.Defaults.With("server.host", Server.Origin).With("consent.endpoint", Server.ConsentRegionUrl);
    }

    /// <summary>Builds the start-up scene; <paramref name="configure"/> sets the splash's scene values before its first frame.</summary>
    protected Splash Start(Action<Splash>? configure = null)
    {
        World.LoadScene(StartupScene.Name);
        Splash = World.FindComponent<Splash>()!;
        configure?.Invoke(Splash);
        return Splash;
    }

    protected void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Transport?.Settle();
            Host.Step();
        }
    }

    protected void RunSeconds(double seconds) => Run((int)Math.Ceiling(seconds / Host.FrameTime - 1e-4));

    /// <summary>Runs until the main scene is active (at most a minute of frame time).</summary>
    protected void RunToMainScene()
    {
        for (int i = 0; i < 3600 && World.ActiveScene?.Name != MainScene.Name; i++) Run(1);
        Assert.Equal(MainScene.Name, World.ActiveScene?.Name);
    }

    /// <summary>Presses a button of the start-up scene's UI as a player would: a tap on its centre.</summary>
    protected void Tap(string path)
    {
        var rect = World.FindPath(path)!.GetComponent<Engine.UI.RectTransform>()!;
        var centre = rect.ScreenBounds.Center;
        Transport?.Settle();
        Host.Tap(centre.X, centre.Y);
        Transport?.Settle();
    }

    protected SceneObject Dialog => World.FindPath("DataConsentUI/DataConsent")!;
    protected SceneObject Popup => World.FindPath("PopupUI/Popup")!;

    public new void Dispose()
    {
        Server?.Dispose();
        Transport?.Dispose();
        Splash.ResetStatics();
        base.Dispose();
    }
}
