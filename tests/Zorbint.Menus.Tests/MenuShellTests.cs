/*
 * Checks the life of Menus around the screens: its creation, the choice of the Android storefront
 * and the switch between game modes. Creation publishes static references first and, where a UI
 * root exists, goes on to load the language, registry, achievements and player data. The
 * storefront tests count reads to tell a kept answer from a repeated lookup. The mode tests follow
 * LoadGame through the messages it sends to the main object, where a recorder notes them in order.
 * Much of the state is static, so a test sets the values it depends on before it acts.
 */
using System.Collections;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;

namespace Zorbint.Tests.MenuFramework;

public class MenuCreationTests : MenuTest
{
    readonly MemoryResourceStore resources = new();

    /// <summary>
    /// The first key is also the unlocalised name of the first achievement, so that name shows
    /// whether localisation has run.
    /// </summary>
    public MenuCreationTests() =>
        resources.PutText("Localization/English/English", "\"Loaded Roster\" = \"Roster complete\";\n\"Hello\" = \"Hi there\";\n");

    [Fact]
    public void Creation_publishes_the_components_and_brings_everything_up_in_order()
    {
        // Saved before Menus is added, because creation reads the player name from the store.
        Saver.Set("PlayerName", "Ada");
        var (world, _) = NewWorld(resources);
        var main = world.Create("Main");
        var ui = world.CreateCanvas("UI").Owner;
        var gameOver = ui.AddUiChild("GameOver screen");
        gameOver.AddUiChild("GameOverSpeechBubble").AddUiChild("GameOverSpeech").AddComponent<Text>().Value = "\"Hello\"";
        gameOver.AddUiChild("GameOverRematch").AddComponent<Button>();
        var game = main.AddComponent<Game>();
        var menus = main.AddComponent<Menus>();

        Assert.Same(menus, Menus.Menu);
        Assert.Same(game, Menus.GameScript);
        Assert.True(Menus.InstanceExists);
        Assert.NotNull(main.GetComponent<Settings>());
        Assert.Same(ui, Menus.NewUI);
        Assert.Empty(Menus.Touches);
        // The registry is complete (names cut, texts localised) before the later initialisers look things up.
        Assert.False(menus.IsTaskRunning(nameof(Menus.InitializeMenus)));
        // These parts are looked up under cut names and the speech is read localised, so finding
        // them depends on the registry having finished first.
        Assert.NotNull(menus.GameOverRematch);
        Assert.Equal("Hi there", menus.GameOverSpeech!.Value);
        // The localisation is loaded before the achievements are localised.
        Assert.Equal("Roster complete", App.Achievements[0].Name);
        Assert.NotNull(Menus.OnlinePlayers);
        Assert.Equal("Ada", Menus.PlayerName);

        // Switched off first, so that the true below can only come from RematchReset.
        menus.GameOverRematch!.Interactable = false;
        menus.RematchReset();
        Assert.Equal("...", menus.GameOverSpeech.Value);
        Assert.True(menus.GameOverRematch.Interactable);
    }

    [Fact]
    public void Without_UI_roots_creation_stops_after_the_touch_set_up()
    {
        var (world, _) = NewWorld(resources);
        var main = world.Create("Main");
        var game = main.AddComponent<Game>();
        var menus = main.AddComponent<Menus>();
        Assert.Same(menus, Menus.Menu);
        Assert.Same(game, Menus.GameScript);
        Assert.NotNull(main.GetComponent<Settings>());
        Assert.Empty(Menus.Touches);
        // What follows is the part of creation that needs a root: no registry, no online players.
        // The achievement keeps its key although the resources hold a translation for it.
        Assert.Null(Menus.NewUI);
        Assert.Null(menus.GUI);
        Assert.Empty(menus.MenuObjects);
        Assert.Null(Menus.OnlinePlayers);
        Assert.Equal("Loaded Roster", App.Achievements[0].Name);
    }

    [Fact]
    public void The_main_scene_loaded_again_removes_its_new_main_object_at_once()
    {
        var (world, host) = MainWorld();
        var first = Menus.Menu;
        Assert.NotNull(first);
        host.Step();
        world.LoadScene(MainScene.Name);
        // No step runs between the load and this check, so a removal deferred to the end of the
        // frame would fail here.
        Assert.Null(world.Find(MainScene.MainObjectName));
        Assert.Same(first, Menus.Menu);
        Assert.NotNull(world.Find("UI"));
        host.Step();
        Assert.Equal(0, world.UnhandledExceptions);
    }

