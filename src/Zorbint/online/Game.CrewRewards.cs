using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The crew rewards report: a match's medals and trophies are booked on the server first and added to the
/// player's counters only when the server took them. A failed report keeps the amounts and, in English,
/// offers to send them again until the player declines once.
/// </summary>
public partial class Game
{
    public const string CrewAdvanceRetryText = "Trophies/medals could not be stored because of a connection error. Please check your internet connectivity. Would you like to try again?";

    /// <summary>The amounts of the last failed report, which the retry sends.</summary>
    public int ReReportWeekly, ReReportCareer;
    /// <summary>The player declined the retry: it is not offered again while the app runs.</summary>
    public bool SeenCrewAdvanceWarningThisSession;

    /// <summary>Starts a report of a match's medals and trophies.</summary>
    public void StartCrewAdvance(int Medals, int Trophies) => StartTask(CrewAdvance(Medals, Trophies));

    /// <summary>Reports <paramref name="WeeklyEarned"/> medals and <paramref name="CareerEarned"/> trophies; credits them once, on acceptance.</summary>
    public IEnumerator CrewAdvance(int WeeklyEarned, int CareerEarned)
    {
        var call = CrewServer.Advance(World, Menus.PlayerName, WeeklyEarned, CareerEarned, Saver.Get("Secret"));
        yield return call;

        var f = call.Succeeded && CrewReplyBounds.Advance(call.Text) ? call.Text.Split(':') : [];
        if (f.Length < 2)
        {
            CrewAdvanceFailed(WeeklyEarned, CareerEarned);
            yield break;
        }
        Saver.Set("Secret", f[1]);
        if (f[0] == "-1")
        {
            Saver.Save();
            CrewAdvanceFailed(WeeklyEarned, CareerEarned);
            yield break;
        }
        AddWeekly(WeeklyEarned);
        AddCareer(CareerEarned);
        Saver.Save();
    }

    /// <summary>The player's report form as <see cref="CrewAdvance"/> sends it, for the framework's <see cref="Menus.CrewAdvance"/>.</summary>
    public static KeyValuePair<string, string>[] CrewAdvanceForm(int WeeklyEarned, int CareerEarned) =>
        CrewServer.AdvanceForm(Menus.PlayerName, WeeklyEarned, CareerEarned, Saver.Get("Secret"));

    /// <summary>Keeps the amounts for a retry and, in English and until declined, offers it.</summary>
    public void CrewAdvanceFailed(int WeeklyEarned, int CareerEarned)
    {
        ReReportWeekly = WeeklyEarned;
        ReReportCareer = CareerEarned;
        if ((WeeklyEarned > 0 || CareerEarned > 0) && Settings.Language == "English" && !SeenCrewAdvanceWarningThisSession)
            Menus.Menu?.Popup(CrewAdvanceRetryText, CrewReReport, 1f);
    }

    /// <summary>The retry offer's answer: yes resends the kept amounts, no stops the offers for this session.</summary>
    public void CrewReReport(bool Which)
    {
        if (Which) StartTask(CrewAdvance(ReReportWeekly, ReReportCareer));
        else SeenCrewAdvanceWarningThisSession = true;
    }
}
