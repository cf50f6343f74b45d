/*
 * Checks the path from a UI label to drawn glyphs: measuring it, converting its runs and settings,
 * placing the caret and packing the glyph atlas. FontTextMeasurer has to report sizes in font
 * units that a layout built at any canvas scale then fits into. Labels reach TextLayout through
 * RichText.FromRuns, DrawUi.SettingsOf and DrawUi.LayoutScale, so those conversions are tested
 * beside the layouts they feed. GlyphPacking stands apart and works on plain sizes, without fonts.
 * Expected metrics are read from the raw font bytes, so a parsing error in TrueTypeFont can't hide
 * itself.
 */
using System.Buffers.Binary;
using System.Numerics;
using Zorbint.Engine.Raylib.Drawing;
using Zorbint.Engine.Raylib.Text;
using Zorbint.Engine.UI;
using RichText = Zorbint.Engine.Raylib.Text.RichText;

namespace Zorbint.Engine.Raylib.Tests.Text;

public class TextMeasurerTests
{
    static FontFaces Faces => ShippedFonts.Faces;

    /// <summary>hmtx advance and hhea metrics straight from the file's bytes, in font units.</summary>
    static (int Advance, int Ascender, int Descender, int LineGap, int UnitsPerEm) FileMetrics(TrueTypeFont face, int codepoint)
    {
        var data = face.Data;
        // Finds a table's offset in the directory: a big-endian count at byte 4, then 16-byte
        // records from byte 12, each with its tag first and its offset 8 bytes in. The third
        // record, for example, starts at 12 + 32 = 44 and has its offset at 52. A missing table
        // throws, so the test stops instead of reading unrelated bytes.
        int Table(string tag)
        {
            int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
            for (int i = 0; i < count; i++)
                if (System.Text.Encoding.ASCII.GetString(data, 12 + 16 * i, 4) == tag)
                    return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 16 * i + 8));
            throw new InvalidDataException(tag);
        }
        int hhea = Table("hhea"), hmtx = Table("hmtx"), head = Table("head");
        // The hmtx table has full 4-byte entries only for this many glyphs; later glyphs share the
        // last advance. With 100 entries, glyph 250 reads entry 99, which is why the index is
        // capped.
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        int glyph = Math.Min(face.GlyphIndex(codepoint), metrics - 1);
        // The ascender, descender and line gap are signed, since the descender lies below the
        // baseline and is normally negative; the advance and units per em are unsigned.
        return (BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + 4 * glyph)),
            BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4)), BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6)),
            BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8)), BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18)));
    }

    [Theory]
    [InlineData("Kick it", FontStyle.Normal, 0)]
    [InlineData("Kick it", FontStyle.Bold, 1)]
    [InlineData("Бей", FontStyle.Italic, 2)]
    [InlineData("踢球", FontStyle.Normal, 4)]
    public void Widths_and_line_heights_are_the_fonts_own_metrics_in_font_size_units(string text, FontStyle style, int slot)
    {
        var measurer = new FontTextMeasurer(Faces);
        var face = Faces.Face(slot);
        const float fontSize = 14;
        // Sums the advances in font units and scales them once by size over units per em. This
        // holds because all characters of a row come from the same slot.
        float width = text.Sum(c => FileMetrics(face, c).Advance) * fontSize / FileMetrics(face, text[0]).UnitsPerEm;
        var size = measurer.Measure(text, fontSize, style);
        Assert.Equal(width, size.X, 3);

        // The line is the primary (Latin) face's: ascender − descender + gap, one per line.
        var (_, asc, desc, gap, em) = FileMetrics(Faces.Face(Faces.PrimaryFace((FaceStyle)(int)style)), 'A');
        Assert.Equal((asc - desc + gap) * fontSize / em, size.Y, 3);
        Assert.Equal(2 * size.Y, measurer.Measure(text + "\n" + text, fontSize, style).Y, 3);
        // The second line is a single character, so the width must be that of the widest line and
        // not a sum over both.
        Assert.Equal(size.X, measurer.Measure(text + "\n" + text[..1], fontSize, style).X, 3);
        Assert.Equal(Vector2.Zero, measurer.Measure("", fontSize, style));
    }

    [Fact]
    public void Preferred_sizes_of_labels_come_from_the_fonts_once_the_host_plugs_it_in()
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(540, 960);
        var label = world.CreateCanvas("UI").Owner.AddUiChild("Label").AddComponent<UI.Text>();
        label.Value = "Upgrade <b>now</b>";
        label.FontSize = 20;
        // Read before the measurer is set, so the last check proves that plugging it in replaces
        // the estimate, even though the label has already been measured once.
        float estimated = label.PreferredWidth;
        world.GetSystem<UiSystem>().TextMeasurer = new FontTextMeasurer(Faces);
        // The expected size is that of the words without their tags, all in the regular face.
        var expected = TextLayout.Measure(Faces, RichText.Parse("Upgrade now", false), new TextSettings(20));
        Assert.Equal(expected.X, label.PreferredWidth, 3);
        Assert.Equal(expected.Y, label.PreferredHeight, 3);
        Assert.NotEqual(estimated, label.PreferredWidth);
    }

    [Fact]
    public void A_label_laid_out_in_its_measured_box_at_any_canvas_scale_stays_on_one_line()
    {
        var measurer = new FontTextMeasurer(Faces);
        foreach (var value in new[] { "Kicker level 12", "Нападающий", "升级你的球队" })
        {
            var units = measurer.Measure(value, 14, FontStyle.Normal);
            foreach (float scale in new[] { 0.75f, 1f, 1.333f, 2f, 2.5f })
            {
                // The box is the measured size times the scale with no margin. Should the layout
                // come out even slightly wider, the label would wrap, and Truncate could then drop
                // glyphs, which the count below would show.
                var layout = TextLayout.Build(Faces, RichText.Parse(value, false), new TextSettings(14 * scale, Truncate: true),
                    units.X * scale, units.Y * scale);
                Assert.Single(layout.Lines);
                Assert.Equal(value.Count(c => c != ' '), layout.Glyphs.Count);
            }
        }
    }
}

