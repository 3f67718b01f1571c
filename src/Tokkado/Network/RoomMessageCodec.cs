using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Backgammon.Logic;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Network;

/// <summary>Reads received room messages into the listener events of one match and writes the messages the hub
/// sends, keeping what the two need between messages: the last turn id, the last snapshot, the match start and
/// whether the end was already read.</summary>
/// <remarks>Main thread only. Seats and amounts are read from the message as data; the event keeps the message so
/// that the room handler can check its sender. A message that cannot be read, or lacks a value its code needs, is
/// logged (its code and size, never its body) and dropped whole: it changes none of the kept state. Nothing here
/// throws on input. Backgammon messages never change the kept state.</remarks>
public sealed class RoomMessageCodec
{
    private readonly bool backgammon;
    private readonly Func<DateTime> now;

    /// <param name="match">The match whose participants map sender ids to seats.</param>
    /// <param name="backgammon">A Backgammon room: its meta are Backgammon records and its turn ids are not kept.</param>
    /// <param name="now">The server-corrected clock.</param>
    public RoomMessageCodec(NetworkMatch match, bool backgammon, Func<DateTime> now)
    {
        Match = match ?? throw new ArgumentNullException(nameof(match));
        this.backgammon = backgammon;
        this.now = now ?? throw new ArgumentNullException(nameof(now));
    }

    /// <summary>The match whose participants map sender ids to seats; the owner may replace it.</summary>
    public NetworkMatch Match { get; set; }

    /// <summary>The turn id of the last received Ludo message that was not a chat message.</summary>
    public long TurnId { get; private set; }

    /// <summary>The last Ludo snapshot received, except those of start messages.</summary>
    public GameSync? LastSync { get; private set; }

    /// <summary>When the match started on the server clock: set by the owner and by each Ludo start message.</summary>
    public DateTime? StartTime { get; set; }

    /// <summary>True once a Ludo end message was read; later ones are ignored.</summary>
    public bool Ended { get; private set; }

    /// <summary>Whether a code goes out reliably (all but the recovery request).</summary>
    public static bool IsReliable(GameEvent code) => code != GameEvent.Recover;

    /// <summary>The text of a message to send: the code by name, the meta, and the last received turn id.</summary>
    public string Encode(GameEvent code, JToken? meta = null) =>
        SocketJson.Serialize(new NetworkMessage { turnId = backgammon ? 0 : TurnId, cmd = code, meta = meta });

    /// <summary>The message of a received text, or none (logged) when it is not one.</summary>
    public static NetworkMessage? Read(string? text)
    {
        try
        {
            if (SocketJson.Deserialize<NetworkMessage>(text ?? string.Empty) is { } message)
            {
                return message;
            }

            Log.Error($"An empty room message ({text?.Length ?? 0} characters) was dropped.");
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException)
        {
            Log.Error($"An unreadable room message ({CodeOf(text)}, {text?.Length ?? 0} characters) was dropped.");
        }

        return null;
    }

    /// <summary>The event a received text raises, or none when it raises nothing or cannot be read.</summary>
    public NetworkEvent? Decode(string text) => Read(text) is { } message ? Decode(message, text.Length) : null;

    /// <summary>The event a received message raises, or none when it raises nothing or cannot be read.</summary>
    /// <param name="size">The size of the message's text, for the log line of a dropped message.</param>
    public NetworkEvent? Decode(NetworkMessage message, int size)
    {
        ArgumentNullException.ThrowIfNull(message);
        try
        {
            var parameters = backgammon ? ReadBackgammon(message) : ReadLudo(message);
            return parameters is null ? null : new NetworkEvent(message.cmd, parameters, message);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            Log.Error($"An unreadable room message ({message.cmd}, {size} characters) was dropped.");
            return null;
        }
    }

    /// <summary>The meta as an object, also when it travels as the text of one; an empty object when absent.</summary>
    /// <exception cref="JsonException">The meta is text that starts like an object but is not one.</exception>
    public static JObject MetaObject(JToken? meta) => Parsed(meta) as JObject ?? [];

