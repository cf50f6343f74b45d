using System.Numerics;
using Raylib_cs;
using Zorbint.Engine.Raylib.Text;
using Zorbint.Engine.UI;
using static Raylib_cs.Raylib;
using Image = Zorbint.Engine.UI.Image;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// The canvas UI layer: the world's <see cref="UiDrawList"/>, collected after each world frame, drawn
/// item by item in its order. Items come in engine pixels from the bottom-left and are flipped to
/// Raylib's top-left pixels. Images are textured quads with a colour per corner (gradients): simple,
/// nine-slice (the sprite's border × the item's pixel scale) or horizontally filled. Texts keep one
/// <see cref="TextBlock"/> per label and are laid out at font size × the canvas scale (the element's
/// own scale stepped to quarter octaves, the rest applied to the glyph quads, so animated labels
/// neither lay out nor build atlases every frame). A clip becomes a scissor; the focused input
/// field's caret blinks over its label.
/// </summary>
internal sealed class DrawUi
{
    /// <summary>Frames a label's layout is kept after it was last drawn.</summary>
    const int KeepLabels = 120;
    const float CaretBlinkSeconds = 0.5f;

    readonly UiDrawList list = new();
    readonly UsageCache<UI.Text, Label> labels = new(KeepLabels);
    ScissorRect? scissor;

    // The caret's blink restarts when it moves or the text changes.
    InputField? caretField;
    int caretIndex = -1;
    string? caretText;
    float caretSince;

    sealed class Label
    {
        public readonly TextBlock Block = new();
        public TextSettings Settings;
        public Vector2 Box;
        public ScreenFrame Frame;
        public ScissorRect? Scissor;
    }

    public UiDrawList List => list;

    /// <summary>Draws the canvases; true when any graphic was drawn.</summary>
    public bool Draw(DrawContext context)
    {
        list.Collect(context.World);
        labels.EndFrame();
        var system = context.World.FindSystem<UiSystem>();
        var focused = system?.Events.FocusedField;
        var caretLabel = focused is { IsFocused: true, TextComponent: { } t } && t.IsActiveAndEnabled ? t : null;
        bool caretDrawn = false;
        var items = list.Items;
        try
        {
            for (int i = 0; i < items.Length; i++)
            {
                ref readonly var item = ref items[i];
                SetScissor(context, item.HasClip ? ScissorRect.FromClip(item.Clip, context.Width, context.Height) : null);
                if (scissor is { IsEmpty: true }) continue;
                switch (item.Graphic)
                {
                    case Image image:
                        DrawImage(context, item, image);
                        break;
                    case UI.Text text:
                        var label = DrawText(context, item, text);
                        if (label != null && ReferenceEquals(text, caretLabel))
                        {
                            DrawCaret(context, focused!, label, item.Color);
                            caretDrawn = true;
                        }
                        break;
                }
            }
        }
        finally { SetScissor(context, null); }
        // An empty field's label is not in the list; its caret still shows.
        if (caretLabel != null && !caretDrawn) DrawCaretOfEmptyLabel(context, focused!, caretLabel);
        if (caretLabel == null) caretField = null;
        // A canvas that shows nothing yet (a scene still being built) leaves the outline to stand in.
        return items.Length > 0;
    }

    /// <summary>Changes the scissor (each change flushes the batch drawn so far).</summary>
    void SetScissor(DrawContext context, ScissorRect? wanted)
    {
        if (wanted == scissor) return;
        long gl = context.GlStart();
        if (scissor != null) EndScissorMode();
        scissor = wanted;
        if (wanted is { IsEmpty: false } s) BeginScissorMode(s.X, s.Y, s.Width, s.Height);
        context.GlEnd(gl);
    }

    static void DrawImage(DrawContext context, in UiDrawItem item, Image image)
    {
        var quad = ElementQuad.FromItem(item, context.Height);
        var sprite = image.ActiveSprite;
        uint texture;
        Vector2 size;
        RectF region;
        Vector4 border = default;
        if (sprite != null)
        {
            texture = context.Textures.Get(sprite.Texture).Id;
            size = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
            region = sprite.Region;
            border = sprite.Border;
        }
        else
        {
            texture = Rlgl.GetTextureIdDefault();
            size = Vector2.One;
            region = new RectF(0, 0, 1, 1);
        }
        Span<ImageCell> cells = stackalloc ImageCell[9];
        int n = UiGeometry.Cells(image.Type, image.FillRange, region, size, border, item.PixelScale, quad.Width, quad.Height, cells);
        if (n == 0) return;
        Quads.Begin(texture);
        for (int i = 0; i < n; i++)
            Quads.Quad(quad.Cell(cells[i]), new Vector2(cells[i].U0, cells[i].V0), new Vector2(cells[i].U1, cells[i].V1));
        Quads.End();
    }

