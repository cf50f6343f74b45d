using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// The game screens' small repeated shapes on top of <see cref="UiParts"/>: placed texts and icons, a
/// solid fill, a pulsing badge, a currency chip and a hidden full-screen modal. Positions are canvas
/// units from the given anchor of the parent.
/// </summary>
internal static class ScreenParts
{
    public static readonly Vector2 Centre = new(0.5f);
    public static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Top = new(0.5f, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f), Bottom = new(0.5f, 0);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f);
    public static readonly Color CashGreen = new(0.84f, 1f, 0.49f);
    public static readonly Color DiamondBlue = new(0.56f, 0.95f, 1f);
    public static readonly Color Muted = new(0.72f, 0.78f, 0.88f);
    public static readonly Color HeaderBlue = new(0.07f, 0.12f, 0.22f, 0.92f);
    public static readonly Color Strip = new(0.05f, 0.08f, 0.15f, 0.95f);
    /// <summary>Texts on the light row cards.</summary>
    public static readonly Color RowInk = new(0.1f, 0.15f, 0.27f);
    public static readonly Color RowInkMuted = new(0.33f, 0.4f, 0.52f);
    public static readonly Color RowGold = new(0.72f, 0.47f, 0.04f);
    public static readonly Color RowWarning = new(0.8f, 0.2f, 0.2f);

    /// <summary>A text of <paramref name="size"/> at <paramref name="position"/> from <paramref name="anchor"/> (also its pivot).</summary>
    public static Text Text(SceneObject parent, string name, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false, bool richText = true)
    {
        var label = UiParts.Label(parent, name, text, fontSize, alignment, richText);
        label.Owner.Place(anchor, anchor, position, size, anchor);
        if (bold) label.FontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>An image showing <paramref name="sprite"/> (none: left empty), not taking taps.</summary>
    public static Image Icon(SceneObject parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.AddUiChild(name);
        o.Place(anchor, anchor, position, size, anchor);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite == null ? null : ResourceNames.SpriteOrNull(o.World, sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A solid colour rectangle (the white sprite tinted).</summary>
    public static Image Solid(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Icon(parent, name, ResourceNames.Ui.White, anchor, position, size);
        image.Color = color;
        return image;
    }

    /// <summary>A solid colour covering the parent.</summary>
    public static Image Backdrop(SceneObject parent, string name, Color color)
    {
        var image = Solid(parent, name, color, Centre, Vector2.Zero, Vector2.Zero);
        image.Owner.Fill();
        return image;
    }

    /// <summary>A notification badge at the top-right corner of its parent, hidden until something is new.</summary>
    public static Image Badge(SceneObject parent, string name, List<Image> badges, Vector2? position = null)
    {
        var badge = Icon(parent, name, ResourceNames.Tabs.NotificationBadge, TopRight, position ?? new Vector2(-6, -4), new Vector2(26, 26));
        if (badge.Sprite == null) badge.Color = new Color(1f, 0.25f, 0.25f);
        badge.Owner.SetActive(false);
        badges.Add(badge);
        return badge;
    }

    /// <summary>A light card row of <paramref name="height"/> for a list (the row sprite, which the code may swap for the superstar's).</summary>
    public static SceneObject Card(SceneObject parent, string name, float height)
    {
        var row = UiParts.Row(parent, name, height);
        if (ResourceNames.SpriteOrNull(parent.World, ResourceNames.Rows.Row) is { } sprite)
        {
            var image = row.GetComponent<Image>()!;
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;
            image.Color = Color.White;
        }
        return row;
    }

    /// <summary>A centred button of <paramref name="size"/> at <paramref name="position"/> from <paramref name="anchor"/>; <paramref name="content"/> adds its icons (see <see cref="UiParts.Button"/>).</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        string labelName = "Text", int fontSize = UiParts.ButtonTextSize, Action<SceneObject>? content = null)
    {
        var button = UiParts.Button(parent, name, label, size, labelName, content);
        button.Owner.Place(anchor, anchor, position, size, anchor);
        if (button.Owner.Find(labelName)?.GetComponent<Text>() is { } text)
        {
            text.FontSize = fontSize;
            text.MinFontSize = UiParts.MinFitSize(fontSize);
        }
        return button;
    }

    /// <summary>A hidden full-screen menu with a shade (opaque for a screen of its own); its pane holds the content.</summary>
    public static (SceneObject Menu, SceneObject Pane) Modal(SceneObject ui, string name, Vector2 paneSize, Vector2? panePosition = null, bool opaque = false)
    {
        var (menu, _) = opaque ? MainSceneContent.ScreenMenu(ui, name) : MainSceneContent.ModalMenu(ui, name, shade: 0.55f);
        var pane = UiParts.Pane(menu, name + "Pane");
        pane.Place(Centre, Centre, panePosition ?? Vector2.Zero, paneSize);
        return (menu, pane);
    }

    /// <summary>The graphic in <paramref name="color"/>, for building in one expression.</summary>
    public static T Colored<T>(this T graphic, Color color) where T : Graphic
    {
        graphic.Color = color;
        return graphic;
    }
}
