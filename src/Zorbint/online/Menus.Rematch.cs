using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

// The rematch offer on the game-over menu of an online match: it starts only when the local player and the
// opponent have both asked. A live opponent answers by peer messages; a simulated one from random draws
// and from its further recorded matches on the server.
public partial class Menus
{
    /// <summary>The opponent's answer: 0 none yet, 1 asked for a rematch, −1 declined or quit.</summary>
    public static int RematchResponse;
    /// <summary>The local player has asked for a rematch.</summary>
    public static bool WaitingForRematch;
    /// <summary>While set the rematch button does nothing.</summary>
    public bool WaitForRematchCue;

    /// <summary>The separator of a simulated opponent's further match records in one server reply.</summary>
    public const string RematchRecordSeparator = ",,,,,,,,";
    static readonly Color DisabledRematchTint = new(0.25f, 0.25f, 0.25f, 0.5f);

    /// <summary>The offer phase, started by the game when its game-over screen opens.</summary>
    [ByName]
    public IEnumerator RematchProcessBegan()
    {
        RematchResponse = 0;
        WaitingForRematch = false;
        HttpRequest? fetch = null;
        bool fetching = IsSim && RematchData.Count == 0;
        if (fetching) fetch = PostMatchScript("GameRetrieve.php", RetrieveFields(OpponentDatabaseID));
        float replyDelay = World.Random.Range(0.5f, 10f);
        float quitDelay = World.Random.Range(6f, 25f);
        float willingness = World.Random.Range(0f, 1f);
        if (!IsSim) yield break;

        yield return new WaitSeconds(replyDelay);
        if (willingness < 0.2f)
        {
            RematchDeniedByOpponent();
            yield break;
        }
        bool offered = true;
        if (RematchData.Count == 0)
        {
            while (fetch is { IsDone: false }) yield return null;
            var reply = MatchReply(fetch);
            if (string.IsNullOrEmpty(reply))
            {
                RematchDeniedByOpponent();
                offered = false;
            }
            else RematchData = [.. reply.Split(RematchRecordSeparator)];
        }
        if (offered)
        {
            var record = RematchData[0];
            RematchData.RemoveAt(0);
            StartTask(nameof(RematchRequestedByOpponent), RematchRequestedByOpponent(record));
        }
        yield return new WaitSeconds(quitDelay);
        if (IsSim) RematchDeniedByOpponent();
    }

    /// <summary>The game-over menu's rematch and quit buttons.</summary>
    void RematchWasPressed(string Name)
    {
        switch (Name)
        {
            case "GameOverRematch":
                if (WaitingForRematch || WaitForRematchCue) return;
                WaitingForRematch = true;
                if (!IsSim) GameCenterSend("Camera", "RematchRequestedByOpponent", "", true);
                StartTask(nameof(RematchHideButton), RematchHideButton());
                break;
            case "GameOverQuit":
                if (!IsSim)
                {
                    GameCenterSend("Camera", "RematchDeniedByOpponent", "", true);
                    GameCenterDisconnect();
                }
                if (!Exists(NewUI)) HidRec("GameOver");
                break;
        }
    }

    /// <summary>Disables the rematch button a frame later.</summary>
    public IEnumerator RematchHideButton()
    {
        yield return null;
        DisableRematchButton();
    }

    void DisableRematchButton()
    {
        if (Exists(NewUI))
        {
            if (GameOverRematch != null) GameOverRematch.Interactable = false;
            return;
        }
        if (GUI == null) return;
        if (FindActiveOrInactive(GUI, "GameOverRematch")?.GetComponent<GuiTexture>() is { } button) button.Color = DisabledRematchTint;
        if (FindActiveOrInactive(GUI, "GameOverRematchText")?.GetComponent<GuiText>() is { } label) label.Color = DisabledRematchTint;
    }

    /// <summary>An offer (the peer function, or a simulated opponent's stored record): the rematch starts once the local player has asked too.</summary>
    [ByName]
    public IEnumerator RematchRequestedByOpponent(string Message)
    {
        RematchResponse = 1;
        SetRematchSpeech(Loc.L("GO_PlayAgain"));
        while (!WaitingForRematch) yield return null;
        if (RematchResponse == 1) RematchStart(Message ?? "");
    }

    /// <summary>The opponent declined or quit.</summary>
    [ByName]
    public void RematchDeniedByOpponent()
    {
        IsRematch = false;
        RematchResponse = -1;
        SetRematchSpeech(Loc.L("GO_GiveUp"));
        DisableRematchButton();
    }

    void SetRematchSpeech(string text)
    {
        if (Exists(NewUI))
        {
            if (GameOverSpeech != null) GameOverSpeech.Value = text;
        }
        else if (GUI != null && FindActiveOrInactive(GUI, "GameOverSpeech")?.GetComponent<GuiText>() is { } legacy) legacy.Text = text;
    }

    /// <summary>Both asked: a simulated opponent replays its stored record, a live one gets a new own record.</summary>
    public void RematchStart(string Message)
    {
        if (!Exists(NewUI)) HidRec("GameOver");
        IsRematch = true;
        if (IsSim && !string.IsNullOrEmpty(Message)) StartMatch(Message);
        else StartTask(nameof(GameCenterMatchmakerFoundMatch), GameCenterMatchmakerFoundMatch(""));
    }

    static void ResetRematchStatics()
    {
        RematchResponse = 0;
        WaitingForRematch = false;
    }
}
