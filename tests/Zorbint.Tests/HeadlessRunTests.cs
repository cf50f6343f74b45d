using Zorbint.Engine;

namespace Zorbint.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void The_game_starts_headless_and_reaches_the_main_scene()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-test-");
        try
        {
            var options = HostOptions.Parse(["--headless", "--data-dir", dir.FullName], out var error)!;
            Assert.Null(error);
            var world = Boot.CreateWorld(options);
            var host = new HeadlessHost(world);
            world.LoadScene(Boot.FirstScene);
            host.RunFrames(120);
            Assert.Equal(Scenes.MainScene.Name, world.ActiveScene?.Name);
            Assert.NotNull(world.Find("UI"));
            Assert.Equal(0, world.UnhandledExceptions);
        }
        finally { dir.Delete(true); }
    }
}
