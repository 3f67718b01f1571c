using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>What a player's leaving shows: the history line and the reset panel.</summary>
internal static class LeavingPlayer
{
    /// <summary>False, with a logged error and nothing shown, for a seat that is no participant.</summary>
    public static bool IsParticipant(IMatchClient logic, int playerId)
    {
        if (logic.Participants.GetPlayer(playerId) is not null)
        {
            return true;
        }

        Log.Error($"Seat {playerId} is no participant of the match.");
        return false;
    }

    public static void Show(IMatchClient logic, BoardManager board, int playerId)
    {
        board.ChatSystem?.OnUserLeftAction(GamePlayUserProfile.CreateFromProfile(logic.Participants.GetPlayer(playerId)!, playerId, isCpu: false, isLocalTeam: false));
        board.ResetTeamUI(playerId);
    }
}
