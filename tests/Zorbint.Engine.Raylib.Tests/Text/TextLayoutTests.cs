/*
 * Checks how TextLayout turns parsed text into positioned glyphs and lines, and how TextBlock
 * reuses the result. Most tests go through Lay, which parses and builds in one step, and read the
 * lines back with LineTexts; Measure gives the size that a box is made from. Expected positions
 * are worked out from the metrics of the shipped faces, so the tests follow the fonts instead of
 * fixed pixel values. They cover measuring, shrinking, truncation, wrapping, alignment, face
 * choice, odd input and caching.
 */
using System.Text;
using Zorbint.Engine.Raylib.Text;

namespace Zorbint.Engine.Raylib.Tests.Text;

public class TextLayoutTests
{
    static FontFaces Faces => ShippedFonts.Faces;

    /// <summary>
    /// Without settings this is size 20 with tags off. The parser gets the Rich flag of the same
    /// settings, so the two can't disagree. The default height of 0 does no harm as long as
    /// Truncate is off, because lines then may run past the box.
    /// </summary>
    static TextLayout Lay(string text, float width, float height = 0, TextSettings? settings = null) =>
        TextLayout.Build(Faces, RichText.Parse(text, settings?.Rich ?? false), settings ?? new TextSettings(20), width, height);

    /// <summary>The visible characters of each line.</summary>
    static string[] LineTexts(TextLayout layout) => layout.Lines.Select(l =>
    {
        // Spaces have no glyph in a layout, so "Hi there" reads back as "Hithere"; the tests strip
        // spaces from the source text before comparing. An empty line gives an empty string.
        var sb = new StringBuilder();
        for (int i = l.FirstGlyph; i < l.FirstGlyph + l.GlyphCount; i++) sb.Append(char.ConvertFromUtf32(layout.Glyphs[i].Codepoint));
        return sb.ToString();
    }).ToArray();

    [Fact]
    public void Measuring_sums_the_advances_at_the_exact_em_size_and_grows_in_proportion_to_it()
    {
        var face = Faces.Face(0);
        // ExactSize is the unrounded counterpart of RasterSize: 23.28 at an em of 20, where the
        // raster size is 23. Summing advances at the rounded size would miss the expected width.
        float exact = face.ExactSize(20);
        var size = TextLayout.Measure(Faces, RichText.Parse("Kick it", false), new TextSettings(20));
        float expected = "Kick it".Sum(c => face.Advance(c, exact));
        Assert.Equal(expected, size.X, 3);
        Assert.Equal(face.LineHeight(exact), size.Y, 3);

        var bold = TextLayout.Measure(Faces, RichText.Parse("Kick it", false), new TextSettings(20, FaceStyle.Bold));
        Assert.True(bold.X > size.X);

        // What the UI measures at one scale is what is drawn at another: sizes are linear in the em,
        // even where the rounded raster sizes are not (23 px at 20, 33 px at 28.6).
        foreach (var text in new[] { "Kick it", "Бей по мячу", "升级你的球队 OK" })
        {
            var at20 = TextLayout.Measure(Faces, RichText.Parse(text, false), new TextSettings(20));
            var at28 = TextLayout.Measure(Faces, RichText.Parse(text, false), new TextSettings(28.6f));
            // 28.6 / 20 = 1.43, so both dimensions have to grow by exactly that factor, whichever
            // script or face is used.
            Assert.Equal(at20.X * 1.43f, at28.X, 2);
            Assert.Equal(at20.Y * 1.43f, at28.Y, 2);
        }
    }

    [Fact]
    public void A_box_sized_from_its_measurement_does_not_wrap_at_another_scale()
    {
        const string text = "Upgrade cost 1.25M";
        var measured = TextLayout.Measure(Faces, RichText.Parse(text, false), new TextSettings(14));
        // The box is the measurement times the scale with no slack, so any rounding in the layout
        // would push the last word to a second line, or make Truncate drop the line for want of
        // height.
        foreach (float scale in new[] { 1f, 1.37f, 2f, 2.61f, 3.3f })
        {
            var layout = Lay(text, measured.X * scale, measured.Y * scale, new TextSettings(14 * scale, Truncate: true));
            Assert.Single(layout.Lines);
            Assert.Equal(text.Replace(" ", ""), string.Concat(LineTexts(layout)));
        }
    }

