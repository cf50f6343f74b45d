/*
 * Builds the start scene's objects in code: three canvases and one object that carries the Splash
 * component. Build runs one method per canvas, and those share a few small helpers: Element places
 * a named rectangle under a parent, and Pane, Label and TextButton put a picture, a text or a
 * button on it. Nothing is kept or handed back, so the object names given here are what other code
 * has to look them up by, and renaming one breaks that lookup. No button gets its press action
 * here.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// The scene the program starts in: the maker's splash canvas, the data-consent dialog, the server-error
/// popup and the "Splash" object whose component runs the start-up. The start-up code finds these by
/// name and shows or hides them; the dialog and the popup start hidden.
/// </summary>
public static class StartupScene
{
    public const string Name = SceneNames.Startup;

    /// <summary>The canvases' layout size: the default portrait window, scaled to the screen.</summary>
    static readonly Vector2 Reference = new(540, 960);
    /// <summary>
    /// Black at 60 percent opacity: a white pixel below it, at 1.0, shows through at 0.4.
    /// </summary>
    static readonly Color Dimmer = new(0, 0, 0, 0.6f);
    static readonly Color MakerBackground = new(0.06f, 0.09f, 0.16f);

    public const string ConsentTitle = "Your data and ads";
    public const string ConsentText =
        "This game is free because it shows ads. With your permission, our ad partners may use data from this device to show ads that suit you better. " +
        "If you decline, you still play everything, with ads that are not personalised.";

    public static void Build(World world, Scene scene)
    {
        BuildMakerSplash(world);
        BuildDataConsent(world);
        BuildPopup(world);
        // Comes last, so that the three canvases already exist when the start-up component is
        // added.
        world.Create("Splash").AddComponent<Splash>();
    }

    /// <summary>"VelmoraySplashUI/Background/Logo": the start-up shows, scales and fades them.</summary>
    static void BuildMakerSplash(World world)
    {
        var canvas = world.CreateCanvas("VelmoraySplashUI", new Vector2(2, Splash.SplashCanvasLongSide), 1f);
        canvas.SortOrder = 10;
        // The canvas and its Background are switched off separately, so both have to be activated
        // before the logo can show.
        canvas.Owner.SetActive(false);
        var background = canvas.Owner.AddUiChild("Background");
        background.GetComponent<RectTransform>()!.Stretch();
        background.AddComponent<Image>().Color = MakerBackground;
        background.GetComponent<Image>()!.Sprite = Sprite(world, ResourceNames.Ui.White);
        // The group sits on the Background, the logo's parent, so one alpha fades the two
        // together.
        background.AddComponent<CanvasGroup>();
        background.SetActive(false);
        var logo = background.AddUiChild("Logo");
        logo.GetComponent<RectTransform>()!.SizeDelta = new Vector2(900, 900);
        logo.AddComponent<Image>().Sprite = Sprite(world, ResourceNames.Splash.MakerLogo);
    }

    /// <summary>"DataConsentUI/DataConsent" and its buttons and texts.</summary>
    static void BuildDataConsent(World world)
    {
        var canvas = world.CreateCanvas("DataConsentUI", Reference, 0.5f);
        canvas.SortOrder = 20;
        var dialog = FullScreenDimmer(world, canvas.Owner, "DataConsent");
        // The texts and buttons that follow are children of the dialog, not of this panel, so
        // moving or resizing the panel does not carry them along. The panel reaches from −280 to
        // 280 in height, and the lowest button, 48 high at −240, ends at −264, just inside it.
        Pane(world, dialog, "Panel", new Vector2(0, 0), new Vector2(480, 560));
        Label(dialog, "Title", ConsentTitle, new Vector2(0, 220), new Vector2(440, 60), 28, FontStyle.Bold);
        // This text and the next share one rectangle and one wording, so they cover each other
        // exactly; a change to the layout of one belongs in the other too.
        Label(dialog, "PrivacyTextAndroid", ConsentText, new Vector2(0, 70), new Vector2(420, 220), 20);
        Label(dialog, "PrivacyTextiOS", ConsentText, new Vector2(0, 70), new Vector2(420, 220), 20);
        TextButton(world, dialog, "AcceptButton", "ButtonText", "ACCEPT", new Vector2(0, -90), new Vector2(320, 64));
        TextButton(world, dialog, "DeclineButton", "ButtonText", "DECLINE", new Vector2(0, -170), new Vector2(320, 64));
        TextButton(world, dialog, "PrivacyPolicyButton", "ButtonText", "PRIVACY POLICY", new Vector2(0, -240), new Vector2(260, 48));
    }

    /// <summary>"PopupUI/Popup": the server-error text and its two answers; hidden until a required check-in fails.</summary>
    static void BuildPopup(World world)
    {
        var canvas = world.CreateCanvas("PopupUI", Reference, 0.5f);
        canvas.SortOrder = 30;
        var popup = FullScreenDimmer(world, canvas.Owner, "Popup");
        // Only the popup is switched off and its canvas stays active, so activating this one
        // object is enough to show it.
        popup.SetActive(false);
        var image = Pane(world, popup, "PopupImage", new Vector2(0, 40), new Vector2(460, 260));
        // A child of the pane, unlike the texts of the consent dialog, so it moves with the pane.
        Label(image, "PopupText", "Server Error", Vector2.Zero, new Vector2(420, 220), 24);
        var buttons = popup.AddUiChild("PopupButtons");
        buttons.GetComponent<RectTransform>()!.SizeDelta = new Vector2(460, 80);
        buttons.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -150);
        // Two buttons 220 wide at −115 and 115 cover −225 to −5 and 5 to 225: a gap of 10 between
        // them, within the row's 460.
        TextButton(world, buttons, "PopupTwo1", "PopupButton1Text", "PLAY OFFLINE", new Vector2(-115, 0), new Vector2(220, 70));
        TextButton(world, buttons, "PopupTwo2", "PopupButton2Text", "TRY AGAIN", new Vector2(115, 0), new Vector2(220, 70));
    }

    /// <summary>
    /// May return null, which the callers assign to their images unchecked.
    /// </summary>
    static Sprite? Sprite(World world, string path) => world.Services.Assets.LoadSprite(path);

    /// <summary>A full-screen dark layer that also keeps presses from what lies below.</summary>
    static SceneObject FullScreenDimmer(World world, SceneObject parent, string name)
    {
        var o = parent.AddUiChild(name);
        o.GetComponent<RectTransform>()!.Stretch();
        var image = o.AddComponent<Image>();
        // A plain white sprite takes on exactly the colour set on the image.
        image.Sprite = Sprite(world, ResourceNames.Ui.White);
        image.Color = Dimmer;
        return o;
    }

    static SceneObject Pane(World world, SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = Element(parent, name, position, size);
        var image = o.AddComponent<Image>();
        image.Sprite = Sprite(world, ResourceNames.Ui.Pane);
        // Slicing keeps the frame's corners undistorted, so one picture serves panes of different
        // proportions.
        image.Type = ImageType.Sliced;
        return o;
    }

    static Text Label(SceneObject parent, string name, string text, Vector2 position, Vector2 size, int fontSize, FontStyle style = FontStyle.Normal)
    {
        var label = Element(parent, name, position, size).AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.FontStyle = style;
        label.Alignment = TextAnchor.MiddleCenter;
        // Keeps the text out of press detection, so a label lying over a button leaves the press
        // to the button's own image.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button with a sliced frame, pressed and disabled looks, and a centred label child.</summary>
    static Button TextButton(World world, SceneObject parent, string name, string labelName, string text, Vector2 position, Vector2 size)
    {
        var o = Element(parent, name, position, size);
        var image = o.AddComponent<Image>();
        image.Sprite = Sprite(world, ResourceNames.Ui.Button);
        image.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = Transition.SpriteSwap;
        // The sprite swap acts on the target graphic set above; the state left null has no picture
        // of its own.
        button.SpriteState = new SpriteState(null, Sprite(world, ResourceNames.Ui.ButtonPressed), Sprite(world, ResourceNames.Ui.ButtonDisabled));
        var label = Label(o, labelName, text, Vector2.Zero, size, 22, FontStyle.Bold);
        // Stretching ties the label to the button's rectangle, in place of the fixed size passed
        // just before.
        label.GetComponent<RectTransform>()!.Stretch();
        return button;
    }

    static SceneObject Element(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = parent.AddUiChild(name);
        var rect = o.GetComponent<RectTransform>()!;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return o;
    }
}
