using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// The canvas screens' building blocks, so every screen has the same look: dark translucent panes,
/// framed rows, rounded buttons with a label and pressed and disabled looks, texts in a few sizes, and
/// scrolling lists. Sizes are canvas units of the 540 x 960 reference screen. Art that is missing
/// (a test's resources) falls back to plain colours; nothing here fails for it.
/// </summary>
public static class UiParts
{
    public static readonly Color PaneFallback = new(0.11f, 0.15f, 0.22f, 0.9f);
    public static readonly Color RowFallback = new(0.17f, 0.22f, 0.31f, 0.92f);
    public static readonly Color ButtonFallback = new(0.25f, 0.55f, 0.95f, 1f);
    public static readonly Color TextColor = Color.White;
    public static readonly Color DimmerColor = new(0f, 0f, 0f, 0.6f);
    /// <summary>Behind a screen that covers the whole game: nothing of the field shows through.</summary>
    public static readonly Color ScreenBackdrop = new(0.06f, 0.09f, 0.15f, 1f);

    public const int TitleSize = 34;
    public const int BodySize = 26;
    public const int ButtonTextSize = 28;
    public const int SmallSize = 20;
    public const float RowHeight = 96;
    public const float Spacing = 8;

    /// <summary>A localisation key as a scene text holds it: the registry replaces it with its text.</summary>
    public static string Key(string key) => "\"" + key + "\"";

    // ---- placing ----

    /// <summary>
    /// Anchors, pivot, position and size in one go: with both anchors at one point the element is
    /// <paramref name="size"/> big at <paramref name="position"/> from that point; with anchors apart it
    /// stretches between them and <paramref name="size"/> is added to that span.
    /// </summary>
    public static RectTransform Place(this SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Covers the parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(this SceneObject o, float inset = 0)
    {
        var rect = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        rect.Stretch();
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        return rect;
    }

    // ---- shapes ----

    /// <summary>A dark translucent pane covering its parent; place it again to size it.</summary>
    public static SceneObject Pane(SceneObject parent, string name)
    {
        var pane = parent.AddUiChild(name);
        pane.Fill();
        SlicedImage(pane, ResourceNames.Ui.Pane, PaneFallback);
        return pane;
    }

    /// <summary>A full-screen shade behind a modal element; it takes the touches that land beside it.</summary>
    public static Image Dimmer(SceneObject parent, string name)
    {
        var o = parent.AddUiChild(name);
        o.Fill();
        var image = o.AddComponent<Image>();
        image.Sprite = ResourceNames.SpriteOrNull(o.World, ResourceNames.Ui.White);
        image.Color = DimmerColor;
        return image;
    }

    /// <summary>A framed row of <paramref name="height"/> across its parent (a list's row when the parent lays rows out).</summary>
    public static SceneObject Row(SceneObject parent, string name, float height = RowHeight)
    {
        var row = parent.AddUiChild(name);
        row.Place(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, height), new Vector2(0.5f, 1));
        SlicedImage(row, ResourceNames.Ui.RowFrame, RowFallback);
        return row;
    }

    // A disabled button stays readable: its label may carry a dimmed alpha of its own on top.
    static readonly ColorBlock ButtonTints = ColorBlock.Default with { Disabled = new Color(0.72f, 0.72f, 0.72f, 0.75f) };

    /// <summary>
    /// A rounded button with a centred label child named <paramref name="labelName"/>. Its object name
    /// is its command: the framework broadcasts it when the button is clicked. Its state tints the
    /// label and every other direct child too (an icon dims with a disabled button); those children
    /// are gathered once, so the ones <paramref name="content"/> adds are made before the control.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 size, string labelName = "Text",
        Action<SceneObject>? content = null)
    {
        var o = parent.AddUiChild(name);
        o.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        var image = SlicedImage(o, ResourceNames.Ui.Button, ButtonFallback);
        var text = Label(o, labelName, label, ButtonTextSize, TextAnchor.MiddleCenter);
        text.Owner.Fill(8);
        text.FontStyle = FontStyle.Bold;
        text.RaycastTarget = false;
        content?.Invoke(o);
        var button = o.AddComponent<MultiChildButton>();
        button.TargetGraphic = image;
        button.Colors = ButtonTints;
        return button;
    }

    /// <summary>The smallest size a label of <paramref name="size"/> shrinks to for a long text.</summary>
    public static int MinFitSize(int size) => Math.Max(10, size / 2);

    /// <summary>
    /// A text covering its parent. Scene texts may hold quoted keys (<see cref="Key"/>); texts that come
    /// from the server or from other players go in with <paramref name="richText"/> off, so their tags
    /// show as typed.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string text, int size = BodySize,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool richText = true)
    {
        var o = parent.AddUiChild(name);
        o.Fill();
        var label = o.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = TextColor;
        label.RichText = richText;
        label.RaycastTarget = false;
        // A longer translation or name shrinks to fit instead of being cut.
        label.BestFit = true;
        label.MinFontSize = MinFitSize(size);
        return label;
    }

    /// <summary>
    /// A vertical list in a scroll view covering its parent; rows go below the returned content object
    /// (see <see cref="Row"/>), which grows with them. Hidden rows take no space.
    /// </summary>
    public static SceneObject ScrollList(SceneObject parent, string name, out ScrollRect scroll)
    {
        var view = parent.AddUiChild(name);
        view.Fill();
        var hits = view.AddComponent<Image>();
        hits.Color = Color.Clear; // drags anywhere in the view scroll it
        view.AddComponent<RectMask>();
        scroll = view.AddComponent<ScrollRect>();
        var content = view.AddUiChild("Content");
        var rect = content.Place(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        var rows = content.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = Spacing;
        rows.ChildControlWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = rect;
        return content;
    }

    // ---- art ----

    static Image SlicedImage(SceneObject o, string sprite, Color fallback)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = ResourceNames.SpriteOrNull(o.World, sprite);
        if (image.Sprite != null) image.Type = ImageType.Sliced;
        else image.Color = fallback;
        return image;
    }
}