    [Fact]
    public void Best_fit_shrinks_a_text_until_it_fits_and_stops_at_the_smallest_size()
    {
        var one = Lay("Defense", 1000);
        float width = one.Width, height = one.LineHeight;
        // Too wide for its box at 20: one word may not break between its letters, so it shrinks.
        var cut = Lay("Defense", width * 0.7f, height * 1.05f, new TextSettings(20, Truncate: true));
        // No MinSize is given here, so the text may not shrink and has to report that it doesn't
        // fit.
        Assert.False(cut.Fits);
        var fitted = Lay("Defense", width * 0.7f, height * 1.05f, new TextSettings(20, Truncate: true, MinSize: 8));
        Assert.True(fitted.Fits);
        // Width is linear in size, so 70 % of the width allows about 20 * 0.7 = 14; the bound adds
        // a little for the search's step.
        Assert.InRange(fitted.Size, 8, 14.1f);
        Assert.True(fitted.Width <= width * 0.7f + 0.01f);
        // Two lines' worth of text in a two-line box wraps at the size it has, without shrinking.
        var two = Lay("Kick the ball", Lay("Kick the", 1000).Width * 1.05f, height * 2.1f, new TextSettings(20, Truncate: true, MinSize: 8));
        Assert.Equal((2, 20f), (two.Lines.Count, two.Size));
        // Where even the smallest size is too big the text is laid out at that size and says so.
        var tiny = Lay("Defense", width * 0.1f, height, new TextSettings(20, Truncate: true, MinSize: 10));
        Assert.Equal((false, 10f), (tiny.Fits, tiny.Size));
    }

    [Fact]
    public void Truncating_keeps_the_lines_that_fit_the_box_and_aligns_them()
    {
        var full = Lay("one\ntwo\nthree", 300);
        float line = full.Lines[1].Baseline - full.Lines[0].Baseline;
        // A box of 2.2 lines has room for two of the three. Lower alignment then moves the block
        // down by what the kept lines leave free, about 0.2 of a line, not by a figure based on
        // all three.
        var two = Lay("one\ntwo\nthree", 300, line * 2.2f, new TextSettings(20, Truncate: true, Alignment: TextAlignment.LowerLeft));
        Assert.Equal(["one", "two"], LineTexts(two));
        Assert.Equal(line * 2.2f - two.Height, two.Lines[0].Baseline - full.Lines[0].Baseline, 3);
        var none = Lay("one", 300, line * 0.5f, new TextSettings(20, Truncate: true));
        Assert.Empty(none.Glyphs);
        Assert.False(none.Fits); // no line has room: the text does not fit
        Assert.Equal(3, Lay("one\ntwo\nthree", 300, line * 2.2f).Lines.Count); // overflow: all lines stay
    }

