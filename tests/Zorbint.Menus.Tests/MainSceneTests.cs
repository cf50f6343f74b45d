using System.Numerics;
using System.Text.RegularExpressions;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;

namespace Zorbint.Tests.MenuFramework;

public class MainSceneTests : MenuTest
{
    [Fact]
    public void A_tap_on_a_button_of_the_main_scene_reaches_ButtonWasPressed_with_its_first_word()
    {
        // A button straight under the root, where menus sit: kept out of the safe-area anchoring of the menus.
        var (world, host) = MainWorld(ui => UiParts.Button(ui, "PlayButton of the test", UiParts.Key("Five Plays"), new Vector2(200, 80)).Owner.Tag = Menus.SafeAreaSkipTag);
        var main = world.Find(MainScene.MainObjectName)!;
        var recorder = main.AddComponent<MessageRecorder>();
        var claimed = new List<int>();
        main.AddComponent<FrameProbe>().EachFrame = () => claimed.AddRange(Menus.Touches.Select(t => t.fingerId));
        // The game starts behind the fade overlay, which takes every tap until the first fade clears it.
        var fade = Menus.Menu!.StartTask(Menus.Menu.Fade(0));
        host.RunUntil(() => !fade.IsRunning);
        claimed.Clear();

        host.Tap(270, 480); // the middle of the 540 x 960 screen, where the button sits
        Assert.Equal(["ButtonWasPressed PlayButton"], recorder.Messages);
        Assert.Equal("PlayButton", Menus.SelectedButton);
        // The game's frame step ran the pump: both frames of the tap were the UI's.
        Assert.Equal([-1, -1], claimed);
        var label = world.Find("UI")!.Find("PlayButton/Text")!.GetComponent<Text>()!;
        Assert.Equal("Five Plays", label.Value);

        host.Tap(270, 900); // on no button: the field's, whose frame step kicks on the press
        Assert.Equal(["ButtonWasPressed PlayButton"], recorder.Messages);
        Assert.Equal([-1, -1, -1, InputState.MouseFinger], claimed);
        Assert.Equal(1, Saver.GetInt("Taps"));
        Assert.Equal(0, world.UnhandledExceptions);
    }

    [Fact]
    public void Every_object_the_framework_looks_up_by_name_is_in_the_main_scene()
    {
        var (world, _) = MainWorld();
        var main = world.Find(MainScene.MainObjectName);
        Assert.NotNull(main);
        Assert.NotNull(main!.GetComponent<Game>());
        Assert.NotNull(main.GetComponent<Menus>());
        Assert.NotNull(main.GetComponent<Settings>());
        var ui = world.Find(Menus.UiRootName);
        Assert.NotNull(ui?.GetComponent<Canvas>());
        Assert.Equal(MainSceneUi.ReferenceResolution, ui!.GetComponent<CanvasScaler>()!.ReferenceResolution);
        var gui = world.Find(Menus.GuiRootName);
        Assert.NotNull(gui);
        Assert.False(gui!.ActiveSelf);
        Assert.NotNull(world.Find(MainScene.AudioSourceParentName));
        Assert.Same(ui, Menus.NewUI);
        Assert.Same(gui, Menus.Menu!.GUI);
        Assert.Same(ui.GetComponent<Canvas>(), Menus.MainCanvas);
        Assert.NotNull(Menus.Menu.TapSound);
        // The menus that the framework shows, hides and initialises by name, where the scene has them,
        // are direct children of the UI root, as the lookups expect.
        foreach (var name in new[] { "Popup", "Loading", "Login", "Leaderboards", "GoogleGameServices", "GameOver", "More", "Friend", "Profile" })
        {
            var found = Menus.FindActiveOrInactive(ui, name);
            if (found != null) Assert.Same(ui, found.Parent);
        }
    }

    [Fact]
    public void The_main_scene_runs_headless_without_errors()
    {
        var (world, host) = MainWorld();
        using var log = Log.Capture();
        host.RunFrames(120);
        Assert.Empty(log.Errors);
        Assert.Equal(0, world.UnhandledExceptions);
    }

    static readonly string[] Languages = ["English", "Spanish", "French", "German", "Russian", "Chinese", "Japanese"];

    [Fact]
    public void Every_language_file_holds_every_key_the_framework_and_the_main_scene_ask_for()
    {
        var keys = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var a in App.Achievements)
        {
            keys.Add(a.Name);
            keys.Add(a.Description);
        }
        // The scene's texts as built, before the registry replaces their quoted keys.
        MainWorld(ui =>
        {
            foreach (var text in ui.GetComponentsInChildren<Text>(includeInactive: true))
                foreach (Match m in Regex.Matches(text.Value, "\"([^\"]*)\""))
                    keys.Add(m.Groups[1].Value);
        });

        var english = KeysOf("English");
        foreach (var language in Languages)
        {
            var file = KeysOf(language);
            Assert.All(keys, key => Assert.True(file.Contains(key), language + " lacks \"" + key + "\""));
            Assert.True(file.SetEquals(english), language + " and English hold different keys");
        }
    }

    static HashSet<string> KeysOf(string language)
    {
        var text = GameResources.LoadText("Localization/" + language + "/" + language);
        Assert.True(text != null, "no language file for " + language);
        using var log = Log.Capture();
        Loc.LoadLanguage(text!, language);
        Assert.Empty(log.Errors); // no key twice
        return new HashSet<string>(Loc.LocalizationDictionary.Keys, StringComparer.OrdinalIgnoreCase);
    }
}
