/*
 * Provides the fixture for the online match tests: a headless canvas world holding the menu, a
 * probe that records what the menu tells the game, and scripted rooms. A test calls Open first,
 * since the World, Host, Menu, Probe and Rooms fields are null until then. It then presses buttons
 * or starts tasks, steps the host, and reads the probe and the Menus statics.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests.Online;

/// <summary>Hears what the match framework tells the game that uses it.</summary>
public sealed class MatchProbe : Component
{
    /// <summary>
    /// Kept in the order of the calls, name first and then the argument, as in "BeginGame 4". Tests
    /// rely on that order when they take the last entry.
    /// </summary>
    public readonly List<string> Heard = new();
    public string Prefix = "";

    [ByName] public void BeginGame(int Mode) => Heard.Add("BeginGame " + Mode);
    /// <summary>
    /// Answers the request by writing the static that the match report then sends as MatchPrefix.
    /// </summary>
    [ByName] public void MatchPrefixGenerate() { Heard.Add("MatchPrefixGenerate"); Menus.MatchPrefix = Prefix; }
    [ByName] public void MatchPrefixOpponent(string[] Items) => Heard.Add("MatchPrefixOpponent " + string.Join("|", Items));
    [ByName] public void ReportMatchmakerFoundMatch(string _) => Heard.Add("ReportMatchmakerFoundMatch");
    [ByName] public void ApplicationPaused(bool Paused) => Heard.Add("ApplicationPaused " + Paused);
    [ByName] public void YouDisconnected() => Heard.Add("YouDisconnected");
    [ByName] public void MultiplayerPlayerDisconnected(string Id) => Heard.Add("MultiplayerPlayerDisconnected " + Id);
    [ByName] public void OpponentFire(string Data) => Heard.Add("OpponentFire " + Data);
    [ByName] public void ButtonWasPressed(string Name) => Heard.Add("ButtonWasPressed " + Name);
    [ByName] public void SetupGame(int Mode) => Heard.Add("SetupGame " + Mode);

    public int Count(string heard) => Heard.Count(h => h == heard);
}

/// <summary>
/// A bare canvas scene with the popup and the loading screen, the menu component and a probe beside it, on the
/// Google storefront, signed in, with scripted rooms (or none) and the given network.
/// </summary>
public abstract class MatchTest : MenuTest
{
    protected World World = null!;
    protected HeadlessHost Host = null!;
    protected Menus Menu = null!;
    protected MatchProbe Probe = null!;
    protected ScriptedRooms Rooms = null!;
    /// <summary>
    /// Read when the test object is built, before Open or a test can replace the configuration, and
    /// put back by AfterTest. An override has to call the base method to keep this.
    /// </summary>
    readonly GameConfig config = GameConfig.Current;

    protected override void AfterTest() => GameConfig.Current = config;

    protected void Open(IHttpTransport? network = null, bool signedIn = true, bool rooms = true, Action<SceneObject>? moreUi = null)
    {
        (World, Host, Menu) = CanvasWorld(ui =>
        {
            PopupContent.Build(ui);
            LoadingContent.Build(ui);
            moreUi?.Invoke(ui);
        }, GameResources);
        Probe = Menu.Owner.AddComponent<MatchProbe>();
        Menu.ModeChangeFadeOut = false;
        App.Initialize(false);
        if (network != null)
        {
            World.Services.Http.Transport = network;
            // Overwrites the host, so a test with a server of its own must set server.host after
            // Open.
            GameConfig.Current = GameConfig.Defaults.With("server.host", "http://127.0.0.1:9");
        }
        if (rooms)
        {
            Rooms = new ScriptedRooms(World);
            World.Services.Set<IRealtimeRooms>(Rooms);
        }
        Menus.GameServicesAuthenticated = signedIn;
        Host.Step();
    }

    /// <summary>An invitation shown and a quick room asked for, with the listener bound to the menu component.</summary>
    protected void InviteAndFindMatch(int mode = 1, int players = 2)
    {
        // The invitation comes first because it creates the listener that the button passes to the
        // room.
        Menu.GameCenterInviteFriend(mode, players, players);
        Press("GoogleGameServicesFindMatch");
    }

    protected void Press(string name) => Menu.ButtonWasPressedBroadcast(name);

    protected void RunSeconds(double seconds)
    {
        // The small allowance keeps rounding in the summed frame times from costing an extra
        // frame.
        double until = World.Time.TimePrecise + seconds - 1e-6;
        while (World.Time.TimePrecise < until) Host.Step();
    }

    /// <summary>
    /// Builds the wire form of a message: Peer("OpponentFire", "1,2,3") gives
    /// "Camera~~_~~_~~OpponentFire~~_~~_~~1,2,3".
    /// </summary>
    protected static string Peer(string function, string data = "", string objectName = "Camera") =>
        objectName + Menus.PeerSeparator + function + Menus.PeerSeparator + data;

    protected static bool PopupShown => Menus.PopupMenu is { ActiveSelf: true };
    protected string PopupHead => Menu.PopupUIHeadText!.Value;
    protected string PopupText => Menu.PopupUIText!.Value;
}
