/*
 * Loads the shipped images and sounds from the test's output folder and holds them against
 * ResourceNames, the list that drives the theories. Presence and unique paths are checked first by
 * name; images are then decoded and measured, either against the size table or, when sliced,
 * against their border file. Sounds go through WavFile, which yields the samples for the level,
 * length, edge and loop checks. One test also loads the whole list through the engine's own
 * Assets, so both the raw files and the engine's reading of them are covered.
 */
using System.Globalization;
using StbImageSharp;
using Zorbint.Engine;
using Zorbint.Scenes;

namespace Zorbint.Tests.Resources;

/// <summary>The shipped art and sound: every name the code uses is there, decodes, and has the size the code expects.</summary>
public class ResourceFilesTests
{
    /// <summary>
    /// The files are read from beside the test assembly, so a resource counts as shipped only when
    /// the build copies it there.
    /// </summary>
    static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Resources");
    static readonly FileResourceStore Store = new(Root);

    public static TheoryData<string> Images() => [.. ResourceNames.All.Where(e => e.Kind != ResourceNames.Kind.Clip).Select(e => e.Path)];
    /// <summary>
    /// Sliced entries also appear in Images: that theory proves they decode, this one that their
    /// borders fit.
    /// </summary>
    public static TheoryData<string> SlicedImages() => [.. ResourceNames.All.Where(e => e.Sliced).Select(e => e.Path)];
    public static TheoryData<string> Stings() => [.. ResourceNames.Sounds.Stings];
    public static TheoryData<string> Loops() => [.. ResourceNames.Sounds.Loops];

    /// <summary>Sizes by path prefix, first match wins; nine-slice frames are checked against their borders instead.</summary>
    static readonly (string Prefix, int Width, int Height)[] Sizes =
    [
        ("Splash/Splash@4x", 2048, 2048), ("Splash/SplashPro@4x", 2048, 2048), ("Splash/SplashPro", 512, 512),
        ("Splash/SplashLoadingBarFill@2x~ipad", 64, 36), ("Splash/SplashLoadingBarFill@2x", 32, 18), ("Splash/SplashLoadingBarFill", 16, 9),
        ("Splash/SplashLoadingBar@2x~ipad", 880, 96), ("Splash/SplashLoadingBar@2x", 440, 48), ("Splash/SplashLoadingBar", 220, 24),
        ("Splash/Splash", 512, 512), ("Sprites/Splash/", 512, 512),
        ("Sprites/Achievements/AchievementsStar", 64, 64), ("Sprites/UI/NotificationBadge", 64, 64), ("Sprites/UI/White", 8, 8),
        ("Sprites/Match/WeekDot", 32, 32), ("Sprites/Match/", 256, 256), ("Sprites/Trophies/", 256, 256), ("Sprites/More/", 256, 256),
        ("Sprites/", 128, 128),
        ("Textures/Field/Field", 1024, 1024), ("Textures/Balls/", 512, 256), ("Textures/Field/Sky", 256, 512),
        ("Textures/Field/Crowd", 512, 512), ("Textures/Field/Net", 128, 128), ("Textures/Field/CashBill", 256, 128),
        ("Textures/Field/CashShadow", 64, 64), ("Textures/Particles/RainDrop", 32, 128), ("Textures/Particles/", 64, 64),
        ("Textures/Guns/ReloadButton", 128, 192), ("Textures/Guns/ReloadHelp", 36, 80), ("Textures/Guns/ReloadLookDown", 320, 56),
        ("Textures/Guns/ReloadShoot", 320, 56), ("Textures/Guns/CrosshairBar", 16, 16), ("Textures/Guns/Spark", 32, 32),
        ("Textures/Guns/Wall", 256, 256), ("Textures/Guns/", 128, 128),
        ("VR/VRDot", 32, 32), ("VR/VRCrosshairH", 32, 8), ("VR/VRCrosshairV", 8, 32),
    ];

    static ImageResult Decode(string path)
    {
        var bytes = Store.LoadBytes(path, ResourceNames.ImageExtension);
        Assert.True(bytes != null, $"{path}{ResourceNames.ImageExtension} is missing under {Root}");
        // Four channels are forced whatever the file holds, so the alpha of pixel p is at byte 4p
        // + 3, which the transparency check relies on.
        return ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
    }

