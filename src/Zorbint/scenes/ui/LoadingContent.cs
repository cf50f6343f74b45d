using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/Loading": the wait text and the second line over a dark backdrop that the code turns on or
/// off; the root's button takes a tap only in the variant the player may dismiss.
/// </summary>
internal static class LoadingContent
{
    public static SceneObject Build(SceneObject ui)
    {
        var (loading, backdrop) = MainSceneContent.ModalMenu(ui, "Loading", shade: 0.7f);
        backdrop.Enabled = false;
        var button = loading.AddComponent<Button>();
        button.Transition = Transition.None;
        button.Interactable = false;
        var wait = UiParts.Label(loading, "LoadingText", "", UiParts.TitleSize, TextAnchor.MiddleCenter);
        wait.FontStyle = FontStyle.Bold;
        wait.Owner.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 20), new Vector2(500, 60));
        // The second line may carry another player's name: shown as plain text.
        var match = UiParts.Label(loading, "LoadingMatchText", "", UiParts.SmallSize, TextAnchor.MiddleCenter, richText: false);
        match.Owner.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -30), new Vector2(500, 40));
        return loading;
    }
}
