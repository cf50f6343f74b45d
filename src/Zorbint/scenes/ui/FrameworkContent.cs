using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// The framework's part of the main scene's canvas: the popup, the loading screen and the text-entry
/// dialog, each a top-level menu under "UI", hidden until code shows it. Build it after the game's
/// screens, so that these draw above them.
/// </summary>
static partial class MainSceneContent
{
    static partial void BuildFrameworkContent(SceneObject ui)
    {
        PopupContent.Build(ui);
        LoadingContent.Build(ui);
        LoginContent.Build(ui);
    }

    // The main scene's hand-over, until the main scene itself makes it.
    static partial void BuildFrameworkContent(SceneObject ui);

    internal static void Build(SceneObject ui) => BuildFrameworkContent(ui);
}

/// <summary>The shapes the framework's menus are made of: dimmed backdrops, sliced panes and buttons with labels.</summary>
internal static class FrameworkShapes
{
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    public static readonly Color LabelColour = new(0.93f, 0.93f, 0.93f);
    /// <summary>The second choice: the button sprite dimmed towards grey.</summary>
    public static readonly Color Secondary = new(0.62f, 0.66f, 0.74f);

    /// <summary>A hidden menu that covers the canvas.</summary>
    public static SceneObject Menu(SceneObject ui, string name)
    {
        var menu = ui.AddUiChild(name);
        menu.GetComponent<RectTransform>()!.Stretch();
        menu.SetActive(false);
        return menu;
    }

    public static RectTransform Place(SceneObject o, Vector2 position, Vector2 size)
    {
        var rect = o.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An image of a sliced sprite (a plain rectangle of the colour when the sprite is missing).</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 position, Vector2 size, string sprite, Color colour)
    {
        var o = parent.AddUiChild(name);
        Place(o, position, size);
        var image = o.AddComponent<Image>();
        image.Sprite = parent.World.Services.Assets.LoadSprite(sprite);
        image.Type = ImageType.Sliced;
        image.Color = colour;
        return image;
    }

    public static Text Label(SceneObject parent, string name, Vector2 position, Vector2 size, int fontSize, string value = "",
        FontStyle style = FontStyle.Normal)
    {
        var o = parent.AddUiChild(name);
        Place(o, position, size);
        var text = o.AddComponent<Text>();
        text.FontSize = fontSize;
        text.FontStyle = style;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = LabelColour;
        text.Value = value;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred label filling it; pressed and disabled show their own sprites.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 position, Vector2 size, Color colour,
        string labelName, string label = "")
    {
        var image = Panel(parent, name, position, size, ResourceNames.Ui.Button, colour);
        var button = image.Owner.AddComponent<Button>();
        var assets = parent.World.Services.Assets;
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(null, assets.LoadSprite(ResourceNames.Ui.ButtonPressed), assets.LoadSprite(ResourceNames.Ui.ButtonDisabled));
        var text = Label(image.Owner, labelName, Vector2.Zero, Vector2.Zero, 24, label, FontStyle.Bold);
        text.Color = Color.White;
        text.Owner.GetComponent<RectTransform>()!.Stretch();
        return button;
    }
}