    [Fact]
    public void Wrapping_breaks_between_words_and_keeps_every_line_inside_the_box()
    {
        const string text = "Upgrade your kicker to send the ball through the posts from further away";
        var layout = Lay(text, 180);
        Assert.True(layout.Lines.Count >= 3);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 180.01f, $"line of {l.Width} px"));
        Assert.Equal(text.Replace(" ", ""), string.Concat(LineTexts(layout)));
        // No word is split: each line is whole words.
        var words = text.Split(' ');
        // Builds each possible run of consecutive words, joined without spaces as LineTexts
        // returns them. A line such as "Upgradeyour" is in that set, while "Upgradeyo" would
        // reveal a split word.
        Assert.All(LineTexts(layout), line => Assert.Contains(line, Enumerable.Range(0, words.Length)
            .SelectMany(i => Enumerable.Range(1, words.Length - i).Select(n => string.Concat(words.Skip(i).Take(n))))));
        // Lines follow each other by the line height.
        Assert.Equal(Faces.Face(0).LineHeight(Faces.Face(0).ExactSize(20)), layout.Lines[1].Baseline - layout.Lines[0].Baseline, 3);
    }

    [Fact]
    public void A_word_wider_than_the_box_breaks_between_characters()
    {
        var layout = Lay("Supercalifragilistic", 60);
        Assert.True(layout.Lines.Count > 2);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 60.01f && l.GlyphCount > 0));
        Assert.Equal("Supercalifragilistic", string.Concat(LineTexts(layout)));

        // A box narrower than any letter still has to take one character per line, as otherwise
        // the text would never advance.
        var narrow = Lay("ab", 1);
        Assert.Equal(["a", "b"], LineTexts(narrow)); // at least one character a line, never an endless loop
    }

    [Fact]
    public void Cjk_text_wraps_between_characters_and_no_line_starts_with_closing_punctuation()
    {
        const string text = "升级你的球队，赚取更多金币。踢球！赛季、比赛、冠军。ボールを蹴ろう！チームを強化して、もっとお金を稼ごう。";
        // Several widths make the breaks fall at different characters, so a mark is likely to land
        // at a line start unless the layout prevents it. The first line is skipped below, since no
        // break precedes it.
        foreach (float width in new[] { 60f, 90f, 120f, 150f, 200f })
        {
            var lines = LineTexts(Lay(text, width));
            Assert.True(lines.Length > 1);
            Assert.Equal(text, string.Concat(lines));
            Assert.All(lines.Skip(1), l => Assert.DoesNotContain(l[0], "，。！、ー"));
        }
    }

    [Fact]
    public void Newlines_break_lines_and_an_empty_last_line_counts()
    {
        // An infinite width rules out wrapping, which leaves the newline as the only cause of a
        // break.
        Assert.Equal(["One", "Two"], LineTexts(Lay("One\nTwo", float.PositiveInfinity)));
        var trailing = Lay("One\n", float.PositiveInfinity);
        Assert.Equal(2, trailing.Lines.Count);
        Assert.Equal(["A", "", "B"], LineTexts(Lay("A\n\nB", 500)));

        // A tab is four spaces wide; a carriage return is dropped.
        var tab = Lay("T\ta\r", 5000);
        var face = Faces.Face(0);
        float exact = face.ExactSize(20);
        Assert.Equal(["Ta"], LineTexts(tab));
        // The tab has no glyph of its own, so index 1 is the letter a, placed after the T and four
        // space advances.
        Assert.Equal(face.Advance('T', exact) + 4 * face.Advance(' ', exact), tab.Glyphs[1].X, 3);
    }

    /// <summary>
    /// Column and row count halves of the free space: 0 leaves the block at the left or top, 1
    /// centres it, and 2 puts it against the far edge.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, 0)]
    [InlineData(TextAlignment.UpperCenter, 1, 0)]
    [InlineData(TextAlignment.UpperRight, 2, 0)]
    [InlineData(TextAlignment.MiddleLeft, 0, 1)]
    [InlineData(TextAlignment.MiddleCenter, 1, 1)]
    [InlineData(TextAlignment.MiddleRight, 2, 1)]
    [InlineData(TextAlignment.LowerLeft, 0, 2)]
    [InlineData(TextAlignment.LowerCenter, 1, 2)]
    [InlineData(TextAlignment.LowerRight, 2, 2)]
    public void Nine_way_alignment_places_the_block_in_its_box(TextAlignment alignment, int column, int row)
    {
        const float boxW = 300, boxH = 200;
        // The two lines differ in width, so the check below can tell aligning each line by its own
        // width from moving the whole block by one offset.
        var layout = Lay("Hi there\nfriend", boxW, boxH, new TextSettings(20, Alignment: alignment));
        var face = Faces.Face(0);
        float top = row * (boxH - layout.Height) / 2;
        // The baseline lies one scaled ascender below the top of the block, which ties the
        // vertical placement to the font's metrics.
        Assert.Equal(top + face.Ascender * face.Scale(face.ExactSize(20)), layout.Lines[0].Baseline, 3);
        foreach (var line in layout.Lines)
            Assert.Equal(column * (boxW - line.Width) / 2, line.X, 3);
        Assert.Equal(layout.Lines[0].X, layout.Glyphs[0].X, 3);
    }

    [Fact]
    public void Line_spacing_multiplies_the_distance_between_baselines()
    {
        var single = Lay("a\nb", 100);
        var spaced = Lay("a\nb", 100, 0, new TextSettings(20, LineSpacing: 2f));
        float step = single.Lines[1].Baseline - single.Lines[0].Baseline;
        Assert.Equal(2 * step, spaced.Lines[1].Baseline - spaced.Lines[0].Baseline, 3);
        // Two lines have one gap, so doubling the spacing adds a single step to the height;
        // nothing is added below the last line.
        Assert.Equal(single.Height + step, spaced.Height, 3);
    }

    [Fact]
    public void Rich_runs_pick_the_bold_face_and_carry_their_colour_to_the_glyphs()
    {
        // A null colour means the run set none of its own. Bold changes the slot from 0 to 1,
        // while colour leaves the slot alone.
        var layout = Lay("a<b>b</b><color=#ff0000>c</color>", 500, 0, new TextSettings(20, Rich: true));
        Assert.Equal([('a', 0, (Color?)null), ('b', 1, null), ('c', 0, Color.Red)],
            layout.Glyphs.Select(g => ((char)g.Codepoint, g.Face, g.Color)).ToArray());

        // A bold run adds to the base style instead of replacing it, so within italic text it
        // gives bold italic, slot 3.
        var italic = Lay("<b>x</b>", 500, 0, new TextSettings(20, FaceStyle.Italic, Rich: true));
        Assert.Equal(3, italic.Glyphs[0].Face);
    }

    [Fact]
    public void Mixed_scripts_use_each_faces_raster_size_on_one_baseline()
    {
        // At an em of 20 the Latin glyphs are rasterised at 23 px and the Chinese one at 26 px.
        // The sizes differ because the faces have different ascent-to-descent ratios, yet the
        // baseline must be the same.
        var layout = Lay("Goal 球", 500);
        var latin = layout.Glyphs[0];
        var cjk = layout.Glyphs[^1];
        Assert.Equal((0, Faces.Face(0).RasterSize(20)), (latin.Face, latin.Size));
        Assert.Equal((4, Faces.Face(4).RasterSize(20)), (cjk.Face, cjk.Size));
        Assert.Equal(latin.Baseline, cjk.Baseline);
    }

    [Fact]
    public void Odd_input_lays_out_without_throwing()
    {
        Assert.Same(TextLayout.Empty, Lay("", 100));
        // NaN and negative sizes or boxes must still yield a layout object; what it contains is
        // left open here.
        Assert.NotNull(Lay("x", float.NaN, float.NaN, new TextSettings(float.NaN)));
        Assert.NotNull(Lay("x", -5, -5, new TextSettings(-3)));
        var broken = Lay("a\uD800b\uDC00c", 100); // lone surrogates draw as the replacement character
        Assert.Equal("a\uFFFDb\uFFFDc", string.Concat(LineTexts(broken)));
    }

    [Fact]
    public void A_text_block_lays_out_again_only_when_something_changes()
    {
        var block = new TextBlock();
        var settings = new TextSettings(18);
        var first = block.Layout(Faces, "Cash", settings, 100, 40);
        // The second string is a separate object with the same characters, which shows that the
        // cache compares content and not references. Callers may therefore build the text anew
        // each frame.
        Assert.Same(first, block.Layout(Faces, new string("Cash".ToCharArray()), settings, 100, 40));
        Assert.NotSame(first, block.Layout(Faces, "Cash!", settings, 100, 40));
        var second = block.Layout(Faces, "Cash!", settings, 100, 40);
        Assert.NotSame(second, block.Layout(Faces, "Cash!", settings with { Alignment = TextAlignment.MiddleCenter }, 100, 40));
        // The block keeps only its latest layout. The aligned call above replaced it, so the first
        // call here builds again, and the changed width makes the second build once more.
        Assert.NotSame(block.Layout(Faces, "Cash!", settings, 100, 40), block.Layout(Faces, "Cash!", settings, 120, 40));
    }
}
