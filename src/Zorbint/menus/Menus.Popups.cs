using System.Collections;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The one modal popup: a head line and a text, closed by a tap anywhere on it (one button: the whole
/// popup is its exit button) or by one of two labelled buttons. Every showing replaces what the popup
/// showed before, handlers included, so an old callback is never called once a new popup is up.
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
    /// <summary>The button on the popup's root: in a one-button popup the whole popup is this button.</summary>
    public Button? PopupExitButton;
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
        PopupExitButton = popup.GetComponent<Button>();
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

    /// <summary>The one-button popup: a tap anywhere on it closes it, then the callback runs.</summary>
    void PopupOneButton(string TheHead, string TheText, VoidCallback? Callback, float Delay)
    {
        if (!PopupReady()) return;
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
        StopTask(PopupExitDelaySingleTask);
        StartTask(PopupExitDelaySingleTask, PopupExitDelaySingle(Delay));
        ShowPopupTexts(TheHead, TheText);
    }

    /// <summary>The two-button popup: each button closes it, is broadcast by name, then the callback hears which.</summary>
    void PopupTwoButtons(string TheHead, string TheText, string Button0, string Button1, Sprite? Img, ChoiceCallback? Callback, float Delay)
    {
        if (!PopupReady()) return;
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