    [Fact]
    public void Achievements_loaded_twice_are_as_when_loaded_once()
    {
        Loc.Resources = resources;
        Settings.Language = "English";
        Loc.LoadResource();
        // Progress is stored under the achievement's id, the reported flag under the id followed
        // by LocalReported. The first value arrives at index 2, the second at index 0.
        Saver.Set("fivePlays", 50f);
        Saver.Set("fullTeamLocalReported", true);
        App.Achievements[3].LocalReported = true; // a cleared store value leaves the flag as it is
        Menus.InitializeAchievements();
        // ToArray copies the values now. A lazy query would be evaluated after the second call and
        // compare the new state with itself.
        var once = App.Achievements.Select(a => (a.Name, a.Description, a.Progress, a.LocalReported)).ToArray();
        Menus.InitializeAchievements();
        Assert.Equal(once, App.Achievements.Select(a => (a.Name, a.Description, a.Progress, a.LocalReported)));
        // Guards against two loads that are equal because neither did anything.
        Assert.Equal(("Roster complete", true), (once[0].Name, once[0].LocalReported));
        Assert.Equal(50f, once[2].Progress);
        Assert.True(once[3].LocalReported);
        Assert.False(once[1].LocalReported);
    }
}

public class StorefrontTests : MenuTest
{
    /// <summary>Counts the reads of the designation.</summary>
    sealed class CountingStore(string? storefront) : IResourceStore
    {
        public int Reads;
        public byte[]? LoadBytes(string path, params string[] extensions) => null;
        public string? LoadText(string path)
        {
            // Other paths answer null without being counted, so Reads concerns the designation
            // alone.
            if (path != Menus.AndroidStorefrontPath) return null;
            Reads++;
            return storefront;
        }
        /// <summary>
        /// Goes through LoadText, so an existence check on the designation counts as a read too.
        /// </summary>
        public bool Exists(string path, params string[] extensions) => LoadText(path) != null;
    }

    [Fact]
    public void A_missing_designation_is_reported_at_every_call_and_answers_Google()
    {
        var store = new CountingStore(null);
        Loc.Resources = store;
        using var log = Log.Capture();
        Assert.Equal(AndroidStorefronts.Google, Menus.AndroidStorefront());
        Assert.Equal(AndroidStorefronts.Google, Menus.AndroidStorefront());
        Assert.Equal(2, log.Errors.Count(e => e == "Missing Android storefront designation file. Run Velmoray -> Set Up Platform"));
        // A missing text is not remembered: the session flag stays false and the next call asks
        // the store again, so a text supplied later would still be picked up.
        Assert.Equal(2, store.Reads);
        Assert.False(Menus.RetrievedAndroidStorefrontThisSession);
    }

    /// <summary>
    /// White space around the name is dropped, as the third row shows. The single read needs the
    /// session flag to be unset at the start of each case.
    /// </summary>
    [Theory]
    [InlineData("Amazon", AndroidStorefronts.Amazon)]
    [InlineData("Google", AndroidStorefronts.Google)]
    [InlineData(" Amazon\r\n", AndroidStorefronts.Amazon)]
    public void A_designation_is_read_once_and_kept(string text, AndroidStorefronts expected)
    {
        var store = new CountingStore(text);
        Loc.Resources = store;
        using var log = Log.Capture();
        Assert.Equal(expected, Menus.AndroidStorefront());
        Assert.Equal(expected, Menus.AndroidStorefront());
        Assert.Equal(1, store.Reads);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Names are matched with their exact case, and a number is refused, although a plain
    /// Enum.TryParse would accept "1". Unlike a missing text, a wrong one counts as read: the
    /// fallback is kept, with one report and one read for two calls.
    /// </summary>
    [Theory]
    [InlineData("amazon")]
    [InlineData("1")]
    [InlineData("Apple")]
    [InlineData("")]
    public void A_text_that_names_no_storefront_is_reported_once_and_answers_Google(string text)
    {
        var store = new CountingStore(text);
        Loc.Resources = store;
        using var log = Log.Capture();
        Assert.Equal(AndroidStorefronts.Google, Menus.AndroidStorefront());
        Assert.Equal(AndroidStorefronts.Google, Menus.AndroidStorefront());
        Assert.Single(log.Errors);
        Assert.Contains("names no storefront", log.Errors[0]);
        Assert.Equal(1, store.Reads);
    }

    [Fact]
    public void The_shipped_designation_is_Google()
    {
        Loc.Resources = GameResources;
        using var log = Log.Capture();
        Assert.Equal(AndroidStorefronts.Google, Menus.AndroidStorefront());
        // Google is also the fallback, so only the empty log proves that the answer came from the
        // text itself.
        Assert.Empty(log.Errors);
    }
}

public class ModeSwitchTests : MenuTest
{
    readonly World world;
    readonly Menus menus;
    readonly Game game;
    readonly MessageRecorder recorder;

