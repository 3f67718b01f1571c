namespace Tokkado.Leaderboard;

/// <summary>What one row of the leaderboard list shows.</summary>
public enum LeaderboardRowKind
{
    /// <summary>A player of the top list.</summary>
    Top,

    /// <summary>A player of the list around the local player.</summary>
    Around,

    /// <summary>The line between the top list and the around list.</summary>
    Separator,

    /// <summary>A failed request: its message in place of a name.</summary>
    Error,

    /// <summary>A clan of the top list.</summary>
    ClanTop,

    /// <summary>A clan of the list around the player's clan.</summary>
    ClanAround,
}