    Label? DrawText(DrawContext context, in UiDrawItem item, UI.Text text)
    {
        if (text.FontSize <= 0 || text.RectTransform is not { } rt) return null;
        float k = LayoutScale(item);
        var rect = rt.Rect;
        var box = new Vector2(rect.Width, rect.Height) * k;
        var quad = ElementQuad.FromItem(item, context.Height);
        if (ScreenFrame.Onto(quad.TopLeft, quad.TopLeft + quad.Across, quad.TopLeft + quad.Down, box.X, box.Y) is not { } placed) return null;

        var label = labels.Get(text);
        label.Settings = SettingsOf(text, k);
        label.Box = box;
        label.Frame = placed;
        label.Scissor = scissor;
        var layout = label.Block.Layout(context.Fonts.Faces, text, label.Settings, box.X, box.Y);
        context.Fonts.Draw(layout, placed, quad.Colors, box);
        return label;
    }

    /// <summary>
    /// Layout pixels per canvas unit: the canvas scale times the element's own scale stepped to a
    /// quarter octave (exactly 1 stays 1, so plain labels are laid out at their drawn size).
    /// </summary>
    internal static float LayoutScale(in UiDrawItem item)
    {
        float canvas = item.Canvas.ScaleFactor;
        if (!(canvas > 0) || !(item.PixelScale > 0)) return canvas > 0 ? canvas : 1f;
        float ratio = item.PixelScale / canvas;
        if (MathF.Abs(ratio - 1) < 1e-3f) return canvas;
        return canvas * MathF.Pow(2, MathF.Round(MathF.Log2(ratio) * 4) / 4);
    }

    internal static TextSettings SettingsOf(UI.Text text, float layoutScale) => LabelSettings.Of(text, layoutScale);

    void DrawCaret(DrawContext context, InputField field, Label label, Color color)
    {
        if (!CaretVisible(context, field)) return;
        var place = TextLayout.Caret(context.Fonts.Faces, label.Block.Current, label.Settings, label.Box.X, label.Box.Y, field.CaretPosition);
        var previous = scissor;
        SetScissor(context, label.Scissor);
        DrawCaretBar(label.Frame, place, label.Settings.Size, color);
        SetScissor(context, previous);
    }

    void DrawCaretOfEmptyLabel(DrawContext context, InputField field, UI.Text text)
    {
        if (!CaretVisible(context, field) || text.RectTransform is not { } rt || text.Canvas is not { } canvas) return;
        Span<Vector2> corners = stackalloc Vector2[4]; // bottom-left, top-left, top-right, bottom-right
        rt.GetScreenCorners(corners);
        float k = canvas.ScaleFactor;
        var rect = rt.Rect;
        var box = new Vector2(rect.Width, rect.Height) * k;
        var tl = ElementQuad.Flip(corners[1], context.Height);
        if (ScreenFrame.Onto(tl, ElementQuad.Flip(corners[2], context.Height), ElementQuad.Flip(corners[0], context.Height), box.X, box.Y) is not { } placed) return;
        var settings = SettingsOf(text, k);
        var place = TextLayout.Caret(context.Fonts.Faces, TextLayout.Empty, settings, box.X, box.Y, 0);
        DrawCaretBar(placed, place, settings.Size, text.Color * text.Tint);
    }

    bool CaretVisible(DrawContext context, InputField field)
    {
        float now = context.World.Time.UnscaledTime;
        if (!ReferenceEquals(field, caretField) || field.CaretPosition != caretIndex || !ReferenceEquals(field.Text, caretText))
        {
            caretField = field;
            caretIndex = field.CaretPosition;
            caretText = field.Text;
            caretSince = now;
        }
        return (int)((now - caretSince) / CaretBlinkSeconds) % 2 == 0;
    }

    static void DrawCaretBar(in ScreenFrame frame, CaretPlace place, float fontPixels, Color color)
    {
        if (place.Height <= 0) return;
        float width = MathF.Max(1, MathF.Round(fontPixels / 16));
        var q = new ScreenQuad
        {
            TopLeft = frame.Map(place.X, place.Top),
            BottomLeft = frame.Map(place.X, place.Top + place.Height),
            BottomRight = frame.Map(place.X + width, place.Top + place.Height),
            TopRight = frame.Map(place.X + width, place.Top),
        };
        q.ColorTopLeft = q.ColorBottomLeft = q.ColorBottomRight = q.ColorTopRight = color.ToRaylib();
        Quads.Begin(Rlgl.GetTextureIdDefault());
        Quads.Quad(q, Vector2.Zero, Vector2.One);
        Quads.End();
    }
}
