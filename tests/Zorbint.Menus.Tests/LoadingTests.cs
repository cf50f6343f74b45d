/*
 * Checks the canvas loading screen in its three variants: plain, dark and dismissable. Scene()
 * builds the scene and must run first, because the tests read the screen's parts from static
 * members of Menus. A show call sets the texts, the tap and the backdrop, and starts a pulse task
 * that recolours the text until the menu is hidden. Host steps drive that task, and the scene's
 * recorder collects the button names that taps produce.
 */
using Zorbint.Engine;
using Zorbint.Tests.Foundation;

namespace Zorbint.Tests.MenuFramework;

public sealed class LoadingTests : MenusKitTest
{
    [Fact]
    public void The_scene_holds_every_part_the_loading_screen_looks_up()
    {
        Scene();
        Assert.Equal("Loading", Menus.LoadingMenu!.Name);
        Assert.False(Menus.LoadingMenu.ActiveSelf);
        Assert.NotNull(Menus.LoadingTextUI);
        Assert.NotNull(Menus.LoadingMatchTextUI);
        Assert.NotNull(Menus.LoadingButton);
        Assert.NotNull(Menus.LoadingImage);
        // The second line may show another player's name: no tags from outside take effect.
        Assert.False(Menus.LoadingMatchTextUI!.RichText);
    }

    /// <summary>
    /// Method name, whether a tap is taken, whether the backdrop is drawn. A dark backdrop does not
    /// imply a tap: LoadingDark has the first without the second.
    /// </summary>
    public static TheoryData<string, bool, bool> Variants => new()
    {
        { nameof(Menus.Loading), false, false },
        { nameof(Menus.LoadingDark), false, true },
        { nameof(Menus.LoadingExit), true, true },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Each_variant_shows_the_text_in_capitals_and_sets_the_tap_and_the_backdrop(string variant, bool tappable, bool backdrop)
    {
        var scene = Scene();
        // Old text is planted so that the empty second line below proves the show call clears it.
        Menus.LoadingMatchTextUI!.Value = "left over";
        // The last arm catches any other name, so a new row in Variants needs its own arm or it
        // would run LoadingExit unnoticed.
        Action<string> show = variant switch
        {
            nameof(Menus.Loading) => scene.Menu.Loading,
            nameof(Menus.LoadingDark) => scene.Menu.LoadingDark,
            _ => scene.Menu.LoadingExit,
        };
        show("searching for an opponent");

        Assert.True(Menus.LoadingMenu!.ActiveSelf);
        Assert.Equal("SEARCHING FOR AN OPPONENT", Menus.LoadingTextUI!.Value);
        Assert.Equal("", Menus.LoadingMatchTextUI.Value);
        Assert.Equal(tappable, Menus.LoadingButton!.Interactable);
        Assert.Equal(backdrop, Menus.LoadingImage!.Enabled);

        // The first step's colour is already there, from the counter after one frame's time.
        float v = 0.25f * MathF.Sin(4f * scene.World.Time.DeltaTime) + 0.5f;
        // The comparison is exact, so the formula above has to match the one in the pulse. For a
        // frame of 1/60 s it gives about 0.517.
        Assert.Equal(new Color(v, v, v, 1f), Menus.LoadingTextUI.Color);
        Assert.Equal(Menus.LoadingTextUI.Color, Menus.LoadingMatchTextUI.Color);
    }

    [Fact]
    public void A_tap_on_the_dismissable_screen_goes_down_the_button_road_under_its_name()
    {
        var scene = Scene();
        scene.Menu.Loading("wait");
        scene.TapOn("Loading");
        // The plain variant is not interactable, so the same tap at the same place leaves no
        // record; the single entry at the end comes from the second tap.
        Assert.Empty(scene.Recorder.Pressed);
        scene.Menu.LoadingExit("wait");
        scene.TapOn("Loading");
        Assert.Equal(["Loading"], scene.Recorder.Pressed);
    }

    [Fact]
    public void The_wait_text_pulses_until_the_screen_is_hidden_then_every_pulse_ends_within_a_frame()
    {
        var scene = Scene();
        // Taken as a baseline because the scene may have tasks of its own. A later show does not
        // stop the earlier pulse, hence three more.
        int before = scene.World.RunningTaskCount;
        scene.Menu.Loading("one");
        scene.Menu.LoadingDark("two");
        scene.Menu.LoadingExit("three");
        Assert.Equal(before + 3, scene.World.RunningTaskCount);

        var seen = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            scene.Host.Step();
            seen.Add(Menus.LoadingTextUI!.Color.R);
            Assert.InRange(Menus.LoadingTextUI.Color.R, 0.25f, 0.75f);
        }
        // The range check alone would pass with a frozen colour; more than 30 different values in
        // 60 frames show real movement.
        Assert.True(seen.Count > 30);

        Menus.LoadingMenu!.SetActive(false);
        // Read after hiding but before the step, so the step that ends the pulses must not write a
        // last colour.
        var last = Menus.LoadingTextUI!.Color;
        scene.Host.Step();
        Assert.Equal(before, scene.World.RunningTaskCount);
        Assert.Equal(last, Menus.LoadingTextUI.Color);
        scene.Host.RunFrames(10);
        Assert.Equal(last, Menus.LoadingTextUI.Color);
    }

    [Fact]
    public void The_second_line_can_be_set_alone()
    {
        var scene = Scene();
        scene.Menu.LoadingMatchTextSet("vs Swift Otter");
        Assert.Equal("vs Swift Otter", Menus.LoadingMatchTextUI!.Value);
        // Setting the line neither opens the screen nor changes the case, whereas the two-text
        // LoadingExit below does both.
        Assert.False(Menus.LoadingMenu!.ActiveSelf);
        scene.Menu.LoadingExit("match found", "vs Swift Otter");
        Assert.Equal("VS SWIFT OTTER", Menus.LoadingMatchTextUI.Value);
    }
}
