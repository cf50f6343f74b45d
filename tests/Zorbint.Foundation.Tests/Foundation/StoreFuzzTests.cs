using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zorbint.Engine;
using Zorbint.Tests.Foundation;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests;

/// <summary>
/// Stores with a valid checksum and hostile values, each started through the real start-up into the
/// main scene in the headless host. Every store is a returning player's, made by a real run, with a few
/// of its values (or of the keys the game reads that such a store lacks) replaced by extremes and
/// garbage of every kind. Seeded: a failure names the store's number, which makes it again.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class StoreFuzzTests
{
    // The suite runs the first 100 stores; ZORBINT_FUZZ_STORES=1000 runs the full thousand (the same seeds,
    // and more). Every start reads the one shipped store, so only the first decodes the images.
    static int Stores => int.TryParse(Environment.GetEnvironmentVariable("ZORBINT_FUZZ_STORES"), out int n) && n > 0 ? n : 100;
    const int FramesInMain = 30;
    static readonly TimeSpan Hang = TimeSpan.FromSeconds(2);

    /// <summary>Keys the game reads that a fresh player's store may not hold yet.</summary>
    static readonly string[] ReadKeys =
    [
        "AdsEnabled", "BallEquipped", "Cashb", "Casht", "ClaimedPrizeBefore", "ConquestWeek", "CrewID", "CrewIcon", "CrewInviteCode",
        "CrewName", "CrewTag", "Currency", "DataConsent", "DeterminedAdSetting", "FacebookFollow", "Generation", "HasRated2", "LastPrize",
        "LastVideoOffer", "LaunchedBefore", "MadePurchase", "Mute", "MuteMusic", "MuteSound", "MuteSounds", "NextRaidData", "NextRaidTime",
        "PlayerName", "ProgressRemainingb", "ProgressRemainingt", "RefreshedTunes", "Secret", "SeenThisGame", "SignedAPlayerBefore", "Taps",
        "TotalCashb", "TotalCasht", "TotalChampionships", "TotalPlays", "TotalVideos", "TwitterFollow", "code", "friends", "plfNames", "plrn",
        "randos", "seasonPlf1", "seasonPlf2", "seasonPlf3", "snckhis", "snhisma", "snhismi", "snmt", "snsc", "snwe", "ssnhiscor",
        "totalLosses", "totalWins", "twns", "BossSong", "CashDrops", "CurrentGun", "Doubler", "FirstAdEver", "PrizeTime", "SeasonPractice",
        "SeasonWeek", "SeasonYear", "SkillDoublerActive", "StoredDeviceID", "SwipeSensitivity", "TotalStatUpgrades", "UseGyro",
        "UseVibration", "WeatherSeed", "LastSkill", "TuneCostGrowth", "TuneEffectGrowth", "TuneOpponentCurve", "SkillUsed0", "SkillUsed3",
        "SkillUsed7", "StadiumOwned0", "BallOwned1", "SeenTutorial7", "ResumeStamp",
    ];

    [Fact]
    public void A_thousand_hostile_stores_start_without_a_hang_an_exception_or_a_flood_of_warnings()
    {
        var baseline = BaselineStore(out int baselineWarnings);
        var keys = baseline.Keys.Union(ReadKeys).OrderBy(k => k, StringComparer.Ordinal).ToArray();
        var failures = new List<string>();
        var slowest = TimeSpan.Zero;
        for (int n = 0; n < Stores && failures.Count < 5; n++)
        {
            var random = new Random(n);
            var entries = new Dictionary<string, string>(baseline, StringComparer.Ordinal);
            int damaged = random.Next(1, 9);
            for (int d = 0; d < damaged; d++) entries[keys[random.Next(keys.Length)]] = Hostile(random);
            var run = Start(entries);
            // The machine is shared (other test processes run beside this one): a slow start is tried twice more
            // before it counts as a hang. A real hang never ends, so it fails every try.
            for (int retry = 0; retry < 2 && run.Hung && run.Failure == null; retry++) run = Start(entries);
            if (run.Elapsed > slowest) slowest = run.Elapsed;
            string what = $"store {n} ({string.Join(", ", entries.Where(e => !baseline.TryGetValue(e.Key, out var v) || v != e.Value).Select(e => e.Key + "=" + Log.Outside(e.Value[..Math.Min(40, e.Value.Length)])))})";
            if (run.Hung) failures.Add(what + ": no end in " + Hang.TotalSeconds + " s");
            else if (run.Failure != null) failures.Add(what + ": " + run.Failure);
            else if (run.Exceptions > 0) failures.Add(what + ": " + run.Exceptions + " exceptions");
            else if (run.Scene != Scenes.MainScene.Name) failures.Add(what + ": ended in scene " + run.Scene);
            else if (run.Warnings > baselineWarnings + damaged) failures.Add(what + $": {run.Warnings} warnings for {damaged} damaged values: {string.Join(" | ", run.WarningTexts.Take(6))}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures) + $"\n(slowest start {slowest.TotalMilliseconds:F0} ms)");
    }

    /// <summary>A value of some kind the store can hold: encoded extremes, texts that are no number, dates that are no date.</summary>
    static string Hostile(Random random)
    {
        int[] ints = [int.MaxValue, int.MinValue, -1, 0, 1_000_000, 21, 2, 999_999_999];
        float[] floats = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, -float.MaxValue, 1e-45f, -2f, 0f, 1e30f];
        return random.Next(9) switch
        {
            0 => HandBuiltStore.Int(ints[random.Next(ints.Length)]),
            1 => StoreFormat.EncodeFloat(floats[random.Next(floats.Length)]),
            2 => ((7L * int.MaxValue + 30863) * (random.Next(2) * 2 - 1) * 3).ToString(CultureInfo.InvariantCulture),   // an int no 32 bits hold
            3 => Garbage(random, random.Next(1, 30)),
            4 => Garbage(random, 5000 + random.Next(5000)),
            5 => new[] { "9999-12-31 23:59:59", "0001-01-01 00:00:00", "2026-02-30 25:61:61", "01/01/2011 01:01:01", "-5" }[random.Next(5)],
            6 => new[] { ",,,,", "1,2,3", "NaN,NaN", "0,5.0,10", "1e39,1", "-1,-1,-1,-1" }[random.Next(6)],
            7 => new[] { "true", "-0", "0x10", "1e400", "  7  ", "٣", "NaN", "-Infinity" }[random.Next(8)],
            _ => HandBuiltStore.Int(random.Next(int.MinValue, int.MaxValue)),
        };
    }

    /// <summary>Printable text and a little beyond (no backtick or line feed, which the file's own format takes).</summary>
    static string Garbage(Random random, int length)
    {
        var sb = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            char c = random.Next(10) == 0 ? (char)random.Next(0x80, 0x3000) : (char)random.Next(0x20, 0x7F);
            sb.Append(c is '`' ? '~' : c);
        }
        return sb.ToString();
    }

    sealed record Run(bool Hung, string? Failure, int Exceptions, string? Scene, int Warnings, List<string> WarningTexts, TimeSpan Elapsed);

    /// <summary>The store a real first run leaves behind, as key and value text.</summary>
    static Dictionary<string, string> BaselineStore(out int warnings)
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-fuzz-");
        try
        {
            var first = Start(dir.FullName, null);
            // The first start of the process also compiles the game, so only its outcome counts, not its time.
            Assert.True(first.Failure == null && first.Exceptions == 0 && first.Scene == Scenes.MainScene.Name,
                "the baseline run failed: " + (first.Failure ?? (first.Exceptions > 0 ? first.Exceptions + " exceptions" : "ended in scene " + first.Scene)));
            var again = Start(dir.FullName, null);
            warnings = again.Warnings;
            return ReadStore(File.ReadAllText(Path.Combine(dir.FullName, "data", Saver.fileName)));
        }
        finally { dir.Delete(true); }
    }

    static Run Start(Dictionary<string, string> entries)
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-fuzz-");
        try { return Start(dir.FullName, HandBuiltStore.File(entries.Select(e => (e.Key, e.Value)).ToArray())); }
        finally { dir.Delete(true); }
    }

    /// <summary>Starts the game on the folder (with the store text, when given) and runs it into the main scene, on a thread the test can give up on.</summary>
    static Run Start(string folder, string? store)
    {
        if (store != null)
        {
            var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
            File.WriteAllText(Path.Combine(data, Saver.fileName), store, new UTF8Encoding(false));
        }
        Run? result = null;
        var watch = Stopwatch.StartNew();
        var thread = new Thread(() => result = StartHere(folder, watch)) { IsBackground = true };
        thread.Start();
        if (!thread.Join(Hang + TimeSpan.FromSeconds(30)) || result == null)
            return new Run(true, null, 0, null, 0, [], watch.Elapsed);
        return result.Elapsed > Hang ? result with { Hung = true } : result;
    }

    static Run StartHere(string folder, Stopwatch watch)
    {
        var achievements = AchievementTable.Take();
        var warnings = new List<string>();
        void Listen(LogEntry e)
        {
            if (e.Level == LogLevel.Warning) lock (warnings) warnings.Add(e.Text);
        }
        Log.Written += Listen;
        try
        {
            var options = HostOptions.Parse(GameInfo.Descriptor, ["--headless", "--data-dir", folder], out var error)!;
            var world = Boot.CreateWorld(options, Shipped.Resources);
            var host = new HeadlessHost(world);
            world.LoadScene(Boot.FirstScene);
            host.RunUntil(() => world.ActiveScene?.Name == Scenes.MainScene.Name, 600);
            host.RunFrames(FramesInMain);
            world.EndRun();
            return new Run(false, error, world.UnhandledExceptions, world.ActiveScene?.Name, warnings.Count, warnings, watch.Elapsed);
        }
        catch (Exception e)
        {
            return new Run(false, e.GetType().Name + ": " + e.Message, 1, null, warnings.Count, warnings, watch.Elapsed);
        }
        finally
        {
            Log.Written -= Listen;
            Menus.ResetStatics();
            achievements.Restore();
            Saver.UseFolder(null);
        }
    }

    /// <summary>Line 2 of a store file back into keys and values (docs/store-file.md).</summary>
    static Dictionary<string, string> ReadStore(string text)
    {
        var line2 = text.Split('\n')[1];
        var pieces = line2.Split('`');
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i + 1 < pieces.Length; i += 2)
        {
            var key = pieces[i];
            int shift = 1 + key.Length % 7;
            var sb = new StringBuilder();
            foreach (char c in key.Replace('\u0001', '`'))
                sb.Append(c is < (char)0x20 or > (char)0x7E ? c : (char)(0x20 + (c - 0x20 - shift + 95) % 95));
            entries[sb.ToString()] = pieces[i + 1];
        }
        return entries;
    }
}
