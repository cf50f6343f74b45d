using System.Collections;
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes;

namespace Zorbint.Screens;

/// <summary>
/// Opens the real game in a window in a prepared state and saves a screenshot, so that screens that
/// take play to reach can be looked at: `Zorbint.Screens SCENARIO --frames N --screenshot PATH [game options]`.
/// </summary>
public static class Program
{
    public static readonly IReadOnlyDictionary<string, Func<Menus, IEnumerator>> Scenarios = new Dictionary<string, Func<Menus, IEnumerator>>
    {
        ["popup"] = TwoButtonPopup,
        ["name-dialog"] = NameDialog,
        ["field-rain"] = FieldInTheRain,
        ["leaderboards"] = Leaderboards,
        ["ad"] = RewardedVideo,
        ["more-apps"] = MoreApps,
        ["log-in"] = LogIn,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Scenarios.TryGetValue(args[0], out var scenario))
        {
            Console.Error.WriteLine("usage: Zorbint.Screens " + string.Join("|", Scenarios.Keys) + " [game options]");
            return 2;
        }
        var options = HostOptions.Parse(args[1..], out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        Log.EchoToConsole = true;
        var world = Boot.CreateWorld(options);
        const string sceneName = "ScreensMain";
        world.RegisterScene(sceneName, (w, s) =>
        {
            Scenes.MainScene.Build(w, s);
            w.Create("Scenario").AddComponent(new ScenarioRunner(scenario));
        });
        return Engine.Raylib.WindowHost.Run(world, options, sceneName);
    }

    /// <summary>Waits for the game's fade-in, then plays the scenario on the menu component.</summary>
    sealed class ScenarioRunner(Func<Menus, IEnumerator> scenario) : Component
    {
        protected override void OnFirstFrame() => StartTask(Run());

        IEnumerator Run()
        {
            yield return new WaitSeconds(1.5f);
            if (Menus.Menu is { } menu) yield return scenario(menu);
            else Log.Error("Screens: the main scene has no menu component");
        }
    }

    static IEnumerator TwoButtonPopup(Menus menu)
    {
        menu.Popup(Loc.L("Server Error"), _ => { });
        yield break;
    }

    static IEnumerator NameDialog(Menus menu)
    {
        menu.TextInput("", "Name", 3, menu.PlayNameMaxLength, Menus.KeyboardName, _ => { });
        yield return null;
        menu.World.Input.QueueText("rookie  kicker");
    }

    /// <summary>The field as a wet practice day shows it: rain falling, the wet field, a pickup falling by the tee.</summary>
    static IEnumerator FieldInTheRain(Menus menu)
    {
        if (Menus.GameScript is not { } game) yield break;
        if (game.Field.GetComponent<MeshRenderer>() is { } field) field.SharedMaterial = game.FieldRain;
        game.RainPart.SetActive(true);
        var pickup = game.Cash.Clone(game.Cash.Parent, "CashPickup");
        pickup.SetActive(true);
        pickup.Transform.Position = FieldPlacement.TeePosition + new Vector3(0.25f, 0.2f, -0.9f);
        // A falling pickup is drawn larger than the one that lands (its fall scales it).
        pickup.Transform.LocalScale *= 3;
        pickup.Transform.LocalEulerAngles = new Vector3(-35, 25, 0); // caught mid-spin
        yield return new WaitSeconds(1.5f);
    }

    /// <summary>
    /// The board screen over a loopback score server with a dozen other players: the player's own score is
    /// posted, then the screen (the desktop's stand-in for the platform's boards) fetches the top list and
    /// the list around the player, the player's own line highlighted.
    /// </summary>
    static IEnumerator Leaderboards(Menus menu)
    {
        var server = LoopbackServer.LoopbackGameServer.Start();
        string[] names = ["Ace+Kicker", "Moonboot", "Lefty+Lou", "Big+Sal", "Goalpost+Gary", "Tee+Time", "Hang+Time",
            "Sidewinder", "Punt+Queen", "Rook", "Laces+Out", "Dropkick"];
        for (int i = 0; i < names.Length; i++)
            server.State.Scores.Post(App.SystemName, 1, "bot" + i, names[i], 240 - i * 17);
        GameConfig.Current = GameConfig.Current.With("server.host", server.Origin);
        menu.World.Services.Http = new HttpService(new NetTransport());
        if (Menus.PlayerName.Length == 0) Menus.PlayerName = "Rookie Kicker";
        Saver.Set("totalWins", 0);
        Menus.Score("totalWins", 75);
        yield return new WaitSeconds(0.5f);
        Menus.GameServicesAuthenticated = true;
        Menus.CurrentBoard = 0;
        menu.ShowLeaderboards();
    }

    /// <summary>
    /// A rewarded video as the store's video row starts it: the ads start as the splash would start them, a
    /// house ad that shows first is tapped away, then the video plays on the placeholder.
    /// </summary>
    static IEnumerator RewardedVideo(Menus menu)
    {
        Menus.ShowTestSuite = true; // the "Ad debug: " lines say what ran
        menu.StartTask(Menus.InitializeAds(menu.World));
        while (!Menus.CachedVideo()) yield return null;
        var sdk = menu.World.Services.Get<IAdSdk>() as SimulatedAdSdk;
        while (sdk?.Showing != null)
        {
            sdk.CloseShowing();
            yield return new WaitSeconds(0.2f);
        }
        Menus.RunVideo();
    }

    /// <summary>The cross-promotion screen with its eight tiles.</summary>
    static IEnumerator MoreApps(Menus menu)
    {
        menu.Sho("More");
        yield break;
    }

    /// <summary>The popup of a platform screen asked for without a sign-in.</summary>
    static IEnumerator LogIn(Menus menu)
    {
        menu.NotLoggedInToSocialPopup();
        yield break;
    }
}
