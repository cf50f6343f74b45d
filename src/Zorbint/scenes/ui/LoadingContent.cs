using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.FrameworkShapes;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/Loading": the wait text and the second line over a dark backdrop that the code turns on or
/// off; the root's button takes a tap only in the variant the player may dismiss.
/// </summary>
internal static class LoadingContent
{
    public static SceneObject Build(SceneObject ui)
    {
        var loading = Menu(ui, "Loading");
        var backdrop = loading.AddComponent<Image>();
        backdrop.Color = new Color(0f, 0f, 0f, 0.7f);
        backdrop.Enabled = false;
        var button = loading.AddComponent<Button>();
        button.Transition = Transition.None;
        button.Interactable = false;
        Label(loading, "LoadingText", new Vector2(0, 20), new Vector2(480, 60), 30, style: FontStyle.Bold);
        // The second line may carry another player's name: shown as plain text.
        Label(loading, "LoadingMatchText", new Vector2(0, -30), new Vector2(480, 40), 22).RichText = false;
        return loading;
    }
}
