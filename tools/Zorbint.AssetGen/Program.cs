namespace Zorbint.AssetGen;

/// <summary>
/// Writes the game's generated art and sound under a Resources folder:
/// <c>Zorbint.AssetGen OUTPUT_RESOURCES_DIR [--fonts DIR] [--only PREFIX]... [--contact-sheet FILE.png [--sheet-icon PX]]</c>.
/// The fonts default to OUTPUT_RESOURCES_DIR/Fonts; --only keeps the files (and sheet entries) whose path starts
/// with PREFIX; --sheet-icon shows the sheet's images larger than the row size of 64 pixels.
/// </summary>
public static class Program
{
    const string Usage = "usage: Zorbint.AssetGen OUTPUT_RESOURCES_DIR [--fonts DIR] [--only PREFIX]... [--contact-sheet FILE.png [--sheet-icon PX]]";

    public static int Main(string[] args)
    {
        string? output = null, fonts = null, sheet = null;
        var sheetIcon = 64;
        var only = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            var needsValue = args[i] is "--fonts" or "--only" or "--contact-sheet" or "--sheet-icon";
            if (needsValue && i + 1 >= args.Length) return Fail($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--fonts": fonts = args[++i]; break;
                case "--only": only.Add(args[++i]); break;
                case "--contact-sheet": sheet = args[++i]; break;
                case "--sheet-icon":
                    if (!int.TryParse(args[++i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out sheetIcon) || sheetIcon is < 16 or > 1024)
                        return Fail("--sheet-icon needs a size from 16 to 1024");
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal) || output != null) return Fail($"unknown argument {args[i]}");
                    output = args[i];
                    break;
            }
        }
        if (output == null) return Fail("no output folder");
        fonts ??= Path.Combine(output, "Fonts");
        try
        {
            var written = AssetGenerator.Generate(output, fonts, only);
            Console.WriteLine($"wrote {written.Count} files under {Path.GetFullPath(output)}");
            if (sheet != null)
            {
                ContactSheet.Write(output, fonts, sheet, sheetIcon, only);
                Console.WriteLine($"wrote the contact sheet {Path.GetFullPath(sheet)}");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"asset generation failed: {e.Message}");
            return 1;
        }
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