public class LabelLayoutTests
{
    static FontFaces Faces => ShippedFonts.Faces;

    [Fact]
    public void Engine_runs_become_the_plain_text_with_their_styles()
    {
        var world = new World();
        var label = world.Create("L").AddComponent<UI.Text>();
        label.FontSize = 20;
        label.Value = "a<b>b</b><i>c</i><color=#ff0000>d</color><size=40>e</size><noparse><b></noparse>";
        // The label's font size is passed as the base for runs that set their own, so a run of 40
        // in a label of 20 is drawn at twice the size of the layout settings.
        var rich = RichText.FromRuns(label.Value, label.Runs, label.FontSize);
        Assert.Equal("abcde<b>", rich.Plain);
        var layout = TextLayout.Build(Faces, rich, new TextSettings(20), 1000, 0);
        Assert.Equal([0, 1, 2, 0, 0], layout.Glyphs.Take(5).Select(g => g.Face).ToArray());
        Assert.Equal(Color.Red, layout.Glyphs[3].Color);
        Assert.Equal(Faces.Face(0).RasterSize(40), layout.Glyphs[4].Size);
        // Glyph 5 is the opening bracket kept by noparse. It is back at size 20, so the size tag
        // ended with its own text.
        Assert.Equal(Faces.Face(0).RasterSize(20), layout.Glyphs[5].Size);

        // With tags switched off the plain text has to equal the value, tags included.
        label.RichText = false;
        Assert.Equal(label.Value, RichText.FromRuns(label.Value, label.Runs, label.FontSize).Plain);

        label.FontStyle = FontStyle.Bold;
        label.RichText = true;
        label.Value = "x<i>y</i>";
        var bold = TextLayout.Build(Faces, RichText.FromRuns(label.Value, label.Runs, 20), new TextSettings(20, FaceStyle.Bold), 1000, 0);
        // The base style is bold, so x uses slot 1, and the italic run adds to it, which gives y
        // slot 3.
        Assert.Equal([1, 3], bold.Glyphs.Select(g => g.Face).ToArray());
    }

