using Newtonsoft.Json.Linq;
using Tokkado.GamePlay;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.Network.Socket;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.TestServers;

/// <summary>A classic Ludo match room on a <see cref="FakeRoomServer"/>: one seat is the client's, the others are
/// server bots. The server referees with its own rules copy and a seeded die, and speaks the classic room
/// messages: the start, a turn change after every roll and every finished move, the bots' moves, snapshots on
/// request, the recovery answer, the seats' chats and gifts relayed to every seat and the end.</summary>
/// <remarks>Messages the server itself sends carry no sender id; a bot's move carries the bot's user id. A client
/// action whose turn id is not the current one, or that the rules refuse, is only recorded in
/// <see cref="FakeRefereedRoom.Refused"/>.</remarks>
public sealed class FakeMatchRoom : FakeRefereedRoom
{
    /// <summary>The client's seat when it only watches.</summary>
    public const int Watching = -1;

    private readonly Random random;
    private readonly List<(int Seat, int Piece)> moves = [];
    private readonly HashSet<int> leftSeats = [];
    private readonly GameLogic rules;
    private readonly int[] scoreTotals = new int[4];
    private long turnId;
    private int captures;
    private DateTime scoreEnd;
    private bool awaitingMoveFinished;

    /// <param name="server">The room server; the room takes over its session and message callbacks.</param>
    /// <param name="clientUserId">The client player's user id.</param>
    /// <param name="clientSeat">The client's seat, or <see cref="Watching"/>: every seat is a bot's, and the whole
    /// match is played and sent as soon as the client's session opens.</param>
    /// <param name="seats">The occupied seats, the client's among them.</param>
    /// <param name="seed">Seeds the die and the bots' choices.</param>
    public FakeMatchRoom(FakeRoomServer server, string clientUserId, int clientSeat, int[] seats, int seed)
        : base(server, clientUserId, clientSeat, seats)
    {
        if (clientSeat != Watching && !seats.Contains(clientSeat))
        {
            throw new ArgumentException("The client's seat must be one of the seats.", nameof(clientSeat));
        }

        random = new Random(seed);
        rules = new GameLogic(seats, TurnTimeMs, isCoOp: false, pieceCount: 4, new GameLogicServices(() => DateTime.UtcNow, random));
    }

    /// <summary>The turn time the start message announces (ms).</summary>
    public int TurnTimeMs { get; } = 15000;

    /// <summary>Where every seat's pieces stand when the match starts (path positions, −1 in base), or none for all
    /// in base; a snapshot right after the start shows them to the client.</summary>
    public IReadOnlyList<int>? StartPositions { get; init; }

    /// <summary>The points of the score event's awards by reason ("Roll-6", "Roll-1", "Hit"), or none: only with
    /// them does the room announce its points at the start and send an award for each such roll and capture.</summary>
    public IReadOnlyDictionary<string, int>? ScorePoints { get; init; }

    /// <summary>Whether a time-out the client reports for its own turn passes the turn with a warning, as the game's
    /// servers do; else the room leaves it unanswered, for tests that send the room's events themselves.</summary>
    public bool PassesTimedOutTurns { get; init; }

