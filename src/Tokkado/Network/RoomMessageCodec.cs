using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Backgammon.Models;
using Tokkado.Backgammon.Sync;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Network;

/// <summary>Reads received room messages into the listener events of one match and writes the messages the hub
/// sends, keeping what the two need between messages: the last turn id, the last snapshot and the match start.</summary>
/// <remarks>Main thread only. Seats and amounts are read from the message as data; the event keeps the message so
/// that the room handler can check its sender. A message that cannot be read is logged (its code and size, never
/// its body) and dropped; nothing here throws on input.</remarks>
public sealed class RoomMessageCodec
{
    private readonly NetworkMatch match;
    private readonly bool backgammon;
    private readonly Func<DateTime> now;
    private DateTime? startedAt;
    private bool ended;

    /// <param name="match">The match whose participants map sender ids to seats.</param>
    /// <param name="backgammon">A Backgammon room: its meta are Backgammon records and its turn ids are not kept.</param>
    /// <param name="now">The server-corrected clock.</param>
    public RoomMessageCodec(NetworkMatch match, bool backgammon, Func<DateTime> now)
    {
        this.match = match ?? throw new ArgumentNullException(nameof(match));
        this.backgammon = backgammon;
        this.now = now ?? throw new ArgumentNullException(nameof(now));
    }

    /// <summary>The turn id of the last received Ludo message that was not a chat message.</summary>
    public long TurnId { get; private set; }

    /// <summary>The last snapshot received.</summary>
    public GameSync? LastSync { get; private set; }

    /// <summary>Whether a code goes out reliably (all but the recovery request).</summary>
    public static bool IsReliable(GameEvent code) => code != GameEvent.Recover;

    /// <summary>The text of a message to send: the code by name, the meta, and the last received turn id.</summary>
    public string Encode(GameEvent code, JToken? meta = null) =>
        SocketJson.Serialize(new NetworkMessage { turnId = TurnId, cmd = code, meta = meta });

    /// <summary>The event a received message raises, or none when it raises nothing or cannot be read.</summary>
    public NetworkEvent? Decode(string text)
    {
        NetworkMessage? message;
        try
        {
            message = SocketJson.Deserialize<NetworkMessage>(text ?? string.Empty);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException)
        {
            Log.Error($"An unreadable room message ({CodeOf(text)}, {text?.Length ?? 0} characters) was dropped.");
            return null;
        }

        if (message is null)
        {
            Log.Error($"An empty room message ({text?.Length ?? 0} characters) was dropped.");
            return null;
        }

        var previous = LastSync;
        if (!backgammon && message.cmd != GameEvent.Chat)
        {
            TurnId = message.turnId;
        }

        if (message.sync is not null)
        {
            LastSync = message.sync;
        }

        try
        {
            var parameters = backgammon ? ReadBackgammon(message) : ReadLudo(message, previous);
            return parameters is null ? null : new NetworkEvent(message.cmd, parameters, message);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            Log.Error($"An unreadable room message ({message.cmd}, {text!.Length} characters) was dropped.");
            return null;
        }
    }