    [Fact]
    public void Every_named_resource_is_shipped_once()
    {
        // Uniqueness matters beyond tidiness: the image theory looks its entry up with Single,
        // which throws on a duplicate path.
        var paths = ResourceNames.All.Select(e => e.Path).ToList();
        Assert.Equal(paths.Count, paths.Distinct(StringComparer.Ordinal).Count());
        // The missing paths are gathered before asserting, so one run reports them all. The
        // extension is chosen by kind because the entries carry none.
        var missing = ResourceNames.All
            .Where(e => !Store.Exists(e.Path, e.Kind == ResourceNames.Kind.Clip ? ResourceNames.ClipExtension : ResourceNames.ImageExtension))
            .Select(e => e.Path).ToList();
        Assert.Empty(missing);
        // Names are store paths: no extension, forward slashes, and nothing inside the folders other issues own.
        Assert.All(paths, p =>
        {
            Assert.DoesNotContain('\\', p);
            Assert.DoesNotContain('.', p);
            Assert.False(p.StartsWith("Fonts/") || p.StartsWith("Localization/") || p.StartsWith("Config/") || p.StartsWith("Velmoray/"), p);
        });
    }

    [Fact]
    public void The_lists_the_scenes_index_have_the_lengths_the_game_expects()
    {
        // These counts are written out as numbers on purpose of comparison: adding or removing an
        // entry fails here until the number is changed too.
        Assert.Equal(12, ResourceNames.BallTextures.Length);
        Assert.Equal(8, ResourceNames.SkillSprites.Length);
        Assert.Equal(99, ResourceNames.All.Count(e => e.Path.StartsWith("Sprites/Crew/CrewIcon", StringComparison.Ordinal)));
        Assert.Equal(45, ResourceNames.All.Count(e => e.Path.StartsWith(ResourceNames.Items.Folder, StringComparison.Ordinal)));
        Assert.Equal(7, ResourceNames.Tabs.All.Length);
        Assert.Equal(3, ResourceNames.Match.CountdownNumbers.Length);
        Assert.True(ResourceNames.Sounds.BossSongs.Length >= 2);
        // The two arguments are joined without a separator behind the items folder.
        Assert.Equal("Sprites/Items/offensequarterback", ResourceNames.Items.Sprite("offense", "quarterback"));
        Assert.Equal("Sprites/More/MoreDrovask", ResourceNames.More.Tile(ResourceNames.More.AppNames[0]));
    }

    [Theory]
    [MemberData(nameof(Images))]
    public void Every_image_decodes_at_its_size(string path)
    {
        var image = Decode(path);
        var entry = ResourceNames.All.Single(e => e.Path == path);
        // A sliced image has no entry of its own in the size table and could match a general
        // prefix such as "Sprites/", so the test stops once it has decoded.
        if (entry.Sliced) return;
        // First throws when no prefix matches, so an image in a new folder needs a row in the
        // table.
        var rule = Sizes.First(r => path.StartsWith(r.Prefix, StringComparison.Ordinal));
        Assert.Equal((rule.Width, rule.Height), (image.Width, image.Height));
        // Nothing is drawn fully transparent by mistake.
        Assert.Contains(image.Data.Where((_, i) => i % 4 == 3), a => a > 0);
    }

