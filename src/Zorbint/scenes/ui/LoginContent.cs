/*
 * Builds the text-entry dialog once as an inactive tree under the canvas and returns its root,
 * which stays hidden until other code activates it. The pane is added first and the remaining
 * widgets are its siblings, so they draw over it but do not move with it. The texts start empty
 * apart from the button's label.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/Login", the text-entry dialog: the head "LoginHead", the field "LoginBox" with its label
/// "LoginText", the error line "LoginError" and the button "LoginSubmit".
/// </summary>
internal static class LoginContent
{
    static readonly Vector2 Centre = new(0.5f);
    static readonly Color Typed = new(0.1f, 0.1f, 0.12f);
    static readonly Color ErrorColour = new(1f, 0.45f, 0.45f);

    public static SceneObject Build(SceneObject ui)
    {
        var (login, _) = MainSceneContent.ModalMenu(ui, "Login");
        // Centred at y 60 and 330 high, the pane spans -105 to 225; the offsets below, from the
        // head at 180 to the button at -35, must stay in that range.
        UiParts.Pane(login, "LoginImage").Place(Centre, Centre, new Vector2(0, 60), new Vector2(460, 330));
        var head = UiParts.Label(login, "LoginHead", "", UiParts.TitleSize, TextAnchor.MiddleCenter);
        head.FontStyle = FontStyle.Bold;
        head.Owner.Place(Centre, Centre, new Vector2(0, 180), new Vector2(420, 56));

        var box = login.AddUiChild("LoginBox");
        box.Place(Centre, Centre, new Vector2(0, 100), new Vector2(400, 64));
        var frame = box.AddComponent<Image>();
        frame.Sprite = ResourceNames.SpriteOrNull(ui.World, ResourceNames.Ui.InputField);
        // Slicing is chosen only when a sprite was found; otherwise the image keeps its default
        // type.
        if (frame.Sprite != null) frame.Type = ImageType.Sliced;
        var field = box.AddComponent<InputField>();
        var text = UiParts.Label(box, "LoginText", "", UiParts.BodySize);
        text.Owner.Fill(14);
        text.Color = Typed;
        // The field shows its content through this text, so the label has to exist before it is
        // linked.
        field.TextComponent = text;

        var error = UiParts.Label(login, "LoginError", "", UiParts.SmallSize, TextAnchor.MiddleCenter);
        error.Owner.Place(Centre, Centre, new Vector2(0, 45), new Vector2(420, 36));
        error.Color = ErrorColour;
        UiParts.Button(login, "LoginSubmit", UiParts.Key("OK"), new Vector2(220, 64), "LoginSubmitText")
            .Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -35);
        return login;
    }
}
