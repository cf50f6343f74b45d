namespace Zorbint;

/// <summary>
/// One crew as the server describes it: the player's own crew (members in display order, invite code,
/// the player's and the coach's places) or a crew of a list (only its member count, as empty slots).
/// A new record has empty texts, zeros and false. Texts are display texts, already unescaped; they
/// come from other players, so labels show them as plain text.
/// </summary>
public sealed class Crew
{
    public int ID;
    public string Name = "";
    public CrewMember[] Members = [];
    public string InviteCode = "";
    /// <summary>Always an index into the badge list (0 when the list is empty).</summary>
    public int Icon;
    public string Tag = "";
    public string Motto = "";
    public int Weekly;
    public int Career;
    public string AdminName = "";
    public bool IsAdmin;
    public string FoundingDate = "";
    public bool IsPrivate;
    /// <summary>The player's place in <see cref="Members"/>; -1 when the record did not list the player.</summary>
    public int IndexYou;
    /// <summary>The coach's place in <see cref="Members"/>; -1 when the record did not list the coach.</summary>
    public int IndexAdmin;
}

/// <summary>One member of a crew: name (unescaped), medals this conquest week, trophies, and the member's id on the server.</summary>
public sealed class CrewMember
{
    public string Name = "";
    public int Weekly;
    public int Career;
    public int ID;
}
