using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The text-entry dialog "Login": a head line, one field, an error line and a submit button. Every
/// change of the field runs the text through the caller's filter and decides whether submit is
/// usable; submit hides the dialog and hands over the field's text. Typing comes from the keyboard
/// through the field.
/// </summary>
public partial class Menus
{
    public static SceneObject? LoginMenu;
    public static InputField? LoginInput;
    /// <summary>The field's label.</summary>
    public static Text? LoginText;
    public Text? LoginHead;
    public Button? LoginSubmit;
    public Text? LoginError;

    /// <summary>The change handler of the dialog's current opening; the next opening takes it off the field.</summary>
    Action<string>? textInputChangeHandler;

    /// <summary>
    /// Finds the dialog's controls (a scene without the "Login" menu leaves them unset), then starts the
    /// empty player list and loads the player's name.
    /// </summary>
    void InitializeUser()
    {
        BindLoginDialog();
        NewRoster();
        PlayerName = Saver.Get("PlayerName");
    }

    void BindLoginDialog()
    {
        var login = NewUI?.Find("Login");
        if (login == null) return;
        LoginMenu = login;
        LoginInput = login.Find("LoginBox")?.GetComponent<InputField>();
        LoginHead = login.Find("LoginHead")?.GetComponent<Text>();
        LoginText = login.Find("LoginBox/LoginText")?.GetComponent<Text>();
        LoginError = login.Find("LoginError")?.GetComponent<Text>();
        LoginSubmit = login.Find("LoginSubmit")?.GetComponent<Button>();
    }

    /// <summary>Opens the dialog; every text that has at least <paramref name="Min"/> characters may be submitted.</summary>
    public void TextInput(string InitialText, string HeadText, int Min, int Max, TextFilter ParseFunction, TextSubmitCallback SubmitFunction) =>
        TextInput(InitialText, HeadText, Min, Max, AcceptAnything, ParseFunction, SubmitFunction);

    static bool AcceptAnything(string Text) => true;

    /// <summary>Opens the dialog with the initial text, a head line, the length limits, a check, a filter and the submit action.</summary>
    public void TextInput(string InitialText, string HeadText, int Min, int Max, TextCheck CheckFunction, TextFilter ParseFunction, TextSubmitCallback SubmitFunction)
    {
        if (LoginMenu is not { IsDestroyed: false } || LoginInput == null || LoginSubmit == null)
        {
            Log.Error("TextInput() called, but the scene's text-entry dialog \"UI/Login\" is missing or incomplete");
            return;
        }
        var field = LoginInput;
        // An earlier opening's handler would filter with the earlier rules; only this opening's stays.
        if (textInputChangeHandler != null) field.OnValueChanged.RemoveListener(textInputChangeHandler);
        textInputChangeHandler = null;
        LoginMenu.SetActive(true);
        // The limit first, so that the initial text is held to it too.
        field.CharacterLimit = Max;
        field.Text = InitialText ?? "";
        if (LoginHead != null) LoginHead.Value = HeadText ?? "";
        textInputChangeHandler = _ => TextInputChange(CheckFunction, ParseFunction, Min);
        field.OnValueChanged.AddListener(textInputChangeHandler);
        TextInputChange(CheckFunction, ParseFunction, Min);
        LoginSubmit.OnClick.RemoveAllListeners();
        LoginSubmit.OnClick.AddListener(() => TextInputSubmit(SubmitFunction));
        field.Select();
    }

    /// <summary>Filters the field's text; submit is usable with at least <paramref name="Min"/> characters that the check accepts.</summary>
    public void TextInputChange(TextCheck CheckFunction, TextFilter ParseFunction, int Min)
    {
        if (LoginInput == null) return;
        LoginInput.Text = ParseFunction?.Invoke(LoginInput.Text) ?? LoginInput.Text;
        var text = LoginInput.Text;
        if (text.Length >= Min)
        {
            if (LoginError != null) LoginError.Value = "";
            if (LoginSubmit != null) LoginSubmit.Interactable = CheckFunction?.Invoke(text) ?? true;
        }
        else
        {
            if (LoginSubmit != null) LoginSubmit.Interactable = false;
            if (LoginError != null)
                LoginError.Value = text.Length == 0 ? "" : Loc.L("MinCharacters") + ": " + Min.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Hides the dialog and hands over the field's whole text.</summary>
    public void TextInputSubmit(TextSubmitCallback SubmitFunction)
    {
        var text = LoginInput?.Text ?? "";
        LoginMenu?.SetActive(false);
        SubmitFunction?.Invoke(text);
    }
}