    private BaseEventParams? ReadLudo(NetworkMessage message, GameSync? previous)
    {
        var meta = message.meta;
        var sync = message.sync;
        var seat = match.GetTeamIndex(message.senderId);
        switch (message.cmd)
        {
            case GameEvent.Error:
                return new ErrorEventParams { error = SocketJson.TextOf(meta) };
            case GameEvent.DieRoll:
                return new DieRollParams { teamIndex = seat, dieNumber = Int(meta), sync = sync };
            case GameEvent.Move:
                return new MoveParams { teamIndex = seat, pieceIndex = Int(meta), sync = sync };
            case GameEvent.Timeout:
                return new TeamBasedParams { teamIndex = seat };
            case GameEvent.Chat:
                return new ChatReceivedParams { teamIndex = seat, message = SocketJson.TextOf(meta) };
            case GameEvent.EndOfGame:
                return EndOfGame(meta);
            case GameEvent.Kick:
                if (!int.TryParse(SocketJson.TextOf(meta), NumberStyles.Integer, CultureInfo.InvariantCulture, out var kicked))
                {
                    Log.Error("Kicked team index is not an integer");
                    return null;
                }

                return new TeamLeftParams { teamIndex = kicked, sync = sync };
            case GameEvent.Sync:
                return new SyncParams { sync = sync };
            case GameEvent.TeamLeft:
                return new TeamLeftParams { teamIndex = seat, sync = sync };
            case GameEvent.StartGame:
                startedAt = now();
                var start = Object(meta);
                return new StartGameParams
                {
                    maxWarnings = (int?)start["maxWarnings"] ?? 3,
                    startDelayMs = (int?)start["startDelayMs"] ?? 0,
                    teams = start["teams"]?.ToObject<List<int>>(SocketJson.Serializer) ?? [],
                    turnTimeMs = (int?)start["turnTimeMs"] ?? 15,
                    firstTokenIndex = (int?)start["firstTokenIndex"] ?? -1,
                    turn = sync?.turn ?? 0,
                };
            case GameEvent.TurnChanged:
                return new TurnChangedParams
                {
                    teamIndex = sync?.turn ?? 0,
                    dieNumber = previous is { state: 0 } && sync is not null ? sync.die : -1,
                    sync = sync,
                    timeoutTeamIndex = -1,
                    isDieRoll = sync?.state == 0,
                };
            case GameEvent.GameCancelled:
                return new GameCancelledParams { message = SocketJson.TextOf(meta) };
            case GameEvent.ModuleMessage:
                return (string?)Object(meta)["Type"] == "ScoreModule" ? Read<GameScoreModuleMessage>(meta) : new ModuleMessage();
            case GameEvent.Recover:
                return new RecoverParams { Sync = sync, NetworkMatch = SocketJson.ReadResult<NetworkMatch>(meta) };
            case GameEvent.WOF:
                return Read<WofDataParams>(meta);
            case GameEvent.EndWOF:
                return BaseEventParams.Empty;
            case GameEvent.SendInGameGift:
                return new SendGiftMessage { data = meta };
            case GameEvent.NotEnoughCoins:
                var coins = Object(meta);
                return new NotEnoughCoinMessage { messageKey = (string?)coins["MessageKey"], amount = (int?)coins["Amount"] ?? 0 };
            default:
                return null;
        }
    }

    private BaseEventParams? ReadBackgammon(NetworkMessage message)
    {
        var meta = message.meta;
        switch (message.cmd)
        {
            case GameEvent.Error:
                return new ErrorEventParams { error = SocketJson.TextOf(meta) };
            case GameEvent.DieRoll:
                return Required<RollDiceBackgammon>(meta);
            case GameEvent.Move:
                return Required<MoveBackgammonParams>(meta);
            case GameEvent.Timeout:
                return Required<TimeOutBackgammonParams>(meta);
            case GameEvent.Chat:
                return new ChatReceivedParams { teamIndex = match.GetTeamIndex(message.senderId), message = SocketJson.TextOf(meta) };
            case GameEvent.EndOfGame:
                return ended ? null : Ended(Required<GameResultBackgammon>(meta));
            case GameEvent.Sync:
                return new GameSyncBackgammon(Required<SyncLogic>(meta));
            case GameEvent.StartGame:
                startedAt = now();
                return Required<BackgammonStartGame>(meta);
            case GameEvent.TurnChanged:
                return Required<ChangeTurnBackgammon>(meta);
            default:
                return null;
        }
    }

    private EndOfGameParams? EndOfGame(JToken? meta)
    {
        if (ended)
        {
            return null;
        }

        var result = Object(meta);
        return Ended(new EndOfGameParams
        {
            teamIndex = (int?)result["winner"] ?? 0,
            duration = startedAt is { } start ? now() - start : TimeSpan.Zero,
            prize = (int?)result["prize"] ?? 0,
            ticketPrize = result["ticketPrize"] is { Type: not JTokenType.Null } ticket
                ? ticket.ToObject<MatchTicket>(SocketJson.Serializer) ?? new MatchTicket()
                : new MatchTicket(),
        });
    }

    private T Ended<T>(T parameters)
    {
        ended = true;
        return parameters;
    }

    private static T Read<T>(JToken? meta) where T : BaseEventParams, new() => SocketJson.ReadResult<T>(meta) ?? new T();

    /// <summary>A Backgammon payload; one that is missing makes the message unreadable.</summary>
    private static T Required<T>(JToken? meta) where T : class =>
        SocketJson.ReadResult<T>(meta) ?? throw new JsonSerializationException($"The meta carries no {typeof(T).Name}.");

    private static int Int(JToken? meta) => SocketJson.ReadResult<int>(meta);

    /// <summary>The meta as an object, also when it travels as the text of one; an empty object when absent.</summary>
    private static JObject Object(JToken? meta) => Parsed(meta) as JObject ?? [];

    private static JToken? Parsed(JToken? meta) =>
        meta is JValue { Value: string text } && text.TrimStart().StartsWith('{') ? JToken.Parse(text) : meta;

    private static string CodeOf(string? text)
    {
        try
        {
            return JObject.Parse(text ?? string.Empty)["cmd"]?.ToString(Formatting.None) ?? "no code";
        }
        catch (JsonException)
        {
            return "no code";
        }
    }
}
