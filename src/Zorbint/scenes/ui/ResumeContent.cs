using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.ScreenParts;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/ResumeMenu", the welcome-back screen: the cash earned while away, the line that explains it
/// (English only) and the exit button, which closes the screen (the code only locks and frees it).
/// </summary>
internal static class ResumeContent
{
    public static void Build(SceneObject ui, Game game)
    {
        var (menu, pane) = Modal(ui, "ResumeMenu", new Vector2(460, 380));
        game.ResumeMenu = menu;
        Text(pane, "ResumeTitle", UiParts.Key("Welcome Back"), UiParts.TitleSize, Top, new Vector2(0, -22), new Vector2(420, 48), TextAnchor.MiddleCenter, bold: true)
            .Color = Gold;
        Icon(pane, "ResumeCashIcon", ResourceNames.Rows.CashIcon, Top, new Vector2(-120, -100), new Vector2(64, 64));
        game.ResumeCashValue = Text(pane, "ResumeCashValue", "", 40, Top, new Vector2(30, -100), new Vector2(260, 64), TextAnchor.MiddleCenter, bold: true)
            .Colored(CashGreen);
        game.ResumeExplanation = Text(pane, "ResumeExplanation", "Your team kept practicing while you were away.", 20, Top, new Vector2(0, -180),
            new Vector2(400, 60), TextAnchor.MiddleCenter).Colored(Muted);
        game.ResumeExit = Button(pane, "ResumeExit", UiParts.Key("OK"), Bottom, new Vector2(0, 22), new Vector2(240, 64), "ResumeExitText");
        game.ResumeExit.OnClick.AddPersistentListener(menu, m => m.SetActive(false));
    }
}
