/*
 * Runs the asset generator into throwaway folders and checks its output against two references:
 * the list in ResourceNames, expanded to file names by ExpectedFiles, and the Resources folder
 * committed in the repository. The static fields locate that folder, so the test binaries have to
 * lie somewhere below the repository root. Clips and border texts are compared in full with the
 * committed ones, images by their pixel size. Further tests cover filtered runs, the exit codes of
 * the command line and the contact sheet.
 */
using SkiaSharp;
using Zorbint.AssetGen;
using Zorbint.Scenes;

namespace Zorbint.Tools.Tests.AssetGen;

/// <summary>The asset generator writes exactly the files the game names, each one readable, the same on every run.</summary>
public class AssetGeneratorTests
{
    /// <summary>The repository's Resources folder: the fonts the generator draws with, and the committed output.</summary>
    static readonly string Committed = FindCommittedResources();
    /// <summary>
    /// Static initialisers run in textual order, so this field has to stay below Committed. Above
    /// it, Path.Combine would get null and the type initialiser would throw.
    /// </summary>
    static readonly string Fonts = Path.Combine(Committed, "Fonts");

    static string FindCommittedResources()
    {
        // Climbs from the folder of the test binaries towards the root, where Parent is null; that
        // ends the loop and leads to the exception below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Zorbint", "Resources");
            // A candidate counts only when it holds Fonts, so a Resources folder without them is
            // passed over and the climb goes on.
            if (Directory.Exists(Path.Combine(candidate, "Fonts"))) return candidate;
        }
        throw new DirectoryNotFoundException("src/Zorbint/Resources not found above the test folder");
    }

    /// <summary>
    /// Kind is tested first, so a clip gives one name and no border. A sliced image gives two:
    /// Sprites/UI/Button becomes Button.png and Button.border.txt. Any other image gives one.
    /// </summary>
    static IEnumerable<string> ExpectedFiles() => ResourceNames.All.SelectMany(e =>
        e.Kind == ResourceNames.Kind.Clip ? [e.Path + ResourceNames.ClipExtension]
        : e.Sliced ? [e.Path + ResourceNames.ImageExtension, e.Path + ResourceNames.BorderExtension]
        : new[] { e.Path + ResourceNames.ImageExtension });

    /// <summary>
    /// Gives a test its own new directory and deletes it with its contents on dispose. Windows
    /// refuses to delete a file that is still open, so declare readers of these files after the
    /// folder: using variables are disposed in reverse order.
    /// </summary>
    sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("zorbint-assetgen-").FullName;
        public void Dispose() => Directory.Delete(Path, true);
    }

    [Fact]
    public void The_plan_is_exactly_the_named_resources_and_their_borders()
    {
        var planned = AssetGenerator.PlannedPaths(Fonts);
        // The sorted comparison below would accept a repeated path if ResourceNames repeated it
        // too; this check rules that out.
        Assert.Equal(planned.Count, planned.Distinct().Count());
        // Both sides are sorted, so the order of the plan is free. Ordinal sorting keeps the
        // result independent of the machine's culture.
        Assert.Equal(ExpectedFiles().Order(StringComparer.Ordinal), planned.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_full_run_writes_every_file_and_each_decodes()
    {
        using var temp = new TempFolder();
        var written = AssetGenerator.Generate(temp.Path, Fonts);
        Assert.Equal(ExpectedFiles().Order(StringComparer.Ordinal), written.Order(StringComparer.Ordinal));
        foreach (var file in written)
        {
            var full = Path.Combine(temp.Path, file);
            var bytes = File.ReadAllBytes(full);
            if (file.EndsWith(ResourceNames.ImageExtension, StringComparison.Ordinal))
            {
                // Decode returns null for bytes it cannot read, so null is ruled out before the
                // size is looked at.
                using var bitmap = SKBitmap.Decode(bytes);
                Assert.True(bitmap != null, $"{file} does not decode");
                Assert.True(bitmap.Width > 0 && bitmap.Height > 0);
            }
            else if (file.EndsWith(ResourceNames.ClipExtension, StringComparison.Ordinal))
            {
                // The synthesis is plain managed arithmetic, so the committed clips must be exactly what it makes.
                Assert.True(bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8), $"{file} is not a WAV file");
                Assert.True(bytes.SequenceEqual(File.ReadAllBytes(Path.Combine(Committed, file))), $"{file} differs from the committed clip: run the generator again");
            }
            else if (file.EndsWith(ResourceNames.BorderExtension, StringComparison.Ordinal))
                Assert.Equal(File.ReadAllText(Path.Combine(Committed, file)), File.ReadAllText(full));
            else Assert.Fail($"unexpected file {file}");
        }
        // The committed images are the generator's: same set of files, same sizes.
        foreach (var file in written.Where(f => f.EndsWith(ResourceNames.ImageExtension, StringComparison.Ordinal)))
        {
            // A codec gives the image size from the header without decoding the pixels. Art
            // redrawn at the same size therefore passes here, while a changed size or a missing
            // committed file fails.
            using var fresh = SKCodec.Create(Path.Combine(temp.Path, file));
            using var committed = SKCodec.Create(Path.Combine(Committed, file));
            Assert.True(committed != null, $"{file} is not committed");
            Assert.Equal(fresh.Info.Size, committed.Info.Size);
        }
    }

    [Fact]
    public void A_filtered_run_writes_only_its_files_and_repeats_byte_for_byte()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        // The entries act as path prefixes, not exact names. CrewIcon4 also takes in CrewIcon40 to
        // CrewIcon49 (11 files), Button takes in its Disabled and Pressed forms (3 images with 3
        // borders), and Kick adds one clip: 18 files.
        string[] only = ["Sprites/Crew/CrewIcon4", "Sprites/UI/Button", "Sounds/Kick"];
        var first = AssetGenerator.Generate(a.Path, Fonts, only);
        var second = AssetGenerator.Generate(b.Path, Fonts, only);
        string[] expected =
            [
                "Sprites/Crew/CrewIcon4.png", "Sprites/Crew/CrewIcon40.png", "Sprites/Crew/CrewIcon41.png", "Sprites/Crew/CrewIcon42.png",
                "Sprites/Crew/CrewIcon43.png", "Sprites/Crew/CrewIcon44.png", "Sprites/Crew/CrewIcon45.png", "Sprites/Crew/CrewIcon46.png",
                "Sprites/Crew/CrewIcon47.png", "Sprites/Crew/CrewIcon48.png", "Sprites/Crew/CrewIcon49.png",
                "Sprites/UI/Button.border.txt", "Sprites/UI/Button.png", "Sprites/UI/ButtonDisabled.border.txt", "Sprites/UI/ButtonDisabled.png",
                "Sprites/UI/ButtonPressed.border.txt", "Sprites/UI/ButtonPressed.png", "Sounds/Kick.wav",
            ];
        Assert.Equal(expected.Order(StringComparer.Ordinal), first.Order(StringComparer.Ordinal));
        // Left unsorted on purpose: the two runs must also report their files in the same order.
        Assert.Equal(first, second);
        // Counts what is really on disk, so a file that was written but not reported fails the
        // test.
        Assert.Equal(first.Count, Directory.GetFiles(a.Path, "*", SearchOption.AllDirectories).Length);
        foreach (var file in first)
            Assert.True(File.ReadAllBytes(Path.Combine(a.Path, file)).SequenceEqual(File.ReadAllBytes(Path.Combine(b.Path, file))), $"{file} changed between runs");
    }

    [Fact]
    public void The_crew_badges_are_all_different()
    {
        using var temp = new TempFolder();
        AssetGenerator.Generate(temp.Path, Fonts, ["Sprites/Crew/CrewIcon"]);
        // Equal files have equal hashes, so as many distinct hashes as icons means no two badges
        // are the same byte for byte.
        var hashes = Enumerable.Range(0, ResourceNames.Crew.IconCount)
            .Select(i => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path.Combine(temp.Path, ResourceNames.Crew.Icon(i) + ".png")))))
            .ToList();
        Assert.Equal(ResourceNames.Crew.IconCount, hashes.Distinct().Count());
    }

    // Named in full: inside this namespace a bare "Program" would be the game's own entry point.
    static int GeneratorMain(string[] args) => Zorbint.AssetGen.Program.Main(args);

    [Fact]
    public void The_command_line_refuses_bad_arguments_and_reports_missing_fonts()
    {
        // Console.Error is shared by the whole process. It is silenced while the refusals are
        // provoked and put back in the finally block, even when an assertion fails.
        var error = Console.Error;
        try
        {
            Console.SetError(TextWriter.Null);
            // Exit code 2 stands for arguments that cannot be used: no output folder, --only
            // without a value, an unknown option, a second folder.
            Assert.Equal(2, GeneratorMain([]));
            Assert.Equal(2, GeneratorMain(["out", "--only"]));
            Assert.Equal(2, GeneratorMain(["out", "--bogus"]));
            Assert.Equal(2, GeneratorMain(["a", "b"]));
            using var temp = new TempFolder();
            // The arguments are well formed here but the font folder does not exist, which gives 1
            // instead of 2. The next check shows that nothing was written before the failure.
            Assert.Equal(1, GeneratorMain([temp.Path, "--fonts", Path.Combine(temp.Path, "no-fonts")]));
            Assert.Empty(Directory.GetFiles(temp.Path, "*", SearchOption.AllDirectories));
        }
        finally { Console.SetError(error); }
    }

    [Fact]
    public void The_contact_sheet_shows_every_image()
    {
        using var temp = new TempFolder();
        var sheet = Path.Combine(temp.Path, "sheet.png");
        ContactSheet.Write(Committed, Fonts, sheet);
        using var bitmap = SKBitmap.Decode(sheet);
        // Clips have no picture and are left out. The height check rounds the rows up: 15 images
        // give (15 + 13) / 14 = 2 rows, so at least 40 + 2 * 92 = 224 pixels.
        var images = ResourceNames.All.Count(e => e.Kind != ResourceNames.Kind.Clip);
        Assert.NotNull(bitmap);
        // One 64-pixel cell per image, in rows of up to fourteen.
        Assert.True(bitmap.Width >= 1000 && bitmap.Height >= 40 + (images + 13) / 14 * 92, $"{bitmap.Width}x{bitmap.Height} is too small for {images} images");
    }
}
