using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

public partial class Menus
{
    /// <summary>
    /// Switches the game mode (0 single player; higher: the match framework's modes): fades out when
    /// <see cref="ModeChangeFadeOut"/> is set, resets the match state, stops the game component's tasks,
    /// tells the main object's components to reset, fades back in and sends "SetupGame" with the mode.
    /// Started directly or by the message "LoadGame".
    /// </summary>
    [ByName]
    public IEnumerator LoadGame(int Mode)
    {
        LoadingGame = true;
        Owner.SendMessage("LoadingGame");
        if (LoadingMatchText != null) LoadingMatchText.Text = "";
        if (ModeChangeFadeOut && StartTaskByName("Fade", 0.5f) is { } fadeOut)
            yield return fadeOut;

        if (Mode <= 0)
        {
            IsSinglePlayer = true;
            IsSim = false;
        }
        else IsSinglePlayer = false;

        if (Mode == 0)
        {
            IsRematch = false;
            IsFriendMatch = false;
            ClearRoster();
            StopTask("GameCenterTimeoutCountdown");
        }

        LastMode = GameMode;
        GameMode = Mode;
        GameEnded = false;
        MatchAction = "";
        Saver.Save();

        if (Mode == 0) FoundOpponent = false;
        if (LastMode != 0) GameCenterDisconnect();
        GetComponent<Game>()?.StopAllTasks();
        Owner.SendMessage("ResetVariables");
        RematchReset();

        StartTaskByName("Fade", 0f);
        LoadingGame = false;
        Owner.SendMessage("SetupGame", Mode);
    }
}
