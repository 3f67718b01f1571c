using Tokkado.Engine.Rendering;

namespace Tokkado.Misc;

/// <summary>What the league screens know about the player's current group in one league.</summary>
public sealed class LeagueMemoryData
{
    /// <summary>True for the premium league, false for the normal one.</summary>
    public bool isProLeague { get; set; }

    /// <summary>The image of the player's group.</summary>
    public Sprite? LeagueGroupSprite { get; set; }

    /// <summary>Pieces the player must bring home for a win to count for the league.</summary>
    public int PieceCountToWin { get; set; }

    /// <summary>Table ids whose wins do not count for the league.</summary>
    public List<int> MatchesDidntCount { get; set; } = [];
}
