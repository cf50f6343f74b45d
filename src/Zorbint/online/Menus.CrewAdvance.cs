using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The framework's crew rewards report, for a game that builds and signs the form itself and handles the
/// outcome by message: "CrewAdvanceSucceeded" or "CrewAdvanceFailed" (an empty text as argument) to the menu
/// object. This game reports through <see cref="Game.CrewAdvance"/> instead.
/// </summary>
public partial class Menus
{
    public const string CrewAdvanceSucceededMessage = "CrewAdvanceSucceeded", CrewAdvanceFailedMessage = "CrewAdvanceFailed";

    /// <summary>
    /// Posts <paramref name="Form"/> to the product's "CrewAdvance.php". A reply of two fields or more keeps
    /// field 1 as the new "Secret" and succeeds unless field 0 is "-1"; a failed request, a shorter reply or
    /// one past its bounds (a Secret that is no token) fails and keeps the stored Secret.
    /// </summary>
    public IEnumerator CrewAdvance(IReadOnlyList<KeyValuePair<string, string>> Form)
    {
        var call = Server.Post(World, App.SystemName + "/CrewAdvance.php", Form ?? []);
        yield return call;
        var f = call.Succeeded && CrewReplyBounds.Advance(call.Text) ? call.Text.Split(':') : [];
        bool accepted = false;
        if (f.Length >= 2)
        {
            Saver.Set("Secret", f[1]);
            Saver.Save();
            accepted = f[0] != "-1";
        }
        Owner.SendMessage(accepted ? CrewAdvanceSucceededMessage : CrewAdvanceFailedMessage, "");
    }
}
