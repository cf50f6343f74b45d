/*
 * Checks what the UI hands to a renderer: the flat draw list that UiDrawList.Collect builds from a
 * world, the vertex colours in it, and the parsing of rich text into runs. Collect walks the
 * canvases by sort order and their elements from parent to child, leaves out what cannot be seen,
 * and converts canvas units to pixels. Text and its colours are cached on the element, so a change
 * shows only once something causes a rebuild.
 */
using System.Numerics;
using Zorbint.Engine.UI;

namespace Zorbint.Engine.Tests.UI;

public class DrawTests
{
    /// <summary>
    /// Joins the names in list order, so one string comparison checks both which items are there
    /// and which is drawn first.
    /// </summary>
    static string Names(UiDrawList list)
    {
        var names = new List<string>();
        foreach (ref readonly var item in list.Items) names.Add(item.Graphic.Name);
        return string.Join(",", names);
    }

    [Fact]
    public void The_draw_list_holds_visible_graphics_in_draw_order_in_screen_pixels()
    {
        var f = new UiFixture(new Vector2(1080, 1920)); // 0.5 px a unit
        var pane = UiFixture.Box(f.Root, "Pane", 0, 0, 800, 800);
        var group = pane.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var view = UiFixture.Box(pane, "View", 0, 0, 400, 200);
        view.AddComponent<RectMask>();
        // Measured from the view's centre, the view reaches from -100 to 100 and Row from 50 to
        // 250, so only its lowest 50 units show. Gone starts at 350 and has nothing left to draw.
        var row = UiFixture.Box(view, "Row", 0, 150, 400, 200);  // half inside the view
        var gone = UiFixture.Box(view, "Gone", 0, 400, 100, 100); // wholly clipped away
        var label = view.AddUiChild("Label").AddComponent<Text>();
        label.Value = "Hi";
        label.FontSize = 30;
        var empty = view.AddUiChild("Empty").AddComponent<Text>(); // nothing to show
        var clear = UiFixture.Box(f.Root, "Clear", 0, 0, 10, 10);
        clear.GetComponent<Image>()!.Color = Color.Clear;
        var top = UiFixture.Box(f.Root, "Top", 100, 100, 10, 10);
        top.GetComponent<Image>()!.Color = new Color(1, 0, 0, 0.8f);
        var overlay = f.World.CreateCanvas("Overlay", new Vector2(1080, 1920));
        overlay.SortOrder = 5;
        UiFixture.Box(overlay.Owner, "Above", 0, 0, 10, 10);
        // Created last but drawn first, because the sort order decides between canvases and not
        // the order of creation.
        var under = f.World.CreateCanvas("Under", new Vector2(1080, 1920));
        under.SortOrder = -5;
        UiFixture.Box(under.Owner, "Below", 0, 0, 10, 10);

        var list = new UiDrawList();
        list.Collect(f.World);
        // Gone, Empty and Clear are missing: one is clipped away, one has no text and one is fully
        // transparent. The indexes used below follow this order.
        Assert.Equal("Below,Pane,View,Row,Label,Top,Above", Names(list));

        var paneItem = list[1];
        Assert.Equal(new RectF(70, 280, 400, 400), paneItem.Bounds); // 800 units = 400 px, centred on (270, 480)
        // The image's own alpha of 1 is multiplied by the canvas group's 0.5. Top is outside that
        // group and keeps its 0.8.
        Assert.Equal(0.5f, paneItem.Color.A, 4);
        Assert.False(paneItem.HasClip);
        var rowItem = list[3];
        Assert.True(rowItem.HasClip);
        Assert.Equal(new RectF(170, 430, 200, 100), rowItem.Clip);
        // The corners are those of the whole row, not cut to the clip: the bottom is 480 + 50 *
        // 0.5 = 505. Whoever draws the item has to apply Clip, which ends at 530.
        Assert.Equal(new Vector2(170, 505), rowItem.BottomLeft);
        Assert.Equal(new Vector2(370, 605), rowItem.TopRight);
        Assert.Equal(15f, list[4].PixelScale * label.FontSize, 3); // a 30-unit font is 15 px here
        Assert.Equal(new Color(1, 0, 0, 0.8f), list[5].Color);

        // A tint (the control transitions') multiplies; hiding removes a subtree.
        top.GetComponent<Image>()!.CrossFadeAlpha(0.5f, 0, true);
        view.SetActive(false);
        // Collect replaces the earlier contents, so one list can serve every frame.
        list.Collect(f.World);
        Assert.Equal("Below,Pane,Top,Above", Names(list));
        // The colour's alpha of 0.8 times the tint's 0.5. Top has moved to index 2, since the view
        // and its children are gone.
        Assert.Equal(0.4f, list[2].Color.A, 4);
    }

    /// <summary>A vertical gradient in the manner of the game's widget, as a vertex-colour effect.</summary>
    sealed class Gradient : Component, IVertexColorEffect
    {
        public Color Bottom = Color.Black, Top = Color.White;

