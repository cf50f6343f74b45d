/*
 * Checks where GuiTexture components land on the screen and in which order LegacyGui.Collect lists
 * them.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Engine.Tests.Legacy;

public class LegacyGuiTests
{
    [Fact]
    public void Textures_are_placed_from_their_anchor_and_drawn_back_to_front()
    {
        var world = new World();
        GuiTexture Add(string name, float depth, RectF inset)
        {
            var o = world.Create(name);
            o.Transform.Position = new Vector3(0.5f, 0.5f, depth);
            var t = o.AddComponent<GuiTexture>();
            t.PixelInset = inset;
            return t;
        }
        // Added out of depth order, so creation order can't pass for the sorted one.
        var fill = Add("LoadingBarFill", 1901, new RectF(-10, -470, 0, 20));
        var splash = Add("Splash", 0, new RectF(-480, -480, 960, 960));
        var bar = Add("LoadingBar", 1900, new RectF(-20, -475, 40, 30));
        var hidden = Add("Hidden", 5, default);
        hidden.Owner.SetActive(false);

        // The anchor 0.5 of 540 by 960 is (270, 480); adding the inset (-480, -480) gives (-210,
        // 0).
        Assert.Equal(new RectF(-210, 0, 960, 960), splash.ScreenRect(new Vector2(540, 960)));
        var list = new List<Component>();
        LegacyGui.Collect(world, list);
        Assert.Equal(new Component[] { splash, bar, fill }, list);
    }
}
