using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.FrameworkShapes;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/Login", the text-entry dialog: the head "LoginHead", the field "LoginBox" with its label
/// "LoginText", the error line "LoginError" and the button "LoginSubmit".
/// </summary>
internal static class LoginContent
{
    public static SceneObject Build(SceneObject ui)
    {
        var login = Menu(ui, "Login");
        login.AddComponent<Image>().Color = Backdrop;
        Panel(login, "LoginImage", new Vector2(0, 60), new Vector2(460, 330), ResourceNames.Ui.Pane, Color.White);
        Label(login, "LoginHead", new Vector2(0, 180), new Vector2(420, 56), 30, style: FontStyle.Bold);

        var box = Panel(login, "LoginBox", new Vector2(0, 100), new Vector2(400, 64), ResourceNames.Ui.InputField, Color.White);
        var field = box.Owner.AddComponent<InputField>();
        var text = Label(box.Owner, "LoginText", Vector2.Zero, Vector2.Zero, 28);
        text.Owner.GetComponent<RectTransform>()!.Stretch();
        text.Owner.GetComponent<RectTransform>()!.OffsetMin = new Vector2(14, 0);
        text.Owner.GetComponent<RectTransform>()!.OffsetMax = new Vector2(-14, 0);
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = new Color(0.1f, 0.1f, 0.12f);
        field.TextComponent = text;

        var error = Label(login, "LoginError", new Vector2(0, 45), new Vector2(420, 36), 20);
        error.Color = new Color(1f, 0.45f, 0.45f);
        Button(login, "LoginSubmit", new Vector2(0, -35), new Vector2(220, 64), Color.White, "LoginSubmitText", "\"OK\"");
        return login;
    }
}
