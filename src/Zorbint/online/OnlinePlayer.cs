namespace Zorbint;

/// <summary>One player of a real-time match. Its fields come with the match set-up; this game never starts a match.</summary>
public sealed class OnlinePlayer
{
}
