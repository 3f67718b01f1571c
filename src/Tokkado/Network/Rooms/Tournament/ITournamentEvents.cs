/*
 * Gets one call per decoded tournament signal: TournamentNetworkAdapter picks the method by
 * message type and logs a signal without data instead of delivering it.
 */
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Models;

namespace Tokkado.Network.Rooms.Tournament;

/// <summary>The receiver of decoded tournament signals: the tournament state.</summary>
/// <remarks>Called on the main thread.</remarks>
public interface ITournamentEvents
{
    /// <summary>
    /// May concern a tournament other than the current one, because Join skips the id filter.
    /// </summary>
    void OnUserJoinTheLobby(TournamentUserInfo user);

    void OnUserLeftTheLobby(TournamentUserInfo user);

    void OnLayerChange(LayerChangedData layer);

    void OnGroupChange(Group group);

    void OnMatchResultUpdate(GroupMatchResult result);

    void OnMatchStart(TournamentMatchMaking match);

    void OnDelay(TournamentWaitData wait);

    void OnTournamentClose(TournamentClose close);

    void OnLobbyComplete(TournamentLobbyCompleteData data);

    void OnLayerComplete(TournamentLayerCompleteData data);
}