    /// <summary>How long the score event's count-down runs from the start.</summary>
    public TimeSpan ScoreLength { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>A seat's score-event points so far.</summary>
    public int ScoreTotal(int seat) => Volatile.Read(ref scoreTotals[seat]);

    /// <summary>Every move the referee applied, in order.</summary>
    public IReadOnlyList<(int Seat, int Piece)> Moves
    {
        get
        {
            lock (moves)
            {
                return moves.ToArray();
            }
        }
    }

    /// <summary>The pieces of the referee's rules copy (per seat, path positions, −1 in base) once the match ended.</summary>
    public List<List<int>>? FinalPieces { get; private set; }

    /// <summary>How many of the applied moves captured a piece.</summary>
    public int Captures => Volatile.Read(ref captures);

    /// <summary>A bot's player leaves the match: the seat is removed from the rules, the room is told with the
    /// seat's own sender id and a snapshot (with the seat's state Leave from now on), and the bots play on. When the
    /// seat held the turn, the turn passes with the message itself: no turn change follows it.</summary>
    public void LeaveSeat(int seat)
    {
        if (seat == ClientSeat || !Seats.Contains(seat))
        {
            throw new ArgumentException("Only a bot's seat can leave.", nameof(seat));
        }

        Post(() =>
        {
            var held = rules.currentTurn == seat;
            leftSeats.Add(seat);
            rules.kickTeam(seat);
            if (held)
            {
                turnId++;
            }

            Send(GameEvent.TeamLeft, null, Snapshot(), UserIdOf(seat));
            Advance();
        });
    }

    protected override void Start()
    {
        rules.getFirstTurn();
        if (StartPositions is { } start)
        {
            var placed = rules.GetSync();
            foreach (var seat in Seats)
            {
                placed.pieces[seat] = [.. start];
            }

            rules.sync(placed);
        }

        var teams = new JArray(Seats.Order());
        Send(GameEvent.StartGame, new JObject { ["teams"] = teams, ["turnTimeMs"] = TurnTimeMs, ["maxWarnings"] = GameLogic.maxWarnings }, Snapshot());
        if (StartPositions is not null)
        {
            Send(GameEvent.Sync, null, Snapshot());
        }

        if (ScorePoints is { } points)
        {
            scoreEnd = DateTime.UtcNow + ScoreLength;
            SendScore("InitValues", -1, 0, JObject.FromObject(points));
        }

        TurnChanged();
        Advance();
    }

    protected override void Receive(int seat, string? text)
    {
        if (IsOver || Read(text) is not { } message)
        {
            return;
        }

        switch (message.cmd)
        {
            case GameEvent.DieRoll when OnTurn(message, expectRoll: true):
                Roll();
                Advance();
                break;
            case GameEvent.Move when OnTurn(message, expectRoll: false) && !awaitingMoveFinished:
                ClientMove(message);
                break;
            case GameEvent.MoveFinished when awaitingMoveFinished && message.turnId == turnId:
                awaitingMoveFinished = false;
                FinishMove();
                Advance();
                break;
            case GameEvent.Sync:
                Send(GameEvent.Sync, null, Snapshot());
                break;
            case GameEvent.Recover:
                Send(GameEvent.Recover, JToken.Parse(NetworkMatchJson), Snapshot());
                break;
            case GameEvent.Chat:
                ClientChatted(ClientSeat, message.meta?.Type == JTokenType.String ? (string?)message.meta : message.meta?.ToString(Newtonsoft.Json.Formatting.None));
                break;
            case GameEvent.RequestInGameGift when GiftRequest(message.meta) is { } gift:
                ClientGifted(ClientSeat, nameof(GameEvent.RequestInGameGift), gift);
                break;
            case GameEvent.Timeout when PassesTimedOutTurns && message.turnId == turnId && rules.currentTurn == ClientSeat && !awaitingMoveFinished:
                // As the game's servers do: the seat that ran out of time gets a warning and loses its turn.
                rules.timeOut();
                Send(GameEvent.Timeout, null, null, UserIdOf(ClientSeat));
                TurnChanged();
                Advance();
                break;
            case GameEvent.Timeout:
            case GameEvent.GameLeave:
                break;
            default:
                Refuse(message.cmd, "not expected now");
                break;
        }
    }

    private static NetworkMessage? Read(string? text)
    {
        try
        {
            return SocketJson.Deserialize<NetworkMessage>(text ?? string.Empty);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }

    private bool OnTurn(NetworkMessage message, bool expectRoll)
    {
        var reason = message.turnId != turnId ? $"turn id {message.turnId} is not {turnId}"
            : rules.currentTurn != ClientSeat ? "not the client's turn"
            : rules.currentIsDieRoll != expectRoll ? "wrong step of the turn"
            : null;
        if (reason is not null)
        {
            Refuse(message.cmd, reason);
        }

        return reason is null;
    }

    private void Refuse(GameEvent code, string reason) => Refuse(code.ToString(), reason);

    private void ClientMove(NetworkMessage message)
    {
        var piece = message.meta?.Type == JTokenType.Integer ? (int)message.meta : -1;
        if (rules.movePiece(ClientSeat, piece, out _, out var hit).illegal)
        {
            Refuse(GameEvent.Move, $"piece {piece} may not move");
            Send(GameEvent.Sync, null, Snapshot());
            return;
        }

        Record(ClientSeat, piece, hit is not null);
        awaitingMoveFinished = true;
    }

    private void Roll()
    {
        rules.currentDieNumber = random.Next(1, 7);
        rules.rollDie(rules.currentTurn);
        Award(rules.currentTurn, rules.currentDieNumber switch { 6 => "Roll-6", 1 => "Roll-1", _ => null });
        TurnChanged();
    }

    private void FinishMove()
    {
        rules.finishMove(rules.currentTurn);
        if (rules.checkWin())
        {
            var winner = rules.currentTurn;
            var result = new JObject { ["winner"] = winner, ["prize"] = winner == ClientSeat ? Table.prize : 0, ["didWin"] = winner == ClientSeat };
            var final = Snapshot();
            FinalPieces = final.pieces;
            Send(GameEvent.EndOfGame, result, final);
            End(winner);
            return;
        }

        TurnChanged();
    }

    private void TurnChanged()
    {
        turnId++;
        Send(GameEvent.TurnChanged, null, Snapshot());
    }

    // The bots play their steps until the client is on turn or the match is over.
    private void Advance()
    {
        while (!IsOver && rules.currentTurn != ClientSeat)
        {
            var seat = rules.currentTurn;
            if (rules.currentIsDieRoll)
            {
                Roll();
                continue;
            }

            var movable = rules.getMovablePieces(rules.currentDieNumber, rules.TeamAt(seat)!.pieces);
            var piece = movable[random.Next(movable.Length)].pieceIndex;
            rules.movePiece(seat, piece, out _, out var hit);
            Record(seat, piece, hit is not null);
            Send(GameEvent.Move, piece, null, UserIdOf(seat));
            FinishMove();
        }
    }

    // An announcement carries its JSON as the meta's text, as a request does.
    protected override void AnnounceGifts(GiftSendDto gifts) => Send(GameEvent.SendInGameGift, SocketJson.Serialize(gifts), null);

    protected override bool IsGone(int seat) => leftSeats.Contains(seat);

    private static RequestGiftDto? GiftRequest(JToken? meta)
    {
        try
        {
            return meta?.Type == JTokenType.String ? SocketJson.Deserialize<RequestGiftDto>((string)meta!) : meta?.ToObject<RequestGiftDto>();
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }

    // A chat carries its JSON as the meta's text and the seat's player as its sender.
    protected override void RelayChat(int seat, string? json) => Send(GameEvent.Chat, json, null, UserIdOf(seat));

    private GameSync Snapshot()
    {
        var snapshot = rules.GetSync();
        foreach (var seat in leftSeats)
        {
            snapshot.PlayersStates[seat] = UserStatusType.Leave;
        }

        return snapshot;
    }

    private void Record(int seat, int piece, bool captured)
    {
        if (captured)
        {
            Interlocked.Increment(ref captures);
            Award(seat, "Hit");
        }

        lock (moves)
        {
            moves.Add((seat, piece));
        }
    }

    private void Award(int seat, string? reason)
    {
        if (reason is not null && ScorePoints?.GetValueOrDefault(reason) is { } amount and > 0)
        {
            Interlocked.Add(ref scoreTotals[seat], amount);
            SendScore(reason, seat, amount, null);
        }
    }

    private void SendScore(string reason, int seat, int amount, JToken? meta) => Send(GameEvent.ModuleMessage, new JObject
    {
        ["Type"] = "ScoreModule",
        ["Reason"] = reason,
        ["Team"] = seat,
        ["Amount"] = amount,
        ["RemainTime"] = Math.Max(0, (scoreEnd - DateTime.UtcNow).TotalSeconds),
        ["Meta"] = meta,
    }, null);

    private void Send(GameEvent code, JToken? meta, GameSync? sync, string? senderId = null)
    {
        var message = new NetworkMessage { turnId = turnId, cmd = code, meta = meta, sync = sync, senderId = senderId };
        Client?.Send(SocketJson.Serialize(message), reliable: true);
    }
}