        /// <summary>
        /// Multiplies into the colours already there, so the label's own colour still counts. It
        /// reads positions[0], so there must be at least one vertex, and positions must be as long
        /// as colors.
        /// </summary>
        public void ModifyVertexColors(Graphic graphic, ReadOnlySpan<Vector2> positions, Span<Color> colors)
        {
            float min = positions[0].Y, max = positions[0].Y;
            foreach (var p in positions) { min = MathF.Min(min, p.Y); max = MathF.Max(max, p.Y); }
            // With all points at one height the scale is 0 instead of a division by zero, and each
            // vertex gets Bottom.
            float scale = max > min ? 1 / (max - min) : 0;
            for (int i = 0; i < colors.Length; i++) colors[i] = colors[i] * Color.Lerp(Bottom, Top, (positions[i].Y - min) * scale);
        }
    }

    [Fact]
    public void A_vertex_colour_effect_rewrites_the_corners_only_when_the_element_is_rebuilt()
    {
        var f = new UiFixture();
        var o = f.Root.AddUiChild("Title");
        var text = o.AddComponent<Text>();
        text.Value = "Title";
        var gradient = o.AddComponent<Gradient>();
        var list = new UiDrawList();
        list.Collect(f.World);
        var item = list[0];
        Assert.Equal(Color.Black, item.ColorBottomLeft);
        Assert.Equal(Color.White, item.ColorTopLeft);
        Assert.Equal(Color.White, item.Color);       // the label's own colour is unchanged

        // Setting a field of the effect does not mark the text as changed, so code that animates a
        // gradient must also cause a rebuild.
        gradient.Bottom = Color.Red;                 // no rebuild yet: the old colours stay
        list.Collect(f.World);
        Assert.Equal(Color.Black, list[0].ColorBottomRight);
        text.Value = "Title!";                       // a text change rebuilds
        list.Collect(f.World);
        Assert.Equal(Color.Red, list[0].ColorBottomRight);
        gradient.Bottom = Color.Green;
        o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300, 40); // so does a new size
        Span<Color> corners = stackalloc Color[4];
        // The colours are read without another Collect, so asking for them must bring a changed
        // element up to date first. Index 3 is a bottom corner.
        text.GetCornerColors(corners);
        Assert.Equal(Color.Green, corners[3]);

        gradient.Enabled = false;                    // a disabled effect does nothing at the next rebuild
        // Disabling the effect is followed by a colour change, which causes the rebuild; the
        // corner then shows the plain label colour, with no trace of the gradient.
        text.Color = new Color(1, 1, 1, 0.5f);
        list.Collect(f.World);
        Assert.Equal(new Color(1, 1, 1, 0.5f), list[0].ColorBottomLeft);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b> and <i>it</i>", "bold and it")]
    [InlineData("<color=#c6c6c6><b>Ann</b></color> <color=#e7e7e7>hi</color>", "Ann hi")]
    [InlineData("<size=20>big</size>", "big")]
    [InlineData("a < b > c", "a < b > c")]                // not tags
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>")] // a bad tag shows, and so does its closer
    [InlineData("</b>x", "</b>x")]
    [InlineData("<b>open", "open")]
    [InlineData("<noparse><b>x</b></noparse>", "<b>x</b>")]
    public void Rich_text_strips_to_the_text_shown(string raw, string shown)
    {
        Assert.Equal(shown, RichText.Strip(raw));
        var label = new UiFixture().Root.AddUiChild("L").AddComponent<Text>();
        label.Value = raw;
        // The label must show the same text that Strip returns, and the raw string once RichText
        // is off.
        Assert.Equal(shown, label.PlainText);
        label.RichText = false;
        Assert.Equal(raw, label.PlainText);
    }

    [Fact]
    public void Runs_carry_the_styles_and_escaped_outside_text_takes_no_effect()
    {
        var runs = new List<TextRun>();
        const string raw = "<color=#ff0000>R<b>B</b></color>n";
        RichText.Parse(raw, runs, FontStyle.Italic);
        Assert.Equal(3, runs.Count);
        // A run's start is its index in the raw string, tags included: the colour tag takes 15
        // chars, so R is at 15, and B follows "<b>" at 19. Italic comes from the base style passed
        // to Parse and so holds for all three runs.
        Assert.Equal(new TextRun(15, 1, false, true, true, Color.Red, 0), runs[0]);
        Assert.Equal(new TextRun(19, 1, true, true, true, Color.Red, 0), runs[1]);
        Assert.Equal(new TextRun(32, 1, false, true, false, Color.White, 0), runs[2]);

        // Some of these strings contain a closing noparse tag, which would break out of a plain
        // noparse wrapper. After escaping, the text must show unchanged, and only the outer bold
        // may apply.
        foreach (var hostile in new[] { "<b>Boss</b>", "x</noparse><b>y", "</noparse>", "<<color=red>>" })
        {
            string line = "<b>" + RichText.Escape(hostile) + "</b>";
            Assert.Equal(hostile, RichText.Strip(line));
            // Parse must empty the list before filling it, or the red runs from above would fail
            // the check for no colour.
            RichText.Parse(line, runs);
            Assert.All(runs, r => Assert.True(r.Bold && !r.HasColor));
        }
        Assert.Equal("no tags", RichText.Escape("no tags"));
    }
}
