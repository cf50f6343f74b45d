using System.Collections;
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes;
using Zorbint.Scenes.Meshes;

namespace Zorbint.Screens;

/// <summary>
/// Opens the real game in a window in a prepared state and saves a screenshot, so that screens that
/// take play to reach can be looked at: `Zorbint.Screens SCENARIO --frames N --screenshot PATH [game options]`.
/// </summary>
public static class Program
{
    /// <summary>
    /// What a scenario plays on the menu component, in which scene (the main scene when none), after how
    /// long. Only a scenario named for the tutorial (<paramref name="Tutorial"/>) shows its steps: the
    /// others play a player who has seen them all, so no step covers the screen they are named for.
    /// </summary>
    public sealed record Scenario(Func<Menus, IEnumerator> Play, Action<World, Scene>? Scene = null, float Delay = 1.5f, bool KeepNameDialog = false,
        bool Tutorial = false);

    public static readonly IReadOnlyDictionary<string, Scenario> Scenarios = new Dictionary<string, Scenario>
    {
        ["popup"] = new(TwoButtonPopup),
        ["name-dialog"] = new(NameDialog),
        ["field-rain"] = new(FieldInTheRain),
        ["bone-cloth"] = new(BoneClothPanels),
        ["leaderboards"] = new(Leaderboards),
        ["ad"] = new(RewardedVideo),
        ["more-apps"] = new(MoreApps),
        ["log-in"] = new(LogIn),
        ["guns"] = new(menu => GunRangeScript.Play(menu.World), GunRangeScene.Build, Delay: 0),
        ["guns-vr"] = new(menu => GunRangeScript.Play(menu.World), GunRangeScript.BuildStereo, Delay: 0),
        ["offense"] = new(OffensePane),
        ["defense"] = new(DefensePane),
        ["store"] = new(StorePane),
        ["plus-text"] = new(PlusText),
        ["plays"] = new(ProgressScenarios.Plays),
        ["stadium"] = new(ProgressScenarios.Stadium),
        ["profile"] = new(menu => TeamInWeek(6, Game.PaneProfile, 40)),
        ["achievements"] = new(ProgressScenarios.Achievements),
        ["player-card"] = new(ProgressScenarios.PlayerCard),
        ["player-card-locked"] = new(ProgressScenarios.PlayerCardLocked),
        ["versus"] = new(MatchScenarios.Versus),
        ["resume"] = new(Resume),
        ["crew-out"] = new(CrewScenarios.NotInACrew),
        ["crew-create"] = new(CrewScenarios.Creating),
        ["crew-in"] = new(CrewScenarios.InACrew),
        ["crew-coach"] = new(CrewScenarios.Coaching),
        ["crew-none"] = new(CrewScenarios.NoCrews),
        ["signing"] = new(ProgressScenarios.Signing),
        ["online-connecting"] = new(OnlineScenarios.Connecting),
        ["online-opponent-left"] = new(OnlineScenarios.OpponentLeft),
        ["online-search"] = new(OnlineScenarios.Search),
        ["first-launch"] = new(FirstLaunch, KeepNameDialog: true),
        ["tutorial"] = new(TutorialStep, Tutorial: true),
        ["tutorial-card"] = new(ProgressScenarios.TutorialOnTheCard, Tutorial: true),
        ["resume-tutorial"] = new(ResumeThenTutorial, Tutorial: true),
        ["field-play"] = new(FieldPlay),
        ["match"] = new(MatchScenarios.Match),
        ["result"] = new(MatchScenarios.Result),
        ["championship"] = new(MatchScenarios.Championship),
        ["defeat"] = new(MatchScenarios.Defeat),
        ["crew-chat"] = new(CrewTalkScenarios.Chat),
        ["crew-chat-amounts"] = new(CrewTalkScenarios.ChatUnderAmounts),
        ["crew-boards"] = new(CrewTalkScenarios.Boards),
        ["raid"] = new(CrewTalkScenarios.Raid),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Scenarios.TryGetValue(args[0], out var scenario))
        {
            if (args.Length > 0) Console.Error.WriteLine($"there is no scenario named '{args[0]}'");
            Console.Error.WriteLine("usage: Zorbint.Screens " + string.Join("|", Scenarios.Keys) + " [game options]");
            return 2;
        }
        // Without a window the same run goes headless on the window's own services and, at its end, names the
        // screen on top (for checks that a scenario shows its own screen).
        bool noWindow = args.Contains(NoWindowOption);
        if (noWindow) args = [.. args.Where(a => a != NoWindowOption)];
        // A look at a screen never touches the player's own save: a folder of its own unless one is given.
        string? temporary = args.Contains("--data-dir") ? null : Directory.CreateTempSubdirectory("zorbint-screens-").FullName;
        try
        {
            var gameArgs = temporary == null ? args[1..] : [.. args[1..], "--data-dir", temporary];
            var world = global::Zorbint.Program.Prepare(gameArgs, out var options, out int exitCode);
            if (world == null || options == null) return exitCode;
            return Run(world, options, scenario, noWindow);
        }
        finally
        {
            if (temporary != null) Directory.Delete(temporary, recursive: true);
        }
    }

    /// <summary>The tool's own option: run the frames without a window and print <see cref="TopMenuLine"/> at the end.</summary>
    public const string NoWindowOption = "--no-window";

    static int Run(World world, HostOptions options, Scenario scenario, bool noWindow)
    {
        var scene = RegisterScene(world, scenario);
        if (!noWindow && !options.Headless) return Engine.Raylib.WindowHost.Run(world, options, scene);
        var host = new HeadlessHost(world) { Script = options.Input };
        world.LoadScene(scene);
        // Kept to the wall clock, as the window is: the ad stand-in and the servers answer in real time.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int frames = options.Frames ?? HostOptions.DefaultHeadlessFrames; host.FramesRun < frames;)
        {
            host.Step();
            double ahead = host.FramesRun * host.FrameTime - wall.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        if (Menus.PopupMenu is { ActiveSelf: true } && Menus.Menu?.PopupUIText is { } popupText)
            Console.WriteLine("Screens: the popup says \"" + popupText.Value + "\"");
        Console.WriteLine(TopMenuLine + (TopMenu(world) ?? "(none)"));
        host.Finish();
        return world.ExitCode;
    }

    const string FloatingTexts = "PlusesMenu";

    /// <summary>The headless run's last line begins with this, followed by <see cref="TopMenu"/>.</summary>
    public const string TopMenuLine = "Screens: top menu ";

    /// <summary>
    /// The name of the top-most open menu: the last shown child of the canvas root (the root draws its
    /// children in order) that draws something: a clear fade is not a menu on screen, nor are the
    /// floating texts over the field. Null when none is open.
    /// </summary>
    public static string? TopMenu(World world)
    {
        if (world.Find(Menus.UiRootName) is not { } ui) return null;
        var children = ui.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.Name == FloatingTexts || child.GetComponent<Engine.UI.CanvasGroup>() is { Alpha: < 0.01f }) continue;
            bool shows = child.GetComponent<Engine.UI.Image>() is { Color.A: >= 0.01f };
            foreach (var part in child.Children) shows |= part.ActiveSelf;
            if (shows) return child.Name;
        }
        return null;
    }

    /// <summary>Registers the scenario's scene (its scene with the scenario's runner) and gives its name.</summary>
    public static string RegisterScene(World world, Scenario scenario)
    {
        const string sceneName = "ScreensMain";
        world.RegisterScene(sceneName, (w, s) =>
        {
            (scenario.Scene ?? ((w2, s2) => Scenes.MainScene.Build(w2, s2)))(w, s);
            w.Create("Scenario").AddComponent(new ScenarioRunner(scenario));
        });
        return sceneName;
    }

    /// <summary>The tutorial's steps there are.</summary>
    const int TutorialSteps = 27;

    /// <summary>Waits for the game's fade-in, then plays the scenario on the menu component.</summary>
    sealed class ScenarioRunner(Scenario scenario) : Component
    {
        protected override void OnFirstFrame()
        {
            if (!scenario.Tutorial)
                for (int i = 0; i < TutorialSteps; i++) Saver.Set(Game.TutorialKey(i), true);
            StartTask(Run());
        }

        IEnumerator Run()
        {
            if (scenario.Delay > 0) yield return new WaitSeconds(scenario.Delay);
            // A fresh folder is a first launch, whose name dialog would cover every other screen.
            if (!scenario.KeepNameDialog) Menus.LoginMenu?.SetActive(false);
            if (Menus.Menu is { } menu) yield return scenario.Play(menu);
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

    /// <summary>Two net panels of bones in front of the camera, a back panel and a side panel, fluttering in a gusty wind.</summary>
    static IEnumerator BoneClothPanels(Menus menu)
    {
        if (Menus.GameScript is not { } game) yield break;
        var world = menu.World;
        var wind = world.Create("ClothWind").AddComponent<ClothController>();
        wind.WindSpeed = 1.2f;
        wind.noisePower = 0.3f;
        wind.windDirection = new Vector3(0.1f, 0, 0.3f);
        // A bright netting, so that the panels read against the crowd.
        var material = new Material("PanelNet", new Color(1f, 0.55f, 0.1f, 1f), game.Net.GetComponent<MeshRenderer>()?.SharedMaterial?.Texture)
        {
            DoubleSided = true,
            Transparent = true,
            Tiling = new Vector2(1, 1),
        };
        float bottom = FieldLayout.GroundY + 0.35f;
        AddPanel<ClothScriptBack>(world, "BackPanel", FieldMeshes.NetPanel(6, 6, 2.4f, 1.8f), 5, new Vector3(-1.45f, bottom, 31f), material);
        AddPanel<ClothScriptSide>(world, "SidePanel", FieldMeshes.NetPanel(4, 6, 1.6f, 1.8f), 3, new Vector3(1.45f, bottom, 31f), material);
        yield return new WaitSeconds(2f);
    }

    static void AddPanel<T>(World world, string name, Mesh mesh, int firstRow, Vector3 at, Material? material) where T : ClothScript, new()
    {
        var o = world.Create(name);
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>().Mesh = mesh;
        o.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        var panel = o.AddComponent<T>();
        panel.firstRow = firstRow;
        panel.optimizeDistance = 1000f;
        panel.wind = true;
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



    /// <summary>
    /// The second practice day with a rated kicker and a full bar, the panes dismissed, for play by
    /// <c>--input</c>: its kicks fly into the net, lower the bar and drop the bar's cash pickups (taps from frame 120 on).
    /// </summary>
    static IEnumerator FieldPlay(Menus menu)
    {
        if (Menus.GameScript is not { } game) yield break;
        var kicker = Game.vornData["kicker"];
        kicker.owned = 3;
        foreach (var stat in kicker.stats ?? []) stat.Value = 60;
        Saver.Set(Game.SeasonWeekKey, 1);
        Saver.Set(Game.SeasonPracticeKey, 2);
        Saver.Set(Game.CashDropsKey, 0);
        game.ProgressRemaining = game.PracticeLength();
        yield return game.StartTask(game.NewSession(false));
        // The panes dismissed, as the dismiss button leaves them: the whole screen shows the field, the goal and its net.
        game.ButtonWasPressed("DismissButton");
    }


    /// <summary>A team some days in: levels bought, cash to spend, in the given week; the pane opened.</summary>
    internal static IEnumerator TeamInWeek(int week, string pane, int levels)
    {
        if (Menus.GameScript is not { } game) yield break;
        Saver.Set(Game.SeasonWeekKey, week);
        Saver.Set(Game.SeasonPracticeKey, 3);
        foreach (var side in new[] { Game.offenseData, Game.defenseData })
        {
            int level = levels;
            foreach (var item in side)
            {
                if (level <= 0) break;
                item.owned = level;
                item.signed = true;
                // A drafted player's ratings, as the players' generator gives them.
                foreach (var stat in item.stats ?? []) stat.Value = 55 + level % 30;
                level = level * 2 / 3;
            }
        }
        Saver.Set("Cash", Game.offenseData[1].cost() * 1.5f);
        Saver.Set("Currency", 120);
        Game.AddCash(new Super(0f));
        Game.AddCurrency(Curr.Diamonds, 0);
        // A team bought up far beyond its week would finish the days, and so the week, while the pane is
        // looked at: the day's bar is made long enough to keep the pane on screen.
        game.ProgressRemaining = LongDay(game);
        // The calendar's header shows the week and day set here.
        yield return game.StartTask(game.NewSession(false));
        game.ProgressRemaining = LongDay(game);
        game.PaneSelect(pane);
        yield return new WaitSeconds(1.2f);
    }

    /// <summary>A practice day no team of a scenario finishes while it is looked at.</summary>
    static Super LongDay(Game game) => game.PracticeLength() * new Super(1f, 30);

    /// <summary>The offense pane in week 2: the kicker and the first positions with their levels, gains and prices.</summary>
    static IEnumerator OffensePane(Menus menu) => TeamInWeek(2, Game.PaneOffense, 60);

    /// <summary>The defense pane in week 3, the week its tab opens.</summary>
    static IEnumerator DefensePane(Menus menu) => TeamInWeek(3, Game.PaneDefense, 90);

    /// <summary>The store pane in week 6 with the video offer made.</summary>
    static IEnumerator StorePane(Menus menu)
    {
        if (Menus.GameScript is not { } game) yield break;
        // The week's tab tutorials have been read, so nothing covers the pane.
        foreach (int step in new[] { 9, 10, 11, 12, 14, 20 }) Saver.Set(Game.TutorialKey(step), true);
        yield return TeamInWeek(6, Game.PaneStore, 40);
        // The offer shows only while a video is loaded: the ads start as the splash would start them.
        menu.StartTask(Menus.InitializeAds(menu.World));
        for (int i = 0; i < 50 && !Menus.CachedVideo(); i++) yield return new WaitSeconds(0.1f);
        game.StoreVideoCounter = game.StoreVideoTrigger - 1; // the next tick counts up to it and makes the offer
    }

    /// <summary>A "+cash" amount floating up over the field where a pickup was collected.</summary>
    static IEnumerator PlusText(Menus menu)
    {
        if (Menus.GameScript is not { } game) yield break;
        yield return TeamInWeek(2, Game.PaneOffense, 30);
        yield return KeepAmountsComing(game);
    }

    /// <summary>Cash and kick amounts from the field every 0.3 s, so that a screenshot at any later frame catches some in flight.</summary>
    internal static IEnumerator KeepAmountsComing(Game game)
    {
        var screen = game.World.Input.ScreenSize;
        for (int i = 0; i < 40; i++)
        {
            game.PlusThing(new Super(1250f + 37 * i), new Vector2(screen.X * (0.55f + 0.05f * (i % 3)), screen.Y * 0.62f), true, new Color(0.69f, 1f, 0.28f));
            game.PlusThing(new Super(86f), new Vector2(screen.X * 0.5f, screen.Y * 0.7f), false, new Color(0.33f, 0.59f, 1f));
            yield return new WaitSeconds(0.3f);
        }
    }

    /// <summary>The welcome-back screen after ten minutes away.</summary>
    static IEnumerator Resume(Menus menu)
    {
        if (Menus.GameScript is not { } game) yield break;
        yield return TeamInWeek(3, Game.PaneOffense, 60);
        game.StartTask(game.ShowResume(600));
    }

    /// <summary>Back after ten minutes in the first week: the welcome-back screen, and the first tutorial step waiting until it closes.</summary>
    static IEnumerator ResumeThenTutorial(Menus menu)
    {
        if (Menus.GameScript is not { } game) yield break;
        game.StartTask(game.ShowResume(600));
        yield return null;
        yield return null;
        game.Tutorial(0);
    }

    /// <summary>A first launch: the set-up has opened the name dialog on a generated name; the player types one.</summary>
    static IEnumerator FirstLaunch(Menus menu)
    {
        yield return new WaitSeconds(0.5f);
        if (Menus.LoginInput is not { } field) yield break;
        field.Text = "";
        menu.World.Input.QueueText(Settings.Language == "Japanese" ? "けりお" : "rookie  kicker");
        yield return new WaitSeconds(0.5f);
    }

    /// <summary>The first tutorial step after the name is given, over the field and the offense pane.</summary>
    static IEnumerator TutorialStep(Menus menu)
    {
        if (Menus.GameScript is not { } game) yield break;
        Menus.LoginMenu?.SetActive(false);
        menu.LoginCompleted(Menus.PlayerName);
        game.Tutorial(1);
        yield return new WaitSeconds(0.5f);
    }
}
