using System.Globalization;
using System.Text;
using Zorbint.Engine;
using Zorbint.Tests.Foundation;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests.Play;

/// <summary>
/// Match days played from a script of taps in the headless host, from a stored game on the week's last
/// practice day: a won final that starts the next season, and a lost match whose rematch state outlives a restart.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ScriptedMatchTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("zorbint-match-");
    readonly AchievementTable.Snapshot achievements = AchievementTable.Take();

    /// <summary>The field's tap point, the result screen's exit and the bonus offer's refusal (window pixels from the top-left).</summary>
    static readonly (int X, int Y) Field = (270, 340), Exit = (270, 792), Refuse = (370, 708);
    const int FirstTap = 700;

    public void Dispose()
    {
        Menus.ResetStatics();
        Game.StartingGame = Game.InGame = Game.OpponentFound = false;
        achievements.Restore();
        Saver.UseFolder(null);
        dir.Delete(true);
    }

    (World World, HeadlessHost Host, ScriptedInput? Script) Launch(string? script = null)
    {
        Menus.ResetStatics();
        Game.StartingGame = Game.InGame = Game.OpponentFound = false;
        var args = new List<string> { "--headless", "--data-dir", dir.FullName };
        if (script != null) args.AddRange(["--input", script]);
        var options = HostOptions.Parse(GameInfo.Descriptor, args, out var error)!;
        Assert.Null(error);
        var world = Boot.CreateWorld(options, Shipped.Resources);
        var host = new HeadlessHost(world) { Script = options.Input };
        world.LoadScene(Boot.FirstScene);
        return (world, host, options.Input);
    }

    static Game Field_(World world, HeadlessHost host)
    {
        Game? game = null;
        Assert.True(host.RunUntil(() => (game = world.Find(Scenes.MainScene.MainObjectName)?.GetComponent<Game>()) is { FieldReady: true }, 900));
        Assert.True(host.FramesRun < FirstTap, "the field took too long for the script's first tap");
        return game!;
    }

    /// <summary>A first launch, then a game stored on day 6 of <paramref name="week"/>, its bar one point from done.</summary>
    void StoreDay6(int week, int teamLevel, int kickerLevel)
    {
        var (world, host, _) = Launch();
        var game = Field_(world, host);
        foreach (var item in Game.offenseData.Concat(Game.defenseData))
        {
            item.owned = item.id == "kicker" ? kickerLevel : teamLevel;
            item.signed = true;
            foreach (var stat in item.stats ?? []) stat.Value = 80;
        }
        Saver.Set(Game.SeasonWeekKey, week);
        Saver.Set(Game.SeasonPracticeKey, 6);
        Saver.Set(Game.SeenThisGameKey, false);
        game.ProgressRemaining = new Super(1f);
        game.SaveGame();
        world.SendFocus(false);
        Assert.Equal(0, world.UnhandledExceptions);
    }

    /// <summary>Steady taps on the field through the day's end and the match, then taps on the result screen's exit and refusal.</summary>
    string Script(int fieldTaps)
    {
        var script = new StringBuilder("# the day's last kick, then the match, then the result screen\n");
        int frame = FirstTap;
        for (int i = 0; i < fieldTaps; i++, frame += 10) script.Append(CultureInfo.InvariantCulture, $"{frame} tap {Field.X} {Field.Y}\n");
        for (int i = 0; i < 40; i++, frame += 20)
        {
            script.Append(CultureInfo.InvariantCulture, $"{frame} tap {Exit.X} {Exit.Y}\n");
            script.Append(CultureInfo.InvariantCulture, $"{frame + 10} tap {Refuse.X} {Refuse.Y}\n");
        }
        var file = Path.Combine(dir.FullName, "taps.txt");
        File.WriteAllText(file, script.ToString());
        return file;
    }

    static string? WatchResult(World world, HeadlessHost host, int frames)
    {
        string? result = null;
        host.AfterFrame += w =>
        {
            if (w.Find(Scenes.MainScene.MainObjectName)?.GetComponent<Game>() is { GameOverMenu.ActiveSelf: true } g) result = g.GameOverResult.Value;
        };
        host.RunFrames(frames);
        world.SendFocus(false);
        return result;
    }

    static void Reopen(string folder)
    {
        Saver.UseFolder(null);
        Saver.UseFolder(folder);
        Saver.VerifySaver();
    }

    [Fact]
    public void Tapping_steadily_through_day_6_and_the_final_wins_the_championship_and_the_store_holds_the_next_season()
    {
        StoreDay6(week: 20, teamLevel: 400, kickerLevel: 600);
        var (world, host, script) = Launch(Script(fieldTaps: 260));
        var game = Field_(world, host);
        var result = WatchResult(world, host, FirstTap + 260 * 10 + 40 * 20 + 300);

        Assert.Equal(0, world.UnhandledExceptions);
        Assert.True(script!.Finished);
        Assert.Equal("VICTORY", result);
        Assert.False(game.GameOverMenu.ActiveSelf);
        Reopen(world.Services.Data!.DataPath);
        // The next season; the later taps (a kicker this strong empties a bar per kick) may have played its first days.
        Assert.Equal((1, 1), (Saver.GetInt("SeasonWeek"), Saver.GetInt("SeasonYear")));
        Assert.Equal(1, Saver.GetInt(Game.TotalChampionshipsKey));
        Assert.True(Saver.GetInt("Taps") > 100);
    }

    [Fact]
    public void A_match_lost_to_a_strong_opponent_leaves_the_rematch_state_which_a_restart_keeps()
    {
        StoreDay6(week: 12, teamLevel: 0, kickerLevel: 1);
        var (world, host, _) = Launch(Script(fieldTaps: 260));
        Field_(world, host);
        var result = WatchResult(world, host, FirstTap + 260 * 10 + 40 * 20 + 300);
        Assert.Equal(0, world.UnhandledExceptions);
        Assert.True(result is "DEFEAT" or "DRAW", result);
        Reopen(world.Services.Data!.DataPath);
        Assert.Equal((6, 12, true), (Saver.GetInt("SeasonPractice"), Saver.GetInt("SeasonWeek"), Saver.GetBoolean("SeenThisGame")));

        // The next start: day 6 with the rematch button, no search.
        (world, host, _) = Launch();
        var game = Field_(world, host);
        host.RunSeconds(1f);
        Assert.True(game.RematchShown);
        Assert.True(game.ScoreRematch.Owner.ActiveSelf);
        Assert.False(game.VersusMenu.ActiveSelf);
        Assert.Equal(6, Saver.GetInt("SeasonPractice"));
        Assert.Equal(0, world.UnhandledExceptions);
    }
}