    private BaseEventParams? ReadLudo(NetworkMessage message)
    {
        var seat = Match.GetTeamIndex(message.senderId);
        if (message.cmd == GameEvent.Chat)
        {
            return new ChatReceivedParams { teamIndex = seat, message = SocketJson.TextOf(message.meta) };
        }

        // Everything is read before any state changes, so a message that fails to read changes nothing.
        var parameters = LudoEvent(message, seat, out var keepSync);
        TurnId = message.turnId;
        switch (parameters)
        {
            case StartGameParams:
                StartTime = now();
                break;
            case EndOfGameParams:
                Ended = true;
                break;
        }

        if (keepSync && message.sync is { } sync)
        {
            LastSync = sync;
        }

        return parameters;
    }

    /// <summary>The Ludo event of a message, read whole; <paramref name="keepSync"/> says whether its snapshot
    /// becomes the last one.</summary>
    private BaseEventParams? LudoEvent(NetworkMessage message, int seat, out bool keepSync)
    {
        var meta = message.meta;
        var sync = message.sync;
        keepSync = true;
        switch (message.cmd)
        {
            case GameEvent.DieRoll:
                return new DieRollParams { teamIndex = seat, dieNumber = RequiredInt(meta), sync = sync };
            case GameEvent.Move:
                return new MoveParams { teamIndex = seat, pieceIndex = RequiredInt(meta), sync = sync };
            case GameEvent.Timeout:
                return new TeamBasedParams { teamIndex = seat };
            case GameEvent.EndOfGame:
                keepSync = !Ended;
                return Ended ? null : EndOfGame(meta);
            case GameEvent.Kick:
                if (!int.TryParse(SocketJson.TextOf(meta), NumberStyles.Integer, CultureInfo.InvariantCulture, out var kicked))
                {
                    Log.Error("Kicked team index is not an integer");
                    keepSync = false;
                    return null;
                }

                return new TeamLeftParams { teamIndex = kicked, sync = sync };
            case GameEvent.Sync:
                return new SyncParams { sync = sync };
            case GameEvent.TeamLeft:
                return new TeamLeftParams { teamIndex = seat, sync = sync };
            case GameEvent.StartGame:
                keepSync = false;
                return StartGame(meta, Required(sync, "snapshot"));
            case GameEvent.TurnChanged:
                var next = Required(sync, "snapshot");
                return new TurnChangedParams
                {
                    teamIndex = next.turn,
                    dieNumber = LastSync is { state: 0 } ? next.die : -1,
                    sync = next,
                    timeoutTeamIndex = -1,
                    isDieRoll = next.state == 0,
                };
            case GameEvent.GameCancelled:
                return new GameCancelledParams { message = SocketJson.TextOf(Required(meta, "meta")) };
            case GameEvent.ModuleMessage:
                return (string?)RequiredObject(meta)["Type"] == "ScoreModule" ? Read<GameScoreModuleMessage>(meta) : new ModuleMessage();
            case GameEvent.Recover:
                return new RecoverParams { Sync = sync, NetworkMatch = Read<NetworkMatch>(meta) };
            case GameEvent.WOF:
                return Read<WofDataParams>(meta);
            case GameEvent.EndWOF:
                return BaseEventParams.Empty;
            case GameEvent.SendInGameGift:
                return new SendGiftMessage { data = Parsed(Required(meta, "meta")) };
            case GameEvent.NotEnoughCoins:
                var coins = RequiredObject(meta);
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
                return new ErrorEventParams { error = SocketJson.TextOf(Required(meta, "meta")) };
            case GameEvent.DieRoll:
                return Read<RollDiceBackgammon>(meta);
            case GameEvent.Move:
                return Read<MoveBackgammonParams>(meta);
            case GameEvent.Timeout:
                return Read<TimeOutBackgammonParams>(meta);
            case GameEvent.Chat:
                return new ChatReceivedParams { teamIndex = Match.GetTeamIndex(message.senderId), message = SocketJson.TextOf(Required(meta, "meta")) };
            case GameEvent.EndOfGame:
                return Read<GameResultBackgammon>(meta);
            case GameEvent.Sync:
                return new GameSyncBackgammon(Read<SyncLogic>(meta));
            case GameEvent.StartGame:
                return Read<BackgammonStartGame>(meta);
            case GameEvent.TurnChanged:
                return Read<ChangeTurnBackgammon>(meta);
            default:
                return null;
        }
    }

