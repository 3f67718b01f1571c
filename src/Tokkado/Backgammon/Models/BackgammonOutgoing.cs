using System.Globalization;
using Tokkado.Network.Socket;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Backgammon.Models;

/// <summary>The messages a Backgammon client sends to its match room.</summary>
public static class BackgammonOutgoing
{
    /// <summary>Asks the server to roll for the local team.</summary>
    public static BackgammonMessage DieRoll(int localTeamIndex) => new(GameEvent.DieRoll, SocketJson.Serialize(localTeamIndex));

    /// <summary>Asks the server to accept a move; entering from the bar carries −1 (Red) or 24 (Black).</summary>
    public static BackgammonMessage Move(MoveDto move)
    {
        ArgumentNullException.ThrowIfNull(move);
        return new(GameEvent.Move, SocketJson.Serialize(move));
    }

    /// <summary>Reports that the turn of the player on move ran out.</summary>
    public static BackgammonMessage Timeout(int playerOnMove) => new(GameEvent.Timeout, Decimal(playerOnMove));

    /// <summary>A chat line, already filtered by the caller.</summary>
    public static BackgammonMessage Chat(string filteredText)
    {
        ArgumentNullException.ThrowIfNull(filteredText);
        return new(GameEvent.Chat, filteredText);
    }

    /// <summary>Asks for a snapshot.</summary>
    public static BackgammonMessage RequestSync() => new(GameEvent.Sync, string.Empty);

    /// <summary>The local team leaves the match.</summary>
    public static BackgammonMessage GameLeave(int localTeamIndex) => new(GameEvent.GameLeave, Decimal(localTeamIndex));

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