    public ModeSwitchTests()
    {
        (world, _) = NewWorld(new MemoryResourceStore());
        var main = world.Create("Main");
        world.CreateCanvas("UI");
        game = main.AddComponent<Game>();
        menus = main.AddComponent<Menus>();
        // Added after Menus, so messages sent during its creation are not in the list.
        recorder = main.AddComponent<MessageRecorder>();
        // Without the fade LoadGame has nothing to wait for, which lets the tests check its
        // results without stepping the host.
        menus.ModeChangeFadeOut = false;
    }

    /// <summary>
    /// Never ends by itself, so if it has stopped, LoadGame stopped it.
    /// </summary>
    static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void Mode_0_without_the_fade_out_runs_every_step_in_one_go_up_to_SetupGame()
    {
        var gameTask = game.StartTask("Economy", Forever());
        // These values are the opposite of what a fresh single-player game should have, so each
        // reset below is visible.
        Menus.IsSim = true;
        Menus.GameEnded = true;
        Menus.IsRematch = Menus.IsFriendMatch = Menus.FoundOpponent = true;
        Menus.MatchAction = "kick";
        Menus.OnlinePlayers = [new OnlinePlayer()];

        Menus.LoadingMatchText = world.Create("LoadingMatchText").AddComponent<GuiText>();
        Menus.LoadingMatchText.Text = "VS SWIFT OTTER";

        var task = menus.StartTask(menus.LoadGame(0));

        Assert.False(task.IsRunning);
        Assert.Equal("", Menus.LoadingMatchText.Text);   // the legacy screen's match text is emptied
        Assert.Equal(["LoadingGame", "ResetVariables", "SetupGame 0"], recorder.Messages);
        // One flag per message, in the same order: loading is still on during LoadingGame and
        // ResetVariables, and already off when SetupGame arrives.
        Assert.Equal([true, true, false], recorder.LoadingGameFlags);
        Assert.False(gameTask.IsRunning);
        Assert.Equal((0, 0, true, false, false, ""), (Menus.GameMode, Menus.LastMode, Menus.IsSinglePlayer, Menus.IsSim, Menus.GameEnded, Menus.MatchAction));
        Assert.False(Menus.IsRematch || Menus.IsFriendMatch || Menus.FoundOpponent);
        Assert.Empty(Menus.OnlinePlayers!);
        Saver.Flush();
        Assert.True(File.Exists(MainFile)); // the store was written
    }

    [Fact]
    public void The_message_switches_modes_and_keeps_the_last_one()
    {
        // Starts LoadGame by name, with the mode as its argument. Mode 2 is simulated and not
        // single-player; mode 0 is the reverse, and LastMode takes the mode being left, 0 and then
        // 2.
        world.Find("Main")!.SendMessage("LoadGame", 2);
        Assert.Equal((2, 0, false, true), (Menus.GameMode, Menus.LastMode, Menus.IsSinglePlayer, Menus.IsSim));
        // The other test covers a list that is emptied; here there is none, and the switch has to
        // create it.
        Menus.OnlinePlayers = null;
        world.Find("Main")!.SendMessage("LoadGame", 0);
        Assert.Equal((0, 2, true, false), (Menus.GameMode, Menus.LastMode, Menus.IsSinglePlayer, Menus.IsSim));
        Assert.NotNull(Menus.OnlinePlayers); // made when it did not exist
        Assert.Equal(["LoadingGame", "ResetVariables", "SetupGame 2", "LoadingGame", "ResetVariables", "SetupGame 0"], recorder.Messages);
    }
}