    private static StartGameParams StartGame(JToken? meta, GameSync sync)
    {
        var start = RequiredObject(meta);
        return new StartGameParams
        {
            maxWarnings = (int?)start["maxWarnings"] ?? 3,
            startDelayMs = (int?)start["startDelayMs"] ?? 0,
            teams = Required(start["teams"]?.ToObject<List<int>>(SocketJson.Serializer), "teams"),
            turn = sync.turn,
            turnTimeMs = (int?)start["turnTimeMs"] ?? 15,
            firstTokenIndex = (int?)start["firstTokenIndex"] ?? -1,
        };
    }

    private EndOfGameParams EndOfGame(JToken? meta)
    {
        var result = RequiredObject(meta);
        _ = Required((bool?)result["didWin"], "didWin");
        return new EndOfGameParams
        {
            teamIndex = Required((int?)result["winner"], "winner"),
            prize = Required((int?)result["prize"], "prize"),
            duration = StartTime is { } start ? now() - start : TimeSpan.Zero,
            ticketPrize = result["ticketPrize"] is { Type: not JTokenType.Null } ticket
                ? ticket.ToObject<MatchTicket>(SocketJson.Serializer) ?? new MatchTicket()
                : new MatchTicket(),
        };
    }

    /// <summary>A payload record; one that is missing makes the message unreadable.</summary>
    private static T Read<T>(JToken? meta) where T : class =>
        SocketJson.ReadResult<T>(Required(meta, "meta")) ?? throw Missing(typeof(T).Name);

    private static int RequiredInt(JToken? meta) => SocketJson.ReadResult<int>(Required(meta, "meta"));

    private static JObject RequiredObject(JToken? meta) => Parsed(Required(meta, "meta")) as JObject ?? throw Missing("object");

    private static T Required<T>(T? value, string what) where T : class => value ?? throw Missing(what);

    private static T Required<T>(T? value, string what) where T : struct => value ?? throw Missing(what);

    private static JToken Required(JToken? meta, string what) =>
        meta is null or { Type: JTokenType.Null or JTokenType.Undefined } ? throw Missing(what) : meta;

    private static JsonSerializationException Missing(string what) => new($"The message carries no {what}.");

    private static JToken? Parsed(JToken? meta) =>
        meta is JValue { Value: string text } && text.TrimStart().StartsWith('{') ? JToken.Parse(text) : meta;

    /// <summary>What a dropped message's log line calls it: its code by name, a number that names no code, or
    /// "unknown code"; never the value itself, which is outside input of any length.</summary>
    private static string CodeOf(string? text)
    {
        JToken? cmd;
        try
        {
            cmd = JObject.Parse(text ?? string.Empty)["cmd"];
        }
        catch (JsonException)
        {
            return "no code";
        }

        return cmd switch
        {
            null or { Type: JTokenType.Null } => "no code",
            JValue { Value: long number } when number is >= int.MinValue and <= int.MaxValue =>
                Enum.IsDefined((GameEvent)number) ? ((GameEvent)number).ToString() : number.ToString(CultureInfo.InvariantCulture),
            JValue { Value: string name } when Enum.TryParse<GameEvent>(name, ignoreCase: true, out var code) && Enum.IsDefined(code) => code.ToString(),
            _ => "unknown code",
        };
    }
}