    /// <summary>
    /// The overload that takes a label has to notice a new Value by itself, since the block,
    /// settings and box passed in are the same. Current then holds the newer layout with its five
    /// glyphs.
    /// </summary>
    [Fact]
    public void A_text_block_lays_a_label_out_again_when_its_text_or_settings_change()
    {
        var label = new World().Create("L").AddComponent<UI.Text>();
        label.Value = "Cash";
        var block = new TextBlock();
        var settings = new TextSettings(18, Rich: true);
        var first = block.Layout(Faces, label, settings, 100, 40);
        Assert.Same(first, block.Layout(Faces, label, settings, 100, 40));
        label.Value = "Cash!";
        Assert.NotSame(first, block.Layout(Faces, label, settings, 100, 40));
        Assert.Equal(5, block.Current.Glyphs.Count);
    }

    [Fact]
    public void The_caret_stands_before_its_character_and_an_empty_field_puts_it_where_typing_starts()
    {
        var settings = new TextSettings(20, Alignment: TextAlignment.MiddleCenter);
        var face = Faces.Face(0);
        float exact = face.ExactSize(20);
        var layout = TextLayout.Build(Faces, RichText.Parse("ab c", false), settings, 300, 60);
        // The last argument is a character index into the plain text, spaces included, even though
        // spaces have no glyph: in "ab c" index 2 is before the space and 4 is after the c.
        var start = TextLayout.Caret(Faces, layout, settings, 300, 60, 0);
        Assert.Equal(layout.Lines[0].X, start.X, 3);
        Assert.Equal(layout.Lines[0].Baseline - layout.Ascent, start.Top, 3);
        Assert.Equal(face.LineHeight(exact), start.Height, 3);
        float ab = face.Advance('a', exact) + face.Advance('b', exact);
        Assert.Equal(start.X + ab, TextLayout.Caret(Faces, layout, settings, 300, 60, 2).X, 3);
        // After the trailing character, and past it (clamped).
        float all = ab + face.Advance(' ', exact) + face.Advance('c', exact);
        Assert.Equal(start.X + all, TextLayout.Caret(Faces, layout, settings, 300, 60, 4).X, 3);
        Assert.Equal(start.X + all, TextLayout.Caret(Faces, layout, settings, 300, 60, 99).X, 3);

        // The Empty layout has no lines to take a position from, so the caret is placed by the
        // settings alone: centred in the 300 by 60 box, at x = 150.
        var empty = TextLayout.Caret(Faces, TextLayout.Empty, settings, 300, 60, 0);
        Assert.Equal(150, empty.X, 3);
        Assert.Equal((60 - empty.Height) / 2, empty.Top, 3);

        // A wrapped text: the caret at the start of the second line's first character.
        var wrapped = TextLayout.Build(Faces, RichText.Parse("aaaa bbbb", false), new TextSettings(20), 60, 0);
        Assert.Equal(2, wrapped.Lines.Count);
        // Index 5 is the first b, after four letters and the space at which the line broke, so the
        // caret belongs at x = 0 on the second line.
        var second = TextLayout.Caret(Faces, wrapped, new TextSettings(20), 60, 0, 5);
        Assert.Equal(0, second.X, 3);
        Assert.Equal(wrapped.Lines[1].Baseline - wrapped.Ascent, second.Top, 3);
    }

    /// <summary>
    /// The element scale is rounded to the nearest quarter power of two. For 1.2, log2 is 0.263, or
    /// 1.05 quarters, so one step: 2 * 2^0.25 = 2.3784. For 0.6 it is -0.737, or -2.95 quarters, so
    /// three steps down.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 2f)]              // a plain label: laid out at the drawn size
    [InlineData(1.5f, 1.0004f, 1.5f)]     // rounding noise in the scale changes nothing
    [InlineData(2f, 1.2f, 2.378414f)]     // a scaled one: its own scale stepped to a quarter octave (2^0.25)
    [InlineData(1f, 0.6f, 0.594604f)]     // 2^-0.75
    public void Labels_are_laid_out_at_the_canvas_scale_times_a_stepped_element_scale(float canvasScale, float elementScale, float expected)
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(540, 960);
        var canvas = world.CreateCanvas("UI");
        canvas.ScaleFactor = canvasScale;
        // PixelScale is the product of both scales, so LayoutScale has to divide by the canvas's
        // ScaleFactor to get the element's own scale back.
        var item = new UiDrawItem { Canvas = canvas, PixelScale = canvasScale * elementScale };
        Assert.Equal(expected, DrawUi.LayoutScale(item), 4);
    }

    [Fact]
    public void A_labels_settings_follow_its_style_alignment_and_overflow()
    {
        var label = new World().Create("L").AddComponent<UI.Text>();
        label.FontSize = 12;
        label.FontStyle = FontStyle.BoldAndItalic;
        label.Alignment = TextAnchor.LowerRight;
        label.HorizontalOverflow = HorizontalOverflow.Overflow;
        label.VerticalOverflow = VerticalOverflow.Overflow;
        label.LineSpacing = 1.5f;
        // The font size is multiplied by the scale, 12 * 2.5 = 30, while line spacing is a ratio
        // and stays 1.5.
        Assert.Equal(new TextSettings(30, FaceStyle.BoldItalic, TextAlignment.LowerRight, Rich: true, Wrap: false, LineSpacing: 1.5f, Truncate: false),
            DrawUi.SettingsOf(label, 2.5f));
        label.HorizontalOverflow = HorizontalOverflow.Wrap;
        label.VerticalOverflow = VerticalOverflow.Truncate;
        label.RichText = false;
        Assert.Equal((true, true, false), (DrawUi.SettingsOf(label, 1).Wrap, DrawUi.SettingsOf(label, 1).Truncate, DrawUi.SettingsOf(label, 1).Rich));
    }
}

