using System.Collections;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The one modal popup: a head line and a text, closed by its one labelled button ("OK" unless the
/// caller names it) or by one of two labelled buttons. It is one object, so it shows one popup at a
/// time: a popup asked for while it, the name dialog, an ad or another registered dialog is up waits in
/// line and shows once they have closed, in the order asked. Showing replaces what the popup showed
/// before, handlers included, so an old callback is never called once a new popup is up.
/// </summary>
public partial class Menus
{
    public const string PopupExitDelaySingleTask = "PopupExitDelaySingle";
    public const string PopupExitDelayMultiTask = "PopupExitDelayMulti";

    /// <summary>The caller's name for the popup of scenes without the canvas UI ("Rate", ...).</summary>
    public static string PopupInstance = "";
    /// <summary>Kind of popup of scenes without the canvas UI: 0 no button, 1 one, 2 two, 3 share.</summary>
    public int PopupType;
    /// <summary>Line length of the popup text of scenes without the canvas UI.</summary>
    public int PopupBreakLength = 25;

    /// <summary>The popup's root; active exactly while a popup is on screen.</summary>
    public static SceneObject? PopupMenu;
    public Button? PopupButton1;
    public Button? PopupButton2;
    public Text? PopupButton1Text;
    public Text? PopupButton2Text;
    /// <summary>The one-button popup's button, which closes it (a scene without it closes on a tap on the popup).</summary>
    public Button? PopupExitButton;
    public Text? PopupExitText;
    public Image? PopupButtonIcon;
    public Text? PopupUIText;
    /// <summary>Absent when the scene's popup has no head line; head and text are then joined in the body.</summary>
    public Text? PopupUIHeadText;

    void InitializePopup()
    {
        if (NewUI == null)
        {
            InitializeLegacyPopup();
            return;
        }
        var popup = NewUI.Find("Popup");
        PopupMenu = popup;
        if (popup == null)
        {
            Log.Error("The scene has no popup \"UI/Popup\"; popups will not show");
            return;
        }
        PopupExitButton = popup.Find("PopupButtons/PopupOne")?.GetComponent<Button>() ?? popup.GetComponent<Button>();
        PopupExitText = popup.Find("PopupButtons/PopupOne/PopupOneText")?.GetComponent<Text>();
        PopupButton1 = popup.Find("PopupButtons/PopupTwo1")?.GetComponent<Button>();
        PopupButton2 = popup.Find("PopupButtons/PopupTwo2")?.GetComponent<Button>();
        PopupButton1Text = popup.Find("PopupButtons/PopupTwo1/PopupButton1Text")?.GetComponent<Text>();
        PopupButton2Text = popup.Find("PopupButtons/PopupTwo2/PopupButton2Text")?.GetComponent<Text>();
        PopupButtonIcon = popup.Find("PopupButtons/PopupTwo1/PopupButtonIcon")?.GetComponent<Image>();
        PopupUIText = popup.Find("PopupImage/PopupText")?.GetComponent<Text>();
        PopupUIHeadText = popup.Find("PopupImage/PopupHeadText")?.GetComponent<Text>();
    }

    /// <summary>The canvas popup can show only when the scene holds all of it.</summary>
    bool PopupReady()
    {
        if (PopupMenu is { IsDestroyed: false } && PopupExitButton != null && PopupButton1 != null && PopupButton2 != null
            && PopupButton1Text != null && PopupButton2Text != null && PopupUIText != null)
            return true;
        Log.Error("Popup() called, but the scene's popup is missing or incomplete");
        return false;
    }

    /// <summary>Popups asked for while the popup or another dialog was up, oldest first.</summary>
    readonly Queue<Action> waitingPopups = new();

    /// <summary>Other screens that take the player's whole attention; a popup waits while one is shown.</summary>
    public readonly List<SceneObject> Dialogs = [];

    /// <summary>The number of popups waiting their turn.</summary>
    public int PopupsWaiting => waitingPopups.Count;

    /// <summary>True while the popup, the name dialog, an ad or a registered dialog is on screen.</summary>
    public bool DialogShown
    {
        get
        {
            if (PopupMenu is { ActiveSelf: true, IsDestroyed: false } || LoginMenu is { ActiveInHierarchy: true, IsDestroyed: false }
                || AdPlaceholder is { ActiveSelf: true, IsDestroyed: false })
                return true;
            foreach (var dialog in Dialogs)
                if (dialog is { ActiveInHierarchy: true, IsDestroyed: false }) return true;
            return false;
        }
    }

    /// <summary>Shows the popup now when nothing is in its way and none waits before it; otherwise it waits its turn.</summary>
    void ShowOrWait(Action show)
    {
        if (waitingPopups.Count == 0 && !DialogShown) show();
        else waitingPopups.Enqueue(show);
    }

    /// <summary>Each frame: the next waiting popup once the screen is clear.</summary>
    void ShowWaitingPopup()
    {
        if (waitingPopups.Count > 0 && !DialogShown) waitingPopups.Dequeue()();
    }

    /// <summary>The one-button popup: its button closes it, then the callback runs. Null label: "OK".</summary>
    void PopupOneButton(string TheHead, string TheText, VoidCallback? Callback, float Delay, string? Label = null)
    {
        if (!PopupReady()) return;
        ShowOrWait(() => ShowOneButton(TheHead, TheText, Callback, Delay, Label));
    }

    void ShowOneButton(string TheHead, string TheText, VoidCallback? Callback, float Delay, string? Label)
    {
        if (World.Services.Device.IsDebug) Delay = 0;
        PopupButtonIcon?.Owner.SetActive(false);
        // Only handlers added by code go (the registration's broadcast among them); the scene's stay.
        // A popup shown without a callback closes all the same.
        PopupExitButton!.OnClick.RemoveAllListeners();
        PopupExitButton.OnClick.AddListener(() =>
        {
            PopupMenu!.SetActive(false);
            Callback?.Invoke();
        });
        PopupMenu!.SetActive(true);
        PopupButton1!.Owner.SetActive(false);
        PopupButton2!.Owner.SetActive(false);
        if (PopupExitButton.Owner != PopupMenu) PopupExitButton.Owner.SetActive(true);
        if (PopupExitText != null) PopupExitText.Value = (Label ?? Loc.L("OK")).ToUpperInvariant();
        StopTask(PopupExitDelaySingleTask);
        StartTask(PopupExitDelaySingleTask, PopupExitDelaySingle(Delay));
        ShowPopupTexts(TheHead, TheText);
    }

    /// <summary>The two-button popup: each button closes it, is broadcast by name, then the callback hears which.</summary>
    void PopupTwoButtons(string TheHead, string TheText, string Button0, string Button1, Sprite? Img, ChoiceCallback? Callback, float Delay)
    {
        if (!PopupReady()) return;
        ShowOrWait(() => ShowTwoButtons(TheHead, TheText, Button0, Button1, Img, Callback, Delay));
    }

    void ShowTwoButtons(string TheHead, string TheText, string Button0, string Button1, Sprite? Img, ChoiceCallback? Callback, float Delay)
    {
        if (PopupButtonIcon != null)
        {
            PopupButtonIcon.Owner.SetActive(Img != null);
            if (Img != null) PopupButtonIcon.Sprite = Img;
        }
        var first = PopupButton1!;
        var second = PopupButton2!;
        first.OnClick.RemoveAllListeners();
        second.OnClick.RemoveAllListeners();
        first.OnClick.AddListener(() => PopupChoice(first, Callback, true));
        second.OnClick.AddListener(() => PopupChoice(second, Callback, false));
        PopupMenu!.SetActive(true);
        // The background stays locked until the next one-button popup unlocks it.
        PopupExitButton!.Interactable = false;
        if (PopupExitButton.Owner != PopupMenu) PopupExitButton.Owner.SetActive(false);
        StopTask(PopupExitDelaySingleTask);
        first.Owner.SetActive(true);
        second.Owner.SetActive(true);
        PopupButton1Text!.Value = (Button0 ?? "").ToUpperInvariant();
        PopupButton2Text!.Value = (Button1 ?? "").ToUpperInvariant();
        if (Delay > 0)
        {
            StopTask(PopupExitDelayMultiTask);
            StartTask(PopupExitDelayMultiTask, PopupExitDelayMulti(Delay));
        }
        ShowPopupTexts(TheHead, TheText);
    }

    void PopupChoice(Button pressed, ChoiceCallback? Callback, bool which)
    {
        PopupMenu!.SetActive(false);
        ButtonWasPressedBroadcast(pressed.Owner.Name);
        Callback?.Invoke(which);
    }

    void ShowPopupTexts(string TheHead, string TheText)
    {
        TheHead ??= "";
        TheText ??= "";
        if (PopupUIHeadText != null)
        {
            PopupUIHeadText.Value = TheHead;
            PopupUIText!.Value = TheText;
        }
        else PopupUIText!.Value = TheHead.Length > 0 ? TheHead + ". " + TheText : TheText;
    }

    /// <summary>Locks the exit button for the delay; a zero delay still locks it until the next frame.</summary>
    [ByName]
    public IEnumerator PopupExitDelaySingle(float Delay)
    {
        var exit = PopupExitButton;
        if (exit == null) yield break;
        exit.Interactable = false;
        yield return new WaitSeconds(Delay);
        exit.Interactable = true;
    }

    /// <summary>Locks both choice buttons for the delay.</summary>
    [ByName]
    public IEnumerator PopupExitDelayMulti(float Delay)
    {
        var first = PopupButton1;
        var second = PopupButton2;
        if (first == null || second == null) yield break;
        first.Interactable = false;
        second.Interactable = false;
        yield return new WaitSeconds(Delay);
        first.Interactable = true;
        second.Interactable = true;
    }
}
