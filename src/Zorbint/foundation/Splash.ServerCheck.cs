using System.Collections;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The server-check step: where the start requires a check-in, it does not go on before the server time
/// is synchronised; a failed check-in shows the "Server Error" popup, which tries again or, where allowed,
/// plays offline. Otherwise the step is a pause of 1.5 s.
/// </summary>
public sealed partial class Splash
{
    public const float ServerCheckPause = 1.5f;

    IEnumerator InitializeServerCheck()
    {
        if (!RequireInternetCheckIn)
        {
            yield return new WaitSeconds(ServerCheckPause);
            yield break;
        }
        var popup = World.Find("PopupUI")?.Find("Popup");
        if (popup == null)
        {
            Log.Error("Missing Splash Server UI");
            yield break;
        }
        PopupMenu = popup;
        if (popup.GetComponent<Button>() is { } own) own.Interactable = false;
        BindButton(popup, "PopupButtons/PopupTwo1", () =>
        {
            popup.SetActive(false);
            ChoosePlayOffline();
        });
        BindButton(popup, "PopupButtons/PopupTwo2", () =>
        {
            popup.SetActive(false);
            ChooseReCheckConnection();
        });
        SetText(popup, "PopupButtons/PopupTwo1/PopupButton1Text", Loc.L("PlayOffline").ToUpperInvariant());
        SetText(popup, "PopupButtons/PopupTwo2/PopupButton2Text", Loc.L("TRY AGAIN").ToUpperInvariant());
        SetText(popup, "PopupImage/PopupText", Loc.L("Server Error"));
        if (!AllowOfflinePlay) Show(popup, "PopupButtons/PopupTwo1", false);

        var halfSecond = new WaitSeconds(0.5f);
        while (!Remotes.PlayOffline && !Remotes.ServerTimeSynced)
        {
            yield return halfSecond;
            while (!Remotes.FinishedCheckUnlocksProcess) yield return null;
            if (Remotes.ServerTimeSynced) break;
            popup.SetActive(true);
            while (popup.ActiveSelf) yield return null;
        }
    }

    /// <summary>The popup's play-offline answer: the start goes on with the device clock.</summary>
    public void ChoosePlayOffline() => Remotes.PlayOffline = true;

    /// <summary>The popup's try-again answer: a new check-in (on "Remote", like the first), and the popup hides.</summary>
    public void ChooseReCheckConnection()
    {
        if (Menus.Remote is { IsDestroyed: false } remote) remote.StartTask(remote.CheckUnlocks());
        PopupMenu?.SetActive(false);
    }
}
