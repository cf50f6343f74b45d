namespace Zorbint.Bench.Economy;

/// <summary>The economy benchmarks' team: a store in a temporary folder, the default tunes, and every item grown to levels in the hundreds.</summary>
static class GrownTeam
{
    /// <summary>Builds the table on <paramref name="game"/> and grows the team; returns the store's folder.</summary>
    public static string Setup(Game game)
    {
        var folder = Directory.CreateTempSubdirectory("zorbint-bench-").FullName;
        Saver.UseFolder(folder);
        Settings.Language = "English";
        Menus.InitializeTunes();
        game.BuildVornData(null);
        game.SetupPlayTable(8, debugBuild: false);
        int level = 150;
        foreach (var item in Game.vornData.Values)
        {
            item.owned = level += 7;
            item.signed = true;
            if (item.stats != null) foreach (var stat in item.stats) stat.Value = 70;
        }
        return folder;
    }

    public static void Cleanup(string folder)
    {
        Saver.UseFolder(null);
        Directory.Delete(folder, true);
    }
}
