/*
 * Loads the complete gun range scene and plays it through queued touches, without calling the
 * gun's methods directly. The constructor clears the static state of Guns before the scene is
 * built, since it would otherwise carry over from an earlier test, and then runs one step so that
 * the gun is equipped and loaded. Tap and Drag give each touch phase its own frame and then let
 * the scene run on, so that a shot has landed or a turn has ended before the next gesture.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Scenes;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests.GunModule;

/// <summary>The gun range scene as the window shows it, run headless with the game's own art and a player's input.</summary>
public class GunRangeTests : MenuTest
{
    readonly World world;
    readonly HeadlessHost host;

    public GunRangeTests()
    {
        Guns.ResetStatics();
        (world, host) = NewWorld();
        // At this density a pixel of drag turns the view by about one degree, which the drag
        // lengths below rely on.
        world.Services.Device.Dpi = 163f;
        world.RegisterScene(GunRangeScene.Name, GunRangeScene.Build);
        world.LoadScene(GunRangeScene.Name);
        host.Step();
    }

    Guns Gun => world.Find(GunRangeScene.MainName)!.GetComponent<Guns>()!;
    GunRangeGame Game => world.Find(GunRangeScene.MainName)!.GetComponent<GunRangeGame>()!;

    [Fact]
    public void Everything_the_gun_looks_up_is_in_the_scene()
    {
        var gui = world.Find(Menus.GuiRootName)!;
        foreach (var name in GunHud.ElementNames) Assert.NotNull(gui.FindDeep(name));
        Assert.NotNull(gui.Find(Guns.CrosshairMenu));
        var main = world.Find(GunRangeScene.MainName)!;
        Assert.NotNull(main.GetComponent<Menus>());
        Assert.NotNull(main.GetComponent<Gyro>());
        Assert.NotNull(main.Find(Guns.CameraGunsName));
        Assert.All(GunRangeScene.Walls, w => Assert.Equal(w.Tag, world.Find(GunRangeScene.WallsName)!.Find(w.Name)!.Tag));
        Assert.NotNull(Gun.Bullet);
        Assert.NotNull(Gun.Spark);
        Assert.NotNull(Gun.BulletDecal);
        Assert.NotNull(Gun.NoAmmo);
        Assert.All(new[] { Gun.WoodSounds, Gun.MetalSounds, Gun.WallSounds }, Assert.NotEmpty);
        var pistol = Assert.Single(Gun.Weapons);
        Assert.NotNull(pistol.Fire);
        Assert.NotNull(pistol.Reload);
        // The game holds it loaded and open for shooting.
        Assert.Equal(GunRangeScene.MaxAmmo, Guns.AmmoRemaining);
        Assert.Single(Guns.MuzzleFlash);
        Assert.True(Guns.AllowFireReload);
        Assert.Equal("12", Gun.AmmoFont!.Text);
    }

    void Touch(float x, float y, TouchPhase phase) => world.Input.QueueTouch(1, x, y, phase);

    void Tap(float x, float y)
    {
        Touch(x, y, TouchPhase.Began);
        host.Step();
        Touch(x, y, TouchPhase.Ended);
        // Half a second lets the trail reach its wall, so hits are recorded in the order of the
        // taps.
        host.RunFrames(30);
    }

    void Drag(Vector2 from, Vector2 by, int steps)
    {
        Touch(from.X, from.Y, TouchPhase.Began);
        host.Step();
        // Counting from 1 to steps makes the last move reach the full distance, so lifting the
        // finger at the same point adds no turn. A drag of -13 in 8 steps moves 1.625 pixels a
        // frame.
        for (int i = 1; i <= steps; i++)
        {
            var p = from + by * i / steps;
            Touch(p.X, p.Y, TouchPhase.Moved);
            host.Step();
        }
        var end = from + by;
        Touch(end.X, end.Y, TouchPhase.Ended);
        host.RunFrames(40);
    }

    [Fact]
    public void A_player_turns_fires_at_the_three_walls_and_reloads()
    {
        var main = world.Find(GunRangeScene.MainName)!;
        host.RunFrames(30);
        Tap(400, 430); // the concrete, straight ahead
        float yawBefore = main.Transform.EulerAngles.Y;
        // The drag starts on the left side of the screen, where a touch turns the view and does
        // not fire; the final count of nine confirms it.
        Drag(new Vector2(135, 480), new Vector2(-13, 0), 8); // 13 pixels at 163 DPI: 13 degrees to the left
        // 13 degrees to the left of zero reads as 347.
        Assert.InRange(main.Transform.EulerAngles.Y, 340f, 350f);
        Assert.Equal(0f, yawBefore, 1);
        Tap(400, 430);
        // From -13 a turn of 26 to the right ends at about +13, facing the metal wall.
        Drag(new Vector2(135, 480), new Vector2(26, 0), 15);
        Tap(400, 430);

        Assert.Equal(9, Guns.AmmoRemaining);
        Assert.Equal("9", Gun.AmmoFont!.Text);
        Assert.Equal(["ConcreteWall", "WoodWall", "MetalWall"], Game.Hits.Select(h => h.RayHit.Collider.Owner.Name));
        Assert.Equal(3, Guns.BulletDecalArray.Count(d => d.ActiveSelf));
        Assert.Equal("25", Guns.PointFont2!.Text); // the third shot takes the same label as the first

        float s = Settings.Scale;
        // 60 scale pixels are more than the 44 that start a reload.
        Drag(new Vector2(540 - 46 * s, 960 - 64 * s), new Vector2(0, -60 * s), 6);
        host.RunSeconds(1);
        Assert.Equal(12, Guns.AmmoRemaining);
        Assert.Equal("12", Gun.AmmoFont.Text);
        Assert.Equal(Gun.ReloadButtonReturnPosition, (int)Gun.ReloadButton!.PixelInset.Y);
        Assert.Equal(0, world.UnhandledExceptions);
    }
}
