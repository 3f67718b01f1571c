/*
 * Selects the payload type and receiver method in TournamentNetworkAdapter.Dispatch, which logs a
 * number not listed here.
 */
namespace Tokkado.Network.Rooms.Tournament;

/// <summary>The kinds of pushed "Tournament" signals.</summary>
public enum TournamentMessageType
{
    Join = 0,
    Leave = 1,
    LayerStateChanged = 2,
    GroupChanged = 3,
    MatchResult = 4,
    MatchStart = 5,
    Delay = 6,
    Close = 7,
    LobbyComplete = 8,
    LayerComplete = 9,
}
