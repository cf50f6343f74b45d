/*
 * Checks font loading and the choice of a face for a character, using the real font files in the
 * Resources folder beside the test binaries. ShippedFonts loads them once and holds sample texts
 * by language; the test classes share that one set, so a test must not alter it. The TrueTypeFont
 * tests compare glyph indices, advances and sizes with fixed numbers and with raylib's rasteriser,
 * then feed in damaged bytes. The coverage tests ask FontFaces which slot serves a character: 0 to
 * 3 are the DejaVu styles, 4 is the CJK fallback, and -1 comes back when no font is loaded.
 */
using System.Text;
using Zorbint.Engine.Raylib.Text;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Tests.Text;

/// <summary>
/// The one loaded font set and the sample texts, which the layout and measuring tests use as well.
/// </summary>
internal static class ShippedFonts
{
    /// <summary>
    /// Loaded on first use and then kept, so the files are read and parsed once however many tests
    /// ask, even from parallel threads.
    /// </summary>
    static readonly Lazy<FontFaces> Lazy = new(() => FontFaces.Load(new FileResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources"))));
    public static FontFaces Faces => Lazy.Value;

    /// <summary>Texts of the kind the game shows, one per language, with the letters each one needs.</summary>
    public static readonly (string Language, string Text)[] Samples =
    [
        ("English", "Kick the ball through the posts! Upgrade your team: $1,000 & 50% more cash (x2) #1 - \"Season\" 'Match' @crew"),
        ("Spanish", "¡Patea el balón! ¿Quieres más? Mejora tu equipo: año, señor, pingüino. ÁÉÍÓÚÜÑáéíóúüñ ¡Ganaste 1.000 €!"),
        ("French", "Frappez le ballon ! « Déjà » où ? Noël, cœur, Œuvre, Ça va. ÀÂÆÇÈÉÊËÎÏÔÙÛÜŸàâæçèéêëîïôùûüÿœ… — 10 000 €"),
        ("German", "Schieß den Ball! Verbessere dein Team: Größe, Übung, Spieltag „Saison“ ÄÖÜäöüß – 1.000 €"),
        ("Russian", "Бей по мячу! Улучши свою команду. Съешь же ещё этих мягких французских булок, да выпей чаю. ЁЙЪЫЭЮЯ №1 «Сезон»"),
        ("Chinese", "踢球！升级你的球队，赚取更多金币。赛季、比赛、冠军、奖杯、钻石、球员、体育场、成就、商店。“加入战队”（每周）"),
        ("ChineseTraditional", "踢球！升級你的球隊，賺取更多金幣。賽季、比賽、冠軍、獎盃、鑽石、球員、體育場、成就、商店。"),
        ("Japanese", "ボールを蹴ろう！チームを強化して、もっとお金を稼ごう。シーズン・試合・優勝・トロフィー・ダイヤ・選手・スタジアム「クルー」（毎週）ー"),
    ];

    /// <summary>
    /// Yields whole code points instead of UTF-16 units, so a character beyond the basic plane
    /// comes out as one value and not as two surrogates that no font would have.
    /// </summary>
    public static IEnumerable<int> Codepoints(string text)
    {
        foreach (var rune in text.EnumerateRunes()) yield return rune.Value;
    }
}

public class TrueTypeFontTests
{
    static TrueTypeFont Face(int slot) => ShippedFonts.Faces.Face(slot);

    /// <summary>
    /// Pins the parsed tables to known numbers. Passing ascender minus descender as the size makes
    /// the scale exactly 1, so Advance returns raw font units: 1401 for the regular A and 1585 for
    /// the bold one.
    /// </summary>
    [Fact]
    public void The_character_maps_and_advances_match_the_files()
    {
        // Read independently from the files' cmap and hmtx tables.
        var dejaVu = Face(0);
        Assert.Equal(5918, dejaVu.CharacterCount);
        Assert.Equal((36, 1401f), (dejaVu.GlyphIndex('A'), dejaVu.Advance('A', dejaVu.Ascender - dejaVu.Descender)));
        Assert.Equal(964, dejaVu.GlyphIndex('Я'));
        Assert.Equal(5857, dejaVu.GlyphIndex(0x1F600)); // beyond the basic plane (format 12)
        // The two False checks, here and on the fallback below, show that the fonts complement
        // each other: DejaVu lacks this Chinese character and the fallback lacks the Latin A, so
        // neither could serve mixed text alone.
        Assert.False(dejaVu.HasGlyph('踢'));

        var bold = Face(1);
        Assert.Equal((36, 1585f), (bold.GlyphIndex('A'), bold.Advance('A', bold.Ascender - bold.Descender)));

        var fallback = Face(4);
        Assert.Equal(28601, fallback.CharacterCount);
        Assert.Equal(23482, fallback.GlyphIndex('踢'));
        Assert.Equal(266, fallback.GlyphIndex('ボ'));
        Assert.False(fallback.HasGlyph('A'));
    }

    /// <summary>
    /// The rasteriser's size spans ascent to descent, not the em, so 20 becomes 20 * 2384 / 2048 =
    /// 23.28, giving 23, and for the fallback 20 * 335 / 256 = 26.17, giving 26. The last row shows
    /// the floor of one pixel for tiny sizes.
    /// </summary>
    [Theory]
    [InlineData(0, 20f, 23)]  // DejaVu: ascent − descent is 2384 of 2048 units per em
    [InlineData(4, 20f, 26)]  // Droid: 335 of 256
    [InlineData(0, 0.01f, 1)]
    public void An_em_size_converts_to_the_rasterisers_size(int slot, float em, int raster) =>
        Assert.Equal(raster, Face(slot).RasterSize(em));

    [Fact]
    public unsafe void Advances_agree_with_the_rasteriser_that_builds_the_atlases()
    {
        // The layout measures with these advances and the atlas is drawn glyph by glyph at them, so
        // they must match what the rasteriser computes (it truncates to whole pixels).
        var faces = ShippedFonts.Faces;
        foreach (int slot in new[] { 0, 1, 4 })
        {
            var face = faces.Face(slot);
            // Distinct and in a fixed order, because the rasteriser's results are matched to this
            // array by index. Characters the face lacks are left out, as there is no advance of
            // its own to compare.
            var codepoints = ShippedFonts.Samples.SelectMany(s => ShippedFonts.Codepoints(s.Text)).Distinct().Where(face.HasGlyph).ToArray();
            const int size = 31;
            // Both arrays are pinned so the garbage collector can't move them while native code
            // reads through the pointers.
            fixed (byte* data = face.Data)
            fixed (int* cps = codepoints)
            {
                var glyphs = LoadFontData(data, face.Data.Length, size, cps, codepoints.Length, Raylib_cs.FontType.Default);
                Assert.True(glyphs != null);
                // The glyph array is native memory, so it is released in the finally block even
                // when an assertion throws.
                try
                {
                    for (int i = 0; i < codepoints.Length; i++)
                    {
                        float ours = face.Advance(codepoints[i], size);
                        Assert.True(glyphs[i].AdvanceX == (int)ours,
                            $"{face.Name} U+{codepoints[i]:X4}: {ours} here, {glyphs[i].AdvanceX} in the rasteriser");
                    }
                }
                finally { UnloadFontData(glyphs, codepoints.Length); }
            }
        }
    }

    /// <summary>
    /// The cuts stop at different depths: nothing at all, one byte short of the 12-byte header, and
    /// 200 bytes, which leave room for the header and at most eleven whole 16-byte table records
    /// but hardly any table data.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(200)]
    public void A_damaged_file_is_refused_with_a_reason(int keep)
    {
        var data = ShippedFonts.Faces.Face(0).Data.AsSpan(0, keep).ToArray();
        Assert.Null(TrueTypeFont.TryLoad("cut", data, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        var noise = new byte[4096];
        // A fixed seed gives the same noise on each run, so a failure can be repeated.
        new Random(7).NextBytes(noise);
        Assert.Null(TrueTypeFont.TryLoad("noise", noise, out _));
    }
}

public class FontCoverageTests
{
    /// <summary>
    /// Crosses each sample language with each FaceStyle value, so a new sample or style is tested
    /// without further changes here.
    /// </summary>
    public static TheoryData<string, FaceStyle> LanguagesAndStyles()
    {
        var data = new TheoryData<string, FaceStyle>();
        foreach (var (language, _) in ShippedFonts.Samples)
            foreach (var style in Enum.GetValues<FaceStyle>())
                data.Add(language, style);
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndStyles))]
    public void Every_character_of_each_language_is_found_in_one_of_the_fonts(string language, FaceStyle style)
    {
        var faces = ShippedFonts.Faces;
        var text = ShippedFonts.Samples.Single(s => s.Language == language).Text;
        // Uncovered characters are collected so that one failure can list them together, while a
        // character drawn from the wrong slot fails at once inside the loop.
        var missing = new StringBuilder();
        foreach (int cp in ShippedFonts.Codepoints(text))
        {
            if (cp == ' ') continue;
            if (!faces.Covers(cp, style)) missing.Append(char.ConvertFromUtf32(cp));
            // Latin and Cyrillic come from DejaVu, CJK and kana from the fallback.
            int face = faces.Resolve(cp, style);
            Assert.True(TextLayout.IsCjk(cp) ? face == 4 : face < 4, $"U+{cp:X4} drawn with face {face}");
        }
        Assert.True(missing.Length == 0, $"{language} {style}: no font has \"{missing}\"");
    }

    [Theory]
    [InlineData(FaceStyle.Regular, 0)]
    [InlineData(FaceStyle.Bold, 1)]
    [InlineData(FaceStyle.Italic, 2)]
    [InlineData(FaceStyle.BoldItalic, 3)]
    public void Each_style_uses_its_dejavu_face_and_cjk_falls_back_to_regular(FaceStyle style, int latinFace)
    {
        var faces = ShippedFonts.Faces;
        Assert.Equal(latinFace, faces.Resolve('g', style));
        Assert.Equal(latinFace, faces.Resolve('ж', style));
        Assert.Equal(4, faces.Resolve('球', style));
        Assert.Equal(latinFace, faces.PrimaryFace(style));
    }

    /// <summary>
    /// U+10FFFD is a private-use code point that the shipped fonts don't map. Resolve still has to
    /// give a usable slot, so it returns the primary face of the style, 1 for bold, and Covers is
    /// the call that tells the difference.
    /// </summary>
    [Fact]
    public void A_character_no_font_has_goes_to_the_styles_first_face()
    {
        var faces = ShippedFonts.Faces;
        Assert.False(faces.Covers(0x10FFFD, FaceStyle.Bold));
        Assert.Equal(1, faces.Resolve(0x10FFFD, FaceStyle.Bold));
    }

    [Fact]
    public void Missing_or_damaged_font_files_are_logged_and_the_others_take_over()
    {
        // Three states in one store: the regular file is present but unreadable, the fallback is
        // intact, and the other styles are absent. The first is logged as an error and an absent
        // file only as a warning.
        var store = new MemoryResourceStore();
        var shipped = ShippedFonts.Faces;
        store.PutBytes(FontFaces.RegularPath + ".ttf", [1, 2, 3, 4, 5]);
        store.PutBytes(FontFaces.FallbackPath + ".ttf", shipped.Face(4).Data);
        // Capturing has to begin before Load, since the messages are written while the files are
        // read.
        using var log = Log.Capture();
        var faces = FontFaces.Load(store);
        Assert.Contains(log.Errors, e => e.StartsWith("Font " + FontFaces.RegularPath + ".ttf couldn't be read"));
        Assert.Contains(log.Warnings, w => w.StartsWith("Font " + FontFaces.BoldPath + ".ttf is missing"));
        Assert.Equal(4, faces.Resolve('球', FaceStyle.Bold));
        Assert.Equal(4, faces.Resolve('A', FaceStyle.Regular)); // drawn with the fallback's missing-glyph box
        Assert.False(faces.IsEmpty);

        // With nothing loaded, Resolve answers -1 and Build returns the shared Empty layout, so
        // callers must not use the slot as an index without checking it.
        var none = FontFaces.Load(new MemoryResourceStore());
        Assert.True(none.IsEmpty);
        Assert.Equal(-1, none.Resolve('A', FaceStyle.Regular));
        Assert.Same(TextLayout.Empty, TextLayout.Build(none, RichText.Parse("text", false), new TextSettings(20), 100, 100));
    }
}
