using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Network;

/// <summary>The room handler of the classic Ludo and the Backgammon scenes: it raises the decoded room messages
/// as events and sends the player's actions into the room.</summary>
/// <remarks>Main thread only. Messages the server itself sends carry no sender id; a message from anyone else
/// carries its sender's user id, stamped by the server. Events whose seat or amounts come from the payload are
/// taken only from the server, events whose seat is the sender's only from a seated participant, and every other
/// Ludo message from either; anything else is logged and dropped before it changes any state.</remarks>
public sealed class KestryNetworkHandler : NetworkHandler
{
    private static readonly ULogger logger = SdkLogger.For<KestryNetworkHandler>();

    private static readonly HashSet<GameEvent> ServerOnly =
    [
        GameEvent.Kick, GameEvent.SendInGameGift, GameEvent.NotEnoughCoins, GameEvent.EndOfGame, GameEvent.StartGame,
        GameEvent.TurnChanged, GameEvent.Sync, GameEvent.Recover,
    ];

    private static readonly HashSet<GameEvent> SeatedOnly = [GameEvent.DieRoll, GameEvent.Move, GameEvent.Timeout, GameEvent.TeamLeft, GameEvent.Chat];

    private RoomMessageCodec? ludo;
    private RoomMessageCodec? backgammon;

    /// <summary>The room connection; every send goes through it, and it is disposed with the handler.</summary>
    public RoomClient? Client { get; set; }

    /// <summary>Whether the match is a clan match and a tournament match, as its scene knows it when the end is
    /// booked; neither unless the scene hands in its own.</summary>
    public Func<(bool ClanMatch, bool Tournament)> MatchKind { get; set; } = static () => default;

    /// <summary>When the match started (server clock): set by <see cref="Init"/> and by each Ludo start message.</summary>
    public DateTime? startTime => Ludo.StartTime;

    /// <summary>The last Ludo snapshot received, except those of start messages.</summary>
    public GameSync? lastSync => Ludo.LastSync;

    /// <summary>True once the first Ludo end message was handled.</summary>
    public bool ended => Ludo.Ended;

    /// <summary>The turn id of the last received Ludo message that was not a chat message; every sent message
    /// carries it.</summary>
    public long turnId => Ludo.TurnId;

    private RoomMessageCodec Ludo => Codec(ref ludo, isBackgammon: false);

    private RoomMessageCodec Backgammon => Codec(ref backgammon, isBackgammon: true);

    /// <summary>Starts the match clock and reports success at once.</summary>
    public override void Init(Action<ApiException?, bool>? onResult)
    {
        Ludo.StartTime = ApiConnector.CurrentUtc;
        onResult?.Invoke(null, true);
    }

    /// <summary>Decodes one Ludo room message and raises its event.</summary>
    public void OnRoomMessage(string? senderId, NetworkMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var codec = Ludo;
        if (!Accepted(message.cmd, senderId) || (message.cmd == GameEvent.Chat && !ChatSeatMatches(senderId, message.meta)))
        {
            return;
        }

        message.senderId = senderId;
        if (codec.Decode(message, Size(message)) is not { } decoded)
        {
            return;
        }

        if (decoded.parameters is StartGameParams)
        {
            StartEconomy();
        }

        invokeListener(decoded.type, decoded.parameters);
        if (decoded.parameters is EndOfGameParams end)
        {
            EndEconomy(end, RoomMessageCodec.MetaObject(message.meta));
        }
    }

    /// <summary>Decodes one Backgammon room message and raises its event.</summary>
    public void OnRoomMessageBackgammon(string? senderId, NetworkMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var codec = Backgammon;
        if (message.cmd == GameEvent.Chat && !Seated(senderId))
        {
            Refuse(message.cmd, senderId);
            return;
        }

        if (logger.IsDebugEnabled)
        {
            logger.Debug("Backgammon room message: {0}", LogRedactor.Json(SocketJson.TextOf(message.meta)));
        }

        message.senderId = senderId;
        if (codec.Decode(message, Size(message)) is not { } decoded)
        {
            return;
        }

        if (decoded.parameters is BackgammonStartGame)
        {
            StartEconomy();
        }

        invokeListener(decoded.type, decoded.parameters);
    }

    public override void HandleDieRoll() => sendMessage(GameEvent.DieRoll);

    public override void HandleMove(int pieceIndex) => sendMessage(GameEvent.Move, pieceIndex);

    public override void HandleTimeout() => sendMessage(GameEvent.Timeout);

