using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

// A button reaches the game's code by one of two routes.
//
// By name, through this table: when the menu framework registers the canvas (Menus.RegisterCanvasObject,
// menus/Menus.Hierarchy.cs) it gives every button there a listener that calls
// Menus.ButtonWasPressedBroadcast (menus/Menus.ButtonRoad.cs) with the button's object name: the tap
// sound, the tutorial gate, then the by-name message "ButtonWasPressed" to the main object. Each of its
// components with that method receives it in attach order: Game first (this table), then Menus (the
// framework's router, Menus.ButtonRoad.cs). Each acts only on the names it knows and ignores the rest, so
// a new scene button needs a name and a row here, nothing else.
//
// By a listener added in code: a button that stands for one item or one row of a list (an item row's
// purchase, a play, a join, kick or icon row, a popup's choice, the name entry's submit) gets, when the
// game binds it, a listener that calls its method directly with the item or the row's index
// (Game.AddToRowDictionary in Game.Rows.cs, Menus.AddButtonListener, Game.SetupPlays, the crew screens).
// Rows cloned after the registration have only that listener (a clone keeps no listener added by code);
// a scene-built row has both, and its name ("PurchaseButtonPositive", ...) matches no row here, so only the
// listener acts. The engine's button calls the scene's listeners, then the code's, as they stood when the
// click began (Engine/UI/UiEvent.cs).

/// <summary>
/// The game's command table: every button of the game's screens is known by its object name, which the
/// menu framework sends as "ButtonWasPressed". Families go by prefix, in a fixed order (tab bar, player
/// card, score header, crew, game over, store, the two single names, profile); a name no row matches
/// does nothing. Edited input fields arrive as "InputFieldChanged".
/// </summary>
public partial class Game
{
    /// <summary>The share, invitation and support links start with the maker's web address (a setting).</summary>
    static string MakerWeb => GameConfig.Current.MakerWebsite;

    /// <summary>A match's end waits for the bonus video's result while this is set.</summary>
    public bool WatchingVideo;

    [ByName]
    public void ButtonWasPressed(string Name)
    {
        if (Begins("MainButtons", Name)) TabCommand(Name);
        else if (Begins("Player", Name)) PlayerCommand(Name);
        else if (Name == "ScoreRematch")
        {
            ScoreRematch.Owner.SetActive(false);
            StartTask(NewSession(true));
        }
        else if (Name == "ScoreProfile")
        {
            ProfileFriendCode.Value = FriendCodeText();
            ProfileMenu.SetActive(true);
        }
        else if (Begins("Crew", Name)) CrewCommand(Name);
        else if (Begins("GameOver", Name)) GameOverCommand(Name);
        else if (Name == "ChampionBack") ChampionMenu.SetActive(false);
        else if (Begins("Store", Name)) StoreCommand(Name);
        else if (Name == "AchievementsBack")
        {
            AchievementsMenu.SetActive(false);
            ProfileMenu.SetActive(true);
        }
        else if (Name == "DismissButton")
        {
            PaneSelect(PaneNone);
            DismissActive = true;
        }
        else if (Begins("Profile", Name)) ProfileCommand(Name);
    }

    /// <summary>The name starts with the prefix and is longer than it.</summary>
    static bool Begins(string prefix, string name) => Menus.Begins(prefix, name);

    void TabCommand(string name)
    {
        string? pane = name switch
        {
            "MainButtonsOffense" => PaneOffense,
            "MainButtonsDefense" => PaneDefense,
            "MainButtonsSkills" => PaneSkills,
            "MainButtonsCrew" => PaneCrew,
            "MainButtonsStore" => PaneStore,
            "MainButtonsStadium" => PaneStadium,
            "MainButtonsProfile" => PaneProfile,
            _ => null,
        };
        if (pane != null) PaneSelect(pane);
    }

    void PlayerCommand(string name)
    {
        switch (name)
        {
            case "PlayerBack":
                StopTask(nameof(FlashButton));
                if (Rows.TryGetValue("quarterback", out var qb) && qb.PurchaseButton?.TargetGraphic is { } image) SetAlpha(image, 1f);
                if (PlayerBack.TargetGraphic is { } back) SetAlpha(back, 1f);
                PlayerMenu.SetActive(false);
                break;
            case "PlayerButtonsStats":
                if (VisiblePlayerOrNull() is { } shown) ShowPlayer(shown);
                break;
            case "PlayerButtonsSign":
                if (VisiblePlayerOrNull() is { } signing) ShowSign(signing);
                break;
            case "PlayerButtonsShare":
                ShareFacebook(MakerWeb + App.VelmorayURL + "/");
                break;
            case "PlayerButtonsTweet":
                if (VisiblePlayerOrNull() is { } p)
                    ShareTwitter("My " + p.abbreviation + " in " + App.Name + " - " + p.nameFirst.ToUpperInvariant() + " " + p.nameLast.ToUpperInvariant()
                        + " - " + ConvertWeight(p.weight) + " - " + ConvertHeight(p.height) + " - "
                        + p.statAverage().ToString("F1", CultureInfo.InvariantCulture) + " overall. Play now for free! " + MakerWeb + App.VelmorayURL);
                break;
        }
    }

