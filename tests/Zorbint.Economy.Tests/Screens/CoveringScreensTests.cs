using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.Screens;

/// <summary>Screens that take the whole window hide the field and its floating amounts completely.</summary>
public class CoveringScreensTests : ScreensTest
{
    public static TheoryData<string> Screens => new() { "Profile", "AchievementsMenu", "Leaderboards", "More" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_full_screen_menu_has_an_opaque_backdrop_over_the_whole_window(string name)
    {
        Launch();
        var menu = World.Find("UI")!.Find(name)!;
        var backdrop = menu.GetComponent<Image>()!;
        Assert.Equal(1f, backdrop.Color.A);
        var bounds = menu.GetComponent<RectTransform>()!.ScreenBounds;
        Assert.Equal((0f, 0f, 540f, 960f), (bounds.X, bounds.Y, bounds.Width, bounds.Height));
    }

    [Fact]
    public void The_crew_pane_covers_everything_above_the_tab_bar_and_the_floating_amounts_lie_under_it()
    {
        Launch();
        Game.ButtonWasPressed("MainButtonsCrew");
        Host.RunFrames(2);
        var pane = Game.CrewMenu.GetComponent<RectTransform>()!.ScreenBounds;
        Assert.Equal(960f, pane.YMax, 0.5f);
        Assert.Equal(Game.MainButtonOffense.GetComponent<RectTransform>()!.ScreenBounds.YMax, pane.Y, 12f);
        Assert.Equal(1f, Game.CrewMenu.Find("CrewMenuBackdrop")!.GetComponent<Image>()!.Color.A);
        // Drawn in sibling order: the amounts before the holder of the panes, so the pane hides them.
        var holder = Game.CrewMenu.Parent!;
        Assert.Same(holder.Parent, Game.PlusesMenu.Parent);
        Assert.True(Game.PlusesMenu.SiblingIndex < holder.SiblingIndex);
    }
}