public class GlyphPackingTests
{
    [Fact]
    public void Glyphs_are_packed_inside_the_atlas_without_overlapping_their_padding()
    {
        var random = new Random(3);
        // The fixed seed repeats the same 300 sizes. Each 17th glyph, starting with the first, is
        // empty, like a space, and takes part in no check below. The upper bounds are exclusive,
        // so widths reach 39 and heights 47.
        var sizes = Enumerable.Range(0, 300).Select(i => i % 17 == 0 ? (0, 0) : (random.Next(1, 40), random.Next(1, 48))).ToArray();
        var at = new (int X, int Y)[sizes.Length];
        const int padding = 2;
        var (width, height) = GlyphPacking.Pack(sizes, padding, at);
        // A power of two shares no bit with the number below it, as in 64 and 63.
        Assert.True((width & (width - 1)) == 0, "the width is a power of two");
        var cells = new List<(int X0, int Y0, int X1, int Y1)>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            if (w == 0) continue;
            // A cell is the glyph with its padding on all four sides. Since cells may touch but
            // not overlap, neighbouring glyphs stay at least 4 px apart in one direction.
            var cell = (at[i].X - padding, at[i].Y - padding, at[i].X + w + padding, at[i].Y + h + padding);
            Assert.True(cell.Item1 >= 0 && cell.Item2 >= 0 && cell.Item3 <= width && cell.Item4 <= height, $"glyph {i} outside the atlas");
            Assert.DoesNotContain(cells, c => c.X0 < cell.Item3 && cell.Item1 < c.X1 && c.Y0 < cell.Item4 && cell.Item2 < c.Y1);
            cells.Add(cell);
        }
        // Reasonably tight: the atlas is not much bigger than the glyphs with their padding.
        long area = sizes.Where(s => s.Item1 > 0).Sum(s => (long)(s.Item1 + 4) * (s.Item2 + 4));
        Assert.True((long)width * height < area * 2, $"{width} x {height} for {area} px of glyphs");
    }

    [Fact]
    public void A_few_large_glyphs_all_find_room()
    {
        // Two CJK glyphs at 34 px: too many for the rasteriser's own guess of 64 x 64.
        (int, int)[] sizes = [(24, 25), (23, 25)];
        var at = new (int X, int Y)[2];
        var (width, height) = GlyphPacking.Pack(sizes, 2, at);
        // The right and bottom padding must lie inside the atlas as well, not just the glyph.
        Assert.True(at[1].X + 23 + 2 <= width && at[1].Y + 25 + 2 <= height);
        Assert.NotEqual(at[0], at[1]);
        var (w1, h1) = GlyphPacking.Pack([(200, 10)], 2, new (int, int)[1]);
        // One glyph of 200 by 10 needs 204 by 14 with its padding, so the width has to grow beyond
        // any small starting size. With no glyphs at all the atlas is still 16 by 4, never
        // zero-sized.
        Assert.True(w1 >= 204 && h1 >= 14);
        Assert.Equal((16, 4), GlyphPacking.Pack([], 2, []));
    }
}
