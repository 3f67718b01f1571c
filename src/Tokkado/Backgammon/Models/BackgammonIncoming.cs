using Newtonsoft.Json;
using Tokkado.Backgammon.Sync;
using Tokkado.Network.Socket;

namespace Tokkado.Backgammon.Models;

/// <summary>Reads the <c>meta</c> of a message from the match room into its event's parameters.</summary>
public static class BackgammonIncoming
{
    /// <summary>The parameters of an incoming message: the error or chat text, or the event's parameter record
    /// (a <see cref="GameSyncBackgammon"/> for a snapshot).</summary>
    /// <param name="cmd">The message's code.</param>
    /// <param name="meta">The payload: JSON text, a JSON string holding it, or parsed JSON.</param>
    /// <returns>None for a code a Backgammon room does not decode; such messages are dropped.</returns>
    /// <exception cref="JsonException">The payload is missing or does not fit the event.</exception>
    public static object? Read(int cmd, object? meta) => (BackgammonEvent)cmd switch
    {
        BackgammonEvent.Error or BackgammonEvent.Chat => SocketJson.TextOf(meta) ?? string.Empty,
        BackgammonEvent.DieRoll => Required<RollDiceBackgammon>(cmd, meta),
        BackgammonEvent.Move => Required<MoveBackgammonParams>(cmd, meta),
        BackgammonEvent.Timeout => Required<TimeOutBackgammonParams>(cmd, meta),
        BackgammonEvent.EndOfGame => Required<GameResultBackgammon>(cmd, meta),
        BackgammonEvent.Sync => new GameSyncBackgammon(Required<SyncLogic>(cmd, meta)),
        BackgammonEvent.StartGame => Required<BackgammonStartGame>(cmd, meta),
        BackgammonEvent.TurnChanged => Required<ChangeTurnBackgammon>(cmd, meta),
        _ => null,
    };

    private static T Required<T>(int cmd, object? meta) where T : class =>
        SocketJson.ReadResult<T>(meta) ?? throw new JsonSerializationException(
            $"Backgammon event {(BackgammonEvent)cmd} ({cmd}) carries no {typeof(T).Name}.");
}
