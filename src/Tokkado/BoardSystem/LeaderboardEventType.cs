namespace Tokkado.BoardSystem;

/// <summary>The kinds of capture a dynamic leaderboard event counts in a match.</summary>
public enum LeaderboardEventType
{
    Attack = 0,
    Damage = 1,
}
