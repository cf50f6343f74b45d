using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// What the crew screens' requests share (the requests themselves are <see cref="CrewServer"/>'s): the
/// counters that pace the downloads, and the two popups that tell the player a request failed or its
/// reply was unusable. Both popups leave the pane empty and let the next crew check
/// or board download through 5 seconds later.
/// </summary>
public partial class Game
{
    /// <summary>Seconds since the last download of the conquest and the career board; a download is made from 60 on.</summary>
    public int LastConquestBoardUpdate = 60, LastCareerBoardUpdate = 60;

    /// <summary>The counters' value after an error popup: the next check may go 5 s later.</summary>
    const int CrewRetryCounter = 55;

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
