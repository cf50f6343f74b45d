/*
 * Resizes the running main screen to several window shapes, from 64 x 64 to 8192 x 8192, and
 * checks the layout in screen pixels with y pointing up. The size changes only after Launch, and a
 * few frames pass before anything is measured so the layout can follow. The tabs are checked
 * first, then the open pane against the camera's view and the header, and last the profile pane
 * once its button command has opened it.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;

namespace Zorbint.Tests.Screens;

/// <summary>The main screen in windows of other sizes and shapes than the portrait reference, resized while it runs.</summary>
public class WindowSizeTests : ScreensTest
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 700)]
    [InlineData(400, 900)]
    [InlineData(1920, 1080)]
    [InlineData(64, 64)]
    [InlineData(8192, 8192)]
    public void Every_tab_and_the_profile_fit_the_window_and_the_field_fills_what_the_panes_leave(int w, int h)
    {
        Launch();
        // The order matters: the loop below expects the tabs from left to right in this order.
        var tabs = new[] { Game.MainButtonOffense, Game.MainButtonDefense, Game.MainButtonSkills, Game.MainButtonCrew,
            Game.MainButtonStore, Game.MainButtonStadium, Game.MainButtonProfile };
        foreach (var tab in tabs) tab.Owner.SetActive(true);
        World.Input.ScreenSize = new Vector2(w, h);
        Host.RunFrames(3);

        // Half a pixel of slack on every side, so a bound that rounding puts just past the edge
        // still counts as inside.
        var window = new RectF(-0.5f, -0.5f, w + 1, h + 1);
        float previousRight = 0;
        foreach (var tab in tabs)
        {
            var bounds = tab.GetComponent<RectTransform>()!.ScreenBounds;
            Assert.True(window.Contains(bounds.Min) && window.Contains(bounds.Max), $"{tab.Owner.Name} at {bounds} leaves the {w} x {h} window");
            Assert.True(bounds.X >= previousRight - 0.01f, $"{tab.Owner.Name} overlaps the tab before it");
            previousRight = bounds.XMax;
        }
        // The tabs share the whole width.
        Assert.True(previousRight > w * 0.95f, $"the tab bar ends at {previousRight} of {w}");

        // The open pane reaches the field's edge, where the camera's view begins; the view ends under the header.
        var pane = Game.OffenseMenu.GetComponent<RectTransform>()!.ScreenBounds;
        // The tolerance grows with the window: at a height of 960 the edge is expected at 441.6,
        // give or take 9.6 pixels.
        Assert.Equal(h * 0.46f, pane.YMax, 0.01f * h);
        var camera = World.Find(MainScene.MainObjectName)!.GetComponent<Camera>()!;
        Assert.Equal(h * 0.46f, camera.PixelRect.Y, 0.01f * h);
        Assert.Equal(Game.ScoreMenu.GetComponent<RectTransform>()!.ScreenBounds.Y, camera.PixelRect.YMax, 0.01f * h);

        Game.ButtonWasPressed("MainButtonsProfile");
        Host.RunFrames(2);
        var profile = Game.ProfileMenu.Find("ProfilePane")!.GetComponent<RectTransform>()!.ScreenBounds;
        Assert.True(window.Contains(profile.Min) && window.Contains(profile.Max), $"the profile at {profile} leaves the {w} x {h} window");
        // Exceptions in the world's frames are counted, so a layout that measures correctly but
        // threw on the way still fails here.
        Assert.Equal(0, World.UnhandledExceptions);
    }
}
