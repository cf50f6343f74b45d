using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// A build inside a publishing host: its flags, the creation step that serves it, and the entry points the
/// host reaches by name (its receiver object, scores and achievement progress). This game sets no flag
/// and no host registers, so nothing here runs unless a host sends its messages.
/// </summary>
public partial class Menus
{
    /// <summary>The host's receiver object; the last one registered, never cleared.</summary>
    public static SceneObject? PublishingPurchaseReceiver;

    /// <summary>Host entry: registers the object that receives the game's reward and currency messages.</summary>
    [ByName]
    public void PurchaseReceiver(SceneObject Receiver) => PublishingPurchaseReceiver = Receiver;

    /// <summary>Host entry: "board id+whole number" reports a best score; anything else is logged and dropped.</summary>
    [ByName]
    public void PublishingHighScore(string BoardAndScore)
    {
        var pieces = (BoardAndScore ?? "").Split('+');
        if (pieces.Length > 1 && int.TryParse(pieces[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            HighScore(pieces[0], n);
        else Log.Error("Couldn't report " + pieces[0] + " score because supplied value is not a whole number");
    }

    /// <summary>Host entry: "achievement id+decimal number" reports progress; anything else is logged and dropped.</summary>
    [ByName]
    public void PublishingAchievement(string AchievementAndScore)
    {
        var pieces = (AchievementAndScore ?? "").Split('+');
        if (pieces.Length > 1 && float.TryParse(pieces[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float p) && float.IsFinite(p))
            Achievement(pieces[0], p);
        else Log.Error("Couldn't report " + pieces[0] + " achievement because supplied value is not a float");
    }

    /// <summary>An analytics hook that does nothing.</summary>
    public static void Flurry(string Data) { }

    /// <summary>A build inside a publishing host keeps its main object and GUI across scenes, tells the language, and fades in.</summary>
    public void InitializePublishing()
    {
        if (!IsPublishingProject) return;
        Owner.KeepAcrossScenes();
        GUI?.KeepAcrossScenes();
        Owner.SendMessage("SetLanguage", Settings.Language);
        StartTaskByName("Fade", 0f);
    }
}