    [Theory]
    [MemberData(nameof(SlicedImages))]
    public void A_nine_slice_sprite_loads_with_its_border_and_the_border_fits(string path)
    {
        var text = Store.LoadText(path + ".border");
        Assert.NotNull(text);
        // NumberStyles.None accepts digits only, so a sign or a decimal point in a border file
        // throws instead of being read.
        var border = text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries)
            .Select(p => int.Parse(p, NumberStyles.None, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(4, border.Length);
        var sprite = new Assets(Store).LoadSprite(path);
        Assert.NotNull(sprite);
        // The four numbers stand in the file in the order left, bottom, right, top, and the engine
        // must keep them as x, y, z, w.
        Assert.Equal(new System.Numerics.Vector4(border[0], border[1], border[2], border[3]), sprite.Border);
        Assert.All(border, b => Assert.True(b > 0));
        // Left plus right and bottom plus top leave a middle to stretch.
        Assert.True(border[0] + border[2] < sprite.Width && border[1] + border[3] < sprite.Height, $"{path}: border {text.Trim()} leaves no middle");
    }

    [Fact]
    public void The_engine_loads_every_named_resource()
    {
        var assets = new Assets(Store);
        using var log = Log.Capture();
        foreach (var e in ResourceNames.All)
        {
            if (e.Kind == ResourceNames.Kind.Clip)
            {
                var clip = assets.LoadClip(e.Path);
                Assert.True(clip is { Format: "wav" } && clip.Length > 0, $"{e.Path} does not load as a clip");
            }
            else Assert.True(assets.LoadSprite(e.Path) != null, $"{e.Path} does not load as a sprite");
        }
        // A load that succeeds but logs something fails as well, so the capture has to be open
        // before the first load.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_loading_bar_densities_match_their_suffixes()
    {
        // The start-up divides a bar texture's size by the suffix's density, so all three must agree.
        var baseFrame = Decode(ResourceNames.Splash.LoadingBar);
        for (int i = 0; i < ResourceNames.Splash.Suffixes.Length; i++)
        {
            var k = ResourceNames.Splash.SuffixDensities[i];
            var frame = Decode(ResourceNames.Splash.LoadingBar + ResourceNames.Splash.Suffixes[i]);
            // By the size table the base is 220×24 and the two denser frames 440×48 and 880×96;
            // divided by 2 and by 4 they give the base again.
            Assert.Equal((baseFrame.Width, baseFrame.Height), (frame.Width / k, frame.Height / k));
        }
        // The fill is placed 7.5 base pixels above the frame's bottom, so it must fit inside the frame with that margin.
        var fill = Decode(ResourceNames.Splash.LoadingBarFill);
        // The 15 is the 7.5 margin taken twice, below and above. With a fill 9 high and a frame 24
        // high the sum is exactly 24, so neither can change alone in the wrong direction.
        Assert.True(fill.Height + 15 <= baseFrame.Height);
    }

    [Theory]
    [MemberData(nameof(Stings))]
    public void A_sting_is_clean_and_normalised(string path)
    {
        var wav = WavFile.Read(Store.LoadBytes(path, ResourceNames.ClipExtension)!);
        AssertFormat(wav);
        // As amplitude, −4 to −2 dB is a peak of about 0.63 to 0.79 of full scale. A silent file
        // has a peak of minus infinity and fails.
        Assert.InRange(wav.PeakDb, -4, -2);
        // Faded in and out: silent at both ends, so it starts and stops without a click.
        Assert.True(MathF.Abs(wav.Samples[0]) < 0.01f && MathF.Abs(wav.Samples[^1]) < 0.01f, $"{path} starts or ends away from silence");
        Assert.InRange(wav.Seconds, 0.03, 4);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_without_a_seam(string path)
    {
        var wav = WavFile.Read(Store.LoadBytes(path, ResourceNames.ClipExtension)!);
        AssertFormat(wav);
        Assert.InRange(wav.PeakDb, -4, -2);
        Assert.InRange(wav.Seconds, 8, 20);
        // The step from the last sample back to the first is no bigger than the clip's ordinary steps.
        var steps = new float[wav.Samples.Length - 1];
        // Steps lie between neighbours, so there is one fewer than there are samples, and steps[i
        // - 1] belongs to the pair ending at i.
        for (int i = 1; i < wav.Samples.Length; i++) steps[i - 1] = MathF.Abs(wav.Samples[i] - wav.Samples[i - 1]);
        Array.Sort(steps);
        // The 99th percentile stands for an ordinary step, so a few sharp transients cannot excuse
        // a bad join. Ten seconds at 44100 Hz give 440,999 steps, and index 436,589 is taken from
        // the sorted list.
        var usual = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(wav.Samples[0] - wav.Samples[^1]) <= usual, $"{path}: the loop point jumps by {MathF.Abs(wav.Samples[0] - wav.Samples[^1])}, usual steps are up to {usual}");
    }

    /// <summary>
    /// Mono and stereo both pass, but WavFile keeps the first channel only, so the level, edge and
    /// loop checks measure that one.
    /// </summary>
    static void AssertFormat(WavFile wav)
    {
        Assert.Equal(16, wav.BitsPerSample);
        Assert.Contains(wav.Channels, new[] { 1, 2 });
        Assert.Contains(wav.SampleRate, new[] { 22050, 44100 });
    }
}