    /// <summary>Sends the JSON text of an in-match chat message.</summary>
    public override void HandleChat(string msg) => sendMessage(GameEvent.Chat, msg);

    public override void RequestSync() => sendMessage(GameEvent.Sync);

    public override void HandleMoveFinished() => sendMessage(GameEvent.MoveFinished);

    public override void RequestLeave() => sendMessage(GameEvent.GameLeave);

    /// <summary>Sends the gift request's JSON text as a string value, not as a nested object.</summary>
    public override void HandleSendGiftRequest(JObject request)
    {
        ArgumentNullException.ThrowIfNull(request);
        sendMessage(GameEvent.RequestInGameGift, request.ToString(Formatting.None));
    }

    /// <summary>Sends a Backgammon message; its text travels as a string value, with turn id 0.</summary>
    public override void SendBackgammonMessages(GameEvent gameEvent, string message) =>
        Send(Backgammon.Encode(gameEvent, message), reliable: true);

    /// <summary>Asks for a recovery answer; a failure to send is logged, never passed back.</summary>
    public override void RequestRecover() => SendRecoverMessage();

    /// <summary>The recovery request, the only message sent unreliably.</summary>
    public void SendRecoverMessage() => Send(Ludo.Encode(GameEvent.Recover), reliable: false);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Client?.Dispose();
    }

    /// <summary>A snapshot is the first thing asked for after every return to the foreground.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (!paused)
        {
            RequestSync();
        }
    }

    private static bool FromServer(string? senderId) => string.IsNullOrEmpty(senderId);

    private static int Size(NetworkMessage message) => message.meta?.ToString(Formatting.None).Length ?? 0;

    private static void Refuse(GameEvent code, string? senderId) =>
        Log.Warning($"A room message ({code}) was dropped: {(FromServer(senderId) ? "the server" : "a sender who is not the server")} may not send it.");

    private void sendMessage(GameEvent cmd, JToken? meta = null) => Send(Ludo.Encode(cmd, meta), reliable: true);

    private void Send(string text, bool reliable)
    {
        if (Client is not { } client)
        {
            Log.Warning("A room message was not sent: the handler has no room client.");
            return;
        }

        try
        {
            client.Send(text, reliable);
        }
        catch (Exception e) when (e is ObjectDisposedException or InvalidOperationException)
        {
            Log.Warning("A room message was not sent: " + e.Message);
        }
    }

    private bool Seated(string? senderId) => !FromServer(senderId) && networkMatch?.GetTeamIndex(senderId) >= 0;

    private bool Accepted(GameEvent code, string? senderId)
    {
        var accepted = ServerOnly.Contains(code) ? FromServer(senderId)
            : SeatedOnly.Contains(code) ? Seated(senderId)
            : FromServer(senderId) || Seated(senderId);
        if (!accepted)
        {
            Refuse(code, senderId);
        }

        return accepted;
    }

    // The seat of a chat is its sender's; a message that names another seat is someone speaking for another.
    private bool ChatSeatMatches(string? senderId, JToken? meta)
    {
        int? named;
        try
        {
            named = (int?)RoomMessageCodec.MetaObject(meta)["teamIndex"];
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            named = null;
        }

        if (named == networkMatch!.GetTeamIndex(senderId))
        {
            return true;
        }

        Log.Warning("A chat message was dropped: the seat it names is not its sender's.");
        return false;
    }

    private void StartEconomy()
    {
        if (ApiConnector.Instance is { } facade && networkMatch?.match is { } table)
        {
            facade.StartMatchEconomy(table, isClan: false);
        }
        else
        {
            Log.Warning("The match start was not booked: no facade or no table.");
        }
    }

    private void EndEconomy(EndOfGameParams end, JObject result)
    {
        if (ApiConnector.Instance is not { } facade || networkMatch?.match is not { } table)
        {
            Log.Warning("The match end was not booked: no facade or no table.");
            return;
        }

        var (clanMatch, tournament) = MatchKind();
        facade.EndMatchEconomy(table, end.prize, end.ticketPrize, (bool)result["didWin"]!, clanMatch, tournament, end.duration);
    }

    private RoomMessageCodec Codec(ref RoomMessageCodec? codec, bool isBackgammon)
    {
        var match = networkMatch ??= new NetworkMatch();
        codec ??= new RoomMessageCodec(match, isBackgammon, () => ApiConnector.CurrentUtc);
        codec.Match = match;
        return codec;
    }
}
