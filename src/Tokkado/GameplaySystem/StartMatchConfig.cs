using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem;

/// <summary>How the next match of the newer scene starts: its table, the match when it is already known, the
/// play-with-friends lobby to open, and the manual-tournament and voice flags.</summary>
public sealed class StartMatchConfig
{
    /// <summary>The table id; selects the match client.</summary>
    public int MatchId { get; init; }

    /// <summary>The match already known: a manual tournament match and its recovery, or the match a lobby handed over.</summary>
    public NetworkMatch? NetworkMatch { get; set; }

    public MatchLobby? Lobby { get; init; }

    /// <summary>Custom connection, no matchmaking, no server check.</summary>
    public bool IsManualTournament { get; init; }

    public bool HasVoiceChat { get; init; }

    /// <summary>The manual tournament match is a final and keeps the golden board.</summary>
    public bool GoldenBoardVisual { get; init; }
}
