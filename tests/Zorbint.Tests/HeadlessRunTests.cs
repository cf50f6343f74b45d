using Zorbint.Engine;
using Zorbint.Tests.Foundation;
using Zorbint.Tests.MenuFramework;
using Zorbint.Tests.Support;

namespace Zorbint.Tests;

/// <summary>The in-process run touches the game's statics (store, settings, app tables, the menu framework).</summary>
[Collection(StaticStateCollection.Name)]
public class HeadlessRunTests
{
    [Fact]
    public void The_game_starts_headless_and_reaches_the_main_scene()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-test-");
        var achievements = AchievementTable.Take();
        try
        {
            var options = HostOptions.Parse(["--headless", "--data-dir", dir.FullName], out var error)!;
            Assert.Null(error);
            var world = Boot.CreateWorld(options);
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

    [Fact]
    public void The_executable_runs_600_headless_frames_and_prints_its_summary()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-exe-");
        try
        {
            var result = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", dir.FullName], TimeSpan.FromMinutes(2));
            Assert.False(result.TimedOut, "the headless run did not end");
            Assert.Equal(0, result.ExitCode);
            var summary = result.StandardOutput.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith("headless:"));
            Assert.NotNull(summary);
            Assert.Matches(@"^headless: scene=\S+ frames=600 errors=\d+ exceptions=0$", summary);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--language", "Klingon")]
    [InlineData("--bogus")]
    [InlineData("--input", "/nonexistent/taps.txt")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        var result = GameProcess.Run(["--headless", .. args], TimeSpan.FromMinutes(1));
        Assert.Equal(2, result.ExitCode);
        Assert.NotEmpty(result.StandardError.Trim());
    }
}
