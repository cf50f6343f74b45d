using System.Collections.Concurrent;
using Zorbint.AssetGen.Art;
using Zorbint.AssetGen.Sound;
using Zorbint.Scenes;

namespace Zorbint.AssetGen;

/// <summary>Makes every art and sound file the game names and writes them under a Resources folder.</summary>
public static class AssetGenerator
{
    /// <summary>Every file, in a fixed order; nothing is drawn until a file's Make runs.</summary>
    internal static List<AssetFile> Plan(Fonts fonts) =>
    [
        .. SplashArt.Files(fonts),
        .. ItemIcons.Files(fonts),
        .. GameIcons.Files(fonts),
        .. CrewAndMore.Files(fonts),
        .. UiKit.Files(),
        .. FieldArt.Files(fonts),
        .. GunArt.Files(fonts),
        .. SoundFiles(),
    ];

    static IEnumerable<AssetFile> SoundFiles()
    {
        var s = ResourceNames.Sounds.BossSongs;
        (string Path, Func<float[]> Make)[] clips =
        [
            (ResourceNames.Sounds.Kick, Clips.Kick), (ResourceNames.Sounds.Pop, Clips.Pop), (ResourceNames.Sounds.Tap, Clips.Tap),
            (ResourceNames.Sounds.Back, Clips.Back), (ResourceNames.Sounds.Upgrade, Clips.Upgrade), (ResourceNames.Sounds.Advance, Clips.Advance),
            (ResourceNames.Sounds.Gong, Clips.Gong), (ResourceNames.Sounds.Lose, Clips.Lose), (ResourceNames.Sounds.Complete, Clips.Complete),
            (ResourceNames.Guns.Shot, Clips.Shot), (ResourceNames.Guns.Reload, Clips.Reload), (ResourceNames.Guns.Empty, Clips.Empty),
            (ResourceNames.Guns.ImpactWood, Clips.ImpactWood), (ResourceNames.Guns.ImpactMetal, Clips.ImpactMetal),
            (ResourceNames.Guns.ImpactWall, Clips.ImpactWall),
            (ResourceNames.Sounds.Crowd, () => Clips.CrowdLoop()), (ResourceNames.Sounds.MenuMusic, Music.Menu), (s[0], Music.BossA), (s[1], Music.BossB),
        ];
        return clips.Select(c => AssetFile.Clip(c.Path, c.Make, Synth.Rate));
    }

    /// <summary>
    /// Writes the files whose path starts with one of <paramref name="only"/> (all when null or empty) under
    /// <paramref name="outputDir"/>, reading the typefaces from <paramref name="fontsDir"/>. Returns the written
    /// paths relative to the output folder, with '/' separators, in plan order.
    /// </summary>
    public static IReadOnlyList<string> Generate(string outputDir, string fontsDir, IReadOnlyCollection<string>? only = null)
    {
        using var fonts = new Fonts(fontsDir);
        var plan = Plan(fonts).Where(f => only is not { Count: > 0 } || only.Any(p => f.RelativePath.StartsWith(p, StringComparison.Ordinal))).ToList();
        var written = new ConcurrentDictionary<int, string>();
        Parallel.For(0, plan.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, i =>
        {
            var file = plan[i];
            var full = Path.Combine(outputDir, file.RelativePath.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, file.Make());
            written[i] = file.RelativePath;
        });
        return [.. written.OrderBy(p => p.Key).Select(p => p.Value)];
    }

    /// <summary>The paths the full plan writes, without drawing anything.</summary>
    public static IReadOnlyList<string> PlannedPaths(string fontsDir)
    {
        using var fonts = new Fonts(fontsDir);
        return [.. Plan(fonts).Select(f => f.RelativePath)];
    }
}
