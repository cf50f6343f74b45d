namespace Zorbint.Engine.Raylib.Text;

/// <summary>The four styles a label can ask for.</summary>
public enum FaceStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = 3,
}

/// <summary>
/// The shipped fonts and which one draws a character: DejaVu Sans in the label's style for Latin and
/// Cyrillic, then the plainer DejaVu styles, then Droid Sans Fallback for whatever DejaVu lacks (CJK,
/// kana). CJK has no bold or italic face, so those styles fall back to its regular one.
/// </summary>
public sealed class FontFaces
{
    public const string RegularPath = "Fonts/DejaVuSans";
    public const string BoldPath = "Fonts/DejaVuSans-Bold";
    public const string ItalicPath = "Fonts/DejaVuSans-Oblique";
    public const string BoldItalicPath = "Fonts/DejaVuSans-BoldOblique";
    public const string FallbackPath = "Fonts/DroidSansFallbackFull";

    readonly TrueTypeFont?[] faces;
    readonly int[][] chains;

    FontFaces(TrueTypeFont?[] faces)
    {
        this.faces = faces;
        // Face indices: 0 regular, 1 bold, 2 italic, 3 bold italic, 4 fallback.
        int[][] wanted =
        [
            [0, 4],
            [1, 0, 4],
            [2, 0, 4],
            [3, 1, 2, 0, 4],
        ];
        chains = wanted.Select(chain => chain.Where(i => faces[i] != null).ToArray()).ToArray();
    }

    /// <summary>Every face slot (a missing or broken file leaves its slot empty).</summary>
    public IReadOnlyList<TrueTypeFont?> Faces => faces;
    public bool IsEmpty => chains[0].Length == 0;

    /// <summary>Loads the fonts from the resources; a missing or damaged file is logged and left out.</summary>
    public static FontFaces Load(IResourceStore resources)
    {
        string[] paths = [RegularPath, BoldPath, ItalicPath, BoldItalicPath, FallbackPath];
        var loaded = new TrueTypeFont?[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            var bytes = resources.LoadBytes(paths[i], ".ttf");
            if (bytes == null)
            {
                Log.Warning($"Font {paths[i]}.ttf is missing; text falls back to the other fonts");
                continue;
            }
            loaded[i] = TrueTypeFont.TryLoad(paths[i], bytes, out var error);
            if (loaded[i] == null) Log.Error($"Font {paths[i]}.ttf couldn't be read: {error}");
        }
        return new FontFaces(loaded);
    }

    /// <summary>
    /// The face that draws <paramref name="codepoint"/> in <paramref name="style"/>: the first of the
    /// style's chain that has it, else the chain's first face (which draws its missing-glyph box).
    /// -1 only when no font loaded at all.
    /// </summary>
    public int Resolve(int codepoint, FaceStyle style)
    {
        var chain = chains[(int)style];
        if (chain.Length == 0) chain = chains[0];
        if (chain.Length == 0) return -1;
        foreach (int f in chain)
            if (faces[f]!.HasGlyph(codepoint)) return f;
        return chain[0];
    }

    /// <summary>True when some face of the style's chain really has the character.</summary>
    public bool Covers(int codepoint, FaceStyle style)
    {
        int f = Resolve(codepoint, style);
        return f >= 0 && faces[f]!.HasGlyph(codepoint);
    }

    public TrueTypeFont Face(int index) => faces[index] ?? throw new ArgumentException("no font in that slot", nameof(index));

    /// <summary>The face whose metrics set the line height and baseline of a style.</summary>
    public int PrimaryFace(FaceStyle style)
    {
        var chain = chains[(int)style];
        return chain.Length > 0 ? chain[0] : chains[0].Length > 0 ? chains[0][0] : -1;
    }
}
