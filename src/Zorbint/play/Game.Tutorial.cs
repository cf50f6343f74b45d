using System.Globalization;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The tutorial: twenty-seven one-button popups that explain the game the first time each situation comes
/// up, once per installation and only in English, some pointing at a button by making it blink; and the
/// player's chosen name handed to the kicker once the name dialog is submitted.
/// </summary>
public partial class Game
{
    /// <summary>The steps' texts by index; step 15 is raised by nothing and step 16 is composed.</summary>
    static readonly string?[] TutorialTexts =
    [
        "Welcome, rookie! Today is your first day of Training. Tap the ball to kick.",
        "Kicking earns you points and cash. Keep earning cash until you can afford to level up your kicker.",
        "You earn a big payout after each successful day of Training. Use this cash to level up your kicker.",
        "Position players generate points and cash automatically. Earn more cash so you can draft a quarterback.",
        "View and upgrade a player's stats by tapping on their position box.",
        "Continue earning points and upgrading players until you have finished this week's training. Sunday is game day!",
        "Today is game day! You will be matched with another player. Outscore your opponent to continue on to Week 2!",
        "You were defeated! Continue training to earn more cash and level up your players. When you are ready, tap 'REMATCH' for another chance at victory.",
        "You are victorious! It is now Week 2, and your opponents are only getting tougher from here. Keep competing and you just might earn a spot in the playoffs!",
        "Defense wins championships. You can now draft defensive players to limit your opponents' offense.",
        "If you want to be an elite squad, you'll need a strong Playbook. You can now run plays to improve your offense and defense!",
        "Over time you can purchase new balls and upgrades for your stadium.",
        "Sometimes you will have the option to earn bonus items by watching a video!",
        "You aren't earning medals because you are not part of a team. Form a team now to earn more cash and compete for weekly prizes!",
        "Visit the Shop any time to earn special bonuses!",
        null,
        null,
        "Tap 'SIGN NEW' to view new players available to join your squad in the future. Some players are Superstars who can boost your entire offense or defense.",
        "Some of your players have retired from the league. You will need to sign new prospects to replace them.",
        "Congratulations! You are the champions! Enjoy your offseason and get ready for even more intense competition in 2016.",
        "Occasionally you will have a chance to watch a training video to earn tons of cash and diamonds!",
        "To maximize performance you must have a balanced team. Draft players, build your defense, and upgrade under-leveled teammates.",
        "If a player is being defended, you will see a red number next to their PPS. A strong defense can completely shut down an opponent's offense.",
        "For more tips, visit the Profile menu and tap the HELP button!",
        "Stat upgrades boost PPS by percentage. As a result, stat boosts will have a much larger impact on PPS as your players level up.",
        "If a defender overpowers an offensive player, 50% of any spillover counts against the team's overall PPS.",
        "Your defense is underleveled compared to your offense. Be sure to train up your defense as well to maximize your chance at victory!",
    ];

    /// <summary>The close button of a step answers only after this many seconds.</summary>
    const float TutorialCloseDelay = 2f;

    public static string TutorialKey(int Index) =>
        (uint)Index < (uint)TutorialKeys.Length ? TutorialKeys[Index] : "SeenTutorial" + Index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The steps' store keys, built once: the tick asks for some of them every second.</summary>
    static readonly string[] TutorialKeys = [.. Enumerable.Range(0, TutorialTexts.Length).Select(i => "SeenTutorial" + i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>Shows step <paramref name="Index"/> unless it was shown before or the game is not in English; then marks it seen and saves.</summary>
    public void Tutorial(int Index)
    {
        if (!ShowTutorial || Saver.GetBoolean(TutorialKey(Index)) || Settings.Language != "English") return;
        if (TutorialText(Index) is { } text && Menus.Menu is { } menu)
        {
            menu.Popup(text, TutorialCloseDelay);
            TutorialBlink(Index);
        }
        Saver.Set(TutorialKey(Index), true);
        Saver.Save();
    }

    internal static string? TutorialText(int Index)
    {
        if (Index == 16)
        {
            var bonus = Math.Round(Menus.Tune("TuneSuperstarBonus"), MidpointRounding.ToEven);
            return "A superstar is available! Your offense/defense gains an extra "
                   + bonus.ToString("0", CultureInfo.InvariantCulture) + "% PPS for every superstar on the squad.";
        }
        return Index >= 0 && Index < TutorialTexts.Length ? TutorialTexts[Index] : null;
    }

    /// <summary>The buttons a step points at: a stop ends every blink; some steps put the last blinking button back to full alpha.</summary>
    void TutorialBlink(int Index)
    {
        switch (Index)
        {
            case 2: Blink(PurchaseButtonOf("kicker")); break;
            case 3:
                StopBlinking();
                RestoreAlpha(PurchaseButtonOf("kicker"));
                Blink(PurchaseButtonOf("quarterback"));
                break;
            case 4:
                StopBlinking();
                Blink(RowButtonOf("quarterback"));
                PlayerStatsTutorialPrompt = true;
                break;
            case 5:
                StopBlinking();
                RestoreAlpha(RowButtonOf("quarterback"));
                Blink(PlayerBack);
                break;
            case 9: Blink(MainButtonDefense); break;
            case 10: Blink(MainButtonSkills); break;
            case 11: Blink(MainButtonStadium); break;
            case 13: Blink(MainButtonCrew); break;
            case 14: Blink(MainButtonStore); break;
        }
    }

    Button? PurchaseButtonOf(string id) => Rows.TryGetValue(id, out var row) ? row.PurchaseButton : null;
    Button? RowButtonOf(string id) => Rows.TryGetValue(id, out var row) ? row.RowButton : null;

    void Blink(Button? button)
    {
        if (button != null) StartTask(nameof(FlashButton), FlashButton(button));
    }

    void StopBlinking() => StopTask(nameof(FlashButton));

    static void RestoreAlpha(Button? button)
    {
        if (button?.TargetGraphic is { } graphic) SetAlpha(graphic, 1f);
    }

    /// <summary>The submitted name becomes the kicker's: the first word its first name, the rest its last name; then the first step.</summary>
    [ByName]
    public void LoginSubmitted()
    {
        if (vornData.TryGetValue("kicker", out var kicker))
        {
            var (first, last) = SplitPlayerName(Menus.PlayerName);
            kicker.nameFirst = first;
            kicker.nameLast = last;
        }
        Tutorial(0);
    }

    /// <summary>
    /// Splits at every space, empty parts included: one part is the last name alone; otherwise the first
    /// part is the first name and the others, joined by single spaces (empty ones add nothing), the last name.
    /// </summary>
    public static (string First, string Last) SplitPlayerName(string name)
    {
        var parts = (name ?? "").Split(' ');
        if (parts.Length == 1) return ("", parts[0]);
        var last = "";
        for (int i = 1; i < parts.Length; i++)
        {
            if (last.Length > 0) last += " ";
            last += parts[i];
        }
        return (parts[0], last);
    }

    /// <summary>A first launch asks for the player's name; tests of the other screens turn this off.</summary>
    internal static bool AskNameOnFirstLaunch = true;
    /// <summary>The tutorial's popups show; tests of the other screens turn them off.</summary>
    internal static bool ShowTutorial = true;

    /// <summary>Set when the profile's name button opened the name entry (nothing reads it).</summary>
    public bool ProfileNameEntry;

    /// <summary>The name entry, from the first launch's set-up and the profile's name button.</summary>
    void OpenNameEntry() => Menus.Menu?.Login();
}
