using System.Globalization;
using System.Text;
using Zorbint.Engine;
using Zorbint.Tests.Foundation;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests.Play;

/// <summary>A first launch played from a script of taps, as a person reproducing a bug would replay it.</summary>
public sealed class ScriptedRunTests : StaticStateTest
{
    [Fact]
    public void A_first_launch_that_taps_the_field_300_times_kicks_moves_the_calendar_and_earns_cash()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-input-");
        var achievements = AchievementTable.Take();
        try
        {
            // 300 taps a fifth of a second apart over the field, from frame 600 (the main scene is up by then);
            // every tenth comes with a second finger in the same frame.
            // A first launch may ask for the player's name first: a name typed and its OK pressed (without
            // the dialog the text goes nowhere and the tap lands on the panes).
            var script = new StringBuilder("420 text Rookie\n440 tap 270 515\n# taps on the field above the panes\n");
            for (int i = 0; i < 300; i++)
            {
                int frame = 600 + i * 12;
                script.Append(CultureInfo.InvariantCulture, $"{frame} tap {250 + i % 40} {330 + i % 25}\n");
                if (i % 10 == 0) script.Append(CultureInfo.InvariantCulture, $"{frame} tap 300 360\n");
            }
            var file = Path.Combine(dir.FullName, "taps.txt");
            File.WriteAllText(file, script.ToString());

            var options = HostOptions.Parse(GameInfo.Descriptor, ["--headless", "--data-dir", dir.FullName, "--input", file], out var error)!;
            Assert.Null(error);
            var world = Boot.CreateWorld(options, Shipped.Resources);
            var host = new HeadlessHost(world) { Script = options.Input };
            world.LoadScene(Boot.FirstScene);

            Game? game = null;
            int worstFrame = 0, lastTaps = 0, readyAt = -1;
            bool barLowered = false, reachedDay2 = false;
            Super startCash = default;
            host.AfterFrame += w =>
            {
                game ??= w.Find(Scenes.MainScene.MainObjectName)?.GetComponent<Game>() is { FieldReady: true } g ? g : null;
                if (game == null) return;
                if (readyAt < 0)
                {
                    readyAt = host.FramesRun;
                    // A first launch gives the kicker ratings of 50 to 69; where the player generation is not
                    // part of the build, the kicker gets such ratings here so that his kicks are worth points.
                    var kicker = Game.vornData["kicker"];
                    if (kicker.stats is { } stats && stats.All(r => r.Value == 0))
                        foreach (var r in stats) r.Value = 60;
                    startCash = Saver.GetSuper("Cash");
                }
                int taps = Saver.GetInt("Taps");
                worstFrame = Math.Max(worstFrame, taps - lastTaps);
                lastTaps = taps;
                if (game.ProgressRemaining < game.PracticeLength()) barLowered = true;
                if (Saver.GetInt("SeasonPractice") >= 2) reachedDay2 = true;
            };
            host.RunFrames(600 + 300 * 12 + 300);
            world.SendFocus(false);

            Assert.Equal(0, world.UnhandledExceptions);
            Assert.True(options.Input!.Finished);
            Assert.Equal(1, worstFrame);
            Assert.True(lastTaps >= 250, $"only {lastTaps} kicks");
            Assert.True(barLowered, "the practice bar never went down");
            Assert.True(reachedDay2, "the calendar never reached day 2");
            Assert.True(Saver.GetSuper("TotalCash") > 0f, "no pickup was collected");

            // The store as the next start reads it.
            Saver.UseFolder(null);
            Saver.UseFolder(world.Services.Data!.DataPath);
            Saver.VerifySaver();
            Assert.True(Saver.GetSuper("Cash") > startCash, "the stored cash did not grow");
            Assert.Equal(lastTaps, Saver.GetInt("Taps"));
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
