namespace Zorbint;

/// <summary>The player's name as the menu component keeps it.</summary>
public partial class Menus
{
    public int PlayNameMaxLength = 20;
    public static string PlayerName = "";

    /// <summary>The second half of the user's set-up, after the text-entry dialog is found: an empty player list and the stored player name.</summary>
    public void InitializePlayerName()
    {
        OnlinePlayers = new List<OnlinePlayer>();
        PlayerName = Saver.Get("PlayerName");
    }
}
