using Tokkado.BoardSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The match client as the server commands reach it; the match client that runs them implements it.</summary>
/// <remarks>Main thread only.</remarks>
public interface IMatchClient
{
    /// <summary>The table id the match client serves.</summary>
    int Id { get; }

    MatchParticipants Participants { get; }

    /// <summary>The local player's team index, -1 while no participant is the local player.</summary>
    int LocalPlayerId { get; }

    /// <summary>The match's timing, set by the start, recover and sync commands.</summary>
    GameConfig? GameConfig { get; }

    Match? CurrentMatch { get; }

    int CurrentMatchId { get; }

    bool IsClientConnected { get; }

    void SetConfig(GameConfig config);

    void SetCurrentPossibleMoves(List<PossibleMove> moves);

    void ChangeGameState(GameState state);

    /// <summary>Makes the profiles, keyed by their seats, the participants.</summary>
    void RefreshParticipants(IEnumerable<GamePlayUserProfile> profiles);

    void RefreshParticipants(IReadOnlyDictionary<int, UserView> views);

    /// <summary>Removes a participant; in the lobby the board hears of it.</summary>
    void RemoveParticipant(int playerId);

    /// <summary>Fills the record with the time, the match, the table and the start configuration's flags, and stores it.</summary>
    void SetRecoveryData(BaseRecoverData data);

    /// <summary>Reads the stored record as the mode's recovery class.</summary>
    BaseRecoverData? GetCachedRecoveryData();

    /// <summary>Sends the recovery client command, once between two setups.</summary>
    void SendRecoveryMessageOnce();

    /// <summary>Asks the server for the whole match state, dropping what is queued, unless a sync is pending.</summary>
    void RequestSync();

    /// <summary>Empties the command table; later server commands find none.</summary>
    void UnsubscribeAllCommands();

    /// <summary>Back to the menu; a second exit does nothing.</summary>
    void GoToMainMenuRuruz();
}