    void CrewCommand(string name)
    {
        bool handled = false;
        CrewButtonWasPressed(name, ref handled);
        if (handled) return;
        string invite = "Join my team in " + App.Name + " with invite code " + Saver.Get("CrewInviteCode");
        switch (name)
        {
            case "CrewMineInviteEmail":
                SendEmail("Join my team in " + App.Name, invite + ". It's free!\n" + Menus.GenerateAllLinks());
                break;
            case "CrewMineInviteText":
                SendText(invite + ". It's free! " + MakerWeb + App.VelmorayURL + "/");
                break;
            case "CrewMineInviteTweet":
                ShareTwitter(invite + ". It's free! " + MakerWeb + App.VelmorayURL + "/");
                break;
            case "CrewMineInviteShare":
                ShareFacebook(MakerWeb + App.VelmorayURL + "/");
                break;
        }
    }

    void GameOverCommand(string name)
    {
        switch (name)
        {
            case "GameOverBonusExit":
                GameOverMenu.SetActive(false);
                break;
            case "GameOverBonusVideo":
                WatchingVideo = true;
                Saver.Set("TotalVideos", Saver.GetInt("TotalVideos") + 1);
                RunVideo();
                GameOverBonusMenu.SetActive(false);
                GameOverExitButton.Interactable = true;
                GameOverPayoutDiamonds.Value = GameOverPayoutBonusDiamonds.Value;
                GameOverPayoutTrophies.Value = GameOverPayoutBonusTrophies.Value;
                GameOverPayoutMedals.Value = GameOverPayoutBonusMedals.Value;
                break;
        }
    }

    /// <summary>
    /// The store's buttons. Each purchase checks the balance before it pays, so a press that the
    /// diamonds no longer cover (a second press before the pane disabled the button) does nothing.
    /// </summary>
    void StoreCommand(string name)
    {
        switch (name)
        {
            case "StoreVideo":
                StoreVideoCounter = StoreVideoTrigger / 2;
                StoreVideoRow.SetActive(false);
                UpdatePanes();
                RunVideo();
                break;
            case "StoreCash":
                BuyStoreCash();
                break;
            case "StoreDoubler":
                BuyStoreDoubler();
                break;
            case "StoreRefresh":
                BuyStoreRefresh();
                break;
            case "StoreRate":
                StartStoreRatePressed();
                break;
            case "StoreFacebook":
                StartStoreFacebookPressed();
                break;
            case "StoreTwitter":
                StartStoreTwitterPressed();
                break;
        }
    }

    /// <summary>Takes <paramref name="price"/> diamonds when the balance covers it; false (and nothing taken) when not.</summary>
    static bool PayDiamonds(int price)
    {
        if (!DiamondsCover(price)) return false;
        AddCurrency(Curr.Diamonds, -price);
        return true;
    }

    void ProfileCommand(string name)
    {
        switch (name)
        {
            case "ProfileBack":
                ReturnFromProfile();
                return;
            case "ProfileLeaderboards":
                ShowLeaderboards();
                return;
            case "ProfileAchievements":
                AchievementsMenu.SetActive(true);
                ProfileMenu.SetActive(false);
                NotificationAchievements.SetActive(false);
                NotificationProfile.SetActive(false);
                UpdatePanes();
                return;
            case "ProfileMusic":
                Saver.Set("MuteMusic", !Saver.GetBoolean("MuteMusic"));
                ToggleMute();
                return;
            case "ProfileSound":
                Saver.Set("MuteSound", !Saver.GetBoolean("MuteSound"));
                ToggleMute();
                return;
            case "ProfileName":
                ProfileNameEntry = true;
                OpenNameEntry();
                return;
            case "ProfileHelp":
                World.Services.Urls.Open(MakerWeb + App.VelmorayURL + "/support/");
                return;
        }
        int more = Array.IndexOf(MoreAppButtons, name);
        if (more >= 0) MoreLink("More" + more.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The profile's tiles of the maker's other apps, in the order of their links "More0" to "More7".</summary>
    internal static readonly string[] MoreAppButtons = ResourceNames.More.AppNames.Select(n => "ProfileMore" + n).ToArray();

    VornObj? VisiblePlayerOrNull()
    {
        return VisiblePlayer;
    }
}
