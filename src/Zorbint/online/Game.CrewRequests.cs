using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// What the crew requests share: their scripts under the product's folder, the form post with its
/// time limit and bounded reply (<see cref="Menus.ServerPost"/>), and the two popups that tell the player a
/// request failed or its reply was unusable. Both popups leave the pane empty and let the next crew check
/// or board download through 5 seconds later.
/// </summary>
public partial class Game
{
    /// <summary>Seconds since the last download of the conquest and the career board; a download is made from 60 on.</summary>
    public int LastConquestBoardUpdate = 60, LastCareerBoardUpdate = 60;

    /// <summary>The counters' value after an error popup: the next check may go 5 s later.</summary>
    const int CrewRetryCounter = 55;

    /// <summary>The script of a crew endpoint: "Zorbint/CrewCheck.php" for "CrewCheck".</summary>
    public static string CrewScript(string endpoint) => App.SystemName + "/" + endpoint + ".php";

    static KeyValuePair<string, string> FormField(string name, string value) => new(name, value);
    static KeyValuePair<string, string> FormField(string name, int value) =>
        new(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Posts the fields, in order, to the crew endpoint; yield the result from the task.</summary>
    PolledRequest CrewPost(string endpoint, params KeyValuePair<string, string>[] fields) =>
        Menus.ServerPost(World, CrewScript(endpoint), fields);

    /// <summary>A reply that cannot be used: the pane is emptied and the popup ends in the code.</summary>
    void CrewFormatError(string ErrorCode) =>
        CrewErrorPopup(Loc.L("Error") + ". " + Loc.L("TryLater") + ". (" + ErrorCode + ")");

    /// <summary>A request that failed on its way (no server, a closed or stalled connection, an error status).</summary>
    public void CrewConnectionError()
    {
        Log.Info("CrewConnectionError()");
        CrewErrorPopup(Loc.L("Error") + ". " + Loc.L("TryLater") + ".");
    }

    void CrewErrorPopup(string text)
    {
        Show(CrewLoadingWheel, false);
        Show(CrewOutMenu, false);
        Show(CrewInMenu, false);
        Menus.Menu?.Popup(text);
        TimeSinceLastCrewButton = LastConquestBoardUpdate = LastCareerBoardUpdate = CrewRetryCounter;
    }
}
