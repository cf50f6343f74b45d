using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// What the crew check does with the server's reply (status ":" ...): it keeps the new "Secret" and
/// moves the crew pane to the player's crew, to the open crews or to an error popup.
/// </summary>
public partial class Game
{
    void StartCheckCrew() => StartTask(CheckCrew());

    /// <summary>
    /// The crew check, started when the crew pane opens and after leaving a crew: before the crews' week
    /// (outside debug builds) the pane shows the locked row; within 60 s of the last check the pane keeps
    /// its view and nothing is sent; otherwise the busy wheel shows while the server is asked.
    /// </summary>
    public IEnumerator CheckCrew()
    {
        if (TotalWeek() + 1 < CrewAllowedWeek && !World.Services.Device.IsDebug)
        {
            SetText(CrewLockedValue, CrewAllowedWeek.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Show(CrewRow, true);
            Show(CrewOutMenu, false);
            Show(CrewInMenu, false);
            Show(CrewLoadingWheel, false);
            yield break;
        }
        Show(CrewRow, false);
        if (TimeSinceLastCrewButton < 60) yield break;

        TimeSinceLastCrewButton = 0;
        Show(CrewLoadingWheel, true);
        Show(CrewOutMenu, false);
        Show(CrewInMenu, false);
        var call = CrewServer.Check(World);
        yield return call;
        if (!call.Succeeded)
        {
            CrewConnectionError();
            yield break;
        }
        CrewCheckReply(call.Text);
    }

    /// <summary>
    /// Acts on the crew check's reply. "1:record:secret" parses the player's crew; "-1:secret" means the
    /// player is in no crew; "0" and "00" are refusals. A refused or unusable reply still replaces the
    /// Secret with field 1, except a status "1" whose field 1 is the crew record, never a secret: that one
    /// takes field 2, and only when the record parsed and field 2 is there.
    /// </summary>
    public void CrewCheckReply(string Reply)
    {
        if (!CrewReplyBounds.CrewCheck(Reply))
        {
            CrewConnectionError(); // a field past its bound: refused like a failed request, nothing stored
            return;
        }
        var fields = (Reply ?? "").Split(':');
        if (fields.Length < 2)
        {
            CrewFormatError("01");
            return;
        }
        string status = fields[0];
        if (status != "1") Saver.Set("Secret", fields[1]);

        switch (status)
        {
            case "0":
                CrewFormatError("A1");
                return;
            case "00":
                CrewFormatError("A2");
                return;
            case "-1":
                CrewChatLastMessageID = 0;
                ClearCrewChat();
                Saver.Set("CrewID", 0);
                Saver.Set("CrewMembers", 0);
                Saver.Save();
                StartCrewUnfilled();
                return;
            case "1" when ParseYourCrew(fields[1]):
                if (fields.Length > 2) Saver.Set("Secret", fields[2]);
                InCrew();
                return;
            default:
                CrewFormatError("1");
                return;
        }
    }
}
