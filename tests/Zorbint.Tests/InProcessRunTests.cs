using Zorbint.Engine;
using Zorbint.Tests.Foundation;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests;

/// <summary>The in-process run touches the game's statics (store, settings, app tables, the menu framework).</summary>
[Collection(StaticStateCollection.Name)]
public class InProcessRunTests
{
    [Fact]
    public void The_game_starts_headless_and_reaches_the_main_scene()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-test-");
        var achievements = AchievementTable.Take();
        try
        {
            var options = HostOptions.Parse(GameInfo.Descriptor, ["--headless", "--data-dir", dir.FullName], out var error)!;
            Assert.Null(error);
            var world = Boot.CreateWorld(options, Shipped.Resources);
            var host = new HeadlessHost(world);
            world.LoadScene(Boot.FirstScene);
            // The start-up takes about 3.5 s offline: splash, server check and the pause before the load.
            Assert.True(host.RunUntil(() => world.ActiveScene?.Name == Scenes.MainScene.Name, 600));
            Assert.NotNull(world.Find("UI"));
            Assert.Equal(0, world.UnhandledExceptions);
        }
        finally
        {
            Menus.ResetStatics();
            achievements.Restore();
            Saver.UseFolder(null);
            dir.Delete(true);
        }
    }
}
