using System.Globalization;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

// A press of any UI button becomes one event carrying nothing but the button's object name: the name
// is kept in SelectedButton and sent as "ButtonWasPressed" to the main object, where the game's
// command table and the router below both receive it. Names are the UI's commands: a word for the
// action and, for list rows, a trailing one- or two-digit row number.
public partial class Menus
{
    /// <summary>The object name of the last pressed button; set before "ButtonWasPressed" is sent.</summary>
    public static string SelectedButton = "";
    /// <summary>The value of the last changed slider.</summary>
    public static float SliderChangedValue;

    /// <summary>The tutorial gate: while set with a name in <see cref="TutorialAllow"/>, only that button gets through.</summary>
    public static bool IsTutorial;
    public static string TutorialAllow = "";
    public static int TutorialState;

    /// <summary>The press of the button named <paramref name="Name"/>: tap sound, tutorial gate, then the message.</summary>
    public void ButtonWasPressedBroadcast(string Name)
    {
        SelectedButton = Name;
        if (TapSound != null) PlayInterfaceSound(TapSound, TapVolume);
        if (IsTutorial && !string.IsNullOrEmpty(TutorialAllow) && Name != TutorialAllow) return;
        if (IsTutorial && Name == TutorialAllow) TutorialState++;
        Owner.SendMessage("ButtonWasPressed", Name);
    }

    /// <summary>A change of the canvas text field named <paramref name="Name"/>.</summary>
    public void InputFieldChangedBroadcast(string Name) => Owner.SendMessage("InputFieldChanged", Name);

    /// <summary>A change of the slider named <paramref name="Name"/> to <paramref name="Value"/>.</summary>
    public void SliderChangedBroadcast(string Name, float Value)
    {
        SliderChangedValue = Value;
        Owner.SendMessage("SliderChanged", Name);
    }

    /// <summary>The framework's share of "ButtonWasPressed": names with certain prefixes go on to their handlers.</summary>
    [ByName]
    public void ButtonWasPressed(string Name)
    {
        switch (RouteOf(Name))
        {
            case ButtonRoute.Popup: PopupWasPressed(Name); break;
            case ButtonRoute.Keyboard: KeyboardWasPressed(Name); break;
            case ButtonRoute.More: MoreWasPressed(Name); break;
            case ButtonRoute.Leaderboards: LeaderboardsWasPressed(Name); break;
            case ButtonRoute.Login: LoginWasPressed(Name); break;
            case ButtonRoute.Friend: FriendsWasPressed(Name); break;
            case ButtonRoute.GameOver: RematchWasPressed(Name); break;
            case ButtonRoute.GoogleGameServices: GoogleGameServicesWasPressed(Name); break;
        }
    }

    internal enum ButtonRoute { None, Popup, Keyboard, More, Leaderboards, Login, Friend, GameOver, GoogleGameServices }

    /// <summary>
    /// The router's table, first match wins. Prefix tests read <see cref="SelectedButton"/>; only the
    /// popup row also compares the name itself, since a name never begins with itself. A name that
    /// matches no row is left to the command table.
    /// </summary>
    internal ButtonRoute RouteOf(string Name)
    {
        if (Begins("Popup") || Name == "Popup") return ButtonRoute.Popup;
        bool customKeyboard = false;
        CustomKeyboardExists(ref customKeyboard);
        if (customKeyboard && Begins("Keyboard")) return ButtonRoute.Keyboard;
        if (Begins("MORE")) return ButtonRoute.More;
        if (Begins("Leaderboards")) return ButtonRoute.Leaderboards;
        if (Begins("Login")) return ButtonRoute.Login;
        if (Begins("Friend")) return ButtonRoute.Friend;
        if (Begins("GameOver")) return ButtonRoute.GameOver;
        if (AndroidStorefront() == AndroidStorefronts.Google && Begins("GoogleGameServices")) return ButtonRoute.GoogleGameServices;
        return ButtonRoute.None;
    }

    /// <summary>True when <see cref="SelectedButton"/> starts with <paramref name="Name"/> and is longer than it (ordinal, case-sensitive).</summary>
    public static bool Begins(string Name) => Begins(Name, SelectedButton);

    public static bool Begins(string Name, string BeginningString) =>
        BeginningString.Length > Name.Length && BeginningString.StartsWith(Name, StringComparison.Ordinal);

    /// <summary>
    /// The row number at the end of <see cref="SelectedButton"/>: its last two characters as a number
    /// (a sign and blanks allowed), else its last character. A name that ends in no digit gives 0 and
    /// is logged.
    /// </summary>
    public static int Trim()
    {
        var name = SelectedButton ?? "";
        if (name.Length >= 2 && ReadRow(name.AsSpan(name.Length - 2), out int two)) return two;
        if (name.Length >= 1 && ReadRow(name.AsSpan(name.Length - 1), out int one)) return one;
        Log.Error("The button name '" + name + "' ends in no row number; 0 is used");
        return 0;
    }

    static bool ReadRow(ReadOnlySpan<char> text, out int row) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out row);

    /// <summary>Adds a click handler that calls <paramref name="Func"/> with <paramref name="i"/>; the button's other handlers stay.</summary>
    public static void AddButtonListener(Button Butt, IndexCallback Func, int i) => Butt.OnClick.AddListener(() => Func(i));

    /// <summary>Attaches another event trigger to <paramref name="Obj"/> whose pointer-down calls <paramref name="Func"/> with <paramref name="i"/>.</summary>
    public static void AddOnPointerDownListener(SceneObject Obj, IndexCallback Func, int i) =>
        Obj.AddComponent<EventTrigger>().OnPointerDown.AddListener(() => Func(i));

    /// <summary>Attaches another event trigger to <paramref name="Obj"/> whose pointer-enter calls <paramref name="Func"/> with <paramref name="i"/>.</summary>
    public static void AddOnPointerEnterListener(SceneObject Obj, IndexCallback Func, int i) =>
        Obj.AddComponent<EventTrigger>().OnPointerEnter.AddListener(() => Func(i));

    /// <summary>
    /// Whether the scene has a top-level menu of that name: a direct child of the canvas UI root, or on
    /// the legacy GUI a registered menu parent. Initialisers use it to skip menus the scene lacks.
    /// </summary>
    public bool MenuParentExists(string Name)
    {
        if (Exists(NewUI))
        {
            foreach (var child in NewUI!.Children)
                if (child.Name == Name) return true;
            return false;
        }
        if (Parents == null) return false;
        foreach (var parent in Parents)
            if (parent.Name == Name) return true;
        return false;
    }

    static void ResetButtonRoadStatics()
    {
        SelectedButton = "";
        SliderChangedValue = 0;
        IsTutorial = false;
        TutorialAllow = "";
        TutorialState = 0;
    }
}
