using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The player's one display name, kept under "PlayerName": loaded at the menu component's creation, a
/// generated default on the first opening of the name dialog, the dialog itself (canvas, or the legacy
/// GUI's twin with the device keyboard) and storing the result, which the game hears as "LoginSubmitted".
/// </summary>
public partial class Menus
{
    public int PlayNameMaxLength = 20;
    public static string PlayerName = "";
    /// <summary>The legacy dialog's filter, kept between its presses.</summary>
    public TextFilter? LoginCheck;

    /// <summary>The shortest name that can be submitted.</summary>
    public const int PlayerNameMinimum = 4;

    static readonly string[] NameAdjectives =
    [
        "Good", "Bad", "New", "Old", "Short", "Long", "Great", "Small", "Big", "Tall", "Fancy", "Odd", "Shy", "Brave", "Calm",
        "Eager", "Kind", "Nice", "Mean", "Proud", "Silly", "Happy", "Jolly", "Angry", "Broad", "Round", "Wide", "Tiny", "Loud",
        "Noisy", "Quiet", "Raspy", "Quick", "Rapid", "Swift", "Fresh", "Icy", "Sweet", "Cold", "Cool", "Warm", "Cosmo", "Fall",
        "Ionic", "Thin",
    ];

    static readonly string[] NameNouns =
    [
        "Hive", "Fawn", "Shoe", "Lily", "Web", "Pie", "Deer", "Rhino", "Llama", "Lamb", "Chip", "Ox", "Yeti", "Wings", "Banjo",
        "Orca", "Hawk", "Soap", "Tiger", "Monk", "Cell", "Mage", "Bison", "Shark", "Flyer", "Band", "Quill", "Spoon", "Sage",
        "Cat", "Dog", "Bear", "Fish", "Bird", "Eagle", "Pig", "Steer", "Bull", "Hog", "Cloud", "Lion", "Fox", "Snake", "Panda",
        "Hippo", "Cobra", "Koala", "Wolf", "Otter", "Tater", "Stick", "Stone", "Tree", "Frog", "Toad",
    ];

    /// <summary>
    /// Stores the name and writes the store file at once. A name is one line: the store writes a value
    /// holding a line feed as "0", so line breaks and other control characters become spaces first.
    /// </summary>
    public static void SetPlayerName(string Name)
    {
        var name = OneLine(Name ?? "");
        Saver.Set("PlayerName", name);
        PlayerName = name;
        Saver.Save();
    }

    static string OneLine(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        return string.Create(text.Length, text, (span, t) =>
        {
            for (int i = 0; i < t.Length; i++) span[i] = char.IsControl(t[i]) ? ' ' : t[i];
        });
    }

    /// <summary>A generated name when none is stored yet.</summary>
    public static void InitializePlayerName()
    {
        if (PlayerName == "") SetPlayerName(GeneratePlayerName());
    }

    /// <summary>An adjective, a noun and a number from 10 to 98 ("SwiftOtter42"); elsewhere than English the localised "Player" and the number.</summary>
    public static string GeneratePlayerName()
    {
        var random = Saver.Random;
        var number = random.Range(10, 98).ToString(CultureInfo.InvariantCulture);
        if (Settings.Language != "English") return Loc.L("Player") + number;
        return NameAdjectives[random.Range(0, NameAdjectives.Length - 1)] + NameNouns[random.Range(0, NameNouns.Length - 1)] + number;
    }

    /// <summary>Opens the name dialog with the name filter.</summary>
    public void Login() => Login(KeyboardName);

    /// <summary>Opens the name dialog on the current name (a generated one on the first opening), with <paramref name="Check"/> as its filter.</summary>
    public void Login(TextFilter Check)
    {
        InitializePlayerName();
        if (NewUI != null)
        {
            TextInput(PlayerName, Loc.L("CHOOSE NAME").ToUpperInvariant(), PlayerNameMinimum, PlayNameMaxLength, Check, LoginCompleted);
            return;
        }
        LoginCheck = Check;
        Sho("Login");
        if (Get("LoginName") is GuiText name)
        {
            name.Text = PlayerName;
            KeyboardEntry(name, PlayNameMaxLength, LoginCheck);
        }
    }

    /// <summary>The dialog's submit: the name stored and saved, then "LoginSubmitted" to the menu object.</summary>
    public void LoginCompleted(string TheName)
    {
        SetPlayerName(TheName);
        Owner.SendMessage("LoginSubmitted");
    }

    /// <summary>Router: the legacy dialog's buttons (the canvas dialog submits by itself).</summary>
    void LoginWasPressed(string Name)
    {
        if (NewUI != null) return;
        var name = Get("LoginName") as GuiText;
        switch (Name)
        {
            case "LoginNameBox":
                if (name != null && LoginCheck != null) KeyboardEntry(name, PlayNameMaxLength, LoginCheck);
                break;
            case "LoginSubmit":
                var text = name?.Text ?? "";
                if (text.Length < PlayerNameMinimum)
                {
                    if (Get("LoginError") is GuiText error)
                        error.Text = Loc.L("MinCharacters") + ": " + PlayerNameMinimum.ToString(CultureInfo.InvariantCulture);
                    return;
                }
                Hid("Login");
                LoginCompleted(text);
                break;
        }
    }
}
