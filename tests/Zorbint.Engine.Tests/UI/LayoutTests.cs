using System.Numerics;
using Zorbint.Engine.UI;

namespace Zorbint.Engine.Tests.UI;

public class LayoutTests
{
    static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    static void Near(RectF expected, RectF actual) =>
        Assert.True(Vector2.Distance(expected.Min, actual.Min) < 1e-3f && Vector2.Distance(expected.Size, actual.Size) < 1e-3f,
            $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1080, 1920, 0f, 0.5f)]
    [InlineData(1080, 1920, 1f, 0.5f)]
    [InlineData(540, 960, 0.5f, 1f)]
    [InlineData(720, 1280, 0f, 0.75f)]
    [InlineData(1080, 960, 0f, 0.5f)]
    [InlineData(1080, 960, 1f, 1f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)] // the blend is in log space: sqrt(0.5 x 1)
    [InlineData(2, 2436, 1f, 960f / 2436f)] // the splash's reference, matched to the height
    [InlineData(0, 0, 0f, 1f)] // a broken reference gives no scale rather than a zero or NaN one
    public void Scaler_factor_for_a_540x960_screen(float refW, float refH, float match, float expected)
    {
        Assert.Equal(expected, CanvasScaler.ComputeScaleFactor(new Vector2(540, 960), new Vector2(refW, refH), match), 4);

        var world = new World();
        world.Input.ScreenSize = new Vector2(540, 960);
        var canvas = world.CreateCanvas("UI", new Vector2(refW, refH), match);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Near(new Vector2(540, 960) / expected, canvas.Size, 0.05f);
        Near(new RectF(-270 / expected, -480 / expected, 540 / expected, 960 / expected), canvas.RectTransform!.Rect);
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(900, 700, 700f / 960)] // wide: the height decides, the canvas is wider than the reference
    [InlineData(400, 900, 400f / 540)] // narrow: the width decides, the canvas is taller
    [InlineData(64, 64, 64f / 960)]
    [InlineData(8192, 8192, 8192f / 960)]
    [InlineData(0, 0, 1f / 960)] // a minimised window counts as one pixel, never a zero or NaN factor
    public void An_expanding_canvas_holds_the_whole_reference_in_any_window(float w, float h, float expected)
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(w, h);
        var canvas = world.CreateCanvas("UI", new Vector2(540, 960));
        canvas.Owner.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.Expand;
        Assert.Equal(expected, canvas.ScaleFactor, 5);
        Assert.True(canvas.Size.X >= 540 - 0.01f && canvas.Size.Y >= 960 - 0.01f, $"the canvas is {canvas.Size}");
        Assert.Equal(1f, CanvasScaler.ComputeExpandFactor(new Vector2(w, h), Vector2.Zero));
    }

    [Fact]
    public void Scale_follows_the_screen_or_an_explicit_size_and_never_reaches_zero()
    {
        var f = new UiFixture(new Vector2(1080, 1920));
        var panel = f.Root.AddUiChild("Panel").GetComponent<RectTransform>()!;
        panel.Stretch();
        Near(new RectF(-540, -960, 1080, 1920), panel.Rect); // 0.5 px a unit: the reference size in units
        f.World.Input.ScreenSize = new Vector2(1080, 1920);
        Assert.Equal(1f, f.Canvas.ScaleFactor, 4);
        Near(new RectF(-540, -960, 1080, 1920), panel.Rect);
        f.World.Input.ScreenSize = new Vector2(1080, 960); // width-matched: 1 px a unit, half the height
        Near(new RectF(-540, -480, 1080, 960), panel.Rect);
        f.Canvas.ScreenSizeOverride = new Vector2(270, 480);
        Assert.Equal(0.25f, f.Canvas.ScaleFactor, 4);
        f.World.Input.ScreenSize = Vector2.Zero; // a minimised window
        f.Canvas.ScreenSizeOverride = null;
        Assert.True(f.Canvas.ScaleFactor > 0 && float.IsFinite(f.Canvas.ScaleFactor));
    }

    [Fact]
    public void Anchors_pivot_offsets_and_parent_scale_place_a_rectangle()
    {
        var f = new UiFixture();
        var parentObj = UiFixture.Box(f.Root, "Parent", 100, 50, 400, 200);
        var parent = parentObj.GetComponent<RectTransform>()!;
        Near(new RectF(-200, -100, 400, 200), parent.Rect);
        Near(new RectF(-100, -50, 400, 200), parent.WorldBounds);

        // Stretched with 10 units of margin left and bottom, 20 right and top.
        var fill = parentObj.AddUiChild("Fill").GetComponent<RectTransform>()!;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.OffsetMin = new Vector2(10, 10);
        fill.OffsetMax = new Vector2(-20, -20);
        Near(new Vector2(370, 170), fill.Size);
        Near(new RectF(-90, -40, 370, 170), fill.WorldBounds);
        Near(new Vector2(10, 10), fill.OffsetMin);
        Near(new Vector2(-20, -20), fill.OffsetMax);

        // Pinned to the parent's top-right corner by its own top-right corner, 5 units in.
        var badge = parentObj.AddUiChild("Badge").GetComponent<RectTransform>()!;
        badge.AnchorMin = badge.AnchorMax = Vector2.One;
        badge.Pivot = Vector2.One;
        badge.SizeDelta = new Vector2(30, 20);
        badge.AnchoredPosition = new Vector2(-5, -5);
        Span<Vector2> corners = stackalloc Vector2[4];
        badge.GetWorldCorners(corners);
        Near(new Vector2(265, 125), corners[0]); // bottom-left
        Near(new Vector2(265, 145), corners[1]); // top-left
        Near(new Vector2(295, 145), corners[2]); // top-right
        Near(new Vector2(295, 125), corners[3]); // bottom-right
        Near(new Vector2(195, 95), new Vector2(badge.LocalPosition.X, badge.LocalPosition.Y));

        // Scaling the parent about its pivot scales its children's corners; moving it moves them.
        parentObj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Near(new RectF(0, 0, 200, 100), parent.WorldBounds);
        badge.GetWorldCorners(corners);
        Near(new Vector2(197.5f, 97.5f), corners[2]);
        parent.AnchoredPosition = new Vector2(0, 0);
        badge.GetWorldCorners(corners);
        Near(new Vector2(97.5f, 47.5f), corners[2]);

        // Setting the local position moves the pivot there, keeping the anchors.
        badge.LocalPosition = new Vector3(0, 0, 7);
        Near(new Vector2(-200, -100), badge.AnchoredPosition);
        Assert.Equal(7, badge.LocalDepth);
    }

    [Fact]
    public void Screen_and_canvas_conversions_round_trip()
    {
        var f = new UiFixture(new Vector2(1080, 1920)); // 0.5 px a unit
        Near(Vector2.Zero, f.Canvas.ScreenToCanvas(new Vector2(270, 480)));
        Near(new Vector2(-540, -960), f.Canvas.ScreenToCanvas(Vector2.Zero));
        Near(new Vector2(540, 960), f.Canvas.CanvasToScreen(new Vector2(540, 960)));
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(13.5f, 900), new Vector2(539, 1) })
            Near(p, f.Canvas.CanvasToScreen(f.Canvas.ScreenToCanvas(p)));

        // An element rotated a quarter turn and scaled: screen to local and back agrees with its corners.
        var o = UiFixture.Box(f.Root, "Turned", 100, -200, 200, 100);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        var rt = o.GetComponent<RectTransform>()!;
        Span<Vector2> screen = stackalloc Vector2[4];
        rt.GetScreenCorners(screen);
        Assert.True(rt.ScreenToLocal(screen[2], out var topRight));
        Near(new Vector2(100, 50), topRight);
        Assert.True(rt.ContainsScreenPoint(f.Screen(100, -200)));
        Assert.True(rt.ContainsScreenPoint(f.Screen(100, -390))); // 200 x 2 wide, standing upright
        Assert.False(rt.ContainsScreenPoint(f.Screen(260, -200)));
        Near(f.Canvas.CanvasToScreen(rt.LocalToCanvas(new Vector2(10, 20))),
            f.Canvas.CanvasToScreen(new Vector2(100 - 40, -200 + 20)));
    }

    static (UiFixture, RectTransform Content, RectTransform[] Rows, ScrollRect Scroll) List(int rows)
    {
        var f = new UiFixture();
        var view = UiFixture.Box(f.Root, "View", 0, 0, 300, 200);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        var contentObj = view.AddUiChild("Content");
        var content = contentObj.GetComponent<RectTransform>()!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var group = contentObj.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new UiPadding(5, 5, 5, 5);
        contentObj.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        var list = new RectTransform[rows];
        for (int i = 0; i < rows; i++)
        {
            var row = UiFixture.Box(contentObj, "Row" + i, 0, 0, 50, 50);
            row.AddComponent<Button>();
            list[i] = row.GetComponent<RectTransform>()!;
        }
        return (f, content, list, scroll);
    }

    [Fact]
    public void Hidden_rows_take_no_space_in_a_list()
    {
        var (_, content, rows, _) = List(3);
        Assert.Equal(5 + 50 + 10 + 50 + 10 + 50 + 5, content.Size.Y, 3);
        // Rows fill the width inside the padding and stack from the top: top edges at 5, 65, 125 below it.
        Near(new RectF(-145, 100 - 55, 290, 50), rows[0].WorldBounds);
        Near(new RectF(-145, 100 - 175, 290, 50), rows[2].WorldBounds);

        rows[1].Owner.SetActive(false);
        Assert.Equal(5 + 50 + 10 + 50 + 5, content.Size.Y, 3);
        Near(new RectF(-145, 100 - 115, 290, 50), rows[2].WorldBounds);

        rows[1].Owner.SetActive(true);
        rows[1].Owner.SetSiblingIndex(0); // reordering restacks
        Near(new RectF(-145, 100 - 55, 290, 50), rows[1].WorldBounds);
        Near(new RectF(-145, 100 - 115, 290, 50), rows[0].WorldBounds);

        // A row that grows pushes the rows below it down.
        rows[1].SizeDelta = new Vector2(50, 80);
        Near(new RectF(-145, 100 - 145, 290, 50), rows[0].WorldBounds);
    }

    [Fact]
    public void Scrolling_by_drag_and_wheel_is_clamped_and_the_position_is_normalized()
    {
        var (f, content, rows, scroll) = List(6); // 5 + 6 x 50 + 5 x 10 + 5 = 360 tall in a 200 view
        Assert.Equal(360, content.Size.Y, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // at the top
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(160, content.AnchoredPosition.Y, 3); // the last row's bottom at the view's bottom
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(80, content.AnchoredPosition.Y, 3);

        // Wheel up shows what lies above; it stops at the top.
        f.World.Input.PointerPosition = f.Screen(0, 0);
        f.World.Input.QueueScroll(1);
        f.Host.Step();
        Assert.Equal(50, content.AnchoredPosition.Y, 3);
        f.World.Input.QueueScroll(10);
        f.Host.Step();
        Assert.Equal(0, content.AnchoredPosition.Y, 3);

        // A drag that starts on a row scrolls, past the threshold, and never clicks the row.
        bool clicked = false;
        rows[0].GetComponent<Button>()!.OnClick.AddListener(() => clicked = true);
        f.Touch(TouchPhase.Began, 0, 50);
        f.Touch(TouchPhase.Moved, 0, 65); // beyond the threshold: the drag begins here
        f.Touch(TouchPhase.Moved, 0, 105);
        Assert.Equal(40, content.AnchoredPosition.Y, 3);
        f.Touch(TouchPhase.Moved, 0, 900);
        Assert.Equal(160, content.AnchoredPosition.Y, 3); // clamped at the bottom
        f.Touch(TouchPhase.Ended, 0, 900);
        Assert.False(clicked);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // Rows hidden at the bottom shorten the content and pull the list back inside its limits.
        for (int i = 2; i < 6; i++) rows[i].Owner.SetActive(false);
        f.Host.Step();
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_fitted_label_is_as_wide_as_its_text_and_the_host_can_supply_the_measure()
    {
        var f = new UiFixture();
        var label = f.Root.AddUiChild("Label");
        var text = label.AddComponent<Text>();
        text.FontSize = 20;
        label.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var rt = label.GetComponent<RectTransform>()!;
        text.Value = "<b>ab</b>";
        float two = rt.Size.X;
        text.Value = "<b>abcd</b>";
        Assert.Equal(2 * two, rt.Size.X, 3); // tags take no room
        f.World.GetSystem<UiSystem>().TextMeasurer = new FixedMeasurer();
        Assert.Equal(40, rt.Size.X, 3);
    }

    sealed class FixedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, FontStyle style) => new(text.Length * 10, fontSize);
    }
}
