using Tokkado.Network.Models;

namespace Tokkado.Tournament;

/// <summary>The scheduled tournament's state as the rest of the game reads it.</summary>
/// <remarks>Main thread only.</remarks>
public interface ICastemar
{
    /// <summary>The player has joined the current scheduled tournament.</summary>
    bool IsJoined { get; }

    /// <summary>The id of the current scheduled tournament, sent with its requests; all zero while none is held.</summary>
    Guid TournamentId { get; }

    /// <summary>The number of layers of the current tournament's groups.</summary>
    int LayerCount { get; }

    /// <summary>Whether a match may start now without clashing with the tournament; a refusal shows its own dialog.</summary>
    bool CheckForCanMatchJoin(Match match);

    /// <summary>Whether the player may found a clan now; a player joined to the scheduled tournament may not, and a
    /// refusal shows its own warning.</summary>
    bool CheckForCanCreateClan();

    /// <summary>Whether the shop may spend coins now; a refusal shows its own warning.</summary>
    bool CheckForCanBuyWitCoin();

    /// <summary>The stored record of the tournament match being played, read when that match resumes.</summary>
    RecoverTournamentGameData LoadRecoverData();
}
