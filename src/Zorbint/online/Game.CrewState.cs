using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The crew state the game component keeps: the player's crew as last parsed, the crews of the last
/// list, the counters and the crews' tunable limits. The defaults are construction values; the scene
/// may set others.
/// </summary>
public partial class Game
{
    /// <summary>The player's crew as last parsed. Never cleared: leaving a crew only clears the store keys.</summary>
    public Crew YourCrew = new();

    /// <summary>The crews of the last crews-list parse.</summary>
    public List<Crew> ParsedUnfilledCrew = new();

    /// <summary>The open crews last downloaded, and the list the join rows show.</summary>
    public List<Crew> UnfilledCrews = new(), ListedCrews = new();

    /// <summary>The join rows show a search result.</summary>
    public bool ViewingSearchResults;

    /// <summary>Member count of the player's crew.</summary>
    public int CrewMembers;

    /// <summary>The crew badges; a crew's <see cref="Crew.Icon"/> indexes this list.</summary>
    public List<Sprite> CrewIcons = new();

    /// <summary>Seconds to the end of the conquest week, from the own-crew record.</summary>
    public int ConquestSecondsRemaining;

    /// <summary>Seconds since the last crew check; a check is made only from 60 on.</summary>
    public int TimeSinceLastCrewButton = 60;

    /// <summary>The last chat message id seen.</summary>
    public int CrewChatLastMessageID;

    /// <summary>The first week (counted from 1) with crews.</summary>
    public int CrewAllowedWeek = 7;

    /// <summary>Most members of a crew; also the most member slots a server record can make.</summary>
    public int CrewMembersLimit = 20;

    /// <summary>Bonus percentage per member shown on the crew screen.</summary>
    public int CrewBonusPercentage = 1;

    /// <summary>Cash needed to create a crew.</summary>
    public int CrewPietyRequirement = 50;

    /// <summary>A crew requirement that other subsystems may read; nothing in this game does.</summary>
    public int CrewReq = 250;

    /// <summary>The achievement reported when the player's crew has <see cref="CrewMembersLimit"/> members.</summary>
    public const string FullCrewAchievement = "fullClan";
}
